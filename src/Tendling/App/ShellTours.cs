/*
 * Scripts a walk through each placeholder scene as a chain of named steps, with an optional tap on
 * a named object and a wait. Scene names the scene a tour belongs to, and the steps depend on
 * their order, since each starts from what the last one left.
 */
using Tendling.Tour;

namespace Tendling.App;

/// <summary>The four babies in the placeholder menu, then touch reactions in the placeholder room.</summary>
internal sealed class PlaceholderMenuTour : ISceneTour
{
    public string Scene => PlaceholderMenuScene.Name;

    /// <summary>
    /// Four NextButton taps bring a list of four babies round to the first again. The tapped names
    /// must match those given in PlaceholderMenuScene.Build.
    /// </summary>
    public void Steps(TourPlan t) => t
        .Step("baby0-idle", wait: 1.5f)
        .Step("baby1-hello", d => d.Tap("NextButton"), wait: 0.8f)
        .Step("baby2-hello", d => d.Tap("NextButton"), wait: 0.8f)
        .Step("baby3-hello", d => d.Tap("NextButton"), wait: 0.8f)
        .Step("baby0-again", d => d.Tap("NextButton"), wait: 2.5f)
        .Step("loading", d => d.Tap("PlayroomButton"), wait: 1.2f);
}

internal sealed class PlaceholderRoomTour : ISceneTour
{
    public string Scene => PlaceholderRoomScene.Name;

    public void Steps(TourPlan t) => t
        .Step("idle", wait: 1.2f)
        .Step("head", d => d.Tap("headZone"), wait: 0.5f)
        .Step("belly", d => d.Tap("babyBodyCollider"), wait: 0.6f)
        .Step("feet", d => d.Tap("legLeftZone"), wait: 0.7f)
        .Step("hands", d => d.Tap("handRightZone"), wait: 0.45f)
        .Step("back-to-idle", wait: 3f);
}

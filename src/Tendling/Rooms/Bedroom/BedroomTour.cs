using System.Numerics;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.Rooms.Bedroom;

/// <summary>
/// The bedroom by day with the hand on each switch in turn, the baby asleep and dreaming behind closed
/// curtains; then by night, asleep with the night wind in the window, the yawn in the morning, and the
/// curtain halfway along its rod.
/// </summary>
internal sealed class BedroomTour : ISceneTour
{
    public string Scene => BedroomScene.Name;

    /// <summary>The flow cries and shows the hand 8 s after it starts or after a tap; a little margin for the shot.</summary>
    private const float HandWait = 8.4f;

    public void Steps(TourPlan t) => t
        .Step("day", d => Reopen(d, night: false), wait: 1.5f)
        .Step("feeling-cold", wait: 5f)
        .Step("hand-blanket", wait: HandWait - 6.5f)
        .Step("hand-lamp", d => TapSwitch(d, 0), wait: HandWait)
        .Step("hand-merry-go-round", d => TapSwitch(d, 1), wait: HandWait)
        .Step("hand-curtain", d => TapSwitch(d, 2), wait: HandWait)
        .Step("asleep", d => TapSwitch(d, 3), wait: 2f)
        .Step("dreaming", wait: 7f)
        .Step("night", d => Reopen(d, night: true), wait: 1.5f)
        .Step("night-asleep", d => { TapSwitch(d, 0); TapSwitch(d, 1); TapSwitch(d, 2); }, wait: 2.5f)
        .Step("night-dreaming", wait: 7f)
        .Step("morning-yawn", wait: 8.3f)
        .Step("curtain-sliding", d => TapSwitch(d, 3), wait: 0.3f);

    /// <summary>Opens the room again with the day or night draw fixed.</summary>
    private static void Reopen(TourDriver d, bool night) => d.Do(e =>
    {
        e.Random.Script(night ? 0.15 : 0.05);
        e.LoadScene(BedroomScene.Name);
    });

    private static void TapSwitch(TourDriver d, int flowIndex)
    {
        var p = SceneManagerBedroom.HandPositions[flowIndex];
        d.Tap(new Vector2(p.X, p.Y));
    }
}

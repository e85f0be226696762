/*
 * Runs the guitar scene through four ordered steps, each with a wait and a check that returns null
 * on success or the failure text. State carries over between steps: the strum leaves the finger
 * down, and the next step lifts it before tapping a rhyme button.
 */
using Tendling.MiniGames.Piano;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.MiniGames.Guitar;

/// <summary>The guitar at rest; a strum across every string with its notes; the guitar dancing to a rhyme; the owl blinking.</summary>
internal sealed class GuitarTour : ISceneTour
{
    public string Scene => GuitarScene.Name;

    public void Steps(TourPlan t) => t
        .Step("guitar", wait: 1.2f, check: e => Strings(e) is { Length: 6 } ? null : "the six strings are not there")
        .Step("strum", d =>
        {
            var top = d.Require("string_0").Position;
            var bottom = d.Require("string_5").Position;
            // The drag has to begin on a string, because Piano ignores the moves of a touch that
            // holds no key.
            d.Drag(new System.Numerics.Vector2(top.X - 1.5f, top.Y), new System.Numerics.Vector2(top.X - 1.2f, bottom.Y), steps: 12, release: false);
        }, wait: 0.15f, check: e => Notes(e) >= 6 ? null : $"{Notes(e)} notes after a strum across six strings")
        .Step("dancing", d => { d.Release(); d.Tap("rhymeButton_1"); }, wait: 1.3f, check: e =>
            SceneManagerGuiter.instance?.animator?.CurrentStateName == SceneManagerGuiter.Dance ? null : "the guitar is not dancing")
        .Step("owl-blink", d => d.Tap("owl"), wait: 0.2f, check: e =>
            !e.Audio.History.Any(h => h.Source != null && h.Source == e.FindAny("owl")?.GetComponent<AudioSource>()) ? "the owl made no sound"
            : e.FindAny("owlEyes")?.GetComponent<SpriteRenderer>()?.Sprite?.SvgPath?.EndsWith("owl_eyes_0.svg") != false ? "the owl's eyes are not closing"
            : null);

    private static Collider[]? Strings(Engine e) => e.FindAny("guiter")?.GetComponent<Piano.Piano>()?.colliders;

    /// <summary>
    /// Piano parents a note two levels above its string, which is guiter, so the count starts
    /// there; a missing guitar gives 0.
    /// </summary>
    private static int Notes(Engine e) =>
        e.FindAny("guiter")?.SelfAndDescendants().Count(o => o.GetComponent<MusicalNotePrefab>() != null) ?? 0;
}

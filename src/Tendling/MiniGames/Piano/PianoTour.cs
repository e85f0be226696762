/*
 * Walks the piano scene through four steps, each acting or waiting and then checking; a check
 * returns null when the scene is as expected, or else the text of what is wrong. The steps lean on
 * each other: the key pressed for the notes stays down until the rhyme step releases it, and the
 * strip check needs the rhyme begun one step earlier.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.MiniGames.Piano;

/// <summary>The piano at rest; keys pressed with notes rising; a rhyme playing with its button pulsing and the strip scrolling.</summary>
internal sealed class PianoTour : ISceneTour
{
    public string Scene => PianoScene.Name;

    public void Steps(TourPlan t) => t
        .Step("keys", wait: 1.2f, check: e => Keys(e) is { Length: 8 } ? null : "the eight keys are not there")
        .Step("notes-rising", d =>
        {
            d.Tap("key_0");
            d.Advance(0.25f);
            d.Tap("key_3");
            d.Advance(0.2f);
            // Pressed rather than tapped: the check wants this key's glow still active after the
            // wait.
            d.Press("key_6");
        }, wait: 0.35f, check: e =>
            NotesUnder(e) < 3 ? $"{NotesUnder(e)} notes rising, not 3"
            : e.FindAny("key_6_glow") is not { ActiveInHierarchy: true } ? "the held key is not lit" : null)
        .Step("rhyme", d => { d.Release(); d.Tap("rhymeButton_0"); }, wait: 1.05f, check: e =>
            e.FindAny("rhymeButtons")?.GetComponent<PianoButtonOnClick>() is { isAnimate: true, audioSource.IsPlaying: true, lax.Enabled: true } ? null
            : "the first rhyme is not playing with the strip on")
        .Step("strip-scrolled", wait: 6f, check: e =>
            e.FindAny("strip") is { Position.X: < -8f } && e.MainCamera?.Owner.Position.X == 0f ? null
            : "the strip has not scrolled on by itself, or the camera moved");

    private static Collider[]? Keys(Engine e) => e.FindAny("piano")?.GetComponent<Piano>()?.colliders;

    /// <summary>
    /// Counts through the whole piano tree; without a piano the count is 0, which fails the check.
    /// </summary>
    private static int NotesUnder(Engine e) =>
        e.FindAny("piano")?.SelfAndDescendants().Count(o => o.GetComponent<MusicalNotePrefab>() != null) ?? 0;
}

/*
 * Plays the guitar room through touches, mouse taps and keys, and checks the strings, the owl, the
 * rhyme buttons and the games popup. GuitarGame opens the room and turns scene objects into screen
 * points, sound counts and pictures for the tests to compare. Strings are judged by the sounds of
 * their own sources and by their animation frames, rhymes by the one source that both button
 * routes share. Tests advance the clock between actions, since pictures, tweens and dances are
 * read in the middle of their run.
 */
using System.Numerics;
using Tendling.Audio;
using Tendling.MiniGames.Guitar;
using Tendling.MiniGames.Piano;
using Tendling.Platform;

namespace Tendling.Tests.Game;

/// <summary>The guitar scene on the room fixture.</summary>
public sealed class GuitarGame : RoomGame
{
    private GuitarGame() : base(1920, 1080) { }

    /// <summary>
    /// The draws go to the room's opening; a test that needs a certain draw later scripts it just
    /// before the tap. Touch false makes the tests work with the mouse.
    /// </summary>
    public static GuitarGame Start(bool touch = true, params double[] draws)
    {
        var g = new GuitarGame();
        g.OpenRoom(GuitarScene.Name, 0, -1, draws);
        g.UseTouch = touch;
        g.Engine.Input.MultiTouchEnabled = false;
        // One frame with the chosen input mode already set, so that a test's first press is read
        // in that mode.
        g.Frame();
        return g;
    }

    public SceneManagerGuiter Room => SceneManagerGuiter.instance!;
    /// <summary>
    /// The guitar's strings are run by the piano's component, so a change to Piano reaches this
    /// room too.
    /// </summary>
    public Piano Strings => Require("guiter").GetComponent<Piano>()!;
    public GuiterButtonOnClick Rhymes => Require(nameof(SceneManagerGuiter)).GetComponent<GuiterButtonOnClick>()!;
    public SceneObject String(int i) => Require("string_" + i);
    /// <summary>
    /// The height comes from the string's present position; x only picks a place along it.
    /// </summary>
    public Vector2 StringScreen(int i, float x = -4f) => ToScreen(new Vector2(x, String(i).Position.Y));
    /// <summary>
    /// Counted by the string's own source, so a repeated pluck adds one and the neighbours stay
    /// untouched.
    /// </summary>
    public int Plays(int i) => Sounds.Count(s => s.Source == String(i).GetComponent<AudioSource>());
    public Sprite? StringPicture(int i) => String(i).GetComponent<SpriteRenderer>()!.Sprite;
    public SceneObject Button(int i) => Require("rhymeButton_" + i);
    public Vector2 ButtonScreen(int i) => ToScreen(TouchPointOf(Button(i)));
    public string Dance => Room.animator!.CurrentStateName;
    /// <summary>
    /// Counts the notes that exist at this moment, not those ever made, so it has to be read before
    /// they are gone.
    /// </summary>
    public int Notes => Engine.AllObjects().Count(o => o.GetComponent<MusicalNotePrefab>() != null);
}

public class GuitarTests
{
    [Fact]
    public void A_pluck_runs_the_string_frames_a_tenth_of_a_second_each_and_leaves_the_last_a_second_pluck_starts_another_run()
    {
        using var g = GuitarGame.Start();
        var frames = g.Strings.stringAnimationSprites;
        Assert.Equal(4, frames.Count);
        Assert.Equal(0, g.String(2).ChildCount); // strings have no glow
        g.FingerDown(0, g.StringScreen(2));
        g.Frame();
        Assert.Same(frames[0], g.StringPicture(2));
        Assert.Equal(1, g.Plays(2));
        Assert.Equal(1, g.Notes);
        g.Advance(0.1f);
        Assert.Same(frames[1], g.StringPicture(2));
        // The second pluck comes while the first run is at its second frame. The picture must go
        // back to frame 0, which shows a fresh run and not the old one going on.
        g.FingerUp(0);
        g.Frame();
        g.FingerDown(0, g.StringScreen(2));
        g.Frame();
        Assert.Same(frames[0], g.StringPicture(2));
        // Four frames of 0.1 s take 0.4 s, so after 0.5 s the run is over and the last picture has
        // to stay.
        g.Advance(0.5f);
        Assert.Same(frames[^1], g.StringPicture(2));
        Assert.Equal(2, g.Plays(2));
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_strum_from_the_first_string_plays_each_string_once_in_order_and_one_begun_between_strings_plays_none()
    {
        using var g = GuitarGame.Start();
        var order = new List<int>();
        g.FingerDown(0, g.StringScreen(0));
        g.Frame();
        for (int k = 1; k <= 25; k++)
        {
            // Goes evenly from the first string to 0.05 past the middle of the last in 25 steps,
            // so that the final step surely crosses it. Step 5, for example, is 0.2 of the way.
            float y = Vector2.Lerp(new Vector2(0, g.String(0).Position.Y), new Vector2(0, g.String(5).Position.Y - 0.05f), k / 25f).Y;
            g.FingerMove(0, g.ToScreen(new Vector2(-4f + k * 0.02f, y)));
            g.Frame();
        }
        g.FingerUp(0);
        g.Frame(2);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1 }, Enumerable.Range(0, 6).Select(g.Plays).ToArray());
        // The counts above cannot show the order, so the started clips are also compared in
        // sequence with strings 0 to 5.
        var started = g.Sounds.Where(s => s.Clip.Name.StartsWith("guitar_")).Select(s => s.Clip).ToList();
        Assert.Equal(Enumerable.Range(0, 6).Select(GameSounds.GuitarString), started);
        Assert.Equal(6, g.Notes);

        // Begun in the gap between strings 1 and 2, the same strum plays nothing.
        float gap = (g.String(1).Position.Y + g.String(2).Position.Y) / 2;
        g.FingerDown(0, g.ToScreen(new Vector2(-4f, gap)));
        g.Frame();
        g.FingerMove(0, g.StringScreen(4));
        g.Frame();
        // Still the one play from the first strum: moving onto a string counts only if the press
        // itself began on one.
        Assert.Equal(1, g.Plays(4));
    }

    [Fact]
    public void The_owl_tapped_twice_quickly_squeezes_again_redraws_its_sound_and_blinks()
    {
        using var g = GuitarGame.Start(touch: false);
        var owl = g.Require("owl");
        var voice = owl.GetComponent<AudioSource>()!;
        var eyes = g.Require("owlEyes").GetComponent<SpriteRenderer>()!;
        // Kept from before any blink by the taps, as the picture that the eyes must return to.
        var open = eyes.Sprite;
        g.Advance(1f); // past the welcome blink
        g.Engine.Random.Script(0.1);
        g.TapScreen(g.ToScreen(g.TouchPointOf(owl)));
        Assert.Same(GameSounds.CharacterSounds[0], voice.Clip);
        // A different draw for the second tap: 0.1 gave sound 0 and 0.7 gives sound 3, so the owl
        // has drawn again and not replayed its clip.
        g.Engine.Random.Script(0.7);
        g.TapScreen(g.ToScreen(g.TouchPointOf(owl)));
        Assert.Same(GameSounds.CharacterSounds[3], voice.Clip);
        Assert.Equal(2, g.Sounds.Count(s => s.Source == voice));
        Assert.True(owl.LocalScale.X < 1f);
        g.Advance(0.12f);
        // The pictures are compared by their path, so a new sprite made from the same drawing
        // still counts as the same eyes.
        Assert.NotEqual(open!.SvgPath, eyes.Sprite!.SvgPath);
        g.Advance(1f);
        // The owl rests at 1.1, not 1. A second squeeze begun in the middle of the first must
        // still end there, without drifting smaller.
        Assert.Equal(1.1f, owl.LocalScale.X, 3);
        Assert.Equal(open.SvgPath, eyes.Sprite!.SvgPath);
    }

    [Fact]
    public void A_rhyme_makes_the_guitar_dance_its_own_button_stops_it_with_one_pulse_and_another_button_kills_every_tween()
    {
        using var g = GuitarGame.Start(touch: false);
        Assert.Equal(SceneManagerGuiter.Idle, g.Dance);
        g.TapScreen(g.ButtonScreen(1));
        Assert.Equal(SceneManagerGuiter.Dance, g.Dance);
        // ButtonRhymes translates a button's number into a rhyme's, as the two lists need not run
        // in the same order.
        Assert.Same(GameSounds.GuitarRhymes[GuitarScene.ButtonRhymes[1]], g.Rhymes.audioSource!.Clip);
        g.TapScreen(g.ButtonScreen(1));
        Assert.Equal(SceneManagerGuiter.Idle, g.Dance);
        Assert.False(g.Rhymes.audioSource.IsPlaying);
        g.TapScreen(g.ButtonScreen(1));
        g.Advance(0.6f);
        // The button has been started, stopped and started again; a single tween left means that
        // the earlier ones did not pile up.
        Assert.Equal(1, g.Engine.Tweens.CountOf(g.Button(1)));

        // The button-list way's endless swell on button 3 dies when a collider button other than the last starts,
        // and the two ways share one source: only the new rhyme sounds.
        g.Room.OnRhymesButtonClick(3);
        // With one source for both ways, starting a rhyme by either replaces the other's clip, so
        // two rhymes cannot overlap.
        Assert.Same(g.Room.audioSource, g.Rhymes.audioSource);
        g.Advance(0.2f);
        Assert.True(g.Button(3).LocalScale.X > 1f);
        g.TapScreen(g.ButtonScreen(0));
        Assert.Equal(1, g.Engine.Tweens.CountOf(g.Button(3))); // only the reset back to size is left
        // Killing the swell alone would leave the button at the size it had reached; the short
        // reset brings it back to exactly one.
        g.Advance(0.3f);
        Assert.Equal(Vector2.One, g.Button(3).LocalScale);
        Assert.Same(GameSounds.GuitarRhymes[GuitarScene.ButtonRhymes[0]], g.Rhymes.audioSource.Clip);
        // Looks at the sources of the whole scene, so a rhyme left playing anywhere else would be
        // found too.
        Assert.Single(g.Engine.FindComponents<AudioSource>(), s => s.IsPlaying && GameSounds.GuitarRhymes.Contains(s.Clip!));
    }

    [Fact]
    public void The_games_popup_stops_the_rhyme_and_once_closed_rhymes_and_strings_play_again_and_back_leaves_once()
    {
        using var g = GuitarGame.Start(touch: false);
        g.TapScreen(g.ButtonScreen(2));
        g.Room.OpenGameMenuPopup();
        g.Advance(0.6f);
        Assert.False(g.Shown("guiter"));
        Assert.False(g.Rhymes.audioSource!.IsPlaying);
        g.Room.CloseGameMenuPopup();
        // Checked before the next frame: closing lowers the guard at once, or the tap that follows
        // would be lost.
        Assert.False(g.GM.disableClickOnScreen);
        g.Frame();
        // The same button as before the popup. It has to start the rhyme, which fails if the room
        // still takes it for the playing one and reads the tap as a stop.
        g.TapScreen(g.ButtonScreen(2));
        Assert.True(g.Rhymes.audioSource.IsPlaying);
        // Two keys go down in the same frame and sound the first and the last string, though
        // multi-touch is off.
        g.KeyDown(Key.A, Key.H);
        g.Frame();
        Assert.Equal(1, g.Plays(0));
        Assert.Equal(1, g.Plays(5));

        int clicks = g.Sounds.Count(s => s.Clip == GameSounds.ButtonClick);
        g.Room.BackButtonClick();
        g.Room.BackButtonClick();
        // One click for two calls: the second finds the room already leaving and does nothing.
        Assert.Equal(clicks + 1, g.Sounds.Count(s => s.Clip == GameSounds.ButtonClick));
        g.Advance(3f);
        Assert.Equal("Menu", g.Engine.ActiveScene);
    }
}

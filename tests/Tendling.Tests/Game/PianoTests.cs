/*
 * Plays the piano room through simulated fingers, mouse, keyboard and time, and checks which keys
 * sound, light up and stay recorded, and how the rhyme buttons, scrolling strip, back button and
 * games popup behave. Start opens the room, picks the input branch and runs one frame. A test then
 * places input, calls Frame or Advance so that the scene reads it, and compares the result through
 * the small query members. Those members look the scene up afresh at each call, and play counts
 * add up over a whole test, so expected numbers are totals. The last test opens the rooms
 * directly, to measure tap areas at two window shapes.
 */
using System.Numerics;
using Tendling.Audio;
using Tendling.MiniGames.Piano;
using Tendling.Platform;

namespace Tendling.Tests.Game;

/// <summary>The piano scene on the room fixture, with the touch branch or the desktop's mouse branch.</summary>
public sealed class PianoGame : RoomGame
{
    private PianoGame(int width, int height) : base(width, height) { }

    /// <summary>
    /// The touch branch and the multi-touch switch are set after the room is open but before the
    /// frame run here, so that frame already uses the chosen branch. The caller owns the game and
    /// disposes of it.
    /// </summary>
    public static PianoGame Start(bool touch = true, bool multiTouch = false, int width = 1920, int height = 1080)
    {
        var g = new PianoGame(width, height);
        g.OpenRoom(PianoScene.Name, 0, -1, Array.Empty<double>());
        g.UseTouch = touch;
        g.Engine.Input.MultiTouchEnabled = multiTouch;
        g.Frame();
        return g;
    }

    public Piano Keys => Require("piano").GetComponent<Piano>()!;
    public PianoButtonOnClick Rhymes => Require("rhymeButtons").GetComponent<PianoButtonOnClick>()!;
    public SceneObject Key(int i) => Require("key_" + i);
    /// <summary>
    /// Goes from the key to its touch point in the world and from there to screen pixels, so the
    /// tests hold at any window size.
    /// </summary>
    public Vector2 KeyScreen(int i) => ToScreen(TouchPointOf(Key(i)));
    /// <summary>The gap between key i and key i + 1.</summary>
    public Vector2 GapScreen(int i) => ToScreen(new Vector2((Key(i).Position.X + Key(i + 1).Position.X) / 2, Key(i).Position.Y));
    /// <summary>
    /// A world point that the tests use as a place with no key under it. Moving the keys up to y =
    /// 3.3 would break the tests that start or end a touch here.
    /// </summary>
    public Vector2 OffKeys => ToScreen(new Vector2(0, 3.3f));
    /// <summary>
    /// Reads whether the key's first child is active, so the highlight has to stay child 0 of its
    /// key.
    /// </summary>
    public bool Lit(int i) => Key(i).GetChild(0).ActiveSelf;
    /// <summary>
    /// Counts the recorded sounds that came from this key's own audio source. Nothing resets the
    /// count during a test.
    /// </summary>
    public int Plays(int i) => Sounds.Count(s => s.Source == Key(i).GetComponent<AudioSource>());
    public int[] AllPlays => Enumerable.Range(0, 8).Select(Plays).ToArray();
    /// <summary>
    /// The list follows the engine's object order. The sliding test relies on that when it takes
    /// Notes[1] as the second note made.
    /// </summary>
    public List<SceneObject> Notes => Engine.AllObjects().Where(o => o.GetComponent<MusicalNotePrefab>() != null).ToList();
    public Vector2 ButtonScreen(int i) => ToScreen(TouchPointOf(Require("rhymeButton_" + i)));
    public SceneObject Button(int i) => Require("rhymeButton_" + i);
    public int TweensOn(SceneObject o) => Engine.Tweens.CountOf(o);
}

public class PianoTests
{
    [Fact]
    public void Two_fingers_in_one_frame_both_play_with_multi_touch_on_and_only_the_first_with_it_off()
    {
        // A fresh game for each setting keeps the first round's plays and notes out of the second
        // round's counts.
        foreach (bool multi in new[] { true, false })
        {
            using var g = PianoGame.Start(multiTouch: multi);
            g.FingerDown(0, g.KeyScreen(1));
            g.FingerDown(1, g.KeyScreen(5));
            g.Frame();
            Assert.Equal(1, g.Plays(1));
            // With multi-touch off the second finger must leave no trace: key 5 stays silent and
            // dark and makes no note, so one note exists instead of two.
            Assert.Equal(multi ? 1 : 0, g.Plays(5));
            Assert.True(g.Lit(1));
            Assert.Equal(multi, g.Lit(5));
            Assert.Equal(multi ? 2 : 1, g.Notes.Count);
            Assert.Equal(0, g.Engine.Log.ErrorCount);
        }
    }

    [Fact]
    public void A_second_finger_on_a_held_key_plays_it_again_but_sliding_on_to_a_held_key_is_refused()
    {
        using var g = PianoGame.Start(multiTouch: true);
        g.FingerDown(0, g.KeyScreen(2));
        g.Frame();
        // A touch that begins on a key plays it even though finger 0 already holds it, which
        // brings key 2 to two plays and two notes. The refusal below concerns sliding only.
        g.FingerDown(1, g.KeyScreen(2));
        g.Frame();
        Assert.Equal(2, g.Plays(2));
        Assert.Equal(2, g.Notes.Count);

        // A third finger slides from key 3 on to key 2, which finger 0 holds: nothing plays, key 3 keeps its entry.
        g.FingerDown(2, g.KeyScreen(3));
        g.Frame();
        g.FingerMove(2, g.KeyScreen(2));
        g.Frame();
        Assert.Equal(2, g.Plays(2));
        Assert.False(g.Lit(3));
        // Key 3 has gone dark, yet index 2 still maps to its collider. A refused slide puts the
        // old key out without changing the record.
        Assert.Same(g.Key(3).GetComponent<Collider>(), g.Keys.touchRecorder[2]);
    }

    [Fact]
    public void Sliding_from_key_to_key_into_a_gap_and_back_plays_only_the_free_key_it_reaches()
    {
        using var g = PianoGame.Start();
        g.FingerDown(0, g.KeyScreen(0));
        g.Frame();
        g.FingerMove(0, g.KeyScreen(1));
        g.Frame();
        Assert.False(g.Lit(0));
        Assert.True(g.Lit(1));
        // Totals since the start: one play for key 0 from the press and one for key 1 from the
        // slide.
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 0, 0 }, g.AllPlays);
        Assert.Equal(2, g.Notes.Count);
        // The second note starts over the key slid to, not over the key where the finger first
        // came down; compared to three decimals.
        Assert.Equal(g.Key(1).Position.X, g.Notes[1].Position.X, 3);

        // Halfway between keys 1 and 2 the finger touches neither, so key 1 goes dark while its
        // record stays.
        g.FingerMove(0, g.GapScreen(1));
        g.Frame();
        Assert.False(g.Lit(1));
        g.FingerMove(0, g.KeyScreen(1));
        g.Frame();
        // Still recorded on key 1: back on it, nothing plays and it stays dark.
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 0, 0 }, g.AllPlays);
        Assert.False(g.Lit(1));
    }

    [Fact]
    public void A_touch_that_began_off_the_keys_and_a_stationary_finger_play_nothing()
    {
        using var g = PianoGame.Start();
        g.FingerDown(0, g.OffKeys);
        g.Frame();
        // The finger arrives on key 4 by moving. Since it holds no record from its start, neither
        // the slide nor the following frames and the release may play anything.
        g.FingerMove(0, g.KeyScreen(4));
        g.Frame(3);
        g.FingerUp(0);
        g.Frame(2);
        Assert.Equal(0, g.AllPlays.Sum());

        g.FingerDown(0, g.KeyScreen(4));
        // Thirty frames of holding still must add nothing to the single play from the press, and
        // must not put the key out.
        g.Frame(30); // stationary
        Assert.Equal(1, g.Plays(4));
        Assert.True(g.Lit(4));
    }

    [Fact]
    public void A_finger_lifted_off_the_keys_keeps_its_entry_until_no_finger_is_down_on_either_branch()
    {
        using var g = PianoGame.Start(multiTouch: true);
        g.FingerDown(0, g.KeyScreen(0));
        g.FingerDown(1, g.KeyScreen(6));
        g.Frame();
        // Finger 0 leaves the keys and is lifted there, so no key sees its release. Its entry has
        // to outlive that while finger 1 still holds key 6.
        g.FingerMove(0, g.OffKeys);
        g.Frame();
        g.FingerUp(0);
        g.Frame();
        Assert.True(g.Keys.touchRecorder.ContainsKey(0));
        Assert.True(g.Lit(6));
        g.FingerUp(1);
        // Finger 1 is lifted off the screen while finger 0 is already gone, so both entries must
        // be cleared and key 6 dark by the second frame.
        g.Frame(2);
        Assert.Empty(g.Keys.touchRecorder);
        Assert.False(g.Lit(6));

        // The desktop: a release off the keys is forgotten on the next frame with the button up, so a later
        // slide from key 5 to key 6 puts key 5 out (a stale entry would put out the old key and leave 5 lit).
        using var m = PianoGame.Start(touch: false);
        m.PressScreen(m.KeyScreen(3));
        m.MoveScreen(m.OffKeys);
        m.ReleaseScreen();
        m.Frame();
        Assert.Empty(m.Keys.touchRecorder);
        m.PressScreen(m.KeyScreen(5));
        m.MoveScreen(m.KeyScreen(6));
        m.ReleaseScreen();
        // Key 3 comes from the first drag; keys 5 and 6 come from the press and the slide of the
        // second.
        Assert.Equal(new[] { 0, 0, 0, 1, 0, 1, 1, 0 }, m.AllPlays);
        Assert.All(Enumerable.Range(0, 8), i => Assert.False(m.Lit(i)));
    }

    [Fact]
    public void Touches_are_known_by_their_index_so_a_later_touch_takes_the_index_of_one_that_ended()
    {
        using var g = PianoGame.Start(multiTouch: true);
        g.FingerDown(0, g.KeyScreen(0));
        g.FingerDown(1, g.KeyScreen(2));
        g.Frame();
        g.FingerUp(0);
        g.Frame();
        Assert.False(g.Keys.touchRecorder.ContainsKey(0));
        // Finger 1 is now index 0, which holds nothing: its slide to key 4 plays nothing.
        g.FingerMove(1, g.KeyScreen(4));
        g.Frame();
        Assert.Equal(0, g.Plays(4));
        // The entry under index 1 still points at key 2, although the finger that made it is now
        // reported as index 0.
        Assert.Same(g.Key(2).GetComponent<Collider>(), g.Keys.touchRecorder[1]);
    }

    [Fact]
    public void A_note_rises_its_whole_way_under_the_keys_grandparent_fades_and_goes_and_the_spark_goes_too()
    {
        using var g = PianoGame.Start();
        g.FingerDown(0, g.KeyScreen(3));
        g.Frame();
        var note = g.Notes.Single();
        float y0 = g.Key(3).Position.Y;
        // The note hangs under the piano root rather than the key, so what happens to the key's
        // own children does not touch it.
        Assert.Same(g.Require("piano"), note.Parent);
        Assert.Single(g.Engine.AllObjects(), o => o.GetComponent<KeySpark>() != null);
        // After 1.25 s the note must be 2.5 units above the key and almost transparent. At 1.95 s
        // in all it must be destroyed, and the spark with it.
        g.Advance(1.25f);
        Assert.Equal(y0 + 2.5f, note.Position.Y, 2);
        Assert.True(note.GetComponent<SpriteRenderer>()!.Alpha < 0.05f);
        g.Advance(0.7f);
        Assert.False(note.IsLive);
        Assert.DoesNotContain(g.Engine.AllObjects(), o => o.GetComponent<KeySpark>() != null);
    }

    [Fact]
    public void A_rhyme_stops_on_its_own_button_restarts_with_one_pulse_and_another_rhyme_kills_every_tween()
    {
        using var g = PianoGame.Start(touch: false);
        var rhymes = g.Rhymes;
        g.TapScreen(g.ButtonScreen(0));
        Assert.True(rhymes.audioSource!.IsPlaying);
        Assert.Same(GameSounds.PianoRhymes[PianoScene.ButtonRhymes[0]], rhymes.audioSource.Clip);
        // A missing scroller is accepted here; if there is one, it has to be running while the
        // rhyme plays.
        Assert.True(rhymes.lax == null || rhymes.lax.Enabled);

        // Stopped and started again within 0.1 s: one pulse chain on the button, not two.
        g.TapScreen(g.ButtonScreen(0));
        Assert.False(rhymes.audioSource.IsPlaying);
        Assert.False(rhymes.isAnimate);
        g.TapScreen(g.ButtonScreen(0));
        Assert.True(rhymes.audioSource.IsPlaying);
        // Long enough for a second chain left over from the first start to show up as an extra
        // tween.
        g.Advance(0.6f);
        Assert.Equal(1, g.TweensOn(g.Button(0)));

        // A tween elsewhere in the game dies when another rhyme starts.
        var other = g.Require("room");
        // This tween has nothing to do with the buttons and would otherwise still be running, so a
        // count of zero after the tap shows that the new rhyme killed it.
        other.ScaleTo(2f, 10f);
        g.TapScreen(g.ButtonScreen(2));
        Assert.Equal(0, g.TweensOn(other));
        Assert.Equal(2, rhymes.currentButtonId);
        Assert.Same(GameSounds.PianoRhymes[PianoScene.ButtonRhymes[2]], rhymes.audioSource.Clip);
        g.Advance(0.5f);
        // Killing a pulse midway could leave the button at an odd size, so its scale must be back
        // at exactly one.
        Assert.Equal(Vector2.One, g.Button(0).LocalScale);
        Assert.Equal(1, g.TweensOn(g.Button(2)));

        // Ended by itself, the button keeps pulsing; a tap starts it again from the beginning.
        g.Advance(rhymes.audioSource.Clip!.Length + 0.5f);
        Assert.False(rhymes.audioSource.IsPlaying);
        Assert.True(rhymes.isAnimate);
        // The count is taken before the tap so that one new start can be told from the earlier
        // ones. The playback time then shows that the clip began again from its start.
        int starts = g.Sounds.Count(s => s.Source == rhymes.audioSource);
        g.TapScreen(g.ButtonScreen(2));
        Assert.Equal(starts + 1, g.Sounds.Count(s => s.Source == rhymes.audioSource));
        Assert.True(rhymes.audioSource.PlaybackTime < 0.05f);
        g.Advance(0.5f);
        Assert.Equal(1, g.TweensOn(g.Button(2)));
    }

    [Fact]
    public void The_strip_scrolls_only_while_a_rhyme_is_on_without_moving_the_camera_and_never_runs_out()
    {
        using var g = PianoGame.Start(touch: false);
        var strip = g.Require("strip");
        var cam = g.Engine.MainCamera!;
        var camAt = cam.Owner.Position;
        float x0 = strip.Position.X;
        // Before any rhyme a whole second must leave the strip exactly where it was, hence the
        // comparison without tolerance.
        g.Advance(1f);
        Assert.Equal(x0, strip.Position.X);

        g.TapScreen(g.ButtonScreen(0));
        Assert.True(g.Rhymes.lax!.Enabled);
        g.Advance(20f); // Twinkle lasts longer
        Assert.True(strip.Position.X < x0 - 20f);
        Assert.Equal(camAt, cam.Owner.Position);
        // The tiles still cover the whole width of the view.
        var (min, max) = cam.ViewBounds;
        var tiles = Enumerable.Range(0, strip.ChildCount).Select(i => strip.GetChild(i).GetComponent<SpriteRenderer>()!.Bounds).ToList();
        // Walks the view from left to right in steps of 0.25 units and asks for a tile over each
        // point. Edges count as covered, so tiles that just meet leave no gap.
        for (float x = min.X; x <= max.X; x += 0.25f)
            Assert.Contains(tiles, b => b.Min.X <= x && b.Max.X >= x);

        g.TapScreen(g.ButtonScreen(0));
        Assert.False(g.Rhymes.lax.Enabled);
        float stopped = strip.Position.X;
        g.Advance(1f);
        Assert.Equal(stopped, strip.Position.X);
    }

    [Fact]
    public void A_second_finger_on_a_rhyme_button_is_ignored()
    {
        using var g = PianoGame.Start(multiTouch: true);
        g.FingerDown(0, g.KeyScreen(0));
        g.Frame();
        // Finger 0 already rests on a key, which makes the finger on the button the second one.
        // The button id has to stay at -1, the value for no rhyme chosen.
        g.FingerDown(1, g.ButtonScreen(1));
        g.Frame();
        Assert.False(g.Rhymes.audioSource!.IsPlaying);
        Assert.Equal(-1, g.Rhymes.currentButtonId);
    }

    [Fact]
    public void The_back_button_pressed_twice_leaves_once_and_while_the_guard_is_up_keys_and_buttons_do_nothing()
    {
        using var g = PianoGame.Start();
        g.FingerDown(0, g.KeyScreen(5));
        g.Frame();
        // Other clicks may already have been recorded, so the two back presses are measured
        // against this count.
        int clicks = g.Sounds.Count(s => s.Clip == GameSounds.ButtonClick);
        SceneManagerPiano.instance!.BackButtonClick();
        SceneManagerPiano.instance!.BackButtonClick();
        Assert.Equal(clicks + 1, g.Sounds.Count(s => s.Clip == GameSounds.ButtonClick));
        // No touch at all while the guard is up: not even the reset happens.
        g.FingerUp(0);
        g.Frame(2);
        Assert.True(g.Lit(5));
        g.FingerDown(0, g.KeyScreen(1));
        g.FingerDown(1, g.ButtonScreen(0));
        g.Frame();
        Assert.Equal(0, g.Plays(1));
        Assert.False(g.Rhymes.audioSource!.IsPlaying);
        // Gives the scene change time to finish; the piano is left for the menu.
        g.Advance(3f);
        Assert.Equal("Menu", g.Engine.ActiveScene);
    }

    [Fact]
    public void The_games_popup_hides_the_keys_and_once_closed_they_play_again()
    {
        using var g = PianoGame.Start(touch: false);
        var m = SceneManagerPiano.instance!;
        m.OpenGameMenuPopup();
        Assert.True(g.GM.disableClickOnScreen);
        // The popup needs a moment to open before the piano behind it is hidden.
        g.Advance(0.6f);
        Assert.False(g.Shown("piano"));
        Assert.True(g.GM.gamesMenuCanvas!.ActiveSelf);
        Assert.True(g.Shown("GamesCloseButton"));
        // Canvas points are measured from the centre. Half of 1920×1080 is 960 and 540, so this is
        // (850, 430), 110 units in from the two edges where the close button sits.
        g.TapCanvas(new Vector2(960 - 110, 540 - 110));
        Assert.False(g.GM.gamesMenuCanvas.ActiveSelf);
        Assert.False(g.GM.disableClickOnScreen);
        g.TapScreen(g.KeyScreen(2));
        Assert.Equal(1, g.Plays(2));
    }

    [Fact]
    public void The_letter_row_plays_the_keys_left_to_right_and_a_mash_of_every_letter_sounds_all_and_leaves_none_lit()
    {
        using var g = PianoGame.Start(touch: false);
        g.KeyDown(Key.A);
        g.Frame();
        Assert.Equal(1, g.Plays(0));
        Assert.True(g.Lit(0));
        Assert.Single(g.Notes);
        g.KeyUp(Key.A);
        g.Frame();
        Assert.False(g.Lit(0));

        var row = new[] { Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K };
        g.KeyDown(row);
        g.Frame();
        // Key 0 shows two plays because A was already pressed once above.
        Assert.Equal(new[] { 2, 1, 1, 1, 1, 1, 1, 1 }, g.AllPlays);
        Assert.All(Enumerable.Range(0, 8), i => Assert.True(g.Lit(i)));
        // The mouse's frames with the button up leave keys held on the keyboard lit.
        g.Frame(5);
        Assert.True(g.Lit(7));
        g.KeyUp(row);
        g.Frame();
        Assert.All(Enumerable.Range(0, 8), i => Assert.False(g.Lit(i)));

        // Taps too quick for the held state still play, and go dark on the next frame.
        g.TapKeys(Key.D, Key.L, Key.Z);
        // The second play of key 2, after the one from the row. L and Z lie outside the row and
        // must not cause an error either.
        Assert.Equal(2, g.Plays(2));
        g.Frame();
        Assert.False(g.Lit(2));
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    /// <summary>
    /// 1440×1080 is 4:3 and 2520×1080 is 21:9, the narrowest and the widest view checked.
    /// </summary>
    [Theory]
    [InlineData("Piano", 1440, 1080)]
    [InlineData("Piano", 2520, 1080)]
    [InlineData("Guiter", 1440, 1080)]
    [InlineData("Guiter", 2520, 1080)]
    public void Everything_a_child_taps_lies_inside_the_view_from_4_by_3_to_21_by_9(string scene, int width, int height)
    {
        using var g = RoomGame.Open(scene, width: width, height: height);
        g.Frame();
        var (min, max) = g.Engine.MainCamera!.ViewBounds;
        // Takes what can be tapped now: active objects with a collider, leaving out the persistent
        // ones, which do not belong to the room.
        var taps = g.Engine.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponent<Collider>() != null && !o.IsPersistent).ToList();
        // Without a minimum the loop below would pass on an empty list.
        Assert.True(taps.Count >= 9, $"{taps.Count} tap areas");
        foreach (var o in taps)
        {
            var (a, b) = o.GetComponent<Collider>()!.Bounds;
            Assert.True(a.X >= min.X && b.X <= max.X && a.Y >= min.Y && b.Y <= max.Y, $"{o.Name} reaches out of the view");
        }
    }
}

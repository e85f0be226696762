/*
 * Runs the balloon scene headless through RoomGame and checks touch, sounds, the sky and the reuse
 * of balloons, birds and bursts. Open starts a scene, Game finds the generator that makes the
 * balloons, and Balloons lists those now in play. Tests that need known positions call Lay, which
 * ends the streams and freezes the balloons before any finger goes down. Balloons and bursts are
 * put away and handed out again, so an object is judged by its active state and position as well
 * as by whether it is live. Times are sums of Advance calls, with a few frames of slack in the
 * limits.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.MiniGames.BalloonPop;
using Tendling.Platform;
using Tendling.Tests.Game;

namespace Tendling.Tests.MiniGames;

/// <summary>The balloon game through the room fixture; times count from the moment the scene opened.</summary>
public class BalloonPopTests
{
    /// <summary>
    /// The flag is set once the scene is already open, so it steers what happens afterwards, such
    /// as where back leads.
    /// </summary>
    private static RoomGame Open(bool fromToyRoom = false)
    {
        var g = RoomGame.Open(SceneCatalogue.BalloonPop);
        g.GM.isFromToyRoom = fromToyRoom;
        return g;
    }

    private static BalloonGameDefault Game(RoomGame g) => g.Require("BalloonGame").GetComponent<BalloonGameDefault>()!;
    /// <summary>
    /// Builds a new list at each call, so a list held by a test does not gain or lose balloons as
    /// the game runs.
    /// </summary>
    private static List<BalloonTouch> Balloons(RoomGame g) => g.Engine.FindComponents<BalloonTouch>().Where(InSky).ToList();
    /// <summary>
    /// A balloon that was put away can still be live but is inactive, so both conditions are needed
    /// to leave it out.
    /// </summary>
    private static bool InSky(BalloonTouch b) => b.IsLive && b.Owner.ActiveInHierarchy;

    /// <summary>Stops both streams and lays the balloons there are where the test wants them, still; the rest go far off.</summary>
    private static List<BalloonTouch> Lay(RoomGame g, params Vector2[] at)
    {
        // Without this, new balloons would go on rising into the places the test has laid out.
        Game(g).StopAllRoutines();
        var all = Balloons(g);
        Assert.True(all.Count >= at.Length, $"only {all.Count} balloons");
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            // With its mover running, a balloon would drift away from the place set below.
            b.GetComponent<Tendling.Common.MoveObject>()!.Enabled = false;
            b.platform = g.Engine.Input.Platform; // as if it had been made on this platform
            // With five places asked for, the sixth balloon (i = 5) goes to x 225 and the next to
            // 230, out of reach of the test's fingers.
            b.Owner.Position = i < at.Length ? new Vector3(at[i], 0) : new Vector3(200 + 5 * i, 0, 0);
        }
        // The result keeps the order of the given places, so index 0 is the balloon at the first
        // one.
        return all.Take(at.Length).ToList();
    }

    [Fact]
    public void The_scene_turns_multi_touch_on_with_its_music_and_the_click_guard_down_and_leaving_turns_it_off()
    {
        using var g = Open();
        Assert.True(g.Engine.Input.MultiTouchEnabled);
        Assert.False(g.GM.disableClickOnScreen);
        Assert.Same(GameSounds.BalloonPopMusic, g.Sound.asForBackground.Clip);
        g.Advance(3f);
        // Two streams at one balloon per 0.5 s make about 12 in 3 s; asking for 10 leaves room for
        // their start.
        Assert.True(Balloons(g).Count >= 10);

        // Leaves by loading the menu directly, without the back button, so multi-touch has to go
        // off with the scene itself.
        g.Engine.LoadSceneNow(SceneCatalogue.Menu);
        g.Frame();
        Assert.False(g.Engine.Input.MultiTouchEnabled);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false, SceneCatalogue.Menu)]
    [InlineData(true, SceneCatalogue.Toyroom)]
    public void Back_and_escape_lead_to_the_toy_room_only_when_the_games_were_opened_from_there(bool fromToyRoom, string target)
    {
        using var g = Open(fromToyRoom);
        g.PressBack();
        // Back does not switch scenes at once, so the test waits for the target for up to 8 s and
        // fails if it has not come by then.
        Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == target, 8f));
        Assert.False(g.Engine.Input.MultiTouchEnabled);
    }

    [Fact]
    public void A_sliding_finger_pops_each_balloon_it_crosses_and_two_fingers_pop_at_once()
    {
        using var g = Open();
        g.Advance(2f);
        // Set before Lay, because Lay copies the engine's input platform into each balloon.
        g.UseTouch = true;
        // Three balloons lie on the first finger's line, y 0, and two on the second's, y -3; the
        // fingers share the same x as they slide.
        var row = Lay(g, new(-6, 0), new(0, 0), new(6, 0), new(-4, -3), new(4, -3));
        g.FingerDown(0, g.ToScreen(new Vector2(-8, 0)));
        g.FingerDown(1, g.ToScreen(new Vector2(-6, -3)));
        g.Frame();
        // Half a unit per frame over 32 frames, so the fingers pass through the balloons in small
        // steps and do not jump over them.
        for (float x = -7.5f; x <= 8f; x += 0.5f)
        {
            g.FingerMove(0, g.ToScreen(new Vector2(x, 0)));
            g.FingerMove(1, g.ToScreen(new Vector2(x, -3)));
            g.Frame();
        }
        Assert.All(row, b => Assert.True(b.blasted));
        // The blasted flag is set at the touch, but the balloon may leave the sky a frame later,
        // hence the extra frame.
        g.Frame();
        Assert.All(row, b => Assert.False(InSky(b)));
    }

    [Fact]
    public void Under_one_point_only_the_balloon_the_query_returns_pops()
    {
        using var g = Open();
        g.Advance(1.5f);
        // The centres are so close that the tap at (0.1, 0.05), halfway between them, lies on both
        // balloons.
        var pair = Lay(g, new(0, 0), new(0.2f, 0.1f));
        // The balloon drawn in front is the one with the higher sorting order, and that is the one
        // expected to pop.
        var top = pair.OrderByDescending(b => b.GetComponent<SpriteRenderer>()!.SortingOrder).First();
        g.Tap(new Vector2(0.1f, 0.05f));
        Assert.True(top.blasted);
        Assert.Single(pair, b => b.blasted);
        Assert.Contains(g.Engine.FindComponents<BlastPuff>(), p => p.IsLive);
    }

    [Fact]
    public void Each_balloon_gets_its_blast_bird_and_tag_as_it_is_made()
    {
        using var g = Open();
        var game = Game(g);
        // The checks below look for the sprite at index 10, so the array needs at least 11
        // entries.
        Assert.True(game.balloonSprites.Length >= 11);
        bool faceMade = false;
        int tens = 0, lasts = 0, before = 0, after = 0;
        // 3600 frames are one minute at 60 frames a second, about 240 balloons from the two
        // streams.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // Sorting orders grow as balloons are made, so two balloons made in the same frame are
            // checked in the order of their making. faceMade depends on that order.
            foreach (var b in Balloons(g).OrderBy(x => x.GetComponent<SpriteRenderer>()!.SortingOrder))
            {
                // Each balloon is seen once, in the frame it is made (balloons are reused, so not by identity).
                if (frame > 0 && b.Owner.Position.Y != -7.5f) continue;
                var sprite = b.GetComponent<SpriteRenderer>()!.Sprite;
                bool face = b.Owner.ChildCount > 0;
                // A face balloon is looked up in its own sprite array, so the same index can mean
                // a different picture in each.
                int a = Array.IndexOf(face ? game.balloonSpritesWithFace : game.balloonSprites, sprite);
                // Index 10 of the plain sprites brings the last bird prefab. A face balloon at
                // index 10 does not count and must not carry that bird.
                if (!face && a == 10) { tens++; Assert.Same(game.birdPrefabs[^1], b.otherPrefab); }
                else Assert.NotSame(game.birdPrefabs[^1], b.otherPrefab);
                // The last blast goes by index alone: a face balloon whose index equals the last
                // one of the plain array gets it too.
                if (a == game.balloonSprites.Length - 1) { lasts++; Assert.Same(game.blastPrefabs[^1], b.blastPrefab); }
                else Assert.NotSame(game.blastPrefabs[^1], b.blastPrefab);
                // A face balloon sets the generator's tag before handing it over, so it carries "00" itself.
                faceMade |= face;
                // Once a face has been made, the tag stays "00" for all later balloons, with or
                // without a face; before that it is empty.
                Assert.Equal(faceMade ? "00" : "", b.charName);
                if (faceMade) after++; else before++;
            }
            g.Frame();
        }
        // Guards against an empty pass: each special case must have come up, and the first face
        // early enough to leave over 100 balloons after it.
        Assert.True(tens > 0 && lasts > 0 && after > 100, $"tens {tens}, lasts {lasts}, after {after}");
        // Bounded: two streams of one balloon per 0.5 s, each gone 15 s after it was made.
        Assert.InRange(Balloons(g).Count, 40, 64);
    }

    [Fact]
    public void After_the_first_face_a_birdless_balloon_plays_its_own_clip_late_and_its_sound_object_goes_when_done()
    {
        using var g = Open();
        g.Advance(2f);
        var b = Lay(g, new Vector2(0, 0))[0];
        // Tag and bird are set by hand, so the test need not wait for chance to make a birdless
        // balloon after a face.
        b.charName = "00";
        b.otherPrefab = null;
        // Read before the tap, while the balloon is still in play, to compare with what is heard
        // later.
        var own = b.GetComponent<AudioSource>()!.Clip;
        double at = g.Now;
        g.Tap(new Vector2(0, 0));
        Assert.True(b.blasted);
        g.Advance(0.6f);
        var heard = g.Sounds.Where(s => s.At > at && s.Clip == own).ToList();
        Assert.Single(heard);
        // The clip is expected about 0.4 s after the tap; the range allows for whole frames.
        Assert.InRange(heard[0].At - at, 0.38, 0.45);
        g.Advance(2f);
        // Put away for the next pop, or gone.
        Assert.False(g.Find("BalloonSound") is { ActiveInHierarchy: true });

        // The popped balloon is no longer in the sky, so Lay picks from the others.
        var plain = Lay(g, new Vector2(2, 0))[0];
        plain.charName = "";
        at = g.Now;
        g.Tap(new Vector2(2, 0));
        g.Advance(0.6f);
        // With an empty tag the shared pop sound is heard, about 0.3 s after the tap. Single also
        // fails if it plays twice.
        var pop = g.Sounds.Single(s => s.At > at && s.Clip == GameSounds.BalloonPop);
        Assert.InRange(pop.At - at, 0.28, 0.35);
        Assert.Equal(0.8f, pop.Volume, 3);
    }

    [Fact]
    public void An_untouched_balloon_rests_at_height_9_and_goes_15_s_after_it_was_made()
    {
        using var g = Open();
        g.Frame();
        var made = g.Now;
        // The lowest balloon is the newest, so its age is known to within a frame.
        var b = Balloons(g).OrderBy(x => x.Owner.Position.Y).First();
        // The balloon hangs under a root object, and it is the root that is put away or used
        // again.
        var root = b.Owner.Parent!;
        // Counts from one frame before the reading, since the balloon was made during the frame
        // just run.
        g.AdvanceTo(14.8, from: made - 1.0 / 60);
        Assert.True(root.IsLive);
        Assert.Equal(9f, b.Owner.Position.Y, 3);
        g.AdvanceTo(15.1, from: made - 1.0 / 60);
        // Gone, or already back as a new balloon rising from below.
        Assert.True(!root.ActiveInHierarchy || b.Owner.Position.Y < 0, $"still at {b.Owner.Position.Y}");
    }

    [Fact]
    public void The_games_popup_stops_both_streams_and_closing_it_starts_two_new_ones_without_stacking_sky_changes()
    {
        using var g = Open();
        g.Advance(1f);
        var scm = SceneManagerBalloonPop.instance!;
        // Three rounds, so that sky-change routines left over from earlier openings would add up
        // and show in the count below.
        for (int i = 0; i < 3; i++)
        {
            scm.OpenGameMenuPopup();
            g.Advance(0.6f);
            Assert.False(g.Shown("BalloonGame"));
            Assert.True(g.GM.gamesMenuCanvas!.ActiveSelf);
            int count = Balloons(g).Count;
            g.Advance(1f);
            // Running streams would have added about four balloons in that second.
            Assert.Equal(count, Balloons(g).Count);
            scm.CloseGameMenuPopup();
            // Two new streams, draw orders from 1 again (each balloon takes two).
            var fresh = Balloons(g).Where(b => b.Owner.Position.Y == -7.5f).Select(b => b.GetComponent<SpriteRenderer>()!.SortingOrder);
            Assert.Equal(new[] { 1, 3 }, fresh.Order());
            g.Advance(0.3f);
        }
        Assert.False(g.GM.disableClickOnScreen);

        int changes = 0, last = Game(g).backGroundNum;
        // The loop above ended with a 0.3 s advance after closing, so this is the moment of the
        // last close.
        double closed = g.Now - 0.3;
        while (g.Now < closed + 14)
        {
            g.Frame();
            if (Game(g).backGroundNum != last) { changes++; last = Game(g).backGroundNum; }
        }
        // One change in the 14 s after the last close; a routine surviving from an earlier round
        // would bring a further one.
        Assert.Equal(1, changes);
        // The cross-fade: the new sky is whole and the old one gone a little over a second later.
        g.Advance(1.2f);
        var bgs = Game(g).Backgrounds;
        Assert.Single(bgs, b => b.ActiveSelf);
        Assert.True(bgs[last].ActiveSelf);
        Assert.Equal(1f, bgs[last].GetComponent<SpriteRenderer>()!.Alpha, 3);
    }

    [Fact]
    public void A_balloon_taken_back_after_its_time_starts_as_a_new_one_with_nothing_of_its_last_life()
    {
        using var g = Open();
        g.Advance(2f);
        var game = Game(g);
        // A balloon with a child has a face, so the test can also check that the face comes back.
        // The lowest one is taken because it is the newest.
        var b = Balloons(g).Where(x => x.Owner.ChildCount > 0).OrderBy(x => x.Owner.Position.Y).First();
        var root = b.Owner.Parent!;
        // A life that leaves marks: swayed, turned, tinted, popped with a bird let out.
        b.Owner.LocalMirror = true;
        b.GetComponent<SpriteRenderer>()!.Color = new Color(1, 0, 0, 0.3f);
        b.otherPrefab = game.birdPrefabs[0];
        // The test sets the flag and calls the blast directly, without a tap, so the bird chosen
        // above is the one let out.
        b.blasted = true;
        b.BalloonBlast(b.Owner.Position);
        // The root now holds the balloon at index 0 and the bird at index 1; the later lookups
        // rely on these places.
        Assert.Equal(2, root.ChildCount);
        var bird = root.GetChild(1);
        g.Frame();
        Assert.False(b.Owner.ActiveSelf);

        // Waits until the generator hands out this same root again, with its balloon switched back
        // on.
        Assert.True(g.AdvanceUntil(() => root.ActiveInHierarchy && root.GetChild(0).ActiveSelf, 20f), "never used again");
        var face = b.Owner.GetChild(0);
        // The bird of the last life must have left the root, or it would appear beside the new
        // balloon.
        Assert.Equal(1, root.ChildCount);
        Assert.Equal(new Vector2(1, 1), root.LocalScale);
        // -7.5 is the starting height, read before the balloon has risen at all.
        Assert.Equal(-7.5f, b.Owner.Position.Y);
        Assert.False(b.Owner.LocalMirror);
        Assert.True(face.ActiveSelf);
        var body = b.GetComponent<SpriteRenderer>()!;
        Assert.True(body.Enabled);
        Assert.Equal(Color.White, body.Color);
        Assert.False(b.blasted);
        var mover = b.GetComponent<Tendling.Common.MoveObject>()!;
        Assert.True(mover.Enabled && mover.isMoving);

        g.Frame();
        var sway = b.GetComponent<Animator>()!;
        // The running state must match the index now set in the animator, not one kept from the
        // last life.
        Assert.Equal("Sway" + sway.GetInteger("index"), sway.CurrentStateName);
        // 0.05 s is three frames: the sway has begun anew and does not carry on from where it
        // stopped.
        Assert.True(sway.StateTime < 0.05f, $"sway {sway.StateTime} s in");
        Assert.True(b.Owner.Position.Y > -7.5f, "it does not rise");
        Assert.Equal(mover.newPosition, mover.tempLoopPosition);
        // The collider must be found at the new place, or the reused balloon could not be tapped.
        Assert.Contains(b.GetComponent<Collider>()!, g.Engine.Physics.HitsAtPoint(new Vector2(b.Owner.Position.X, b.Owner.Position.Y)));

        // Its bird, out again from a new place, flies from there and faces the way it goes.
        b.otherPrefab = game.birdPrefabs[0];
        b.blasted = true;
        var at = b.Owner.Position;
        b.BalloonBlast(at);
        // The same bird object is used again, so its flight target and mirroring must be worked
        // out afresh.
        Assert.Same(bird, root.GetChild(1));
        g.Frame();
        var flight = bird.GetComponent<Tendling.Common.MoveObject>()!;
        // A balloon right of the centre sends its bird left. From x 2, y -7 the target is x -11, y
        // 4, and the bird is mirrored.
        bool left = at.X > 0;
        Assert.Equal(new Vector3(at.X + (left ? -13f : 13f), at.Y + 11f, 0), flight.newPosition);
        Assert.Equal(left, bird.LocalMirror);
    }

    [Fact]
    public void A_burst_used_again_starts_small_and_whole_in_its_new_colour()
    {
        using var g = Open();
        g.Advance(2f);
        var game = Game(g);
        // Pops the lowest balloon with a fixed blast prefab and no bird, so both calls ask for the
        // same kind of burst, and returns the burst object.
        SceneObject Pop()
        {
            var b = Balloons(g).OrderBy(x => x.Owner.Position.Y).First();
            b.blastPrefab = game.blastPrefabs[0];
            b.otherPrefab = null;
            b.blasted = true;
            b.BalloonBlast(b.Owner.Position);
            return g.Engine.FindComponents<BlastPuff>().Last().Owner;
        }
        var first = Pop();
        // Long enough for the burst to end and be put away; otherwise the second pop could not get
        // the same object.
        g.Advance(1.2f);
        Assert.False(first.ActiveInHierarchy);
        var again = Pop();
        Assert.Same(first, again);
        var extra = again.GetChild(0).GetComponent<SpriteRenderer>()!;
        // Read before any frame has run, so faded or grown values left from the first use would
        // show here.
        Assert.Equal(1f, extra.Alpha);
        Assert.Equal(new Vector2(1, 1), again.LocalScale);
        Assert.InRange(again.GetComponent<SpriteRenderer>()!.Alpha, 0.5f, 0.9f);
        g.Advance(0.1f);
        // After 0.1 s the burst is growing from its small size, while its extra sprite is still
        // fully opaque.
        Assert.InRange(again.LocalScale.X, 0.46f, 1.2f);
        Assert.Equal(1f, extra.Alpha);
        g.Advance(1f);
        Assert.False(again.ActiveInHierarchy);
    }
}

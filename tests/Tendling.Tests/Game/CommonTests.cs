/*
 * Checks the shared scene components (movers, sprite swaps, spinners, tap reactions, camera and
 * background fitting, tutorial hands, UI effects) by running them on a headless host. A typical
 * test builds a host, creates objects whose components are configured in the AddComponent
 * callback, steps time with Frame or Advance, and compares positions, sprites, scales or sounds
 * with hand-worked values. The small builders (NewHost, Mover, Swapper, Spinner, UiButton) hold
 * the common setup, and Record turns sprite changes into a readable history. Expected numbers rest
 * on 60 frames a second and 100 pixels to a world unit, so a change to either moves many of them.
 * Tests share no host, and the one that replaces the static GamesManager.instance puts it back.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Common;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Game;

public class CommonTests
{
    /// <summary>
    /// At the default 1920×1080 the camera shows 19.2 by 10.8 world units centred on the origin,
    /// and the stretch tests count on those sizes. Tests that need ResizeCamera on the camera
    /// object build their host themselves.
    /// </summary>
    private static HeadlessHost NewHost(int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(width: width, height: height);
        // The camera has to exist before a test looks for MainCamera: the stretch test reads its
        // ViewBounds through that property.
        host.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        return host;
    }

    /// <summary>
    /// The names f0, f1, … are what the swap tests read back, so they follow the list order from
    /// zero. There is no texture; 100 by 100 pixels with a centred pivot is enough for a sprite to
    /// be told apart.
    /// </summary>
    private static Sprite[] Frames(int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite("f" + i, null, 100, 100, new Vector2(0.5f))).ToArray();

    // ---------- the mover ----------

    private static MoveObject Mover(HeadlessHost host, Vector3 start, Vector3 target, Action<MoveObject>? set = null)
    {
        // The start position is set before the component is added, so the mover finds its object
        // already in place.
        var o = host.Engine.CreateObject("mover");
        o.Position = start;
        return o.AddComponent<MoveObject>(m =>
        {
            m.newPosition = target;
            m.speed = 6f; // 0.1 a frame: ten frames a leg
            m.isMoving = true;
            // The caller's settings run last and so override the defaults above; a test can pass
            // isMoving = false and have it stick.
            set?.Invoke(m);
        });
    }

    /// <summary>
    /// loopCount counts whole trips, out and back. The mirrored and unmirrored cases must agree on
    /// everything except the number of flips.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_counted_mover_shuttles_its_trips_and_stops_one_step_off_the_start(int trips, bool reverse)
    {
        // The arrival counter is shared within one engine, so a fresh host is needed for it to
        // start from zero and equal the trips at the end.
        var host = NewHost();
        var start = new Vector3(1, 2, 0);
        var m = Mover(host, start, new Vector3(2, 2, 0), m => { m.loop = true; m.loopCount = trips; m.reverse = reverse; });
        int mirrors = 0;
        bool wasMirrored = false;
        var counts = new List<int>();
        // The loop ends when the mover stops itself; 2000 frames is just a ceiling, so a mover
        // that runs on fails the next assertion instead of hanging. Three trips of one unit each
        // way need about 60 frames.
        for (int f = 0; f < 2000 && m.isMoving; f++)
        {
            host.Frame();
            if (m.Owner.LocalMirror != wasMirrored) { mirrors++; wasMirrored = m.Owner.LocalMirror; }
            // Stores a count just when it differs from the last one, so three trips give 3, 2, 1,
            // 0. A skipped or repeated countdown step would show up as a different list.
            if (counts.Count == 0 || counts[^1] != m.loopCount) counts.Add(m.loopCount);
        }

        Assert.False(m.isMoving);
        Assert.Equal(trips, m.counter); // arrivals at the far end
        Assert.Equal(Enumerable.Range(0, trips + 1).Reverse(), counts);
        // A mirrored trip flips once at each end, so two trips give four flips. The total is even,
        // which is why the object must finish unmirrored.
        Assert.Equal(reverse ? 2 * trips : 0, mirrors);
        Assert.False(m.Owner.LocalMirror);
        // The return leg ends one 0.1 step before the start, so a mover from X = 1 rests at 1.1.
        // Code that needs the exact start position cannot rely on a counted mover to restore it.
        Assert.Equal(start.X + 0.1f, m.Position.X, 3);
    }

    [Fact]
    public void Each_end_of_a_mirrored_trip_turns_the_object_round()
    {
        var host = NewHost();
        var m = Mover(host, Vector3.Zero, new Vector3(1, 0, 0), m => { m.loop = true; m.loopCount = 2; m.reverse = true; });
        var seen = new List<(float X, bool Mirrored, int Count)>();
        for (int f = 0; f < 200 && m.isMoving; f++)
        {
            // Read before the frame, so a flip is paired with the position and count of the very
            // frame in which it happened.
            bool before = m.Owner.LocalMirror;
            host.Frame();
            // Rounding to one decimal takes out the error of adding 0.1 repeatedly, so the tuples
            // can be compared exactly.
            if (m.Owner.LocalMirror != before) seen.Add((MathF.Round(m.Position.X, 1), m.Owner.LocalMirror, m.loopCount));
        }
        // turned at the target, back at the start (count 1), the target, the start (count 0)
        Assert.Equal(new[] { (0.9f, true, 2), (0.1f, false, 1), (0.9f, true, 1), (0.1f, false, 0) }, seen);
    }

    [Fact]
    public void Without_loop_the_mover_rests_exactly_on_its_target_and_an_endless_one_keeps_going()
    {
        var host = NewHost();
        var once = Mover(host, Vector3.Zero, new Vector3(0, 1.234f, 0));
        // loopCount is left at 0, which together with loop = true means no limit; it is not
        // counted down below zero.
        var endless = Mover(host, new Vector3(5, 0, 0), new Vector3(6, 0, 0), m => m.loop = true);
        // Three seconds are 180 frames. The single move needs 13 at most, and the endless one has
        // time for about nine round trips of 20 frames, hence the bound of eight below.
        host.Advance(3f);
        Assert.Equal(new Vector3(0, 1.234f, 0), once.Position);
        // isMoving stays true after a non-looping mover has arrived, so it cannot be used to
        // detect arrival; compare the position instead.
        Assert.True(once.isMoving);
        Assert.True(endless.isMoving);
        Assert.Equal(0, endless.loopCount);
        Assert.True(endless.counter >= 8, $"far-end arrivals: {endless.counter}");
    }

    /// <summary>
    /// Three ways of giving a target late: overwriting it before the first frame, writing it while
    /// the component is disabled, and having it worked out from distances.
    /// </summary>
    [Fact]
    public void Targets_written_by_code_before_the_first_frame_are_followed()
    {
        var host = NewHost();
        // behind its start, written after the component exists but before its first frame
        var back = Mover(host, new Vector3(3, 0, 0), new Vector3(9, 9, 0));
        // The first target lies up and to the right, the new one to the left. A direction settled
        // when the component was added would send the object the wrong way.
        back.newPosition = new Vector3(-3, 0, 0);
        // switched on later by code, the way the piano lifts its notes
        var note = Mover(host, new Vector3(0, 1, 0), Vector3.Zero);
        // Disabled before the host has run a frame, so the mover first runs after its target has
        // been rewritten below.
        note.Enabled = false;
        // In relative mode the given newPosition is ignored: the target is the start plus the
        // distances, (1 − 1, 1 + 2), with the start's Z of 0.5 kept. The result is written back to
        // newPosition, as the last assertion shows.
        var relative = Mover(host, new Vector3(1, 1, 0.5f), Vector3.Zero, m => { m.isRelativeMovement = true; m.distanceX = -1; m.distanceY = 2; });
        host.Frame();
        note.newPosition = note.Position + new Vector3(0, 2.5f, 0);
        note.Enabled = true;
        // Two seconds at 0.1 a frame cover 12 units, twice the six-unit way of the longest move
        // here.
        host.Advance(2f);

        Assert.Equal(new Vector3(-3, 0, 0), back.Position);
        Assert.Equal(new Vector3(0, 3.5f, 0), note.Position);
        Assert.Equal(new Vector3(0, 3, 0.5f), relative.Position);
        Assert.Equal(new Vector3(0, 3, 0.5f), relative.newPosition);
    }

    [Fact]
    public void The_arrival_counter_is_shared_so_a_late_looping_mover_counts_a_trip_at_once()
    {
        var host = NewHost();
        var first = Mover(host, Vector3.Zero, new Vector3(0.5f, 0, 0), m => m.loop = true);
        host.Advance(0.2f);
        Assert.Equal(1, first.counter);

        // This mover has a full unit to go, yet its first frame already takes loopCount from 2 to
        // 1 and mirrors it, because it sees the arrival that the first mover counted.
        var late = Mover(host, new Vector3(0, 3, 0), new Vector3(1, 3, 0), m => { m.loop = true; m.loopCount = 2; m.reverse = true; });
        host.Frame();
        Assert.Equal(1, late.loopCount);
        Assert.True(late.Owner.LocalMirror);

        // StartAgain clears the shared counter, so the other mover reads 0 as well, and it
        // restores this mover's own loopCount to the 2 it was set up with.
        late.StartAgain();
        Assert.Equal(0, first.counter);
        Assert.Equal(2, late.loopCount);
        Assert.True(late.isMoving);

        // another run of the app (another engine) keeps its own count
        var other = NewHost();
        Assert.Equal(0, Mover(other, Vector3.Zero, Vector3.One).counter);
    }

    [Fact]
    public void A_stopped_or_disabled_mover_stays_put()
    {
        var host = NewHost();
        // isMoving = false and Enabled = false are separate switches, and either one alone keeps
        // the object where it is.
        var stopped = Mover(host, Vector3.Zero, new Vector3(5, 0, 0), m => m.isMoving = false);
        var off = Mover(host, new Vector3(0, 1, 0), new Vector3(5, 1, 0));
        off.Enabled = false;
        host.Advance(1f);
        Assert.Equal(Vector3.Zero, stopped.Position);
        Assert.Equal(new Vector3(0, 1, 0), off.Position);
    }

    // ---------- sprite swapping ----------

    private static (SpriteAnimation Anim, SpriteRenderer Renderer, List<string> Changes) Swapper(
        HeadlessHost host, Action<SpriteAnimation> set)
    {
        // The renderer starts without a sprite, which Record writes as "-", so expected histories
        // begin with that mark. The returned list is empty and is meant to be passed to Record.
        var o = host.Engine.CreateObject("sparkle");
        var r = o.AddComponent<SpriteRenderer>();
        var anim = o.AddComponent<SpriteAnimation>(a =>
        {
            // Sends the frames to the SpriteRenderer on the same object; without this flag they go
            // to a UI Image.
            a.isSpriteRendered = true;
            a.changeInterval = 0.1f;
            a.spriteList = Frames(3).ToList();
            set(a);
        });
        return (anim, r, new List<string>());
    }

    /// <summary>
    /// Steps the host and adds a sprite name to the list when it changes. The list carries over
    /// between calls, so successive phases of a test build one history, but showing the same frame
    /// twice in a row leaves no trace.
    /// </summary>
    private static void Record(HeadlessHost host, SpriteRenderer r, List<string> changes, float seconds)
    {
        // Rounds before the cast, since truncating a product that lands just under a whole number
        // would lose a frame. For example, 0.05 s becomes 3 frames and 0.95 s becomes 57.
        for (int f = 0; f < (int)MathF.Round(seconds * 60); f++)
        {
            host.Frame();
            var name = r.Sprite?.Name ?? "-";
            if (changes.Count == 0 || changes[^1] != name) changes.Add(name);
        }
    }

    [Theory]
    [InlineData(SpriteAnimation.AnimationSequence.Forword, "- f0 f1 f2")]
    [InlineData(SpriteAnimation.AnimationSequence.Reverse, "- f2 f1 f0")]
    public void A_swap_without_loop_shows_each_frame_once_and_keeps_the_last(SpriteAnimation.AnimationSequence order, string expected)
    {
        var host = NewHost();
        var (anim, r, changes) = Swapper(host, a => { a.isLoop = false; a.animationSequence = order; });
        Record(host, r, changes, 0.05f);
        Assert.Equal("-", string.Join(" ", changes)); // the first frame waits one interval
        Record(host, r, changes, 2f);
        Assert.Equal(expected, string.Join(" ", changes));
        // A finished run leaves no routine behind, so the component costs nothing more once its
        // last frame is showing.
        Assert.Equal(0, host.Engine.Routines.CountFor(anim));
    }

    [Fact]
    public void A_looping_swap_starts_over_after_its_pause()
    {
        var host = NewHost();
        // isLoop is not set here, so the return to f0 also shows that looping is the default.
        var (_, r, changes) = Swapper(host, a => a.inbetweenDelay = 0.3f);
        // 0.95 s falls between f1 at 0.9 and f2 at 1.0, so the history has to end on f1.
        Record(host, r, changes, 0.95f);
        // f0 at 0.1, f1 0.2, f2 0.3; then 0.1 + 0.3 + 0.1 until f0 again at 0.8
        Assert.Equal("- f0 f1 f2 f0 f1", string.Join(" ", changes));
    }

    [Fact]
    public void Starting_a_second_swap_run_interleaves_it_with_the_first()
    {
        var host = NewHost();
        var (anim, r, changes) = Swapper(host, a => a.isLoop = false);
        Record(host, r, changes, 0.25f);
        // StartAnimation does not cancel a run in progress. The first run shows f2 at 0.3 s, then
        // the second, started at 0.25 s, shows f0 at 0.35, f1 at 0.45 and f2 at 0.55. Call
        // StopAnimation first when a single run is wanted.
        anim.StartAnimation();
        Assert.Equal(2, host.Engine.Routines.CountFor(anim));
        Record(host, r, changes, 1f);
        // the first run goes on to f2, the second starts again from f0 beside it
        Assert.Equal("- f0 f1 f2 f0 f1 f2", string.Join(" ", changes));
    }

    [Fact]
    public void Switching_a_swap_off_holds_its_frame_and_switching_it_on_starts_one_fresh_run()
    {
        var host = NewHost();
        var (anim, r, changes) = Swapper(host, _ => { });
        // Stops at f1, shown at 0.2 s; f2 would be due at 0.3 s and must not appear during the
        // second spent switched off.
        Record(host, r, changes, 0.25f);
        anim.Enabled = false;
        Record(host, r, changes, 1f);
        Assert.Equal("- f0 f1", string.Join(" ", changes));
        // Enabling starts a run by itself. The count of one shows that the old run did not survive
        // the switch-off, and a StartAnimation call here would add a second.
        anim.Enabled = true;
        Assert.Equal(1, host.Engine.Routines.CountFor(anim));
        anim.StopAnimation();
        Assert.Equal(0, host.Engine.Routines.CountFor(anim));
    }

    [Fact]
    public void A_mask_animation_cycles_its_pictures_without_end()
    {
        var host = NewHost();
        var o = host.Engine.CreateObject("maskAnim");
        var mask = o.AddComponent<SpriteMask>();
        var frames = Frames(2);
        o.AddComponent<MaskAnimation>(m => { m.changeInterval = 0.1f; m.inbetweenDelay = 0.1f; m.spriteList = frames.ToList(); });
        var seen = new List<string>();
        Sprite? last = null;
        // An interval or a pause of 0.1 s is 6 frames, so one round takes 24: f0 at 6, f1 at 12,
        // then 18 more frames to f0 at 30. Ninety frames hold four rounds.
        for (int f = 1; f <= 90; f++)
        {
            host.Frame();
            // Compares references from a null start, so the frames before the first picture are
            // not recorded, and the stored frame number is the one in which the picture changed.
            if (mask.Sprite != last) { last = mask.Sprite; seen.Add($"{last!.Name}@{f}"); }
        }
        // one interval, each picture for one interval, then the pause and one more interval before the next round
        Assert.Equal("f0@6 f1@12 f0@30 f1@36 f0@54 f1@60 f0@78 f1@84", string.Join(" ", seen));
    }

    // ---------- the spinner ----------

    private static RotateObject Spinner(HeadlessHost host, float speed, bool single)
    {
        // The one-unit collider centred on (2, 1) covers X 1.5 to 2.5 and Y 0.5 to 1.5: a press at
        // (2.2, 1.1) hits it, a tap at (4, 1) misses.
        var o = host.Engine.CreateObject("spinner");
        o.Position = new Vector3(2, 1, 0);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector2(1, 1));
        o.AddComponent<AudioSource>(a => a.Clip = new AudioClip("whirr", new float[44100]));
        return o.AddComponent<RotateObject>(r => { r.speed = speed; r.singleRotate = single; r.rotateObject = o; });
    }

    /// <summary>
    /// The angle moves by speed a frame and the picture by 10° at most. At 15 the angle needs 360 /
    /// 15 = 24 frames, in which the picture manages 240°; at 5 it needs 72 and the picture keeps
    /// pace to 360°.
    /// </summary>
    [Theory]
    [InlineData(15f, 24, 240f)] // the picture cannot keep up: it stops 120° short of a whole turn
    [InlineData(-15f, 24, -240f)]
    [InlineData(5f, 72, 360f)] // slow enough to follow: a whole turn
    public void A_tap_turns_the_single_turn_spinners_angle_once_round_with_the_picture_following_10_degrees_a_frame_at_most(
        float speed, int frames, float shownAtEnd)
    {
        var host = NewHost();
        var spin = Spinner(host, speed, single: true);
        // A few idle frames first, to show that a single-turn spinner stays still until it is
        // tapped.
        host.Frame(3);
        Assert.Equal(0f, spin.Owner.Rotation);

        host.Press(new Vector2(2.2f, 1.1f)); // first frame of the turn
        // The press has already run one frame, so the angles start with the value after that
        // frame. The shown rotations get an extra 0 in front, so the first step is held to the 10°
        // limit too.
        var angles = new List<float> { spin.angle };
        var shown = new List<float> { 0f, spin.Owner.Rotation };
        while (spin.startSingleRotate && angles.Count < 200)
        {
            host.Frame();
            angles.Add(spin.angle);
            shown.Add(spin.Owner.Rotation);
        }

        // the angle comes round on the last frame and starts again from 0
        Assert.Equal(Enumerable.Range(1, frames - 1).Select(i => speed * i).Append(0f), angles);
        // DeltaAngle gives the shortest turn between two rotations, so passing 360° does not count
        // as a jump. The extra 0.001 absorbs float error.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(MathF.Abs(Geometry.DeltaAngle(p.First, p.Second)) <= 10.001f, $"{p.First} → {p.Second}"));
        Assert.Equal(0f, Geometry.DeltaAngle(shownAtEnd, spin.Owner.Rotation), 3);
        // Once the turn is over the picture stays where it was left; it does not use later frames
        // to catch up with the angle.
        host.Frame(5);
        Assert.Equal(0f, Geometry.DeltaAngle(shownAtEnd, spin.Owner.Rotation), 3);
        Assert.Single(host.SoundNames, "whirr");
    }

    [Fact]
    public void The_single_turn_spinner_ignores_taps_beside_it_and_the_endless_one_spins_by_frames()
    {
        var host = NewHost();
        var single = Spinner(host, 15f, single: true);
        host.Tap(new Vector2(4f, 1f));
        host.Frame(5);
        Assert.False(single.startSingleRotate);
        Assert.Equal(0f, single.Owner.Rotation);

        // 100 frames at 2.5° make 250°. That is below the 10° limit, so the picture matches the
        // angle, and no sound is played without a tap.
        var endless = Spinner(host, 2.5f, single: false);
        host.Frame(100);
        Assert.Equal(250f, endless.angle, 3);
        Assert.Equal(250f, endless.Owner.Rotation, 3);
        Assert.Empty(host.SoundNames);
    }

    // ---------- tap-triggered animator state ----------

    [Theory]
    [InlineData("Duck", true)]
    [InlineData("Duck (1)", true)]
    [InlineData("BigDuck_2", true)]
    [InlineData("Duc", false)]
    [InlineData("duck", false)]
    public void TouchAnimation_answers_taps_on_colliders_whose_name_contains_its_own(string tappedName, bool plays)
    {
        // The match is a case-sensitive "contains": "BigDuck_2" holds "Duck", while "Duc" is too
        // short and "duck" differs in case. Renaming scene objects can therefore link or unlink
        // them from an animation.
        var host = NewHost();
        var e = host.Engine;
        var controller = new AnimatorController("duck");
        // Idle is added first and is the state the animator is in until a tap, so the cases
        // without a match expect it.
        controller.AddState("Idle", null);
        controller.AddState("Touch", null);
        // This object gets no collider, so the tap can reach just the separately placed object,
        // and the reaction has to come through the name.
        var duck = e.CreateObject("Duck");
        var animator = duck.AddComponent<Animator>(a => a.Controller = controller);
        var quack = duck.AddComponent<AudioSource>(a => a.Clip = new AudioClip("quack", new float[4410]));
        duck.AddComponent<TouchAnimation>(t => { t.animator = animator; t.audioSource = quack; });
        var tapped = e.CreateObject(tappedName);
        tapped.Position = new Vector3(-3, 0, 0);
        tapped.AddComponent<CircleCollider>();

        host.Tap(new Vector2(-3, 0));
        Assert.Equal(plays ? "Touch" : "Idle", animator.CurrentStateName);
        Assert.Equal(plays ? 1 : 0, host.SoundNames.Count(n => n == "quack"));
    }

    [Fact]
    public void TouchAnimation_waits_while_the_click_guard_is_set()
    {
        var host = NewHost();
        var e = host.Engine;
        var controller = new AnimatorController("duck");
        controller.AddState("Idle", null);
        controller.AddState("Touch", null);
        var duck = e.CreateObject("Duck");
        duck.AddComponent<CircleCollider>();
        var animator = duck.AddComponent<Animator>(a => a.Controller = controller);
        // No audioSource is given, so the second tap also shows that the state plays without one.
        duck.AddComponent<TouchAnimation>(t => t.animator = animator);
        // The instance is static and would outlive this test, so it is saved here and restored in
        // the finally block even when an assertion fails.
        var saved = GamesManager.instance;
        try
        {
            GamesManager.instance = new GamesManager { disableClickOnScreen = true };
            host.Tap(Vector2.Zero);
            Assert.Equal("Idle", animator.CurrentStateName);
            GamesManager.instance.disableClickOnScreen = false;
            // The accepted tap is made with touch switched on, while the blocked one was made
            // without it.
            host.UseTouch = true;
            host.Tap(Vector2.Zero);
            Assert.Equal("Touch", animator.CurrentStateName);
        }
        finally { GamesManager.instance = saved; }
    }

    // ---------- screen fitting ----------

    [Theory]
    [InlineData(1024, 768, 6.35f)]
    [InlineData(1920, 1080, 5.4f)]
    [InlineData(1280, 720, 5.4f)]
    public void ResizeCamera_zooms_out_only_below_an_aspect_of_155(int width, int height, float size)
    {
        // The two landscape sizes at 16:9 have an aspect of 1.78 and keep 5.4; 1024 by 768 has
        // 1.33, below 1.55, and gets 6.35.
        var host = new HeadlessHost(width: width, height: height);
        var cam = host.Engine.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<ResizeCamera>();
        host.Frame();
        Assert.Equal(size, camera.OrthographicSize);
        var line = Assert.Single(host.Log, l => l.StartsWith("Ratio: "));
        // Parsed with the invariant culture so that a machine with a decimal comma reads the same
        // number.
        Assert.Equal(width / (float)height, float.Parse(line["Ratio: ".Length..], System.Globalization.CultureInfo.InvariantCulture), 4);
    }

    [Fact]
    public void ResizeCamera_refits_when_the_window_changes_shape_and_keeps_a_14_by_9_width_in_view_below_4_by_3()
    {
        var host = new HeadlessHost(width: 1280, height: 720);
        var cam = host.Engine.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<ResizeCamera>();
        host.Frame();
        var seen = new List<float>();
        foreach (var (w, h) in new[] { (1024, 768), (800, 800), (600, 1000), (1920, 1080) })
        {
            host.Engine.Screen.Width = w;
            host.Engine.Screen.Height = h;
            host.Frame();
            seen.Add(camera.OrthographicSize);
            // 1.55 × 2 × 5.4 = 16.74 units must stay in view on narrow windows. At 1024×768 a size
            // of 6.35 gives 16.93; a square window needs a size of about 8.37, and 600×1000 about
            // 13.95, so a fixed zoom would cut the sides off.
            if (w < h * 1.55f) Assert.True(camera.ViewWidth >= 1.55f * 2 * 5.4f - 0.01f, $"{w}x{h} shows only {camera.ViewWidth} units across");
        }
        Assert.Equal(6.35f, seen[0]);
        Assert.True(seen[1] > 6.35f && seen[2] > seen[1]);
        Assert.Equal(5.4f, seen[3]);
        Assert.Single(host.Log, l => l.StartsWith("Ratio: ")); // said once, at the start
    }

    /// <summary>
    /// Half the view is 9.6 units at 1280×720, which already reaches −9. At 1024×768 it is 8.47, so
    /// the camera moves to −0.53. At 800×800 it is 8.37: −0.63 would show the left piece, but the
    /// right edge would then be at 7.74, enough for 7.55 and not for 8, so there the lean stops at
    /// 8 − 8.37 = −0.37.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 7.55f, 0f)]      // wide enough: no lean
    [InlineData(1024, 768, 7.55f, -0.53f)]  // leans just enough for the left piece
    [InlineData(800, 800, 7.55f, -0.63f)]
    [InlineData(800, 800, 8f, -0.37f)]      // too narrow for both: the right piece wins
    public void ResizeCamera_leans_towards_what_must_stay_whole_but_never_loses_the_right_side(int width, int height, float right, float x)
    {
        var host = new HeadlessHost(width: width, height: height);
        var cam = host.Engine.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<ResizeCamera>(r => { r.keepLeft = -9f; r.keepRight = right; });
        host.Frame();
        Assert.Equal(x, cam.Position.X, 2);
        // Holds in each case, including those where the left piece is partly lost.
        Assert.True(cam.Position.X + camera.ViewWidth / 2 >= right - 0.001f);
        // Back to a wide window: the lean goes again.
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        host.Frame();
        // The lean is worked out anew for the new shape and not added to the old one, so the
        // camera returns to the centre.
        Assert.Equal(0f, cam.Position.X, 3);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 1280)]
    public void AutoStretchSprite_fills_the_camera_view_and_centres_on_its_parent(int width, int height)
    {
        var host = NewHost(width, height);
        var e = host.Engine;
        var holder = e.CreateObject("holder");
        var bg = e.CreateObject("background", holder);
        bg.LocalPosition = new Vector3(3, -2, 1);
        // 640 by 480 pixels are 6.4 by 4.8 units, a 4:3 shape. Filling a view of another shape
        // therefore needs a separate scale for width and height, and the picture gets distorted.
        var r = bg.AddComponent<SpriteRenderer>(s => s.Sprite = new Sprite("bg", null, 640, 480, new Vector2(0.5f)));
        bg.AddComponent<AutoStretchSprite>();
        host.Frame();
        var (min, max) = r.Bounds;
        var (vmin, vmax) = e.MainCamera!.ViewBounds;
        Assert.Equal(vmin.X, min.X, 3); Assert.Equal(vmin.Y, min.Y, 3);
        Assert.Equal(vmax.X, max.X, 3); Assert.Equal(vmax.Y, max.Y, 3);
        // The parent sits at the origin, where the camera looks, so clearing the local offset
        // centres the picture. The Z offset is cleared too.
        Assert.Equal(Vector3.Zero, bg.LocalPosition);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AutoStretchSprite_with_one_flag_stretches_that_way_only(bool height, bool width)
    {
        var host = NewHost();
        var bg = host.Engine.CreateObject("background");
        bg.LocalPosition = new Vector3(3, -2, 0);
        bg.LocalScale = new Vector2(0.5f, 0.25f);
        bg.AddComponent<SpriteRenderer>(s => s.Sprite = new Sprite("bg", null, 200, 100, new Vector2(0.5f)));
        bg.AddComponent<AutoStretchSprite>(a => { a.stretchHeight = height; a.stretchWidth = width; });
        host.Frame();
        // The sprite is 2 by 1 units and the view 19.2 by 10.8, giving scales of 9.6 across and
        // 10.8 up. The way that is not stretched keeps both its scale and its offset, and with
        // both flags off nothing changes.
        var expectScale = new Vector2(width ? 19.2f / 2f : 0.5f, height ? 10.8f / 1f : 0.25f);
        var expectPos = new Vector3(width ? 0 : 3, height ? 0 : -2, 0);
        Assert.Equal(expectScale.X, bg.LocalScale.X, 3);
        Assert.Equal(expectScale.Y, bg.LocalScale.Y, 3);
        Assert.Equal(expectPos, bg.LocalPosition);
    }

    // ---------- effects and hands ----------

    [Fact]
    public void DestroyParticle_removes_its_effect_after_its_time_unless_told_not_to()
    {
        var host = NewHost();
        var e = host.Engine;
        var spark = e.CreateObject("spark");
        spark.AddComponent<DestroyParticle>(d => d.destroyTime = 0.5f);
        var kept = e.CreateObject("kept");
        var keptDp = kept.AddComponent<DestroyParticle>(d => d.isAutoDestroy = false);
        // 0.45 s is just short of the 0.5 s lifetime and the next 0.1 s goes just past it, so
        // removal is pinned to that window.
        host.Advance(0.45f);
        Assert.True(spark.IsLive);
        host.Advance(0.1f);
        Assert.False(spark.IsLive);
        host.Advance(3f);
        Assert.True(kept.IsLive);
        // isAutoDestroy = false switches off the timer alone; a direct call still removes the
        // object.
        keptDp.DestroyObject();
        Assert.False(kept.IsLive);
    }

    [Fact]
    public void TutorialHand_takes_one_of_its_spots_at_random_and_a_hand_without_spots_stays()
    {
        var host = NewHost();
        var e = host.Engine;
        var spots = new List<Vector3> { new(1, 1, 0), new(2, 2, 0), new(3, 3, 0) };
        // A draw of 0.5 over three spots gives 1.5, which becomes index 1.
        e.Random.Script(0.5); // the middle one
        var hand = e.CreateObject("hand");
        hand.AddComponent<TutorialHand>(t => t.hitPosition = spots);
        var lonely = e.CreateObject("lonely");
        lonely.Position = new Vector3(-1, 0, 0);
        // With no spots to choose from the hand keeps its place and logs no error.
        lonely.AddComponent<TutorialHand>();
        host.Frame();
        Assert.Equal(spots[1], hand.Position);
        Assert.Equal(new Vector3(-1, 0, 0), lonely.Position);
        Assert.Equal(0, e.Log.ErrorCount);
    }

    [Fact]
    public void RandomHandTutorial_shows_one_hand_until_the_first_tap_anywhere()
    {
        var host = NewHost();
        var e = host.Engine;
        var holder = e.CreateObject("hands");
        // The hands start hidden, because the tutorial switches one on and does not have to hide
        // the rest.
        for (int i = 0; i < 3; i++) e.CreateObject("hand" + i, holder).SetActive(false);
        var shadow = e.CreateObject("shadow", holder); // not a hand: the drawing leaves it as the scene set it
        // The shadow counts as a child in the draw: 0.6 × 4 = 2.4, index 2. With three children
        // the same draw would give index 1, so adding a child to the holder changes which hand
        // comes up.
        e.Random.Script(0.6); // 0.6 × 4 children → the third
        var tutorial = holder.AddComponent<RandomHandTutorial>();
        host.Frame();
        Assert.Equal(2, tutorial.randomNo);
        Assert.Equal(new[] { false, false, true, true }, holder.Children.Select(c => c.ActiveSelf));
        host.Frame(30);
        Assert.True(holder.GetChild(2).ActiveSelf);
        // A point far from the hands, since a tap anywhere is enough to dismiss them.
        host.Tap(new Vector2(-8, 4));
        Assert.False(holder.GetChild(2).ActiveSelf);
        host.Frame(30);
        Assert.False(holder.GetChild(2).ActiveSelf);
    }

    /// <summary>
    /// The picture hangs below a pivoting parent, so the fingertip must stay on the target at any
    /// turn; a wrong offset would show up once the hand is rotated.
    /// </summary>
    [Fact]
    public void The_tutorial_hand_art_touches_its_point_with_the_fingertip_however_it_is_turned()
    {
        var host = NewHost();
        var e = host.Engine;
        var target = new Vector3(-1.5f, -1.5f, 0);
        foreach (float angle in new[] { 0f, 90f, 180f })
        {
            var hand = TutorialHandArt.Create(e, target, angle: angle, tapping: false);
            var r = hand.GetComponentInChildren<SpriteRenderer>()!;
            Assert.Equal("hand", r.Sprite!.Name);
            Assert.Equal((230f, 290f), (r.Sprite.Width, r.Sprite.Height));
            // the fingertip pixel (96, 16 from the top) lands on the target
            var tipLocal = r.Sprite.LocalRect.Min + new Vector2(96f, r.Sprite.Height - 16f) / 100f;
            var tip = r.Owner.TransformPoint(tipLocal);
            Assert.Equal(0f, Vector2.Distance(new Vector2(target.X, target.Y), tip), 3);
        }
        // pointing up, the hand hangs below the point
        var up = TutorialHandArt.Create(e, target, tapping: false).GetComponentInChildren<SpriteRenderer>()!;
        // The 16 pixels above the fingertip are 0.16 units, which is why the top may pass the
        // target by up to 0.2.
        Assert.True(up.Bounds.Max.Y <= target.Y + 0.2f && up.Bounds.Min.Y < target.Y - 1f);
    }

    [Fact]
    public void The_tapping_hand_draws_back_and_comes_to_rest_on_its_point()
    {
        var host = NewHost();
        var hand = TutorialHandArt.Create(host.Engine, new Vector3(4.5f, 1.5f, 0));
        // The tap moves this child's local Y, while the parent stays on the point; code that
        // places the hand can move the parent without disturbing the motion.
        var picture = hand.GetChild(0);
        var offsets = new List<float>();
        for (int f = 0; f < 60; f++) { host.Frame(); offsets.Add(picture.LocalPosition.Y); }
        Assert.All(offsets, y => Assert.InRange(y, -0.2201f, 0f));
        Assert.Equal(0f, offsets.Max(), 2);
        // The furthest draw back is 0.22 units below the point. Minimum and maximum are both
        // checked, because a hand that did not move at all would pass the range test alone.
        Assert.Equal(-0.22f, offsets.Min(), 2);
        Assert.Equal(new Vector3(4.5f, 1.5f, 0), hand.Position);
    }

    // ---------- tweened components ----------

    [Fact]
    public void Scale_mode_breathes_out_and_back_and_stops_looping_once_switched_off()
    {
        var host = NewHost();
        var o = host.Engine.CreateObject("button");
        var anim = o.AddComponent<SpriteAnimation>(a =>
        {
            a.animationType = SpriteAnimation.AnimationType.Scale;
            a.startScaleValue = 1f;
            a.endScaleValue = 1.2f;
            a.changeInterval = 0.5f;
            a.inbetweenDelay = 0.25f;
        });
        // The breath runs: 1 to 1.2 until 0.5 s, held until 0.75, back to 1 at 1.25. The next one
        // starts straight away, so at 1.5 s the scale is already above 1.05.
        host.Advance(0.5f);
        Assert.Equal(1.2f, o.LocalScale.X, 3);
        host.Advance(0.25f);
        Assert.Equal(1.2f, o.LocalScale.X, 3); // the pause before going back
        host.Advance(0.5f);
        Assert.Equal(1f, o.LocalScale.X, 3);
        host.Advance(0.25f);
        Assert.True(o.LocalScale.X > 1.05f, "the next breath is on its way");

        // Switching off must not leave the button enlarged: the scale ends at its start value and
        // no tween is left on the object.
        anim.Enabled = false;
        host.Advance(3f);
        Assert.Equal(1f, o.LocalScale.X, 3);
        Assert.False(o.IsTweening());

        // on again: one breath at a time, even when asked twice
        anim.Enabled = true;
        // Enabling has already started a breath, and this second request must not stack another
        // tween on the same scale. Swap mode differs here: its runs do pile up.
        anim.StartAnimation();
        host.Advance(0.5f);
        Assert.Equal(1.2f, o.LocalScale.X, 2);
        Assert.Equal(1, host.Engine.Tweens.Count);
    }

    [Fact]
    public void Frames_go_to_the_UI_image_when_not_sprite_rendered()
    {
        var host = NewHost();
        var canvas = host.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var icon = host.Engine.CreateObject("icon", canvas);
        icon.AddComponent<UIRect>();
        var image = icon.AddComponent<Image>();
        var frames = Frames(2);
        // isSpriteRendered is left unset, so the frames go to the Image on the same object.
        // Without looping the last one stays.
        icon.AddComponent<SpriteAnimation>(a => { a.changeInterval = 0.1f; a.spriteList = frames.ToList(); a.isLoop = false; });
        host.Advance(0.5f);
        Assert.Same(frames[1], image.Sprite);
    }

    [Fact]
    public void HandDrag_slides_to_its_end_point_jumps_back_and_repeats()
    {
        var host = NewHost();
        var parent = host.Engine.CreateObject("panel");
        // The parent is moved off the origin so that world and local positions differ; endPos and
        // startPos are local ones.
        parent.Position = new Vector3(10, 0, 0);
        var hand = host.Engine.CreateObject("hand", parent);
        hand.LocalPosition = new Vector3(1, 1, 0);
        var drag = hand.AddComponent<HandDrag>(d => { d.endPos = new Vector3(3, 1, 0); d.animationTime = 0.5f; d.animationDelay = 0.2f; });
        var xs = new List<float>();
        // One gesture is 0.2 s of waiting plus 0.5 s of sliding, 42 frames, so 90 frames hold two
        // complete ones and the start of a third.
        for (int f = 0; f < 90; f++) { host.Frame(); xs.Add(hand.LocalPosition.X); }

        Assert.Equal(new Vector3(1, 1, 0), drag.startPos);
        Assert.All(xs.Take(12), x => Assert.Equal(1f, x)); // the delay
        Assert.Equal(3f, xs.Max(), 2); // it arrives and jumps back in the same frame
        // The slide goes to larger X, so a drop of more than one unit, half the way, can just be
        // the jump back.
        int jumpsBack = xs.Zip(xs.Skip(1)).Count(p => p.Second < p.First - 1f);
        Assert.Equal(2, jumpsBack); // each gesture takes 0.7 s
        Assert.All(xs, x => Assert.InRange(x, 1f, 3f));
    }

    private static SceneObject NewCanvas(HeadlessHost host)
    {
        var canvas = host.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    private static Button UiButton(HeadlessHost host, SceneObject parent, string name, Vector2 at)
    {
        var b = host.Engine.CreateObject(name, parent);
        // The position is in canvas units from the centre, and the 200-unit size decides which
        // presses hit: a button at (400, −200) covers X 300 to 500 and Y −300 to −100.
        b.AddComponent<UIRect>(r => { r.SizeDelta = new Vector2(200, 200); r.AnchoredPosition = at; });
        b.AddComponent<Image>();
        return b.AddComponent<Button>();
    }

    [Fact]
    public void ButtonEffect_squeezes_each_clicked_button_and_quick_taps_do_not_shrink_it()
    {
        var host = NewHost();
        var panel = NewCanvas(host);
        var play = UiButton(host, panel, "play", new Vector2(-300, 0));
        var hidden = UiButton(host, panel, "later", new Vector2(300, 0));
        // Hidden before the effect is added, to show that inactive buttons are collected too and
        // need no registering when they appear later.
        hidden.Owner.SetActive(false);
        var effect = panel.AddComponent<ButtonEffect>();
        host.Frame();
        Assert.Equal(new[] { play, hidden }, effect.allButtons);

        host.PressScreen(host.CanvasToScreen(new Vector2(-300, 0)));
        host.ReleaseScreen();
        host.Frame(2);
        Assert.True(play.Owner.LocalScale.X < 0.95f, $"squeezed: {play.Owner.LocalScale.X}");
        // Clicks again in the middle of a squeeze. Taking the current, smaller scale as the
        // resting one would leave the button a little smaller after each quick tap; it must return
        // to exactly 1.
        play.Click();
        host.Frame(2);
        play.Click();
        host.Advance(0.3f);
        Assert.Equal(Vector2.One, play.Owner.LocalScale);
        Assert.Equal(Vector2.One, hidden.Owner.LocalScale);
    }

    [Fact]
    public void CustomAnimator_slides_and_grows_an_element_in_together_and_snaps_it_home_when_switched_off()
    {
        var host = NewHost();
        var canvas = NewCanvas(host);
        var popup = host.Engine.CreateObject("popup", canvas);
        var panel = host.Engine.CreateObject("panel", popup);
        var rect = panel.AddComponent<UIRect>(r => r.AnchoredPosition = new Vector2(100, 50));
        panel.LocalScale = new Vector2(2, 2);
        // The popup is hidden while it is being set up, so the first showing below is what starts
        // the animation.
        popup.SetActive(false);
        popup.AddComponent<CustomAnimator>(c => c.allComponent = new[]
        {
            new TweenComponent
            {
                animationType = CustomAnimator.AnimationType.PositionAndScale, showingLocaion = CustomAnimator.AnimationLocation.TopRight,
                rectTransform = rect, easeType = Ease.Linear, animationTime = 0.5f, delayTime = 0.25f, fromScale = new Vector2(0, 0),
            },
        });

        popup.SetActive(true);
        // The start state applies as soon as the popup shows: the home position (100, 50) plus
        // 1000 each way for TopRight, and scale 0. Otherwise the panel would flash at home during
        // the delay.
        Assert.Equal(new Vector2(1100, 1050), rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, panel.LocalScale);
        host.Advance(0.25f);
        Assert.Equal(new Vector2(1100, 1050), rect.AnchoredPosition); // still waiting out the delay
        // 0.25 s of delay and 0.25 s of the 0.5 s move have passed: X is half way from 1100 to
        // 100, at 600, and the scale half way from 0 to 2, at 1.
        host.Advance(0.25f);
        // half way, linear: both parts are at the same point of their way
        Assert.Equal(600f, rect.AnchoredPosition.X, 0);
        Assert.Equal(1f, panel.LocalScale.X, 1);
        Assert.Equal((1100 - rect.AnchoredPosition.X) / 1000f, panel.LocalScale.X / 2f, 2);

        // Hidden half way through, the panel goes straight back to its home position and scale.
        // The next showing starts from 1100 again, so an interrupted animation does not shift the
        // home position.
        popup.SetActive(false);
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);
        Assert.Equal(new Vector2(2, 2), panel.LocalScale);
        // and it comes in again each time it shows
        popup.SetActive(true);
        Assert.Equal(new Vector2(1100, 1050), rect.AnchoredPosition);
    }

    /// <summary>
    /// These offsets are added to the element's own position. Single sides have their own
    /// distances, corners use 1000 both ways, and an unknown value gives no offset, so such an
    /// element appears in place.
    /// </summary>
    [Theory]
    [InlineData(CustomAnimator.AnimationLocation.Left, -1500, 0)]
    [InlineData(CustomAnimator.AnimationLocation.Right, 1500, 0)]
    [InlineData(CustomAnimator.AnimationLocation.Top, 0, 500)]
    [InlineData(CustomAnimator.AnimationLocation.Bottom, 0, -800)]
    [InlineData(CustomAnimator.AnimationLocation.TopLeft, -1000, 1000)]
    [InlineData(CustomAnimator.AnimationLocation.BottomRight, 1000, -1000)]
    [InlineData((CustomAnimator.AnimationLocation)42, 0, 0)]
    public void CustomAnimator_sides(CustomAnimator.AnimationLocation side, float x, float y) =>
        Assert.Equal(new Vector2(x, y), CustomAnimator.GetPosition(side));

    [Fact]
    public void A_copied_panel_animates_its_own_elements()
    {
        var host = NewHost();
        var e = host.Engine;
        // The component on the template refers to the template's own panel. Copying has to
        // redirect that reference to the copied panel, or the copy would move the template's
        // element.
        var template = e.CreateTemplate("popup");
        var panel = e.CreateObject("panel", template);
        var rect = panel.AddComponent<UIRect>(r => r.AnchoredPosition = new Vector2(0, 0));
        template.AddComponent<CustomAnimator>(c => c.allComponent = new[]
        {
            new TweenComponent { showingLocaion = CustomAnimator.AnimationLocation.Left, rectTransform = rect, animationTime = 0.5f },
        });
        var canvas = NewCanvas(host);
        var copy = e.Instantiate(template, canvas);
        var copiedRect = copy.GetChild(0).GetComponent<UIRect>()!;
        Assert.Same(copiedRect, copy.GetComponent<CustomAnimator>()!.allComponent[0].rectTransform);
        // The copy is already at its start offset, so instantiating it under the canvas starts the
        // animation without a further call.
        Assert.Equal(new Vector2(-1500, 0), copiedRect.AnchoredPosition);
        // The template keeps its own reference, so later copies can be made from it in the same
        // way.
        Assert.Same(rect, template.GetComponent<CustomAnimator>()!.allComponent[0].rectTransform);
    }

    [Fact]
    public void Pointer_events_convert_to_the_world_and_into_the_element()
    {
        var host = NewHost();
        var canvas = NewCanvas(host);
        var button = UiButton(host, canvas, "knob", new Vector2(400, -200));
        UiPointerEvent? seen = null;
        button.PointerDown += ev => seen = ev;
        // The canvas point is 50 right of and 20 above the button's centre, which is the local
        // result expected below. In the world it is (4.5, −1.8), at 100 canvas units to a world
        // unit.
        host.PressScreen(host.CanvasToScreen(new Vector2(450, -180)));
        Assert.NotNull(seen);
        var ev = seen!.Value;

        var world = ev.GetWorldPointerPosition();
        Assert.Equal(4.5f, world.X, 3);
        Assert.Equal(-1.8f, world.Y, 3);
        var local = ev.GetLocalPointerPosition(button.Owner);
        Assert.Equal(50f, local.X, 2);
        Assert.Equal(20f, local.Y, 2);
        Assert.Equal(0f, local.Z);
        // Without a target the world position falls back to zero instead of throwing, so callers
        // cannot tell that case from a press at the origin.
        Assert.Equal(Vector3.Zero, (ev with { Target = null }).GetWorldPointerPosition());
        // The object has no UIRect, so there is no element space to convert into, and the call
        // throws.
        Assert.Throws<ArgumentException>(() => ev.GetLocalPointerPosition(host.Engine.CreateObject("plain")));
    }
}

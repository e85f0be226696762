/*
 * Checks the tween engine through a headless host: tests start tweens on scene objects, step time
 * with Advance or Frame, then read the property, the handle and the callback counts. Each test
 * builds its own host, so clock, objects and running tweens are not shared between tests. Values
 * read in mid-flight are compared within a tolerance, while end values are mostly compared
 * exactly, because a finished tween must land on the number asked for. Callbacks are attached
 * right after a tween is created and before time moves. Beyond single tweens the tests cover
 * loops, delays, sequences, killing and completing, destroyed targets and stale handles.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Default slack for values read in the middle of a tween, where frame steps and float
    /// arithmetic leave small errors. Tests that accumulate more error, such as rotations in
    /// degrees, pass 1e-3 instead.
    /// </summary>
    private const float Tol = 1e-4f;

    /// <summary>
    /// Builds a fresh host for each call, so a theory's rows cannot affect one another through
    /// leftover tweens or elapsed time.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Obj) Make(string name = "prop")
    {
        var host = new HeadlessHost();
        return (host, host.Engine.CreateObject(name));
    }

    /// <summary>
    /// The bound is inclusive, and the message carries both values because Assert.True alone would
    /// only report a failed condition.
    /// </summary>
    private static void Near(float expected, float actual, float tol = Tol) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance limits the length of the error vector, not each component, so small errors on
    /// several axes add up.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// No ease is set, so this also pins the default curve: at half time out-quad gives 1 - (1 -
    /// 0.5)² = 0.75, and Y must read -4.2 * 0.75 = -3.15.
    /// </summary>
    [Fact]
    public void An_out_quad_tween_is_three_quarters_there_at_half_time_and_at_its_end_after_its_duration_completing_once()
    {
        var (host, o) = Make();
        int completed = 0;
        o.MoveLocalY(-4.2f, 0.5f).OnComplete(() => completed++);
        host.Advance(0.25f);
        Near(-4.2f * 0.75f, o.LocalPosition.Y);
        host.Advance(0.25f);
        Assert.Equal(-4.2f, o.LocalPosition.Y);
        Assert.Equal(1, completed);
        // Running on well past the end shows that the finished tween is not completed a second
        // time.
        host.Advance(1f);
        Assert.Equal(1, completed);
        Assert.False(o.IsTweening());
    }

    /// <summary>
    /// Each name selects an arm of the switch in the theory below, so a case added here needs an
    /// arm there or the theory throws ArgumentException.
    /// </summary>
    public static TheoryData<string> EndValueCases => new()
    {
        "world position under a moved parent", "world x", "local y", "local position", "uniform scale", "vector scale",
        "local rotation", "sprite colour", "fade keeps colour", "float", "vector2", "vector3", "colour", "relative",
    };

    /// <summary>
    /// Starts one tween per row, runs it for exactly its 0.3 s and compares the result, mostly
    /// without tolerance. The first row targets world (3, 0, 0) under a parent at (1, 1, 0), so a
    /// tween that wrote the target into the local position would end at (4, 1, 0) and fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndValueCases))]
    public void Each_kind_of_tween_reaches_exactly_the_value_asked_for(string kind)
    {
        var (host, o) = Make();
        var parent = host.Engine.CreateObject("parent");
        parent.LocalPosition = new Vector3(1, 1, 0);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        float f = 0; Vector2 v2 = default; Vector3 v3 = default; Color c = Color.White;
        var e = host.Engine.Tweens;
        // Three different non-zero components let a one-axis tween show that it left the other two
        // alone, and give the relative case its sum: 1 + 2 = 3.
        o.LocalPosition = new Vector3(1, 2, 3);

        // Only the chosen arm runs. Run starts that tween at once and hands back the check
        // unexecuted, so the assertion can wait until time has been advanced.
        Action check = kind switch
        {
            "world position under a moved parent" => Run(() => { o.SetParent(parent); o.MoveTo(new Vector3(3, 0, 0), 0.3f); }, () => Near(new Vector3(3, 0, 0), o.Position)),
            "world x" => Run(() => o.MoveX(-2, 0.3f), () => Near(new Vector3(-2, 2, 3), o.Position)),
            "local y" => Run(() => o.MoveLocalY(-4.7f, 0.3f), () => Near(new Vector3(1, -4.7f, 3), o.LocalPosition)),
            "local position" => Run(() => o.MoveLocalTo(new Vector3(0, 3.54f, 0), 0.3f), () => Near(new Vector3(0, 3.54f, 0), o.LocalPosition)),
            "uniform scale" => Run(() => o.ScaleTo(1.5f, 0.3f), () => Assert.Equal(new Vector2(1.5f), o.LocalScale)),
            "vector scale" => Run(() => o.ScaleTo(new Vector2(-1, 2), 0.3f), () => Assert.Equal(new Vector2(-1, 2), o.LocalScale)),
            "local rotation" => Run(() => o.RotateLocalTo(45, 0.3f), () => Assert.Equal(45f, o.LocalRotation)),
            "sprite colour" => Run(() => sprite.ColorTo(new Color(0, 0, 1), 0.3f), () => Assert.Equal(new Color(0, 0, 1), sprite.Color)),
            "fade keeps colour" => Run(() => sprite.FadeTo(0.05f, 0.3f), () => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.05f), sprite.Color)),
            "float" => Run(() => e.To(() => f, x => f = x, 0.3f, 0.3f), () => Assert.Equal(0.3f, f)),
            "vector2" => Run(() => e.To(() => v2, x => v2 = x, new Vector2(-1500, 0), 0.3f), () => Assert.Equal(new Vector2(-1500, 0), v2)),
            "vector3" => Run(() => e.To(() => v3, x => v3 = x, new Vector3(0.1f, 0.2f, 0.3f), 0.3f), () => Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), v3)),
            "colour" => Run(() => e.To(() => c, x => c = x, new Color(0, 0, 1), 0.3f), () => Assert.Equal(new Color(0, 0, 1), c)),
            "relative" => Run(() => o.MoveLocalX(2, 0.3f).SetRelative(), () => Assert.Equal(3f, o.LocalPosition.X)),
            _ => throw new ArgumentException(kind),
        };
        host.Advance(0.3f);
        check();

        static Action Run(Action start, Action check) { start(); return check; }
    }

    /// <summary>
    /// The count is the total number of plays, not the extra repeats. From 0 to 1, two yoyo plays
    /// end back at 0 and three end at 1, while three incremental plays each begin where the last
    /// one ended and reach 3.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 2, 1f)]
    [InlineData(LoopMode.Yoyo, 2, 0f)]
    [InlineData(LoopMode.Yoyo, 3, 1f)]
    [InlineData(LoopMode.Incremental, 3, 3f)]
    public void Loops_end_where_their_mode_says_and_complete_once_after_the_last(LoopMode mode, int count, float end)
    {
        var (host, o) = Make();
        int loops = 0, completed = 0;
        o.MoveLocalX(1, 0.5f).SetLoops(count, mode).OnLoop(() => loops++).OnComplete(() => completed++);
        // Stops 0.1 s short of the total, at 0.9 s for two plays or 1.4 s for three, to prove that
        // the earlier plays did not count as completion.
        host.Advance(0.5f * count - 0.1f);
        Assert.Equal(0, completed);
        host.Advance(0.1f);
        Assert.Equal(end, o.LocalPosition.X);
        // The loop callback is raised for the last play too, so it is called as often as the
        // count, whereas completion comes once.
        Assert.Equal((count, 1), (loops, completed));
    }

    /// <summary>
    /// A loop count of -1 means no end. Scale goes from 1 to 1.1 in 0.3 s and back in the next 0.3
    /// s.
    /// </summary>
    [Fact]
    public void An_endless_yoyo_keeps_going_back_and_forth_and_never_completes()
    {
        var (host, o) = Make();
        int completed = 0;
        var h = o.ScaleTo(1.1f, 0.3f).SetLoops(-1, LoopMode.Yoyo).OnComplete(() => completed++);
        host.Advance(0.3f);
        Near(1.1f, o.LocalScale.X);
        host.Advance(0.3f);
        Near(1f, o.LocalScale.X);
        // Another 30 s is a hundred more passes, after which the handle must still be active.
        host.Advance(30f);
        Assert.True(h.IsActive);
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// A zero duration without a delay takes effect before any frame has run. The completion
    /// callback is attached only after FadeTo returns and must still be called, once.
    /// </summary>
    [Fact]
    public void A_zero_length_tween_sets_its_end_at_once_and_completes_at_once_but_waits_for_a_delay()
    {
        var (host, o) = Make();
        var sprite = o.AddComponent<SpriteRenderer>();
        int completed = 0;
        sprite.FadeTo(0f, 0f).OnComplete(() => completed++);
        Assert.Equal(0f, sprite.Alpha);
        Assert.Equal(1, completed);
        host.Frame(3);
        Assert.Equal(1, completed);

        // SetDelay also arrives after FadeTo has returned, yet alpha must still read 0 on the next
        // line: the delay has to hold back even a zero-length tween.
        sprite.FadeTo(1f, 0f).SetDelay(0.2f).OnComplete(() => completed++);
        Assert.Equal(0f, sprite.Alpha);
        // 0.15 s is inside the 0.2 s delay, so neither alpha nor the count may change; the next
        // 0.05 s reaches its end.
        host.Advance(0.15f);
        Assert.Equal((0f, 1), (sprite.Alpha, completed));
        host.Advance(0.05f);
        Assert.Equal((1f, 2), (sprite.Alpha, completed));
    }

    /// <summary>
    /// At 2.25 s the tween is 0.25 s into its 0.5 s, halfway. Starting from the 1 set during the
    /// delay, halfway to 3 is 2; a start value read at creation would give 1.5.
    /// </summary>
    [Fact]
    public void A_delay_holds_the_start_value_until_it_ends_and_the_start_is_read_then()
    {
        var (host, o) = Make();
        o.MoveLocalX(3, 0.5f).SetDelay(2f).SetEase(Ease.Linear);
        host.Advance(1f);
        o.LocalPosition = new Vector3(1, 0, 0); // moved by something else during the delay
        host.Advance(1.25f);
        Near(2f, o.LocalPosition.X);
    }

    /// <summary>
    /// The shortest way from 350 to 10 is 20 degrees up through 360, and from 0 to 270 it is 90
    /// degrees down, hence -45 halfway. FullTurns keeps the plain difference, so 0 to 720 is at 360
    /// halfway.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 0f)]
    [InlineData(10f, 350f, RotateMode.Shortest, 0f)]
    [InlineData(0f, 270f, RotateMode.Shortest, -45f)]
    [InlineData(0f, 720f, RotateMode.FullTurns, 360f)]
    public void Rotation_takes_the_shortest_way_unless_asked_to_turn_fully(float from, float to, RotateMode mode, float halfway)
    {
        var (host, o) = Make();
        o.LocalRotation = from;
        o.RotateLocalTo(to, 0.5f, mode).SetEase(Ease.Linear);
        host.Advance(0.25f);
        // Maps an angle into -180 up to but not including 180, so that 360 and 0 compare equal:
        // 360 % 360 + 540 = 540, 540 % 360 = 180, minus 180 gives 0. Adding 540 keeps the second
        // remainder positive, since % in C# keeps the sign of its left operand.
        float wrap(float a) => ((a % 360f) + 540f) % 360f - 180f;
        // Full turns are compared unwrapped, because wrapping would turn the expected 360 into 0
        // and hide a tween that never moved.
        if (mode == RotateMode.Shortest) Near(wrap(halfway), wrap(o.LocalRotation), 1e-3f);
        else Near(halfway, o.LocalRotation, 1e-3f);
        host.Advance(0.25f);
        // Whichever way the turn went, the stored angle must be the number passed in: 10 and not
        // 370, 270 and not -90.
        Assert.Equal(to, o.LocalRotation);
    }

    /// <summary>
    /// Each leg is started from the completion callback of the one before, so this also covers
    /// creating a tween while another is finishing. The legs last 0.3, 0.6 and 0.3 s, 1.2 s in all.
    /// </summary>
    [Fact]
    public void The_wiggle_chain_of_linear_rotations_ends_at_rest()
    {
        var (host, o) = Make();
        o.RotateLocalTo(-10, 0.3f).SetEase(Ease.Linear).OnComplete(() =>
            o.RotateLocalTo(10, 0.6f).SetEase(Ease.Linear).OnComplete(() =>
                o.RotateLocalTo(0, 0.3f).SetEase(Ease.Linear)));
        host.Advance(0.3f);
        Assert.Equal(-10f, o.LocalRotation);
        // 0.3 s into the 0.6 s leg from -10 to 10 is its midpoint, 0.
        host.Advance(0.3f);
        Near(0f, o.LocalRotation, 1e-3f);
        host.Advance(0.6f);
        Assert.Equal(0f, o.LocalRotation);
        Assert.False(o.IsTweening());
    }

    /// <summary>
    /// The first five names have arms of their own in the switch below; the last is served by its
    /// default arm.
    /// </summary>
    public static TheoryData<string> PunchAndShakeCases => new()
    {
        "punch position", "punch scale (button)", "punch rotation", "shake position", "shake scale", "shake rotation",
    };

    [Theory]
    [MemberData(nameof(PunchAndShakeCases))]
    public void Punches_and_shakes_move_away_and_return_exactly_to_the_start(string kind)
    {
        var (host, o) = Make();
        // Position, scale and rotation all start away from their usual defaults, so an effect that
        // reset to zero or one, not to the start, would be caught.
        o.LocalPosition = new Vector3(0.3f, -1, -10);
        o.LocalScale = new Vector2(1.2f, 0.8f);
        o.LocalRotation = 5f;
        var (p0, s0, r0) = (o.LocalPosition, o.LocalScale, o.LocalRotation);
        float farthest = 0, farthestBack = 0;
        var h = kind switch
        {
            "punch position" => o.PunchPosition(new Vector3(0.75f, 0, -10), 1f, vibrato: 10, elasticity: 1f),
            "punch scale (button)" => o.PunchScale(new Vector2(-0.2f, -0.2f), 0.1f, vibrato: 0, elasticity: 0.3f),
            "punch rotation" => o.PunchRotation(20f, 0.5f),
            "shake position" => o.ShakePosition(0.5f, 0.5f),
            "shake scale" => o.ShakeScale(0.5f, strength: 1f, vibrato: 10, randomness: 90f, fadeOut: true),
            _ => o.ShakeRotation(0.5f, 30f),
        };
        // Adds up the distance from the start over all three properties, so one measure serves
        // every case. farthestBack records only scale X above its start: the scale punch is
        // negative, so a positive excess is the swing back past rest.
        h.OnUpdate(() =>
        {
            float d = Vector3.Distance(o.LocalPosition, p0) + Vector2.Distance(o.LocalScale, s0) + MathF.Abs(o.LocalRotation - r0);
            farthest = MathF.Max(farthest, d);
            farthestBack = MathF.Max(farthestBack, o.LocalScale.X - s0.X);
        });
        // One second covers the longest effect, the position punch; the others last between 0.1
        // and 0.5 s.
        host.Advance(1f);
        Assert.True(farthest > 0.05f, $"{kind} never moved");
        // A strength of 0.2 with elasticity 0.3 allows at most 0.2 * 0.3 = 0.06 of swing back.
        if (kind.StartsWith("punch scale")) Assert.True(farthestBack < 0.2f * 0.3f + 1e-4f, "swung back further than its elasticity allows");
        Assert.Equal((p0, s0, r0), (o.LocalPosition, o.LocalScale, o.LocalRotation));
        Assert.False(h.IsActive);
    }

    /// <summary>
    /// Runs the same shake on separate engines and compares the position recorded at every update,
    /// so the whole motion must repeat and not just its end, which is the start position for any
    /// seed.
    /// </summary>
    [Fact]
    public void Shakes_draw_from_the_engine_random_source_so_a_seed_repeats_them()
    {
        List<Vector3> Trace(int seed)
        {
            // The type name is written in full because inside this namespace the bare word Engine
            // means the namespace Tendling.Tests.Engine. A new engine per trace restarts the
            // random source from the seed.
            var host = new HeadlessHost(new Tendling.Platform.Engine(seed));
            var o = host.Engine.CreateObject("cam");
            var trace = new List<Vector3>();
            o.ShakePosition(0.5f, 1f).OnUpdate(() => trace.Add(o.LocalPosition));
            host.Advance(0.5f);
            return trace;
        }
        Assert.Equal(Trace(7), Trace(7));
        Assert.NotEqual(Trace(7), Trace(8));
    }

    /// <summary>
    /// The first point equals the object's position, so the path begins without a jump.
    /// </summary>
    [Fact]
    public void A_path_runs_through_its_points_and_ends_on_the_last()
    {
        var (host, o) = Make("butterfly");
        var start = new Vector3(8, 1, 0);
        o.LocalPosition = start;
        var points = new[] { start, new Vector3(3, -2, 0), new Vector3(0, 2, 0) };
        // Updates sample the path in steps and may fall on either side of the middle point, so the
        // closest approach is kept and allowed 0.05 of slack. The last point must be hit exactly.
        float nearest = float.MaxValue;
        int completed = 0;
        o.PathLocalTo(points, 6f).SetEase(Ease.Linear)
            .OnUpdate(() => nearest = MathF.Min(nearest, Vector3.Distance(o.LocalPosition, points[1])))
            .OnComplete(() => completed++);
        host.Advance(3f);
        Assert.True(o.IsTweening());
        host.Advance(3f);
        Assert.True(nearest < 0.05f, $"passed {nearest} from the middle point");
        Assert.Equal(points[2], o.LocalPosition);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Killing leaves the value where it is and raises only OnKill; completing jumps to the end
    /// value and raises OnComplete. Both return how many tweens they touched.
    /// </summary>
    [Fact]
    public void Kill_and_complete_by_target_or_id_touch_only_those_tweens()
    {
        var host = new HeadlessHost();
        var a = host.Engine.CreateObject("a");
        var b = host.Engine.CreateObject("b");
        var log = new List<string>();
        a.MoveLocalX(4, 1f).OnComplete(() => log.Add("a x done")).OnKill(() => log.Add("a x gone"));
        a.ScaleTo(2f, 1f).OnComplete(() => log.Add("a scale done"));
        b.MoveLocalX(4, 1f).SetId("train").OnComplete(() => log.Add("b done"));
        host.Advance(0.5f);

        float ax = a.LocalPosition.X;
        Assert.Equal(2, host.Engine.Tweens.KillTweensOf(a));
        // Brings b's tween to its full 1 s while a, whose two tweens were killed at half time,
        // must not move.
        host.Advance(0.5f);
        Assert.Equal(ax, a.LocalPosition.X);
        Assert.Equal(new[] { "a x gone", "b done" }, log);

        log.Clear();
        a.MoveLocalY(-6, 1f).OnComplete(() => log.Add("a y done"));
        b.MoveLocalY(-6, 1f).SetId("train");
        host.Frame();
        Assert.Equal(1, a.CompleteTweens());
        Assert.Equal(-6f, a.LocalPosition.Y);
        // Only the running tween counts: the earlier one with the same id finished before the log
        // was cleared. This one has no callback, so it adds nothing to the log.
        Assert.Equal(1, host.Engine.Tweens.CompleteById("train"));
        Assert.Equal(-6f, b.LocalPosition.Y);
        Assert.Equal(new[] { "a y done" }, log);
        Assert.False(a.IsTweening() || b.IsTweening());
    }

    [Fact]
    public void A_completion_that_kills_its_own_object_tweens_and_starts_the_next_leg_works()
    {
        var (host, train) = Make("train");
        int legs = 0;
        // The kill has to come before MoveRight. It removes the other left move still running on
        // the train; called afterwards, it would also end the leg just started.
        void MoveLeft(float time) => train.MoveX(-5, time).SetEase(Ease.Linear).OnComplete(() => { train.KillTweens(); legs++; MoveRight(); });
        // Counts its leg but starts nothing further, so the chain stops at two.
        void MoveRight() => train.MoveX(5, 0.5f).SetEase(Ease.Linear).OnComplete(() => { train.KillTweens(); legs++; });
        MoveLeft(0.5f);
        MoveLeft(0.25f); // a tap's faster move; the first to finish kills the other and starts the next leg
        host.Advance(0.25f);
        Assert.Equal(1, legs);
        // Had the 0.5 s left move survived, its own completion would have raised legs above 2.
        host.Advance(1f);
        Assert.Equal((2, 5f), (legs, train.Position.X));
    }

    [Fact]
    public void Completing_a_pulse_that_restarts_itself_leaves_the_new_pulse_running()
    {
        var (host, key) = Make("key");
        // The two completion callbacks start each other without end, so completing must cover only
        // the tweens running at the time of the call. Following the new ones as well would never
        // return.
        void Pulse() => key.ScaleTo(0.9f, 0.1f).OnComplete(() => key.ScaleTo(1f, 0.1f).OnComplete(Pulse));
        Pulse();
        host.Frame(2);
        Assert.Equal(1, key.CompleteTweens());
        // The shrinking tween was jumped to its end, 0.9, and the growing one started by its
        // callback has not moved the scale yet.
        Assert.Equal(new Vector2(0.9f), key.LocalScale);
        Assert.True(key.IsTweening());
        host.Engine.Tweens.KillAll();
        Assert.False(key.IsTweening());
    }

    /// <summary>
    /// Append places a part after the current end, Join beside the last appended part, and Insert
    /// at a time of its own. The parts are created as ordinary tweens but must wait for their slot
    /// in the sequence, which the exact zero of Y at 0.25 s confirms.
    /// </summary>
    [Fact]
    public void A_sequence_plays_its_parts_at_their_times()
    {
        var (host, o) = Make();
        var other = host.Engine.CreateObject("other");
        var calls = new List<(string, double)>();
        var seq = host.Engine.Tweens.Sequence(o)
            .AppendCallback(() => calls.Add(("start", host.Now)))
            .Append(o.MoveLocalX(1, 0.5f).SetEase(Ease.Linear))      // 0 .. 0.5
            .Append(o.MoveLocalY(1, 0.5f).SetEase(Ease.Linear))      // 0.5 .. 1
            .Join(other.ScaleTo(2f, 0.25f).SetEase(Ease.Linear))     // 0.5 .. 0.75
            .Insert(0.25f, other.MoveLocalX(-1, 0.25f).SetEase(Ease.Linear)) // 0.25 .. 0.5
            .AppendInterval(0.5f)                                    // 1 .. 1.5
            .AppendCallback(() => calls.Add(("end", host.Now)))
            .OnComplete(() => calls.Add(("done", host.Now)));
        // Two appended tweens and the interval make 3 * 0.5 s; the joined and inserted parts lie
        // inside that span and add nothing.
        Assert.Equal(1.5f, seq.Duration, 5);

        host.Advance(0.25f);
        Near(0.5f, o.LocalPosition.X);
        Assert.Equal(0f, o.LocalPosition.Y);
        Near(0f, other.LocalPosition.X); // the inserted part has just begun
        host.Advance(0.25f);
        // At 0.5 s the first move and the inserted move have both ended exactly, and the joined
        // scale, due to start now, still reads 1.
        Assert.Equal((1f, -1f, 1f), (o.LocalPosition.X, other.LocalPosition.X, other.LocalScale.X));
        Near(0f, o.LocalPosition.Y);
        host.Advance(0.25f);
        Near(0.5f, o.LocalPosition.Y);
        Assert.Equal(2f, other.LocalScale.X);
        host.Advance(0.25f);
        Assert.Equal(1f, o.LocalPosition.Y);
        o.LocalPosition = Vector3.Zero; // a finished part leaves its property alone
        host.Advance(0.5f);
        Assert.Equal(Vector3.Zero, o.LocalPosition);
        // The callback at 0 fires on the first tick; the one at 1.5 s fires 1.5 s after the sequence was made.
        Assert.Equal(new[] { "start", "end", "done" }, calls.Select(c => c.Item1));
        Near(1.5f, (float)calls[1].Item2, 1e-3f);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The second pass runs backwards, so X and scale must return to the 0 and 1 they had before
    /// the sequence. Completion waits for both passes.
    /// </summary>
    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var (host, o) = Make();
        int completed = 0;
        host.Engine.Tweens.Sequence(o)
            .Append(o.MoveLocalX(2, 0.5f))
            .Append(o.ScaleTo(0.5f, 0.5f))
            .SetLoops(2, LoopMode.Yoyo)
            .OnComplete(() => completed++);
        host.Advance(1f);
        Assert.Equal((2f, 0.5f), (o.LocalPosition.X, o.LocalScale.X));
        host.Advance(1f);
        Assert.Equal((0f, 1f, 1), (o.LocalPosition.X, o.LocalScale.X, completed));
    }

    /// <summary>
    /// Destroying a target drops its tweens without OnComplete or OnKill, whether the target is an
    /// object or, as with the crumb, a component.
    /// </summary>
    [Fact]
    public void Tweens_of_a_destroyed_object_die_silently_and_the_rest_go_on()
    {
        var host = new HeadlessHost();
        var candy = host.Engine.CreateObject("candy");
        var crumb = host.Engine.CreateObject("crumb");
        var crumbSprite = crumb.AddComponent<SpriteRenderer>();
        var jar = host.Engine.CreateObject("jar");
        int callbacks = 0;
        candy.MoveTo(new Vector3(-5, 4, 0), 0.4f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        crumbSprite.FadeTo(0.05f, 1f).OnComplete(() => callbacks++);
        // Created without a target, so the sequence does not die with the candy: it must pass over
        // the dead part, move the jar and complete. Its 100 stands apart from the 1s, so any
        // callback from the dropped tweens would show in the total.
        host.Engine.Tweens.Sequence()
            .Append(candy.ScaleTo(2f, 0.2f))
            .Append(jar.MoveLocalY(1, 0.2f))
            .OnComplete(() => callbacks += 100);
        host.Frame();
        host.Engine.Destroy(candy);
        host.Engine.Destroy(crumbSprite);
        host.Advance(1f);
        Assert.Equal(100, callbacks);
        Assert.Equal(1f, jar.LocalPosition.Y);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    /// <summary>
    /// Each row destroys the target from inside a different callback of its own tween. The engine
    /// must notice this straight after the callback and skip whatever would have followed.
    /// </summary>
    [Theory]
    [InlineData("update on the last frame")]
    [InlineData("last loop")]
    [InlineData("first of two loops")]
    [InlineData("sequence callback at its end")]
    public void A_tween_whose_own_callback_destroys_its_target_calls_nothing_more(string when)
    {
        var (host, o) = Make();
        var log = new List<string>();
        // Makes a callback that logs its name before destroying the target, and the live check
        // stops a repeated call from destroying it twice.
        Action gone(string name) => () => { log.Add(name); if (o.IsLive) host.Engine.Destroy(o); };
        TweenHandle h = when switch
        {
            "update on the last frame" => o.MoveLocalX(1, 0.1f),
            "last loop" => o.MoveLocalX(1, 0.1f).OnLoop(gone("destroyed")),
            "first of two loops" => o.MoveLocalX(1, 0.1f).SetLoops(2).OnLoop(gone("destroyed")),
            _ => host.Engine.Tweens.Sequence(o).Append(o.MoveLocalX(1, 0.1f)).AppendCallback(gone("destroyed")),
        };
        var destroyOnLastUpdate = gone("destroyed");
        // Logs before it destroys, so in the last-frame case a correct run ends with update and
        // then destroyed.
        h.OnUpdate(() =>
        {
            log.Add("update");
            if (when == "update on the last frame" && o.LocalPosition.X >= 1f) destroyOnLastUpdate();
        });
        // The two loop rows already use OnLoop for the destruction, so the logging one is attached
        // only to the others.
        if (when != "last loop" && when != "first of two loops") h.OnLoop(() => log.Add("loop"));
        h.OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));

        host.Advance(0.5f);

        // Any loop, complete or kill callback raised after the destruction would be the last entry
        // instead.
        Assert.Equal("destroyed", log[^1]);
        Assert.False(h.IsActive);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    /// <summary>
    /// A handle to a finished tween must not reach a newer one. If it did, the delay would keep X
    /// from 5, the endless loop would prevent completion and the extra callback would add 100.
    /// </summary>
    [Fact]
    public void A_stale_handle_does_nothing_even_when_its_record_is_reused()
    {
        var (host, o) = Make();
        var old = o.MoveLocalX(1, 0.1f);
        host.Advance(0.2f);
        Assert.False(old.IsActive);
        int completed = 0;
        var fresh = o.MoveLocalX(5, 0.5f).OnComplete(() => completed++);
        old.SetDelay(10f).SetLoops(-1).OnComplete(() => completed += 100).Kill();
        old.Complete();
        default(TweenHandle).Kill();
        Assert.True(fresh.IsActive);
        host.Advance(0.5f);
        Assert.Equal((5f, 1), (o.LocalPosition.X, completed));
    }

    /// <summary>
    /// With the scale at 0 a full second moves nothing; at 0.5 the next second counts as half a
    /// second of a 1 s linear tween, so X is 0.5.
    /// </summary>
    [Fact]
    public void Tweens_run_on_game_time_scaled_by_the_engine_clock()
    {
        var (host, o) = Make();
        o.MoveLocalX(1, 1f).SetEase(Ease.Linear);
        host.Engine.Time.Scale = 0f;
        host.Advance(1f);
        Assert.Equal(0f, o.LocalPosition.X);
        host.Engine.Time.Scale = 0.5f;
        host.Advance(1f);
        Near(0.5f, o.LocalPosition.X);
    }

    /// <summary>
    /// For out-bounce, 0.5 falls in the second arc: 7.5625 * (0.5 - 1.5 / 2.75)² + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Default, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Curves_have_their_usual_midpoints(Ease ease, float mid)
    {
        Near(mid, Easing.Evaluate(ease, 0.5f));
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f, "out-back overshoots");
    }
}

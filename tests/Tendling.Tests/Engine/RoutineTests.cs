/*
 * Checks the routines and delayed calls that components start, using a headless host whose frames
 * and game time the tests move on by hand. A worker component counts its steps and calls, so a
 * test can tell from one number how often it was resumed. Starting a routine runs it up to its
 * first wait, and the engine's runner resumes it on later frames until it ends, is stopped or
 * loses its object. The runner reuses slots, so several tests hold on to old handles to check that
 * these cannot reach a newer routine.
 */
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

public class RoutineTests
{
    private sealed class Worker : Component
    {
        public int steps;
        public int calls;
        public bool flag;

        /// <summary>
        /// Runs without end, so steps equals the number of times it was resumed, counting the first
        /// run when it is started.
        /// </summary>
        public IEnumerator<Wait> Count()
        {
            while (true) { steps++; yield return Wait.NextFrame; }
        }

        /// <summary>
        /// The marks 100 and 200 show how far it got: past the timed wait, then past the predicate.
        /// </summary>
        public IEnumerator<Wait> Timed()
        {
            yield return Wait.ForSeconds(1f);
            steps = 100;
            yield return Wait.Until(() => flag);
            steps = 200;
        }

        public void Ping() => calls++;
        /// <summary>
        /// Cancels its own entry while that entry is being fired, so the scheduler has to cope with
        /// a change to what it is working on.
        /// </summary>
        public void PingOnce() { calls++; CancelCall("PingOnce"); }
    }

    /// <summary>
    /// Throws when the runner asks whether the wait is over, and so outside the routine's own body.
    /// </summary>
    private sealed class BrokenOperation : IOperation
    {
        public bool IsDone => throw new InvalidOperationException("lost connection");
    }

    private static (HeadlessHost, Worker) Make()
    {
        var host = new HeadlessHost();
        var w = host.Engine.CreateObject("w").AddComponent<Worker>();
        return (host, w);
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_then_once_per_frame()
    {
        var (host, w) = Make();
        w.StartRoutine(w.Count());
        Assert.Equal(1, w.steps);
        host.Frame(3);
        // One step within StartRoutine and one for each of the three frames.
        Assert.Equal(4, w.steps);
    }

    [Fact]
    public void Waits_for_seconds_and_predicates_resume_on_game_time()
    {
        var (host, w) = Make();
        w.StartRoutine(w.Timed());
        // Stops just short of the 1 second wait. The next advance brings the total to 1.05, which
        // leaves room for the size of a frame on both sides.
        host.Advance(0.95f);
        Assert.Equal(0, w.steps);
        host.Advance(0.1f);
        Assert.Equal(100, w.steps);
        w.flag = true;
        host.Frame();
        Assert.Equal(200, w.steps);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("name")]
    [InlineData("all")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_routine_ends_when_stopped_or_its_object_goes(string how)
    {
        var (host, w) = Make();
        // Another component runs a routine of the same name: it is no business of this one's stopping.
        var other = host.Engine.CreateObject("other").AddComponent<Worker>();
        other.StartRoutine("Count");
        var h = w.StartRoutine("Count");
        switch (how)
        {
            case "handle": w.StopRoutine(h); break;
            case "name": w.StopRoutine("Count"); break;
            case "all": w.StopAllRoutines(); break;
            case "deactivate": w.Owner.SetActive(false); break;
            case "destroy": host.Engine.Destroy(w.Owner); break;
        }
        host.Frame(3);
        // The single step is the one made on starting. The other worker reaches 1 + 3 = 4, so
        // stopping was limited to this component.
        Assert.Equal(1, w.steps);
        Assert.Equal(4, other.steps);
        Assert.Equal((0, 1), (host.Engine.Routines.CountFor(w), host.Engine.Routines.CountFor(other)));
        if (how == "deactivate")
        {
            w.Owner.SetActive(true);
            host.Frame(3);
            Assert.Equal(1, w.steps); // gone for good, not paused
        }
    }

    [Theory]
    [InlineData("it finished")]
    [InlineData("it was stopped")]
    public void An_old_handle_stops_nothing_once_its_slot_holds_a_new_routine(string how)
    {
        var (host, w) = Make();
        // Ends without ever waiting, so its handle is already out of date when StartRoutine
        // returns.
        IEnumerator<Wait> Once() { yield break; }
        var old = how == "it finished" ? w.StartRoutine(Once()) : w.StartRoutine(w.Timed());
        if (how == "it was stopped") w.StopRoutine(old);
        var runner = host.Engine.Routines;
        Assert.False(runner.IsRunning(old));

        var fresh = w.StartRoutine(w.Count());
        Assert.Equal(old.Slot, fresh.Slot); // the freed slot is taken again
        // The old handle names the same slot as the new one, so the runner has to tell them apart
        // by more than the slot, or this would stop the wrong routine.
        w.StopRoutine(old);
        Assert.True(runner.IsRunning(fresh));
        host.Frame(2);
        Assert.Equal(3, w.steps);
        Assert.Equal(1, runner.Count);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("name")]
    [InlineData("all")]
    public void A_routine_that_stops_itself_ends_once_and_its_slot_serves_one_routine_at_a_time(string how)
    {
        var (host, w) = Make();
        var runner = host.Engine.Routines;
        RoutineHandle self = default;
        int after = 0;
        IEnumerator<Wait> Quitter(bool thenYield)
        {
            // This wait lets StartRoutine return and fill self before the step below uses it.
            yield return Wait.NextFrame;
            switch (how)
            {
                case "handle": w.StopRoutine(self); break;
                case "name": w.StopRoutine("Quitter"); break;
                case "all": w.StopAllRoutines(); break;
            }
            after++;
            if (thenYield) yield return Wait.NextFrame;
            after += 100;
        }
        foreach (bool thenYield in new[] { false, true })
        {
            after = 0;
            // The name is passed along so that the "name" case has something to stop the routine
            // by.
            self = w.StartRoutine(Quitter(thenYield), "Quitter");
            host.Frame(3);
            // With a further wait the routine stays at 1, because it is not resumed. Without one
            // it runs on to its end within the same step and adds 100.
            Assert.Equal(thenYield ? 1 : 101, after); // the rest of the step runs, nothing after its next wait
            Assert.Equal(0, runner.Count);
            Assert.False(runner.IsRunning(self));
        }

        // Two new routines get a slot each: a slot freed twice would hand both the same one.
        w.steps = 0;
        var a = w.StartRoutine(w.Count());
        var b = w.StartRoutine(w.Count());
        Assert.NotEqual(a.Slot, b.Slot);
        host.Frame(2);
        // Each of the two makes one step on starting and one in each of two frames: 2 * 3 = 6.
        Assert.Equal(6, w.steps);
        Assert.Equal(2, runner.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_stops_itself_and_starts_another_leaves_the_new_one_running(bool thenEnds)
    {
        var (host, w) = Make();
        RoutineHandle self = default, next = default;
        IEnumerator<Wait> Handover()
        {
            yield return Wait.NextFrame;
            w.StopRoutine(self);
            next = w.StartRoutine(w.Count()); // takes the slot just freed
            if (thenEnds) yield break;
            // Yielded after the routine was stopped, when its slot already belongs to the new one.
            // The runner has to drop this wait instead of storing it in the slot.
            yield return Wait.ForSeconds(100f);
        }
        self = w.StartRoutine(Handover());
        host.Frame();
        Assert.Equal(self.Slot, next.Slot);
        Assert.True(host.Engine.Routines.IsRunning(next));
        host.Frame(3);
        // One step when it was started during the first frame and three in the frames after it, so
        // it was not stepped a second time in the frame that started it.
        Assert.Equal(4, w.steps); // its wait was not taken over by the old routine's 100 s
        Assert.Equal(1, host.Engine.Routines.Count);
    }

    [Fact]
    public void Delayed_calls_fire_once_or_repeat_until_cancelled()
    {
        var (host, w) = Make();
        w.CallLater("Ping", 0.5f);
        Assert.True(w.IsCallPending("Ping"));
        host.Advance(0.6f);
        Assert.Equal(1, w.calls);
        Assert.False(w.IsCallPending("Ping"));

        w.CallRepeating("Ping", 0f, 1f);
        host.Advance(2.5f);
        Assert.Equal(4, w.calls); // at 0, 1 and 2 s
        w.CancelCall("Ping");
        host.Advance(2f);
        Assert.Equal(4, w.calls);
    }

    [Theory]
    [InlineData("predicate")]
    [InlineData("operation")]
    public void A_wait_that_throws_ends_its_routine_and_the_rest_of_the_frame_still_runs(string what)
    {
        var (host, w) = Make();
        IEnumerator<Wait> Broken()
        {
            yield return what == "predicate" ? Wait.Until(() => throw new InvalidOperationException("bad")) : Wait.For(new BrokenOperation());
            // Would show that the routine was resumed after its wait had failed.
            w.steps = -1;
        }
        var doomed = host.Engine.CreateObject("doomed");
        w.StartRoutine(Broken());
        // This call and the doomed object stand for the rest of the frame's work: both must be
        // dealt with although the wait throws first.
        w.CallLater("Ping", 0f);
        host.Engine.Destroy(doomed);

        host.Frame(2);

        Assert.Equal(1, w.calls);
        Assert.DoesNotContain(doomed, host.Engine.Roots);
        Assert.Equal(0, host.Engine.Routines.CountFor(w));
        Assert.Equal(0, w.steps);
        // Two frames have run but one error is logged, so the broken wait is not asked a second
        // time.
        Assert.Equal(1, host.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData("interval 0 is a single call", 0f)]
    [InlineData("a call that cancels itself", 0.1f)]
    public void A_repeating_call_ends_when_it_has_no_interval_or_cancels_itself(string how, float interval)
    {
        var (host, w) = Make();
        w.CallRepeating(how == "a call that cancels itself" ? "PingOnce" : "Ping", 0.2f, interval);
        // Long enough to show up a call that went on: after the delay of 0.2 seconds, an interval
        // of 0.1 would leave room for well over ten more.
        host.Advance(2f);
        Assert.Equal(1, w.calls);
        Assert.False(w.IsCallPending());
    }

    [Fact]
    public void Waits_for_seconds_follow_the_time_scale_and_a_frozen_clock_still_steps_frame_waits()
    {
        var (host, w) = Make();
        host.Engine.Time.Scale = 0.5f;
        w.StartRoutine(w.Timed());
        // At half speed 1.9 seconds are 0.95 of game time, still short of the wait. The next 0.2
        // add 0.1 and carry it over.
        host.Advance(1.9f);
        Assert.Equal(0, w.steps);
        host.Advance(0.2f);
        Assert.Equal(100, w.steps);

        host.Engine.Time.Scale = 0f;
        w.StartRoutine(w.Count());
        host.Frame(3);
        // The first routine now waits for a flag that stays false, so the 4 above 100 all come
        // from the new one: one step on starting and three frames, even with game time standing
        // still.
        Assert.Equal(104, w.steps);
    }
}

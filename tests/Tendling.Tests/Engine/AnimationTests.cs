/*
 * Runs animators, timelines and particle bursts inside a HeadlessHost and checks the poses, events
 * and counts they give at known times. A frame is 1/60 s, so Frame(6) is 0.1 s, and the expected
 * values follow from the key times by plain arithmetic. The animator tests build a controller,
 * hang it on the small object tree made by Rig, step time and read the head's rotation or the
 * Voice component's record. The timeline and particle tests build their own objects and count
 * through local variables or the component's own state.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

public class AnimationTests
{
    /// <summary>
    /// Receives the clip events, which name a method as a string. Renaming PlaySound or Clap would
    /// cut the link without a compile error.
    /// </summary>
    private sealed class Voice : Component
    {
        public readonly List<(long Frame, int Index)> played = new();
        public int claps;

        /// <summary>
        /// The frame number is stored with the index so that a test can tell when an event fired as
        /// well as how often.
        /// </summary>
        public void PlaySound(int index) => played.Add((Engine.Time.Frame, index));
        /// <summary>
        /// Private, yet clip events call it, so the lookup by name also has to reach non-public
        /// methods.
        /// </summary>
        private void Clap() => claps++;
    }

    /// <summary>A baby-like rig: root "baby" with "head" (and "head/eye" with a renderer) and "body".</summary>
    private static SceneObject Rig(global::Tendling.Platform.Engine e, AnimatorController c, bool template = false)
    {
        // A template and a live object get the same children and components, so one helper serves
        // the tests that copy either kind. The names matter: clips address parts by paths such as
        // "head/eye", counted from this root.
        var root = template ? e.CreateTemplate("baby") : e.CreateObject("baby");
        var head = e.CreateObject("head", root);
        e.CreateObject("eye", head).AddComponent<SpriteRenderer>();
        e.CreateObject("body", root);
        root.AddComponent<Voice>();
        root.AddComponent<Animator>(a => a.Controller = c);
        return root;
    }

    /// <summary>
    /// Rotation is one number in degrees. A rig without a "head" child would fail here with a null
    /// reference.
    /// </summary>
    private static float HeadRotation(SceneObject rig) => rig.Find("head")!.LocalRotation;

    [Fact]
    public void Events_fire_with_their_argument_on_the_frame_they_are_reached_and_once_per_loop()
    {
        var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Idle", Clip.Named("Idle", 0.5f).Looping()
            .Event(0f, "Clap").Event(0.11f, "PlaySound", 11).Event(0.2f, "Missing", 1));
        var rig = Rig(host.Engine, c);
        var voice = rig.GetComponent<Voice>()!;

        host.Frame(6); // 0.1 s
        Assert.Empty(voice.played);
        Assert.Equal(1, voice.claps); // the event at 0 fires on the first step
        host.Frame(); // 0.1167 s
        Assert.Equal((7L, 11), Assert.Single(voice.played));

        // 37 frames have now run. The second PlaySound is due at 0.5 + 0.11 = 0.61 s, which frame
        // 36 (0.6 s) has not reached and frame 37 (0.6167 s) has. Clap has fired at 0 and again
        // when the loop restarted at 0.5 s.
        host.Frame(30); // 0.6167 s: second pass
        Assert.Equal(new[] { (7L, 11), (37L, 11) }, voice.played);
        Assert.Equal(2, voice.claps);
        // An event with no matching method is logged and not counted as an error. It has been
        // reached once, at 0.2 s; its next turn would come at 0.7 s.
        Assert.Equal(1, host.Log.Count(l => l.Contains("'Missing'")));
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false, 0.5f, 1.0f)]
    [InlineData(false, 1.0f, 2.0f)] // a state that has played once keeps counting
    [InlineData(true, 1.25f, 2.5f)]
    public void Normalized_time_is_elapsed_over_length_and_is_never_clamped_or_wrapped(bool loop, float seconds, float expected)
    {
        var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Wave", Clip.Named("Wave", 0.5f).Looping(loop).Rotate("head", (0, 0), (0.5f, 30)));
        var rig = Rig(host.Engine, c);
        var a = rig.GetComponent<Animator>()!;

        // The clip lasts 0.5 s, so 0.5, 1.0 and 1.25 s give 1, 2 and 2.5. The whole part counts
        // passes played and the fraction is the place within the pass.
        host.Advance(seconds);

        Assert.Equal("Wave", a.CurrentStateName);
        Assert.Equal(expected, a.NormalizedTime, 3);
        Assert.Equal(expected, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        if (!loop) Assert.Equal(30f, HeadRotation(rig), 3); // held on its last key
    }

    [Fact]
    public void Play_restarts_the_state_even_when_it_is_the_current_one()
    {
        var host = new HeadlessHost();
        var c = new AnimatorController();
        // The first state added is the one an animator starts in. It has no clip, so nothing moves
        // until Play is called.
        c.AddState("Idle", null);
        c.AddState("Touch_Head", Clip.Named("Touch_Head", 1f).Linear().Rotate("head", (0, 0), (1, 60)).Event(0, "PlaySound", 11));
        var rig = Rig(host.Engine, c);
        var a = rig.GetComponent<Animator>()!;
        var voice = rig.GetComponent<Voice>()!;

        a.Play("Touch_Head");
        host.Advance(0.5f);
        Assert.Equal(30f, HeadRotation(rig), 2);

        a.Play("Touch_Head");
        // Read before any frame has run: Play itself sets the time back to 0.
        Assert.Equal(0f, a.NormalizedTime);
        host.Frame();
        Assert.Equal(1f, HeadRotation(rig), 2); // one frame in: 60°/s
        // The event sits at time 0, so each of the two plays fires it on its first step.
        Assert.Equal(2, voice.played.Count);

        a.Play("NoSuchState"); // logged, keeps playing
        Assert.True(a.IsInState("Touch_Head"));
        Assert.Contains(host.Log, l => l.Contains("NoSuchState"));
    }

    [Fact]
    public void When_done_goes_to_the_next_state_whose_first_keys_apply_at_once_and_leaves_other_parts_alone()
    {
        var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Touch_Feet", Clip.Named("Touch_Feet", 0.5f).Rotate("head", (0, 0), (0.5f, 20)).Move("body", (0, 0, 0), (0.5f, 0, 1)))
            .GoToWhenDone("Baby_All_Through");
        c.AddState("Baby_All_Through", Clip.Named("Baby_All_Through", 2f).Looping().Rotate("head", (0, 5), (1, -5), (2, 5)));
        var rig = Rig(host.Engine, c);
        var a = rig.GetComponent<Animator>()!;

        // 29 frames are 0.483 s, just short of the 0.5 s clip; the next frame reaches its end.
        host.Frame(29);
        Assert.True(a.IsInState("Touch_Feet"));
        host.Frame(); // 0.5 s: done

        Assert.True(a.IsInState("Baby_All_Through"));
        // The new state begins at exactly 0 on the frame that ends the old one, and its first head
        // key (5) replaces the 20 the old clip ended on.
        Assert.Equal(0f, a.NormalizedTime);
        Assert.Equal(5f, HeadRotation(rig), 3);
        // Y is 1 only if the finished clip's last key was applied before the switch, so the order
        // is final pose first, then the next state.
        Assert.Equal(1f, rig.Find("body")!.LocalPosition.Y, 3); // not animated by the idle: kept
    }

    [Fact]
    public void Triggers_and_int_conditions_drive_transitions_and_a_trigger_is_used_up()
    {
        var host = new HeadlessHost();
        // Only the trigger is declared. "index" is known through the transition that tests it,
        // whereas "nope" below appears nowhere and is logged.
        var c = new AnimatorController().AddTrigger("Touch");
        c.AddState("Idle", Clip.Named("Idle", 1f).Looping());
        // The empty path addresses the rig's root, which is why the test reads the scale from the
        // rig itself.
        c.AddState("Touch", Clip.Named("Touch", 0.5f).Scale("", (0, 0.9f), (0.5f, 1f))).GoToWhenDone("Idle");
        c.AddState("Red", null);
        c.AddAnyStateTransition("Touch").WhenTrigger("Touch");
        c.AddTransition("Idle", "Red").WhenInt("index", 2);
        var rig = Rig(host.Engine, c);
        var a = rig.GetComponent<Animator>()!;

        a.SetTrigger("Touch");
        // One frame takes the transition, clears the trigger and applies the first key. A trigger
        // left set would send the any-state transition back into Touch.
        host.Frame();
        Assert.True(a.IsInState("Touch"));
        Assert.False(a.GetTrigger("Touch"));
        Assert.Equal(0.9f, rig.LocalScale.X, 3);

        host.Advance(0.5f);
        Assert.True(a.IsInState("Idle"));
        // A value of 1 does not meet the condition on 2, so the state must hold.
        a.SetInteger("index", 1);
        host.Frame();
        Assert.True(a.IsInState("Idle"));
        a.SetInteger("index", 2);
        host.Frame();
        Assert.True(a.IsInState("Red"));

        a.SetInteger("nope", 1);
        Assert.Contains(host.Log, l => l.Contains("parameter 'nope' does not exist"));
    }

    [Fact]
    public void Reset_state_starts_the_animator_over_as_a_fresh_copy_even_in_the_state_it_was_in()
    {
        var host = new HeadlessHost();
        var c = new AnimatorController().AddInt("index");
        c.AddState("Idle", Clip.Named("Idle", 1f).Looping());
        c.AddState("Red", Clip.Named("Red", 2f).Looping());
        // The index stays at 2 while Red plays, so without NotToSelf the condition would still
        // match and restart Red on each frame.
        c.AddAnyStateTransition("Red").WhenInt("index", 2).NotToSelf();
        var rig = Rig(host.Engine, c);
        var a = rig.GetComponent<Animator>()!;
        a.SetInteger("index", 2);
        host.Advance(1.5f);
        Assert.True(a.IsInState("Red"));

        // Takes effect without a frame: parameters go back to their defaults, the first state
        // becomes current and its time is 0.
        a.ResetState();
        Assert.Equal(0, a.GetInteger("index"));
        Assert.True(a.IsInState("Idle"));
        Assert.Equal(0f, a.StateTime);
        // Into the same state again, from its start (not 1.5 s in).
        a.SetInteger("index", 2);
        host.Frame();
        Assert.True(a.IsInState("Red"));
        Assert.Equal(0f, a.StateTime);
    }

    [Fact]
    public void Animators_sharing_a_controller_keep_their_own_state_time_and_parameters()
    {
        var host = new HeadlessHost();
        var c = new AnimatorController().AddBool("Happy");
        c.AddState("Idle", Clip.Named("Idle", 1f).Looping().Linear().Rotate("head", (0, 0), (1, 10)));
        c.AddState("Wave", Clip.Named("Wave", 1f).Linear().Rotate("head", (0, 0), (1, -10)));
        var baby = Rig(host.Engine, c);
        var dress = Rig(host.Engine, c);
        var a = baby.GetComponent<Animator>()!;
        var b = dress.GetComponent<Animator>()!;

        host.Advance(0.5f);
        // Only the second animator leaves Idle. After 0.25 s more, the first is 0.75 s into Idle
        // (0.75 × 10 = 7.5 degrees) and the second 0.25 s into Wave (0.25 × -10 = -2.5).
        b.Play("Wave");
        b.SetBool("Happy", true);
        host.Advance(0.25f);

        Assert.Equal(("Idle", false), (a.CurrentStateName, a.GetBool("Happy")));
        Assert.Equal(("Wave", true), (b.CurrentStateName, b.GetBool("Happy")));
        Assert.Equal(0.75f, a.NormalizedTime, 3);
        Assert.Equal(0.25f, b.NormalizedTime, 3);
        Assert.Equal(7.5f, HeadRotation(baby), 2);
        Assert.Equal(-2.5f, HeadRotation(dress), 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // copying a live rig that has already looked its parts up
    public void A_copy_animates_its_own_parts_and_not_the_originals(bool fromTemplate)
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var sprite = new Sprite("blink", null, 10, 10, new Vector2(0.5f, 0.5f));
        var c = new AnimatorController();
        c.AddState("Idle", null);
        c.AddState("Blink", Clip.Named("Blink", 1f).Linear().Rotate("head", (0, 0), (1, 40)).Sprites("head/eye", (0, sprite))
            .Fade("head/eye", (0, 1), (1, 0)));
        var original = Rig(e, c, fromTemplate);
        var oa = original.GetComponent<Animator>()!;
        // The live original is moved to 20 degrees (half of 40) before the copy is made, so a copy
        // still tied to the original's parts would show up.
        if (!fromTemplate) { oa.Play("Blink"); host.Advance(0.5f); }
        float originalRotation = HeadRotation(original);

        var copy = e.Instantiate(original);
        var ca = copy.GetComponent<Animator>()!;
        Assert.Same(c, ca.Controller);
        // Freezes the live original at its pose. Left running it would turn on its own, and the
        // final comparison could not tell that from the copy moving it.
        if (!fromTemplate) oa.Enabled = false;
        ca.Play("Blink");
        // The copy starts Blink from 0, so 0.25 s gives 40 × 0.25 = 10 degrees and an alpha of 1 -
        // 0.25 = 0.75.
        host.Advance(0.25f);

        Assert.Equal(10f, HeadRotation(copy), 2);
        var eye = copy.Find("head/eye")!.GetComponent<SpriteRenderer>()!;
        Assert.Same(sprite, eye.Sprite);
        Assert.Equal(0.75f, eye.Alpha, 2);
        Assert.Equal(originalRotation, HeadRotation(original));
    }

    [Fact]
    public void A_timeline_shows_over_its_ranges_calls_drives_and_raises_stopped_once_at_its_end()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var bird = e.CreateObject("bird");
        bird.SetActive(false);
        var source = e.CreateObject("speaker").AddComponent<AudioSource>();
        var tweet = new AudioClip("tweet", new float[44100]);
        int calls = 0, stops = 0;
        // Starts at -1, a value Drive does not give, so the 0 seen right after Play proves that
        // Play applies time 0 without waiting for a frame.
        float progress = -1;
        var t = e.CreateObject("window").AddComponent<Timeline>(x =>
        {
            x.Duration = 1f;
            x.Show(bird, 0.2f, 0.6f).PlaySound(source, tweet, 0.3f).Call(0.5f, () => calls++).Drive(0f, 0.8f, p => progress = p);
        });
        t.Stopped += _ => stops++;

        t.Play();
        Assert.Equal(0f, progress);
        // The steps add up to 0.1, 0.35, 0.7 and 1.05 s. The bird's range is 0.2 to 0.6, so it is
        // hidden, shown, then hidden again; at 0.7 s Drive gives 0.7 / 0.8 = 0.875.
        host.Advance(0.1f);
        Assert.False(bird.ActiveSelf);
        host.Advance(0.25f);
        Assert.True(bird.ActiveSelf);
        Assert.Contains("tweet", host.SoundNames);
        host.Advance(0.35f); // 0.7 s
        Assert.False(bird.ActiveSelf);
        Assert.Equal(1, calls);
        Assert.Equal(0.875f, progress, 2);
        Assert.True(t.IsPlaying);

        host.Advance(0.35f);
        // Past its duration the timeline has stopped by itself: time is back at 0, Stopped was
        // raised once and Drive was left at its full value of 1.
        Assert.Equal((false, 0f, 1, 1, 1f), (t.IsPlaying, t.Time, stops, calls, progress));

        t.Play();
        host.Advance(0.4f);
        t.Stop();
        t.Stop(); // not playing any more: no second event
        Assert.Equal(2, stops);
        // The tweet began at 0.3 s of this second run, and stopping at 0.4 s leaves its source
        // silent.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_timeline_copied_from_a_template_shows_the_copys_objects()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var template = e.CreateTemplate("entry");
        e.CreateObject("plane", template);
        // The part is named by path and not by reference, so each copy looks up its own "plane".
        template.AddComponent<Timeline>(x => { x.Duration = 1f; x.Show("plane", 0f, 0.5f); });

        var copy = e.Instantiate(template);
        copy.GetComponent<Timeline>()!.Play();
        host.Frame();

        Assert.True(copy.Find("plane")!.ActiveSelf);
        host.Advance(0.6f);
        Assert.False(copy.Find("plane")!.ActiveSelf);
        // The template's plane stays active; a lookup that reached the template would have hidden
        // it.
        Assert.True(template.Find("plane")!.ActiveSelf);
    }

    [Fact]
    public void A_timeline_copy_keeps_its_stop_listeners_calls_and_drives_aimed_at_the_copys_parts()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var template = e.CreateTemplate("entry");
        var plane = e.CreateObject("plane", template);
        var timeline = template.AddComponent<Timeline>(x =>
        {
            x.Duration = 1f;
            // Both callbacks capture the template's own plane. The asserts need a copy's callbacks
            // to act on the copy's plane instead, so captured objects have to be redirected when
            // copying.
            x.Call(0.2f, () => plane.Name = "called").Drive(0f, 0.5f, p => plane.LocalPosition = new Vector3(p, 0, 0));
        });
        timeline.Stopped += _ => plane.LocalRotation = 90f;

        var copy = e.Instantiate(template);
        copy.GetComponent<Timeline>()!.Play();
        // Runs past the 1 s end so that the call at 0.2 s, the full drive at 0.5 s and Stopped
        // have all happened.
        host.Advance(1.1f);

        // Found under its new name because the call renamed the copy's plane; the template's plane
        // must still be called "plane".
        var mine = copy.Find("called");
        Assert.NotNull(mine);
        Assert.Equal((1f, 90f), (mine!.LocalPosition.X, mine.LocalRotation));
        Assert.Equal(("plane", 0f, 0f), (plane.Name, plane.LocalPosition.X, plane.LocalRotation));
    }

    [Theory]
    [InlineData(TimelineWrap.Loop, true, 3)]
    [InlineData(TimelineWrap.Hold, true, 1)]
    [InlineData(TimelineWrap.None, false, 1)]
    public void Wrap_modes_loop_hold_or_stop(TimelineWrap wrap, bool playingAfter, int callsAfter)
    {
        var host = new HeadlessHost();
        int calls = 0, stops = 0;
        var t = host.Engine.CreateObject("wind").AddComponent<Timeline>(x =>
        {
            x.Duration = 0.5f;
            x.WrapMode = wrap;
            x.Call(0.25f, () => calls++);
        });
        t.Stopped += _ => stops++;
        t.Play();
        // With a length of 0.5 s and the call at 0.25 s, looping calls at 0.25, 0.75 and 1.25 s,
        // so three times by 1.4 s. Hold and None call once. Only None raises Stopped; a loop
        // starting over does not.
        host.Advance(1.4f);
        Assert.Equal((playingAfter, callsAfter, playingAfter ? 0 : 1), (t.IsPlaying, calls, stops));
    }

    [Fact]
    public void Particles_fly_fall_fade_and_die_after_their_lifetime()
    {
        var host = new HeadlessHost();
        var spark = host.Engine.CreateObject("spark");
        spark.LocalPosition = new Vector3(1, 2, 0);
        var p = spark.AddComponent<ParticleBurst>(x =>
        {
            // No speed and no variation leave gravity as the only motion and give all ten
            // particles the same lifetime, so exact times can be checked.
            x.Burst = 10; x.Lifetime = 0.5f; x.Variation = 0; x.Speed = 0; x.Gravity = 10;
            x.StartColor = new Color(1, 0, 0, 1);
        });

        // No frame has run yet: the burst is out as soon as the component is added.
        Assert.Equal(10, p.ParticleCount);
        host.Advance(0.25f);
        var first = p.Particles[0];
        Assert.True(first.Position.Y < 2f);
        // Alpha fades with age: 0.25 s of a 0.5 s life leaves half. The checks after it fall
        // either side of the end, at 0.45 and 0.55 s.
        Assert.Equal(0.5f, first.Color.A, 2);
        host.Advance(0.2f);
        Assert.True(p.IsAlive);
        host.Advance(0.1f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsAlive);
    }

    [Fact]
    public void A_rate_emits_for_its_duration_and_never_past_the_cap()
    {
        var host = new HeadlessHost();
        var p = host.Engine.CreateObject("bubbles").AddComponent<ParticleBurst>(x =>
        {
            x.Burst = 0; x.Rate = 30; x.Duration = 1f; x.Lifetime = 10f; x.MaxParticles = 100;
            x.StartColorMax = new Color(0, 0, 1, 1);
        });
        host.Advance(2f);
        // 30 a second for 1 s is 30, with one fewer allowed for rounding at the end of the
        // duration. The 10 s lifetime means none has died after 2 s.
        Assert.InRange(p.ParticleCount, 29, 30);
        Assert.False(p.IsEmitting);

        // About 30 particles are still alive, so a burst of 500 has to be cut to fit the cap of
        // 100 in total.
        p.Burst = 500;
        p.Play();
        Assert.Equal(100, p.ParticleCount);
    }

    [Fact]
    public void Smooth_keys_pass_through_their_values_without_overshooting_turning_points()
    {
        var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Wobble", Clip.Named("Wobble", 1.2f).Rotate("head", (0, 0), (0.3f, 8), (0.6f, -8), (1.2f, 0)));
        var rig = Rig(host.Engine, c);
        float min = 0, max = 0;
        for (int i = 0; i < 72; i++)
        {
            host.Frame();
            // Index 17 is the 18th frame, and 18 / 60 = 0.3 s is the time of the key with value 8.
            // All 72 frames together cover the 1.2 s clip.
            if (i == 17) Assert.Equal(8f, HeadRotation(rig), 3); // 0.3 s
            min = Math.Min(min, HeadRotation(rig));
            max = Math.Max(max, HeadRotation(rig));
        }
        // The extremes over all frames must equal the keys themselves. A curve that swung past a
        // turning point would give more than 8 or less than -8.
        Assert.Equal(-8f, min, 3);
        Assert.Equal(8f, max, 3);
    }
}

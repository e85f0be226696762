/*
 * Drives the bedroom scene on a headless engine and checks its rules: which switches put the baby
 * to sleep, what wakes it, how dreams and morning are timed, and how a pointing hand guides the
 * child. BedroomGame.StartWithDraw opens the room with a fixed random draw; the tests then
 * alternate taps with steps of simulated time and read back flags, visibility, tints and sounds.
 * The four switch constants index SceneManagerBedroom.HandPositions, which gives both the point to
 * tap and the place where the hand is expected. Delays are often checked by one sample just before
 * and one just after the expected moment, counted from g.Now near the tap. The room is reached
 * through a static instance, so a game has to be disposed before the next one starts.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Platform;
using Tendling.Platform.Headless;
using Tendling.Rooms.Bedroom;
using Tendling.Tests.App;
using States = Tendling.Rooms.Bedroom.BedroomBabyStates;

namespace Tendling.Tests.Game;

/// <summary>The bedroom on the room fixture, with day or night fixed by the random draw.</summary>
public sealed class BedroomGame : RoomGame
{
    /// <summary>
    /// The values are positions in SceneManagerBedroom.HandPositions and are compared with
    /// Room.flowIndex, so they must keep the room's own order. That order is also the one in which
    /// the flow asks for the switches: blanket, lamp, merry-go-round, and by day the curtain.
    /// </summary>
    public const int Blanket = 0, Lamp = 1, MerryGoRound = 2, Curtain = 3;

    /// <summary>
    /// Private, so that a game can be had only through Start or StartWithDraw, which open the room
    /// before handing it out.
    /// </summary>
    private BedroomGame(int width, int height) : base(width, height) { }

    /// <summary>
    /// Only the parity of the draw decides between day and night, so 0 and 1 stand for all ten
    /// values here; Of_the_ten_draws covers the rest.
    /// </summary>
    public static BedroomGame Start(bool night, int babyIndex = 0, int width = 1920, int height = 1080, int dressId = -1) =>
        StartWithDraw(night ? 1 : 0, babyIndex, width, height, dressId);

    /// <summary>Opens the bedroom with its one draw of 0..9 (even is day, odd is night) set to <paramref name="draw"/>.</summary>
    public static BedroomGame StartWithDraw(int draw, int babyIndex = 0, int width = 1920, int height = 1080, int dressId = -1)
    {
        var g = new BedroomGame(width, height);
        // The half puts the random value in the middle of its tenth: draw 3 gives 0.35, well
        // inside 0.3 to 0.4. Without it the value would sit on the edge between two tenths, where
        // rounding could tip it to the neighbour and turn day into night.
        g.OpenRoom(BedroomScene.Name, babyIndex, dressId, new[] { (draw + 0.5) / 10 });
        return g;
    }

    /// <summary>The baby's voice clips heard since <paramref name="since"/>.</summary>
    public List<string> VoicesSince(double since)
    {
        // The clips are told apart by the source that played them, so effects, music and the
        // lamp's click, which come from other sources, stay out of the list.
        var voice = Room.baby.GetComponent<AudioSource>()!;
        // The small slack keeps a clip that started at the very moment of since, which
        // floating-point error in the clock could otherwise push just below it. The result keeps
        // the order in which the sounds were recorded, and repeated clips stay repeated.
        return Sounds.Where(s => s.Source == voice && s.At >= since - 1e-6).Select(s => s.Clip.Name).ToList();
    }

    /// <summary>
    /// Looks up the static instance at each access, so it is valid only once the room is open, and
    /// two games alive together would both see the same room.
    /// </summary>
    public SceneManagerBedroom Room => SceneManagerBedroom.instance!;
    public string BabyState => Room.babyAnimator.CurrentStateName;

    /// <summary>Taps where the hand would point for that switch.</summary>
    public void TapSwitch(int flowIndex)
    {
        // Drops the depth of the hand's position, because a tap is a point in the plane of the
        // room.
        var p = SceneManagerBedroom.HandPositions[flowIndex];
        Tap(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// Taps in the order given. A switch toggles, so naming one twice puts it back: Curtain,
    /// Curtain ends with the curtain as it was, but with two taps' worth of sound and animation.
    /// </summary>
    public void TapSwitches(params int[] switches)
    {
        foreach (var s in switches) TapSwitch(s);
    }
}

public class BedroomTests
{
    /// <summary>
    /// These have to be constants, because the InlineData attributes below take them as arguments.
    /// </summary>
    private const int Blanket = BedroomGame.Blanket, Lamp = BedroomGame.Lamp, MerryGoRound = BedroomGame.MerryGoRound, Curtain = BedroomGame.Curtain;

    /// <summary>
    /// Holds only from about one second after the last switch: isSleeping turns true with the tap,
    /// but sleepzzz follows a second later. Callers therefore let at least 1.05 s pass first.
    /// </summary>
    private static void AssertAsleep(BedroomGame g)
    {
        Assert.True(g.Room.isSleeping);
        Assert.True(g.Shown("sleepzzz"));
        Assert.Equal(States.Sleeping, g.BabyState);
    }

    /// <summary>
    /// Can be called directly after the waking tap, since zzz and dreams must vanish with it. The
    /// baby's state is only required not to be Sleeping, because an awake baby may be idle, cold,
    /// crying or sleepy.
    /// </summary>
    private static void AssertAwake(BedroomGame g)
    {
        Assert.False(g.Room.isSleeping);
        Assert.False(g.Shown("sleepzzz"));
        Assert.False(g.Shown("firstDream"));
        Assert.False(g.Shown("secondDream"));
        Assert.NotEqual(States.Sleeping, g.BabyState);
    }

    // ---------- when the baby sleeps ----------

    [Theory]
    [InlineData(true, new[] { Blanket, Lamp, MerryGoRound }, true)]
    [InlineData(true, new[] { Curtain, Blanket, Lamp, MerryGoRound }, true)] // a closed curtain at night changes nothing
    [InlineData(true, new[] { MerryGoRound, Lamp, Blanket }, true)]
    [InlineData(true, new[] { Blanket, MerryGoRound, Lamp }, true)] // the lamp last
    [InlineData(true, new[] { Blanket, MerryGoRound }, false)]
    [InlineData(true, new[] { Lamp, MerryGoRound, Curtain }, false)]
    [InlineData(false, new[] { Blanket, Lamp, MerryGoRound }, false)]
    [InlineData(false, new[] { Blanket, Lamp, MerryGoRound, Curtain }, true)]
    [InlineData(false, new[] { Curtain, Lamp, MerryGoRound, Blanket }, true)]
    [InlineData(false, new[] { Curtain, MerryGoRound, Blanket, Lamp }, true)]
    [InlineData(false, new[] { Curtain, Blanket, Lamp }, false)]
    public void The_baby_sleeps_once_every_switch_that_counts_is_set(bool night, int[] taps, bool sleeps)
    {
        using var g = BedroomGame.Start(night);
        Assert.Equal(!night, g.Room.isDay);
        // The rows vary the order as well as the set, since sleep depends on which switches are
        // set and not on which came last. By night three count; by day the curtain is needed too,
        // so Blanket, Lamp, MerryGoRound sleeps at night and stays awake by day.
        g.TapSwitches(taps);
        Assert.Equal(sleeps, g.Room.isSleeping); // the last tap itself puts the baby to sleep
        // Passes the one-second delay of the zzz, so that AssertAsleep can hold, and gives a sleep
        // that should not have started the time to show itself.
        g.Advance(1.2f);
        // The night wind blows only through a window left open at night.
        Assert.Equal(sleeps && night && !g.Room.isCurtainClose, g.Shown("nightWindSprite"));
        // Sprite and timeline are separate objects of the same wind and must agree. Blanket, Lamp,
        // MerryGoRound at night expects both on; with Curtain tapped first the baby still sleeps,
        // but both must be off.
        Assert.Equal(sleeps && night && !g.Room.isCurtainClose, g.Require("nightWind").GetComponent<Timeline>()!.IsPlaying);
        if (sleeps) AssertAsleep(g);
        else AssertAwake(g);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_last_switch_starts_the_sleep_at_once_and_the_zzz_and_first_dream_follow_one_second_later()
    {
        using var g = BedroomGame.Start(night: true);
        g.TapSwitches(Blanket, Lamp);
        // Read before the tap, so the frame time spent on tapping counts towards the delay. The
        // samples at 0.95 s and 1.05 s leave a margin of 0.05 s on either side for it.
        double tap = g.Now;
        g.TapSwitch(MerryGoRound);
        Assert.True(g.Room.isSleeping);
        Assert.False(g.Shown("sleepzzz"));
        g.AdvanceTo(0.95, from: tap);
        Assert.False(g.Shown("sleepzzz"));
        Assert.False(g.Shown("firstDream"));
        g.AdvanceTo(1.05, from: tap);
        AssertAsleep(g);
        Assert.True(g.Shown("firstDream"));
        Assert.False(g.Shown("secondDream"));
        // By night with the curtain open, the wind blows through the window while the baby sleeps.
        Assert.True(g.Shown("nightWindSprite"));
        Assert.True(g.Require("nightWind").GetComponent<Timeline>()!.IsPlaying);
    }

    [Fact]
    public void Each_switch_answers_with_its_own_sound_and_look()
    {
        // By day all four switches count, and this test never has more than one of them set, so no
        // reaction seen here can come from falling asleep.
        using var g = BedroomGame.Start(night: false);
        var blanket = g.Room.baby.blanket!;
        var music = g.Require("PlayCap").GetComponent<AudioSource>()!;
        var lampClick = g.Require("TableLamp").GetComponent<AudioSource>()!;
        double t0 = g.Now;

        g.TapSwitch(Blanket);
        Assert.Equal(States.LightsOff, g.BabyState); // tucked in, sleepy
        // Gives the blanket time to finish its slide; its height is compared to three decimals, so
        // a sample taken mid-way would fail.
        g.Advance(0.6f);
        Assert.Equal(SceneManagerBedroom.BlanketUpY, blanket.LocalPosition.Y, 3);
        g.TapSwitch(Blanket);
        g.Advance(0.6f);
        Assert.Equal(SceneManagerBedroom.BlanketDownY, blanket.LocalPosition.Y, 3);

        // The blanket tap also leads to LightsOff. Starting again from Idle makes sure that the
        // LightsOff checked below was caused by the lamp and is not left over.
        g.Room.babyAnimator.Play(States.Idle);
        g.TapSwitch(Lamp);
        Assert.False(g.Shown("lampGlowImage"));
        Assert.Equal(States.LightsOff, g.BabyState); // a sleepy "not yet": the other switches are not set
        g.TapSwitch(Lamp);
        Assert.True(g.Shown("lampGlowImage"));
        // The lamp clicks through its own audio source, once when switched off and once when
        // switched on again.
        Assert.Equal(2, g.Sounds.Count(s => s.Source == lampClick));

        g.TapSwitch(MerryGoRound);
        Assert.Equal("Touch", g.Room.playCapAnimator.CurrentStateName);
        Assert.True(music.IsPlaying);
        g.Advance(1f);
        // The toys really go round: the front star has moved off its place on the ring.
        Assert.True(MathF.Abs(g.Require("PlayCapToyFront").LocalPosition.X) > 0.5f);
        g.TapSwitch(MerryGoRound);
        Assert.Equal("Merry-go-round_idle", g.Room.playCapAnimator.CurrentStateName);
        Assert.False(music.IsPlaying);

        g.TapSwitch(Curtain);
        g.TapSwitch(Curtain);
        // Two blanket taps give effect 20 twice and two curtain taps give 17 twice. Lamp and
        // merry-go-round sound through their own sources and so must add nothing to this list,
        // although they were tapped in between.
        Assert.Equal(new[] { 20, 20, 17, 17 }, g.EffectsSince(t0));
        Assert.False(g.Room.isSleeping);
    }

    // ---------- waking ----------

    [Theory]
    [InlineData(false, Blanket, 3f)]
    [InlineData(false, Lamp, 3f)]
    [InlineData(false, MerryGoRound, 3f)]
    [InlineData(false, Curtain, 3f)]
    [InlineData(true, Blanket, 3f)]
    [InlineData(true, Lamp, 3f)]
    [InlineData(true, MerryGoRound, 3f)]
    [InlineData(false, Curtain, 10f)] // during the second dream
    [InlineData(true, Lamp, 10f)]
    public void Undoing_a_switch_wakes_the_baby_and_it_cries_with_the_hand_on_that_switch_1_1_s_later(bool night, int undo, float asleepFor)
    {
        using var g = BedroomGame.Start(night);
        g.TapSwitches(Blanket, Lamp, MerryGoRound);
        // At night the curtain does not count for sleep, which is also why no row undoes the
        // curtain at night: that would not wake the baby.
        if (!night) g.TapSwitch(Curtain);
        g.Advance(asleepFor);
        AssertAsleep(g);
        // At 3 s the first dream is showing and at 10 s the second; 6 s merely separates the two
        // groups of rows.
        Assert.True(g.Shown(asleepFor < 6 ? "firstDream" : "secondDream"));

        g.TapSwitch(undo);
        // Read after the tap, once the baby is already awake. The pair 1.05 s and 1.15 s then
        // encloses the 1.1 s after which the hand appears and the baby goes from LightsOff to
        // Crying.
        double woke = g.Now;
        AssertAwake(g);
        Assert.Equal(States.LightsOff, g.BabyState);
        g.AdvanceTo(1.05, from: woke);
        Assert.False(g.Shown("hand"));
        g.AdvanceTo(1.15, from: woke);
        Assert.True(g.Shown("hand"));
        Assert.Equal(SceneManagerBedroom.HandPositions[undo], g.Require("hand").Position);
        Assert.Equal(States.Crying, g.BabyState);

        // Through the rest of the night the sleep stays over: no dream, no morning resetting the switches the
        // child left set, and one guiding flow only, which waits for a tap with the hand where it was.
        bool wasDay = g.Room.isDay;
        // A snapshot taken after the undo, so the undone switch is false in it. At night with the
        // lamp undone it reads true, false, true, false: blanket up, light on, merry-go-round
        // playing, curtain open.
        var set = new[] { g.Room.isBlanketUp, g.Room.isLightOff, g.Room.isPlayingMerryGoRound, g.Room.isCurtainClose };
        // Runs beyond everything an undisturbed sleep would still have brought. After 3 s asleep,
        // 20 s more reach 23 s, past the morning at 15 s, the yawn at 17 s and the new flow at 22
        // s, so a routine left running would change something here.
        while (g.Now < woke + 20)
        {
            g.Frame();
            AssertAwake(g);
            Assert.True(g.Shown("hand"));
            Assert.Equal(SceneManagerBedroom.HandPositions[undo], g.Require("hand").Position);
            Assert.Equal(set, new[] { g.Room.isBlanketUp, g.Room.isLightOff, g.Room.isPlayingMerryGoRound, g.Room.isCurtainClose });
            Assert.Equal(wasDay, g.Room.isDay);
        }
        // One sleepy clip on waking, then the crying state's clip, which that state speaks twice.
        // A second flow running alongside would add further clips.
        Assert.Equal(new[] { "Bedroom_LightsOFF", "Baby_crying", "Baby_crying" }, g.VoicesSince(woke));
    }

    [Fact]
    public void At_night_the_curtain_only_opens_and_closes_the_window_and_never_wakes_or_puts_to_sleep()
    {
        using var g = BedroomGame.Start(night: true);
        // Two of the three night switches plus a closed and reopened curtain: the curtain must not
        // stand in for the missing merry-go-round.
        g.TapSwitches(Blanket, Lamp, Curtain, Curtain);
        g.Advance(1.2f);
        AssertAwake(g);

        g.TapSwitch(MerryGoRound);
        g.Advance(1.2f);
        AssertAsleep(g);
        // Taken while the baby is asleep, so the effect list at the end holds just the two curtain
        // taps and not the switches before them.
        double t0 = g.Now;
        var wind = g.Require("nightWind").GetComponent<Timeline>()!;
        g.TapSwitch(Curtain);
        Assert.True(g.Room.isCurtainClose);
        Assert.Equal(SceneManagerBedroom.CurtainClosedState, g.Room.dayNight.CurrentStateName);
        // The wind follows the window at once while the baby sleeps: closing the curtain stops
        // sprite and timeline, and opening it starts both again, without waiting for a new sleep.
        Assert.False(g.Shown("nightWindSprite"));
        Assert.False(wind.IsPlaying);
        g.TapSwitch(Curtain);
        Assert.False(g.Room.isCurtainClose);
        Assert.Equal(SceneManagerBedroom.CurtainOpenState, g.Room.dayNight.CurrentStateName);
        Assert.True(g.Shown("nightWindSprite"));
        Assert.True(wind.IsPlaying);
        g.Advance(0.5f);
        AssertAsleep(g);
        Assert.Equal(new[] { 17, 17 }, g.EffectsSince(t0));
        // Night stays night: no day sky behind the curtain.
        Assert.Equal(0f, g.Alpha("morningBg"));
        // Both skies are checked, because opening the curtain by day fades morningBg in; at night
        // the same tap must leave nightBg in place.
        Assert.Equal(1f, g.Alpha("nightBg"));
    }

    // ---------- the whole night ----------

    [Fact]
    public void A_whole_sleep_dreams_twice_wakes_to_a_day_with_every_switch_reset_and_guides_again_5_s_after_the_yawn()
    {
        using var g = BedroomGame.Start(night: true);
        g.TapSwitches(Blanket, Lamp);
        // Counts from the frame that handles the coming tap, which is one frame after the present.
        // All later times of the night are measured from here.
        double attempt = g.Now + HeadlessHost.FrameTime;
        g.TapSwitch(MerryGoRound);
        var music = g.Require("PlayCap").GetComponent<AudioSource>()!;

        (double At, bool First, bool Second)[] dreams =
        {
            (3, true, false), (7, false, false), (10, false, true), (14, false, false),
        };
        // The samples fall inside each dream and inside each gap after it. AssertAsleep runs at
        // all four, so the zzz has to go on while no dream is showing.
        foreach (var (at, first, second) in dreams)
        {
            g.AdvanceTo(at, from: attempt);
            Assert.Equal(first, g.Shown("firstDream"));
            Assert.Equal(second, g.Shown("secondDream"));
            AssertAsleep(g);
        }

        g.AdvanceTo(15.05, from: attempt); // morning
        // Morning comes in two steps. At 15 s the wind stops and the window is open, while
        // isSleeping stays true and isDay false; these two change only with the yawn at 17 s.
        Assert.False(g.Shown("nightWindSprite"));
        Assert.False(g.Require("nightWind").GetComponent<Timeline>()!.IsPlaying);
        Assert.Equal(SceneManagerBedroom.CurtainOpenState, g.Room.dayNight.CurrentStateName);
        g.AdvanceTo(16.9, from: attempt);
        Assert.True(g.Room.isSleeping);
        Assert.False(g.Room.isDay);

        g.AdvanceTo(17.05, from: attempt); // the yawn
        Assert.Equal(States.Yawning, g.BabyState);
        Assert.True(g.Room.isDay);
        // All five flags are cleared together, so the next sleep needs each switch that counts to
        // be set anew.
        Assert.False(g.Room.isSleeping || g.Room.isBlanketUp || g.Room.isLightOff || g.Room.isPlayingMerryGoRound || g.Room.isCurtainClose);
        Assert.False(g.Shown("sleepzzz"));
        Assert.True(g.Shown("lampGlowImage"));
        Assert.Equal("Merry-go-round_idle", g.Room.playCapAnimator.CurrentStateName);
        Assert.True(music.IsPlaying); // the reset leaves the tune alone
        // About 0.65 s after the yawn, enough for the blanket to slide down and for the fades from
        // night to day to end before the exact values are compared.
        g.AdvanceTo(17.7, from: attempt);
        Assert.Equal(SceneManagerBedroom.BlanketDownY, g.Room.baby.blanket!.LocalPosition.Y, 3);
        foreach (var (name, alpha) in new[] { ("morningBg", 1f), ("nightBg", 0f), ("dayScene", 1f), ("nightScene", 0f), ("sun_", 1f), ("moon", 0f), ("lampOffDim", 0f) })
            Assert.Equal(alpha, g.Alpha(name), 3);
        foreach (var name in new[] { "curtainLeft", "curtainRight", "wallpicture" })
            Assert.Equal(SceneManagerBedroom.White, g.Tint(name));

        // Until the new flow shows the first need, nothing guides: the flow of before the sleep ended with the
        // yawn, and no second one runs beside the new one.
        void QuietUntil(double at)
        {
            // Steps frame by frame, so that even a hand or a cold or crying baby that lasts a
            // single frame is caught. The slack prevents one frame too many when the clock lands a
            // hair short of the target.
            while (g.Now < attempt + at - 1e-6)
            {
                g.Frame();
                Assert.False(g.Shown("hand"));
                Assert.DoesNotContain(g.BabyState, new[] { States.FeelingCold, States.Crying });
            }
        }

        // The tune plays once from the attempt and runs out by itself.
        Assert.InRange(music.Clip!.Length, 17.7, 27.8);
        // The range above makes this wait meaningful: a tune longer than 17.7 s ends after the
        // present moment, and one of at most 27.8 s plus 0.1 s ends by 27.9 s, before the next
        // need is due.
        QuietUntil(music.Clip.Length + 0.1);
        Assert.False(music.IsPlaying);

        // The new flow starts 22 s after the attempt: the need 6 s later, the hand 2 s after that.
        QuietUntil(27.9);
        g.AdvanceTo(28.05, from: attempt);
        Assert.Equal(States.FeelingCold, g.BabyState);
        g.AdvanceTo(30.05, from: attempt);
        Assert.True(g.Shown("hand"));
        // The reset cleared every switch, so the flow begins again with the blanket, the first in
        // order.
        Assert.Equal(SceneManagerBedroom.HandPositions[Blanket], g.Require("hand").Position);

        // It is day now: the curtain counts for the second sleep.
        g.TapSwitches(Blanket, Lamp, MerryGoRound);
        // The same three taps started the first sleep at night. Now that isDay is true they must
        // not be enough, until the curtain follows.
        g.Advance(1.2f);
        AssertAwake(g);
        g.TapSwitch(Curtain);
        g.Advance(1.2f);
        AssertAsleep(g);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    // ---------- the guiding flow ----------

    [Fact]
    public void Left_alone_the_baby_feels_cold_at_6_s_and_cries_with_the_hand_on_the_blanket_at_8_s_until_a_tap()
    {
        using var g = BedroomGame.Start(night: false);
        Assert.Equal(States.Idle, g.BabyState);
        Assert.False(g.Shown("hand"));
        g.AdvanceTo(5.9);
        Assert.Equal(States.Idle, g.BabyState);
        g.AdvanceTo(6.05);
        Assert.Equal(States.FeelingCold, g.BabyState);
        g.AdvanceTo(7.9);
        Assert.False(g.Shown("hand"));
        g.AdvanceTo(8.05);
        Assert.Equal(States.Crying, g.BabyState);
        Assert.True(g.Shown("hand"));
        // Spelled out as numbers to pin the blanket's entry. Other checks compare the hand with
        // HandPositions itself and would go along with a changed value.
        Assert.Equal(new Vector3(4.5f, -3.5f, 0), g.Require("hand").Position);
        // The hand has no time limit of its own: another 20 s without a tap must leave it showing.
        g.Advance(20f);
        Assert.True(g.Shown("hand"));

        // Any collider hides it, even one that is no switch.
        g.Tap("wallpicture");
        Assert.False(g.Shown("hand"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_who_follows_the_hand_is_guided_switch_by_switch_until_the_baby_sleeps(bool night)
    {
        using var g = BedroomGame.Start(night);
        // The first need is counted from the opening of the room; later ones are counted from the
        // previous tap.
        double since = g.OpenedAt;
        // At night the curtain is left out, since it does not count for sleep and the flow must
        // not ask for it.
        var order = night ? new[] { Blanket, Lamp, MerryGoRound } : new[] { Blanket, Lamp, MerryGoRound, Curtain };
        foreach (int expected in order)
        {
            // Each need shows 6 s after the last tap and the hand 2 s later, on the first switch still unset.
            g.AdvanceTo(7.95, from: since);
            Assert.False(g.Shown("hand"));
            g.AdvanceTo(8.05, from: since);
            Assert.True(g.Shown("hand"));
            Assert.Equal(SceneManagerBedroom.HandPositions[expected], g.Require("hand").Position);
            // The next wait starts with the frame that handles this tap, hence one frame after the
            // present. Setting it before the tap keeps the time spent on tapping inside the wait.
            since = g.Now + HeadlessHost.FrameTime;
            g.TapSwitch(expected);
            Assert.False(g.Shown("hand"));
        }
        g.Advance(1.2f);
        AssertAsleep(g);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the phone's touch branch
    public void A_finger_resting_on_a_switch_toggles_it_once(bool touch)
    {
        using var g = BedroomGame.Start(night: false);
        g.UseTouch = touch;
        var lampClick = g.Require("TableLamp").GetComponent<AudioSource>()!;
        var p = SceneManagerBedroom.HandPositions[Lamp];
        g.Hold(new Vector2(p.X, p.Y), 0.5f);
        Assert.True(g.Room.isLightOff);
        // The flag alone would not be enough: three toggles also end with the light off. The
        // number of clicks shows that the half second of holding counted as one tap.
        Assert.Equal(1, g.Sounds.Count(s => s.Source == lampClick));
    }

    [Theory]
    [InlineData(false, new[] { Blanket }, Lamp, States.LightsOff)]
    [InlineData(false, new[] { Blanket, Lamp }, MerryGoRound, States.Crying)]
    [InlineData(false, new[] { Blanket, Lamp, MerryGoRound }, Curtain, States.LightsOff)]
    [InlineData(true, new[] { Lamp, MerryGoRound }, Blanket, States.FeelingCold)]
    public void After_a_tap_the_flow_points_at_the_first_switch_still_unset(bool night, int[] taps, int next, string hint)
    {
        using var g = BedroomGame.Start(night);
        // The flow picks the lowest unset index and not the one after the last tap. At night Lamp,
        // MerryGoRound leaves Blanket, so it goes back to index 0 with FeelingCold; by day
        // Blanket, Lamp leaves MerryGoRound, whose hint is Crying.
        g.TapSwitches(taps);
        double last = g.Now;
        // The hint comes 6 s after the last tap, without the hand. The hand joins only at 8 s, so
        // both moments are looked at separately.
        g.AdvanceTo(6.05, from: last);
        Assert.Equal(hint, g.BabyState);
        Assert.False(g.Shown("hand"));
        g.AdvanceTo(8.05, from: last);
        Assert.True(g.Shown("hand"));
        Assert.Equal(next, g.Room.flowIndex);
        Assert.Equal(SceneManagerBedroom.HandPositions[next], g.Require("hand").Position);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)] // 4:3: the camera zooms out and the curtain stays in view
    public void Each_hand_point_lands_on_its_switch_whether_the_switch_is_set_or_not(int width, int height)
    {
        using var g = BedroomGame.Start(night: false, width: width, height: height);
        // In the order of the switch constants, because Check uses one index for both this list
        // and HandPositions. Each word need only be part of the name of the object that was hit.
        string[] words = { "blanket", "TableLamp", "PlayCap", "curtain" };
        void Check()
        {
            for (int i = 0; i < words.Length; i++)
            {
                var p = SceneManagerBedroom.HandPositions[i];
                // Asks the physics for the collider at the hand's point, so a prop lying over a
                // switch makes this fail even though the hand looks right.
                var hit = g.Engine.Physics.OverlapPoint(new Vector2(p.X, p.Y));
                Assert.NotNull(hit);
                Assert.Contains(words[i], hit!.Owner.Name);
                var (min, max) = g.Engine.MainCamera!.ViewBounds;
                // Only the horizontal range is checked, the one that matters when the screen is
                // narrower, as in the 4:3 row.
                Assert.InRange(p.X, min.X, max.X);
            }
        }
        Check();
        // Moves blanket, lamp and curtain into their set positions, where their colliders may lie
        // elsewhere. With the merry-go-round left off by day, the baby stays awake and the room
        // stays put.
        g.TapSwitches(Blanket, Lamp, Curtain);
        g.Advance(1f);
        Check();
    }

    // ---------- the other props ----------

    [Fact]
    public void A_tap_on_the_sun_swings_sun_and_moon_together_with_effect_4_twice()
    {
        using var g = BedroomGame.Start(night: true);
        var sun = g.Require("sun_");
        var moon = g.Require("moon");
        double t0 = g.Now;
        // By night the sun is invisible, but its tap area is where the moon shines.
        g.Tap("sun_");
        Assert.Equal(new[] { 4, 4 }, g.EffectsSince(t0));
        // Records 1.4 s of a swing lasting 1.2 s, so that samples at rest remain for AssertSwing,
        // and compares sun and moon in each frame.
        var swing = Record(g, sun, t0, 1.4, other: moon);
        AssertSwing(swing, 25f, -25f);
    }

    /// <summary>The object's local rotation every frame for <paramref name="seconds"/> after <paramref name="from"/>; the other object must match it.</summary>
    private static List<(double T, float Degrees)> Record(BedroomGame g, SceneObject o, double from, double seconds, SceneObject? other = null)
    {
        var list = new List<(double, float)>();
        while (g.Now < from + seconds)
        {
            // Advances before reading, so each angle is stored with the time of the frame that
            // produced it.
            g.Frame();
            list.Add((g.Now - from, o.LocalRotation));
            if (other != null) Assert.Equal(o.LocalRotation, other.LocalRotation, 3);
        }
        return list;
    }

    /// <summary>Out to the first angle at 0.3 s, over to the second at 0.9 s, home at 1.2 s.</summary>
    private static void AssertSwing(List<(double T, float Degrees)> swing, float first, float second)
    {
        // Finds the furthest sample on the side given by the sign. For 25 it minimises the negated
        // angle and so picks the largest; for -10 it picks the smallest. Among equal angles MinBy
        // returns the first, so its time is that of the arrival.
        var a = swing.MinBy(s => first < 0 ? s.Degrees : -s.Degrees);
        var b = swing.MinBy(s => second < 0 ? s.Degrees : -s.Degrees);
        Assert.Equal(first, a.Degrees, 2);
        Assert.InRange(a.T, 0.28, 0.34);
        Assert.Equal(second, b.Degrees, 2);
        Assert.InRange(b.T, 0.88, 0.94);
        // An empty sequence would pass here, so the recording has to run beyond 1.25 s for the
        // return home to be checked at all.
        Assert.All(swing.Where(s => s.T > 1.25), s => Assert.Equal(0f, s.Degrees, 3));
    }

    [Theory]
    [InlineData("wallpicture")]
    [InlineData("PhotoFrame")]
    public void The_pictures_wiggle_on_their_nails_with_effect_5(string name)
    {
        using var g = BedroomGame.Start(night: false);
        var picture = g.Require(name);
        double t0 = g.Now;
        g.Tap(name);
        Assert.Equal(new[] { 5 }, g.EffectsSince(t0));
        // The pictures first swing to -10 and then to 10, the opposite way round from the sun,
        // which starts at 25.
        AssertSwing(Record(g, picture, t0, 1.4), -10f, 10f);
    }

    [Theory]
    [InlineData(0, "photo_heart", -1)]
    [InlineData(1, "photo_star", 0)] // a chosen dress stays off in bed: the baby lies under the blanket
    [InlineData(2, "photo_flower", 1)]
    [InlineData(3, "photo_rocket", -1)]
    public void The_photo_frame_shows_the_chosen_babys_picture_and_that_baby_lies_in_bed_in_cap_and_blanket(int babyIndex, string picture, int dressId)
    {
        using var g = BedroomGame.Start(night: false, babyIndex, dressId: dressId);
        // Exactly one baby may be in the container; together with the index check below this shows
        // that the chosen one was put there and no other.
        Assert.Equal(1, g.Require("babyContainer").ChildCount);
        Assert.Equal(picture, g.Require("PhotoFrame").GetComponent<SpriteRenderer>()!.Sprite!.Name);
        var baby = g.Room.baby;
        Assert.Equal(babyIndex, baby.babyIndex);
        Assert.True(baby.bedTimeCap!.ActiveInHierarchy);
        Assert.True(baby.blanket!.ActiveInHierarchy);
        Assert.Equal(g.Require("babyContainer"), baby.Owner.Parent);
        Assert.Equal(States.Idle, g.BabyState);
        Assert.True(g.Sound.asForBackground.IsPlaying);
        Assert.Same(Tendling.Audio.GameSounds.BedroomMusic, g.Sound.asForBackground.Clip);
    }

    [Fact]
    public void Closing_the_curtain_by_day_brings_the_night_sky_and_a_blue_room_but_leaves_sun_moon_and_day_alone()
    {
        using var g = BedroomGame.Start(night: false);
        Assert.Equal(SceneManagerBedroom.White, g.Tint("curtainLeft"));
        g.TapSwitch(Curtain);
        // Lets tint and sky finish fading; the tints are compared for equality, so an earlier
        // sample would fail.
        g.Advance(1.1f);
        foreach (var name in new[] { "curtainLeft", "curtainRight", "wallpicture" })
            Assert.Equal(SceneManagerBedroom.Blue, g.Tint(name));
        Assert.Equal(0f, g.Alpha("morningBg"), 3);
        Assert.Equal(1f, g.Alpha("nightBg"), 3);
        Assert.Equal(1f, g.Alpha("sun_"));
        Assert.Equal(0f, g.Alpha("moon"));
        Assert.Equal(1f, g.Alpha("dayScene"));
        // The dark sky comes from the curtain and not from a change of time: isDay stays true, so
        // all four switches still count for sleep.
        Assert.True(g.Room.isDay);
        Assert.True(g.Room.isCurtainClose);
        // Closed cloth is wider and covers the sun, so the next tap there draws the curtain back.
        g.Tap(new Vector2(-6f, 1.45f));
        Assert.False(g.Room.isCurtainClose);
        g.Advance(1.1f);
        Assert.Equal(SceneManagerBedroom.White, g.Tint("curtainLeft"));
        Assert.Equal(1f, g.Alpha("morningBg"), 3);
    }

    [Fact]
    public void Of_the_ten_draws_the_even_ones_open_by_day_and_the_odd_ones_by_night()
    {
        // Goes through all ten values, whereas the other tests open with 0 or 1 only. Draw 7, for
        // example, becomes 0.75 and must open by night.
        for (int draw = 0; draw < 10; draw++)
        {
            using var g = BedroomGame.StartWithDraw(draw);
            Assert.Equal(draw % 2 == 0, g.Room.isDay);
            Assert.Equal(draw % 2 == 0 ? 1f : 0f, g.Alpha("morningBg"));
        }
    }

    [Fact]
    public void At_night_the_room_starts_dark_and_blue_and_by_day_bright()
    {
        // The block disposes the night room before the day room opens, as both would be reached
        // through the same static instance.
        using (var night = BedroomGame.Start(night: true))
        {
            // The first three names belong to the day and the last three to the night, so the two
            // halves of the expected values swap between the rooms. No time passes before the
            // check, so the room has to open in its final look and not fade into it.
            Assert.Equal(new[] { 0f, 0f, 0f, 1f, 1f, 1f }, new[] { "morningBg", "dayScene", "sun_", "nightBg", "nightScene", "moon" }.Select(night.Alpha));
            Assert.Equal(SceneManagerBedroom.Blue, night.Tint("wallpicture"));
        }
        using var day = BedroomGame.Start(night: false);
        Assert.Equal(new[] { 1f, 1f, 1f, 0f, 0f, 0f }, new[] { "morningBg", "dayScene", "sun_", "nightBg", "nightScene", "moon" }.Select(day.Alpha));
        Assert.Equal(SceneManagerBedroom.White, day.Tint("curtainRight"));
    }

    // ---------- the baby's bed states ----------

    [Theory]
    [InlineData(States.LightsOff, new[] { "Bedroom_LightsOFF" }, true)]
    [InlineData(States.FeelingCold, new[] { "Bedroom_Feeling_cold" }, true)]
    [InlineData(States.Crying, new[] { "Baby_crying", "Baby_crying" }, true)]
    [InlineData(States.Yawning, new[] { "Bedroom_Yawning", "Bedroom_MorningHappy" }, true)]
    [InlineData(States.Sleeping, new[] { "Bedroom_Sleeping" }, false)]
    [InlineData(States.Idle, new string[0], false)]
    public void Each_bed_state_speaks_with_the_babys_voice_and_the_short_ones_settle_back_in_bed(string state, string[] voices, bool settles)
    {
        foreach (int babyIndex in new[] { 0, 1 }) // a girl and a boy: the states are on both controllers
        {
            using var g = BedroomGame.Start(night: false, babyIndex);
            var voice = g.Room.baby.GetComponent<AudioSource>()!;
            var animator = g.Room.babyAnimator;
            // Left running, the guiding flow would play its own states, such as FeelingCold after
            // 6 s, and cut off the one being measured.
            g.Room.StopAllRoutines(); // no guiding flow cutting in
            animator.Play(state);
            g.Frame();
            // The length is read one frame after Play, once the state is current. Stepping t0 back
            // by that frame puts the start at the moment of Play.
            float length = animator.GetCurrentStateInfo().Length;
            double t0 = g.Now - HeadlessHost.FrameTime;
            // At 95 % of its length the state must still be current and must have spoken all its
            // clips; at 120 % a short one has settled into Idle, while Sleeping stays as it is.
            g.AdvanceTo(length * 0.95, from: t0);
            Assert.Equal(state, animator.CurrentStateName);
            Assert.Equal(voices, g.Sounds.Where(s => s.Source == voice && s.At >= t0).Select(s => s.Clip.Name));
            g.AdvanceTo(length * 1.2, from: t0);
            Assert.Equal(settles ? States.Idle : state, animator.CurrentStateName);
        }
    }

    // ---------- UI and the click guard ----------

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the phone's touch branch
    public void A_tap_on_the_UI_over_a_prop_does_not_reach_the_prop(bool touch)
    {
        using var g = BedroomGame.Start(night: false);
        g.UseTouch = touch;
        // A panel over the lamp, as a popup would lie over the room.
        var lamp = SceneManagerBedroom.HandPositions[Lamp];
        // The panel must lie exactly over the lamp, so the lamp's place in the room is turned into
        // a screen point and that into a canvas position.
        var screen = g.ToScreen(new Vector2(lamp.X, lamp.Y));
        var canvas = Ui.Canvas(g.Engine, "PopupCanvas", 10);
        Ui.Image(canvas, "Panel", null, g.Engine.UI.ScreenToCanvas(screen), new Vector2(300, 300), raycast: true);
        g.Frame();

        g.TapSwitch(Lamp);
        Assert.False(g.Room.isLightOff);
        Assert.True(g.Shown("lampGlowImage"));
        Assert.Contains("TableLamp", g.Log);

        // The same tap has to work once the panel is gone, which shows that the panel held it back
        // and that the tap had not simply missed the lamp.
        g.Engine.DestroyNow(canvas);
        g.TapSwitch(Lamp);
        Assert.True(g.Room.isLightOff);
    }

    [Fact]
    public void The_room_reacts_although_the_click_guard_stays_up_and_the_back_button_goes_to_the_menu()
    {
        using var g = BedroomGame.Start(night: false);
        g.Advance(3f);
        // The guard is still up after 3 s, yet the blanket tap below must work: the room's
        // switches do not depend on it.
        Assert.True(g.GM.disableClickOnScreen);
        g.TapSwitch(Blanket);
        Assert.True(g.Room.isBlanketUp);

        // Counted beforehand, so that just the sound of the back button is measured and not any
        // earlier button sound.
        int clicks = g.Sounds.Count(s => s.Source == g.Sound.asForButtons);
        var back = g.Require("BackButton").GetComponent<UIRect>()!;
        // The button belongs to the UI, so it is tapped at a screen position and not at a point in
        // the room.
        g.TapScreen(back.ScreenPosition);
        Assert.Equal(clicks + 1, g.Sounds.Count(s => s.Source == g.Sound.asForButtons));
        Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == "Menu", 10f));
    }
}

/// <summary>What a parent sees beyond the switches: the dusk, the lamp's dimming, the dreams, the curtain's slide.</summary>
public class BedroomLookTests
{
    private static readonly string[] Props = { "curtainLeft", "wallpicture", "PhotoFrame", "bedsideTable", "bedFront", "PlayCapTop" };

    [Fact]
    public void Night_lays_one_soft_dusk_over_every_prop_and_the_lamp_switched_off_dims_the_room()
    {
        using (var night = BedroomGame.Start(night: true))
        {
            // No time has passed since opening, so the dusk must be there from the start and must
            // be the same colour on all of these props.
            foreach (var name in Props) Assert.Equal(SceneManagerBedroom.Blue, night.Tint(name));
            // A dusk, not the pure blue that turned the curtains navy: every channel keeps some light.
            Assert.All(new[] { SceneManagerBedroom.Blue.R, SceneManagerBedroom.Blue.G }, c => Assert.InRange(c, 0.5f, 0.9f));
            Assert.Equal(0f, night.Alpha("dayScene")); // the tint never shows the hidden day room
            Assert.Equal(0f, night.Alpha("lampOffDim"));
            night.TapSwitch(BedroomGame.Lamp);
            night.Advance(0.5f);
            // Half a second is enough for the dimming to reach its full value. Switching the lamp
            // on again must take it back to zero and not leave a trace.
            Assert.Equal(SceneManagerBedroom.LampOffDim, night.Alpha("lampOffDim"), 3);
            night.TapSwitch(BedroomGame.Lamp);
            night.Advance(0.7f);
            Assert.Equal(0f, night.Alpha("lampOffDim"), 3);
        }
        using var day = BedroomGame.Start(night: false);
        foreach (var name in Props) Assert.Equal(SceneManagerBedroom.White, day.Tint(name));
        day.TapSwitch(BedroomGame.Curtain);
        day.Advance(1.1f);
        // By day dayScene is visible and has to take the dusk as well, with its alpha kept at 1.
        // At night it is hidden, which is why it is checked apart from the props there.
        foreach (var name in Props.Append("dayScene")) Assert.Equal(SceneManagerBedroom.Blue.WithAlpha(1f), day.Tint(name));
    }

    [Fact]
    public void Dreams_grow_in_and_have_faded_by_the_time_they_go_and_the_zzz_drifts_up_and_fades_over_and_over()
    {
        using var g = BedroomGame.Start(night: true);
        g.TapSwitches(BedroomGame.Blanket, BedroomGame.Lamp, BedroomGame.MerryGoRound);
        double attempt = g.Now;
        var dream = g.Require("firstDream");
        // Stops at the first frame in which the dream is active, so the next check sees it at the
        // start of its growth; the limit of 2 s is well above the delay of one second.
        Assert.True(g.AdvanceUntil(() => dream.ActiveInHierarchy, 2f));
        Assert.True(dream.LocalScale.X < 0.6f && g.Alpha("firstDream") < 0.5f, $"{dream.LocalScale.X} {g.Alpha("firstDream")}");
        g.AdvanceTo(2.5, from: attempt);
        Assert.Equal((1f, 1f), (dream.LocalScale.X, g.Alpha("firstDream")));
        // Just before the first dream goes at about 6 s it must still be shown but almost
        // invisible, so that its removal is not seen as a jump.
        g.AdvanceTo(5.95, from: attempt);
        Assert.True(g.Shown("firstDream"));
        Assert.True(g.Alpha("firstDream") < 0.1f);

        var zzz = g.Require("sleepzzz");
        var seen = new List<(float Y, float Alpha)>();
        // Collects height and alpha in each frame and judges them afterwards by their extremes, so
        // the check does not depend on where in its cycle the zzz happens to be.
        for (int i = 0; i < 300; i++) { g.Frame(); seen.Add((zzz.Position.Y, g.Alpha("sleepzzz"))); }
        Assert.True(seen.Max(s => s.Y) - seen.Min(s => s.Y) > 0.6f);
        Assert.Contains(seen, s => s.Alpha < 0.1f);
        Assert.Contains(seen, s => s.Alpha > 0.99f);
    }

    [Fact]
    public void The_curtains_slide_along_the_rod_rather_than_swap()
    {
        using var g = BedroomGame.Start(night: false);
        var left = g.Require("curtainLeft");
        g.TapSwitch(BedroomGame.Curtain);
        // One frame into the slide, for a first width to compare with the one half-way.
        g.Frame();
        float early = left.LocalScale.X;
        g.Advance(BedroomPropClips.CurtainSlide / 2);
        float middle = left.LocalScale.X;
        g.Advance(BedroomPropClips.CurtainSlide);
        // A plain swap of sprites would give the same width at both moments and fail on early <
        // middle.
        Assert.True(early < middle && middle < 1.05f, $"{early} {middle}");
        // One and a half slide times have passed by now, so the curtain must have come to rest at
        // scale 1 with the closed sprite.
        Assert.Equal(1f, left.LocalScale.X, 3);
        Assert.Equal("curtain_left_closed", g.Renderer("curtainLeft").Sprite!.Name);
    }
}

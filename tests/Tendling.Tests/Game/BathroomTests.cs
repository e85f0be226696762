/*
 * Plays the bathroom through RoomGame, which opens the real scene on simulated time, and checks
 * what the player would see and hear. A test notes g.Now, taps, presses or drags at a world point,
 * moves the clock to an offset from that moment and reads the objects, the effect indices and the
 * baby's state. The room itself is reached through a static instance, so one room is open at a
 * time. Many timings are tested by looking just before and just after the expected moment.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Common;
using Tendling.Platform;
using Tendling.Rooms.Bathroom;
using States = Tendling.Rooms.Bathroom.BathroomBabyStates;

namespace Tendling.Tests.Game;

/// <summary>The bathroom through the room fixture: times count from the moment the room opened.</summary>
public class BathroomTests
{
    /// <summary>
    /// The frame after opening lets the room's first update run before a test reads anything; the
    /// sizes are screen pixels and default to 16:9.
    /// </summary>
    private static RoomGame Open(int width = 1920, int height = 1080)
    {
        var g = RoomGame.Open(SceneCatalogue.Bathroom, width: width, height: height);
        g.Frame();
        return g;
    }

    /// <summary>
    /// Read afresh from the static at each use, so it follows the room that is open now and is
    /// usable only after Open.
    /// </summary>
    private static SceneManagerBathroom Room => SceneManagerBathroom.instance!;
    private static string BabyState => Room.babyAnimator.CurrentStateName;
    /// <summary>
    /// Counts over the whole sound history, not from a given moment, so a test that expects 1 also
    /// claims that no earlier press clicked.
    /// </summary>
    private static int ButtonClicks(RoomGame g) => g.Sounds.Count(s => s.Source == g.Sound.asForButtons);

    /// <summary>Where the back button is on the screen (its centre), in world units.</summary>
    private static Vector2 BackButtonWorld(RoomGame g)
    {
        var rect = g.Require("BackButton").GetComponent<UIRect>()!;
        var (min, max) = rect.LocalRect;
        // The button lives in UI space while Tap takes world points, so its centre goes from local
        // to screen and then through the main camera to the world.
        var screen = Vector2.Transform((min + max) / 2, rect.LocalToScreen);
        var w = g.Engine.MainCamera!.ScreenToWorld(screen);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Sets the foam directly rather than with the sponge, so neither its sounds nor its baby
    /// animation get into the test.
    /// </summary>
    private static void FoamAll(RoomGame g)
    {
        foreach (var f in Room.allFoamImages) f.Alpha = 1f;
    }

    [Fact]
    public void The_room_seats_the_baby_bare_in_the_tub_with_music_banner_and_the_click_guard_down()
    {
        using var g = Open();
        Assert.False(g.GM.disableClickOnScreen);
        Assert.False(Room.baby.leftLeg!.ActiveSelf);
        Assert.False(Room.baby.rightLeg!.ActiveSelf);
        Assert.False(Room.baby.diaper!.ActiveSelf);
        // bare in the bath: the clothed body and arms give way to the room's own pictures
        foreach (var part in new[] { "body", "armLeft", "armRight" })
            Assert.StartsWith("bathroom/baby/", Room.baby.Owner.FindDeep(part)!.GetComponent<SpriteRenderer>()!.Sprite!.SvgPath);
        Assert.Same(Tendling.Audio.GameSounds.BathroomMusic, g.Sound.asForBackground.Clip);
        Assert.All(Room.allFoamImages, f => Assert.Equal(0f, f.Alpha));
        Assert.Equal(8, Room.allFoamImages.Count);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Opened_as_the_very_first_scene_the_baby_is_bare_too()
    {
        // The games manager is only made while this first scene is built, so the room cannot ask it yet.
        GameStatics.Reset();
        // The data folder comes before the engine here, just as in a fixture, because this test
        // builds its host by hand.
        using var data = new Tests.App.TempDataFolder();
        using var g = new Platform.Headless.HeadlessHost(new Platform.Engine(seed: 2));
        // One fake fills both ad services, and it is registered before the scene loads so that the
        // scene finds them while it is built.
        var ads = new FakeAds();
        g.Engine.Services.Set<IMobileAds>(ads);
        g.Engine.Services.Set<ISecondAdNetwork>(ads);
        SceneCatalogue.RegisterAll(g.Engine);
        // Loaded directly, with no menu or other scene before it, which is what makes the games
        // manager come into being during this very load.
        g.Engine.LoadSceneNow(SceneCatalogue.Bathroom);
        g.Frame(2);
        var body = SceneManagerBathroom.instance!.baby.Owner.FindDeep("body")!.GetComponent<SpriteRenderer>()!;
        Assert.StartsWith("bathroom/baby/", body.Sprite!.SvgPath);
        GameStatics.Reset();
    }

    /// <summary>
    /// The ratios are 1.33, 1.78 and 2.33. Only the narrowest shifts the background, so the switch
    /// lies somewhere between the first two and wider screens are left alone.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080, -0.6f)] // 4:3
    [InlineData(1920, 1080, 0f)]
    [InlineData(2520, 1080, 0f)] // 21:9
    public void Narrow_screens_lower_the_background_elements(int width, int height, float y)
    {
        using var g = Open(width, height);
        Assert.Equal(y, g.Require("bgElements").LocalPosition.Y, 3);
    }

    // ---------- the hot shower ----------

    [Fact]
    public void The_hot_tap_runs_ten_seconds_of_hot_shower_and_is_ignored_until_the_steam_has_faded()
    {
        using var g = Open();
        double t0 = g.Now;
        g.Tap(g.At("hotWaterTap"));
        // Exactly one effect, number 8, which the later taps use as the sign that the tap was
        // accepted.
        Assert.Equal(new[] { 8 }, g.EffectsSince(t0));
        Assert.True(Room.isHotShowerOn && Room.isShowerOn);
        Assert.True(g.Shown("showerWater") && g.Shown("Fog"));
        Assert.Equal(States.EnjoyingBath, BabyState);
        // By 0.8 s the handle has finished turning to 45 degrees and the steam is fully opaque.
        g.Advance(0.8f);
        Assert.Equal(45f, g.Require("hotWaterTap").LocalRotation, 1);
        Assert.Equal(1f, g.Alpha("steam0"), 3);

        // (from 2 s a tap there also wipes the fog, with the fog's own rub, 19)
        foreach (var at in new[] { 3.0, 9.9, 10.2, 10.45 })
        {
            // The first two moments fall while the water runs. The last two come after it has
            // stopped but while the steam still fades, when the tap must stay dead although no
            // shower is to be seen.
            g.AdvanceTo(at, from: t0);
            double before = g.Now;
            g.Tap(g.At("hotWaterTap"));
            Assert.DoesNotContain(8, g.EffectsSince(before));
            // Passes on an empty list too: either nothing sounds or only the fog's rub does.
            Assert.All(g.EffectsSince(before), i => Assert.Equal(DrawLines.RubSound, i));
        }
        // The loop has already brought the clock to about 10.45 s, so these checks see the gap
        // between the water stopping and isHotShowerOn going down.
        g.AdvanceTo(10.2, from: t0);
        Assert.False(Room.isShowerOn);
        Assert.False(g.Shown("Fog") || g.Shown("showerWater"));
        Assert.Contains("close...", g.Engine.Log.Lines);
        g.AdvanceTo(10.55, from: t0);
        Assert.False(Room.isHotShowerOn);
        Assert.Equal(0f, g.Require("hotWaterTap").LocalRotation, 1);
        // A fresh mark, so that the list below holds this tap's effect alone.
        double again = g.Now;
        g.Tap(g.At("hotWaterTap"));
        Assert.Equal(new[] { 8 }, g.EffectsSince(again));
    }

    [Fact]
    public void The_back_button_and_escape_do_nothing_during_the_hot_shower_and_work_again_once_the_steam_has_gone()
    {
        using var g = Open();
        double t0 = g.Now;
        g.Tap(g.At("hotWaterTap"));
        // Well inside the hot shower, so both ways back, the button and the key, are tried while
        // they should be dead.
        g.Advance(1f);
        g.Tap(BackButtonWorld(g));
        g.PressBack();
        g.Advance(0.5f);
        Assert.Equal(0, ButtonClicks(g));
        Assert.Equal(SceneCatalogue.Bathroom, g.Engine.ActiveScene);
        // Just after 10.55 s, by which the test above finds the hot shower over.
        g.AdvanceTo(10.6, from: t0);
        g.PressBack();
        // The total since the room opened: the two blocked attempts must not have been kept and
        // played late.
        Assert.Equal(1, ButtonClicks(g));
        Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == SceneCatalogue.Menu, 10f));
    }

    [Fact]
    public void The_cold_tap_works_through_the_fog_and_the_hot_water_stops_at_ten_seconds_whatever_it_did()
    {
        using var g = Open();
        double t0 = g.Now;
        g.Tap(g.At("hotWaterTap"));
        g.AdvanceTo(3, from: t0);
        g.Tap(g.At("cold_Water"));
        // The cold tap stops the water but not the hot cycle: fog and steam stay, and only the
        // baby goes back to idle.
        Assert.False(Room.isShowerOn);
        Assert.False(g.Shown("showerWater"));
        Assert.True(g.Shown("Fog"));
        Assert.Equal(1f, g.Alpha("steam0"), 3);
        Assert.Equal(Babies.BabyAnimations.Idle, BabyState);
        g.Tap(g.At("cold_Water"));
        Assert.True(Room.isShowerOn);
        Assert.True(g.Shown("showerWater"));
        // The ten seconds run from the hot tap. Turning the water off and on at 3 s neither
        // cancels nor restarts them, so it stops here as well.
        g.AdvanceTo(10.1, from: t0);
        Assert.False(Room.isShowerOn);
        Assert.False(g.Shown("showerWater"));
    }

    [Fact]
    public void A_second_hot_shower_right_after_the_first_shows_a_whole_fog_for_its_own_cycle()
    {
        using var g = Open();
        double t0 = g.Now;
        g.Tap(g.At("hotWaterTap"));
        g.AdvanceTo(3, from: t0);
        // Held over the fog after 2 s, when it can be wiped, so that the first cycle leaves holes
        // which the second must not inherit.
        g.Hold(new Vector2(-6, 3), 0.3f); // wipe a little
        g.AdvanceTo(10.6, from: t0);
        double t1 = g.Now;
        g.Tap(g.At("hotWaterTap"));
        var fog = g.Require("Fog").GetComponent<DrawLines>()!;
        // A wiped point has alpha 0, so none may be left once the fog is shown again.
        Assert.DoesNotContain(fog.m_Colors, c => c.A == 0f);
        // the first cycle's own end (12 s after the first showing) must not hide this one
        g.AdvanceTo(2.2, from: t1);
        // The second tap came at about 10.6 s, so this is some 12.8 s after the first one, past
        // the moment at which the old cycle would end.
        Assert.True(g.Shown("Fog"));
        Assert.Equal(1f, g.Alpha("Fog"), 3);
        Assert.True(fog.canClear);
    }

    // ---------- the toys ----------

    [Fact]
    public void The_ship_goes_into_the_baby_s_hand_and_comes_back_after_5_4_s_or_at_once_on_any_tap()
    {
        using var g = Open();
        double t0 = g.Now;
        g.Tap(g.At("Ship"));
        Assert.False(g.Shown("Ship"));
        Assert.True(Room.isPlayingShip);
        Assert.Equal(States.PlayShip, BabyState);
        // The held ship is switched on by the animation, which needs a frame to be applied after
        // the state is set.
        g.Frame();
        Assert.True(Room.baby.Owner.FindDeep(States.HeldShip)!.ActiveInHierarchy);
        // Looks at 5.35 s and again at 5.45 s, to pin the return at 5.4 s from both sides.
        g.AdvanceTo(5.35, from: t0);
        Assert.False(g.Shown("Ship"));
        g.AdvanceTo(5.45, from: t0);
        Assert.True(g.Shown("Ship"));
        Assert.False(Room.isPlayingShip);

        g.Tap(g.At("Ship"));
        g.Advance(1f);
        // a tap on the duck during the play: the ship is back at once, the baby's animation is not changed by it
        g.Tap(g.At("duck"));
        Assert.True(g.Shown("Ship"));
        Assert.False(Room.isPlayingShip);
        // The clap belongs to the duck; putting the ship back must not follow it with a return to
        // idle.
        Assert.Equal(States.Clapping, BabyState);
        g.Tap(g.At("Ship"));
        g.Advance(1f);
        // a tap on the baby (its tummy, under a foam patch): the ship is back too; the baby answers the touch
        g.Tap(g.At("Foam_tummy"));
        Assert.True(g.Shown("Ship"));
        Assert.False(Room.isPlayingShip);
        Assert.Equal(Babies.BabyAnimations.TouchBelly, BabyState);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void One_tap_on_the_gun_makes_five_splashes_at_whole_positions_in_range_then_gives_the_gun_back()
    {
        using var g = Open();
        double t0 = g.Now;
        g.Tap(g.At("watergun"));
        Assert.False(g.Shown("watergun"));
        Assert.Equal(States.PlayWaterGun, BabyState);
        var splash = g.Require("waterSplash");
        var seen = new List<(Vector3 At, float Scale)>();
        var renderer = splash.GetComponent<SpriteRenderer>()!;
        // Starts at full so that the first splash, which begins clear, shows as a drop and is
        // counted like the rest.
        float lastAlpha = 1f;
        while (g.Now < t0 + 5.2)
        {
            // each splash starts clear and fades in; it follows the last without a hidden frame between
            float a = splash.ActiveInHierarchy ? renderer.Alpha : 1f;
            // Within a splash the alpha only rises, so a fall of more than half means that a new
            // one has begun: from 1 to about 0 counts, while a rise from 0.2 to 0.3 does not. A
            // hidden splash reads as 1 for the same reason.
            if (splash.ActiveInHierarchy && a < lastAlpha - 0.5f) seen.Add((splash.Position, splash.LocalScale.X));
            lastAlpha = a;
            g.Frame();
        }
        // At 0.85 s each, five splashes take 4.25 s and the loop watches until 5.2 s, so a sixth
        // would have been seen.
        Assert.Equal(5, seen.Count);
        foreach (var (at, scale) in seen)
        {
            // Equal to its own rounding means a whole number; both ends of the ranges below are
            // allowed.
            Assert.Equal(MathF.Round(at.X), at.X);
            Assert.Equal(MathF.Round(at.Y), at.Y);
            Assert.InRange(at.X, -6, 5);
            Assert.InRange(at.Y, -3, 2);
            Assert.InRange(scale, 1.5f, 2.5f);
        }
        Assert.False(g.Shown("watergun"));
        g.AdvanceTo(5.3, from: t0);
        Assert.True(g.Shown("watergun"));
        Assert.False(Room.isPlayingWaterGun);
    }

    [Fact]
    public void A_splash_fades_in_over_half_a_second_and_vanishes_at_once_after_0_85_s()
    {
        using var g = Open();
        double t0 = g.Now;
        g.Tap(g.At("watergun"));
        // Halfway through the fade; the range is wide because only being part-way matters, not the
        // exact curve.
        g.AdvanceTo(0.25, from: t0);
        Assert.InRange(g.Alpha("waterSplash"), 0.2f, 0.95f);
        g.AdvanceTo(0.6, from: t0);
        Assert.Equal(1f, g.Alpha("waterSplash"), 3);
        // Two hundredths after the change of splash: the object is still shown but its alpha has
        // dropped from 1, so there was a restart and no fade-out.
        g.AdvanceTo(0.87, from: t0);
        Assert.True(g.Shown("waterSplash"));
        Assert.InRange(g.Alpha("waterSplash"), 0f, 0.2f); // the next one has just begun
    }

    [Fact]
    public void The_duck_makes_the_baby_clap_with_its_squeak()
    {
        using var g = Open();
        double t0 = g.Now;
        g.Tap(g.At("duck"));
        Assert.Equal(States.Clapping, BabyState);
        Assert.Equal(new[] { 6 }, g.EffectsSince(t0));
    }

    [Fact]
    public void A_tap_on_the_UI_over_a_prop_still_reaches_the_prop()
    {
        using var g = Open();
        var under = BackButtonWorld(g);
        // Puts the duck behind the button, so that one tap meets both; the UI must not swallow it.
        g.Require("duck").Position = new Vector3(under.X, under.Y - 0.2f, 0);
        double t0 = g.Now;
        g.Tap(under);
        Assert.Contains(6, g.EffectsSince(t0));
        Assert.Equal(1, ButtonClicks(g));
    }

    // ---------- foam ----------

    [Fact]
    public void With_the_shower_on_the_sweep_fades_one_patch_every_0_1_s_each_over_1_s_including_foam_the_sponge_made()
    {
        using var g = Open();
        // the sponge foams the first patch
        g.DragThrough(g.At("Lofa"), g.At(Room.allFoamImages[0].Owner.Name), g.At(Room.allFoamImages[0].Owner.Name) + new Vector2(0.05f, 0));
        // A drag over the patch foams it fully at once. FoamAll then fills the others, so patch 0
        // stands for foam made by the sponge.
        Assert.Equal(1f, Room.allFoamImages[0].Alpha);
        FoamAll(g);
        double t0 = g.Now;
        g.Tap(g.At("cold_Water"));
        g.AdvanceTo(0.55, from: t0);
        // Patches start about 0.1 s apart and take 1 s each. At 0.55 s patch 0 is around half
        // gone, patch 3 has just begun and patch 7, due at about 0.7 s, is untouched.
        Assert.InRange(Room.allFoamImages[0].Alpha, 0.05f, 0.8f);
        Assert.True(Room.allFoamImages[0].Alpha < Room.allFoamImages[3].Alpha);
        Assert.True(Room.allFoamImages[3].Alpha < 1f);
        Assert.Equal(1f, Room.allFoamImages[7].Alpha);
        // The last patch starts at about 0.7 s and needs 1 s more, so the first round is over by
        // now.
        g.AdvanceTo(1.9, from: t0);
        Assert.All(Room.allFoamImages, f => Assert.True(f.Alpha < 0.02f));
        // foam the sponge makes while the water runs goes again when the sweep comes round
        g.DragThrough(g.At("Lofa"), g.At("Foam_headTop"), g.At("Foam_headTop") + new Vector2(0.05f, 0));
        Assert.Equal(1f, g.Alpha("Foam_headTop"));
        // One round, eight steps of 0.1 s and a fade of 1 s, takes about 1.8 s, so the new foam is
        // met and gone within 2 s wherever the sweep stood.
        g.Advance(2f);
        Assert.True(g.Alpha("Foam_headTop") < 0.02f);
    }

    [Fact]
    public void Turning_the_water_off_ends_the_sweep_at_its_next_step_and_leaves_the_later_patches()
    {
        using var g = Open();
        FoamAll(g);
        double t0 = g.Now;
        g.Tap(g.At("cold_Water"));
        // At steps of 0.1 s some three patches have begun by now.
        g.AdvanceTo(0.25, from: t0);
        g.Tap(g.At("cold_Water")); // a new sweep would start now but finds no water
        // Fades already begun run to their end after the water stops, so they get time to finish
        // before the count.
        g.Advance(2f);
        int cleared = Room.allFoamImages.Count(f => f.Alpha < 0.01f);
        // A range and not exactly 3, since the step that falls around the tap may or may not still
        // start a patch.
        Assert.InRange(cleared, 2, 4);
        Assert.Equal(1f, Room.allFoamImages[7].Alpha);
    }

    [Fact]
    public void The_sponge_s_rub_sounds_from_its_first_foam_until_it_is_let_go_even_off_the_foam()
    {
        using var g = Open();
        var rub = g.Require("Lofa").GetComponent<AudioSource>()!;
        double t0 = g.Now;
        g.Press(g.At("Lofa"));
        Assert.Equal(new[] { 12 }, g.EffectsSince(t0));
        // The press alone gives the pick-up effect; the rub has its own source on the sponge and
        // stays silent until there is foam to make.
        g.MoveTo(new Vector2(-3, 3)); // wall: no foam
        Assert.False(rub.IsPlaying);
        g.MoveTo(g.At("Foam_headLeft"));
        Assert.True(rub.IsPlaying);
        Assert.Equal(1f, g.Alpha("Foam_headLeft"));
        Assert.Equal(States.SoapingSelf, BabyState);
        g.MoveTo(new Vector2(-3, 3));
        // Long enough off the foam to show that the rub goes on until the release and is not tied
        // to being over a patch.
        g.Advance(1.5f);
        Assert.True(rub.IsPlaying);
        g.Release();
        Assert.False(rub.IsPlaying);
        Assert.Equal(Babies.BabyAnimations.Idle, BabyState);
        Assert.Equal(Room.Engine.FindAny("Lofa")!.GetComponent<Lofa>()!.defaultPosition, g.Require("Lofa").LocalPosition);
    }

    [Fact]
    public void The_towel_on_any_foam_clears_every_patch_in_turn_while_it_is_held()
    {
        using var g = Open();
        FoamAll(g);
        double t0 = g.Now;
        g.Press(g.At("Towel"));
        Assert.Equal(new[] { 12 }, g.EffectsSince(t0));
        // Touching a single patch is enough to start the sweep over the whole list.
        g.MoveTo(g.At("Foam_headLeft"));
        Assert.True(Room.isCleaningByTowel);
        Assert.Equal(States.Soaping, BabyState);
        g.Advance(2f);
        Assert.All(Room.allFoamImages, f => Assert.True(f.Alpha < 0.02f));
        // still held: new foam is swept too
        Room.allFoamImages[5].Alpha = 1f;
        // Patch 5 may just have been passed, so up to 0.8 s can go by before its turn and 1 s for
        // its fade; 1.8 s fits within this wait.
        g.Advance(1.9f);
        Assert.True(Room.allFoamImages[5].Alpha < 0.02f);
        g.Release();
        Assert.False(Room.isCleaningByTowel);
        // A fade begun just before the release still runs for 1 s and would lower the alpha set
        // next, so it must be over first.
        g.Advance(1.1f); // the last fades end
        FoamAll(g);
        // Longer than a step and a fade together, so a sweep still going would show on the first
        // patches.
        g.Advance(1.5f);
        Assert.All(Room.allFoamImages, f => Assert.Equal(1f, f.Alpha));
    }

    // ---------- bubbles and shampoo ----------

    [Fact]
    public void The_wand_blows_bubbles_near_the_finger_at_least_0_25_s_apart_which_drift_off_and_go()
    {
        using var g = Open();
        var made = new List<(double At, Vector3 Where, Vector2 Finger)>();
        var known = new HashSet<SceneObject>();
        g.Press(g.At("AirBubble"));
        Assert.Equal(States.EnjoyingBath, BabyState);
        for (int i = 0; i < 90; i++)
        {
            // Circles the point (3, 1) at radius 1, so the finger keeps moving and bubbles must
            // follow where it is now, not where it was pressed.
            var finger = new Vector2(3 + MathF.Cos(i * 0.2f), 1 + MathF.Sin(i * 0.2f));
            g.MoveTo(finger);
            foreach (var o in g.Engine.AllObjects().Where(o => o.Name == "airBubble" && o.IsLive && !o.IsTemplate).ToList())
                if (known.Add(o)) made.Add((g.Now, o.Position, finger));
        }
        g.Release();
        // Ninety moves, each noting the bubbles first seen after it with the finger's place at
        // that time; the template is left out. The count stays near six because of the minimum
        // gap, not the number of moves.
        Assert.InRange(made.Count, 5, 7);
        // The tiny allowance covers rounding in the summed frame times.
        for (int i = 1; i < made.Count; i++) Assert.True(made[i].At - made[i - 1].At >= 0.25 - 1e-6);
        foreach (var (_, where, finger) in made)
        {
            // Bubbles appear within one unit of the finger on each axis; the extra 0.01 leaves
            // room for a little drift before the first look.
            Assert.InRange(where.X - finger.X, -1.01f, 1.01f);
            Assert.InRange(where.Y - finger.Y, -1.01f, 1.01f);
        }
        Assert.All(known, b => Assert.Contains(b.GetComponent<SpriteRenderer>()!.Color, AirBubble.BubbleColors));
        Assert.Equal(Babies.BabyAnimations.Idle, BabyState);
        g.Advance(16f);
        Assert.DoesNotContain(g.Engine.AllObjects(), o => o.Name == "airBubble" && o.IsLive && !o.IsTemplate);
    }

    [Fact]
    public void The_bottle_empties_a_step_a_tap_ignores_taps_when_empty_and_is_full_again_2_s_after_its_last_drop_landed()
    {
        using var g = Open();
        var bottle = g.Require("ShampooBottle").GetComponent<ShampooBottle>()!;
        // The list holds one picture for each fill level, with index 0 full, so it takes one tap
        // fewer than there are pictures to empty the bottle.
        int last = bottle.shampooBottles.Count - 1;
        for (int i = 1; i <= last; i++)
        {
            g.Tap(g.At("ShampooBottle"));
            Assert.Equal(i, bottle.shampooBottleIndex);
            Assert.Same(bottle.shampooBottles[i], bottle.spriteRenderer.Sprite);
            Assert.Equal(States.Clapping, BabyState);
            // Slightly more than the 0.5 s a drop falls, so its splash is there before the next
            // tap.
            g.Advance(0.6f);
            Assert.True(g.Shown("shampooSplash"));
        }
        // The clock stands 0.6 s after the last tap and the drop fell for 0.5 s: a tap at 3.0
        // gives now 3.6 and landed 3.5.
        double landed = g.Now - 0.6 + 0.5;
        int drops = g.Engine.AllObjects().Count(o => o.Name == "shampooDrop" && !o.IsTemplate);
        // The bottle is empty, so this tap must make no drop and must not put off the refill,
        // which is still measured from landed.
        g.Tap(g.At("ShampooBottle"));
        Assert.Equal(last, bottle.shampooBottleIndex);
        Assert.Equal(drops, g.Engine.AllObjects().Count(o => o.Name == "shampooDrop" && !o.IsTemplate));
        // The looks at 1.9 s and 2.1 s enclose the 2 s; the splash goes and the bottle fills in
        // the same interval.
        g.AdvanceTo(1.9, from: landed);
        Assert.True(g.Shown("shampooSplash"));
        Assert.Equal(last, bottle.shampooBottleIndex);
        g.AdvanceTo(2.1, from: landed);
        Assert.False(g.Shown("shampooSplash"));
        Assert.Equal(0, bottle.shampooBottleIndex);
        Assert.Same(bottle.shampooBottles[0], bottle.spriteRenderer.Sprite);
        // Shows that the refill also makes the bottle answer taps again, starting from the first
        // step.
        g.Tap(g.At("ShampooBottle"));
        Assert.Equal(1, bottle.shampooBottleIndex);
    }
}

/*
 * Drives the dress-up room through a small game fixture and checks what a player would see and
 * hear. Each test starts a room for one baby, moves the clock to a chosen moment, taps or calls
 * the room directly, then reads the result from the scene objects, the sound list and the stored
 * dress choice. The random draws are scripted, so the idle routine falls due at known times. Timed
 * checks sit just before and just after a limit, which makes the order of advances and taps
 * matter. The last class compares the prop sounds as data, without a running game.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Babies;
using Tendling.Menu;
using Tendling.Platform;
using Tendling.Rooms.Dressroom;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

/// <summary>The dress-up room on the room fixture.</summary>
public sealed class DressroomGame : RoomGame
{
    private DressroomGame(int width, int height) : base(width, height) { }

    /// <param name="draws">the random draws: the idle routine's wait (7..14 s) and pick (0..4), in turns</param>
    public static DressroomGame Start(int babyIndex = 0, int dressId = -1, params double[] draws)
    {
        // The room is opened before the fixture is handed out, because Room reads a static
        // instance that the tests take to be set.
        var g = new DressroomGame(1920, 1080);
        g.OpenRoom(DressroomScene.Name, babyIndex, dressId, draws);
        return g;
    }

    public SceneManagerDressroom Room => SceneManagerDressroom.instance!;
    public string BabyState => Room.babyAnimator.CurrentStateName;
    public SceneObject? Worn => Room.WornDress;
    public string? WornName => Worn?.Name;
    /// <summary>
    /// Counts by sound source over the whole run, so a test that begins later has to compare
    /// against an earlier count.
    /// </summary>
    public int ButtonClicks => Sounds.Count(s => s.Source == Sound.asForButtons);


    /// <summary>A dress button's press (the buttons scroll; the panel may not show them all).</summary>
    public void ChooseDress(int id) => Room.ChangeDress(id);
}

public class DressroomTests
{
    /// <summary>
    /// The wait spans 7 to 14 s, so this draw gives 7 + 0.999 × 7 = 13.993 s, a hair under 14.
    /// Checks that rely on it allow a few hundredths more.
    /// </summary>
    private const double NoIdleDraws = 0.999; // a 14 s wait each time

    [Fact]
    public void The_room_opens_with_the_panel_sliding_in_the_click_guard_down_and_no_reset_without_a_dress()
    {
        using var g = DressroomGame.Start(babyIndex: 1);
        Assert.False(g.GM.disableClickOnScreen);
        // Counted from time zero, since the sound belongs to the opening and has been played by
        // the time Start returns.
        Assert.Contains(9, g.EffectsSince(0));
        // The panel may have moved a little during the opening frames, hence the 50 units of
        // slack. Together with the zero position at 2.05 s this shows a slide, not a panel built
        // in place.
        Assert.True(g.Room.dressContent.LocalPosition.Y < DressroomScene.PanelStartY + 50);
        g.AdvanceTo(2.05);
        Assert.Equal(0f, g.Room.dressContent.LocalPosition.Y, 2);
        Assert.False(g.Shown("ResetDressButton"));
        Assert.Null(g.Worn);
        // The baby is child 0 of the container and a dress comes after it; the child counts
        // further down rest on this order.
        Assert.NotNull(g.Room.dressContainer.GetChild(0).GetComponent<Baby>());
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_dress_button_shuts_the_cupboard_for_four_seconds_puts_the_dress_and_its_decoration_on_and_the_baby_shows_it_off()
    {
        using var g = DressroomGame.Start(babyIndex: 2);
        g.AdvanceTo(2.1); // the panel is in
        // Taken before the tap, so that EffectsSince(t) holds the sounds of this change and none
        // from the room's opening.
        double t = g.Now;
        g.TapButton("DressButton5"); // the lion
        Assert.Equal("Dressup_5_Lion", g.WornName);
        // Button names count from 1 and dress ids from 0, so DressButton5 stores id 4 in the slot
        // of baby 2.
        Assert.Equal(4, g.GM.selectedDressIds[2]);
        Assert.Equal(1, g.ButtonClicks);
        Assert.Equal(new[] { 11 }, g.EffectsSince(t));
        Assert.True(g.Shown("cupboard_Close"));
        Assert.True(g.Shown("ResetDressButton"));
        Assert.Equal(2, g.Worn!.ChildCount); // its body, then the decoration
        Assert.Equal("Dressup_5_Lion_decoration", g.Worn.GetChild(1).Name);
        Assert.Equal("Dressup_5_Lion", g.BabyState);
        // The dress has an animator of its own that must enter the same state as the baby's, or
        // the cloth would not follow the body.
        Assert.Equal("Dressup_5_Lion", g.Worn.GetComponent<Animator>()!.CurrentStateName);

        // Within the 4 s every dress button does nothing at all: no click, no dress.
        g.Advance(3.8f);
        // Both routes are tried at 3.8 s, the button and the direct call, because the lock has to
        // hold for each of them.
        g.TapButton("DressButton2");
        g.ChooseDress(8);
        Assert.Equal("Dressup_5_Lion", g.WornName);
        Assert.Equal(1, g.ButtonClicks);
        Assert.True(g.Shown("cupboard_Close"));

        // Measured from t, not from the room's start: 0.05 s past the four-second lock.
        g.AdvanceTo(4.05, t);
        Assert.False(g.Shown("cupboard_Close"));
        // The second 11 comes from the cupboard opening again; the ignored presses added nothing
        // to the list.
        Assert.Equal(new[] { 11, 11 }, g.EffectsSince(t));
        g.TapButton("DressButton2");
        Assert.Equal("Dressup_2", g.WornName);
        Assert.Equal(1, g.GM.selectedDressIds[2]);
        // Two children are the baby and one dress, so the old dress must leave the container when
        // the new one comes.
        Assert.Equal(2, g.Room.dressContainer.ChildCount); // the lion went
        // The show-off ends in idle, on the dress too.
        Assert.True(g.AdvanceUntil(() => g.BabyState == BabyAnimations.Idle, 5f));
        Assert.Equal(BabyAnimations.Idle, g.Worn!.GetComponent<Animator>()!.CurrentStateName);
        Assert.Contains("not playing", g.Log);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_reset_takes_the_dress_off_with_a_sparkle_even_while_the_cupboard_is_shut()
    {
        using var g = DressroomGame.Start(babyIndex: 0);
        g.AdvanceTo(2.1);
        g.ChooseDress(3);
        g.Advance(1f);
        // Makes sure the lock is still running, one second in; without it the reset below would
        // not be tested against a shut cupboard.
        Assert.True(g.Room.isTimerOn);
        g.TapButton("ResetDressButton");
        g.Frame();
        Assert.Null(g.Worn);
        // -1 means no dress, the same value Start uses by default.
        Assert.Equal(-1, g.GM.selectedDressIds[0]);
        Assert.False(g.Shown("ResetDressButton"));
        Assert.NotNull(g.Find("sparkAnim"));
        g.Advance(1.5f);
        Assert.Null(g.Find("sparkAnim")); // it clears itself away

        // With no dress on, the reset is only a click.
        int clicks = g.ButtonClicks;
        g.Room.ResetDress();
        g.Frame();
        // The click sounds before the room looks for a dress to remove or without regard to it, so
        // one click is added and no sparkle appears.
        Assert.Equal(clicks + 1, g.ButtonClicks);
        Assert.Null(g.Find("sparkAnim"));
    }

    [Fact]
    public void The_idle_baby_does_something_now_and_then_until_the_first_change_and_never_while_busy()
    {
        // wait 7 s, pick 3 (dancing); wait 14 s, pick 1 (clapping); then long waits
        using var g = DressroomGame.Start(0, -1, 0.0, 0.7, 0.999, 0.3, NoIdleDraws, NoIdleDraws, NoIdleDraws);
        // 6.9 and 7.05 s enclose the first moment: draw 0.0 gives the shortest wait, 7 s, and draw
        // 0.7 over five picks gives 3.5, cut to 3.
        g.AdvanceTo(6.9);
        Assert.Equal(BabyAnimations.Idle, g.BabyState);
        g.AdvanceTo(7.05);
        Assert.Equal(DressBabyStates.Dancing, g.BabyState);
        // The second wait runs from the first moment, not from the end of the dance: 7 + 13.993 =
        // 20.993 s, just before this check. Draw 0.3 gives 1.5, cut to pick 1.
        g.AdvanceTo(21.05);
        Assert.Equal(DressBabyStates.Clapping, g.BabyState);

        // After a change the routine is gone for the rest of the visit.
        g.ChooseDress(0);
        g.Engine.Random.Script(0.0, 0.0, 0.0, 0.0);
        Assert.True(g.AdvanceUntil(() => g.BabyState == BabyAnimations.Idle, 5f));
        // The zeros scripted above would give 7 s waits, so a routine still alive would have had
        // two moments within these 20 s.
        g.Advance(20f);
        Assert.Equal(BabyAnimations.Idle, g.BabyState);
    }

    [Fact]
    public void A_random_moment_is_skipped_while_the_baby_is_busy()
    {
        using var g = DressroomGame.Start(0, -1, 0.0, 0.7, NoIdleDraws, NoIdleDraws);
        // The tickle starts half a second before the 7 s moment, so it is still playing when pick
        // 3 falls due. The dance is dropped and does not cut the tickle short.
        g.AdvanceTo(6.5);
        g.Room.babyAnimator.Play(BabyAnimations.TouchBelly); // a tickle just before the draw
        g.AdvanceTo(7.05);
        Assert.Equal(BabyAnimations.TouchBelly, g.BabyState);
    }

    [Fact]
    public void The_back_button_waves_bye_takes_the_decoration_off_and_goes_home_once()
    {
        using var g = DressroomGame.Start(babyIndex: 3);
        g.AdvanceTo(2.1);
        g.ChooseDress(11);
        g.Advance(0.5f);
        g.TapButton("BackButton");
        // The second tap comes while the baby is already leaving and must not start the departure
        // again.
        g.TapButton("BackButton");
        g.Frame();
        Assert.Equal(BabyAnimations.Bye, g.BabyState);
        Assert.Equal(BabyAnimations.Bye, g.Worn!.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(1, g.Worn.ChildCount);   // the decoration is gone, the dress stays on
        // Leaving keeps the stored choice, which is what lets the other rooms dress the baby
        // later.
        Assert.Equal(11, g.GM.selectedDressIds[3]);
        // The wave is seen before the loading screen comes.
        g.Advance(SceneManagerDressroom.ByeSeconds + 0.4f);
        // Even 0.4 s after the wave's length the loading canvas is not up, so the wave is not
        // covered.
        Assert.False(g.GM.loadingCanvas!.ActiveSelf);
        Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == "Menu", 8f));
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Escape_does_what_the_back_button_does()
    {
        using var g = DressroomGame.Start(babyIndex: 0);
        // Pressed straight after the start, while the panel is still sliding in; leaving does not
        // wait for it.
        g.PressBack();
        Assert.Equal(BabyAnimations.Bye, g.BabyState);
        Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == "Menu", 8f));
    }

    [Fact]
    public void A_dress_chosen_here_is_worn_in_the_menu_the_toy_room_and_the_kitchen_and_comes_back_here_without_its_decoration()
    {
        // Declared before the game so that it is disposed after it: using variables are released
        // in reverse order, and the game needs its folder to the end.
        using var data = new TempDataFolder();
        using var g = MenuRuns.Playing(data);
        g.GM.babyIndex = 1;
        g.GM.LoadScene(DressroomScene.Name);
        g.AwaitScene(DressroomScene.Name);
        g.Advance(2.2f);
        SceneManagerDressroom.instance!.ChangeDress(6);

        g.GM.LoadScene("Menu");
        g.AwaitScene("Menu");
        g.Advance(1.2f);
        // The dress hangs beside the baby under the same parent, as child 1. Id 6 gives the name
        // with 7, by the same shift as the buttons.
        Assert.Equal("Dressup_7_Bee", g.Babies().allBaby[1].Owner.Parent!.GetChild(1).Name);

        g.GM.LoadScene(Rooms.Toyroom.ToyroomScene.Name);
        g.AwaitScene(Rooms.Toyroom.ToyroomScene.Name);
        g.Frame(2);
        var toyroom = Rooms.Toyroom.SceneManagerToyroom.instance!;
        Assert.Equal("Dressup_7_Bee", toyroom.babyContainer.GetChild(1).Name);
        // One child is the body alone; a decoration would make it two.
        Assert.Equal(1, toyroom.babyContainer.GetChild(1).ChildCount);

        g.GM.LoadScene(Rooms.Kitchen.KitchenScene.Name);
        g.AwaitScene(Rooms.Kitchen.KitchenScene.Name);
        g.Frame(2);
        var kitchen = Rooms.Kitchen.SceneManagerKitchen.instance!;
        // In the kitchen the dress is looked up as the last child, as its container may hold more
        // than the baby before it.
        Assert.Equal("Dressup_7_Bee", kitchen.dressContainer.GetChild(kitchen.dressContainer.ChildCount - 1).Name);
        Assert.NotNull(kitchen.dressAnimator);

        g.GM.LoadScene(DressroomScene.Name);
        g.AwaitScene(DressroomScene.Name);
        g.Frame(2);
        // Read again after the return, since the instance of the first visit belongs to a scene
        // that has been left.
        var room = SceneManagerDressroom.instance!;
        Assert.Equal("Dressup_7_Bee", room.WornDress!.Name);
        Assert.Equal(1, room.WornDress.ChildCount); // no decoration this time
        Assert.True(room.resetDressButton.ActiveSelf);
        room.BackButtonClick();
        g.Frame(2);
        // The back button removes a decoration only if there is one. Here the single child is the
        // body, and taking it would leave the baby with an empty dress.
        Assert.Equal(1, room.WornDress!.ChildCount); // and the back button takes nothing else off
        Assert.Equal(BabyAnimations.Bye, room.babyAnimator.CurrentStateName);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void After_a_change_the_babys_own_touches_reach_the_new_dress()
    {
        // Starts with a dress on, so the baby already holds an animator that the change has to
        // replace.
        using var g = DressroomGame.Start(babyIndex: 0, dressId: 2);
        var baby = g.Room.dressContainer.GetChild(0).GetComponent<Baby>()!;
        g.ChooseDress(9);
        g.Frame(2);
        g.Tap(g.At("headZone"));
        Assert.Equal(BabyAnimations.TouchHead, g.Worn!.GetComponent<Animator>()!.CurrentStateName);
        // Touches reach the cloth through the baby's DressAnimator, so it must be the very
        // animator of the new dress, not one from the dress just removed.
        Assert.Same(g.Worn.GetComponent<Animator>(), baby.DressAnimator);
        // Taken off: a destroyed dress is no dress; a touch plays on the baby alone, without a fault.
        g.Room.timer = 4f;
        // With the timer put at 4, this frame brings the cupboard's lock to its end without a
        // four-second wait.
        g.Frame();
        g.Room.ResetDress();
        g.Frame();
        g.Tap(g.At("headZone"));
        Assert.Equal(BabyAnimations.TouchHead, baby.BabyAnimator!.CurrentStateName);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_girls_dresses_are_offered_to_girls_only(int babyIndex, bool shown)
    {
        using var g = DressroomGame.Start(babyIndex);
        Assert.Equal(shown, g.Shown("DressButton8"));  // the pink dress
        Assert.Equal(shown, g.Shown("DressButton13")); // the ballerina
        // A dress for everyone serves as the control: the boys' panel is not simply empty.
        Assert.True(g.Shown("DressButton14"));
        // Shown again for a girl, hidden again for a boy, each time it is enabled.
        var b = g.Require("DressButton8");
        b.SetActive(true);
        // Switching off first makes the next SetActive(true) a real enabling for a girl too, whose
        // button was already on. For a boy the button has to hide itself again in that same call.
        b.SetActive(false);
        b.SetActive(true);
        Assert.Equal(shown, b.ActiveSelf);
    }

    [Theory]
    [InlineData("teddy", 1)]
    [InlineData("teddy (2)", 1)]   // the same name with a suffix counts
    [InlineData("ted", 0)]         // a part of the name does not
    public void A_prop_answers_a_tap_on_any_collider_whose_name_holds_its_own(string colliderName, int reactions)
    {
        using var g = DressroomGame.Start();
        var teddy = g.Require("teddy");
        // Away from the teddy's own collider, as the "ted" case shows by getting no reaction here;
        // only the added box can answer.
        var spot = new Vector2(-12, -5.8f);
        var other = g.Engine.CreateObject(colliderName);
        other.Position = new Vector3(spot, 0);
        other.AddComponent<BoxCollider>(c => c.Size = new Vector2(0.5f, 0.5f));
        int before = g.Sounds.Count(s => s.Clip == PropSounds.TeddySqueak);
        g.Tap(spot);
        // Halfway through the squeeze, when the scale is under 1. The 0.4 s further down is enough
        // for it to return to full size.
        g.Advance(0.15f);
        Assert.Equal(reactions, g.Sounds.Count(s => s.Clip == PropSounds.TeddySqueak) - before);
        Assert.Equal(reactions > 0 ? DressroomPropClips.Touch : DressroomPropClips.Idle, teddy.GetComponent<Animator>()!.CurrentStateName);
        if (reactions > 0) Assert.True(teddy.LocalScale.X < 1f);
        g.Advance(0.4f);
        Assert.Equal(1f, teddy.LocalScale.X, 3);
    }

    [Fact]
    public void The_props_squeeze_and_sound_even_while_the_click_guard_is_up()
    {
        using var g = DressroomGame.Start();
        // Set by hand to show that the props do not ask the guard, unlike what it blocks elsewhere
        // on the screen.
        g.GM.disableClickOnScreen = true;
        foreach (var (prop, clip) in new[] { ("mirror", PropSounds.MirrorTwinkle), ("hatbox", PropSounds.HatboxPop), ("teddy", PropSounds.TeddySqueak) })
        {
            g.Tap(g.At(prop));
            Assert.Contains(g.Sounds, s => s.Clip == clip);
            Assert.Equal(DressroomPropClips.Touch, g.Require(prop).GetComponent<Animator>()!.CurrentStateName);
        }
    }

    [Fact]
    public void Scrolling_the_panel_swishes_once_per_stretch_not_every_frame()
    {
        using var g = DressroomGame.Start();
        g.AdvanceTo(2.1);
        double t = g.Now;
        var view = g.Require("dressScroll").GetComponent<UIRect>()!;
        var (min, max) = view.LocalRect;
        // The middle of the view is found in its own units and then carried to the screen, so the
        // drag begins and ends around the visible panel.
        var c = Vector2.Transform((min + max) / 2, view.LocalToScreen);
        g.DragScreen(c + new Vector2(0, 200), c - new Vector2(0, 200), steps: 30);
        // The drag moves in 30 steps, so a swish per frame would give about 30; a limit of 6
        // leaves room for several stretches but not for that.
        int swishes = g.EffectsSince(t).Count(i => i == 10);
        Assert.InRange(swishes, 1, 6);
    }
}

public class PropSoundTests
{
    /// <summary>
    /// Works on the clip data alone. Names must be distinct, the measured loudness must lie within
    /// 3 either side of the common effect level, and each pair is compared sample by sample, which
    /// catches exact copies.
    /// </summary>
    [Fact]
    public void Each_prop_sound_is_its_own_and_as_loud_as_the_other_taps()
    {
        var clips = PropSounds.All;
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        foreach (var c in clips)
        {
            float lufs = Platform.Synth.Loudness.Integrated(c.Samples, c.SampleRate);
            Assert.InRange(lufs, ClipMaker.EffectLufs - 3f, ClipMaker.EffectLufs + 3f);
        }
        // No two of them are the same sound under another name.
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
                Assert.False(clips[i].Samples.AsSpan().SequenceEqual(clips[j].Samples), $"{clips[i].Name} and {clips[j].Name}");
    }
}

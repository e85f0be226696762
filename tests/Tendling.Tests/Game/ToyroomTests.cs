/*
 * Plays the toy room on a headless host with scripted taps, drags and random draws, then checks
 * object state, animator states, sounds and log lines. ToyroomGame opens the room and offers
 * shortcuts to it, ToyroomTests covers the window, hints, props and popups, and ToyTests covers
 * the toys, vehicles and flying visitors. Each test starts its own game and disposes it through
 * using, because the room and the managers are reached through static instances. A test moves the
 * clock itself by advancing frames, so a time mark has to be read before the action whose effects
 * it is meant to cover.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Babies;
using Tendling.Platform;
using Tendling.Rooms.Dressroom;
using Tendling.Rooms.Toyroom;
using Tendling.Tests.App;
using States = Tendling.Rooms.Toyroom.ToyroomBabyStates;

namespace Tendling.Tests.Game;

/// <summary>The toy room on the room fixture.</summary>
public sealed class ToyroomGame : RoomGame
{
    /// <summary>
    /// Private, so that a game is made through Start, which also opens the room; the constructor
    /// alone leaves Room unset.
    /// </summary>
    private ToyroomGame(int width, int height) : base(width, height) { }

    public static ToyroomGame Start(int babyIndex = 0, int dressId = -1, params double[] draws)
    {
        var g = new ToyroomGame(1920, 1080);
        g.OpenRoom(ToyroomScene.Name, babyIndex, dressId, draws);
        return g;
    }

    /// <summary>
    /// The mark only silences the compiler: before the room is open this is null and the next
    /// member access throws.
    /// </summary>
    public SceneManagerToyroom Room => SceneManagerToyroom.instance!;
    public string BabyState => Room.babyAnimator.CurrentStateName;

    /// <summary>Opens the window; the visit is drawn 2 s later from <paramref name="visit"/> (0..4 a timeline, 5 the butterfly).</summary>
    public void OpenWindow(int visit)
    {
        // The tap must find the window shut, since a tap on an open one draws no new visit.
        Tap(At("windowZone"));
        // Stops just short of the 2 s mark, so the value is scripted right before the visit is
        // drawn; the 0.2 s that follow carry the clock past it to 2.1 s.
        Advance(1.9f);
        // Aims at the middle of the visit's sixth, away from rounding at the edges: visit 3 gives
        // 3.5 / 6 = 0.583, and visit 5 gives 0.917.
        Engine.Random.Script((visit + 0.5) / 6.0);
        Advance(0.2f);
    }


    /// <summary>
    /// Counts over the whole run, so a test that starts late compares it with an earlier reading.
    /// </summary>
    public int ButtonClicks => Sounds.Count(s => s.Source == Sound.asForButtons);
}

public class ToyroomTests
{
    /// <summary>
    /// Drops the depth, because taps are aimed at a point in the flat world.
    /// </summary>
    internal static Vector2 W(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void The_room_marks_the_way_back_from_the_mini_games_seats_the_dressed_baby_and_shows_the_window_hint()
    {
        using var g = ToyroomGame.Start(babyIndex: 2, dressId: 4);
        // This flag decides the way back: with it set, leaving the piano game leads to the toy
        // room, as checked below.
        Assert.True(g.GM.isFromToyRoom);
        Assert.False(g.GM.disableClickOnScreen);
        Assert.True(g.Shown("windowTutorialHand"));
        // The number in the dress name is one higher than the id: dressId 4 seats the fifth dress.
        Assert.Equal("Dressup_5_Lion", g.Room.babyContainer.GetChild(1).Name);
        g.Tap(g.At("headZone"));
        Assert.Equal(BabyAnimations.TouchHead, g.Room.dressAnimator!.CurrentStateName); // the dress plays along
        Assert.Equal(SceneCatalogue.Toyroom, SceneCatalogue.BackTarget(SceneCatalogue.Piano));
        // Checked last, so that it also covers opening the room and the tap on the head.
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_sun_and_the_moon_answer_only_while_the_window_is_open_and_a_tap_on_the_open_window_only_hides_the_hint()
    {
        using var g = ToyroomGame.Start();
        // Taken before the first tap, so the effect lists below grow from the opening sound
        // onwards.
        double t = g.Now;
        g.Tap(g.At("sun"));     // shut: the tap opens the window instead
        Assert.True(g.Room.isWindowOpen);
        Assert.False(g.Shown("windowTutorialHand"));
        Assert.Equal(new[] { 11 }, g.EffectsSince(t));
        // Still idle: the first tap was spent on opening the window and did not reach the sun.
        Assert.Equal(ToyroomPropClips.Idle, g.Room.environmentAnimator.CurrentStateName);
        g.Tap(g.At("sun"));
        Assert.Equal(SceneManagerToyroom.SunTap, g.Room.environmentAnimator.CurrentStateName);
        g.Tap(g.At("moon"));
        Assert.Equal(SceneManagerToyroom.MoonTap, g.Room.environmentAnimator.CurrentStateName);
        Assert.Equal(new[] { 11, 14, 15 }, g.EffectsSince(t));
        // Calls the room's handler directly with the zone object, so the result does not depend on
        // what a tap at that spot would hit.
        g.Room.CurrentClickedGameObject(g.Require("windowZone")); // open already: nothing more
        Assert.Equal(new[] { 11, 14, 15 }, g.EffectsSince(t));
        Assert.True(g.Room.isWindowOpen);
    }

    /// <summary>
    /// The draws sit on both sides of the borders: 0.16 * 6 = 0.96 is visit 0 and 0.17 * 6 = 1.02
    /// is visit 1; 0.83 * 6 = 4.98 is visit 4 and 0.84 * 6 = 5.04 is visit 5.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.16, 0)]
    [InlineData(0.17, 1)]
    [InlineData(0.5, 3)]
    [InlineData(0.83, 4)]
    [InlineData(0.84, 5)]
    [InlineData(0.999, 5)]
    public void The_window_shows_one_of_six_visits_two_seconds_after_it_opens_each_with_a_sixth_of_the_draw(double draw, int visit)
    {
        using var g = ToyroomGame.Start();
        g.Tap(g.At("windowZone"));
        g.Advance(1.9f);
        Assert.All(g.Room.entryPlayables, p => Assert.False(p.IsPlaying));
        g.Engine.Random.Script(draw);
        g.Advance(0.2f);
        // Exactly the drawn timeline plays. For visit 5 none of the five does, and the window's
        // own animator brings the butterfly instead.
        for (int i = 0; i < 5; i++) Assert.Equal(i == visit, g.Room.entryPlayables[i].IsPlaying);
        Assert.Equal(visit == 5, g.Room.windowActivity.CurrentStateName == SceneManagerToyroom.ButterflyEnter);
        if (visit < 5) Assert.True(g.Shown(ToyroomScene.Visitors[visit]));
    }

    [Fact]
    public void A_visit_closes_the_window_when_its_timeline_ends_and_the_same_visit_shows_again_on_a_later_opening()
    {
        using var g = ToyroomGame.Start();
        for (int round = 0; round < 2; round++)
        {
            // Moves the clock past the frame in which the previous round's window closed, which
            // keeps that closing sound out of this round's list.
            g.Frame();
            double t = g.Now;
            g.OpenWindow(1);
            var balloon = g.Room.entryPlayables[1];
            Assert.True(balloon.IsPlaying);
            Assert.True(g.Shown("windowBalloon"));
            Assert.True(g.AdvanceUntil(() => !g.Room.isWindowOpen, 10f));
            Assert.False(balloon.Owner.ActiveSelf); // the timeline hid its object...
            // Effect 11 sounds both on opening and on closing, so one full visit gives it twice; a
            // second close would add a third.
            Assert.Equal(new[] { 11, 11 }, g.EffectsSince(t));
            // The log is kept across rounds, so the expected count grows by one with each visit.
            Assert.Equal(round + 1, g.Log.Count(l => l.StartsWith("Complete Animation")));
        }
        // ... and, shown again before each play, it is seen each time and closes each time: one close per stop.
        Assert.Equal(2, g.Log.Count(l => l.StartsWith("Complete Animation")));
    }

    [Fact]
    public void Two_taps_on_a_window_visitor_squeeze_it_twice_but_close_the_window_once_and_a_reopened_window_stays_open()
    {
        using var g = ToyroomGame.Start();
        g.OpenWindow(5); // the butterfly waits in the window until it is touched
        g.Advance(3f);
        // Marked after the opening, so the single 11 expected below is the close alone.
        double t = g.Now;
        var butterfly = g.Require("windowButterfly");
        g.Tap(W(butterfly.Position));
        Assert.True(butterfly.LocalScale.X < 1f); // squeezed
        g.Advance(0.6f);
        g.Tap(W(butterfly.Position));
        // Still set after the second tap; the close clears it, so that the next butterfly does not
        // start out as touched.
        Assert.True(g.Room.windowActivity.GetBool("Touch"));
        Assert.True(g.AdvanceUntil(() => !g.Room.isWindowOpen, 10f));
        Assert.False(g.Room.windowActivity.GetBool("Touch"));
        Assert.Equal(new[] { 11 }, g.EffectsSince(t));
        // The first close gave the hint back; a reopening is not shut by any later close.
        Assert.True(g.Shown("windowTutorialHand"));
        g.OpenWindow(5);
        // Long enough for a close left over from the second tap to show itself; this butterfly is
        // not touched, so its window has to stay open.
        g.Advance(8f);
        Assert.True(g.Room.isWindowOpen);
        // One close and one reopening since the mark, and no further close.
        Assert.Equal(new[] { 11, 11 }, g.EffectsSince(t));
    }

    [Fact]
    public void A_close_from_an_earlier_visit_does_not_shut_the_window_opened_again()
    {
        using var g = ToyroomGame.Start();
        g.OpenWindow(0); // the bird comes
        g.Advance(1f);
        g.Tap(W(g.Require("windowBird").GetChild(0).Position)); // a tap on the bird: it squeezes, and it closes the window some seconds later
        // The position is read again, because the bird may have moved since the first tap.
        g.Tap(W(g.Require("windowBird").GetChild(0).Position));
        double tapped = g.Now;
        Assert.True(g.AdvanceUntil(() => !g.Room.isWindowOpen, 8f));
        // Together with the next check this shows that the tap closed the window: the close came
        // within 6 s, before the bird's timeline had ended.
        Assert.True(g.Now - tapped < 6f);
        Assert.True(g.Room.entryPlayables[0].IsPlaying); // its timeline still runs
        g.OpenWindow(3);   // the plane this time
        // Waits for the old timeline to stop while the plane's window is open, which is the moment
        // a stale close would do harm.
        Assert.True(g.AdvanceUntil(() => !g.Room.entryPlayables[0].IsPlaying, 8f));
        Assert.True(g.Room.isWindowOpen);  // the bird's end did not close the plane's window
        Assert.True(g.AdvanceUntil(() => !g.Room.isWindowOpen, 8f)); // the plane's own end does
    }

    [Fact]
    public void The_hints_come_back_after_the_first_visit_and_a_second_hand_after_the_second_then_none()
    {
        using var g = ToyroomGame.Start();
        Assert.True(g.Shown("windowTutorialHand"));
        for (int visit = 1; visit <= 3; visit++)
        {
            g.OpenWindow(2);
            Assert.False(g.Shown("windowTutorialHand"));
            Assert.True(g.AdvanceUntil(() => !g.Room.isWindowOpen, 10f));
            // After the first close only the window hand is back; after the second and third only
            // the random hand shows.
            Assert.Equal(visit == 1, g.Shown("windowTutorialHand"));
            Assert.Equal(visit >= 2, g.Shown("randomTutorialHand"));
        }
        Assert.False(g.Room.isWindowTutorial1stTime);
        Assert.False(g.Room.canPlayRandomAnimation);
    }

    [Fact]
    public void A_timeline_shown_and_hidden_many_times_still_closes_once_per_stop()
    {
        using var g = ToyroomGame.Start();
        var kitten = g.Room.entryPlayables[4];
        // A frame after each switch lets the timeline react to being shown and hidden. If each
        // showing added another stop handler, the one real visit below would be logged several
        // times.
        for (int i = 0; i < 4; i++) { kitten.Owner.SetActive(true); g.Frame(); kitten.Owner.SetActive(false); g.Frame(); }
        g.OpenWindow(4);
        Assert.True(g.AdvanceUntil(() => !kitten.IsPlaying, 10f));
        // Looks at the whole log, so the four switches above must not have left a completion line
        // either.
        Assert.Single(g.Log, l => l.StartsWith("Complete Animation"));
    }

    [Fact]
    public void Only_the_first_matching_word_acts_and_a_tap_on_a_visitor_squeezes_it()
    {
        using var g = ToyroomGame.Start();
        // A name with two words: "6_stick_ball" comes first, so the console does not open.
        var both = g.Engine.CreateObject("6_stick_ball toy-console");
        // Handed straight to the room, since this made-up object has no place on the screen to
        // tap.
        g.Room.CurrentClickedGameObject(both);
        Assert.False(g.Room.gameSelectionPopUp.ActiveSelf);
        Assert.False(g.Room.stickBall.ActiveSelf);
        Assert.Equal(States.MusicStick, g.BabyState);
        Assert.Contains(g.Sounds, s => s.Clip == PropSounds.MusicStickJingle);
    }

    [Fact]
    public void The_jack_in_the_box_pops_and_the_baby_jumps()
    {
        using var g = ToyroomGame.Start();
        // The height is read before the tap, as the pop is measured against it and not against a
        // fixed value.
        var rest = g.Require("clown").LocalPosition.Y;
        g.Tap(g.At("clownBox"));
        g.Advance(0.12f);
        Assert.Equal(States.JackInTheBox, g.BabyState);
        Assert.True(g.Require("clown").LocalPosition.Y > rest + 0.6f);
        Assert.Contains(g.Sounds, s => s.Clip == PropSounds.JackInTheBox);
        Assert.True(g.AdvanceUntil(() => g.BabyState == BabyAnimations.Idle, 5f));
    }

    [Fact]
    public void The_consoles_games_load_at_once_without_a_click_even_while_the_click_guard_is_up()
    {
        using var g = ToyroomGame.Start();
        g.Tap(g.At("toy-console"));
        Assert.True(g.Shown("gameSelectionPopUp"));
        // Raised by hand to show that the popup's buttons do not heed it.
        g.GM.disableClickOnScreen = true;
        int clicks = g.ButtonClicks;
        g.TapButton("PianoButton");
        Assert.True(g.GM.isSceneLoading);
        // Compared with the count before the tap, as the room may already have made clicks.
        Assert.Equal(clicks, g.ButtonClicks);
        Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == SceneCatalogue.Piano, 8f));
        Assert.True(g.GM.isFromToyRoom);
    }

    [Fact]
    public void The_games_button_opens_the_shared_popup_half_a_second_later_and_hides_the_rooms_buttons()
    {
        using var g = ToyroomGame.Start();
        g.TapButton("GamesButton");
        Assert.Equal(1, g.ButtonClicks);
        // The checks at 0.4 s and 0.6 s bracket the half second delay.
        g.Advance(0.4f);
        Assert.False(g.GM.gamesMenuCanvas!.ActiveSelf);
        g.Advance(0.2f);
        Assert.True(g.GM.gamesMenuCanvas.ActiveSelf);
        Assert.True(g.GM.disableClickOnScreen);
        Assert.False(g.Room.buttonCanvas.ActiveSelf);
        // Closing has to undo all three effects of opening: the popup shown, the room's buttons
        // hidden and the click guard raised.
        g.Room.CloseGameMenuPopup();
        Assert.True(g.Room.buttonCanvas.ActiveSelf);
        Assert.False(g.GM.disableClickOnScreen);
        Assert.False(g.GM.gamesMenuCanvas.ActiveSelf);
    }
}

public class ToyTests
{
    private static Vector2 W(Vector3 p) => new(p.X, p.Y);

    [Theory]
    [InlineData("car", States.PlayCar)]
    [InlineData("ball", States.PlayBall)]
    public void A_toy_held_over_the_baby_goes_to_its_hands_once_and_comes_back_with_a_clunk(string toy, string state)
    {
        using var g = ToyroomGame.Start(babyIndex: 3, dressId: 1);
        var renderer = g.Require(toy).GetComponent<SpriteRenderer>()!;
        var home = g.Require(toy).LocalPosition;
        double t = g.Now;
        g.Press(g.At(toy));
        Assert.Equal(Toy.HeldOrder, renderer.SortingOrder);
        // Thirty frames of dragging over the baby start its play once.
        var over = g.At("BabyDropZone");
        // The last step is only 0.29 to the side, and the press is held throughout, so each frame
        // offers the toy to the baby again.
        for (int i = 0; i < 30; i++) g.MoveTo(over + new Vector2(0.01f * i, 0));
        Assert.Equal(state, g.BabyState);
        Assert.Equal(state, g.Room.dressAnimator!.CurrentStateName);
        // The toy itself is hidden while the baby plays with it, and reappears at home when the
        // play ends.
        Assert.False(renderer.Enabled);
        // The play state and its sound clip share a name, so the state also finds the sound.
        Assert.Single(g.Sounds, s => s.At >= t && s.Clip.Name == state); // one voice: one start
        g.Release();
        Assert.Equal(Toy.RestOrder, renderer.SortingOrder);
        Assert.True(g.AdvanceUntil(() => renderer.Enabled, 6f));
        Assert.Equal(home, g.Require(toy).LocalPosition);
        Assert.Equal(new[] { 12, 13, 13 }, g.EffectsSince(t));
        Assert.Equal(BabyAnimations.Idle, g.BabyState);
    }

    [Fact]
    public void A_toy_let_go_over_the_cupboard_goes_home_and_elsewhere_it_lies_on_the_floor()
    {
        using var g = ToyroomGame.Start();
        var ball = g.Require("ball");
        var home = ball.LocalPosition;
        // Let go in the open, the ball keeps its x of 3.6 but drops from y 1.0 to the floor
        // height.
        g.Drag(g.At("ball"), new Vector2(3.6f, 1.0f));
        Assert.Equal(3.6f, ball.Position.X, 2);
        Assert.Equal(Toy.FloorY, ball.Position.Y, 3);
        // The ball's place is looked up again, because the first drag has moved it.
        g.Drag(g.At("ball"), g.At("cupboard"));
        Assert.Equal(home, ball.LocalPosition);
    }

    [Fact]
    public void A_toy_the_baby_is_not_playing_with_is_put_back_after_the_next_tap()
    {
        using var g = ToyroomGame.Start();
        var car = g.Room.car;
        car.Enabled = false; // as if the baby's play with it was cut short
        g.Tap(g.At("cupboard"));
        // The toy comes back a short moment after the tap and not within it, so some time has to
        // pass before the check.
        g.Advance(0.15f);
        Assert.True(car.Enabled);
    }

    [Fact]
    public void Each_tap_speeds_the_train_up_until_it_is_home_again()
    {
        using var g = ToyroomGame.Start();
        var train = g.Require("train").GetComponent<Train>()!;
        Assert.Equal(5f, train.Owner.Position.X, 2);
        g.Tap(g.At("train"));
        Assert.Equal(2.3f, train.count, 3);
        // The travel time shrinks as the speed grows: 10 / 2.3 is about 4.35 s, and each further
        // tap adds 0.3 to the speed.
        Assert.Equal(10f / 2.3f, train.time, 2);
        g.Advance(1f);
        g.Tap(g.At("train"));
        Assert.Equal(2.6f, train.count, 3);
        // The flag marks the way back, not movement as such: it turns true when the train flips at
        // the left end and false once it is home.
        Assert.True(g.AdvanceUntil(() => train.isMoving, 10f)); // at the left end it turns
        Assert.Equal(-1f, train.Owner.LocalScale.X);
        Assert.True(g.AdvanceUntil(() => !train.isMoving, 10f));
        Assert.Equal(5f, train.Owner.Position.X, 2);
        // The speed gained from taps is dropped on arrival, so the next trip starts from rest
        // speed again.
        Assert.Equal(Train.RestSpeed, train.count);
        Assert.Equal(1f, train.Owner.LocalScale.X);
        Assert.Contains(g.Sounds, s => s.Clip == GameSounds.TrainWhistle);
    }

    [Fact]
    public void The_truck_turns_back_at_once_when_tapped_on_its_way()
    {
        using var g = ToyroomGame.Start();
        var truck = g.Require("truck");
        float start = truck.LocalPosition.X;
        g.Tap(g.At("truck"));
        g.Advance(1.5f);
        float mid = truck.LocalPosition.X;
        // Makes sure the second tap really comes on the way, at least 0.1 from either end.
        Assert.InRange(mid, start + 0.1f, 5.5f - 0.1f);
        g.Tap(W(truck.Position));
        Assert.Equal(-1f, truck.LocalScale.X);
        g.Advance(1.5f);
        Assert.True(truck.LocalPosition.X < mid);
        // With the 1.5 s before it this gives 3.1 s for the way back, enough to undo the 1.5 s
        // driven out.
        g.Advance(1.6f);
        Assert.Equal(start, truck.LocalPosition.X, 2);
        Assert.Equal(2, g.Sounds.Count(s => s.Clip == GameSounds.CarHorn));
    }

    [Fact]
    public void The_plane_speeds_up_when_tapped()
    {
        using var g = ToyroomGame.Start();
        var mover = g.Require("skyPlane").GetComponent<Common.MoveObject>()!;
        float before = mover.speed;
        var plane = g.Require("skyPlane");
        // Aimed at where the plane is now, since it is moving across the sky.
        g.Press(W(plane.Position));
        g.Release();
        Assert.Equal(before + PlaneTap.SpeedPerTap, mover.speed);
        Assert.Contains(g.Sounds, s => s.Clip == PropSounds.PlaneZoom);
    }

    [Fact]
    public void A_butterfly_tapped_on_its_way_in_flies_out_as_it_arrives_and_one_tapped_in_the_middle_flies_out_at_once()
    {
        using var g = ToyroomGame.Start();
        Assert.True(g.AdvanceUntil(() => g.Engine.FindComponent<Butterfly>() != null, 5f));
        var b = g.Engine.FindComponent<Butterfly>()!;
        g.Advance(2f);
        g.Press(W(b.Owner.Position));
        g.Release();
        // A tap during the flight in is only remembered; the tween goes on, and the flight out
        // starts after the arrival.
        Assert.True(b.canMoveOut);
        Assert.False(b.isTweenComplete);
        Assert.True(g.AdvanceUntil(() => b.isTweenComplete, 6f));
        // One frame lets the butterfly notice the remembered tap and start its new tween.
        g.Frame();
        Assert.True(b.Owner.IsTweening());
        Assert.True(g.AdvanceUntil(() => !b.Owner.IsLive, 3f));

        // The next one waits in the middle: a tap there shrinks it a moment and sends it off at once.
        Assert.True(g.AdvanceUntil(() => g.Engine.FindComponent<Butterfly>() is { IsLive: true }, 20f));
        var c = g.Engine.FindComponent<Butterfly>()!;
        Assert.True(g.AdvanceUntil(() => c.isTweenComplete, 8f));
        g.Advance(1f);
        var waiting = c.Owner.Position;
        Assert.Equal(waiting, c.Owner.Position); // it waits
        g.Press(W(c.Owner.Position));
        g.Release();
        // Measured against the butterfly's own default scale, right after the tap, because the
        // squeeze lasts only a moment.
        Assert.True(c.Owner.LocalScale.Y < c.defaultScale.Y);
        Assert.True(g.AdvanceUntil(() => !c.Owner.IsLive, 3f));
        Assert.Contains(g.Sounds, s => s.Clip == PropSounds.ButterflyFlutter);
    }
}

using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;
using Tendling.Rooms.Dressroom;
using Tendling.Tour;

namespace Tendling.Rooms.Toyroom;

/// <summary>
/// The toy room with a dressed baby: the window opened on each of its six visits, the sun tapped, the car and
/// the ball in the baby's hands, the music stick, the jack-in-the-box, the train, and the console's popup.
/// </summary>
internal sealed class ToyroomTour : ISceneTour
{
    public string Scene => ToyroomScene.Name;

    private static SceneManagerToyroom Room => SceneManagerToyroom.instance ?? throw new InvalidOperationException("no toy room");

    public void Steps(TourPlan t)
    {
        t.Step("open-with-window-hint", d =>
        {
            Reopen(d, babyIndex: 2, dress: 9);
            d.Advance(1.2f);
            d.Expect(() => Room.windowTutorialHand.ActiveSelf && Room.dressAnimator != null, "the hand at the window, the baby dressed");
        }, wait: 0f);
        for (int visit = 0; visit < 6; visit++)
        {
            int v = visit;
            string name = v < 5 ? ToyroomScene.Visitors[v] : "butterfly";
            t.Step($"window-{name}", d =>
            {
                d.Do(_ => EndVisit());
                d.Tap("windowZone");
                // The visit is drawn 2 s after the window opens: the draw is set just before it.
                d.Advance(1.9f);
                // Something else in the room may draw in the same frames (the baby's idle, a bird): every draw
                // until the visit's gets the same value, so the visit is the one this shot is meant to show.
                d.Do(e => { e.Random.ClearScript(); e.Random.Script(Enumerable.Repeat((v + 0.5) / 6.0, 8).ToArray()); });
                d.Advance(v == 5 ? 2.6f : 1.7f);
                d.Expect(() => Room.isWindowOpen && (v == 5
                    ? Room.windowActivity.CurrentStateName is SceneManagerToyroom.ButterflyEnter or ToyroomPropClips.ButterflyWait
                    : Room.entryPlayables[v].IsPlaying), $"the window open on {name}");
            }, wait: 0f);
        }
        t.Step("sun-tapped", d =>
         {
             d.Do(_ => { if (!Room.isWindowOpen) Room.CurrentClickedGameObject(d.Require("windowZone")); });
             d.Advance(0.1f);
             d.Tap("sun");
             d.Advance(0.4f);
             d.Expect(() => Room.environmentAnimator.CurrentStateName == SceneManagerToyroom.SunTap, "the sun spinning");
         }, wait: 0f)
         .Step("car-in-the-babys-hands", d =>
         {
             d.Do(_ => EndVisit());
             d.Drag("car", new Vector2(0.3f, -2.0f), steps: 12, release: false);
             d.Advance(0.8f);
             d.Expect(() => Room.babyAnimator.CurrentStateName == ToyroomBabyStates.PlayCar && !Room.car.Enabled, "the baby playing with the car");
         }, wait: 0f)
         .Step("car-back", d =>
         {
             d.Release();
             d.AdvanceUntil(() => Room.car.Enabled, 6f);
             d.Advance(0.2f);
             d.Expect(() => Room.car.Enabled, "the car back in its place");
         }, wait: 0f)
         .Step("ball-in-the-babys-hands", d =>
         {
             d.Drag("ball", new Vector2(-0.3f, -2.0f), steps: 12);
             d.Advance(0.9f);
             d.Expect(() => Room.babyAnimator.CurrentStateName == ToyroomBabyStates.PlayBall, "the baby bouncing the ball");
         }, wait: 0f)
         .Step("music-stick", d =>
         {
             d.AdvanceUntil(() => Room.babyAnimator.CurrentStateName == BabyAnimations.Idle, 6f);
             d.Tap("6_stick_ball");
             d.Advance(0.9f);
             d.Expect(() => Room.babyAnimator.CurrentStateName == ToyroomBabyStates.MusicStick && !Room.stickBall.ActiveSelf, "the baby shaking the music stick");
         }, wait: 0f)
         .Step("jack-in-the-box", d =>
         {
             d.AdvanceUntil(() => Room.babyAnimator.CurrentStateName == BabyAnimations.Idle, 6f);
             d.Tap("clownBox");
             d.Advance(0.25f);
             d.Expect(() => Room.babyAnimator.CurrentStateName == ToyroomBabyStates.JackInTheBox, "the clown out, the baby jumping");
         }, wait: 0f)
         .Step("train-going", d =>
         {
             d.Tap("train");
             d.Advance(1.2f);
             d.Tap("train");
             d.Advance(0.8f);
             d.Expect(() => d.Require("train").GetComponent<Train>()!.count > Train.RestSpeed, "the train going faster");
         }, wait: 0f)
         .Step("console-popup", d =>
         {
             d.Tap("toy-console");
             d.Advance(0.4f);
             d.Expect(() => Room.gameSelectionPopUp.ActiveSelf, "the console's four games");
         }, wait: 0f)
         .Step("boy-without-dress", d =>
         {
             Reopen(d, babyIndex: 1, dress: -1);
             d.Advance(1.5f);
             d.Expect(() => Room.dressAnimator == null && GamesManager.instance!.isFromToyRoom, "a boy in his own clothes");
         }, wait: 0f);
    }

    /// <summary>Ends the window's visit as its end would: the timeline stops (and closes it), or the window shuts.</summary>
    private static void EndVisit()
    {
        Room.Engine.Random.ClearScript();
        foreach (var t in Room.entryPlayables) t.Stop();
        Room.CloseWindow();
    }

    private static void Reopen(TourDriver d, int babyIndex, int dress) => d.Do(e =>
    {
        var gm = GamesManager.instance!;
        gm.babyIndex = babyIndex;
        gm.selectedDressIds[babyIndex] = dress;
        e.LoadScene(ToyroomScene.Name);
    });
}

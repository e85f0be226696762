using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.Rooms.Dressroom;

/// <summary>
/// The dress-up room: the panel sliding in, a dress chosen with a real tap (the cupboard shut), a prop
/// tapped, then every dress on a girl and on a boy, the reset's sparkle and the goodbye wave.
/// </summary>
internal sealed class DressroomTour : ISceneTour
{
    public string Scene => DressroomScene.Name;

    public void Steps(TourPlan t)
    {
        t.Step("panel-sliding-in", d => Reopen(d, babyIndex: 0), wait: 0.8f)
         .Step("open", d => { d.Advance(1.6f); d.Expect(() => Room.dressContent.LocalPosition.Y > -1f, "the panel in place"); }, wait: 0f)
         .Step("first-dress-cupboard-shut", d =>
         {
             d.Tap("DressButton1");
             d.Advance(0.8f);
             d.Expect(() => Room.isTimerOn && Room.cupboard_Close.ActiveSelf && WornName == "Dressup_1", "the sailor dress on and the cupboard shut");
         }, wait: 0f)
         .Step("mirror-tapped", d =>
         {
             d.Tap("mirror");
             d.Advance(0.35f);
             d.Expect(() => d.Require("mirror").GetComponent<Animator>()!.CurrentStateName == DressroomPropClips.Touch, "the mirror's shine");
         }, wait: 0f);
        foreach (var (baby, who) in new[] { (0, "girl"), (1, "boy") })
        {
            t.Step($"{who}-start", d => Reopen(d, baby), wait: 2.2f);
            for (int id = 0; id < DressBabyStates.DressStates.Count; id++)
            {
                int dress = id;
                t.Step($"{who}-{DressBabyStates.DressStates[dress]}", d => PutOn(d, dress), wait: 0f);
            }
        }
        t.Step("reset-sparkle", d =>
         {
             d.Do(_ => { if (Room.isTimerOn) Room.timer = SceneManagerDressroom.CupboardSeconds; });
             d.Advance(0.1f);
             d.Tap("ResetDressButton");
             d.Advance(0.3f);
             d.Expect(() => Room.WornDress == null && !Room.resetDressButton.ActiveSelf, "the dress off, the reset button gone");
         }, wait: 0f)
         .Step("bye", d =>
         {
             d.Do(_ => { if (Room.isTimerOn) Room.timer = SceneManagerDressroom.CupboardSeconds; });
             d.Advance(0.05f);
             d.Do(_ => Room.ChangeDress(9));
             d.Advance(0.6f);
             d.Tap("BackButton");
             d.Advance(0.9f);
             d.Expect(() => Room.babyAnimator.CurrentStateName == BabyAnimations.Bye && Room.WornDress is { ChildCount: 1 }, "the wave, the decoration gone");
         }, wait: 0f);
    }

    private static SceneManagerDressroom Room => SceneManagerDressroom.instance ?? throw new InvalidOperationException("no dress-up room");

    private static string? WornName => Room.WornDress?.Name.Replace("(Clone)", "");

    private static void Reopen(TourDriver d, int babyIndex) => d.Do(e =>
    {
        var gm = GamesManager.instance!;
        gm.babyIndex = babyIndex;
        gm.selectedDressIds[babyIndex] = -1;
        e.LoadScene(DressroomScene.Name);
    });

    /// <summary>Puts a dress on as its button would, the cupboard's wait skipped so the shots follow one another.</summary>
    private static void PutOn(TourDriver d, int dress)
    {
        d.Do(_ => { if (Room.isTimerOn) Room.timer = SceneManagerDressroom.CupboardSeconds; });
        d.Advance(0.05f);
        d.Do(_ => Room.ChangeDress(dress));
        d.Advance(1.0f);
        d.Expect(() => WornName == DressBabyStates.DressStates[dress] && Room.WornDress!.ChildCount == 2
                       && Room.babyAnimator.CurrentStateName == DressBabyStates.DressStates[dress],
            $"{DressBabyStates.DressStates[dress]} on, with its decoration, the baby showing it off");
    }
}

internal static class TourChecks
{
    /// <summary>Fails the tour's step (an error in the log) unless the game is in the state the shot is meant to show.</summary>
    public static void Expect(this TourDriver d, Func<bool> holds, string what) => d.Do(_ =>
    {
        if (!holds()) throw new InvalidOperationException("expected " + what);
    });
}

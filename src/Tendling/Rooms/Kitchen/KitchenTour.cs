/*
 * Plays the kitchen from bib to drunk juice by sending taps and drags through a TourDriver, moving
 * the scene on by set amounts of time and checking its state after the input. The steps form one
 * continuous play-through, so each relies on what the earlier ones left in the scene. Positions
 * and states are read from the live kitchen manager and, during the juice steps, from the juice
 * maker on its table. Random draws are scripted ahead of the wishes so that the food and fruit are
 * known.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// A visit to the kitchen: the bib put on, the first wish (the cookie), the cookie half eaten at the mouth
/// and eaten up, the napkin wiping the face, the juice wish, and every stage of the juice maker from the
/// orange on the board to the baby drinking its juice. Each shot checks that the state it shows is reached
/// (a miss is logged as an error, which fails the tour).
/// </summary>
internal sealed class KitchenTour : ISceneTour
{
    public string Scene => KitchenScene.Name;

    /// <summary>
    /// Looked up on each use and assumed non-null, so it only works while the kitchen scene is
    /// loaded.
    /// </summary>
    private static SceneManagerKitchen K => SceneManagerKitchen.instance!;
    /// <summary>
    /// Valid only while the juicer table exists: from the juicer-table step until the served juice
    /// is drunk. It takes the table's first child, so the order of the table's children matters.
    /// </summary>
    private static FruitCutterAndJuicer Maker => K.juicerTableClone!.GetChild(0).GetComponent<FruitCutterAndJuicer>()!;
    private static Food Cookie => K.allFoods[0].GetComponent<Food>()!;
    private static Vector2 Mouth => KitchenInput.Flat(KitchenScene.MouthAbove(K.babyContainer.Position));

    /// <summary>
    /// The order of steps is fixed. Two steps, the half-eaten cookie and the napkin wiping, end
    /// with the finger still down, and the step after each must begin with Release before it can
    /// start another gesture.
    /// </summary>
    public void Steps(TourPlan t) => t
        .Step("start", d => Expect(d, "the bib hand shows", () => K.handForBib.ActiveSelf), wait: 1.2f)
        .Step("bib-on", d =>
        {
            // The first wish draws its food from this value: the cookie.
            d.Do(e => e.Random.Script(0.05));
            DragFromButton(d, "bibButton1", KitchenInput.Flat(KitchenScene.ChestAbove(K.babyContainer.Position)));
            d.Advance(1.2f);
            Expect(d, "the bib is on and the menu board in", () => K.isWearBib && !K.thoughtCloud.ActiveSelf);
        }, wait: 0.2f)
        .Step("wish-cookie", d =>
        {
            d.Advance(4.5f);
            Expect(d, "the bubble shows the cookie", () => K.thoughtCloud.ActiveSelf && K.thoughtFoodIndex == 0);
        }, wait: 0.3f)
        .Step("cookie-on-table", d =>
        {
            TapButton(d, "menuItem0");
            d.Advance(0.8f);
            Expect(d, "the cookie is on the table", () => K.allFoods[0].ActiveSelf && !K.thoughtCloud.ActiveSelf);
        }, wait: 0.2f)
        .Step("cookie-half-eaten-at-mouth", d =>
        {
            // Read before the first drag and used for both, so the cookie must be back at this
            // place when the 0.6 s pause ends.
            var from = KitchenInput.Flat(K.allFoods[0].Position);
            d.Drag(from, Mouth, steps: 12);
            d.Advance(0.6f);
            // The second bite keeps the finger down, so the cookie stays at the mouth for the
            // distance check below.
            d.Drag(from, Mouth, steps: 12, release: false);
            d.Advance(0.5f);
            Expect(d, "two bites taken and the cookie at the mouth", () => Cookie.foodIndex == 3 && Vector2.Distance(KitchenInput.Flat(Cookie.Position), Mouth) < 0.3f);
        }, wait: 0.1f)
        .Step("cookie-eaten", d =>
        {
            d.Release();
            d.Advance(0.4f);
            // The cookie is still held at the mouth when this step starts: take it from its place.
            var from = KitchenInput.Flat(Cookie.defaultPos);
            // Two more trips to the mouth, after the two of the step before, finish the cookie:
            // four in all.
            for (int i = 0; i < 2; i++)
            {
                d.Drag(from, Mouth, steps: 12);
                d.Advance(0.5f);
            }
            d.Advance(0.6f);
            // The crumbs must be near full opacity here, which gives the napkin step's check for a
            // crumb below 0.6 its meaning.
            Expect(d, "the cookie is eaten up, crumbs on the face", () => !K.allFoods[0].ActiveSelf && K.thoughtFoodCount == 1
                && K.baby.allFoodCrumbs.All(c => c.Alpha > 0.9f));
        }, wait: 0.2f)
        .Step("napkin-wiping", d =>
        {
            var box = KitchenInput.Flat(d.Require("napkinBox").Position);
            // The napkin hangs one unit above the finger.
            d.Drag(box, Mouth - new Vector2(0, 1.05f), steps: 14, release: false);
            // Even turns put the finger 0.25 right of the mouth, odd turns 0.25 left. Ten turns of
            // 0.1 s make one second of rubbing, with the napkin held about 0.05 below mouth
            // height.
            for (int i = 0; i < 10; i++)
            {
                d.MoveTo(Mouth + new Vector2(i % 2 == 0 ? 0.25f : -0.25f, -1.05f));
                d.Advance(0.1f);
            }
            // Checked before the finger lifts, because the napkin sends the baby back to idle on
            // release. One faded crumb is enough, as the rub need not cover them all.
            Expect(d, "the baby has its face wiped", () => K.babyAnimator.CurrentStateName == KitchenBabyStates.CleanFace
                && K.baby.allFoodCrumbs.Any(c => c.Alpha < 0.6f));
        }, wait: 0.05f)
        .Step("wish-juice", d =>
        {
            d.Release();
            d.Do(e => e.Random.Script(0.05));
            d.AdvanceUntil(() => K.thoughtCloud.ActiveSelf, 7f);
            d.Advance(0.3f);
            Expect(d, "the bubble wishes juice", () => K.thoughtFoodIndex == SceneManagerKitchen.JuiceWish);
        }, wait: 0.1f)
        .Step("juicer-table", d =>
        {
            // The fruit of the juice wish is drawn from this value: the orange.
            d.Do(e => e.Random.Script(0.05));
            TapButton(d, "menuItem6");
            d.Advance(0.9f);
            // The pattern rejects both a missing table and a destroyed one. The wish has now moved
            // from juice in general to the first fruit.
            Expect(d, "the juicer table is in, the orange wished", () => K.juicerTableClone is { IsLive: true } && K.fruitForJuicePanel.ActiveSelf
                && K.thoughtFoodIndex == SceneManagerKitchen.FirstFruitWish);
        }, wait: 0.1f)
        .Step("juicer-orange-on-board", d =>
        {
            DragFromButton(d, "fruitButton0", new Vector2(SceneManagerKitchen.JuicerTableX + 5.6f, -2.4f));
            d.Advance(0.6f);
            Expect(d, "the orange's juice maker shows", () => Maker.Owner.ActiveSelf && Maker.cutPiceses[0].ActiveSelf);
        }, wait: 0.1f)
        .Step("juicer-cut-half", d => { Cut(d); Expect(d, "the orange is halved", () => Maker.cutPiceses[1].ActiveSelf); }, wait: 0.2f)
        .Step("juicer-cut-slices", d => { Cut(d); Expect(d, "the orange is sliced", () => Maker.cutPiceses[2].ActiveSelf); }, wait: 0.2f)
        .Step("juicer-cut-pieces", d => { Cut(d); Expect(d, "the orange is in pieces", () => Maker.cutPiceses[3].ActiveSelf); }, wait: 0.3f)
        .Step("juicer-pieces-in-mixer", d =>
        {
            var pieces = KitchenInput.Flat(Maker.cutPiceses[3].Position);
            var jar = KitchenInput.Flat(Maker.Owner.Find("mixer")!.Position);
            d.Drag(pieces, jar + new Vector2(0, 0.6f), steps: 14);
            d.Advance(0.4f);
            Expect(d, "the pieces are in the mixer", () => Maker.canGrind);
        }, wait: 0.1f)
        .Step("juicer-grinding", d =>
        {
            // The same tap serves twice: here it starts the grinding, and once completeGrind is
            // set it starts the pouring.
            TapMixer(d);
            d.Advance(2.6f);
            Expect(d, "the mixer grinds", () => Maker.mixerPalyable!.IsPlaying);
        }, wait: 0.05f)
        .Step("juicer-ground", d =>
        {
            // Together with the 2.6 s of the step before, this gives the grinding at least 6.2 s
            // from the tap to finish.
            d.Advance(3.6f);
            Expect(d, "the juice is ready to pour", () => Maker.completeGrind);
        }, wait: 0.1f)
        .Step("juicer-pouring", d =>
        {
            TapMixer(d);
            d.Advance(3.5f);
            Expect(d, "the mixer pours", () => Maker.juicePourPalyable!.IsPlaying);
        }, wait: 0.05f)
        .Step("juicer-poured", d =>
        {
            d.Advance(5f);
            Expect(d, "the cup is full", () => Maker.pouringComplete);
        }, wait: 0.1f)
        .Step("juicer-cap-closed", d =>
        {
            d.TapWorld(() => KitchenInput.Flat(Maker.Owner.Find("sippyGroup/sippyCap")!.Position) + new Vector2(0, 0.12f));
            d.Advance(1.6f);
            Expect(d, "the cup is closed", () => Maker.sipperClose);
        }, wait: 0.1f)
        .Step("juicer-served", d =>
        {
            // The sipper is a child of the cap, and this tap comes after the cap has closed and
            // sipperClose is set.
            d.TapWorld(() => KitchenInput.Flat(Maker.Owner.Find("sippyGroup/sippyCap/Sipper")!.Position));
            d.Advance(1.4f);
            Expect(d, "the orange juice is at the table", () => K.juiceGlasses[0].ActiveSelf);
        }, wait: 0.1f)
        .Step("drinking-orange", d =>
        {
            d.Advance(1.2f);
            d.TapWorld(() => KitchenInput.Flat(K.juiceGlasses[0].Position));
            d.Advance(0.9f);
            // The count is 2 because the cookie and the juice have both been served. The table
            // must be gone by now, so Maker can't be used from here on.
            Expect(d, "the baby drinks the juice", () => K.babyAnimator.CurrentStateName == KitchenBabyStates.DrinkOrange
                && K.juicerTableClone is not { IsLive: true } && K.thoughtFoodCount == 2);
        }, wait: 0.1f);

    /// <summary>
    /// The condition comes as a function so that it is read inside the action given to Do. A miss
    /// is logged without throwing, so later steps may still run and log misses that follow from the
    /// first one; the wish, count, baby and cookie values in the message help to trace it.
    /// </summary>
    private static void Expect(TourDriver d, string what, Func<bool> holds) => d.Do(e =>
    {
        if (!holds()) e.Log.Error($"Kitchen tour: expected {what} (wish {K.thoughtFoodIndex}, count {K.thoughtFoodCount}, baby {K.babyAnimator.CurrentStateName}, cookie {Cookie.foodIndex} {K.allFoods[0].ActiveSelf})");
    });

    private static void TapButton(TourDriver d, string name) => d.TapScreen(d.ScreenPointOf(d.Require(name)));

    /// <summary>Presses a canvas button that makes a prop under the finger, and drags the prop to a world point.</summary>
    private static void DragFromButton(TourDriver d, string button, Vector2 to)
    {
        // The button lies on the canvas and the target in the world, so both ends are brought to
        // screen points before the drag.
        var from = d.ScreenPointOf(d.Require(button));
        d.DragScreen(from, d.ToScreen(to), steps: 16);
    }

    /// <summary>
    /// One tap moves the fruit on by one cutting stage. Three calls take cutPiceses from index 0,
    /// the whole fruit, through 1 and 2 to 3, the pieces that can go into the mixer.
    /// </summary>
    private static void Cut(TourDriver d)
    {
        d.TapWorld(() => KitchenInput.Flat(Maker.Owner.Position) + new Vector2(0, 0.2f));
        d.Advance(0.3f);
    }

    private static void TapMixer(TourDriver d) =>
        d.TapWorld(() => KitchenInput.Flat(Maker.Owner.Find("mixer")!.Position) + new Vector2(0.2f, -0.3f));
}

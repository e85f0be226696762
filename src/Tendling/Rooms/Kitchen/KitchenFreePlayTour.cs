/*
 * Plays through the kitchen with a dressed boy and logs an error when an expected state is
 * missing. The steps depend on their order: the bib put on in the third brings the thought bubble
 * whose wish decides the wrong food, and the food still held at its end is let go at the start of
 * the fourth. Free play is then reached by setting the wish count directly, and the last step
 * feeds a food picked from the menu board.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// A boy in a dress at the table: the pacifier, a wrong food refused, then free play (the five wishes ended
/// at once) with the button panel, where every food is welcome; and a narrow window's panel.
/// </summary>
internal sealed class KitchenFreePlayTour : ISceneTour
{
    public string Scene => KitchenScene.Name;
    public string Name => "KitchenFreePlay";

    private static SceneManagerKitchen K => SceneManagerKitchen.instance!;
    private static Vector2 Mouth => KitchenInput.Flat(KitchenScene.MouthAbove(K.babyContainer.Position));

    public void Steps(TourPlan t) => t
        .Step("dressed-boy", d =>
        {
            d.Do(e =>
            {
                var gm = GamesManager.instance!;
                // An odd index is a boy, which also picks the boy's pacifier when the scene is
                // built; the dress is stored under the same index 1.
                gm.babyIndex = 1;
                gm.selectedDressIds[1] = 4;
                e.LoadScene(KitchenScene.Name);
            });
            d.Advance(1.5f);
            Expect(d, "the boy wears his dress", () => K.dressAnimator != null && K.baby.babyIndex == 1);
        }, wait: 0.1f)
        .Step("pacifier", d =>
        {
            d.TapWorld(() => KitchenInput.Flat(d.Require("Pacifier").Position));
            d.Advance(0.8f);
            Expect(d, "the baby sucks the pacifier", () => K.babyAnimator.CurrentStateName == BabyAnimations.Pacifier);
        }, wait: 0.1f)
        .Step("wrong-food-refused", d =>
        {
            d.Advance(2f);
            // The bib buttons act on press, so a drag that begins on the button carries the new
            // bib straight to the chest.
            d.DragScreen(d.ScreenPointOf(d.Require("bibButton2")), d.ToScreen(KitchenInput.Flat(KitchenScene.ChestAbove(K.babyContainer.Position))), steps: 14);
            d.AdvanceUntil(() => K.thoughtCloud.ActiveSelf, 7f);
            d.Do(_ =>
            {
                // Gives a food from 0 to 4 that differs from the wish: wish 2 gives 3, and wish 4
                // wraps round to 0.
                int wrong = (K.thoughtFoodIndex + 1) % 5;
                K.SelectFood(wrong);
            });
            d.Advance(0.2f);
            // The food stays held so that the refusal is checked with it still at the mouth; the
            // next step releases it.
            DragFood(d, release: false);
            d.Advance(0.6f);
            Expect(d, "the baby says no", () => K.babyAnimator.CurrentStateName == KitchenBabyStates.NoTry);
        }, wait: 0.1f)
        .Step("free-play-buttons", d =>
        {
            d.Release();
            d.Do(_ =>
            {
                // The five wishes ended at once: free play.
                K.thoughtFoodCount = SceneManagerKitchen.WishCount;
                // With the count already at WishCount, this call moves past the last wish, and the
                // check below expects the count to read 6.
                K.ThoughtFood();
                K.SlideMenuBoard(SceneManagerKitchen.MenuBoardIn);
            });
            d.Advance(2.5f);
            Expect(d, "the button panel shows", () => K.buttonPanel.ActiveSelf && K.thoughtFoodCount == 6);
        }, wait: 0.1f)
        .Step("free-play-donut", d =>
        {
            // Menu buttons and allFoods both follow the order of FoodArt, so index 4 is the donut
            // in each.
            d.TapScreen(d.ScreenPointOf(d.Require("menuItem4")));
            d.Advance(0.3f);
            DragFood(d, release: false);
            d.Advance(0.4f);
            Expect(d, "the donut is bitten in free play", () => K.allFoods[4].GetComponent<Food>()!.foodIndex == 2);
        }, wait: 0.1f);

    /// <summary>Takes the food on the table to the mouth.</summary>
    private static void DragFood(TourDriver d, bool release)
    {
        var spot = KitchenInput.Flat(d.Require("foodSpot").Position);
        d.Drag(spot, Mouth, steps: 12, release: release);
    }

    private static void Expect(TourDriver d, string what, Func<bool> holds) => d.Do(e =>
    {
        if (!holds()) e.Log.Error($"Kitchen free-play tour: expected {what}");
    });
}

using System.Numerics;
using Tendling.App;
using Tendling.Platform;
using Tendling.Rooms.Kitchen;
using Tendling.Tour;

namespace Tendling.CupCake;

/// <summary>
/// A cupcake made step by step: the hand over the first cake, a cake on its way, then each step's panel with
/// its piece on the cupcake, a cream changed (the old one falling away), toppings on the cream, stickers on
/// the mould with the final buttons; then the kitchen, where it stands on the table and the baby eats it.
/// </summary>
internal sealed class CupCakeTour : ISceneTour
{
    public string Scene => CupCakeScene.Name;

    private static SceneManagerCupCake? M => SceneManagerCupCake.instance;

    /// <summary>A point of the cupcake's own units in the world.</summary>
    private static Vector2 OnCupcake(float x, float y)
    {
        return M!.cakeParent.TransformPoint(new Vector2(x, y));
    }

    public void Steps(TourPlan t) => t
        .Step("start", wait: 1.6f, check: _ => M is { topPanelIndex: 0 } m && m.hand is { ActiveSelf: true } && m.topPanels[0].ActiveSelf ? null : "the cakes' panel and the hand should show")
        .Step("cake-on-its-way", d => TakeAndHold(d, 0, 2, OnCupcake(0.9f, 0.6f)), wait: 0.6f,
            check: e => e.FindComponent<Cake>() != null ? null : "a cake should follow the finger")
        .Step("cake", d => { d.MoveTo(OnCupcake(0, 0)); d.Release(); }, wait: 0.8f,
            check: _ => M is { prevCakeIndex: 2 } m && m.nextButton.ActiveSelf ? null : "the cake should be on the cupcake and the next button shown")
        .Step("moulds", d => { d.Tap("nextButton"); Put(d, 1, 1); }, wait: 0.8f,
            check: _ => M is { topPanelIndex: 1, prevMouldIndex: 1 } ? null : "the mould should be on the cupcake")
        .Step("creams", d => { d.Tap("nextButton"); Put(d, 2, 3); }, wait: 0.8f,
            check: _ => M is { topPanelIndex: 2, prevCreamIndex: 3 } ? null : "the mint cream should be on the cupcake")
        .Step("cream-changed", d => Put(d, 2, 0), wait: 0.45f,
            check: e => M is { prevCreamIndex: 0 } && e.FindComponent<DropCake>() != null ? null : "the old cream should be falling away")
        .Step("toppings", d =>
        {
            d.Tap("nextButton");
            d.Advance(0.4f);
            Decorate(d, 3, 0, OnCupcake(0.02f, 1.12f));
            Decorate(d, 3, 4, OnCupcake(-0.5f, 0.5f));
            Decorate(d, 3, 2, OnCupcake(0.1f, 0.72f));
            Decorate(d, 3, 5, OnCupcake(0.5f, 0.45f));
        }, wait: 0.6f, check: e => e.FindComponents<Toppins>().Count(x => x.isPlaced) == 4 ? null : "four toppings should sit on the cream")
        .Step("stickers", d =>
        {
            d.Tap("nextButton");
            d.Advance(0.4f);
            Decorate(d, 4, 0, OnCupcake(-0.38f, -0.5f));
            Decorate(d, 4, 5, OnCupcake(0.38f, -0.45f));
        }, wait: 0.8f, check: e => e.FindComponents<Sticker>().Count(x => x.isPlaced) == 2 && M!.buttonPanel.ActiveSelf
            ? null : "two stickers should sit on the mould, with the final buttons shown")
        .Step("in-the-kitchen", d =>
        {
            d.Tap("KitchenButton");
            d.AdvanceUntil(() => d.Engine.ActiveScene == KitchenScene.Name && SceneManagerKitchen.instance is { IsLive: true }, 8f);
        }, wait: 1.2f, check: _ => StoredCopy() is { ActiveInHierarchy: true } copy && copy.GetComponentsInChildren<Collider>(true).Count == 0
            ? null : "the cupcake made should stand on the kitchen's table, with nothing in it to touch")
        .Step("eaten-at-the-mouth", d =>
        {
            Bite(d, release: true);
            d.Advance(0.5f);
            Bite(d, release: false);
        }, wait: 0.4f, check: _ => Eaten() is { foodIndex: 3 } ? null : "two bites should be out of the cupcake");

    private static SceneManagerKitchen K => SceneManagerKitchen.instance!;
    private static KitchenCupCake? Eaten() => K.cupCake.GetComponent<KitchenCupCake>();
    private static SceneObject? StoredCopy() => SceneManagerKitchen.instance?.cupCake.Children.FirstOrDefault(c => c.Name.StartsWith("CupCake", StringComparison.Ordinal));

    /// <summary>The cupcake carried from its place on the table to the baby's mouth.</summary>
    private static void Bite(TourDriver d, bool release)
    {
        // Taken by its cream, as a child would hold it up, so the bitten top is at the mouth.
        var from = KitchenInput.Flat(K.cupCake.Position) + new Vector2(0, 0.25f);
        var mouth = KitchenInput.Flat(KitchenScene.MouthAbove(K.babyContainer.Position));
        d.Drag(from, mouth, steps: 12, release: false);
        d.MoveTo(mouth + new Vector2(0.02f, 0));
        if (release) d.Release();
    }

    /// <summary>Presses piece <paramref name="index"/> of panel <paramref name="step"/> and drags it to <paramref name="to"/>, still held.</summary>
    private static void TakeAndHold(TourDriver d, int step, int index, Vector2 to) => Take(d, step, index, to, 14, release: false);

    /// <summary>As a child does: the finger rests a moment on the plate, then carries the piece over.</summary>
    private static void Take(TourDriver d, int step, int index, Vector2 to, int steps, bool release = true)
    {
        var from = TourDriver.TouchPointOf(d.Require(CupCakeScene.ButtonName(step, index)));
        d.Press(from);
        d.Frame();
        for (int i = 1; i <= steps; i++) d.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) d.Release();
    }

    /// <summary>Drags a layer piece onto the cupcake's middle, where its drop zone is.</summary>
    private static void Put(TourDriver d, int step, int index)
    {
        d.Advance(0.3f);
        Take(d, step, index, OnCupcake(0, 0), 12);
    }

    private static void Decorate(TourDriver d, int step, int index, Vector2 to)
    {
        Take(d, step, index, to, 10);
        d.Advance(0.25f);
    }
}

/*
 * Drives the cupcake's whole life in the kitchen and logs an error wherever the result differs
 * from what is expected. The three steps run in order and share state: the first stores a cupcake
 * and loads the scene, the second takes two bites, and the third relies on those two to finish the
 * cake with two more. Progress is read from KitchenCupCake.foodIndex and from which objects are
 * active.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// The kitchen opened from the cupcake maker: a cupcake handed over (made here from the kitchen's own
/// pictures, as the maker's kitchen button would leave it) waits on the table, is bitten through its mask
/// and, eaten up, falls away and brings the bib hint.
/// </summary>
internal sealed class KitchenCupCakeTour : ISceneTour
{
    public string Scene => KitchenScene.Name;
    public string Name => "KitchenCupCake";

    private static SceneManagerKitchen K => SceneManagerKitchen.instance!;
    private static KitchenCupCake Cake => K.cupCake.GetComponent<KitchenCupCake>()!;
    private static Vector2 Mouth => KitchenInput.Flat(KitchenScene.MouthAbove(K.babyContainer.Position));

    public void Steps(TourPlan t) => t
        .Step("cupcake-waiting", d =>
        {
            d.Do(e =>
            {
                var gm = GamesManager.instance!;
                gm.babyIndex = 2;
                // The cupcake and the flag are put on the games manager before the scene is
                // loaded, so they are already there when the kitchen starts.
                gm.cupcake = StoredCupcake(e, gm.Owner);
                gm.isFromCupCake = true;
                e.LoadScene(KitchenScene.Name);
            });
            d.Advance(1.5f);
            Expect(d, "the cupcake on the table and no bib hint", () => K.cupCake.ActiveSelf && !K.handForBib.ActiveSelf);
        }, wait: 0.1f)
        .Step("cupcake-bitten", d =>
        {
            var home = KitchenInput.Flat(d.Require("cupCakeSpot").Position);
            d.Drag(home, Mouth, steps: 12);
            d.Advance(0.5f);
            d.Drag(home, Mouth, steps: 12);
            d.Advance(0.8f);
            // Each drag holds one press and so gives one bite: foodIndex goes from 1 to 2 and then
            // to 3.
            Expect(d, "two bites out of the cupcake", () => Cake.foodIndex == 3);
        }, wait: 0.1f)
        .Step("cupcake-eaten", d =>
        {
            var home = KitchenInput.Flat(d.Require("cupCakeSpot").Position);
            // The first of these bites shows the last mask and takes foodIndex from 3 to 4. The
            // second finds no mask left and starts the fall.
            for (int i = 0; i < 2; i++)
            {
                d.Drag(home, Mouth, steps: 12);
                d.Advance(0.5f);
            }
            // Together with the 0.5 seconds after the last drag this outlasts the two-second fall,
            // whose end hides the cake and shows the bib hint.
            d.Advance(2.2f);
            d.Do(e => { if (GamesManager.instance is { } gm) gm.isFromCupCake = false; });
            Expect(d, "the cupcake gone and the bib hint shown", () => !K.cupCake.ActiveSelf && K.handForBib.ActiveSelf);
        }, wait: 0.1f);

    /// <summary>A cupcake as the maker leaves it under the games manager: its layers as plain pictures, hidden.</summary>
    private static SceneObject StoredCupcake(Engine e, SceneObject keeper)
    {
        var cake = e.CreateObject("cakeParent", keeper);
        (string Name, string Art, Vector3 At, float Scale, Color Tint)[] layers =
        {
            ("mouldSprite", "kitchen/juice_drop.svg", new Vector3(0, -0.5f, 0), 4.4f, Palette.Pink),
            ("creamSprite", "kitchen/thought_cloud.svg", new Vector3(0, 0.55f, 0), 0.55f, Palette.Butter),
            ("toppin", "kitchen/fruit_apple.svg", new Vector3(0, 1.1f, 0), 0.5f, Color.White),
        };
        int order = 12;
        foreach (var (name, art, at, scale, tint) in layers)
        {
            var o = e.CreateObject(name, cake);
            o.LocalPosition = at;
            o.LocalScale = new Vector2(scale);
            // The order grows with the array, so the mould draws at 12, the cream at 13 and the
            // topping at 14, each over the one before.
            o.AddComponent<SpriteRenderer>(r => { r.Sprite = e.Art.Sprite(art); r.Color = tint; r.SortingLayer = KitchenScene.ItemLayer; r.SortingOrder = order++; });
        }
        cake.SetActive(false);
        return cake;
    }

    private static void Expect(TourDriver d, string what, Func<bool> holds) => d.Do(e =>
    {
        if (!holds()) e.Log.Error($"Kitchen cupcake tour: expected {what}");
    });
}

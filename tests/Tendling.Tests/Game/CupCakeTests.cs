/*
 * These tests drive the cupcake maker from the first press to the kitchen. The fixture opens the
 * scene and turns a child's actions into presses, moves and releases, and the tests then read the
 * scene manager, the shared game state, the sprites and the sound log. The panels form a sequence
 * in which a piece has to be dropped before the next button can be tapped, so most tests walk
 * through the earlier panels first. Simulated time moves only when a helper runs frames, which
 * lets a test look at the state right after a release and again once a fade or fall has ended.
 */
using System.Numerics;
using Tendling.App;
using Tendling.CupCake;
using Tendling.Platform;
using Tendling.Rooms.Kitchen;

namespace Tendling.Tests.Game;

/// <summary>The cupcake maker on the room fixture, with the verbs of a child at the panels.</summary>
public sealed class CupCakeGame : RoomGame
{
    /// <summary>
    /// Panel numbers in the order they are visited. The same numbers index isSelected and match
    /// topPanelIndex, so they cannot be reordered on their own.
    /// </summary>
    public const int Cakes = 0, Moulds = 1, Creams = 2, Toppings = 3, Stickers = 4;

    private CupCakeGame(int width, int height) : base(width, height) { }

    public static CupCakeGame Start(int width = 1920, int height = 1080)
    {
        var g = new CupCakeGame(width, height);
        g.OpenRoom(CupCakeScene.Name, 0, -1, Array.Empty<double>());
        return g;
    }

    /// <summary>
    /// Read from the static on every use, so after a scene reload it gives the new manager. A test
    /// that needs the old manager, or its cupcake, must keep its own reference beforehand.
    /// </summary>
    public SceneManagerCupCake M => SceneManagerCupCake.instance!;

    /// <summary>A point of the cupcake's own units in the world (its origin is the mould's top edge).</summary>
    public Vector2 OnCupcake(float x, float y) => M.cakeParent.TransformPoint(new Vector2(x, y));

    public Vector2 Plate(int step, int index) => At(CupCakeScene.ButtonName(step, index));

    /// <summary>Takes piece <paramref name="index"/> of panel <paramref name="step"/> and lets it go at <paramref name="to"/>.</summary>
    public void Put(int step, int index, Vector2 to)
    {
        var from = Plate(step, index);
        Press(from);
        Frame(); // the piece's first frame, with the finger still where it took it
        // Six even moves, at 1/6, 2/6 and so on up to 6/6, so the last one lands exactly on the
        // target. The float divisor matters: with whole numbers the first five steps would all be
        // zero and the piece would jump.
        for (int i = 1; i <= 6; i++) MoveTo(Vector2.Lerp(from, to, i / 6f));
        Release();
        Frame();
    }

    /// <summary>A layer piece dropped on the cupcake's middle.</summary>
    public void PutOn(int step, int index) => Put(step, index, OnCupcake(0, 0));

    public void Next() => Tap("nextButton");
    public void Previous() => Tap("previousButton");

    /// <summary>A cake, mould and cream on the cupcake, ending on the toppings' panel.</summary>
    public void LayersDone()
    {
        // Three different indexes, so a later check for (0, 1, 2) would notice if cake, mould and
        // cream were mixed up. Each piece must come before its Next, because the button stays
        // hidden until the step has a choice.
        PutOn(Cakes, 0); Next();
        PutOn(Moulds, 1); Next();
        PutOn(Creams, 2); Next();
    }

    /// <summary>
    /// Counts the old layers still dropping off the cupcake, not the dragged pieces that missed it.
    /// </summary>
    public int Falling => Engine.FindComponents<DropCake>().Count;
    public float ButtonAlpha(int step, int index) => Renderer(CupCakeScene.ButtonName(step, index)).Alpha;
}

public class CupCakeTests
{
    private const int Cakes = CupCakeGame.Cakes, Moulds = CupCakeGame.Moulds, Creams = CupCakeGame.Creams,
        Toppings = CupCakeGame.Toppings, Stickers = CupCakeGame.Stickers;

    /// <summary>
    /// Walks from the first panel to the given one, choosing piece 0 on the way; step 2, for
    /// example, puts on cake 0 and mould 0. It must start on the first panel, and step 0 does
    /// nothing.
    /// </summary>
    private static void GoTo(CupCakeGame g, int step)
    {
        for (int s = 0; s < step; s++)
        {
            g.PutOn(s, 0);
            g.Next();
        }
    }

    /// <summary>
    /// Pairs a step with its renderer, its pictures and its stored choice. The choice comes back as
    /// a function because tests read it after later drops; a plain number would keep the value from
    /// before them.
    /// </summary>
    private static (SpriteRenderer Layer, List<Sprite> Sprites, Func<int> Chosen) LayerOf(CupCakeGame g, int step) => step switch
    {
        Cakes => (g.M.cakeSprite, g.M.cakeSprites, () => g.GM.cakeIndex),
        Moulds => (g.M.mouldSprite, g.M.mouldSprites, () => g.GM.mouldIndex),
        _ => (g.M.creamSprite, g.M.creamSprites, () => g.GM.creamIndex),
    };

    // ---------- layers ----------

    [Theory]
    [InlineData(Cakes)]
    [InlineData(Moulds)]
    [InlineData(Creams)]
    public void The_first_layer_choice_drops_nothing_each_later_one_drops_the_old_one_which_goes_once_fallen(int step)
    {
        using var g = CupCakeGame.Start();
        GoTo(g, step);
        var (layer, sprites, chosen) = LayerOf(g, step);
        // Taken after the earlier steps are done, so only drops caused by this step's first choice
        // could change it.
        int before = g.Falling;

        g.PutOn(step, 3);
        Assert.Equal(sprites[3], layer.Sprite);
        Assert.Equal(3, chosen());
        Assert.Equal(before, g.Falling);

        // Each pair is the new choice and the one it replaces. Piece 1 over piece 3 must drop
        // picture 3, then piece 1 over itself must drop picture 1.
        foreach (var (index, previous) in new[] { (1, 3), (1, 1) }) // the same choice again still drops a copy
        {
            g.PutOn(step, index);
            var drop = Assert.Single(g.Engine.FindComponents<DropCake>());
            Assert.Equal(sprites[previous], drop.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.Equal(sprites[index], layer.Sprite);
            // Long enough for the fall to end. Without it the second round would find two falling
            // layers and the single-drop check would fail.
            g.Advance(1.4f);
            Assert.Equal(0, g.Falling);
        }
        Assert.True(g.M.isSelected[step]);
    }

    [Fact]
    public void A_new_mould_or_cream_gives_its_layer_one_tap_area_in_the_new_pictures_outline()
    {
        using var g = CupCakeGame.Start();
        var onMould = g.OnCupcake(0, -0.5f);
        var onCream = g.OnCupcake(0, 0.6f);
        // The baseline: before any choice the mould has no tap area here, so the hit found later
        // must come from choosing one.
        Assert.DoesNotContain(g.Engine.Physics.HitsAtPoint(onMould), c => c.Owner.Name.Contains("mould"));
        GoTo(g, Moulds);
        // Two choices in a row for each layer, so the single-collider check below shows that the
        // second outline replaces the first instead of joining it.
        g.PutOn(Moulds, 0);
        g.PutOn(Moulds, 4);
        g.Next();
        g.PutOn(Creams, 1);
        g.PutOn(Creams, 2);
        g.Frame();
        foreach (var (layer, point) in new[] { (g.M.mouldSprite, onMould), (g.M.creamSprite, onCream) })
        {
            var polygon = Assert.Single(layer.Owner.GetComponents<PolygonCollider>());
            Assert.NotEmpty(polygon.Paths);
            Assert.Contains(g.Engine.Physics.HitsAtPoint(point), c => c == polygon);
        }
        // A point well above the cream must miss it, which shows that the tap area does not reach
        // far beyond the picture.
        Assert.DoesNotContain(g.Engine.Physics.HitsAtPoint(g.OnCupcake(0, 2.5f)), c => c.Owner == g.M.creamSprite.Owner);
    }

    [Fact]
    public void Layer_pieces_grow_on_their_first_frame_draw_above_all_while_held_and_fall_at_their_own_order()
    {
        using var g = CupCakeGame.Start();
        // Clear of the cupcake, so each piece released here falls instead of being chosen.
        var away = new Vector2(-7f, 3f);
        // Each row holds the step, the scale the piece grows to and the sorting order it takes
        // when let go. The cake falls at 21, the mould and cream at 30.
        foreach (var (step, grow, released) in new[] { (Cakes, 1.5f, 21), (Moulds, 1.6f, 30), (Creams, 1.5f, 30) })
        {
            if (step > Cakes) { g.PutOn(step - 1, 0); g.Next(); }
            g.Press(g.Plate(step, 2));
            g.Frame();
            var piece = g.Engine.FindComponent<LayerPiece>()!;
            Assert.Equal(51, piece.spriteRenderer.SortingOrder);
            g.MoveTo(away);
            Assert.Equal(away, new Vector2(piece.Position.X, piece.Position.Y));
            // Gives the growth time to finish, so the scale is compared at its final value.
            g.Advance(0.5f);
            Assert.Equal(grow, piece.Owner.LocalScale.X, 3);
            g.Release();
            // Checked with no frame in between, so the release itself must set the falling order
            // and the flag.
            Assert.Equal(released, piece.spriteRenderer.SortingOrder);
            Assert.True(piece.isLeftControl);
            g.Advance(1.1f);
            Assert.False(piece.IsLive);
        }
    }

    [Fact]
    public void A_layer_piece_let_go_over_the_cupcake_and_another_collider_is_chosen_once_and_never_falls()
    {
        using var g = CupCakeGame.Start();
        var at = g.OnCupcake(0.2f, -0.3f);
        // A second collider, 3 by 3 units and centred on the release point, so the release finds
        // something besides the cupcake. The piece must still be chosen just once.
        g.Engine.CreateObject("crumbs").AddComponent<BoxCollider>(b => b.Size = new Vector2(3, 3)).Owner.Position = new Vector3(at, 0);
        g.Press(g.Plate(Cakes, 1));
        g.Frame();
        var piece = g.Engine.FindComponent<Cake>()!;
        g.MoveTo(at);
        // Noted before the release so that sounds started by it are counted.
        double released = g.Now;
        g.Release();
        Assert.False(piece.IsLive);
        Assert.False(piece.isLeftControl);
        Assert.Equal(1, g.M.prevCakeIndex);
        // Comparing the whole list, not just looking for a 4, is what proves the sound played once
        // and nothing else did.
        Assert.Equal(new[] { 4 }, g.EffectsSince(released));
        Assert.Equal(0, g.Falling);
    }

    [Fact]
    public void Every_release_while_a_layer_piece_lives_shows_its_plate_again_a_fifth_of_a_second_later()
    {
        using var g = CupCakeGame.Start();
        g.Press(g.Plate(Cakes, 2));
        g.Advance(0.3f);
        Assert.Equal(0f, g.ButtonAlpha(Cakes, 2), 3);
        g.MoveTo(new Vector2(-6, 2));
        g.Release(); // off the cupcake: it falls
        // The two waits bracket the delay: at 0.1 s the plate is still hidden, and at 0.25 s in
        // all it is back.
        g.Advance(0.1f);
        Assert.Equal(0f, g.ButtonAlpha(Cakes, 2), 3);
        g.Advance(0.15f);
        Assert.Equal(1f, g.ButtonAlpha(Cakes, 2), 3);

        // Still falling: another press and release elsewhere brings the plate back once more.
        g.Renderer(CupCakeScene.ButtonName(Cakes, 2)).Alpha = 0f;
        // The piece let go 0.25 s earlier is still falling, so it also hears this release on an
        // empty spot. The plate was hidden by hand just before, so only that release can bring it
        // back.
        g.Tap(new Vector2(-6, -4));
        g.Advance(0.25f);
        Assert.Equal(1f, g.ButtonAlpha(Cakes, 2), 3);
        // A plate nobody took from stays fully visible throughout.
        Assert.Equal(1f, g.ButtonAlpha(Cakes, 0), 3);
    }

    [Theory]
    [InlineData(1440, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void From_4_3_to_21_9_the_board_stays_in_view_clear_of_the_cupcake_and_the_buttons(int width, int height)
    {
        using var g = CupCakeGame.Start(width, height);
        g.Frame();
        var (viewMin, viewMax) = g.Engine.MainCamera!.ViewBounds;
        var (boardMin, boardMax) = g.Renderer("board_stickers").Bounds;
        Assert.InRange(boardMin.X, viewMin.X, viewMax.X);
        Assert.InRange(boardMax.X, viewMin.X, viewMax.X);
        Assert.InRange(boardMax.Y, viewMin.Y, viewMax.Y);
        // The board must start more than one world unit to the right of a point 1.1 cupcake units
        // from the middle.
        Assert.True(boardMin.X > g.OnCupcake(1.1f, 0).X + 1f, "the board keeps clear of the cupcake");
        var next = g.Require("nextButton").GetComponent<UIRect>()!.ScreenRect;
        // The button's rectangle is in screen units, so the board's lower corner is converted
        // before comparing. Screen y grows downwards, so a larger y means lower.
        var boardBottom = g.ToScreen(boardMin);
        Assert.True(next.Min.Y > boardBottom.Y, "the next button sits below the board");
    }

    // ---------- steps ----------

    [Fact]
    public void Next_waits_for_a_choice_and_is_never_on_the_last_step_previous_hides_at_the_first_and_the_click_guard_stays()
    {
        using var g = CupCakeGame.Start();
        // Checked here and again at the end, to show that nothing done in between clears the flag.
        Assert.True(g.GM.disableClickOnScreen); // as the load left it: no button of this scene asks it
        Assert.True(g.Shown("panel_cakes"));
        Assert.False(g.Shown("nextButton"));
        Assert.False(g.Shown("previousButton"));
        Assert.True(g.Shown("hand"));

        g.PutOn(Cakes, 0);
        Assert.False(g.Shown("hand"));
        Assert.True(g.Shown("nextButton"));
        g.Next();
        Assert.Equal(1, g.M.topPanelIndex);
        Assert.True(g.Shown("panel_moulds"));
        Assert.False(g.Shown("panel_cakes"));
        Assert.True(g.Shown("previousButton"));
        Assert.False(g.Shown("nextButton"));

        g.Previous(); // back from step 1: previous hides, next shows
        Assert.Equal(0, g.M.topPanelIndex);
        Assert.False(g.Shown("previousButton"));
        Assert.True(g.Shown("nextButton"));
        g.Next();
        g.Previous();
        g.Next();
        g.PutOn(Moulds, 0); g.Next();
        g.Previous();
        Assert.True(g.Shown("nextButton")); // always after going back, even into a step not chosen yet
        g.Next();
        g.PutOn(Creams, 0); g.Next();

        Assert.Equal(3, g.M.topPanelIndex);
        Assert.False(g.Shown("nextButton")); // toppings are never "chosen": hidden until one is taken
        g.Put(Toppings, 0, g.OnCupcake(0, 0.6f));
        Assert.True(g.Shown("nextButton"));
        g.Next();
        Assert.Equal(4, g.M.topPanelIndex);
        Assert.False(g.Shown("nextButton"));
        Assert.False(g.Shown("buttonPanel"));
        // The button's animator runs while the sticker panel waits for its first sticker, and the
        // checks below expect it to stop once one is placed.
        Assert.True(g.Require("nextButton").GetComponent<Animator>()!.Enabled);

        g.Put(Stickers, 0, g.OnCupcake(0, -0.5f));
        Assert.True(g.Shown("buttonPanel"));
        Assert.False(g.Require("nextButton").GetComponent<Animator>()!.Enabled);
        Assert.False(g.Require("previousButton").GetComponent<Animator>()!.Enabled);
        Assert.True(g.GM.disableClickOnScreen);
    }

    // ---------- toppings and stickers ----------

    [Fact]
    public void Toppings_and_stickers_count_one_sorting_order_up_from_25_whatever_their_kind()
    {
        using var g = CupCakeGame.Start();
        g.LayersDone();
        // The same kind twice, then two different stickers, so the order has to follow placement
        // across both panels: 25, 26, 27, 28.
        g.Put(Toppings, 0, g.OnCupcake(-0.3f, 0.5f));
        g.Put(Toppings, 0, g.OnCupcake(0.3f, 0.5f));
        g.Next();
        // Spelled out instead of using Put, because the order of 51 can only be read while the
        // finger still holds the sticker.
        g.Press(g.Plate(Stickers, 3));
        g.Frame();
        var held = g.Engine.FindComponent<Sticker>()!;
        Assert.Equal(51, held.sr.SortingOrder);
        g.MoveTo(g.OnCupcake(0.2f, -0.5f));
        g.Release();
        g.Put(Stickers, 1, g.OnCupcake(-0.2f, -0.5f));

        // Sorted by the stored order, then compared with the order actually drawn, so the two must
        // agree. The first value is true for a topping and false for a sticker.
        var orders = g.Engine.FindComponents<Decoration>().OrderBy(d => d.shortingOrder).Select(d => (d is Toppins, d.sr.SortingOrder, d.isPlaced)).ToList();
        Assert.Equal(new[] { (true, 25, true), (true, 26, true), (false, 27, true), (false, 28, true) }, orders);
        Assert.All(g.Engine.FindComponents<Decoration>(), d => Assert.Same(g.M.cakeParent, d.Owner.Parent));
    }

    [Fact]
    public void A_topping_lands_on_the_cream_and_can_be_moved_but_let_go_off_it_it_falls_with_17_and_is_removed()
    {
        using var g = CupCakeGame.Start();
        g.LayersDone();
        double t = g.Now;
        g.Put(Toppings, 4, g.OnCupcake(0.3f, 0.6f));
        var topping = g.Engine.FindComponent<Toppins>()!;
        Assert.True(topping.isPlaced);
        Assert.Contains(4, g.EffectsSince(t));

        g.Drag(g.OnCupcake(0.3f, 0.6f), g.OnCupcake(-0.4f, 0.5f), steps: 4); // picked up again, still on the cream
        Assert.True(topping.isPlaced);
        Assert.True(Vector2.Distance(g.OnCupcake(-0.4f, 0.5f), new Vector2(topping.Position.X, topping.Position.Y)) < 1e-3);

        // Restarted so that sound 17 is looked for only in the drag that misses.
        t = g.Now;
        g.Drag(g.OnCupcake(-0.4f, 0.5f), g.OnCupcake(0, -0.6f), steps: 4); // onto the mould: not its zone
        Assert.False(topping.isPlaced);
        Assert.Contains(17, g.EffectsSince(t));
        // The piece stays alive while it falls, so its removal is checked only after this wait.
        g.Advance(1.1f);
        Assert.False(topping.IsLive);
    }

    [Fact]
    public void A_sticker_that_misses_falls_silently_and_a_piece_with_only_its_zone_under_the_finger_falls_too()
    {
        using var g = CupCakeGame.Start();
        g.LayersDone();
        g.Put(Toppings, 1, g.OnCupcake(0, 0.7f));
        g.Next();

        double t = g.Now;
        g.Put(Stickers, 2, g.OnCupcake(0, 0.7f)); // on the cream, with its own box: two hits, no mould
        // Fetched right after the release, while the missed sticker is still falling; after the
        // wait below it is gone.
        var sticker = g.Engine.FindComponents<Sticker>().Single();
        Assert.False(sticker.isPlaced);
        Assert.DoesNotContain(17, g.EffectsSince(t));
        Assert.DoesNotContain(4, g.EffectsSince(t));
        g.Advance(1.1f);
        Assert.False(sticker.IsLive);

        // The topping on the cream's tip, above the cupcake's drop zone, with the piece itself moved from under the finger.
        var tip = g.OnCupcake(0.02f, 1.05f);
        // Confirms the setup: the cream is the only collider at this point. If the cream's outline
        // changes, this fails first and shows that the point needs moving.
        Assert.Equal(g.M.creamSprite.Owner, Assert.Single(g.Engine.Physics.HitsAtPoint(tip)).Owner);
        var topping = g.Engine.FindComponent<Toppins>()!;
        g.Press(g.OnCupcake(0, 0.7f)); // picked up again
        g.MoveTo(tip);
        // Shifted after the last move, so the topping's own collider is no longer under the
        // finger. The release then finds just one hit, the cream, and the piece falls even though
        // that is its zone.
        topping.Owner.Position += new Vector3(3, 0, 0);
        t = g.Now;
        g.Release();
        Assert.False(topping.isPlaced);
        Assert.Contains("Debug.......3", g.Log);
        Assert.DoesNotContain(17, g.EffectsSince(t));
        g.Advance(1.1f);
        Assert.False(topping.IsLive);
    }

    // ---------- to the kitchen ----------

    [Fact]
    public void The_kitchen_button_carries_the_cupcake_to_the_kitchen_with_nothing_to_touch_or_drag_cut_by_the_bite_mask()
    {
        using var g = CupCakeGame.Start();
        g.LayersDone();
        g.Put(Toppings, 0, g.OnCupcake(0, 0.8f));
        g.Next();
        g.Put(Stickers, 0, g.OnCupcake(0, -0.5f));
        // Kept now because the scene's manager does not stay current once the kitchen opens.
        var cupcake = g.M.cakeParent;
        g.Tap("KitchenButton");

        Assert.Same(cupcake, g.GM.cupcake);
        // Hanging under the game manager's object is what brings the cupcake through the scene
        // change; the later IsLive check relies on it.
        Assert.Same(g.GM.Owner, cupcake.Parent);
        Assert.False(cupcake.ActiveSelf);
        Assert.True(g.GM.isFromCupCake);
        Assert.Equal((0, 1, 2), (g.GM.cakeIndex, g.GM.mouldIndex, g.GM.creamIndex));
        // One frame passes before looking for colliders and decorations, so that their removal has
        // taken effect.
        g.Frame();
        Assert.Empty(cupcake.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(cupcake.GetComponentsInChildren<Decoration>(includeInactive: true));
        var pictures = cupcake.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        Assert.Equal(5, pictures.Count(r => r.Sprite != null)); // three layers, a topping, a sticker
        Assert.All(pictures, r => Assert.Equal(MaskInteraction.VisibleInsideMask, r.MaskInteraction));

        Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == KitchenScene.Name, 6f));
        g.Frame(2);
        Assert.True(cupcake.IsLive); // it came along

        // In the kitchen: a copy stands on the cupcake's place, inside the bite mask, and only it shows.
        var k = SceneManagerKitchen.instance!;
        var eaten = k.cupCake.GetComponent<KitchenCupCake>()!;
        // Matched by the start of its name, and exactly one child may match, so a second copy
        // would fail here.
        var copy = Assert.Single(k.cupCake.Children, c => c.Name.StartsWith("CupCake", StringComparison.Ordinal));
        Assert.True(copy.ActiveInHierarchy);
        Assert.Empty(copy.GetComponentsInChildren<Collider>(includeInactive: true));
        // Inactive objects are left out this time, so the count of five covers only pictures that
        // can be seen.
        var shown = copy.GetComponentsInChildren<SpriteRenderer>().Where(r => r.Sprite != null).ToList();
        Assert.Equal(5, shown.Count);
        var (maskMin, maskMax) = eaten.cupcakeMask.Bounds;
        Assert.All(shown, r =>
        {
            Assert.Same(eaten.cupcakeMask, r.Mask);
            var (min, max) = r.Bounds;
            // Allows 0.2 units of overhang on each side. A picture reaching further would be cut
            // by the mask before any bite.
            Assert.True(min.X > maskMin.X - 0.2f && max.X < maskMax.X + 0.2f && min.Y > maskMin.Y - 0.2f && max.Y < maskMax.Y + 0.2f,
                $"{r.Owner.Name} lies within the bite mask");
        });
        // The kitchen's own five pictures must be empty, or they would show together with the
        // copy.
        Assert.All(new[] { eaten.cake, eaten.mould, eaten.cream, eaten.toppins, eaten.sticker }, r => Assert.Null(r!.Sprite));

        var home = new Vector2(k.cupCake.Position.X, k.cupCake.Position.Y);
        var mouth = KitchenScene.MouthAbove(k.babyContainer.Position);
        // Carries the cupcake from its place to the mouth and then a tiny step further, which is
        // one bite. The mask must then show its second picture, index 1.
        g.DragThrough(home, new Vector2(mouth.X, mouth.Y), new Vector2(mouth.X + 0.02f, mouth.Y));
        Assert.Same(eaten.cupcakeMaskImages[1], eaten.cupcakeMask.Sprite);
    }

    [Fact]
    public void A_second_cupcake_taken_to_the_kitchen_replaces_the_stored_one_which_goes()
    {
        using var g = CupCakeGame.Start();
        g.LayersDone();
        var first = g.M.cakeParent;
        // Called directly instead of tapped: this cupcake has only its three layers, and the
        // button panel shows up only after a sticker is placed.
        g.M.KitchenButtonClick();
        Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == "Kitchen", 6f));
        g.Frame(2);

        g.GM.LoadScene(CupCakeScene.Name, 0f);
        Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == CupCakeScene.Name, 6f));
        g.Frame(2);
        // Different choices from the first cupcake's 0, 1 and 2, so the stored (4, 3, 1) can only
        // come from the second one.
        g.PutOn(Cakes, 4); g.Next();
        g.PutOn(Moulds, 3); g.Next();
        g.PutOn(Creams, 1);
        var second = g.M.cakeParent;
        g.M.KitchenButtonClick();
        // Gives the replaced cupcake a frame to go before it is checked.
        g.Frame();
        Assert.Same(second, g.GM.cupcake);
        Assert.False(first.IsLive);
        Assert.Equal((4, 3, 1), (g.GM.cakeIndex, g.GM.mouldIndex, g.GM.creamIndex));
        Assert.Single(g.GM.Owner.Children, c => c.Name == "CupCake");
    }

    [Fact]
    public void Back_and_escape_lead_to_the_menu_and_replay_opens_the_maker_afresh()
    {
        // Each row is a way out and the scene it should lead to. Replay needs all five steps
        // first, because its button comes into view only after a sticker is placed.
        foreach (var (act, to) in new (Action<CupCakeGame>, string)[]
                 {
                     (g => g.Tap("BackButton"), "Menu"),
                     (g => g.PressBack(), "Menu"),
                     (g => { g.PutOn(Cakes, 0); g.Next(); g.PutOn(Moulds, 0); g.Next(); g.PutOn(Creams, 0); g.Next();
                              g.Put(Toppings, 0, g.OnCupcake(0, 0.6f)); g.Next(); g.Put(Stickers, 0, g.OnCupcake(0, -0.5f)); g.Tap("ReplayButton"); }, "CupCake"),
                 })
        {
            using var g = CupCakeGame.Start();
            // Replay reopens a scene with the same name, so the name alone would match at once.
            // Waiting for the manager to differ from this one proves that the scene was really
            // rebuilt.
            var before = g.M;
            act(g);
            Assert.True(g.AdvanceUntil(() => g.Engine.ActiveScene == to && SceneManagerCupCake.instance != before, 6f));
            if (to == "CupCake")
            {
                g.Frame(2);
                // A fresh maker stands on the first panel, with -1 meaning no cake has been chosen
                // yet.
                Assert.Equal((0, -1), (g.M.topPanelIndex, g.M.prevCakeIndex));
                Assert.Null(g.GM.cupcake);
            }
        }
    }
}

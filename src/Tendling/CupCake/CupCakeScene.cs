using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Common;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.CupCake;

/// <summary>
/// Builds the cupcake maker on the room kit from its art's layout (assets/art/cupcake/layout.json): the bakery,
/// the cake stand with the cupcake's three layers and its drop zone, the five step panels on a board that keeps
/// to the right edge of any window, the piece templates, the navigation and final buttons and the guiding hand.
/// The panels are world pieces, not canvas ones, so a piece taken from a plate is drawn above the board as it
/// leaves it, and so is the hand.
/// </summary>
public static class CupCakeScene
{
    public const string Name = SceneCatalogue.CupCake;

    /// <summary>The cupcake and everything dragged over it draw here, in front of the board.</summary>
    public const string PieceLayer = "Effects";
    public const int CakeOrder = 14, MouldOrder = 16, CreamOrder = 18, DropOrder = 40;
    public const int BoardOrder = 50, SlotOrder = 51, ItemOrder = 52;
    public const float SlotRadius = 0.62f;
    /// <summary>Toppings and stickers in the cupcake's units: a little over their pictures' size, so they read on it.</summary>
    public const float DecorationScale = 1.15f;

    public static readonly string[] StepNames = { "cakes", "moulds", "creams", "toppings", "stickers" };
    /// <summary>How much a picture of each step is shrunk or grown to sit on its plate.</summary>
    private static readonly float[] IconScale = { 0.5f, 0.5f, 0.47f, 1.9f, 1.7f };

    public static void Build(Engine e)
    {
        var layout = CupCakeLayout.Load(e.Art.Root);
        var room = RoomScene.Begin(e, "cupcake", layout);
        room.AddObjects();
        var place = layout.Cupcake;
        room["cupcakeSpot"].LocalScale = new Vector2(place.Scale);

        var p = layout.Pieces;
        List<Sprite> Sprites(List<PieceArt> art) => art.Select(a => room.Sprite(a.File, a.Pivot)).ToList();
        List<Sprite> Icons(List<PieceArt> art) => art.Select(a => room.Sprite(a.File, new Vector2(0.5f))).ToList();
        var kinds = new[] { p.Cakes, p.Moulds, p.Creams, p.Toppings, p.Stickers };

        // ---------- the cupcake: its drop zone and three layers ----------
        var cakeParent = room.Add("CupCake", position: place.Position);
        cakeParent.LocalScale = new Vector2(place.Scale);
        RoomScene.AddCollider(cakeParent, place.DropZone);
        SpriteRenderer Layer(string name, int order)
        {
            var o = room.Add(name, cakeParent, place.Position);
            return o.AddComponent<SpriteRenderer>(r => { r.SortingLayer = PieceLayer; r.SortingOrder = order; });
        }
        var cakeLayer = Layer("cakeLayer", CakeOrder);
        var mouldLayer = Layer("mouldLayer", MouldOrder);
        var creamLayer = Layer("creamLayer", CreamOrder);
        mouldLayer.Owner.AddComponent<PolygonCollider>();
        creamLayer.Owner.AddComponent<PolygonCollider>();

        // ---------- the pieces the panels hand out ----------
        SceneObject Piece<T>(string name, float scale, int order = LayerPiece.DraggedOrder) where T : Component, new()
        {
            var t = e.CreateTemplate(name);
            t.LocalScale = new Vector2(scale);
            t.AddComponent<SpriteRenderer>(r => { r.SortingLayer = PieceLayer; r.SortingOrder = order; });
            t.AddComponent<T>();
            return t;
        }

        // ---------- the step panels ----------
        var panels = room.Add("panels");
        panels.AddComponent<PanelAnchor>(a => { a.marginRight = layout.Panel.MarginRight; a.centreY = layout.Panel.CentreY; a.halfWidth = 1.75f; });
        var topPanels = new List<SceneObject>();
        var buttons = new List<List<SceneObject>>();
        for (int step = 0; step < kinds.Length; step++)
        {
            var (panel, items) = BuildPanel(room, layout.Panel, step, Icons(kinds[step]), panels);
            topPanels.Add(panel);
            buttons.Add(items);
        }

        // ---------- buttons ----------
        var canvas = room.UiCanvas();
        room.BackButton(() => SceneManagerCupCake.instance?.BackButtonClick());
        var previous = Ui.Button(canvas, "previousButton", "ui/btn_round_sky.svg", new Vector2(130, 130),
            () => SceneManagerCupCake.instance?.PreviousButtonClick(), new Vector2(170, 170), "ui/icon_prev.svg", anchor: new Vector2(0, 0));
        var next = Ui.Button(canvas, "nextButton", "ui/btn_round_teal.svg", new Vector2(-130, 130),
            () => SceneManagerCupCake.instance?.NextButtonClick(), new Vector2(170, 170), "ui/icon_next.svg", anchor: new Vector2(1, 0));
        previous.Owner.AddComponent<Animator>(a => a.Controller = Pulse(1.08f));
        next.Owner.AddComponent<Animator>(a => a.Controller = Pulse(1.12f));
        var finalButtons = Ui.Fill(canvas, "buttonPanel");
        var kitchen = Ui.Button(finalButtons, "KitchenButton", "ui/room_kitchen.svg", new Vector2(200, 90),
            () => SceneManagerCupCake.instance?.KitchenButtonClick(), new Vector2(240, 240), anchor: new Vector2(0, 0.5f));
        kitchen.Owner.AddComponent<Animator>(a => a.Controller = Pulse(1.1f));
        Ui.Button(finalButtons, "ReplayButton", "ui/btn_round_mint.svg", new Vector2(200, -190),
            () => SceneManagerCupCake.instance?.ReplayButtonClick(), new Vector2(160, 160), "cupcake/icon_replay.svg", anchor: new Vector2(0, 0.5f));

        // ---------- the guiding hand: from the first cake to the cupcake ----------
        var cupcakeMiddle = place.Position + new Vector3(0, 0.2f * place.Scale, 0);
        var hand = TutorialHandArt.Create(e, buttons[0][0].Position, name: "hand", angle: 25f, tapping: false);
        hand.AddComponent<CupCakeHand>(h => { h.from = buttons[0][0]; h.to = cupcakeMiddle; });

        var dropScale = place.Scale;
        room.Controller<SceneManagerCupCake>(m =>
        {
            m.cakeSprite = cakeLayer;
            m.mouldSprite = mouldLayer;
            m.creamSprite = creamLayer;
            m.cakeSprites = Sprites(p.Cakes);
            m.mouldSprites = Sprites(p.Moulds);
            m.creamSprites = Sprites(p.Creams);
            m.toppinsSprites = Sprites(p.Toppings);
            m.stickersSprites = Sprites(p.Stickers);
            m.cake = Piece<Cake>("cake", IconScale[0]);
            m.mould = Piece<Mould>("mould", IconScale[1]);
            m.cream = Piece<Cream>("cream", IconScale[2]);
            m.toppins = Piece<Toppins>("toppins", DecorationScale);
            m.sticker = Piece<Sticker>("sticker", DecorationScale);
            m.dropCake = Piece<DropCake>("dropCake", dropScale, DropOrder);
            m.dropMould = Piece<DropCake>("dropMould", dropScale, DropOrder);
            m.dropCream = Piece<DropCake>("dropCream", dropScale, DropOrder);
            m.topPanels = topPanels;
            m.previousButton = previous.Owner;
            m.nextButton = next.Owner;
            m.buttonPanel = finalButtons;
            m.hand = hand;
            m.bgMusic = GameSounds.CupCakeMusic;
            m.allCakes = buttons[0];
            m.allMoulds = buttons[1];
            m.allCreams = buttons[2];
            m.cakeParent = cakeParent;
            // The replaced layers start falling from where they are drawn.
            m.cakePos = m.mouldPos = m.creamPos = place.Position;
        });
        room.Finish();
        foreach (var panel in topPanels) panel.SetActive(false);
        previous.Owner.SetActive(false);
        next.Owner.SetActive(false);
        finalButtons.SetActive(false);
    }

    private static (SceneObject Panel, List<SceneObject> Items) BuildPanel(RoomScene room, CupCakePanelArt art, int step, List<Sprite> icons, SceneObject parent)
    {
        var e = room.Engine;
        int rows = (icons.Count + 1) / 2;
        float halfHeight = (rows * art.RowStep + 1.05f) / 2f;
        var panel = room.Add("panel_" + StepNames[step], parent);
        panel.LocalPosition = Vector3.Zero;
        Put(room.Add("board_" + StepNames[step], panel), room.Sprite(rows <= 3 ? art.Board3 : art.Board4, new Vector2(0.5f)), Vector2.Zero, BoardOrder);

        // Five dots along the top: the steps reached so far are filled.
        for (int d = 0; d < StepNames.Length; d++)
            Put(room.Add($"dot_{StepNames[step]}_{d}", panel), room.Sprite(d <= step ? art.DotOn : art.DotOff, new Vector2(0.5f)),
                new Vector2((d - 2) * 0.42f, halfHeight - 0.37f), SlotOrder);

        var items = new List<SceneObject>();
        float top = halfHeight - 0.72f - art.RowStep / 2f;
        for (int i = 0; i < icons.Count; i++)
        {
            int row = i / 2, column = i % 2;
            bool alone = i == icons.Count - 1 && icons.Count % 2 == 1;
            var at = new Vector2(alone ? 0f : (column - 0.5f) * art.ColumnStep, top - row * art.RowStep);
            Put(room.Add($"plate_{StepNames[step]}_{i}", panel), room.Sprite(art.Slot, new Vector2(0.5f)), at, SlotOrder);
            var item = room.Add(ButtonName(step, i), panel);
            Put(item, icons[i], at, ItemOrder);
            item.LocalScale = new Vector2(IconScale[step]);
            item.AddComponent<CircleCollider>(c => c.Radius = SlotRadius / IconScale[step]);
            int index = i, kind = step;
            item.AddComponent<PanelItem>(b => { b.step = kind; b.index = index; });
            items.Add(item);
        }
        return (panel, items);
    }

    /// <summary>The object name of plate <paramref name="index"/>'s piece on panel <paramref name="step"/>.</summary>
    public static string ButtonName(int step, int index) => $"{StepNames[step]}Button{index}";

    private static void Put(SceneObject o, Sprite sprite, Vector2 local, int order)
    {
        o.LocalPosition = new Vector3(local, 0);
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = "Props"; r.SortingOrder = order; });
    }

    /// <summary>A gentle, endless swell that draws the eye to a button.</summary>
    private static AnimatorController Pulse(float to)
    {
        var c = new AnimatorController("Pulse");
        c.AddState("Pulse", Clip.Named("Pulse", 1.2f).Smooth().Looping().Scale("", (0f, 1f), (0.6f, to), (1.2f, 1f)));
        return c;
    }
}

/// <summary>A plate's piece on a step panel: a press on it takes that piece (it then follows the finger).</summary>
public sealed class PanelItem : Component
{
    public int step;
    public int index;

    protected override void OnPressed(PointerEvent e)
    {
        var m = SceneManagerCupCake.instance;
        if (m == null) return;
        switch (step)
        {
            case 0: m.InstantiateCake(index); break;
            case 1: m.InstantiateMould(index); break;
            case 2: m.InstantiateCream(index); break;
            case 3: m.InstantiateToppins(index); break;
            default: m.InstantiateStickers(index); break;
        }
    }
}

/// <summary>Keeps the step panels' board against the right edge of the view, whatever the window's shape.</summary>
public sealed class PanelAnchor : Component
{
    public float marginRight;
    public float centreY;
    public float halfWidth;

    protected override void OnEnabled() => Place();
    protected override void OnUpdate() => Place();

    private void Place()
    {
        var cam = Engine.MainCamera;
        if (cam == null) return;
        Position = new Vector3(cam.ViewBounds.Max.X - marginRight - halfWidth, centreY, 0);
    }
}

/// <summary>The hand that shows the first move: from the first cake's plate over to the cupcake, again and again.</summary>
public sealed class CupCakeHand : Component
{
    public SceneObject from = null!;
    public Vector3 to;
    public float slideSeconds = 1.3f;

    protected override void OnEnabled() => StartRoutine(Show());

    private IEnumerator<Wait> Show()
    {
        while (true)
        {
            Position = from.Position;
            yield return Wait.ForSeconds(0.5f);
            Owner.MoveTo(to, slideSeconds).SetEase(Ease.InOutQuad);
            yield return Wait.ForSeconds(slideSeconds + 0.7f);
        }
    }
}

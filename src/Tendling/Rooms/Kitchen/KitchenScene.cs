/*
 * Assembles the kitchen in code, from art and a room layout, and hands the result to
 * SceneManagerKitchen. Build works from the inside out: shared hands first, then the props that
 * refer to them, the juicer table, the canvas, and last the controller, which receives references
 * to what was made. Helpers return the objects they make, and components are wired through
 * configuration callbacks. Buttons look the controller up when pressed, because it does not exist
 * yet when they are made. Lists are matched by position, so the order of FoodArt and Fruits runs
 * through foods, buttons, wishes and juice makers alike.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Common;
using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// Builds the kitchen: the room, the baby's high chair and the table with the food spot, the milk, the juice
/// glasses, the cupcake place, the pacifier and the napkin box; the thought bubble; the juicer table with a
/// juice maker per fruit (a template the kitchen copies); the bib and fruit panels, the menu board, the
/// button panel and the back button on the canvas; the guiding hands. Art: assets/art/kitchen/ (made by
/// tools/kitchen-art/gen.py, which also writes each picture's pivot).
/// </summary>
public static class KitchenScene
{
    public const string Name = "Kitchen";

    /// <summary>The baby is drawn a little bigger than in the other rooms: it sits behind the table.</summary>
    public const float BabyScale = 1.15f;
    /// <summary>The baby's mouth and chest above its seat (for the hands).</summary>
    public static Vector3 MouthAbove(Vector3 seat) => seat + new Vector3(0, 2.79f * BabyScale, 0);
    /// <summary>
    /// Both heights are for an unscaled baby and grow with BabyScale: the chest is 2.0 × 1.15 = 2.3
    /// above the seat, the mouth about 3.21.
    /// </summary>
    public static Vector3 ChestAbove(Vector3 seat) => seat + new Vector3(0, 2.0f * BabyScale, 0);

    /// <summary>The juicer table waits off screen; the kitchen slides its copy to x −8.76.</summary>
    public static readonly Vector3 JuicerTableStart = new(-20f, 0, 0);
    /// <summary>The juice makers stand on the cutting board, drawn at this scale (the pieces' mixer spot is in their units).</summary>
    public static readonly Vector3 JuiceMakerAt = new(6.35f, -3.05f, 0);
    /// <summary>
    /// Applies to the whole maker, so positions and sizes given to its children count for three
    /// quarters on the table. Hands inside it divide by this to keep their usual size.
    /// </summary>
    public const float JuiceMakerScale = 0.75f;

    /// <summary>The props on the table draw above the table's front (the held food above the baby's face too).</summary>
    public const string ItemLayer = "Effects";

    /// <summary>
    /// The position here is the food's id. It also sets the food's place in allFoods, on the menu
    /// board and among the wish pictures, so a new food must be added in step with FoodNames, and
    /// it moves milk and the juicer along.
    /// </summary>
    public static readonly string[] FoodArt = { "food_cookie", "food_sandwich", "food_watermelon", "food_pizza", "food_donut" };
    public static readonly string[] FoodNames = { "foodCookie", "foodSandwich", "foodWatermelon", "foodPizza", "foodDonut" };
    /// <summary>
    /// Each food needs this many pictures, numbered from _0 (whole) to _3.
    /// </summary>
    public const int FoodStages = 4;
    /// <summary>
    /// The position is the fruit's index for its glass, button, dragged template and juice maker,
    /// and it is cast to the drink and juice types. Reordering it means reordering JuiceColors and
    /// those enums too.
    /// </summary>
    public static readonly string[] Fruits = { "orange", "kiwi", "banana", "apple" };
    public static readonly Color[] JuiceColors = { Color.Hex("#FFA83A"), Color.Hex("#9CCF5A"), Color.Hex("#FFE07A"), Color.Hex("#F5C46A") };

    /// <summary>The scenes of the button panel, in order (the last is left out on narrow screens).</summary>
    public static readonly (string Scene, string Art)[] PanelScenes =
    {
        ("Bathroom", "ui/room_bathroom.svg"), ("Bedroom", "ui/room_bedroom.svg"), ("Dressroom", "ui/room_dressup.svg"),
        ("Toyroom", "ui/room_toyroom.svg"), ("CupCake", "menu/game_cupcake.svg"),
    };


    /// <summary>
    /// Makes the scene's objects in dependency order and hides the waiting ones at the end. It
    /// copes with a missing GamesManager, but it needs the layout to hold the spots it looks up by
    /// name.
    /// </summary>
    public static void Build(Engine e)
    {
        var layout = RoomLayout.Load(e.Art.Root, "kitchen");
        var room = RoomScene.Begin(e, "kitchen", layout);
        room.AddObjects();
        var pivots = ArtJson.Load(e.Art.Root, "kitchen/pivots.json", o => new KitchenPivotsJson(o).KitchenPivots).Pivots;
        // A picture without an entry in pivots.json is pivoted at its centre, so a forgotten entry
        // shows up as a shifted picture, not as an error.
        Sprite S(string file) => e.Art.Sprite("kitchen/" + file, pivots.TryGetValue(file, out var p) ? p : new Vector2(0.5f));
        var templates = BabyTemplates.For(e);
        AddBabyStates(e);

        SceneObject Piece(string name, string file, Vector3 at, string layer, int order, SceneObject? parent = null)
        {
            var o = e.CreateObject(name, parent);
            // Without a parent the position is in world units; with one it is relative to the
            // parent and takes on its scale.
            if (parent == null) o.Position = at; else o.LocalPosition = at;
            o.AddComponent<SpriteRenderer>(r => { r.Sprite = S(file); r.SortingLayer = layer; r.SortingOrder = order; });
            return o;
        }

        Vector3 At(string name) => layout[name].Position;
        var foodSpot = At("foodSpot");
        var glassSpot = At("glassSpot");
        var babyContainer = room.BabyHolder();
        // The holder is scaled, not the baby, so what is seated in it grows along. The mouth below
        // is worked out from the holder's position, which the scale does not move.
        babyContainer.LocalScale = new Vector2(BabyScale);
        var mouth = MouthAbove(babyContainer.Position);

        // ---------- hands that are shared by several props ----------
        var eatingHand = Hand(e, "handForEating", drag: true, fromWorld: foodSpot, toWorld: mouth);
        var glassHand = Hand(e, "handForGlass", drag: false, fromWorld: glassSpot);
        var napkinHand = Hand(e, "handForNapkin", drag: true, fromWorld: At("napkinBox"), toWorld: mouth + new Vector3(0, 0.6f, 0));

        // ---------- the foods, the milk and the juice glasses ----------
        var allFoods = new List<SceneObject>();
        for (int i = 0; i < FoodArt.Length; i++)
        {
            var food = e.CreateObject(FoodNames[i]);
            food.Position = foodSpot;
            // The picture is a child, so Food can change it while the collider, the sound source
            // and the drag stay on the parent.
            var picture = Piece(FoodNames[i] + "Picture", FoodArt[i] + "_0.svg", Vector3.Zero, ItemLayer, 12, food);
            food.AddComponent<BoxCollider>(c => c.Size = new Vector2(1.3f));
            // Its tap area sorts under the baby's, so at the mouth the face is the first thing found.
            food.AddComponent<ZoneOrder>(z => { z.SortingLayer = "Props"; z.SortingOrder = 10; });
            int id = i;
            // ToList makes the pictures now, while i still names this food. Left lazy, the query
            // would read i after the loop had ended, when it is 5 and past the end of FoodArt.
            var stages = Enumerable.Range(0, FoodStages).Select(k => S($"{FoodArt[i]}_{k}.svg")).ToList();
            var r = picture.GetComponent<SpriteRenderer>()!;
            food.AddComponent<AudioSource>();
            food.AddComponent<Food>(f =>
            {
                f.pickSound = GameSounds.Effects[12];
                f.foodId = id;
                f.foodEatingSprites = stages;
                f.spriteRenderer = r;
                f.foodGameObject = food;
                f.handForEating = eatingHand;
            });
            allFoods.Add(food);
        }
        var milkBottle = Piece("milkBottle", "milk_bottle.svg", foodSpot + new Vector3(0, 0.2f, 0), ItemLayer, 12);
        milkBottle.AddComponent<BoxCollider>(c => c.Size = new Vector2(1f, 1.7f));
        milkBottle.AddComponent<AudioSource>();
        milkBottle.AddComponent<Drink>(d => { d.drinkType = Drink.DrinkType.Milk; d.foodId = SceneManagerKitchen.Milk; d.pickSound = GameSounds.Effects[7]; });
        // Milk follows the five foods and so gets index 5, the same place it has on the menu board
        // and among the wish pictures.
        allFoods.Add(milkBottle);

        var juiceGlasses = new List<SceneObject>();
        for (int i = 0; i < Fruits.Length; i++)
        {
            // Upper-cases the first letter for the object's name: "orange" gives
            // "juiceGlassOrange".
            var glass = Piece("juiceGlass" + char.ToUpperInvariant(Fruits[i][0]) + Fruits[i][1..], $"juice_{Fruits[i]}.svg", glassSpot, ItemLayer, 13);
            glass.AddComponent<BoxCollider>(c => c.Size = new Vector2(1.1f, 1.7f));
            // Drink types for juice start at 1, so orange is 1 and apple is 4. The juice maker
            // casts the bare index instead, from 0 to 3, so the two enums are offset by one.
            var type = (Drink.DrinkType)(i + 1);
            glass.AddComponent<AudioSource>();
            glass.AddComponent<Drink>(d => { d.drinkType = type; d.hand = glassHand; d.pickSound = GameSounds.Effects[7]; });
            juiceGlasses.Add(glass);
        }

        // ---------- the cupcake from the cupcake maker ----------
        var cupCake = BuildCupCakePlace(e, S, At("cupCakeSpot"), Hand(e, "handForCupCake", drag: true, fromWorld: At("cupCakeSpot"), toWorld: mouth));

        // ---------- the pacifier and the napkins ----------
        bool boy = (GamesManager.instance?.babyIndex ?? 0) % 2 == 1;
        var pacifier = e.CreateObject("Pacifier");
        pacifier.Position = At("pacifierSpot");
        pacifier.LocalScale = new Vector2(0.42f);
        // An odd baby index gets the boy's pacifier; with no games manager the index counts as 0
        // and the girl's is used.
        pacifier.AddComponent<SpriteRenderer>(r => { r.Sprite = e.Art.Sprite(boy ? "menu/pacifier_boy.svg" : "menu/pacifier_girl.svg"); r.SortingLayer = ItemLayer; r.SortingOrder = 14; });
        pacifier.AddComponent<CircleCollider>(c => c.Radius = 1.1f);

        var napkin = e.CreateTemplate("wipingNapkin");
        napkin.AddComponent<SpriteRenderer>(r => { r.Sprite = S("napkin.svg"); r.SortingLayer = "Top"; r.SortingOrder = 10; });
        napkin.AddComponent<Napkin>();

        // ---------- the thought bubble ----------
        var thought = room["thoughtCloud"];
        var thoughtPicture = room["thoughtFood"];

        // ---------- the drags: bibs and fruits ----------
        var bibParent = e.CreateObject("bibParent");
        var allBibs = templates.BibSprites.ToList();
        var allBib = new List<SceneObject>();
        for (int i = 0; i < allBibs.Count; i++)
        {
            var t = e.CreateTemplate("bib" + i);
            var sprite = allBibs[i];
            t.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = "Top"; r.SortingOrder = 10; });
            int index = i;
            t.AddComponent<Bib>(b => b.index = index);
            // Bibs are scaled like the seated baby, so a dragged bib has the size it needs on the
            // chest.
            t.LocalScale = new Vector2(BabyScale);
            allBib.Add(t);
        }
        var allFruit = new List<SceneObject>();
        for (int i = 0; i < Fruits.Length; i++)
        {
            var t = e.CreateTemplate("fruit" + char.ToUpperInvariant(Fruits[i][0]) + Fruits[i][1..]);
            t.AddComponent<SpriteRenderer>(r => { r.Sprite = S($"fruit_{Fruits[i]}.svg"); r.SortingLayer = "Top"; r.SortingOrder = 10; });
            int index = i;
            t.AddComponent<FruitForJuice>(f => f.index = index);
            allFruit.Add(t);
        }

        // Piece is passed on as a delegate so that the juicer's parts go through the same picture
        // and pivot lookup as the rest of the room.
        var juicerTable = BuildJuicerTable(e, S, Piece, glassHand);

        // ---------- the canvas ----------
        var canvas = room.UiCanvas();
        // Buttons, bib templates and allBibs are all made from one list in one order, so button i
        // asks for bib i.
        var (bibPanel, bibButtons) = TopPanel(canvas, "bibPanel", "bibButton", "ui/btn_round_sky.svg", 190, 0.7f,
            allBibs.Select(b => b.SvgPath).ToList(), i => SceneManagerKitchen.instance?.InstantiateBib(i));
        var plus = Ui.Button(canvas, "plusImage", "kitchen/bib_plus.svg", new Vector2(0, 200),
            () => SceneManagerKitchen.instance?.ToggleBibPanel(), new Vector2(150, 150), anchor: new Vector2(0.5f, 1));
        plus.Owner.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1);

        var (fruitPanel, fruitButtons) = TopPanel(canvas, "fruitForJuicePanel", "fruitButton", "ui/btn_round_mint.svg", 175, 0.72f,
            Fruits.Select(f => $"kitchen/fruit_{f}.svg").ToList(), i => SceneManagerKitchen.instance?.InstantiateFruit(i));

        // The board starts at its out position and waits there until SlideMenuBoard brings it in.
        var board = Ui.Image(canvas, "menuBoard", "kitchen/menu_board.svg", new Vector2(SceneManagerKitchen.MenuBoardOut, 10), new Vector2(480, 800));
        var menuButtons = new List<UIRect>();
        var menuIcons = FoodArt.Select(f => $"kitchen/{f}_0.svg").Concat(new[] { "kitchen/milk_bottle.svg", "kitchen/wish_juicer.svg" }).ToArray();
        for (int i = 0; i < menuIcons.Length; i++)
        {
            // A copy for each turn of the loop. The press handler runs long after the loop, and if
            // it captured i itself, each button would ask for food 7, the value at which the loop
            // stops.
            int index = i;
            // Six buttons fill two columns and the seventh sits centred below them. Integer
            // division gives the row: button 3 is in row 1, at x 105 and y 215 - 175 = 40, and the
            // juicer, button 6, is at y -310.
            var at = i < 6 ? new Vector2(i % 2 == 0 ? -105 : 105, 215 - i / 2 * 175) : new Vector2(0, 215 - 3 * 175);
            var b = Ui.Button(board.Owner, "menuItem" + i, "kitchen/menu_plate.svg", at, () =>
            {
                SoundManager.instance?.PlayButtonSound();
                SceneManagerKitchen.instance?.SelectFood(index);
            }, new Vector2(170, 170), menuIcons[i], iconScale: 0.72f);
            menuButtons.Add(b.Owner.GetComponent<UIRect>()!);
        }

        var buttonPanel = Ui.Rect(canvas, "buttonPanel", new Vector2(-115, 0), new Vector2(180, 960), anchor: new Vector2(1, 0.5f));
        for (int i = 0; i < PanelScenes.Length; i++)
        {
            var scene = PanelScenes[i].Scene;
            // Five buttons 190 apart are centred on the panel, from y 380 down to -380.
            var b = Ui.Button(buttonPanel, scene + "Button", PanelScenes[i].Art, new Vector2(0, 380 - i * 190),
                () => SceneManagerKitchen.instance?.ClickOnPlayButton(scene), new Vector2(160, 160));
            b.Owner.AddComponent<SpriteAnimation>(a =>
            {
                a.animationType = SpriteAnimation.AnimationType.Scale;
                a.changeInterval = 0.45f;
                a.inbetweenDelay = 0.5f;
                a.startScaleValue = 1f;
                a.endScaleValue = 1.14f;
            });
        }

        // ---------- the hands that guide the child ----------
        var handForBib = Hand(e, "handForBib", drag: true, toWorld: ChestAbove(babyContainer.Position));
        // Guides from the first bib's button, so there must be at least one bib sprite or this
        // throws.
        handForBib.GetComponent<GuideHand>()!.fromRect = bibButtons[0];
        var handForMenu = Hand(e, "handForMenu", drag: false);
        var menuGuide = handForMenu.GetComponent<GuideHand>()!;
        menuGuide.fromRect = board.Owner.GetComponent<UIRect>();
        // Wishes 0 to 6 match the menu buttons one to one, so no offset is set. For a later wish,
        // or none, the hand falls back to the middle of the board.
        menuGuide.wishTargets = menuButtons;
        var handForFruitDrag = Hand(e, "handForFruitDrag", drag: true,
            toWorld: new Vector3(SceneManagerKitchen.JuicerTableX + 4.2f, -2.7f, 0));
        var fruitGuide = handForFruitDrag.GetComponent<GuideHand>()!;
        fruitGuide.fromRect = fruitButtons[0];
        fruitGuide.wishTargets = fruitButtons;
        // Subtracted from the wish index before a button is picked, so the first fruit wish points
        // at fruit button 0. A wish before it gives a negative number and leaves the hand at
        // fromRect, which is the first fruit as well.
        fruitGuide.wishOffset = SceneManagerKitchen.FirstFruitWish;

        // The cup the baby drinks from, laid on its head when it is seated.
        var cup = e.CreateObject("drinkInHand");
        cup.LocalScale = new Vector2(0.62f);
        var cupRenderer = cup.AddComponent<SpriteRenderer>(r => { r.SortingLayer = BabyTemplates.SortingLayer; r.SortingOrder = 71; });
        // The watcher stays active while the cup comes and goes.
        var drinkInHand = e.CreateObject("drinkWatcher").AddComponent<DrinkInHand>(d =>
        {
            d.cup = cupRenderer;
            // Must keep the order of KitchenBabyStates.Drinks, since DrinkInHand uses one index
            // for both: milk, orange, kiwi, then the banana glass for the sweet lime state.
            d.cups = new List<Sprite> { S("milk_bottle.svg") }.Concat(Fruits.Take(3).Select(f => S($"juice_{f}.svg"))).ToList();
        });
        // The banana and the apple share a drink state; the cup shows the banana glass for it.

        var wishes = FoodArt.Select(f => S(f + "_0.svg")).ToList();
        wishes.Add(S("milk_bottle.svg"));
        wishes.Add(S("wish_juicer.svg"));
        // Completes the wish order: foods 0 to 4, milk 5, the juicer 6, then the orange, kiwi and
        // banana glasses at 7, 8 and 9. The first seven are also the menu board's indexes, so an
        // insertion here must be made there too.
        wishes.AddRange(Fruits.Take(3).Select(f => S($"juice_{f}.svg")));

        var propSource = e.CreateObject("kitchenSounds").AddComponent<AudioSource>();
        // Made after the panels, so it lies over them: on a tall, narrow window the top panels span the whole width.
        room.BackButton(() => SceneManagerKitchen.instance?.BackButtonClick());

        // Added once the parts exist, so the references below are real objects and not null.
        room.Controller<SceneManagerKitchen>(m =>
        {
            m.allBibs = allBibs;
            m.allFoodSprite = wishes;
            m.allFoods = allFoods;
            m.thoughtCloud = thought;
            m.thoughtFood = thoughtPicture.GetComponent<SpriteRenderer>()!;
            m.menuBoard = board.Owner;
            m.juicerTable = juicerTable;
            // The dress and the baby share one holder, which gives them the same place and scale.
            m.dressContainer = babyContainer;
            m.allDresses = templates.Dresses.ToList();
            m.babyContainer = babyContainer;
            m.juiceGlasses = juiceGlasses;
            m.fruitForJuicePanel = fruitPanel;
            m.bibPanel = bibPanel;
            m.plusImage = plus.Owner;
            m.buttonPanel = buttonPanel;
            m.allBib = allBib;
            m.napkin = napkin;
            m.bibParent = bibParent;
            m.allFruit = allFruit;
            m.cupCake = cupCake;
            m.handForFruitDrag = handForFruitDrag;
            m.handForMenu = handForMenu;
            m.handForNapkin = napkinHand;
            m.handForBib = handForBib;
            m.pacifier = pacifier;
            m.bgMusic = GameSounds.KitchenMusic;
            m.drinkInHand = drinkInHand;
            m.propSource = propSource;
            m.napkinSound = GameSounds.Effects[10];
            m.wishSound = GameSounds.Effects[5];
        });

        // Hidden pieces go last, once everything under them is in place.
        foreach (var f in allFoods) f.SetActive(false);
        foreach (var g in juiceGlasses) g.SetActive(false);
        // The cupcake's hand is missing from this list because BuildCupCakePlace hides it, and the
        // juice makers' own hands are hidden where they are made.
        foreach (var h in new[] { eatingHand, glassHand, napkinHand, handForBib, handForMenu, handForFruitDrag }) h.SetActive(false);
        cup.SetActive(false);
        cupCake.SetActive(false);
        fruitPanel.SetActive(false);
        buttonPanel.SetActive(false);
        room.Finish();
    }

    /// <summary>
    /// A panel hanging from the top edge with a row of round buttons, one per icon. They act on press, not
    /// on release, so the child can drag what a button gives straight out of it.
    /// </summary>
    private static (SceneObject Panel, List<UIRect> Buttons) TopPanel(SceneObject canvas, string name, string buttonName,
        string frame, float spacing, float iconScale, IReadOnlyList<string?> icons, Action<int> pressed)
    {
        var panel = Ui.Image(canvas, name, "kitchen/top_panel.svg", Vector2.Zero, new Vector2(800, 190), anchor: new Vector2(0.5f, 1)).Owner;
        // Pivot and anchor are both at the top middle, so the panel hangs from the screen's edge
        // and its height grows downwards.
        panel.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1);
        var buttons = new List<UIRect>();
        for (int i = 0; i < icons.Count; i++)
        {
            int index = i;
            // Centres the row whatever the number of icons. Four fruits 175 apart land at -262.5,
            // -87.5, 87.5 and 262.5; dividing by 2f matters, as whole-number division would push
            // an even row half a step to the right.
            var b = Ui.Button(panel, buttonName + i, frame, new Vector2((i - (icons.Count - 1) / 2f) * spacing, 8),
                () => { }, new Vector2(150, 150), icons[i], iconScale: iconScale);
            b.PointerDown += _ => pressed(index);
            buttons.Add(b.Owner.GetComponent<UIRect>()!);
        }
        return (panel, buttons);
    }

    /// <summary>A guiding hand: a tap at its spot, or a drag between two spots.</summary>
    private static SceneObject Hand(Engine e, string name, bool drag, Vector3 fromWorld = default, Vector3 toWorld = default,
        SceneObject? parent = null, float scale = TutorialHandArt.DefaultScale)
    {
        // The tapping motion is switched on for hands that stay put; a dragging hand gets its
        // movement from GuideHand. Targets other than world points are set on the GuideHand
        // afterwards by the caller and take precedence over fromWorld and toWorld.
        var hand = TutorialHandArt.Create(e, fromWorld, parent, name, angle: drag ? 20f : 25f, scale: scale, tapping: !drag);
        hand.AddComponent<GuideHand>(g =>
        {
            g.drag = drag;
            g.fromWorld = fromWorld;
            g.toWorld = toWorld;
        });
        return hand;
    }

    private static SceneObject BuildCupCakePlace(Engine e, Func<string, Sprite> S, Vector3 at, SceneObject hand)
    {
        var place = e.CreateObject("cupCakePlace");
        place.Position = at;
        place.AddComponent<BoxCollider>(c => c.Size = new Vector2(1.9f, 2.4f));
        // Sorts the tap area below the baby's, as for the foods: KitchenCupCake bites when the
        // first area found under the cake is the face.
        place.AddComponent<ZoneOrder>(z => { z.SortingLayer = "Props"; z.SortingOrder = 10; });
        var maskObject = e.CreateObject("cupcakeMask", place);
        // Made ahead of the picture layers, because each of them takes it as its mask.
        var mask = maskObject.AddComponent<SpriteMask>(m => m.Sprite = S("cupcake_mask_0.svg"));
        var shadow = e.CreateObject("cupcakeShadow", place);
        // The shadow is not masked. It has its own picture for each bite and draws at 11, just
        // under the cake's layers.
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>(r => { r.Sprite = S("cupcake_shadow_0.svg"); r.SortingLayer = ItemLayer; r.SortingOrder = 11; });
        SpriteRenderer Layer(string name, int order)
        {
            var o = e.CreateObject(name, place);
            return o.AddComponent<SpriteRenderer>(r =>
            {
                r.SortingLayer = ItemLayer;
                r.SortingOrder = order;
                r.MaskInteraction = MaskInteraction.VisibleInsideMask;
                r.Mask = mask;
            });
        }
        // The orders run from 12 for the cake at the back to 16 for the sticker in front, and the
        // layers are cut by one shared mask so that a bite goes through them together.
        var cake = Layer("cake", 12);
        var mould = Layer("mould", 13);
        var cream = Layer("cream", 14);
        var toppins = Layer("toppins", 15);
        var sticker = Layer("sticker", 16);
        place.AddComponent<AudioSource>();
        place.AddComponent<KitchenCupCake>(k =>
        {
            k.pickSound = GameSounds.Effects[12];
            k.cake = cake;
            k.mould = mould;
            k.cream = cream;
            k.toppins = toppins;
            k.sticker = sticker;
            k.cupcakeMask = mask;
            k.cupcakeShadow = shadowRenderer;
            // Masks and shadows are paired by index and should stay equal in number. Four of each
            // give three visible bites, with a fourth to finish the cake.
            k.cupcakeMaskImages = Enumerable.Range(0, 4).Select(i => S($"cupcake_mask_{i}.svg")).ToList();
            k.cupcakeMaskShadowImages = Enumerable.Range(0, 4).Select(i => S($"cupcake_shadow_{i}.svg")).ToList();
            k.hand = hand;
        });
        hand.SetActive(false);
        return place;
    }

    /// <summary>
    /// A delegate type of its own because Func cannot express the optional parent, which calls
    /// through it may leave out.
    /// </summary>
    private delegate SceneObject PieceMaker(string name, string file, Vector3 at, string layer, int order, SceneObject? parent = null);

    /// <summary>
    /// The juicer table template: its children 0 to 3 are the juice makers of the four fruits (in fruit button
    /// order, hidden until a fruit is accepted), then the table's picture and its drop area.
    /// </summary>
    private static SceneObject BuildJuicerTable(Engine e, Func<string, Sprite> S, PieceMaker Piece, SceneObject glassHand)
    {
        var table = e.CreateTemplate("juicerTable");
        table.Position = JuicerTableStart;
        var makers = new List<SceneObject>();
        for (int i = 0; i < Fruits.Length; i++) makers.Add(BuildJuiceMaker(e, S, Piece, table, i, glassHand));
        // Comes after the makers so that they stay children 0 to 3; anything added to the table
        // before them would shift the fruit indexes.
        Piece("juicerTablePicture", "juicer_table.svg", Vector3.Zero, "Front", 218, table);
        var top = e.CreateObject("juicerTableTop", table);
        // The drop area covers x 1.5 to 8.3 and y -3.8 to 0.6 from the table's origin. The fruit
        // hand in Build aims at 4.2, -2.7, which must stay inside it.
        top.AddComponent<BoxCollider>(c => { c.Offset = new Vector2(4.9f, -1.6f); c.Size = new Vector2(6.8f, 4.4f); });
        // One below the table's picture at 218 and well below the makers' areas at 230, so a maker
        // is found before the table behind it.
        top.AddComponent<ZoneOrder>(z => { z.SortingLayer = "Front"; z.SortingOrder = 217; });
        foreach (var m in makers) m.SetActive(false);
        return table;
    }

    /// <summary>
    /// Builds one fruit's maker: the cutting stages, the mixer, the cup with its lid, the pour, the
    /// two timelines and the guiding hands. The fruit index chooses the cutting pictures, the tint
    /// and the juice type; the remaining pictures are common to the four fruits.
    /// </summary>
    private static SceneObject BuildJuiceMaker(Engine e, Func<string, Sprite> S, PieceMaker Piece, SceneObject table, int fruit, SceneObject glassHand)
    {
        var name = Fruits[fruit];
        var tint = JuiceColors[fruit];
        var maker = e.CreateObject("juiceMaker" + char.ToUpperInvariant(name[0]) + name[1..], table);
        // Children sit at offsets times JuiceMakerScale: the mixer at x -3.1 ends up 2.325 left of
        // the maker, at 6.35 - 2.325 = 4.025 on the table.
        maker.LocalPosition = JuiceMakerAt;
        maker.LocalScale = new Vector2(JuiceMakerScale);
        maker.AddComponent<BoxCollider>(c => { c.Offset = new Vector2(0, 0.3f); c.Size = new Vector2(3.2f, 2.3f); });
        maker.AddComponent<ZoneOrder>(z => { z.SortingLayer = "Front"; z.SortingOrder = 230; });
        var source = maker.AddComponent<AudioSource>();

        var stages = new List<SceneObject>();
        for (int k = 0; k < 4; k++) stages.Add(Piece($"cut{k}", $"cut_{name}_{k}.svg", Vector3.Zero, "Front", 232, maker));
        // The last stage is the fully cut fruit, and it alone gets the collider and the drag
        // component further down.
        var pieces = stages[^1];

        Piece("mixerBase", "mixer_base.svg", new Vector3(-3.1f, 1.3f, 0), "Front", 220, maker);
        var jar = Piece("mixer", "mixer_jar.svg", new Vector3(-3.1f, 4.3f, 0), "Front", 234, maker);
        jar.AddComponent<BoxCollider>(c => c.Size = new Vector2(2.8f, 4.6f));
        // A child of the jar, so the juice moves and tilts with it, and one order lower so that it
        // shows behind the jar's picture.
        var juice = Piece("mixerJuice", "mixer_juice_0.svg", Vector3.Zero, "Front", 233, jar);
        var juiceRenderer = juice.GetComponent<SpriteRenderer>()!;
        juiceRenderer.Color = tint;

        var sippy = e.CreateObject("sippyGroup", maker);
        sippy.LocalPosition = new Vector3(-6.2f, 1.3f, 0);
        Piece("sippyCupBody", "sippy_cup.svg", Vector3.Zero, "Front", 226, sippy);
        var cupJuice = Piece("sippyJuice", "sippy_juice.svg", Vector3.Zero, "Front", 225, sippy);
        cupJuice.GetComponent<SpriteRenderer>()!.Color = tint;
        var cap = Piece("sippyCap", "sippy_cap.svg", SippyCapRest, "Front", 227, sippy);
        cap.AddComponent<BoxCollider>(c => { c.Offset = new Vector2(0, 0.2f); c.Size = new Vector2(1.9f, 0.8f); });
        var sipper = e.CreateObject("Sipper", cap);
        sipper.LocalPosition = new Vector3(0, 0.6f, 0);
        sipper.AddComponent<BoxCollider>(c => c.Size = new Vector2(0.9f, 0.8f));
        // The lid's area and this one overlap between 0.2 and 0.6 above the lid's origin. At 228
        // against the lid's 227, the sipper is found first there.
        sipper.AddComponent<ZoneOrder>(z => { z.SortingLayer = "Front"; z.SortingOrder = 228; });
        sippy.AddComponent<AudioSource>();
        sippy.AddComponent<PropSounds>(p => p.clips = new List<AudioClip> { GameSounds.CapClick, GameSounds.Effects[7] });
        var cupAnimator = sippy.AddComponent<Animator>(a => a.Controller = JuiceMakerClips.SippyCup());

        // The stream and the drop share the cup's x of -6.2, so the juice falls into it. Moving
        // the cup means moving them as well.
        var stream = Piece("pourStream", "pour_stream.svg", new Vector3(-6.2f, 5.8f, 0), "Front", 224, maker);
        stream.LocalScale = new Vector2(1f, 1.5f);
        var streamRenderer = stream.GetComponent<SpriteRenderer>()!;
        streamRenderer.Color = tint;
        var drop = Piece("juiceDrop", "juice_drop.svg", new Vector3(-6.2f, 5.0f, 0), "Front", 224, maker);
        var dropRenderer = drop.GetComponent<SpriteRenderer>()!;
        dropRenderer.Color = tint;

        var levels = Enumerable.Range(0, 3).Select(k => S($"mixer_juice_{k}.svg")).ToList();
        var grind = e.CreateObject("mixerTimeline", maker).AddComponent<Timeline>(t => t.Duration = 6f);
        grind.Animate(maker, JuiceMakerClips.Grind());
        grind.PlaySound(source, GameSounds.MixerWhirr, 0f);
        var pour = e.CreateObject("pourTimeline", maker).AddComponent<Timeline>(t => t.Duration = 8f);
        pour.Animate(maker, JuiceMakerClips.Pour(levels));
        // The stream shows from 1.3 to 6.4 seconds and the drop from 6.5 to 7.7, so the drop
        // follows the stream and is gone before the eight seconds are up.
        pour.Show(stream, 1.3f, 6.4f);
        pour.Show(drop, 6.5f, 7.7f);
        pour.PlaySound(source, GameSounds.JuicePour, 0.2f);

        // Six hands: cut, grind, pour, close, serve, and the glass at the table (shared with the glasses).
        float handScale = TutorialHandArt.DefaultScale / JuiceMakerScale;
        // The hands are children of the scaled maker, so handScale is divided by 0.75 beforehand
        // and the two cancel out, leaving them as large as the hands elsewhere.
        var hands = new List<SceneObject>
        {
            Hand(e, "handCut", false, parent: maker, scale: handScale),
            Hand(e, "handGrind", false, parent: maker, scale: handScale),
            Hand(e, "handPour", false, parent: maker, scale: handScale),
            Hand(e, "handCap", false, parent: maker, scale: handScale),
            Hand(e, "handSipper", false, parent: maker, scale: handScale),
        };
        hands[0].GetComponent<GuideHand>()!.fromObject = stages[0];
        hands[1].GetComponent<GuideHand>()!.fromObject = jar;
        // Grinding and pouring both start with a tap on the jar, so hands 1 and 2 point at the
        // same object.
        hands[2].GetComponent<GuideHand>()!.fromObject = jar;
        hands[3].GetComponent<GuideHand>()!.fromObject = cap;
        hands[4].GetComponent<GuideHand>()!.fromObject = sipper;
        var dragHand = Hand(e, "handPieces", true, parent: maker, scale: handScale);
        var dragGuide = dragHand.GetComponent<GuideHand>()!;
        dragGuide.fromObject = stages[0];
        dragGuide.toObject = jar;
        foreach (var h in hands) h.SetActive(false);
        dragHand.SetActive(false);
        // Added last to become index 5, after the loop that hides the maker's own hands. It is one
        // object shared by the four makers and the glasses, and Build hides it.
        hands.Add(glassHand);

        pieces.AddComponent<BoxCollider>(c => c.Size = new Vector2(3f, 2.2f));
        pieces.AddComponent<FruitCutPieces>(p =>
        {
            p.pickSound = GameSounds.Effects[12];
            p.handTutorial = dragHand;
            p.handTutorial1 = hands[1];
        });
        var juicer = maker.AddComponent<FruitCutterAndJuicer>(j =>
        {
            j.cutPiceses = stages;
            j.animator = cupAnimator;
            j.juiceSpriteRenderer = juiceRenderer;
            j.tiltJuiceSpriteRenderer = streamRenderer;
            j.tiltJuiceSprite = S("pour_stream.svg");
            j.dropSpriteRenderer = dropRenderer;
            j.dropSprite = S("juice_drop.svg");
            j.juiceSprites = levels;
            j.mixerPalyable = grind;
            j.juicePourPalyable = pour;
            j.juiceGlass = sippy;
            // The bare fruit index is the juice type, so JuiceType must list the fruits in the
            // order of Fruits, starting at 0.
            j.juiceType = (FruitCutterAndJuicer.JuiceType)fruit;
            j.handTutorials = hands;
            j.serveSound = GameSounds.JuiceServe;
        });
        // The pieces were given their component before the juicer existed, so their link to it is
        // filled in here.
        pieces.GetComponent<FruitCutPieces>()!.cutterMixer = juicer;
        // The pour timeline holds references to the stream and the drop and shows them in their
        // time, so they start hidden; so does the juice in the cup.
        stream.SetActive(false);
        drop.SetActive(false);
        cupJuice.SetActive(false);
        return maker;
    }

    /// <summary>Where the cup's lid waits on the table, beside the cup (in the cup group's units).</summary>
    public static readonly Vector3 SippyCapRest = new(0.35f, -1.75f, 0);
    /// <summary>
    /// In the same units as SippyCapRest: from there the lid goes 0.35 to the left and 2.6 up to
    /// sit centred on the cup.
    /// </summary>
    public static readonly Vector3 SippyCapClosed = new(0, 0.85f, 0);

    /// <summary>
    /// Teaches the babies and the dresses the kitchen's clips. A live games manager supplies its
    /// own babies, otherwise the templates are used. Controllers without a known pose are skipped,
    /// since the clips are built from one, and AddTo passes over a controller that already has the
    /// states, so building the kitchen again does no harm.
    /// </summary>
    private static void AddBabyStates(Engine e)
    {
        var templates = GamesManager.instance is { IsLive: true } gm ? gm.allBaby : BabyTemplates.For(e).Babies.ToList();
        foreach (var t in templates)
            if (t.GetComponent<Animator>()?.Controller is { } c && BabyAnimations.PoseOf(c) != null)
                KitchenBabyStates.AddTo(c);
        // Dresses need the states too, because the kitchen plays a state such as Munching on the
        // baby and its dress together.
        foreach (var d in BabyTemplates.For(e).Dresses)
            if (d.GetComponent<Animator>()?.Controller is { } c && BabyAnimations.PoseOf(c) != null)
                KitchenBabyStates.AddTo(c);
    }
}

/// <summary>Every picture's pivot (0..1 from its bottom left), as the art generator writes them in pivots.json.</summary>
public sealed class KitchenPivots
{
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>
    /// Keyed by the bare file name, such as "napkin.svg", without the kitchen folder that Build
    /// puts in front when it loads the picture.
    /// </summary>
    public Dictionary<string, Vector2> Pivots { get; set; } = new();
}

[System.Text.Json.Serialization.JsonSerializable(typeof(KitchenPivots))]
internal sealed partial class KitchenPivotsJson : System.Text.Json.Serialization.JsonSerializerContext;

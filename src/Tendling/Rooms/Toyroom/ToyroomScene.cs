/*
 * Assembles the toy room in one pass of Build, from a layout that supplies positions, pictures and
 * sizes. Piece makes a picture with a collider, Visit wraps one in a timeline, the two template
 * methods make objects to be copied later, and ConsolePopup builds the hidden game menu. Build
 * collects the references and hands them to SceneManagerToyroom near the end, so what the manager
 * points at must exist by then. The buttons look the manager up through its static instance when
 * clicked, which lets them be made before it.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Babies;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Rooms.Toyroom;

/// <summary>
/// Builds the toy room on the room kit from its art's layout (assets/art/toyroom/layout.json): the room, the
/// window with its sky, sun and moon, the five visits the window can show and its butterfly, the car and
/// ball, the music stick, the jack-in-the-box, the train, the truck, the plane and the room's butterfly, the
/// console with its popup of four mini-games, the games button, and wires them into <see cref="SceneManagerToyroom"/>.
/// </summary>
public static class ToyroomScene
{
    public const string Name = SceneCatalogue.Toyroom;

    /// <summary>The visits a window timeline brings, by entry index.</summary>
    public static readonly IReadOnlyList<string> Visitors = new[] { "windowBird", "windowBalloon", "windowRainbow", "windowPlane", "windowKitten" };

    public static void Build(Engine e)
    {
        var layout = ToyroomLayout.Load(e.Art.Root);
        var room = RoomScene.Begin(e, "toyroom", layout);
        var templates = BabyTemplates.For(e);
        // The states are added before the dresses go to the manager below, so a baby picked there
        // already has the toy room's animations.
        AddBabyStates(templates);
        room.AddObjects();

        var holder = room.BabyHolder();
        // One factor for both axes keeps the baby's proportions. The manager gets this same holder
        // as dress container and baby container, so the two scale together.
        holder.LocalScale = new Vector2(layout.BabyScale);
        // Where a toy held over the baby counts: its name has the word the toys look for.
        var drop = room.Add("BabyDropZone", position: new Vector3(layout.BabyDropZone.Center, 0));
        drop.AddComponent<BoxCollider>(c => c.Size = layout.BabyDropZone.Size);
        drop.AddComponent<ZoneOrder>(z => { z.SortingLayer = "Props"; z.SortingOrder = -5; });

        // The window: its tap area lies over the sky while the shutters are shut, under it while they are open.
        var window = room.Renderer("window");
        room["windowZone"].AddComponent<ZoneOrder>();
        room["windowZone"].AddComponent<WindowZone>();
        var environment = room["environment"].AddComponent<Animator>(a => a.Controller = ToyroomPropClips.Environment("sun", "moon"));

        var windowCentre = layout.Window.Centre;
        // ToList builds the visits here, once; left lazy, each later enumeration would build them
        // again. The list keeps the order of Visitors, so index 2 is the rainbow both there and in
        // the manager's entryPlayables.
        var entries = Visitors.Select((v, i) => Visit(e, room, layout, v, i, windowCentre)).ToList();
        var activity = room.Add("windowActivity", position: windowCentre);
        // The same name goes to the animator controller made below, so rename both together.
        var butterfly = Piece(e, room, layout.Template("windowButterfly"), "windowButterfly", activity);
        Tappable(butterfly, PropSounds.ButterflyFlutter);
        var windowAnimator = activity.AddComponent<Animator>(a => a.Controller = ToyroomPropClips.WindowActivity("windowButterfly"));

        // The plane crossing the sky behind the window, to and fro; a tap speeds it up.
        var plane = Piece(e, room, layout.Template("skyPlane"), "skyPlane", null);
        // Both ends of the flight lie 1.6 units outside the window's sides, so the plane turns
        // round beyond the opening. The path climbs by 0.2 on the way, from Y1 - 0.6 to Y1 - 0.4.
        plane.Position = new Vector3(layout.Window.X0 - 1.6f, layout.Window.Y1 - 0.6f, 0);
        var planeMover = plane.AddComponent<MoveObject>(m =>
        {
            m.newPosition = new Vector3(layout.Window.X1 + 1.6f, layout.Window.Y1 - 0.4f, 0);
            m.speed = 1.1f;
            m.loop = true;
            m.reverse = true;
            m.isMoving = true;
        });
        var planeSound = plane.AddComponent<AudioSource>(s => s.Clip = PropSounds.PlaneZoom);
        plane.AddComponent<PlaneTap>(p => { p.moveObject = planeMover; p.audioSource = planeSound; });

        // Toys.
        foreach (var (name, type) in new[] { ("car", Toy.ToyType.Car), ("ball", Toy.ToyType.Ball) })
        {
            var o = room[name];
            o.AddComponent<Draggable>(d =>
            {
                d.keepOffset = false;
                d.dropWord = "cupboard";
                d.dropMode = DropMode.Stay;
                d.homeSeconds = 0;
                d.respectClickGuard = false;
            });
            o.AddComponent<Toy>(t => t.toy = type);
        }
        var stick = room["6_stick_ball"];
        stick.AddComponent<AudioSource>(s => s.Clip = PropSounds.MusicStickJingle);
        var clownBox = room["clownBox"];
        // The clown's resting place is read from the object the layout placed and passed to the
        // controller, so no second copy of the position has to be kept in code.
        var clownAt = room["clown"].LocalPosition;
        var clownAnimator = clownBox.AddComponent<Animator>(a => a.Controller = ToyroomPropClips.JackInTheBox("clown", new Vector2(clownAt.X, clownAt.Y)));
        clownBox.AddComponent<TouchAnimation>(t => { t.animator = clownAnimator; t.audioSource = clownBox.AddComponent<AudioSource>(s => s.Clip = PropSounds.JackInTheBox); });
        var console = room["toy-console"];
        var consoleAnimator = console.AddComponent<Animator>(a => a.Controller = ToyroomPropClips.Bounce());
        console.AddComponent<TouchAnimation>(t => { t.animator = consoleAnimator; t.audioSource = console.AddComponent<AudioSource>(s => s.Clip = GameSounds.Effect(7)); });

        var train = room["train"];
        train.AddComponent<AudioSource>(s => s.Clip = GameSounds.TrainWhistle);
        train.AddComponent<Train>();
        var truck = room["truck"];
        truck.AddComponent<AudioSource>(s => s.Clip = GameSounds.CarHorn);
        truck.AddComponent<Car>(c => c.endPosition = layout.TruckEndX);

        // The room's butterfly flies behind the baby, over the wall, and waits above the toys.
        var butterflies = room.Add("butterflyArea", position: new Vector3(0, 2.4f, 0));
        var roomButterfly = ButterflyTemplate(e, room, layout);
        butterflies.AddComponent<ButterflyVisits>(b => b.butterfly = roomButterfly);

        // The held pictures are chosen by the prefix "held" in exact case, so a new template with
        // that prefix joins in without a code change. ToDictionary throws when two of them share a
        // name, which would break off the building of the room.
        var held = layout.Templates.Where(t => t.Name.StartsWith("held", StringComparison.Ordinal)).ToList();
        var heldSprites = held.ToDictionary(t => t.Name, t => room.Sprite(t.File!, t.PivotOrCentre));

        // Hints: the hand at the window, and a second one at the ball for the second close.
        var windowHand = room.Hand("windowTutorialHand");
        // With fewer than two hands in the layout, the second one falls back to the origin instead
        // of failing on a missing index.
        var secondHand = TutorialHandArt.Create(e, layout.Hand.Count > 1 ? layout.Hand[1].Position : Vector3.Zero, name: "randomTutorialHand");
        secondHand.SetActive(false);

        var canvas = room.UiCanvas();
        // The manager is added further down, so the instance is looked up at each click and not
        // captured here; while it is null the click does nothing.
        room.BackButton(() => SceneManagerToyroom.instance?.BackButtonClick());
        // Anchored to the top right corner of the canvas and set 110 units in from both edges, so
        // it keeps to the corner when the canvas changes size.
        Ui.Button(canvas, "GamesButton", "ui/btn_round_butter.svg", new Vector2(-110, -110), () => SceneManagerToyroom.instance?.OpenGameMenuPopup(),
            new Vector2(150, 150), "ui/room_games.svg", anchor: new Vector2(1, 1), iconScale: 0.8f);
        var popup = ConsolePopup(e);

        room.Controller<SceneManagerToyroom>(m =>
        {
            // ToList gives the manager a list of its own, so adding or removing entries there
            // leaves the template set's collection alone.
            m.allDresses = templates.Dresses.ToList();
            m.dressContainer = holder;
            m.babyContainer = holder;
            m.stickBall = stick;
            m.gameSelectionPopUp = popup;
            m.buttonCanvas = canvas;
            m.windowActivity = windowAnimator;
            m.environmentAnimator = environment;
            m.window = window;
            // The order matters: index 0 is the shut window, index 1 the open one.
            m.windowSprites = new List<Sprite> { room.Sprite(layout["window"], "closed"), room.Sprite(layout["window"], "open") };
            m.windowTutorialHand = windowHand;
            m.randomTutorialHand = secondHand;
            m.entryPlayables = entries;
            m.car = room.Renderer("car");
            m.ball = room.Renderer("ball");
            m.bgMusic = GameSounds.ToyroomMusic;
            // The lambda holds on to heldSprites, so the pictures are looked up once while
            // building and reused each time a baby is dressed for play.
            m.dressBabyForPlay = baby => HeldToys.Give(e, baby, heldSprites);
        });
        room.Finish();
        // The timeline sits on the visit's root, so switching off its owner hides the visitor
        // below it as well and leaves the window empty until a visit is switched on.
        foreach (var t in entries) t.Owner.SetActive(false);
    }

    /// <summary>
    /// Adds the toy room's states to the controllers of babies and dresses alike. Templates with no
    /// animator, with no controller, or with a controller that PoseOf knows no pose for are passed
    /// over.
    /// </summary>
    internal static void AddBabyStates(BabyTemplateSet templates)
    {
        // The pattern fails for a null instance as well as for one that is no longer live, and
        // both cases fall back to the template set's babies. The dresses come from the template
        // set either way.
        var babies = GamesManager.instance is { IsLive: true } gm ? gm.allBaby : templates.Babies.ToList();
        foreach (var t in babies.Concat(templates.Dresses))
            if (t.GetComponent<Animator>()?.Controller is { } c && BabyAnimations.PoseOf(c) != null)
                ToyroomBabyStates.AddTo(c);
    }

    /// <summary>A picture of the layout's templates as a scene object (under <paramref name="parent"/>, at its origin).</summary>
    private static SceneObject Piece(Engine e, RoomScene room, LayoutObject item, string name, SceneObject? parent)
    {
        // Without a parent the caller has to place the object itself, as Build does for the sky
        // plane.
        var o = e.CreateObject(name, parent);
        // The layout item must name a picture file: the ! quiets the compiler but checks nothing
        // at run time.
        var sprite = room.Sprite(item.File!, item.PivotOrCentre);
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = "Props"; r.SortingOrder = item.Order; });
        // The collider covers 85 percent of the picture each way, so taps at its very edge miss. A
        // picture 200 pixels wide at 100 pixels per unit is 2 units wide and gets a collider of
        // 1.7.
        o.AddComponent<BoxCollider>(c => c.Size = new Vector2(sprite.Width, sprite.Height) / room.Layout.PixelsPerUnit * 0.85f);
        // Each object made here carries this tag, the sky plane included, so code that goes by the
        // tag meets the plane as well as the window's visitors.
        o.Tag = SceneManagerToyroom.WindowActivityTag;
        return o;
    }

    /// <summary>
    /// The source is made first so that TouchAnimation can be given it. No animator is set, unlike
    /// for the clown box: what moves these objects is a timeline or animator on their parent.
    /// </summary>
    private static void Tappable(SceneObject o, AudioClip sound)
    {
        var src = o.AddComponent<AudioSource>(s => s.Clip = sound);
        o.AddComponent<TouchAnimation>(t => t.audioSource = src);
    }

    /// <summary>One of the five visits: its object (named as the visitor) carries the timeline; the visitor is its child of the same name.</summary>
    private static Timeline Visit(Engine e, RoomScene room, ToyroomLayout layout, string name, int index, Vector3 centre)
    {
        // Root and visitor share a name but not a job: the root stays at the window's middle and
        // carries the timeline, while the clip moves the child relative to it. A search of the
        // scene by this name could meet either one.
        var root = room.Add(name, position: centre);
        var visitor = Piece(e, room, layout.Template(name), name, root);
        // The last arm takes any other name, so a visitor added to Visitors would mew and, through
        // the same kind of arm in VisitClip, move like the kitten until both switches name it.
        var sound = name switch
        {
            "windowBird" => GameSounds.BirdTweet,
            "windowBalloon" => GameSounds.Effect(1),
            "windowRainbow" => GameSounds.Effect(5),
            "windowPlane" => PropSounds.PlaneZoom,
            _ => PropSounds.KittenMew,
        };
        Tappable(visitor, sound);
        // Tappable has just added this source, so the lookup finds it. Taps and the timeline's
        // timed sounds then share the one source.
        var source = visitor.GetComponent<AudioSource>()!;
        var timeline = root.AddComponent<Timeline>();
        var (clip, sounds) = VisitClip(name, index);
        timeline.Animate(root, clip);
        // The times are seconds from the start of the timeline; the bird tweets at 1.6, 3.0 and
        // 4.4. A sound that has begun is left to finish when the timeline stops early.
        foreach (var at in sounds) timeline.PlaySound(source, sound, at, stopWithTimeline: false);
        if (name == "windowBird")
        {
            var flyer = FlyingBirdTemplate(e, room, layout);
            // For the bird's clip of 6.8 seconds this is 6.75, the moment the clip hides the
            // visitor, so the flying copy appears just as the perched bird vanishes. Change the
            // clip's hiding key and this offset together.
            timeline.Call(clip.Length - 0.05f, () =>
            {
                var bird = e.Instantiate(flyer);
                bird.Position = visitor.Position;
            });
        }
        root.AddComponent<PlayTouchTimelineAnimation>(p => p.playable = timeline);
        return timeline;
    }

    /// <summary>How each visitor comes into the window, what it does there and how it goes (local to the window's middle).</summary>
    private static (AnimationClip Clip, float[] Sounds) VisitClip(string n, int index) => n switch
    {
        "windowBird" => (Clip.Named(n, 6.8f)
            .Move(n, (0, 3.2f, 0.9f), (1.4f, 0.5f, -1.3f), (2.2f, 0.5f, -1.2f), (2.4f, 0.5f, -1.3f), (3.2f, 0.3f, -1.2f), (3.4f, 0.3f, -1.3f),
                (6.7f, 0.3f, -1.3f), (6.8f, 0.3f, -1.3f))
            .Rotate(n, (0, -10), (1.4f, 0), (2.6f, 8), (3.0f, -6), (4.0f, 6), (5.0f, 0), (6.8f, 0))
            .Active(n, (0, true), (6.75f, false)), new[] { 1.6f, 3.0f, 4.4f }),
        "windowBalloon" => (Clip.Named(n, 7f)
            .Move(n, (0, 0.8f, -3.2f), (2.5f, 0.2f, 0f), (4.5f, 0f, 0.2f), (7f, -0.4f, 3.6f))
            .Rotate(n, (0, 6), (1.5f, -6), (3f, 6), (4.5f, -6), (7f, 4)), new[] { 2.6f }),
        "windowRainbow" => (Clip.Named(n, 6.5f)
            .Move(n, (0, 0, -0.7f), (6.5f, 0, -0.7f))
            .Scale(n, (0, 0.1f), (1.5f, 1f), (5.5f, 1.05f), (6.5f, 1f))
            .Fade(n, (0, 0f), (0.6f, 1f), (5.5f, 1f), (6.5f, 0f)), new[] { 0.4f }),
        "windowPlane" => (Clip.Named(n, 5.5f)
            .Move(n, (0, -3.6f, 0.6f), (1.8f, -1.2f, 1.0f), (3.6f, 1.2f, 0.7f), (5.5f, 3.6f, 1.1f))
            .Rotate(n, (0, 4), (1.8f, -4), (3.6f, 4), (5.5f, -2)), new[] { 0.2f }),
        _ => (Clip.Named(n, 6.5f)
            .Move(n, (0, 0.6f, -2.8f), (1.0f, 0.6f, -1.1f), (5.0f, 0.6f, -1.1f), (6.0f, 0.6f, -2.8f), (6.5f, 0.6f, -2.8f))
            .Rotate(n, (0, 0), (1.5f, 10), (2.5f, -10), (3.5f, 10), (4.5f, 0), (6.5f, 0)), new[] { 1.2f, 3.2f }),
    };

    /// <summary>
    /// Makes the bird that Visit copies when the perched one leaves. The copy is not put under the
    /// visit's root, so it can go on flying after the visit is over and the root is switched off.
    /// </summary>
    private static SceneObject FlyingBirdTemplate(Engine e, RoomScene room, ToyroomLayout layout)
    {
        var item = layout.Template("flyingBird");
        var t = e.CreateTemplate("flyingBird");
        var sprite = room.Sprite(item.File!, item.PivotOrCentre);
        t.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = "Props"; r.SortingOrder = item.Order; });
        // It flies straight up and away, faster and faster, singing as it goes.
        t.AddComponent<MoveObject>(m => { m.newPosition = new Vector3(0, 9f, 0); m.speed = 1.5f; m.isMoving = true; });
        t.AddComponent<AudioSource>(s => s.Clip = GameSounds.BirdTweet);
        t.AddComponent<BirdSmiling>();
        // Each visit of the bird makes another copy, so this timed removal keeps them from piling
        // up in the room.
        t.AddComponent<DestroyParticle>(d => d.destroyTime = 4f);
        return t;
    }

    private static SceneObject ButterflyTemplate(Engine e, RoomScene room, ToyroomLayout layout)
    {
        var item = layout.Template("roomButterfly");
        var t = e.CreateTemplate("roomButterfly");
        // The picture hangs on a child, so the wings can be animated apart from the root, which
        // keeps the collider, the sound and the behaviour.
        var picture = e.CreateObject("wings", t);
        var sprite = room.Sprite(item.File!, item.PivotOrCentre);
        picture.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = "Props"; r.SortingOrder = item.Order; });
        t.AddComponent<BoxCollider>(c => c.Size = new Vector2(0.9f, 0.9f));
        // The root has no renderer of its own, so it is given the picture's layer and order, to
        // rank its tap area with what is drawn.
        t.AddComponent<ZoneOrder>(z => { z.SortingLayer = "Props"; z.SortingOrder = item.Order; });
        t.AddComponent<Animator>(a => a.Controller = ButterflyWings.Controller);
        var src = t.AddComponent<AudioSource>(s => s.Clip = PropSounds.ButterflyFlutter);
        t.AddComponent<Butterfly>(b => b.audioSource = src);
        return t;
    }

    /// <summary>The console's popup: the four mini-games, each a big card, and a close button.</summary>
    private static SceneObject ConsolePopup(Engine e)
    {
        var canvas = Ui.Canvas(e, "PopupCanvas", 5);
        var popup = Ui.Fill(canvas, "gameSelectionPopUp");
        Ui.FullImage(popup, "popupDim", null, new Color(0.2f, 0.14f, 0.12f, 0.45f));
        // The board itself catches taps that fall between the cards.
        Ui.Image(popup, "popupBoard", "ui/panel_games.svg", new Vector2(0, 0), new Vector2(1300, 640), raycast: true);
        var games = new (string Name, string Picture, Action Click)[]
        {
            ("PianoButton", "menu/game_card_piano.svg", () => SceneManagerToyroom.instance?.OnPianoButtonClick()),
            ("GuitarButton", "menu/game_card_guitar.svg", () => SceneManagerToyroom.instance?.OnGuiterButtonClick()),
            ("BalloonPopButton", "menu/game_card_balloons.svg", () => SceneManagerToyroom.instance?.OnBalloonPopButtonClick()),
            ("SpaceAdventureButton", "menu/game_card_space.svg", () => SceneManagerToyroom.instance?.OnSpaceAdventureButtonClick()),
        };
        // The card centres fall at -450, -150, 150 and 450. At 270 wide they leave gaps of 30 and
        // span -585 to 585, inside the board's half width of 650; a fifth card would need a new
        // spacing.
        for (int i = 0; i < games.Length; i++)
            Ui.Button(popup, games[i].Name, games[i].Picture, new Vector2(-450 + i * 300, -10), games[i].Click, new Vector2(270, 400));
        // The board reaches 650 by 320 from its middle, so this button of 120 straddles its top
        // right corner, sticking out by 10 and 20.
        Ui.Button(popup, "ClosePopupButton", "ui/btn_round_coral.svg", new Vector2(600, 280), () => SceneManagerToyroom.instance?.CloseGameSelectionPopup(),
            new Vector2(120, 120), "ui/icon_close.svg");
        // The popup object is switched off, not its canvas, so a single SetActive on the returned
        // object shows the whole menu.
        popup.SetActive(false);
        return popup;
    }
}

using System.Numerics;
using Tendling.App;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Rooms;

/// <summary>
/// Builds what every room repeats, from its art's layout: the app shell, the camera that fits the screen,
/// the layout's objects with their pictures, sorting, colliders, parents and hidden flags, the baby's
/// holder, the guiding hand and the back button. A room's scene file makes one, adds what is its own,
/// puts its controller on with <see cref="Controller{T}"/> and ends with <see cref="Finish"/>.
/// <code>
/// var room = RoomScene.Begin(e, "bathroom", BathroomLayout.Load(e.Art.Root));
/// room.AddObjects();
/// var holder = room.BabyHolder();
/// var hand = room.Hand();
/// room.BackButton(() => SceneManagerBathroom.instance?.BackButtonClick());
/// room.Controller&lt;SceneManagerBathroom&gt;(m => { m.babyContainer = holder; m.hand = hand; m.sponge = room["sponge"]; });
/// room.Finish();
/// </code>
/// </summary>
public sealed class RoomScene
{
    /// <summary>Layout orders from here up draw in the "Front" layer, before the baby; lower ones in "Props".</summary>
    public const int DefaultFrontFrom = 200;

    private readonly Dictionary<string, SceneObject> _objects = new();
    private readonly List<SceneObject> _hideAtFinish = new();

    public Engine Engine { get; }
    public IRoomLayout Layout { get; }
    /// <summary>The room's folder under the art, where its layout's pictures lie.</summary>
    public string ArtFolder { get; }
    public SceneObject CameraObject { get; }
    public Camera Camera { get; }
    public SceneObject? Canvas { get; private set; }

    private RoomScene(Engine engine, string artFolder, IRoomLayout layout, Color background)
    {
        Engine = engine;
        ArtFolder = artFolder;
        Layout = layout;
        AppShell.EnsureBuilt(engine);
        CameraObject = engine.CreateObject("Main Camera");
        Camera = CameraObject.AddComponent<Camera>(c => c.Background = background);
        CameraObject.AddComponent<ResizeCamera>();
    }

    public static RoomScene Begin(Engine engine, string artFolder, IRoomLayout layout, Color? background = null) =>
        new(engine, artFolder, layout, background ?? Palette.Cream);

    /// <summary>An object of the layout (or added with <see cref="Add"/>) by name.</summary>
    public SceneObject this[string name] =>
        _objects.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"no object '{name}' in the room");

    public bool Has(string name) => _objects.ContainsKey(name);

    /// <summary>The sprite renderer of a layout object.</summary>
    public SpriteRenderer Renderer(string name) =>
        this[name].GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"'{name}' has no picture");

    /// <summary>A picture of the room's art folder at the layout's scale.</summary>
    public Sprite Sprite(string file, Vector2 pivot) => Engine.Art.Sprite(ArtFolder + "/" + file, pivot, Layout.PixelsPerUnit);

    /// <summary>One of an object's other pictures (its "sprites" in the layout).</summary>
    public Sprite Sprite(LayoutObject item, string which) => Sprite(item.Sprites[which].File, item.PivotOrCentre);

    /// <summary>
    /// Makes every object of the layout in file order (a parent comes before its children). Objects without
    /// a parent in the layout go under <paramref name="groupOf"/>'s answer, if any. Hidden ones are hidden
    /// at <see cref="Finish"/>, once everything under them is in place.
    /// </summary>
    public RoomScene AddObjects(Func<LayoutObject, SceneObject?>? groupOf = null, int frontFrom = DefaultFrontFrom)
    {
        foreach (var item in Layout.Objects)
        {
            var parent = item.Parent != null ? this[item.Parent] : groupOf?.Invoke(item);
            var o = Engine.CreateObject(item.Name, parent);
            o.Position = item.Position;
            if (item.File != null)
            {
                var sprite = Sprite(item.File, item.PivotOrCentre);
                o.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = sprite;
                    r.SortingLayer = item.Order >= frontFrom ? "Front" : "Props";
                    r.SortingOrder = item.Order;
                });
            }
            AddCollider(o, item.Collider);
            _objects[item.Name] = o;
            if (!item.Active) _hideAtFinish.Add(o);
        }
        return this;
    }

    /// <summary>An object of the room's own, known by name like the layout's.</summary>
    public SceneObject Add(string name, SceneObject? parent = null, Vector3? position = null)
    {
        var o = Engine.CreateObject(name, parent);
        if (position is { } p) o.Position = p;
        _objects[name] = o;
        return o;
    }

    /// <summary>A box or circle tap area as the layout describes it; nothing for none.</summary>
    public static Collider? AddCollider(SceneObject o, LayoutCollider? c)
    {
        if (c == null) return null;
        if (c.Type == "circle") return o.AddComponent<CircleCollider>(k => { k.Offset = c.Center; k.Radius = c.Radius; });
        return o.AddComponent<BoxCollider>(k => { k.Offset = c.Center; k.Size = c.Size; });
    }

    /// <summary>The holder the controller seats the baby in, where the layout's "babyContainer" says.</summary>
    public SceneObject BabyHolder(string name = "babyContainer") =>
        Add(name, position: Layout.BabyContainer?.Position ?? Vector3.Zero);

    /// <summary>The guiding hand, hidden until the controller shows it, at the layout's first hand point.</summary>
    public SceneObject Hand(string name = "hand", float angle = 0f)
    {
        var at = Layout.Hand.Count > 0 ? Layout.Hand[0].Position : Vector3.Zero;
        var hand = TutorialHandArt.Create(Engine, at, name: name, angle: angle);
        _objects[name] = hand;
        _hideAtFinish.Add(hand);
        return hand;
    }

    /// <summary>The room's UI canvas, made on first use.</summary>
    public SceneObject UiCanvas() => Canvas ??= Ui.Canvas(Engine, "Canvas", 0);

    /// <summary>The round back button in the top left corner.</summary>
    public Button BackButton(Action onClick) =>
        Ui.Button(UiCanvas(), "BackButton", "ui/btn_round_coral.svg", new Vector2(110, -110), onClick, new Vector2(150, 150),
            "ui/icon_back.svg", anchor: new Vector2(0, 1));

    /// <summary>The room's controller on an object of its own name.</summary>
    public T Controller<T>(Action<T> setup) where T : Component, new() =>
        Engine.CreateObject(typeof(T).Name).AddComponent(setup);

    /// <summary>Hides what starts hidden. Call it last.</summary>
    public void Finish()
    {
        foreach (var o in _hideAtFinish) o.SetActive(false);
        _hideAtFinish.Clear();
    }
}

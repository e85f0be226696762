using System.Collections.Concurrent;
using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Babies;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Rooms.Bathroom;

/// <summary>
/// Builds the bathroom on the room kit from its art's layout (assets/art/bathroom/layout.json): the tiled room
/// and wall pieces, the tub with its water in front of and behind the baby, the shower and the two taps, the
/// toys, the sponge, towel, bubble wand and shampoo bottle with their own components, the steam, the splash,
/// the foam patches and the wipeable fog, and wires them into <see cref="SceneManagerBathroom"/>.
/// </summary>
public static class BathroomScene
{
    public const string Name = SceneCatalogue.Bathroom;

    /// <summary>Bubbles rise this fast and head this high (above every screen), then go.</summary>
    public const float BubbleSpeed = 2.2f;
    public const float BubbleTargetY = 7.5f;

    private static readonly ConcurrentDictionary<string, PixelImage> s_fog = new();

    public static void Build(Engine e)
    {
        var layout = BathroomLayout.Load(e.Art.Root);
        var room = RoomScene.Begin(e, "bathroom", layout, Palette.Cream);
        AddBabyStates(e);
        room.AddObjects();
        foreach (var item in layout.Objects)
            if (item.Alpha is { } a && room[item.Name].GetComponent<SpriteRenderer>() is { } r) r.Alpha = a;

        // The shower: its frames swap while it runs, with the sound of the water.
        var shower = room["showerWater"];
        var frames = layout["showerWater"].Frames.Select(f => room.Sprite(f, layout["showerWater"].PivotOrCentre)).ToList();
        shower.AddComponent<SpriteAnimation>(s =>
        {
            s.spriteList = frames;
            s.changeInterval = 0.08f;
            s.isSpriteRendered = true;
            s.animationType = SpriteAnimation.AnimationType.Sprite_Swap;
        });
        shower.AddComponent<AudioSource>(s => { s.Clip = GameSounds.ShowerRun; s.Loop = true; s.Volume = 0.7f; });
        shower.AddComponent<LoopWhileShown>();

        // The four props with components of their own follow the finger centred, and go home at once.
        void Drag(SceneObject o) => o.AddComponent<Draggable>(d =>
        {
            d.keepOffset = false;
            d.dropMode = DropMode.Home;
            d.homeSeconds = 0f;
            d.respectClickGuard = false;
        });
        var sponge = room["Lofa"];
        sponge.AddComponent<AudioSource>(s => { s.Clip = GameSounds.SpongeRub; s.Loop = true; });
        Drag(sponge);
        sponge.AddComponent<Lofa>();
        Drag(room["Towel"]);
        room["Towel"].AddComponent<Towel>();

        var bubble = Template(e, room, layout.Template("airBubble"));
        bubble.AddComponent<MoveObject>(m =>
        {
            m.newPosition = new Vector3(0, BubbleTargetY, 0);
            m.speed = BubbleSpeed;
            m.isMoving = true;
        });
        bubble.AddComponent<BubbleLife>();
        Drag(room["AirBubble"]);
        room["AirBubble"].AddComponent<AirBubble>(a => { a.airBubble = bubble; a.blowSound = GameSounds.BubbleBlow; });

        var bottle = layout["ShampooBottle"];
        var drop = Template(e, room, layout.Template("shampooDrop"));
        var bottleAnimator = room["ShampooBottle"].AddComponent<Animator>(a => a.Controller = BathroomPropClips.ShampooBottle());
        room["ShampooBottle"].AddComponent<ShampooBottle>(s =>
        {
            s.shampooBottles = bottle.Pictures.Select(f => room.Sprite(f, bottle.PivotOrCentre)).ToList();
            s.animator = bottleAnimator;
            s.shampooDrop = drop;
            s.shampooSplash = room["shampooSplash"];
            s.squeezeSound = GameSounds.ShampooSqueeze;
            s.landSound = GameSounds.Effect(2);
        });

        // The fog: a readable copy of its picture at a small size, so that a whole upload per wiping frame is cheap.
        var fogItem = layout.Fog;
        var fogSprite = room.Sprite(fogItem.File!, fogItem.PivotOrCentre);
        var fogPixels = s_fog.GetOrAdd(e.Art.Root + "|" + fogItem.File, _ => e.Art.ReadPixels(fogSprite, fogItem.FogScale ?? 0.1875f));
        var fog = FogLayer.Create(e, fogItem.Name, fogPixels, fogSprite.WorldSize, fogItem.BrushRadius ?? 16);
        fog.Position = fogItem.Position;

        var back = room.BackButton(() => SceneManagerBathroom.instance?.BackButtonClick());
        // The icon on the button must not take touches for it while the button itself takes none.
        for (int i = 0; i < back.Owner.ChildCount; i++)
            if (back.Owner.GetChild(i).GetComponent<Image>() is { } icon) icon.RaycastTarget = false;

        var heldPivot = new Vector2(0.5f, 0.55f / 1.5f);
        var bareBabies = BareBabies(e, room, layout);
        var controller = room.Controller<SceneManagerBathroom>(m =>
        {
            m.allFoamImages = layout.Objects.Where(o => o.Name.StartsWith("Foam", StringComparison.Ordinal)).Select(o => room.Renderer(o.Name)).ToList();
            m.waterSplash = room.Renderer("waterSplash");
            m.showerWater = shower;
            m.fogObject = fog;
            m.steamParent = room["steamParent"];
            m.hotWaterTap = room["hotWaterTap"];
            m.ship = room["Ship"];
            m.watergun = room["watergun"];
            m.homeButton = back.Owner.GetComponent<Image>()!;
            m.bgMusic = GameSounds.BathroomMusic;
            m.bgElements = room["bgElements"];
            m.heldShipSprite = room.Sprite(layout.HeldToys.Ship, heldPivot);
            m.heldGunSprite = room.Sprite(layout.HeldToys.Gun, new Vector2(0.5f, 0.6f / 1.22f));
            m.bathBabies = bareBabies;
            m.shipSound = GameSounds.Toot;
            m.squirtSound = GameSounds.Squirt;
        });
        // The holder comes after the controller, so the room reads each tap before the baby's own touch zones
        // do: a tap on the baby during a toy play still finds the toy's state and brings the toy back.
        controller.babyContainer = room.BabyHolder();
        fog.SetActive(false);
        room.Finish();
    }

    /// <summary>
    /// Every baby's bare body and arms (body, left arm, right arm), in carousel order, with the pivots of the parts
    /// they replace. All four, because the games manager that knows the chosen baby may not be up yet when the
    /// first scene is built; the pictures are small.
    /// </summary>
    private static List<Sprite?[]> BareBabies(Engine e, RoomScene room, BathroomLayout layout)
    {
        var templates = GamesManager.instance is { IsLive: true } gm ? gm.allBaby : BabyTemplates.For(e).Babies.ToList();
        var all = new List<Sprite?[]>();
        for (int i = 0; i < templates.Count && i < layout.BathBabies.Count; i++)
        {
            var template = templates[i];
            var pose = template.GetComponent<Animator>()?.Controller is { } c ? BabyAnimations.PoseOf(c) : null;
            var bare = layout.BathBabies[i];
            Sprite? Like(string? path, string file) =>
                path != null && template.Find(path)?.GetComponent<SpriteRenderer>()?.Sprite is { } was ? room.Sprite(file, was.Pivot) : null;
            all.Add(new[] { Like(pose?.Body, bare.Body), Like(pose?.ArmLeft, bare.ArmLeft), Like(pose?.ArmRight, bare.ArmRight) });
        }
        return all;
    }

    /// <summary>A template from the layout: never drawn itself, copied where the room makes one.</summary>
    private static SceneObject Template(Engine e, RoomScene room, BathroomObject item)
    {
        var t = e.CreateTemplate(item.Name);
        t.Position = item.Position;
        var sprite = room.Sprite(item.File!, item.PivotOrCentre);
        t.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingLayer = item.Order >= RoomScene.DefaultFrontFrom ? "Front" : "Props";
            r.SortingOrder = item.Order;
        });
        return t;
    }

    /// <summary>The bath states on the controllers of the babies the games manager hands out.</summary>
    private static void AddBabyStates(Engine e)
    {
        var templates = GamesManager.instance is { IsLive: true } gm ? gm.allBaby : BabyTemplates.For(e).Babies.ToList();
        foreach (var t in templates)
            if (t.GetComponent<Animator>()?.Controller is { } c && BabyAnimations.PoseOf(c) != null)
                BathroomBabyStates.AddTo(c);
    }
}

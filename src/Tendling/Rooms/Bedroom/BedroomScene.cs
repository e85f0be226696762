using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Common;
using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.Rooms.Bedroom;

/// <summary>
/// Builds the bedroom from the art's layout (assets/art/bedroom/layout.json): the room by day and night, the
/// window with its skies, sun, moon and night wind, the curtains, pictures, lamp, bed and merry-go-round, the
/// dreams, the guiding hand and the back button, and wires them into <see cref="SceneManagerBedroom"/>.
/// </summary>
public static class BedroomScene
{
    public const string Name = "Bedroom";

    /// <summary>Layout orders from here up draw in front of the baby (the bed's front, the merry-go-round, dreams).</summary>
    private const int FrontFrom = 200;

    public static void Build(Engine e)
    {
        AppShell.EnsureBuilt(e);
        var layout = BedroomLayout.Load(e.Art.Root);
        AddBabyStates(e);

        var cam = e.CreateObject("Main Camera");
        cam.AddComponent<Camera>(c => c.Background = Palette.Cream);
        cam.AddComponent<ResizeCamera>();

        // The curtains share one animator, so they sit under one group at the origin.
        var drapes = e.CreateObject("windowDrapes");
        var objects = new Dictionary<string, SceneObject>();
        foreach (var item in layout.Objects)
        {
            var parent = item.Parent != null ? objects[item.Parent] : item.Name.StartsWith("curtain", StringComparison.Ordinal) ? drapes : null;
            var o = e.CreateObject(item.Name, parent);
            o.Position = item.Position;
            if (item.File != null)
            {
                var sprite = e.Art.Sprite("bedroom/" + item.File, item.Pivot, layout.PixelsPerUnit);
                o.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = sprite;
                    r.SortingLayer = item.SortingOrder >= FrontFrom ? "Front" : "Props";
                    r.SortingOrder = item.SortingOrder;
                });
            }
            AddCollider(o, item.Collider);
            objects[item.Name] = o;
        }

        SpriteRenderer R(string name) => objects[name].GetComponent<SpriteRenderer>()!;

        // Curtains: pictures and tap areas swap together.
        var left = layout["curtainLeft"];
        var right = layout["curtainRight"];
        Sprite CurtainSprite(LayoutObject c, string which) => e.Art.Sprite("bedroom/" + c.Sprites[which].File, c.Pivot, layout.PixelsPerUnit);
        AddCollider(objects["curtainLeft"], left.Sprites["open"].Collider);
        AddCollider(objects["curtainRight"], right.Sprites["open"].Collider);
        drapes.AddComponent<CurtainDrapes>(d =>
        {
            d.colliders = new List<BoxCollider> { objects["curtainLeft"].GetComponent<BoxCollider>()!, objects["curtainRight"].GetComponent<BoxCollider>()! };
            d.openBoxes = new() { Box(left.Sprites["open"].Collider), Box(right.Sprites["open"].Collider) };
            d.closedBoxes = new() { Box(left.Sprites["closed"].Collider), Box(right.Sprites["closed"].Collider) };
        });
        var curtainAnimator = drapes.AddComponent<Animator>(a => a.Controller = BedroomPropClips.Curtains("curtainLeft", "curtainRight",
            CurtainSprite(left, "open"), CurtainSprite(left, "closed"), CurtainSprite(right, "open"), CurtainSprite(right, "closed")));

        // The merry-go-round: its toys turn on the ring, the canopy stays. Its tune plays once per start, like a
        // wound-up music box, so after the morning reset (which leaves it alone) it runs out by itself.
        var playCap = objects["PlayCap"];
        var toys = layout.Objects.Where(o => o.RingAngle != null).ToList();
        var playCapAnimator = playCap.AddComponent<Animator>(a => a.Controller = BedroomPropClips.MerryGoRound(
            toys.Select(t => new BedroomPropClips.RingToy(t.Name, t.RingAngle!.Value)).ToList(), layout.RingRadii));
        // The group has no picture of its own: this gives its tap area the merry-go-round's place in hit order.
        playCap.AddComponent<ZoneOrder>(z => { z.SortingLayer = "Front"; z.SortingOrder = layout["PlayCapToyFront"].SortingOrder; });
        playCap.AddComponent<AudioSource>(s => { s.Clip = GameSounds.MerryGoRound; s.Loop = false; s.Volume = 0.8f; });
        playCap.AddComponent<MerryGoRoundDepth>(d =>
        {
            d.toys = toys.Select(t => R(t.Name)).ToList();
            d.canopyOrder = layout["PlayCapTop"].SortingOrder;
        });

        var switchSound = objects["TableLamp"].AddComponent<AudioSource>(s => s.Clip = GameSounds.LampSwitch);

        var windSprite = objects["nightWindSprite"];
        var nightWind = BedroomPropClips.NightWind(e.CreateObject("nightWind"), windSprite);

        var babyContainer = e.CreateObject("babyContainer");
        babyContainer.Position = layout.BabyContainer;

        var hand = TutorialHandArt.Create(e, layout.HandPositions[0], name: "hand");
        hand.AddComponent<HandAim>();

        var canvas = Ui.Canvas(e, "Canvas", 0);
        var back = Ui.Button(canvas, "BackButton", "ui/btn_round_coral.svg", new Vector2(110, -110),
            () => SceneManagerBedroom.instance?.BackButtonClick(), new Vector2(150, 150), "ui/icon_back.svg", anchor: new Vector2(0, 1));

        var photoPivot = layout["PhotoFrame"].Pivot;
        e.CreateObject("SceneManagerBedroom").AddComponent<SceneManagerBedroom>(m =>
        {
            m.lampGlowImage = objects["lampGlowImage"];
            m.firstDream = objects["firstDream"];
            m.secondDream = objects["secondDream"];
            m.playCapAnimator = playCapAnimator;
            m.babyContainer = babyContainer;
            m.allPhotoFrame = layout.PhotoFrameSprites.Select(f => e.Art.Sprite("bedroom/" + f, photoPivot, layout.PixelsPerUnit)).ToList();
            m.photoFrame = R("PhotoFrame");
            m.switchSound = switchSound;
            m.morningBg = R("morningBg");
            m.nightBg = R("nightBg");
            m.dayScene = R("dayScene");
            m.nightScene = R("nightScene");
            m.sun = R("sun_");
            m.moon = R("moon");
            m.curtainLeft = R("curtainLeft");
            m.curtainRight = R("curtainRight");
            m.wallPicture = R("wallpicture");
            m.dayNight = curtainAnimator;
            m.nightWind = nightWind;
            m.nightWindSprite = windSprite;
            m.hand = hand;
            m.bgMusic = GameSounds.BedroomMusic;
            m.sleepzzz = objects["sleepzzz"];
        });

        // Hidden pieces go last, once everything under them is in place.
        foreach (var item in layout.Objects)
            if (!item.Active) objects[item.Name].SetActive(false);
        hand.SetActive(false);
    }

    /// <summary>The bed states on the controllers of the babies the games manager hands out.</summary>
    private static void AddBabyStates(Engine e)
    {
        var templates = GamesManager.instance is { IsLive: true } gm ? gm.allBaby : BabyTemplates.For(e).Babies.ToList();
        foreach (var t in templates)
            if (t.GetComponent<Animator>()?.Controller is { } c && BabyAnimations.PoseOf(c) != null)
                BedroomBabyStates.AddTo(c);
    }

    private static void AddCollider(SceneObject o, LayoutCollider? c)
    {
        if (c == null) return;
        if (c.Type == "circle") o.AddComponent<CircleCollider>(k => { k.Offset = c.Center; k.Radius = c.Radius; });
        else o.AddComponent<BoxCollider>(k => { k.Offset = c.Center; k.Size = c.Size; });
    }

    private static (Vector2 Center, Vector2 Size) Box(LayoutCollider c) => (c.Center, c.Size);
}

using Tendling.App;
using Tendling.Audio;
using Tendling.Babies;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Rooms.Bedroom;

/// <summary>
/// Builds the bedroom on the room kit from its art's layout (assets/art/bedroom/layout.json): the room by day
/// and night, the window with its skies, sun, moon and night wind, the curtains, pictures, lamp, bed and
/// merry-go-round, the dreams, and wires them into <see cref="SceneManagerBedroom"/>.
/// </summary>
public static class BedroomScene
{
    public const string Name = SceneCatalogue.Bedroom;

    /// <summary>World x of the curtain rod's outer knob and of the bed's outer post.</summary>
    internal const float WindowLeft = -9f, BedRight = 7.55f;

    public static void Build(Engine e)
    {
        var layout = BedroomLayout.Load(e.Art.Root);
        var room = RoomScene.Begin(e, "bedroom", layout);
        AddBabyStates(e);
        // The window sits near the left edge: on narrow screens the view leans left to keep its curtain and
        // rod whole, as long as the bed stays in view.
        var fit = room.CameraObject.GetComponent<ResizeCamera>()!;
        fit.keepLeft = WindowLeft;
        fit.keepRight = BedRight;

        // The curtains share one animator, so they sit under one group at the origin.
        var drapes = room.Add("windowDrapes");
        room.AddObjects(item => item.Name.StartsWith("curtain", StringComparison.Ordinal) ? drapes : null);

        // Curtains: pictures and tap areas swap together.
        BedroomObject left = layout["curtainLeft"], right = layout["curtainRight"];
        var leftBox = (BoxCollider)RoomScene.AddCollider(room["curtainLeft"], left.Sprites["open"].Collider)!;
        var rightBox = (BoxCollider)RoomScene.AddCollider(room["curtainRight"], right.Sprites["open"].Collider)!;
        drapes.AddComponent<CurtainDrapes>(d =>
        {
            d.colliders = new List<BoxCollider> { leftBox, rightBox };
            d.openBoxes = new() { Box(left.Sprites["open"].Collider!), Box(right.Sprites["open"].Collider!) };
            d.closedBoxes = new() { Box(left.Sprites["closed"].Collider!), Box(right.Sprites["closed"].Collider!) };
        });
        var curtainAnimator = drapes.AddComponent<Animator>(a => a.Controller = BedroomPropClips.Curtains("curtainLeft", "curtainRight",
            room.Sprite(left, "open"), room.Sprite(left, "closed"), room.Sprite(right, "open"), room.Sprite(right, "closed")));

        // The merry-go-round: its toys turn on the ring, the canopy stays. Its tune plays once per start, like a
        // wound-up music box, so after the morning reset (which leaves it alone) it runs out by itself. While it
        // plays the room's lullaby steps well down: the two are in other tempos and keys.
        var playCap = room["PlayCap"];
        var toys = layout.Objects.Where(o => o.RingAngle != null).ToList();
        var playCapAnimator = playCap.AddComponent<Animator>(a => a.Controller = BedroomPropClips.MerryGoRound(
            toys.Select(t => new BedroomPropClips.RingToy(t.Name, t.RingAngle!.Value)).ToList(), layout.RingRadii));
        // The group has no picture of its own: this gives its tap area the merry-go-round's place in hit order.
        playCap.AddComponent<ZoneOrder>(z => { z.SortingLayer = "Front"; z.SortingOrder = layout["PlayCapToyFront"].Order; });
        playCap.AddComponent<AudioSource>(s => { s.Clip = GameSounds.MerryGoRound; s.Loop = false; s.Volume = SoundMix.MusicBoxVolume; s.MusicDuck = SoundMix.MusicBoxDuck; });
        playCap.AddComponent<MerryGoRoundDepth>(d =>
        {
            d.toys = toys.Select(t => room.Renderer(t.Name)).ToList();
            d.canopyOrder = layout["PlayCapTop"].Order;
        });

        var switchSound = room["TableLamp"].AddComponent<AudioSource>(s => s.Clip = GameSounds.LampSwitch);
        var windSprite = room["nightWindSprite"];
        var nightWind = BedroomPropClips.NightWind(room.Add("nightWind"), windSprite);

        room["firstDream"].AddComponent<DreamBubble>();
        room["secondDream"].AddComponent<DreamBubble>();
        room["sleepzzz"].AddComponent<ZzzDrift>();

        var babyContainer = room.BabyHolder();
        var hand = room.Hand();
        hand.AddComponent<HandAim>();
        room.BackButton(() => SceneManagerBedroom.instance?.BackButtonClick());

        var photoPivot = layout["PhotoFrame"].PivotOrCentre;
        room.Controller<SceneManagerBedroom>(m =>
        {
            m.lampGlowImage = room["lampGlowImage"];
            m.firstDream = room["firstDream"];
            m.secondDream = room["secondDream"];
            m.playCapAnimator = playCapAnimator;
            m.babyContainer = babyContainer;
            m.allPhotoFrame = layout.PhotoFrameSprites.Select(f => room.Sprite(f, photoPivot)).ToList();
            m.photoFrame = room.Renderer("PhotoFrame");
            m.switchSound = switchSound;
            m.morningBg = room.Renderer("morningBg");
            m.nightBg = room.Renderer("nightBg");
            m.dayScene = room.Renderer("dayScene");
            m.nightScene = room.Renderer("nightScene");
            m.sun = room.Renderer("sun_");
            m.moon = room.Renderer("moon");
            m.curtainLeft = room.Renderer("curtainLeft");
            m.curtainRight = room.Renderer("curtainRight");
            m.wallPicture = room.Renderer("wallpicture");
            m.dayNight = curtainAnimator;
            m.nightWind = nightWind;
            m.nightWindSprite = windSprite;
            m.hand = hand;
            m.bgMusic = GameSounds.BedroomMusic;
            m.sleepzzz = room["sleepzzz"];
            m.nightTinted = layout.NightTint.Objects.Where(n => n is not ("curtainLeft" or "curtainRight" or "wallpicture"))
                .Select(room.Renderer).ToList();
            m.lampOffDim = room.Renderer("lampOffDim");
        });
        room.Finish();
    }

    /// <summary>The bed states on the controllers of the babies the games manager hands out.</summary>
    private static void AddBabyStates(Engine e)
    {
        var templates = GamesManager.instance is { IsLive: true } gm ? gm.allBaby : BabyTemplates.For(e).Babies.ToList();
        foreach (var t in templates)
            if (t.GetComponent<Animator>()?.Controller is { } c && BabyAnimations.PoseOf(c) != null)
                BedroomBabyStates.AddTo(c);
    }

    private static (System.Numerics.Vector2 Center, System.Numerics.Vector2 Size) Box(LayoutCollider c) => (c.Center, c.Size);
}

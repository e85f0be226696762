using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Babies;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Rooms.Dressroom;

/// <summary>
/// Builds the dress-up room on the room kit from its art's layout (assets/art/dressroom/layout.json): the
/// room, the open wardrobe and the shut one, the mirror, hat box and teddy that answer taps, the baby's
/// holder (the worn dress goes into the same holder), the sliding panel of dress buttons, the reset and back
/// buttons, and wires them into <see cref="SceneManagerDressroom"/>.
/// </summary>
public static class DressroomScene
{
    public const string Name = SceneCatalogue.Dressroom;

    /// <summary>Canvas units of the dress panel: its size and how far below it waits before sliding in.</summary>
    public static readonly Vector2 PanelSize = new(540, 1000);
    public const float PanelStartY = -1200f;
    public const float ButtonSize = 210f;

    private static readonly string[] ButtonColours = { "sky", "butter", "lavender", "peach", "mint", "coral", "pink", "teal" };

    public static void Build(Engine e)
    {
        var layout = DressroomLayout.Load(e.Art.Root);
        var room = RoomScene.Begin(e, "dressroom", layout);
        var templates = BabyTemplates.For(e);
        AddBabyStates(e, templates);
        room.AddObjects();

        var holder = room.BabyHolder();
        holder.LocalScale = new Vector2(layout.BabyScale);

        // Props that answer a tap: each squeezes, plays its "Touch" clip and its own sound.
        Prop(room, "mirror", DressroomPropClips.MirrorShine("mirrorShine"), PropSounds.MirrorTwinkle);
        Prop(room, "hatbox", DressroomPropClips.LidHop("hatboxLid"), PropSounds.HatboxPop);
        Prop(room, "teddy", DressroomPropClips.Hop(), PropSounds.TeddySqueak);

        var spark = SparkleTemplate(e, room, layout);
        var canvas = room.UiCanvas();
        var panel = DressPanel(e, canvas, templates);
        // After the panel, so they lie over it: on a tall, narrow window the panel spans the whole width.
        room.BackButton(() => SceneManagerDressroom.instance?.BackButtonClick());
        var reset = Ui.Button(canvas, "ResetDressButton", "ui/btn_round_mint.svg", new Vector2(110, 130),
            () => SceneManagerDressroom.instance?.ResetDress(), new Vector2(170, 170), "dressroom/icon_reset.svg",
            anchor: new Vector2(0, 0), iconScale: 0.8f);

        room.Controller<SceneManagerDressroom>(m =>
        {
            m.dressContainer = holder;
            m.babyContainer = holder;
            m.allDresses = templates.Dresses.ToList();
            m.allDressActivities = templates.Decorations.ToList();
            m.dressContent = panel;
            m.bgMusic = GameSounds.DressroomMusic;
            m.cupboard_Close = room["cupboard_Close"];
            m.sparkAnim = spark;
            m.resetDressButton = reset.Owner;
        });
        room.Finish();
    }

    /// <summary>The dress states on the controllers the babies and their dresses share.</summary>
    internal static void AddBabyStates(Engine e, BabyTemplateSet templates)
    {
        var babies = GamesManager.instance is { IsLive: true } gm ? gm.allBaby : templates.Babies.ToList();
        foreach (var t in babies.Concat(templates.Dresses))
            if (t.GetComponent<Animator>()?.Controller is { } c && BabyAnimations.PoseOf(c) != null)
                DressBabyStates.AddTo(c);
    }

    private static void Prop(RoomScene room, string name, AnimatorController clips, AudioClip sound)
    {
        var o = room[name];
        var animator = o.AddComponent<Animator>(a => a.Controller = clips);
        var source = o.AddComponent<AudioSource>(s => s.Clip = sound);
        o.AddComponent<DressPropsTouchAnimation>(p =>
        {
            p.animator = animator;
            p.audioSource = source;
            p.scaleObject = o;
        });
    }

    /// <summary>The sparkle made when a dress comes off: stars that burst out and fade, then go.</summary>
    private static SceneObject SparkleTemplate(Engine e, RoomScene room, DressroomLayout layout)
    {
        var item = layout.Template("sparkAnim");
        var t = e.CreateTemplate("sparkAnim");
        t.Position = layout.SparkAt;
        var stars = e.CreateObject("stars", t);
        var sprite = room.Sprite(item.File!, item.PivotOrCentre);
        stars.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = "Front"; r.SortingOrder = 300; });
        t.AddComponent<Animator>(a => a.Controller = DressroomPropClips.Sparkle("stars"));
        t.AddComponent<DestroyParticle>(d => d.destroyTime = 1.3f);
        return t;
    }

    /// <summary>
    /// The panel of dress buttons on the right: a rounded board with a scrolling list, two buttons a row,
    /// each showing its dress on a hanger. The dresses for girls come last, so hiding them leaves no gap.
    /// </summary>
    private static SceneObject DressPanel(Engine e, SceneObject canvas, BabyTemplateSet templates)
    {
        var panel = Ui.Rect(canvas, "dressContent", new Vector2(-PanelSize.X / 2 - 20, PanelStartY), PanelSize, anchor: new Vector2(1, 0.5f));
        Ui.Image(panel, "dressBoard", "ui/panel_dress.svg", Vector2.Zero, PanelSize, raycast: true);
        var view = Ui.Rect(panel, "dressScroll", new Vector2(0, -10), PanelSize - new Vector2(50, 80));
        view.GetComponent<UIRect>()!.ClipChildren = true;
        var scroll = view.AddComponent<ScrollView>(s => s.Vertical = true);
        scroll.Scrolled += _ => SceneManagerDressroom.instance?.OnPanelScrolled();

        var order = templates.Rig.Dresses.OrderBy(d => d.GirlsOnly).ThenBy(d => d.Id).ToList();
        int rows = (order.Count + 1) / 2;
        float rowStep = ButtonSize + 24;
        var viewSize = PanelSize - new Vector2(50, 80);
        var content = Ui.Rect(view, "dressList", Vector2.Zero, new Vector2(viewSize.X, rows * rowStep + 20), anchor: new Vector2(0.5f, 1f));
        var contentRect = content.GetComponent<UIRect>()!;
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;
        for (int k = 0; k < order.Count; k++)
        {
            var dress = order[k];
            int id = dress.Id;
            var at = new Vector2(k % 2 == 0 ? -rowStep / 2 : rowStep / 2, -(k / 2) * rowStep - rowStep / 2 - 10);
            var b = Ui.Button(content, "DressButton" + (id + 1), $"ui/btn_round_{ButtonColours[id % ButtonColours.Length]}.svg", at,
                () => SceneManagerDressroom.instance?.ChangeDress(id), new Vector2(ButtonSize), $"baby/dress/{dress.Name}/icon.svg",
                anchor: new Vector2(0.5f, 1f), iconScale: 0.86f);
            if (dress.GirlsOnly) b.Owner.AddComponent<GirlDress>();
        }
        return panel;
    }
}

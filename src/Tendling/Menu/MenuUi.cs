using System.Numerics;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>Where the menu's pieces sit (canvas units: 1920 × 1080, origin at the centre, y up).</summary>
public static class MenuLayout
{
    /// <summary>Canvas units per world unit under the default camera.</summary>
    public const float UnitsPerWorldUnit = 100f;

    /// <summary>The babies' feet on the podium.</summary>
    public const float FeetY = -150f;
    public const float PodiumScale = 0.85f;
    public static readonly Vector2 PacifierAt = new(340, -222);
    public const float PacifierScale = 0.62f;
    public const float ArrowX = 430f, ArrowY = -70f, ArrowSize = 150f;
    public const float DockY = 112f, DockPitch = 210f, DockSize = 180f;
    public const float SideX = 120f, SideSize = 160f;
    public static readonly float[] SideY = { 130f, -90f };
}

/// <summary>Builders for the menu's popups, grown-up buttons, gates and world pieces on a canvas.</summary>
public static class MenuUi
{
    public static readonly Color Dim = new(0.23f, 0.16f, 0.13f, 0.55f);

    /// <summary>A full-screen popup: a dim that takes every touch under it, and the popup's picture on top.</summary>
    public static SceneObject Popup(SceneObject canvas, string name, string svg, Vector2 at, out Image panel)
    {
        var root = Ui.Fill(canvas, name);
        Ui.FullImage(root, name + "Dim", null, Dim);
        panel = Ui.Image(root, name + "Panel", svg, at, raycast: true);
        root.SetActive(false);
        return root;
    }

    /// <summary>The coral title ribbon over a popup's top edge.</summary>
    public static Text Ribbon(SceneObject parent, string text, Vector2 at)
    {
        var r = Ui.Image(parent, "Ribbon", "ui/ribbon_title.svg", at);
        var t = Ui.Text(r.Owner, "RibbonText", text, new Vector2(0, 14), new Vector2(560, 90), 52f, Color.White);
        t.Weight = "Bold";
        return t;
    }

    /// <summary>A round child's button: coloured base, white pictogram.</summary>
    public static Button Round(SceneObject parent, string name, string colour, string icon, Vector2 at, float size,
        Action onClick, Vector2? anchor = null, float iconScale = 0.6f) =>
        Ui.Button(parent, name, $"ui/btn_round_{colour}.svg", at, onClick, new Vector2(size, size), icon, anchor, iconScale);

    /// <summary>A grown-up's small pill button with a pictogram.</summary>
    public static Button Pill(SceneObject parent, string name, string colour, string icon, Vector2 at, Action onClick,
        Vector2? size = null, Vector2? anchor = null)
    {
        var sz = size ?? new Vector2(140, 96);
        var img = Ui.Image(parent, name, $"ui/pill_short_{colour}.svg", at, sz, anchor, raycast: true);
        Ui.Image(img.Owner, name + "Icon", icon, new Vector2(0, sz.Y * 0.04f), new Vector2(sz.Y * 0.75f, sz.Y * 0.75f));
        var b = img.Owner.AddComponent<Button>();
        b.Clicked += onClick;
        return b;
    }

    /// <summary>A grown-up's wide pill button with a label.</summary>
    public static Button TextPill(SceneObject parent, string name, string colour, string label, Vector2 at, Action onClick,
        Vector2? size = null, float fontSize = 40f)
    {
        var sz = size ?? new Vector2(300, 96);
        var img = Ui.Image(parent, name, $"ui/pill_wide_{colour}.svg", at, sz, raycast: true);
        var t = Ui.Text(img.Owner, name + "Label", label, new Vector2(0, sz.Y * 0.05f), new Vector2(sz.X - 40, sz.Y - 16), fontSize);
        t.Weight = "Bold";
        var b = img.Owner.AddComponent<Button>();
        b.Clicked += onClick;
        return b;
    }

    /// <summary>
    /// Puts the grown-up gate on <paramref name="button"/>: a countdown bubble above it (below it when
    /// <paramref name="below"/>), hidden until the button is pressed.
    /// </summary>
    public static PressandHold Gate(Button button, int buttonId, bool below = false, float dx = 0f, float scale = 1f)
    {
        var o = button.Owner;
        var rect = o.GetComponent<UIRect>()!;
        float half = rect.SizeDelta.Y / 2f + 6f;
        var panel = Ui.Rect(o, "TextPanel", new Vector2(dx, below ? -half : half), new Vector2(660, 150));
        panel.LocalScale = new Vector2(scale);
        panel.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, below ? 1f - 8f / 150f : 8f / 150f);
        var bubble = Ui.Image(panel, "Bubble", "ui/hint_bubble.svg", Vector2.Zero, new Vector2(660, 150));
        bubble.Owner.GetComponent<UIRect>()!.Stretch();
        if (below) bubble.Owner.LocalScale = new Vector2(1, -1);
        var text = Ui.Text(panel, "SecondsText", "", new Vector2(0, below ? -8 : 8), new Vector2(600, 100), 38f);
        text.Weight = "Bold";
        panel.SetActive(false);
        return o.AddComponent<PressandHold>(p =>
        {
            p.buttonId = buttonId;
            p.textPanel = panel;
            p.secondsText = text;
        });
    }

    /// <summary>A box collider over a canvas element, in front of the world in hit order.</summary>
    public static BoxCollider Collider(SceneObject uiElement, int order = 0)
    {
        var r = uiElement.GetComponent<UIRect>()!;
        var size = r.SizeDelta;
        var c = uiElement.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.Offset = (new Vector2(0.5f) - r.Pivot) * size;
        });
        uiElement.AddComponent<HitOrder>(h => h.SortingOrder = order);
        return c;
    }

    /// <summary>A plain object inside a canvas element whose local units are world units (sprites, the babies).</summary>
    public static SceneObject World(SceneObject parent, string name, Vector2 canvasAt)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.LocalPosition = new Vector3(canvasAt, 0);
        o.LocalScale = new Vector2(MenuLayout.UnitsPerWorldUnit);
        return o;
    }
}

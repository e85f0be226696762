/*
 * Builds UI objects under a given parent, each with a UIRect and, where needed, a picture, text or
 * click handler. The builders stack: Button starts from Image, which starts from Rect, so
 * placement and anchoring follow one rule. Palette holds the shared colours, and Text falls back
 * to one of them.
 */
using System.Numerics;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>Short builders for the canvas pieces scenes are made of (canvas units: 1920 × 1080, origin at the centre, y up).</summary>
public static class Ui
{
    public static SceneObject Canvas(Engine e, string name, int sortOrder, SceneObject? parent = null)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        o.AddComponent<UIRect>(r => r.Stretch());
        return o;
    }

    public static SceneObject Rect(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.AddComponent<UIRect>(r =>
        {
            // No anchor means the parent's centre, and position is then an offset from that point.
            r.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
            r.SizeDelta = size;
            r.AnchoredPosition = position;
        });
        return o;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.AddComponent<UIRect>(r => r.Stretch());
        return o;
    }

    public static Image Image(SceneObject parent, string name, string? svg, Vector2 position, Vector2? size = null,
        Vector2? anchor = null, bool raycast = false)
    {
        var e = parent.Engine;
        Sprite? sprite = svg != null ? e.Art.Sprite(svg) : null;
        // An explicit size wins, then the sprite's own size, then 100 × 100 when there is no
        // picture either.
        var sz = size ?? (sprite != null ? new Vector2(sprite.Width, sprite.Height) : new Vector2(100, 100));
        var o = Rect(parent, name, position, sz, anchor);
        return o.AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = raycast; });
    }

    /// <summary>An image covering its parent (backgrounds, full-screen pictures).</summary>
    public static Image FullImage(SceneObject parent, string name, string? svg, Color? color = null)
    {
        var o = Fill(parent, name);
        var sprite = svg != null ? parent.Engine.Art.Sprite(svg) : null;
        // Takes raycasts, unlike Image by default, so a full-size picture can receive taps over
        // its whole area. White is the default tint.
        return o.AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = true; i.Color = color ?? Color.White; });
    }

    /// <summary>A button with a picture; <paramref name="icon"/> is laid over its centre when given.</summary>
    public static Button Button(SceneObject parent, string name, string svg, Vector2 position, Action onClick,
        Vector2? size = null, string? icon = null, Vector2? anchor = null, float iconScale = 0.6f)
    {
        // Raycasts are switched on here because Image leaves them off, and the button needs them
        // to receive taps.
        var img = Image(parent, name, svg, position, size, anchor, raycast: true);
        if (icon != null)
        {
            var rect = img.Owner.GetComponent<UIRect>()!;
            // Read back from the rect so it also works when size was left out and came from the
            // sprite. A 150 × 150 button at scale 0.6 gets a 90 × 90 icon, raised by 4.5 units.
            // The icon takes no raycasts, so a tap on it is left to the button.
            var s = rect.SizeDelta * iconScale;
            Image(img.Owner, name + "Icon", icon, new Vector2(0, rect.SizeDelta.Y * 0.03f), s);
        }
        var b = img.Owner.AddComponent<Button>();
        b.Clicked += onClick;
        return b;
    }

    public static Text Text(SceneObject parent, string name, string content, Vector2 position, Vector2 size,
        float fontSize = 48f, Color? color = null, Vector2? anchor = null)
    {
        var o = Rect(parent, name, position, size, anchor);
        return o.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            // A static readonly colour cannot be a default parameter value, so null stands for it.
            t.Color = color ?? Palette.Outline;
            // Lets a label lie over a button without catching its taps.
            t.RaycastTarget = false;
        });
    }
}

/// <summary>The game's colours (the art style guide's palette).</summary>
public static class Palette
{
    /// <summary>
    /// The hex strings are parsed once, when the class is initialised, and each colour is then
    /// shared by its users.
    /// </summary>
    public static readonly Color Outline = Color.Hex("#5A3E36");
    public static readonly Color Pink = Color.Hex("#FFB3C7");
    public static readonly Color Peach = Color.Hex("#FFD1A9");
    public static readonly Color Butter = Color.Hex("#FFF1A8");
    public static readonly Color Mint = Color.Hex("#B8F2D0");
    public static readonly Color Sky = Color.Hex("#AEE3FF");
    public static readonly Color Lavender = Color.Hex("#D9C6FF");
    public static readonly Color Coral = Color.Hex("#FF8A7A");
    public static readonly Color Teal = Color.Hex("#5CC8C2");
    public static readonly Color Cream = Color.Hex("#FFF8EC");
}

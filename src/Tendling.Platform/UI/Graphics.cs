using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// Something a canvas draws in its object's <see cref="UIRect"/>. Canvases draw their graphics in hierarchy
/// order (parents before children, siblings in order), so later ones are in front. A graphic with
/// <see cref="RaycastTarget"/> takes the pointer: it counts as "over UI" and blocks what lies under it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public UIRect? Rect => owner?.GetComponent<UIRect>();

    /// <summary>The colour to draw with: <see cref="Color"/> with the alpha of every <see cref="UIGroup"/> above multiplied in.</summary>
    public Color DrawColor
    {
        get
        {
            float a = Color.A;
            for (var o = owner; o != null; o = o.Parent)
            {
                var g = o.GetComponent<UIGroup>();
                if (g != null && g.Enabled) a *= g.Alpha;
                if (o.GetComponent<Canvas>() != null) break;
            }
            return Color with { A = a };
        }
    }

    /// <summary>The screen rectangle (Min top-left, Max bottom-right) that ancestors with ClipChildren cut this graphic to; null when uncut.</summary>
    public (Vector2 Min, Vector2 Max)? ScreenClip
    {
        get
        {
            (Vector2 Min, Vector2 Max)? clip = null;
            for (var o = owner?.Parent; o != null; o = o.Parent)
            {
                var r = o.GetComponent<UIRect>();
                if (r != null && r.ClipChildren)
                {
                    var sr = r.ScreenRect;
                    clip = clip is { } c ? (Vector2.Max(c.Min, sr.Min), Vector2.Min(c.Max, sr.Max)) : sr;
                }
                if (o.GetComponent<Canvas>() != null) break;
            }
            return clip;
        }
    }
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// Where a fill starts. Horizontal fills take Left or Right (others count as Left), vertical fills Bottom or Top
/// (others count as Bottom); a radial fill starts at the named side of the centre.
/// </summary>
public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>One vertex of a UI mesh: screen pixels, and texture coordinates (0..1, v = 0 at the top of the picture).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// A picture in a rectangle: a sprite (or a plain colour when it has none), tinted by colour and alpha,
/// optionally filled part-way (bars, radial timers) and kept to the sprite's aspect ratio.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public FillMethod Fill = FillMethod.None;
    public FillOrigin FillOrigin = FillOrigin.Bottom;
    /// <summary>Radial fills only: which way the filled part grows from the origin.</summary>
    public bool FillClockwise = true;
    /// <summary>Fits the sprite inside the rectangle with its own aspect ratio, placed by the pivot.</summary>
    public bool PreserveAspect;

    private float _fillAmount = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size (one canvas unit per pixel, as at 1080p).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null && Rect is { } r) r.Size = new Vector2(Sprite.Width, Sprite.Height);
    }

    /// <summary>The part of the own rectangle the picture covers (the whole of it unless the aspect is preserved).</summary>
    public (Vector2 Min, Vector2 Max) DrawLocalRect
    {
        get
        {
            var r = Rect;
            if (r == null) return default;
            var (min, max) = r.LocalRect;
            if (!PreserveAspect || Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0) return (min, max);
            var size = max - min;
            float aspect = Sprite.Width / Sprite.Height;
            var fit = size.X / Math.Max(1e-6f, size.Y) > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            var pivot = r.Pivot;
            var fmin = min + (size - fit) * pivot;
            return (fmin, fmin + fit);
        }
    }

    /// <summary>
    /// Appends the triangles to draw (three vertices each) in screen pixels, with the fill applied; returns how
    /// many vertices were added. An unfilled or fully filled image is one quad (two triangles).
    /// </summary>
    public int BuildMesh(List<UiVertex> into)
    {
        var r = Rect;
        if (r == null) return 0;
        int start = into.Count;
        var m = r.LocalToScreen;
        var (min, max) = DrawLocalRect;
        float amount = Fill == FillMethod.None ? 1f : _fillAmount;
        if (amount <= 0f) return 0;

        // Work in the unit square (u right, v up) and map to the rectangle at the end.
        void Quad(float u0, float v0, float u1, float v1)
        {
            var a = V(u0, v0); var b = V(u1, v0); var c = V(u1, v1); var d = V(u0, v1);
            into.Add(a); into.Add(b); into.Add(c);
            into.Add(a); into.Add(c); into.Add(d);
        }
        UiVertex V(float u, float v) =>
            new(Vector2.Transform(new Vector2(min.X + (max.X - min.X) * u, min.Y + (max.Y - min.Y) * v), m), new Vector2(u, 1f - v));

        if (amount >= 1f || Fill == FillMethod.None) Quad(0, 0, 1, 1);
        else if (Fill == FillMethod.Horizontal)
        {
            if (FillOrigin == FillOrigin.Right) Quad(1 - amount, 0, 1, 1);
            else Quad(0, 0, amount, 1);
        }
        else if (Fill == FillMethod.Vertical)
        {
            if (FillOrigin == FillOrigin.Top) Quad(0, 1 - amount, 1, 1);
            else Quad(0, 0, 1, amount);
        }
        else
        {
            float startDeg = FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => 270f };
            float sweep = amount * 360f * (FillClockwise ? -1f : 1f);
            // Fan from the centre through the sweep's ends and every square corner in between.
            var pts = new List<float> { startDeg };
            float end = startDeg + sweep;
            float dir = MathF.Sign(sweep);
            float corner = dir > 0 ? MathF.Floor((startDeg - 45f) / 90f + 1f) * 90f + 45f : MathF.Ceiling((startDeg - 45f) / 90f - 1f) * 90f + 45f;
            for (; dir > 0 ? corner < end : corner > end; corner += 90f * dir) pts.Add(corner);
            pts.Add(end);
            var centre = V(0.5f, 0.5f);
            for (int i = 0; i + 1 < pts.Count; i++)
            {
                var p0 = OnSquare(pts[i]); var p1 = OnSquare(pts[i + 1]);
                into.Add(centre); into.Add(V(p0.X, p0.Y)); into.Add(V(p1.X, p1.Y));
            }
        }
        return into.Count - start;
    }

    /// <summary>Where a ray from the centre of the unit square at this angle (degrees) leaves it.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        d /= Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Y * 0.5f);
    }
}

public enum HorizontalAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A text in the game's font inside its rectangle: size in canvas units, colour, alignment, word wrap at the
/// rectangle's width. Texts do not take the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    public string Content = "";
    /// <summary>Font size (line height of the em square) in canvas units.</summary>
    public float FontSize = 48f;
    /// <summary>Font weight by name ("Bold", "Medium", "Regular"); null takes the renderer's default.</summary>
    public string? Weight;
    public HorizontalAlign AlignX = HorizontalAlign.Center;
    public VerticalAlign AlignY = VerticalAlign.Middle;
    public bool Wrap = true;
    public float LineSpacing = 1f;

    public Text() => RaycastTarget = false;

    /// <summary>
    /// What a renderer needs to lay the text out in screen pixels: a matrix from box pixels (origin at the
    /// rectangle's top-left, x right, y down) to the screen, the box size in those pixels and the font size in
    /// pixels. Box pixels are screen pixels when the element is neither rotated nor unevenly scaled.
    /// </summary>
    public void GetScreenLayout(out Matrix3x2 boxToScreen, out Vector2 boxPixels, out float fontPixels)
    {
        var r = Rect;
        if (r == null) { boxToScreen = Matrix3x2.Identity; boxPixels = default; fontPixels = 0; return; }
        var (min, max) = r.LocalRect;
        var toScreen = r.LocalToScreen;
        // Pixels per local unit, taken along the text's own x axis.
        float k = new Vector2(toScreen.M11, toScreen.M12).Length();
        if (k <= 1e-6f) { boxToScreen = Matrix3x2.Identity; boxPixels = default; fontPixels = 0; return; }
        // box pixel (bx, by) → local (min.X + bx / k, max.Y − by / k) → screen
        var boxToLocal = new Matrix3x2(1f / k, 0, 0, -1f / k, min.X, max.Y);
        boxToScreen = boxToLocal * toScreen;
        boxPixels = (max - min) * k;
        fontPixels = FontSize * k;
    }
}

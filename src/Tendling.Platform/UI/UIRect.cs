using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle, in canvas units (the canvas is 1080
/// units high). Anchors are fractions of the parent rectangle (0..1, centre by default); when min and max differ
/// on an axis the rectangle stretches with the parent on that axis and <see cref="SizeDelta"/> is what it adds
/// to the anchored span. The pivot (0..1 of the own rectangle) is the object's origin.
///
/// The scene object's local position is the pivot's place relative to the parent's pivot, as for any object,
/// so tweens and code that move the local position move the element. <see cref="AnchoredPosition"/> is the
/// same place measured from the anchor point; it is what is kept when the parent's rectangle changes, so
/// elements anchored at an edge follow that edge when the window changes shape. Scale, rotation and the mirror
/// turn come from the scene object.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    private bool _anchoredKnown;
    private bool _synced;
    private long _syncedParent;
    private Vector2 _lastRef;
    private Vector2 _lastLocal;
    private Vector2 _size = new(100f, 100f);
    private Vector2 _span;

    /// <summary>Children outside this rectangle are neither drawn (see <see cref="Graphic.ScreenClip"/>) nor hit.</summary>
    public bool ClipChildren;

    /// <summary>The visible press of a button: a scale about the pivot that only drawing uses, never layout or hits.</summary>
    internal float pressScale = 1f;

    // Setters sync first, so a local position moved by someone else is taken in before the change.
    public Vector2 AnchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; Sync(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; Sync(); } }

    /// <summary>Both anchors at one point of the parent (no stretching); reads the min anchor.</summary>
    public Vector2 Anchor { get => _anchorMin; set { Sync(); _anchorMin = value; _anchorMax = value; Sync(); } }

    public Vector2 Pivot { get => _pivot; set { Sync(); _pivot = value; Sync(); } }

    /// <summary>The pivot's place relative to the anchor point (canvas units).</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set { Sync(); _anchored = value; _anchoredKnown = true; Sync(); }
    }

    /// <summary>Size minus the stretched span of the anchors; equals the size when the anchors are one point.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; Sync(); } }

    /// <summary>The laid-out size in own local units (before scale).</summary>
    public Vector2 Size
    {
        get { Sync(); return _size; }
        set { Sync(); _sizeDelta = value - _span; Sync(); }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Stretches over the whole parent, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        var offsetMin = new Vector2(left, bottom);
        var offsetMax = new Vector2(-right, -top);
        _sizeDelta = offsetMax - offsetMin;
        _anchored = offsetMin + _sizeDelta * _pivot;
        _anchoredKnown = true;
        Sync();
    }

    /// <summary>The rectangle in the object's own space: the pivot is the origin, y up.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            if (Owner.GetComponent<Canvas>() != null) return CanvasRootRect();
            Sync();
            var min = -_pivot * _size;
            return (min, min + _size);
        }
    }

    // ---------- where it is ----------

    /// <summary>Own space → canvas space (origin at the canvas centre, y up), as laid out.</summary>
    public Matrix3x2 LocalToCanvas => UiSystem.ToCanvas(Owner, visual: false);

    /// <summary>Own space → screen pixels (origin top-left, y down), including the visible press of buttons.</summary>
    public Matrix3x2 LocalToScreen => UiSystem.ToCanvas(Owner, visual: true) * UiSystem.CanvasToScreenMatrix(EngineOrNull);

    /// <summary>The four corners on the canvas: bottom-left, bottom-right, top-right, top-left.</summary>
    public Vector2[] CanvasCorners => Corners(LocalToCanvas);

    /// <summary>The four corners on screen (pixels, y down): bottom-left, bottom-right, top-right, top-left of the element.</summary>
    public Vector2[] ScreenCorners => Corners(LocalToScreen);

    /// <summary>Axis-aligned bounds on the canvas (as laid out).</summary>
    public (Vector2 Min, Vector2 Max) CanvasRect => Geometry.TransformRect(LocalToCanvas, LocalRect);

    /// <summary>Axis-aligned bounds on screen: Min is the top-left pixel corner, Max the bottom-right (drawn size).</summary>
    public (Vector2 Min, Vector2 Max) ScreenRect => Geometry.TransformRect(LocalToScreen, LocalRect);

    /// <summary>The pivot's place on the canvas.</summary>
    public Vector2 CanvasPosition => Vector2.Transform(Vector2.Zero, LocalToCanvas);

    /// <summary>The pivot's place on screen.</summary>
    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, LocalToScreen);

    /// <summary>How the element lies on screen, for drawing a quad: pivot point, size in pixels, rotation, flips.</summary>
    public UiQuad ScreenQuad
    {
        get
        {
            var m = LocalToScreen;
            var (min, max) = LocalRect;
            var size = max - min;
            var ax = new Vector2(m.M11, m.M12);
            var ay = new Vector2(m.M21, m.M22);
            float det = m.M11 * m.M22 - m.M12 * m.M21;
            // Screen y points down, so an unmirrored element has a negative determinant here.
            bool flipX = det > 0;
            float sx = ax.Length(), sy = ay.Length();
            float angle = MathF.Atan2(-ax.Y, ax.X) * (180f / MathF.PI);
            if (flipX) angle = MathF.Atan2(ax.Y, -ax.X) * (180f / MathF.PI);
            return new UiQuad(Vector2.Transform(Vector2.Zero, m), new Vector2(size.X * sx, size.Y * sy), _pivot, angle, flipX);
        }
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var e = EngineOrNull;
        return ContainsCanvasPoint(UiSystem.ScreenToCanvas(e, screen));
    }

    public bool ContainsCanvasPoint(Vector2 canvas)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv)) return false;
        return Geometry.Contains(LocalRect, Vector2.Transform(canvas, inv));
    }

    /// <summary>A screen point in this element's own space (pivot origin, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var canvas = UiSystem.ScreenToCanvas(EngineOrNull, screen);
        return Matrix3x2.Invert(LocalToCanvas, out var inv) ? Vector2.Transform(canvas, inv) : Vector2.Zero;
    }

    // ---------- layout ----------

    private Engine? EngineOrNull => owner?.engine;

    private (Vector2 Min, Vector2 Max) CanvasRootRect()
    {
        var size = UiSystem.CanvasSizeOf(EngineOrNull);
        return (-size / 2, size / 2);
    }

    private (Vector2 Min, Vector2 Max) ParentRect(SceneObject? parent)
    {
        if (parent == null) return default;
        if (parent.GetComponent<Canvas>() != null) return CanvasRootRect();
        var pr = parent.GetComponent<UIRect>();
        return pr == null ? default : pr.LocalRect;
    }

    /// <summary>
    /// Brings the stored layout and the object's local position into agreement: a local position moved by
    /// someone else since the last sync becomes the new anchored position; otherwise the local position follows
    /// the anchored position in the parent's current rectangle.
    /// </summary>
    internal void Sync()
    {
        var o = owner;
        if (o == null || o.GetComponent<Canvas>() != null) return;
        var parent = o.Parent;
        var (pmin, pmax) = ParentRect(parent);
        var psize = pmax - pmin;
        var aMin = pmin + _anchorMin * psize;
        var aMax = pmin + _anchorMax * psize;
        _span = aMax - aMin;
        _size = _span + _sizeDelta;
        var refPoint = aMin + _pivot * _span;

        var lp = o.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        long parentId = parent?.serial ?? 0;
        if (!_anchoredKnown || (_synced && parentId != _syncedParent)) { _anchored = local - refPoint; _anchoredKnown = true; }
        else if (_synced && local != _lastLocal) _anchored = local - _lastRef;

        var target = refPoint + _anchored;
        if (target != local) o.LocalPosition = new Vector3(target, lp.Z);
        _lastRef = refPoint;
        _lastLocal = target;
        _syncedParent = parentId;
        _synced = true;
    }

    protected internal override void OnCopied() => pressScale = 1f;

    private Vector2[] Corners(Matrix3x2 m)
    {
        var (min, max) = LocalRect;
        return new[]
        {
            Vector2.Transform(min, m), Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(max, m), Vector2.Transform(new Vector2(min.X, max.Y), m),
        };
    }
}

/// <summary>
/// An element as a screen quad: <paramref name="Pivot"/> point in pixels, drawn size in pixels, the pivot as a
/// fraction of the rectangle (y up), rotation in degrees counter-clockwise as seen, and a horizontal mirror.
/// With raylib: dest = (Position, Size), origin = (Pivot.X·w, (1 − Pivot.Y)·h), rotation = −RotationDegrees.
/// </summary>
public readonly record struct UiQuad(Vector2 Position, Vector2 Size, Vector2 Pivot, float RotationDegrees, bool FlipX);

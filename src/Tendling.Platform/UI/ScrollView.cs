using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// Something the finger drags: a carousel or a scroll view. A press inside it is watched; once the finger has
/// moved <see cref="DragThreshold"/> canvas units along a direction it scrolls, the press becomes a drag and
/// any button pressed inside is let go without a click.
/// </summary>
public abstract class UIDragArea : Component
{
    public bool Interactable = true;
    /// <summary>Canvas units the finger must move before a press becomes a drag.</summary>
    public float DragThreshold = 24f;

    public bool IsInteractable
    {
        get
        {
            return Interactable && IsActiveAndEnabled && UIGroup.AllowsInteraction(owner);
        }
    }

    internal abstract bool HasPointer { get; }
    internal abstract void PointerPressed(int finger, Vector2 canvas);
    /// <summary>Follows the finger; true once this press has become a drag.</summary>
    internal abstract bool PointerMoved(int finger, Vector2 canvas);
    internal abstract void PointerReleased(int finger, Vector2 canvas, bool cancelled);

    /// <summary>A canvas point in this object's own space.</summary>
    private protected Vector2 ToLocal(Vector2 canvas)
    {
        var r = Owner.GetComponent<UIRect>();
        if (r == null || !Matrix3x2.Invert(r.LocalToCanvas, out var inv)) return canvas;
        return Vector2.Transform(canvas, inv);
    }
}

/// <summary>
/// A list that the finger scrolls: the viewport is this object's rectangle, the <see cref="Content"/> (its
/// first child's rectangle unless set) moves inside it along the allowed axes. After a release the content
/// glides on and slows down, and springs back when dragged past its ends. The scroll view leaves the content
/// alone until it has been dragged, so code may slide the panel in first. <see cref="Scrolled"/> is raised
/// on every frame the content moved because of the scroll view.
/// </summary>
public sealed class ScrollView : UIDragArea
{
    public UIRect? Content;
    public bool Horizontal;
    public bool Vertical = true;
    public bool Inertia = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>About how long the spring back from past an end takes (seconds).</summary>
    public float Elasticity = 0.1f;

    /// <summary>Raised with the normalized position (see <see cref="NormalizedPosition"/>).</summary>
    public event Action<Vector2>? Scrolled;

    private int _finger = -1;
    private bool _dragging;
    private bool _settling;
    private Vector2 _pressCanvas;
    private Vector2 _pressLocal;
    private Vector2 _pressContent;
    private Vector2 _velocity;
    private Vector2 _lastContent;

    public bool IsDragging => _dragging;
    public Vector2 Velocity => _velocity;

    private UIRect? ContentRect => Content ?? (Owner.ChildCount > 0 ? Owner.GetChild(0).GetComponent<UIRect>() : null);

    /// <summary>
    /// Where the content is: 0 shows its left or bottom end, 1 its right or top end, per axis. Setting it
    /// moves the content at once.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var c = ContentRect;
            if (c == null) return Vector2.Zero;
            var (cmin, cmax) = ContentBounds(c, Vector2.Zero);
            var (vmin, vmax) = ViewRect;
            Vector2 result = default;
            for (int axis = 0; axis < 2; axis++)
            {
                float free = (cmax[axis] - cmin[axis]) - (vmax[axis] - vmin[axis]);
                result[axis] = free <= 0.001f ? 0f : (vmin[axis] - cmin[axis]) / free;
            }
            return result;
        }
        set
        {
            var c = ContentRect;
            if (c == null) return;
            var (cmin, cmax) = ContentBounds(c, Vector2.Zero);
            var (vmin, vmax) = ViewRect;
            var move = Vector2.Zero;
            for (int axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !Horizontal : !Vertical) continue;
                float free = (cmax[axis] - cmin[axis]) - (vmax[axis] - vmin[axis]);
                if (free <= 0.001f) continue;
                float wantMin = vmin[axis] - Math.Clamp(value[axis], 0f, 1f) * free;
                move[axis] = wantMin - cmin[axis];
            }
            _velocity = Vector2.Zero;
            MoveContent(c, c.AnchoredPosition + move);
        }
    }

    private (Vector2 Min, Vector2 Max) ViewRect => Owner.GetComponent<UIRect>()?.LocalRect ?? default;

    /// <summary>The content's rectangle in the viewport's space, at least the viewport's size (grown about its pivot).</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds(UIRect c, Vector2 shift)
    {
        var (lmin, lmax) = c.LocalRect;
        var o = c.Owner;
        var s = o.LocalScale;
        var p = new Vector2(o.LocalPosition.X, o.LocalPosition.Y) + shift;
        var min = p + lmin * s;
        var max = p + lmax * s;
        var (vmin, vmax) = ViewRect;
        var size = max - min;
        var view = vmax - vmin;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = view[axis] - size[axis];
            if (excess <= 0) continue;
            min[axis] -= excess * c.Pivot[axis];
            max[axis] += excess * (1f - c.Pivot[axis]);
        }
        return (min, max);
    }

    /// <summary>How far the content must move to come back inside its limits.</summary>
    private Vector2 OffsetToLimits(UIRect c, Vector2 shift)
    {
        var (cmin, cmax) = ContentBounds(c, shift);
        var (vmin, vmax) = ViewRect;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float minOffset = vmin[axis] - cmin[axis];
            float maxOffset = vmax[axis] - cmax[axis];
            if (minOffset < -0.001f) offset[axis] = minOffset;
            else if (maxOffset > 0.001f) offset[axis] = maxOffset;
        }
        return offset;
    }

    private void MoveContent(UIRect c, Vector2 anchored)
    {
        if (!Horizontal) anchored.X = c.AnchoredPosition.X;
        if (!Vertical) anchored.Y = c.AnchoredPosition.Y;
        if (anchored != c.AnchoredPosition) c.AnchoredPosition = anchored;
    }

    // ---------- the finger ----------

    internal override bool HasPointer => _finger >= 0;

    internal override void PointerPressed(int finger, Vector2 canvas)
    {
        if (_finger >= 0 || ContentRect == null) return;
        _finger = finger;
        _dragging = false;
        _pressCanvas = canvas;
    }

    internal override bool PointerMoved(int finger, Vector2 canvas)
    {
        var c = ContentRect;
        if (finger != _finger || c == null) return false;
        if (!_dragging)
        {
            var d = canvas - _pressCanvas;
            float along = (Horizontal ? MathF.Abs(d.X) : 0f) + (Vertical ? MathF.Abs(d.Y) : 0f);
            if (along < DragThreshold) return false;
            _dragging = true;
            _settling = false;
            _velocity = Vector2.Zero;
            _pressLocal = ToLocal(canvas);
            _pressContent = c.AnchoredPosition;
            _lastContent = _pressContent;
        }
        var want = _pressContent + (ToLocal(canvas) - _pressLocal);
        // Past an end the content follows less and less, like a rubber band.
        var over = OffsetToLimits(c, want - c.AnchoredPosition);
        var (vmin, vmax) = ViewRect;
        var view = vmax - vmin;
        for (int axis = 0; axis < 2; axis++)
            if (over[axis] != 0 && view[axis] > 0)
                want[axis] += over[axis] - Rubber(over[axis], view[axis]);
        var before = c.AnchoredPosition;
        MoveContent(c, want);
        float dt = Math.Max(1e-4f, Time.Delta);
        var v = (c.AnchoredPosition - before) / dt;
        _velocity = Vector2.Lerp(_velocity, v, 0.6f);
        return true;
    }

    private static float Rubber(float over, float view) => (1f - 1f / (MathF.Abs(over) * 0.55f / view + 1f)) * view * MathF.Sign(over);

    internal override void PointerReleased(int finger, Vector2 canvas, bool cancelled)
    {
        if (finger != _finger) return;
        _finger = -1;
        if (!_dragging) return;
        _dragging = false;
        _settling = true;
        if (!Inertia || cancelled) _velocity = Vector2.Zero;
    }

    // ---------- after the release ----------

    protected internal override void OnUpdate()
    {
        var c = ContentRect;
        if (c == null) return;
        bool active = _dragging || _settling;
        if (_settling && !_dragging)
        {
            float dt = Time.Delta;
            var offset = OffsetToLimits(c, Vector2.Zero);
            var pos = c.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (offset[axis] != 0)
                {
                    // Spring back: close most of the gap within about Elasticity seconds.
                    float k = 1f - MathF.Exp(-dt * 4.6f / Math.Max(0.01f, Elasticity));
                    float step = offset[axis] * k;
                    if (MathF.Abs(offset[axis] - step) < 0.5f) step = offset[axis];
                    pos[axis] += step;
                    _velocity[axis] = 0;
                }
                else if (_velocity[axis] != 0)
                {
                    pos[axis] += _velocity[axis] * dt;
                    _velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(_velocity[axis]) < 1f) _velocity[axis] = 0;
                }
            }
            MoveContent(c, pos);
            if (_velocity == Vector2.Zero && OffsetToLimits(c, Vector2.Zero) == Vector2.Zero) _settling = false;
        }
        var now = c.AnchoredPosition;
        if (now != _lastContent)
        {
            _lastContent = now;
            if (active && Scrolled != null) Engine.Guard(this, RaiseScrolled);
        }
    }

    private void RaiseScrolled() => Scrolled?.Invoke(NormalizedPosition);

    protected internal override void OnDisabled()
    {
        _finger = -1;
        _dragging = false;
        _settling = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnCopied()
    {
        _finger = -1;
        _dragging = false;
        _settling = false;
        _velocity = Vector2.Zero;
    }
}

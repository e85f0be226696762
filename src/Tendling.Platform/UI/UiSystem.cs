using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// The UI of the running scene: its canvases, where their elements are, and the pointer. Once per frame, right
/// after input and before the every-frame calls, it finds the topmost element under each pointer (the mouse's
/// primary button on desktop, every reported touch on phones), delivers down / up / exit / click to buttons
/// and toggles, and drives carousel swipes and scroll views.
///
/// Topmost means: canvases by sort order, highest first; inside a canvas, later siblings before earlier ones
/// and children before their parent (the reverse of drawing order). What takes the pointer: raycast-target
/// graphics, blockers, and interactable buttons, toggles, carousels and scroll views that have no graphic of
/// their own (with one, its raycast flag decides); a press goes to the nearest button or
/// toggle at or above the element hit, so a picture inside a button presses the button, and a full-screen
/// picture over it blocks it. Inactive objects, disabled components and non-interactable controls are ignored.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Carousel> _carousels = new();
    private readonly List<Canvas> _sorted = new();
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<int> _seen = new();
    private readonly List<int> _gone = new();
    private int _enableSerial;
    private bool _sortDirty = true;

    private sealed class PointerState
    {
        public UIControl? Control;
        public bool Cancelled;
        public UIDragArea? Drag;
        public bool Swiping;
        public Vector2 PressScreen;
        public SceneObject? Target;
    }

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        engine.Input.uiHitTest = IsOverUI;
    }

    // ---------- canvas space ----------

    /// <summary>Screen pixels per canvas unit (the window height over 1080).</summary>
    public float ScaleFactor => _engine.Screen.Height / Canvas.ReferenceHeight;

    /// <summary>The canvas size in canvas units: 1080 high, 1080 × aspect wide.</summary>
    public Vector2 CanvasSize => CanvasSizeOf(_engine);

    /// <summary>Canvas units (origin at the centre, y up) to screen pixels (origin top-left, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => Vector2.Transform(canvas, CanvasToScreenMatrix(_engine));

    public Vector2 ScreenToCanvas(Vector2 screen) => ScreenToCanvas(_engine, screen);

    /// <summary>Active canvases in drawing order (back to front).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_sortDirty)
            {
                _sorted.Clear();
                _sorted.AddRange(_canvases);
                _sorted.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.enableSerial.CompareTo(b.enableSerial));
                _sortDirty = false;
            }
            return _sorted;
        }
    }

    internal static Vector2 CanvasSizeOf(Engine? e)
    {
        if (e == null || e.Screen.Height <= 0) return new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        return new Vector2(Canvas.ReferenceHeight * e.Screen.Width / e.Screen.Height, Canvas.ReferenceHeight);
    }

    internal static Matrix3x2 CanvasToScreenMatrix(Engine? e)
    {
        float w = e?.Screen.Width ?? 1920, h = e?.Screen.Height ?? 1080;
        float k = h / Canvas.ReferenceHeight;
        return new Matrix3x2(k, 0, 0, -k, w / 2f, h / 2f);
    }

    internal static Vector2 ScreenToCanvas(Engine? e, Vector2 screen)
    {
        float w = e?.Screen.Width ?? 1920, h = e?.Screen.Height ?? 1080;
        float k = Math.Max(1e-6f, h / Canvas.ReferenceHeight);
        return new Vector2((screen.X - w / 2f) / k, (h / 2f - screen.Y) / k);
    }

    /// <summary>
    /// An object's own space → its canvas's space: the product of the local transforms up to the canvas root
    /// (the root's own world placement does not count). With <paramref name="visual"/>, the press squeeze of
    /// buttons on the way is included.
    /// </summary>
    internal static Matrix3x2 ToCanvas(SceneObject o, bool visual)
    {
        var m = Matrix3x2.Identity;
        for (var x = o; x != null; x = x.Parent)
        {
            if (x.GetComponent<Canvas>() != null) break;
            var r = x.GetComponent<UIRect>();
            r?.Sync();
            m *= LocalMatrix(x, visual && r != null ? r.pressScale : 1f);
        }
        return m;
    }

    // The same composition as the scene object's own transform.
    private static Matrix3x2 LocalMatrix(SceneObject o, float extraScale)
    {
        var local = Matrix3x2.CreateScale(o.LocalScale * extraScale) * Matrix3x2.CreateRotation(o.LocalRotation * (MathF.PI / 180f));
        if (o.LocalMirror) local *= Matrix3x2.CreateScale(-1, 1);
        local.M31 = o.LocalPosition.X;
        local.M32 = o.LocalPosition.Y;
        return local;
    }

    // ---------- registration ----------

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.enableSerial = ++_enableSerial;
        _canvases.Add(c);
        _sortDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        if (_canvases.Remove(c)) _sortDirty = true;
    }

    internal void Register(Carousel c) { if (!_carousels.Contains(c)) _carousels.Add(c); }
    internal void Unregister(Carousel c) => _carousels.Remove(c);

    // ---------- hits ----------

    /// <summary>The topmost object under a screen point that takes the pointer, or null.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        var canvasPoint = ScreenToCanvas(screen);
        var list = Canvases;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = HitIn(c.Owner, canvasPoint, Matrix3x2.Identity, root: true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Whether an element that takes the pointer lies under this screen point.</summary>
    public bool IsOverUI(Vector2 screen) => HitTest(screen) != null;

    private SceneObject? HitIn(SceneObject o, Vector2 canvasPoint, Matrix3x2 parentToCanvas, bool root)
    {
        if (!o.ActiveSelf || !o.IsLive) return null;
        var group = o.GetComponent<UIGroup>();
        if (group != null && group.Enabled && !group.BlocksPointer) return null;
        var rect = o.GetComponent<UIRect>();
        Matrix3x2 toCanvas;
        if (root) toCanvas = Matrix3x2.Identity;
        else
        {
            rect?.Sync();
            toCanvas = LocalMatrix(o, 1f) * parentToCanvas;
        }

        bool inside = false;
        if (rect != null || root)
        {
            var local = Matrix3x2.Invert(toCanvas, out var inv) ? Vector2.Transform(canvasPoint, inv) : new Vector2(float.NaN);
            var r = rect?.LocalRect ?? (-CanvasSize / 2, CanvasSize / 2);
            inside = Geometry.Contains(r, local);
            if (rect != null && rect.ClipChildren && !inside) return null;
        }

        var children = o.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].GetComponent<Canvas>() != null) continue; // a canvas inside is a canvas of its own
            var h = HitIn(children[i], canvasPoint, toCanvas, root: false);
            if (h != null) return h;
        }
        return inside && TakesPointer(o) ? o : null;
    }

    // A control or drag area is hit by its rectangle only when its object has no graphic; with one, the
    // graphic's raycast flag decides (turning it off is how a button stops taking touches).
    private static bool TakesPointer(SceneObject o)
    {
        bool byRect = false, hasGraphic = false;
        // By index throughout: hit tests and drawing walk every element each frame, and a foreach over the
        // read-only component list would box an enumerator per object.
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g)
            {
                hasGraphic = true;
                if (g.Enabled && g.RaycastTarget) return true;
                continue;
            }
            if (!c.Enabled) continue;
            switch (c)
            {
                case UIBlocker: return true;
                case UIControl ctl when ctl.Interactable: byRect = true; break;
                case UIDragArea d when d.Interactable: byRect = true; break;
            }
        }
        return byRect && !hasGraphic;
    }

    private static UIControl? ControlAt(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var c = o.GetComponent<UIControl>();
            if (c != null && c.Enabled) return c.IsInteractable ? c : null;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static UIDragArea? DragAreaAt(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var c = o.GetComponent<UIDragArea>();
            if (c != null && c.Enabled) return c.IsInteractable ? c : null;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // ---------- drawing ----------

    /// <summary>Fills <paramref name="into"/> with the graphics to draw this frame, back to front, canvas by canvas.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        var list = Canvases;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) CollectIn(list[i].Owner, into);
    }

    private static void CollectIn(SceneObject o, List<Graphic> into)
    {
        if (!o.ActiveSelf || !o.IsLive) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled) into.Add(g);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponent<Canvas>() == null) CollectIn(children[i], into);
    }

    // ---------- the frame ----------

    internal void Tick()
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (!_canvases[i].IsLive) { _canvases.RemoveAt(i); _sortDirty = true; }
        foreach (var c in _canvases) if (c.IsActiveAndEnabled) c.AlignToCamera();
        for (int i = _carousels.Count - 1; i >= 0; i--)
        {
            if (!_carousels[i].IsLive) { _carousels.RemoveAt(i); continue; }
            if (_carousels[i].IsActiveAndEnabled) _carousels[i].LayoutPages();
        }

        var input = _engine.Input;
        _seen.Clear();
        if (input.Platform == RuntimePlatform.Desktop)
        {
            if (input.PrimaryDown) Down(0, input.PointerPosition);
            else if (input.PrimaryUp) Up(0, input.PointerPosition, cancelled: false);
            else if (input.PrimaryHeld) Move(0, input.PointerPosition);
            if (input.PrimaryHeld || input.PrimaryUp) _seen.Add(0);
        }
        else if (input.Platform == RuntimePlatform.Mobile)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                _seen.Add(t.FingerId);
                switch (t.Phase)
                {
                    case TouchPhase.Began: Down(t.FingerId, t.Position); break;
                    case TouchPhase.Ended: Up(t.FingerId, t.Position, cancelled: false); break;
                    case TouchPhase.Canceled: Up(t.FingerId, t.Position, cancelled: true); break;
                    default: Move(t.FingerId, t.Position); break;
                }
            }
        }

        // A finger that is no longer reported (multi-touch switched off, branch changed) ends without a click.
        if (_pointers.Count > 0)
        {
            _gone.Clear();
            foreach (var id in _pointers.Keys) if (!_seen.Contains(id)) _gone.Add(id);
            foreach (var id in _gone) Up(id, _pointers[id].PressScreen, cancelled: true);
        }
    }

    private UiPointerEvent Event(int finger, Vector2 screen, PointerState s) =>
        new(finger, screen, ScreenToCanvas(screen), WorldOf(screen), s.PressScreen, s.Target);

    private Vector2 WorldOf(Vector2 screen)
    {
        var cam = _engine.MainCamera;
        return cam != null && cam.IsLive ? cam.ScreenToWorld(screen).AsVector2() : Vector2.Zero;
    }

    private void Down(int finger, Vector2 screen)
    {
        if (_pointers.ContainsKey(finger)) Up(finger, screen, cancelled: true);
        var hit = HitTest(screen);
        if (hit == null) return;
        var s = new PointerState { PressScreen = screen, Target = hit };
        s.Control = ControlAt(hit);
        var drag = DragAreaAt(hit);
        if (drag != null && !drag.HasPointer)
        {
            s.Drag = drag;
            drag.PointerPressed(finger, ScreenToCanvas(screen));
        }
        if (s.Control == null && s.Drag == null) return;
        _pointers[finger] = s;
        s.Control?.Down(Event(finger, screen, s));
    }

    private void Move(int finger, Vector2 screen)
    {
        if (!_pointers.TryGetValue(finger, out var s)) return;
        if (s.Drag != null)
        {
            if (!s.Drag.IsActiveAndEnabled) s.Drag = null;
            else if (s.Drag.PointerMoved(finger, ScreenToCanvas(screen)) && !s.Swiping)
            {
                s.Swiping = true;
                if (s.Control != null && !s.Cancelled && s.Control.Owner.IsDescendantOf(s.Drag.Owner)) CancelControl(finger, screen, s);
            }
        }
        if (s.Control != null && !s.Cancelled)
        {
            if (!s.Control.IsLive || !s.Control.IsInteractable) CancelControl(finger, screen, s);
            else if (ControlAt(HitTest(screen)) != s.Control) CancelControl(finger, screen, s);
        }
    }

    private void CancelControl(int finger, Vector2 screen, PointerState s)
    {
        s.Cancelled = true;
        if (s.Control!.IsLive) s.Control.Cancel(Event(finger, screen, s));
    }

    private void Up(int finger, Vector2 screen, bool cancelled)
    {
        if (!_pointers.Remove(finger, out var s)) return;
        if (s.Control != null && s.Control.IsLive)
        {
            bool click = !cancelled && !s.Cancelled && ControlAt(HitTest(screen)) == s.Control;
            s.Control.Up(Event(finger, screen, s), wasCancelled: s.Cancelled, click);
        }
        if (s.Drag != null && s.Drag.IsLive) s.Drag.PointerReleased(finger, ScreenToCanvas(screen), cancelled);
    }
}

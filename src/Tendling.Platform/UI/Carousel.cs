using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// A snapping horizontal pager. Its pages are its active children, laid out side by side one page step apart
/// (the carousel's own width unless <see cref="PageStep"/> is set), with the current page at its centre.
/// A swipe moves it: a short flick turns one page; a longer drag follows the finger and, on release, snaps to
/// the nearest page. Snapping runs on game time. <see cref="PageChanged"/> is raised once for each change of
/// <see cref="CurrentPage"/>, whether from a swipe, a button or code. A press on a button inside a page still
/// clicks on a tap; once the finger has moved far enough to swipe, the button's press is cancelled.
/// </summary>
public sealed class Carousel : UIDragArea
{
    public int StartPage;
    /// <summary>Distance between page centres in the carousel's units; 0 uses the carousel's width.</summary>
    public float PageStep;
    /// <summary>A release this soon after the press, having moved at least <see cref="FlickDistance"/>, turns one page.</summary>
    public float FlickTime = 0.3f;
    public float FlickDistance = 50f;
    public float SnapDuration = 0.3f;
    /// <summary>How much of a drag past the first or last page shows (0..1).</summary>
    public float Overscroll = 0.3f;

    /// <summary>Optional buttons that turn the pages; the carousel hooks them up on its first frame.</summary>
    public Button? PreviousButton;
    public Button? NextButton;
    /// <summary>Optional sound played on each page change.</summary>
    public AudioSource? PageSound;

    public event Action<int>? PageChanged;

    private float _scroll = float.NaN;    // in pages: 0 shows page 0, 1.5 is halfway between pages 1 and 2
    private float _snapFrom, _snapTo, _snapT = 1f;
    private bool _dragging;
    private int _dragFinger = -1;
    private float _pressLocalX, _pressScroll;
    private Vector2 _pressCanvas;
    private double _pressTime;
    private int _pressPage;
    private bool _hooked;
    private readonly List<SceneObject> _pages = new();

    public int CurrentPage { get; private set; }

    public int PageCount
    {
        get
        {
            // By index: a foreach over the read-only list boxes its enumerator, and this runs every frame.
            int n = 0;
            var children = Owner.Children;
            for (int i = 0; i < children.Count; i++) if (children[i].ActiveSelf && children[i].IsLive) n++;
            return n;
        }
    }

    /// <summary>The scroll position in pages (fractional while moving).</summary>
    public float ScrollPosition => float.IsNaN(_scroll) ? CurrentPage : _scroll;

    public bool IsDragging => _dragging;
    public bool IsSnapping => _snapT < 1f;

    public IReadOnlyList<SceneObject> Pages { get { CollectPages(); return _pages; } }

    public void GoToPage(int index) => GoToPage(index, animate: true);

    /// <summary>Moves to a page (clamped to the pages there are), snapping smoothly or at once.</summary>
    public void GoToPage(int index, bool animate)
    {
        int n = PageCount;
        if (n == 0) return;
        EnsureScroll();
        _dragging = false;
        _dragFinger = -1;
        SetPage(Math.Clamp(index, 0, n - 1), animate);
    }

    public void NextPage() => GoToPage(CurrentPage + 1);
    public void PreviousPage() => GoToPage(CurrentPage - 1);

    private void SetPage(int page, bool animate)
    {
        if (animate && SnapDuration > 0)
        {
            _snapFrom = _scroll;
            _snapTo = page;
            _snapT = _snapFrom == _snapTo ? 1f : 0f;
        }
        else
        {
            _scroll = page;
            _snapT = 1f;
        }
        LayoutPages();
        if (page == CurrentPage) return;
        CurrentPage = page;
        if (PageSound != null && PageSound.IsActiveAndEnabled) PageSound.Play();
        if (PageChanged != null) Engine.Guard(this, () => PageChanged?.Invoke(page));
    }

    private void EnsureScroll()
    {
        if (!float.IsNaN(_scroll)) return;
        int n = PageCount;
        CurrentPage = n == 0 ? 0 : Math.Clamp(StartPage, 0, n - 1);
        _scroll = CurrentPage;
    }

    private float Step
    {
        get
        {
            if (PageStep > 0) return PageStep;
            var r = Owner.GetComponent<UIRect>();
            float w = r?.Size.X ?? 0f;
            return w > 0 ? w : Canvas.ReferenceWidth;
        }
    }

    private void CollectPages()
    {
        _pages.Clear();
        var children = Owner.Children;
        for (int i = 0; i < children.Count; i++) if (children[i].ActiveSelf && children[i].IsLive) _pages.Add(children[i]);
    }

    /// <summary>Puts every page at its place for the current scroll position.</summary>
    internal void LayoutPages()
    {
        EnsureScroll();
        CollectPages();
        if (_pages.Count > 0 && !_dragging && _snapT >= 1f && CurrentPage >= _pages.Count)
        {
            CurrentPage = _pages.Count - 1;
            _scroll = CurrentPage;
        }
        float step = Step;
        for (int i = 0; i < _pages.Count; i++)
        {
            float x = (i - _scroll) * step;
            var page = _pages[i];
            var r = page.GetComponent<UIRect>();
            if (r != null)
            {
                var a = r.AnchoredPosition;
                if (a.X != x) r.AnchoredPosition = new Vector2(x, a.Y);
            }
            else if (page.LocalPosition.X != x) page.LocalPosition = page.LocalPosition with { X = x };
        }
    }

    // ---------- driven by the UI system ----------

    internal override bool HasPointer => _dragFinger >= 0;

    internal override void PointerPressed(int finger, Vector2 canvas)
    {
        if (_dragFinger >= 0) return;
        EnsureScroll();
        _dragFinger = finger;
        _dragging = false;
        _pressCanvas = canvas;
        _pressLocalX = ToLocalX(canvas);
        _pressScroll = _scroll;
        _pressTime = Engine.Time.Now;
        _pressPage = CurrentPage;
    }

    /// <summary>Follows the finger; true once this press has become a swipe.</summary>
    internal override bool PointerMoved(int finger, Vector2 canvas)
    {
        if (finger != _dragFinger) return false;
        if (!_dragging)
        {
            if (MathF.Abs(canvas.X - _pressCanvas.X) < DragThreshold) return false;
            _dragging = true;
            _snapT = 1f;
            // Start from where the finger is now, so the page does not jump by the threshold.
            _pressLocalX = ToLocalX(canvas);
            _pressScroll = _scroll;
        }
        float raw = _pressScroll - (ToLocalX(canvas) - _pressLocalX) / Step;
        float last = Math.Max(0, PageCount - 1);
        if (raw < 0) raw *= Overscroll;
        else if (raw > last) raw = last + (raw - last) * Overscroll;
        _scroll = raw;
        LayoutPages();
        return true;
    }

    internal override void PointerReleased(int finger, Vector2 canvas, bool cancelled)
    {
        if (finger != _dragFinger) return;
        _dragFinger = -1;
        if (!_dragging) return;
        _dragging = false;
        int n = PageCount;
        if (n == 0) return;
        int target = (int)MathF.Round(_scroll);
        float dx = canvas.X - _pressCanvas.X;
        bool flick = !cancelled && Engine.Time.Now - _pressTime <= FlickTime + 1e-6 && MathF.Abs(dx) >= FlickDistance;
        if (flick) target = dx < 0 ? Math.Max(target, _pressPage + 1) : Math.Min(target, _pressPage - 1);
        SetPage(Math.Clamp(target, 0, n - 1), animate: true);
    }

    private float ToLocalX(Vector2 canvas)
    {
        var r = Owner.GetComponent<UIRect>();
        if (r == null || !Matrix3x2.Invert(r.LocalToCanvas, out var inv)) return canvas.X;
        return Vector2.Transform(canvas, inv).X;
    }

    // ---------- lifecycle ----------

    protected internal override void OnEnabled()
    {
        Engine.UI.Register(this);
        LayoutPages();
    }

    protected internal override void OnDisabled()
    {
        Engine.UI.Unregister(this);
        _dragging = false;
        _dragFinger = -1;
        if (_snapT < 1f) { _scroll = _snapTo; _snapT = 1f; }
    }

    protected internal override void OnStart()
    {
        if (_hooked) return;
        _hooked = true;
        if (PreviousButton != null) PreviousButton.Clicked += PreviousPage;
        if (NextButton != null) NextButton.Clicked += NextPage;
    }

    protected internal override void OnUpdate()
    {
        if (_snapT < 1f && !_dragging)
        {
            _snapT = Math.Min(1f, _snapT + Time.Delta / SnapDuration);
            float t = 1f - _snapT;
            _scroll = _snapFrom + (_snapTo - _snapFrom) * (1f - t * t * t);
        }
        LayoutPages();
    }

    protected internal override void OnCopied()
    {
        _hooked = false;
        _dragging = false;
        _dragFinger = -1;
        _scroll = float.NaN;
        _snapT = 1f;
        CurrentPage = 0;
    }
}

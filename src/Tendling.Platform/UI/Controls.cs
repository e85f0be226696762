using System.Numerics;

namespace Tendling.Platform;

/// <summary>A pointer event of the UI: where the finger is, where it went down, and the element it hit.</summary>
public readonly record struct UiPointerEvent(int FingerId, Vector2 ScreenPosition, Vector2 CanvasPosition, Vector2 WorldPosition,
    Vector2 PressScreenPosition, SceneObject? Target)
{
    /// <summary>The pointer in an element's own space (pivot origin, y up, canvas units).</summary>
    public Vector2 LocalPosition(UIRect rect) => rect.ScreenToLocal(ScreenPosition);
}

/// <summary>
/// Settings for a whole panel and everything below it: an alpha that multiplies into every graphic,
/// whether its buttons, toggles and carousels react, and whether the pointer sees the panel at all.
/// </summary>
public sealed class UIGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    /// <summary>False lets the pointer pass through the panel and all its children.</summary>
    public bool BlocksPointer = true;

    /// <summary>False when an enabled, non-interactable group sits above the object within its canvas.</summary>
    public static bool AllowsInteraction(SceneObject? obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<UIGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return true;
    }
}

/// <summary>Takes the pointer over its rectangle without drawing anything: popups put one behind their content.</summary>
public sealed class UIBlocker : Component { }

/// <summary>
/// What buttons and toggles share: the press (down, up, exit) and its visible squeeze. A click needs the
/// release over the same control; once the pointer leaves it, or a carousel around it starts a swipe, the
/// press is cancelled (exit is raised) and the release clicks nothing. Up is raised on every release.
/// </summary>
public abstract class UIControl : Component
{
    public bool Interactable = true;
    /// <summary>Scale of the control while held (1 turns the squeeze off).</summary>
    public float PressedScale = 0.92f;
    /// <summary>How quickly the squeeze follows (per second, exponential).</summary>
    public float PressSpeed = 30f;

    public event Action<UiPointerEvent>? PointerDown;
    public event Action<UiPointerEvent>? PointerUp;
    public event Action<UiPointerEvent>? PointerExit;

    private int _presses;

    /// <summary>Held by at least one pointer whose press has not been cancelled.</summary>
    public bool IsPressed => _presses > 0;

    /// <summary>Reacts now: enabled, active, interactable, and no non-interactable group above it.</summary>
    public bool IsInteractable
    {
        get
        {
            return Interactable && IsActiveAndEnabled && UIGroup.AllowsInteraction(owner);
        }
    }

    internal void Down(in UiPointerEvent e)
    {
        _presses++;
        Raise(PointerDown, e);
    }

    /// <summary>The press ended without a click: the pointer left, or a swipe took over.</summary>
    internal void Cancel(in UiPointerEvent e)
    {
        if (_presses > 0) _presses--;
        Raise(PointerExit, e);
    }

    internal void Up(in UiPointerEvent e, bool wasCancelled, bool click)
    {
        if (!wasCancelled && _presses > 0) _presses--;
        Raise(PointerUp, e);
        if (click && IsInteractable) Engine.Guard(this, OnClick);
    }

    private void Raise(Action<UiPointerEvent>? handler, UiPointerEvent e)
    {
        if (handler == null || owner?.engine == null) return;
        Engine.Guard(this, () => handler(e));
    }

    /// <summary>A completed click (press and release over this control).</summary>
    protected abstract void OnClick();

    protected internal override void OnUpdate()
    {
        var r = Owner.GetComponent<UIRect>();
        if (r == null) return;
        float target = IsPressed ? PressedScale : 1f;
        if (r.pressScale == target) return;
        float k = 1f - MathF.Exp(-PressSpeed * Time.Delta);
        r.pressScale += (target - r.pressScale) * k;
        if (MathF.Abs(r.pressScale - target) < 0.002f) r.pressScale = target;
    }

    protected internal override void OnDisabled()
    {
        _presses = 0;
        var r = owner?.GetComponent<UIRect>();
        if (r != null) r.pressScale = 1f;
    }

    protected internal override void OnCopied() => _presses = 0;
}

/// <summary>A push button: <see cref="Clicked"/> after a press and release over it.</summary>
public sealed class Button : UIControl
{
    public event Action? Clicked;

    /// <summary>Clicks from code, as a tap would (nothing when not interactable).</summary>
    public void Click()
    {
        if (IsInteractable) OnClick();
    }

    protected override void OnClick() => Clicked?.Invoke();
}

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>, shows <see cref="OnGraphic"/> or <see cref="OffGraphic"/>
/// and raises <see cref="Changed"/>. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public sealed class Toggle : UIControl
{
    /// <summary>Shown while on (hidden while off).</summary>
    public SceneObject? OnGraphic;
    /// <summary>Shown while off (hidden while on).</summary>
    public SceneObject? OffGraphic;
    public ToggleGroup? Group;

    private bool _isOn;

    public event Action<bool>? Changed;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state and the graphics without raising <see cref="Changed"/>.</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    private void Set(bool on, bool notify)
    {
        if (on == _isOn) { ShowState(); return; }
        _isOn = on;
        ShowState();
        if (on && Group != null) Group.TurnOthersOff(this, notify);
        if (notify && Changed != null && owner?.engine != null) Engine.Guard(this, () => Changed?.Invoke(_isOn));
    }

    private void ShowState()
    {
        OnGraphic?.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }

    protected override void OnClick()
    {
        if (_isOn && Group != null && !Group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    protected internal override void OnEnabled()
    {
        Group?.Add(this);
        ShowState();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Group?.Remove(this);
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    public bool AllowSwitchOff;
    private List<Toggle> _toggles = new();

    public IReadOnlyList<Toggle> Toggles => _toggles;
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on && t.IsOn)
            {
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
    }

    protected internal override void OnCopied() => _toggles = new List<Toggle>();
}

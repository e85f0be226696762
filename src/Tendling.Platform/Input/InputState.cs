using System.Numerics;

namespace Tendling.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>Which input branch polling code takes: the mouse (desktop), the touch list (phones) or neither.</summary>
public enum RuntimePlatform { Desktop, Mobile, Other }

/// <summary>One finger this frame; positions are screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

/// <summary>A press, drag or release delivered to the components of the object it began on.</summary>
public readonly record struct PointerEvent(int FingerId, Vector2 ScreenPosition, Vector2 WorldPosition);

/// <summary>
/// A press that began this frame on the one road polling code takes: the primary button on the desktop
/// (<see cref="FingerId"/> is <see cref="Mouse"/>), the first touch on phones, with its finger's id.
/// </summary>
public readonly record struct PointerPress(int FingerId, Vector2 Screen)
{
    public const int Mouse = -1;
    public bool IsMouse => FingerId == Mouse;
}

/// <summary>The keyboard keys games may read: the letters, then the digits. Escape and F11 belong to the window.</summary>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}

/// <summary>A set of <see cref="Key"/>s as bits, so a frame's keys cost no allocation.</summary>
public static class KeyBits
{
    public const int Count = (int)Key.Digit9 + 1;
    public static ulong Of(Key key) => 1UL << (int)key;
    public static bool Has(ulong bits, Key key) => (bits & Of(key)) != 0;
}

/// <summary>What the backend reports once per frame.</summary>
public struct RawInput
{
    /// <summary>Keys held down now (<see cref="KeyBits"/>).</summary>
    public ulong KeysHeld;
    /// <summary>
    /// Keys that went down since the last frame, also those already up again (a quick tap the held state
    /// never showed): such a tap is reported down this frame and up the next.
    /// </summary>
    public ulong KeysPressed;
    public bool MouseDown;
    public Vector2 MousePosition;
    public List<Touch>? Touches;
    public bool BackPressed;
    /// <summary>
    /// A press and its release both came between two frames (a quick click, a touchpad's tap-to-click), so
    /// <see cref="MouseDown"/> never showed it: reported as a press this frame and its release on the next.
    /// </summary>
    public bool MouseClicked;
    /// <summary>The window was asked to close (its close button, Alt+F4).</summary>
    public bool CloseRequested;
}

/// <summary>
/// The input of the current frame. The mouse branch reports the primary button; the touch branch the
/// touch list. With multi-touch off only one finger is reported: the first to touch, until it lifts.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _allTouches = new();
    private bool _mouseWasDown;
    private bool _releaseClick;
    private int _followed = -1;

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public bool MultiTouchEnabled { get; set; } = true;

    public bool PrimaryDown { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public bool PrimaryUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool BackPressed { get; private set; }
    /// <summary>The window was asked to close this frame; the game decides whether to ask first.</summary>
    public bool CloseRequested { get; private set; }

    private ulong _keysHeld, _keysDown, _keysUp;

    /// <summary>The key went down this frame.</summary>
    public bool KeyDown(Key key) => KeyBits.Has(_keysDown, key);
    /// <summary>The key is held (a quick tap counts as held for the frame it is reported in).</summary>
    public bool KeyHeld(Key key) => KeyBits.Has(_keysHeld, key);
    /// <summary>The key came up this frame.</summary>
    public bool KeyUp(Key key) => KeyBits.Has(_keysUp, key);
    /// <summary>Any key went down or came up this frame (lets readers skip the keyboard on most frames).</summary>
    public bool AnyKeyChange => (_keysDown | _keysUp) != 0;

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Set by the UI each frame: whether the pointer (or a given finger) is over an interactive UI element.</summary>
    internal Func<Vector2, bool>? uiHitTest;

    public bool IsPointerOverUI() => uiHitTest != null && uiHitTest(PointerPosition);
    public bool IsPointerOverUI(int fingerId)
    {
        foreach (var t in _allTouches)
            if (t.FingerId == fingerId) return uiHitTest != null && uiHitTest(t.Position);
        return IsPointerOverUI();
    }
    public bool IsOverUI(Vector2 screen) => uiHitTest != null && uiHitTest(screen);

    /// <summary>Whether that press lies over an interactive UI element (the mouse, or its finger).</summary>
    public bool IsOverUI(in PointerPress press) => press.IsMouse ? IsPointerOverUI() : IsPointerOverUI(press.FingerId);

    /// <summary>
    /// The one input road: on the desktop the primary button going down this frame, on phones the first
    /// touch beginning this frame, elsewhere nothing.
    /// </summary>
    public bool PressBegan(out PointerPress press)
    {
        press = default;
        switch (Platform)
        {
            case RuntimePlatform.Desktop:
                if (!PrimaryDown) return false;
                press = new PointerPress(PointerPress.Mouse, PointerPosition);
                return true;
            case RuntimePlatform.Mobile:
                if (_touches.Count == 0 || _touches[0].Phase != TouchPhase.Began) return false;
                press = new PointerPress(_touches[0].FingerId, _touches[0].Position);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A press began this frame on the one road, wherever it was.</summary>
    public bool PressBegan() => PressBegan(out _);

    internal void Apply(in RawInput raw)
    {
        bool down = raw.MouseDown;
        if (_releaseClick)
        {
            // The quick click's press was reported last frame; its release is due now, whatever the button does.
            _releaseClick = false;
            _mouseWasDown = true;
            down = false;
        }
        else if (raw.MouseClicked && !down && !_mouseWasDown)
        {
            down = true;
            _releaseClick = true;
        }
        PrimaryDown = down && !_mouseWasDown;
        PrimaryUp = !down && _mouseWasDown;
        PrimaryHeld = down;
        _mouseWasDown = down;
        PointerPosition = raw.MousePosition;
        BackPressed = raw.BackPressed;
        CloseRequested = raw.CloseRequested;
        ApplyKeys(raw.KeysHeld, raw.KeysPressed);
        _allTouches.Clear();
        _touches.Clear();
        if (raw.Touches != null)
        {
            _allTouches.AddRange(raw.Touches);
            if (MultiTouchEnabled) { _touches.AddRange(raw.Touches); _followed = -1; }
            else ReportOne(raw.Touches);
        }
        else _followed = -1;
    }

    // A key shows held for the frame its press is reported in even when it is already up again (a quick tap),
    // and comes up on the next; a press reported while it still shows held is a new press.
    private void ApplyKeys(ulong held, ulong pressed)
    {
        ulong shown = held | pressed;
        _keysDown = pressed | (held & ~_keysHeld);
        _keysUp = _keysHeld & ~shown;
        _keysHeld = shown;
    }

    // A finger that lands while another is followed is left out, so the followed one's release is never lost.
    private void ReportOne(List<Touch> touches)
    {
        int at = -1;
        for (int i = 0; i < touches.Count && at < 0; i++)
            if (touches[i].FingerId == _followed) at = i;
        for (int i = 0; i < touches.Count && at < 0; i++)
            if (touches[i].Phase == TouchPhase.Began) at = i;
        if (at < 0) { _followed = -1; return; }
        var t = touches[at];
        _touches.Add(t);
        _followed = t.Phase is TouchPhase.Ended or TouchPhase.Canceled ? -1 : t.FingerId;
    }
}

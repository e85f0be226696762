using System.Numerics;

namespace Tendling.Platform.Headless;

/// <summary>
/// Runs an engine without a window: a fixed 1/60 s step, scripted mouse or fingers, and everything
/// the tests want to look at (objects, sounds started, log lines).
/// </summary>
public class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private sealed class Finger
    {
        public Vector2 Screen;
        public Vector2 Reported;
        public bool Began;
        public bool Ending;
    }

    private readonly SortedDictionary<int, Finger> _fingers = new();
    private bool _mouseDown;
    private Vector2 _mouse;
    private bool _back, _click, _close;
    private ulong _keysHeld, _keysPressed;

    public Engine Engine { get; }

    public HeadlessHost(Engine? engine = null, int width = 1920, int height = 1080)
    {
        Engine = engine ?? new Engine();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
    }

    /// <summary>Use the touch branch (phones) instead of the mouse branch (desktop).</summary>
    public bool UseTouch
    {
        get => Engine.Input.Platform == RuntimePlatform.Mobile;
        set => Engine.Input.Platform = value ? RuntimePlatform.Mobile : RuntimePlatform.Desktop;
    }

    // ---------- time ----------

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) StepOnce();
    }

    /// <summary>Advances game time by whole frames (rounded to the nearest frame).</summary>
    public void Advance(float seconds) => Frame(Math.Max(0, (int)MathF.Round(seconds / FrameTime)));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool AdvanceUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            StepOnce();
        }
        return condition();
    }

    private void StepOnce()
    {
        var raw = new RawInput
        {
            MouseDown = _mouseDown, MousePosition = _mouse, BackPressed = _back, MouseClicked = _click, CloseRequested = _close,
            KeysHeld = _keysHeld, KeysPressed = _keysPressed,
        };
        _click = _close = false;
        _keysPressed = 0;
        List<int>? ended = null;
        if (_fingers.Count > 0)
        {
            raw.Touches = new List<Touch>();
            foreach (var (id, f) in _fingers)
            {
                // A finger lifted before its touch was reported ends on the frame after it began.
                var phase = f.Began ? TouchPhase.Began : f.Ending ? TouchPhase.Ended
                    : f.Screen != f.Reported ? TouchPhase.Moved : TouchPhase.Stationary;
                raw.Touches.Add(new Touch(id, phase, f.Screen));
                if (phase == TouchPhase.Ended) (ended ??= new()).Add(id);
                f.Began = false;
                f.Reported = f.Screen;
            }
        }
        _back = false;
        Engine.Step(FrameTime, raw);
        if (ended != null) foreach (var id in ended) _fingers.Remove(id);
    }

    // ---------- scenes ----------

    public void LoadScene(string name, int settleFrames = 2)
    {
        Engine.LoadScene(name);
        Frame(settleFrames);
    }

    // ---------- coordinates ----------

    public Vector2 ToScreen(Vector2 world)
    {
        var cam = Engine.MainCamera ?? throw new InvalidOperationException("No main camera in the scene");
        return cam.WorldToScreen(new Vector3(world, 0));
    }

    /// <summary>Canvas reference units (1920 × 1080, origin at the centre, y up) to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float k = Engine.Screen.Height / 1080f;
        return new Vector2(Engine.Screen.Width / 2f + canvas.X * k, Engine.Screen.Height / 2f - canvas.Y * k);
    }

    /// <summary>Where a child would touch an object: its collider's centre, else its position.</summary>
    public Vector2 TouchPointOf(SceneObject obj)
    {
        var col = obj.GetComponent<Collider>() ?? obj.GetComponentInChildren<Collider>();
        if (col != null)
        {
            var (min, max) = col.Bounds;
            var c = (min + max) / 2;
            if (col.ContainsPoint(c)) return c;
        }
        return obj.Position.AsVector2();
    }

    // ---------- mouse (desktop branch) ----------

    public void PressScreen(Vector2 screen) { _mouse = screen; _mouseDown = true; if (UseTouch) FingerDown(0, screen); Frame(); }
    public void MoveScreen(Vector2 screen) { _mouse = screen; if (UseTouch) FingerMove(0, screen); Frame(); }
    public void ReleaseScreen() { _mouseDown = false; if (UseTouch) FingerUp(0); Frame(); }

    public void Press(Vector2 world) => PressScreen(ToScreen(world));
    public void MoveTo(Vector2 world) => MoveScreen(ToScreen(world));
    public void Release() => ReleaseScreen();

    public void TapScreen(Vector2 screen) { PressScreen(screen); ReleaseScreen(); }
    public void Tap(Vector2 world) => TapScreen(ToScreen(world));
    public void TapCanvas(Vector2 canvas) => TapScreen(CanvasToScreen(canvas));

    /// <summary>Taps the object (found by name among all live objects) where a child would.</summary>
    public void Tap(string objectName) => Tap(TouchPointOf(Require(objectName)));

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release();
    }

    public void DragScreen(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        PressScreen(from);
        for (int i = 1; i <= steps; i++) MoveScreen(Vector2.Lerp(from, to, i / (float)steps));
        if (release) ReleaseScreen();
    }

    public void PressBack() { _back = true; Frame(); }

    /// <summary>A click whose press and release both fell between two frames (the window never saw it held).</summary>
    public void QuickClickScreen(Vector2 screen) { _mouse = screen; _click = true; Frame(); }

    /// <summary>The window's close button or Alt+F4, for one frame.</summary>
    public void RequestClose() { _close = true; Frame(); }

    // ---------- keyboard ----------

    /// <summary>Keys go down (all in the same frame); take effect on the next frame stepped.</summary>
    public void KeyDown(params Key[] keys)
    {
        foreach (var k in keys) { _keysHeld |= KeyBits.Of(k); _keysPressed |= KeyBits.Of(k); }
    }

    /// <summary>Keys come up; take effect on the next frame stepped.</summary>
    public void KeyUp(params Key[] keys)
    {
        foreach (var k in keys) _keysHeld &= ~KeyBits.Of(k);
    }

    /// <summary>Keys pressed and released between two frames (the window never saw them held), then that frame.</summary>
    public void TapKeys(params Key[] keys)
    {
        foreach (var k in keys) _keysPressed |= KeyBits.Of(k);
        Frame();
    }

    // ---------- fingers (touch branch) ----------

    /// <summary>Puts a finger down; takes effect on the next frame stepped.</summary>
    public void FingerDown(int id, Vector2 screen) => _fingers[id] = new Finger { Screen = screen, Reported = screen, Began = true };
    public void FingerMove(int id, Vector2 screen)
    {
        if (_fingers.TryGetValue(id, out var f)) f.Screen = screen;
    }
    public void FingerUp(int id)
    {
        if (_fingers.TryGetValue(id, out var f)) f.Ending = true;
    }

    // ---------- looking ----------

    public SceneObject? Find(string name) => Engine.FindAny(name);
    public SceneObject Require(string name) => Engine.FindAny(name) ?? throw new InvalidOperationException($"No object '{name}' in scene {Engine.ActiveScene}");
    public IReadOnlyList<string> Log => Engine.Log.Lines;
    public IReadOnlyList<SoundStarted> Sounds => Engine.Audio.History;
    public IEnumerable<string> SoundNames => Engine.Audio.History.Select(s => s.Clip.Name);
    public double Now => Engine.Time.Now;

    public virtual void Dispose() { }
}

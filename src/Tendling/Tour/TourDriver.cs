using System.Numerics;
using Tendling.Platform;

namespace Tendling.Tour;

/// <summary>
/// Scripted input for a tour in the real window, with the verbs of the headless test host. Each verb queues
/// frames (a press is a frame, a release is a frame, a drag is a frame per step); positions of named objects
/// are looked up when their frame comes, so earlier steps can move things first.
/// </summary>
public sealed class TourDriver
{
    internal enum OpKind { Input, Idle, Call, Until }

    internal readonly record struct Op(OpKind Kind, Func<Vector2>? Point = null, bool? Down = null, bool Back = false, Action? Call = null,
        Func<bool>? Condition = null, int MaxFrames = 0);

    private readonly Queue<Op> _ops = new();

    public Engine Engine { get; }

    internal TourDriver(Engine engine) => Engine = engine;

    internal bool HasWork => _ops.Count > 0;
    internal Op Next() => _ops.Dequeue();

    /// <summary>A waiting op that is not done yet goes back to the front with one frame less to wait.</summary>
    internal void Requeue(Op op)
    {
        var rest = _ops.ToArray();
        _ops.Clear();
        _ops.Enqueue(op with { MaxFrames = op.MaxFrames - 1 });
        foreach (var o in rest) _ops.Enqueue(o);
    }
    internal void Clear() => _ops.Clear();

    // ---------- time ----------

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) _ops.Enqueue(new Op(OpKind.Idle));
    }

    /// <summary>Lets game time run, in whole frames of 1/60 s.</summary>
    public void Advance(float seconds) => Frame(Math.Max(0, (int)MathF.Round(seconds * 60f)));

    /// <summary>Lets frames run until the condition holds, at most <paramref name="maxSeconds"/> of game time.</summary>
    public void AdvanceUntil(Func<bool> condition, float maxSeconds = 30f) =>
        _ops.Enqueue(new Op(OpKind.Until, Condition: condition, MaxFrames: (int)(maxSeconds * 60f)));

    /// <summary>Runs code against the game when its turn comes (set a flag, start a tween).</summary>
    public void Do(Action<Engine> action) => _ops.Enqueue(new Op(OpKind.Call, Call: () => action(Engine)));

    // ---------- mouse ----------

    public void PressScreen(Vector2 screen) => PressScreen(() => screen);
    public void MoveScreen(Vector2 screen) => MoveScreen(() => screen);
    public void ReleaseScreen() => _ops.Enqueue(new Op(OpKind.Input, Down: false));

    public void Press(Vector2 world) => PressScreen(() => ToScreen(world));
    public void MoveTo(Vector2 world) => MoveScreen(() => ToScreen(world));
    public void Release() => ReleaseScreen();

    public void TapScreen(Vector2 screen) { PressScreen(screen); ReleaseScreen(); }
    public void Tap(Vector2 world) { Press(world); Release(); }
    public void TapCanvas(Vector2 canvas) => TapScreen(CanvasToScreen(canvas));

    /// <summary>Taps a world point worked out when the tap happens (for things that move during the tour).</summary>
    public void TapWorld(Func<Vector2> world)
    {
        PressScreen(() => ToScreen(world()));
        ReleaseScreen();
    }

    /// <summary>Taps the object (by name, or a path like "Canvas/Panel/Button") where a child would.</summary>
    public void Tap(string objectName)
    {
        PressScreen(() => ScreenPointOf(Require(objectName)));
        ReleaseScreen();
    }

    /// <summary>Presses on the object where a child would and keeps holding (a shot of the pressed look).</summary>
    public void Press(string objectName) => PressScreen(() => ScreenPointOf(Require(objectName)));

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/>, releases (world units).</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p);
        }
        if (release) Release();
    }

    /// <summary>Drags a named object to a world point.</summary>
    public void Drag(string objectName, Vector2 to, int steps = 10, bool release = true)
    {
        Vector2? from = null;
        Vector2 From() => from ??= TouchPointOf(Require(objectName));
        PressScreen(() => ToScreen(From()));
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            MoveScreen(() => ToScreen(Vector2.Lerp(From(), to, t)));
        }
        if (release) Release();
    }

    public void DragScreen(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        PressScreen(from);
        for (int i = 1; i <= steps; i++) MoveScreen(Vector2.Lerp(from, to, i / (float)steps));
        if (release) ReleaseScreen();
    }

    public void PressBack() => _ops.Enqueue(new Op(OpKind.Input, Back: true));

    public void PressScreen(Func<Vector2> at) => _ops.Enqueue(new Op(OpKind.Input, at, Down: true));
    public void MoveScreen(Func<Vector2> at) => _ops.Enqueue(new Op(OpKind.Input, at));

    // ---------- looking (at once, for use inside Do) ----------

    public SceneObject? Find(string name) => Engine.FindAny(name);

    public SceneObject Require(string name) =>
        Engine.FindAny(name) ?? throw new InvalidOperationException($"No object '{name}' in scene {Engine.ActiveScene}");

    public Vector2 ToScreen(Vector2 world)
    {
        var cam = Engine.MainCamera ?? throw new InvalidOperationException("No main camera in the scene");
        return cam.WorldToScreen(new Vector3(world, 0));
    }

    /// <summary>Canvas reference units (1920 × 1080, origin at the centre, y up) to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => Engine.UI.CanvasToScreen(canvas);

    /// <summary>Where on screen a child would touch an object: its collider, else its UI rectangle's centre, else its position.</summary>
    public Vector2 ScreenPointOf(SceneObject obj)
    {
        bool hasCollider = obj.GetComponent<Collider>() != null || obj.GetComponentInChildren<Collider>() != null;
        if (!hasCollider && obj.GetComponent<UIRect>() is { } rect)
        {
            var (min, max) = rect.LocalRect;
            return Vector2.Transform((min + max) / 2, rect.LocalToScreen);
        }
        return ToScreen(TouchPointOf(obj));
    }

    /// <summary>Where a child would touch an object in the world: its collider's centre, else its position.</summary>
    public static Vector2 TouchPointOf(SceneObject obj)
    {
        var col = obj.GetComponent<Collider>() ?? obj.GetComponentInChildren<Collider>();
        if (col != null)
        {
            var (min, max) = col.Bounds;
            var c = (min + max) / 2;
            if (col.ContainsPoint(c)) return c;
        }
        return new Vector2(obj.Position.X, obj.Position.Y);
    }
}

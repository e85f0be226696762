using System.Numerics;

namespace Tendling.Platform;

public enum LoopMode
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,
    /// <summary>Cycles go there and back; two cycles end where the tween began.</summary>
    Yoyo,
    /// <summary>Each cycle goes on from where the last one ended, by the same change.</summary>
    Incremental,
}

public enum RotateMode
{
    /// <summary>Turns by at most 180° towards the target angle (350° → 10° turns +20°).</summary>
    Shortest,
    /// <summary>Turns by the whole difference, so 0° → 720° spins twice.</summary>
    FullTurns,
}

internal enum TweenKind : byte
{
    Position, LocalPosition, X, Y, Z, LocalX, LocalY, LocalZ,
    Scale, Rotation, LocalRotation, SpriteColor, SpriteAlpha,
    Float, Vector2, Vector3, Color,
    PunchPosition, PunchScale, PunchRotation, ShakePosition, ShakeScale, ShakeRotation,
    Path, LocalPath, Sequence,
}

internal enum TweenState : byte
{
    /// <summary>Created; waits for its first tick or its delay. Start values not read yet.</summary>
    Waiting,
    Running,
    /// <summary>A zero-length tween that reached its end when created; let go on the next tick.</summary>
    Settled,
    /// <summary>Inside its last callbacks: handles already treat it as over.</summary>
    Finishing,
    Dead,
}

internal struct SequenceItem
{
    public float At;
    public float Length;
    public TweenRecord? Tween;
    public Action? Callback;
}

/// <summary>
/// One tween, pooled. A handle keeps the generation it was made with; <see cref="Generation"/> moves on
/// when the tween dies, so old handles stop reaching the record before it is reused.
/// Values of every kind live in a Vector4 (x, y, z, w = position, scale, angle in x, or r, g, b, a).
/// </summary>
internal sealed class TweenRecord
{
    public readonly TweenEngine Owner;
    public TweenRecord(TweenEngine owner) => Owner = owner;

    public int Generation;
    public TweenState State = TweenState.Dead;
    public TweenKind Kind;
    public bool Started;
    public bool Nested;
    public bool Relative;
    public bool CompleteFired;
    public long CreatedFrame;

    public SceneObject? Target;
    public Component? Component;
    public object? Id;
    public Delegate? Getter;
    public Delegate? Setter;

    public Vector4 Given;
    public Vector4 From;
    public Vector4 End;

    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopMode LoopMode;
    public Ease Ease;
    public RotateMode RotateMode;

    public double Elapsed;
    public int LoopsDone;

    public Action? OnComplete, OnKill, OnLoop, OnUpdate;

    // punch and shake: offsets from the start value at evenly spaced keys; the first and last are zero
    public Vector4[] Keys = Array.Empty<Vector4>();
    public int KeyCount;

    // paths: the given points, then (at start) the nodes through the start position and a length table
    public Vector3[] Points = Array.Empty<Vector3>();
    public int PointCount;
    public Vector3[] Nodes = Array.Empty<Vector3>();
    public int NodeCount;
    public float[] Lengths = Array.Empty<float>();
    public int Resolution;

    // sequences
    public List<SequenceItem>? Items;
    public float SeqDuration;
    public float LastStart;
    public double Playhead;

    // a tween inside a sequence: its local time when last applied
    public double LastLocal;

    public bool TargetGone =>
        (Target != null && !Target.IsLive) || (Component != null && Component.destroyed);

    public void Reset(TweenKind kind, long frame)
    {
        State = TweenState.Waiting;
        Kind = kind;
        Started = Nested = Relative = CompleteFired = false;
        CreatedFrame = frame;
        Given = From = End = default;
        Duration = Delay = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Ease = kind == TweenKind.Sequence ? Ease.Linear : Ease.Default;
        RotateMode = RotateMode.Shortest;
        Elapsed = 0;
        LoopsDone = 0;
        KeyCount = PointCount = NodeCount = 0;
        Resolution = 10;
        SeqDuration = LastStart = 0f;
        Playhead = -1;
        LastLocal = double.NaN;
    }

    /// <summary>Drops every reference so a dead tween holds on to nothing of the scene.</summary>
    public void ClearReferences()
    {
        Target = null;
        Component = null;
        Id = null;
        Getter = Setter = null;
        OnComplete = OnKill = OnLoop = OnUpdate = null;
    }

    public void EnsureKeys(int n)
    {
        if (Keys.Length < n) Keys = new Vector4[Math.Max(n, Keys.Length * 2)];
        KeyCount = n;
    }
}

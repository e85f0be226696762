using System.Numerics;
using System.Runtime.CompilerServices;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// Carries its object in a straight line to <see cref="newPosition"/> at <see cref="speed"/> units per
/// second; with <see cref="loop"/> it shuttles between its start and the target, <see cref="loopCount"/>
/// times (0: without end), mirroring at each end when <see cref="reverse"/> is set.
/// Code may write the target and speed before the first frame: the first frame copies them.
/// </summary>
public sealed class MoveObject : Component
{
    public Vector3 newPosition;
    public float speed;
    public bool isRelativeMovement;
    public float distanceX;
    public float distanceY;
    public bool loop;
    public int loopCount;
    public bool reverse;
    public bool isMoving;
    internal Vector3 currentPosition;
    public Vector3 tempLoopPosition;
    internal int tempLoopCount;

    // Closer than this counts as "there" (squared distance).
    private const float ArrivedSquared = 1e-10f;

    // Arrivals at a far end by any mover of this run of the app. One per engine, so that engines
    // running side by side (tests) do not count each other's movers.
    private static readonly ConditionalWeakTable<Engine, StrongBox<int>> s_counters = new();

    /// <summary>Shared by every mover of the app; only <see cref="StartAgain"/> sets it back to 0.</summary>
    internal int counter
    {
        get => SharedCounter(Engine).Value;
        set => SharedCounter(Engine).Value = value;
    }

    internal static StrongBox<int> SharedCounter(Engine engine) => s_counters.GetValue(engine, _ => new StrongBox<int>());

    protected override void OnStart()
    {
        TakeStart();
        tempLoopCount = loopCount;
    }

    private void TakeStart()
    {
        currentPosition = Position;
        if (isRelativeMovement)
            newPosition = new Vector3(currentPosition.X + distanceX, currentPosition.Y + distanceY, currentPosition.Z);
        tempLoopPosition = newPosition;
    }

    /// <summary>Starts over from where the object is now, with the trip count it first had.</summary>
    public void StartAgain()
    {
        TakeStart();
        loopCount = tempLoopCount;
        counter = 0;
        isMoving = true;
    }

    protected override void OnUpdate()
    {
        if (!isMoving) return;
        if (!loop)
        {
            Step();
            return;
        }
        if (tempLoopCount >= 1)
        {
            if (loopCount >= 1) { CheckEnds(); Step(); }
            else if (loopCount == 0) isMoving = false;
        }
        else if (tempLoopCount == 0)
        {
            CheckEnds();
            Step();
        }
    }

    private void Step() => Position = Geometry.MoveTowards(Position, tempLoopPosition, speed * Time.Delta);

    private void CheckEnds()
    {
        var here = Position;
        if (Vector3.DistanceSquared(here, newPosition) < ArrivedSquared)
        {
            if (reverse) Mirror(Owner);
            tempLoopPosition = currentPosition;
            counter++;
        }
        else if (Vector3.DistanceSquared(here, currentPosition) < ArrivedSquared && counter != 0)
        {
            if (reverse) Mirror(Owner);
            tempLoopPosition = newPosition;
            if (loop && tempLoopCount >= 1) loopCount--;
        }
    }

    /// <summary>A half turn about the object's own up axis: mirrored, and its z turn reads the other way.</summary>
    internal static void Mirror(SceneObject o)
    {
        o.LocalMirror = !o.LocalMirror;
        o.LocalRotation = -o.LocalRotation;
    }
}

using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// A component that poses its object from the time since the object was last shown, once a frame. It runs
/// no tweens or delayed calls, so nothing of it outlives hiding, and each showing starts it afresh.
/// </summary>
public abstract class TimedLook : Component
{
    /// <summary>The picture on the same object, if any.</summary>
    protected SpriteRenderer? Picture { get; private set; }
    /// <summary>The local position it had when first shown, which the look moves about.</summary>
    protected Vector3 Rest { get; private set; }
    /// <summary>Seconds since it was last shown.</summary>
    protected float Seconds { get; private set; }

    private bool _restKnown;

    protected override void OnEnabled()
    {
        Picture ??= GetComponent<SpriteRenderer>();
        if (!_restKnown) { Rest = LocalPosition; _restKnown = true; }
        Seconds = 0f;
        Pose();
    }

    protected override void OnUpdate()
    {
        Seconds += Time.Delta;
        Pose();
    }

    /// <summary>Where a loop of <paramref name="period"/> seconds is now, from 0 to 1.</summary>
    protected float Phase(float period) => period > 0 ? Seconds % period / period : 0f;

    protected abstract void Pose();
}

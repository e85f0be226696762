using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>A tutorial hand that shows a drag: it slides from where it stands to <see cref="endPos"/>, jumps back and repeats.</summary>
public sealed class HandDrag : Component
{
    public Vector3 endPos;
    public float animationTime;
    public float animationDelay;
    public Vector3 startPos;

    protected override void OnStart()
    {
        startPos = LocalPosition;
        Gesture();
    }

    private void Gesture()
    {
        var slide = Owner.MoveLocalTo(endPos, animationTime).SetDelay(animationDelay);
        // A gesture of no length would start itself again at once, for ever, inside this call.
        if (animationTime > 0 || animationDelay > 0)
            slide.OnComplete(() =>
            {
                LocalPosition = startPos;
                Gesture();
            });
    }
}

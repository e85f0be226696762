using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// Spins <see cref="rotateObject"/> about z by <see cref="speed"/> degrees a frame (not scaled by time):
/// without end, or with <see cref="singleRotate"/> one full turn of its angle each time its own collider is tapped.
/// </summary>
public sealed class RotateObject : Component
{
    public float speed;
    public bool singleRotate;
    public SceneObject? rotateObject;
    public float angle;
    public bool startSingleRotate;
    public RuntimePlatform platform;

    // A tapped turn moves the object at most this far a frame, the short way towards `angle`; faster
    // speeds outrun it, so the picture lags and the turn ends where the angle comes round, not at 360°.
    private const float SingleTurnStep = 10f;
    private const float FullTurn = 359.9f;

    protected override void OnStart()
    {
        startSingleRotate = false;
        platform = Input.Platform;
    }

    protected override void OnUpdate()
    {
        var target = rotateObject;
        if (!singleRotate)
        {
            angle += speed;
            if (target != null) target.Rotation = angle % 360f;
            return;
        }

        OnTouch();
        if (!startSingleRotate) return;

        angle += speed;
        if (target != null)
        {
            float from = Owner.Rotation;
            target.Rotation = from + Math.Clamp(Geometry.DeltaAngle(from, angle), -SingleTurnStep, SingleTurnStep);
        }
        if ((speed > 0 && angle >= FullTurn) || (speed < 0 && angle <= -FullTurn))
        {
            angle = 0;
            startSingleRotate = false;
        }
    }

    /// <summary>Starts a turn when this frame's press landed on this object's own collider.</summary>
    public void OnTouch()
    {
        if (!TapInput.WentDown(Engine, out var world)) return;
        var hit = Engine.Physics.OverlapPoint(world);
        if (hit == null || hit.Owner != Owner) return;
        startSingleRotate = true;
        PlaySound();
    }

    public void PlaySound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && !source.IsPlaying) source.Play();
    }
}

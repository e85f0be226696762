using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// Spins <see cref="rotateObject"/> about z by <see cref="speed"/> degrees a frame (not scaled by time):
/// without end, or with <see cref="singleRotate"/> one full turn each time its own collider is tapped.
/// </summary>
public sealed class RotateObject : Component
{
    public float speed;
    public bool singleRotate;
    public SceneObject? rotateObject;
    public float angle;
    public bool startSingleRotate;
    public RuntimePlatform platform;

    // A tapped turn: the shown angle trails `angle` by at most this much a frame.
    private const float SingleTurnStep = 10f;
    private const float FullTurn = 359.9f;

    // Where the tapped turn began, and how far the object has visibly turned since.
    private float _turnBase;
    private float _shown;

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

        // The angle runs ahead to a full turn and waits there; the object follows at its own pace and
        // the turn ends once it is back where it began, so every tap is one whole turn.
        angle = speed > 0 ? MathF.Min(angle + speed, 360f) : MathF.Max(angle + speed, -360f);
        _shown = Geometry.MoveTowards(_shown, angle, SingleTurnStep);
        bool done = (speed > 0 && angle >= FullTurn && _shown >= FullTurn) ||
                    (speed < 0 && angle <= -FullTurn && _shown <= -FullTurn) ||
                    speed == 0;
        if (done)
        {
            if (target != null) target.Rotation = _turnBase;
            angle = 0;
            _shown = 0;
            startSingleRotate = false;
            return;
        }
        if (target != null) target.Rotation = _turnBase + _shown;
    }

    /// <summary>Starts a turn when this frame's press landed on this object's own collider.</summary>
    public void OnTouch()
    {
        if (!TapInput.WentDown(Engine, out var world)) return;
        var hit = Engine.Physics.OverlapPoint(world);
        if (hit == null || hit.Owner != Owner) return;
        if (!startSingleRotate)
        {
            _turnBase = rotateObject?.Rotation ?? 0f;
            _shown = 0;
        }
        startSingleRotate = true;
        PlaySound();
    }

    public void PlaySound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && !source.IsPlaying) source.Play();
    }
}

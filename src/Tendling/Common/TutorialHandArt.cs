using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// Builds the friendly pointing hand the rooms use to guide the child. The object it returns sits exactly
/// at the fingertip, so setting its world <see cref="SceneObject.Position"/> makes the finger touch that
/// point, and turning it (<see cref="SceneObject.LocalRotation"/>) swings the hand about the fingertip.
/// The picture itself is a child that taps gently towards the point.
/// </summary>
public static class TutorialHandArt
{
    public const string SvgPath = "common/hand.svg";
    public const string GlowPath = "common/hand_glow.svg";
    public const string RipplePath = "common/tap_ripple.svg";
    /// <summary>The fingertip in the picture: (96, 16) px of its 230 × 290 viewBox, as a pivot from the bottom left.</summary>
    public static readonly Vector2 FingertipPivot = new(96f / 230f, 1f - 16f / 290f);
    /// <summary>About 2 units tall: big enough to read at a glance, small enough to leave the prop in view.</summary>
    public const float DefaultScale = 0.7f;
    public const string SortingLayer = "Top";
    public const int SortingOrder = 500;

    /// <summary>
    /// A hand whose fingertip touches <paramref name="fingertip"/> (world units). <paramref name="angle"/>
    /// in degrees turns it counter-clockwise about the fingertip: 0 points up from below, 90 points left
    /// from the right, 180 points down from above.
    /// </summary>
    public static SceneObject Create(Engine engine, Vector3 fingertip, SceneObject? parent = null,
        string name = "TutorialHand", float angle = 0f, float scale = DefaultScale, bool tapping = true)
    {
        var hand = engine.CreateObject(name, parent);
        hand.Position = fingertip;
        hand.LocalRotation = angle;
        var picture = engine.CreateObject("handPicture", hand);
        picture.LocalScale = new Vector2(scale);
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = engine.Art.Sprite(SvgPath, FingertipPivot);
            r.SortingLayer = SortingLayer;
            r.SortingOrder = SortingOrder;
        });
        // A warm halo behind the hand, so it stands out from the baby and the blanket.
        var glow = engine.CreateObject("handGlow", picture);
        glow.LocalPosition = new Vector3((140f - 96f) / 100f, -(150f - 16f) / 100f, 0);
        glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = engine.Art.Sprite(GlowPath);
            r.SortingLayer = SortingLayer;
            r.SortingOrder = SortingOrder - 2;
        });
        if (!tapping) return hand;
        picture.AddComponent<HandTap>();
        // Each tap sends a ring out from the point it touches.
        var ripple = engine.CreateObject("tapRipple", hand);
        ripple.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = engine.Art.Sprite(RipplePath);
            r.SortingLayer = SortingLayer;
            r.SortingOrder = SortingOrder - 1;
        });
        ripple.AddComponent<TapRipple>();
        return hand;
    }
}

/// <summary>
/// Draws the hand back along its finger and brings it in again, so it looks like it is tapping; at the
/// middle of each beat the fingertip is exactly on its object's origin.
/// </summary>
public sealed class HandTap : TimedLook
{
    /// <summary>How far the hand pulls back, in its parent's units.</summary>
    public float lift = 0.22f;
    /// <summary>Seconds per tap.</summary>
    public float period = 1f;

    protected override void Pose()
    {
        float back = 0.5f + 0.5f * MathF.Cos(Phase(period) * MathF.Tau);
        LocalPosition = new Vector3(0, -lift * back, 0);
    }
}

/// <summary>
/// The ring that spreads from the tutorial hand's target each time the finger comes down on it (in step with
/// <see cref="HandTap"/> of the same period): it grows from small and fades as it widens.
/// </summary>
public sealed class TapRipple : TimedLook
{
    public float period = 1f;
    public float from = 0.3f, to = 1.25f;

    protected override void Pose()
    {
        // The finger touches at the middle of its beat.
        float u = (Phase(period) + 0.5f) % 1f;
        float grow = 1f - (1f - u) * (1f - u);
        Owner.LocalScale = new Vector2(from + (to - from) * grow);
        if (Picture != null) Picture.Alpha = u < 0.05f ? u / 0.05f : 1f - MathF.Pow(u, 3f);
    }
}

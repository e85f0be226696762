using System.Numerics;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Rooms.Bedroom;

/// <summary>Tints that change a prop's colour but never its alpha (the day room fades by alpha at the same time).</summary>
public static class Tints
{
    /// <summary>Sets the red, green and blue of <paramref name="tint"/>, keeping the renderer's alpha.</summary>
    public static void Set(SpriteRenderer r, Color tint) => r.Color = tint.WithAlpha(r.Alpha);

    /// <summary>Tweens the red, green and blue to <paramref name="tint"/> over <paramref name="seconds"/>, keeping the alpha.</summary>
    public static void To(SpriteRenderer r, Color tint, float seconds)
    {
        // A newer tint takes over from one still under way.
        r.Engine.Tweens.KillById(r);
        var from = r.Color;
        float p = 0f;
        r.Engine.Tweens.To(() => p, v =>
        {
            p = v;
            r.Color = Color.Lerp(from, tint, v).WithAlpha(r.Alpha);
        }, 1f, seconds, r.Owner).SetEase(Ease.InOutSine).SetId(r).OnComplete(() => Set(r, tint));
    }
}

/// <summary>
/// A dream bubble that grows in when shown, bobs gently while it floats, and has faded away by the time
/// the sleep hides it (<see cref="fadeOutAt"/> seconds after it appeared). Woken early, it simply vanishes.
/// </summary>
public sealed class DreamBubble : TimedLook
{
    public float growSeconds = 0.5f;
    public float fadeOutAt = 4.4f;
    public float fadeSeconds = 0.6f;
    public float bob = 0.06f;

    protected override void Pose()
    {
        float t = Seconds;
        float grow = Math.Clamp(t / growSeconds, 0f, 1f);
        // A little overshoot, as a soap bubble swells.
        float s = 0.35f + 0.65f * Easing.Evaluate(Ease.OutBack, grow);
        float fade = Math.Clamp((t - fadeOutAt) / fadeSeconds, 0f, 1f);
        Owner.LocalScale = new Vector2(s * (1f + 0.08f * fade));
        LocalPosition = Rest + new Vector3(0, bob * MathF.Sin(t * MathF.Tau / 2.4f) + 0.25f * fade, 0);
        if (Picture != null) Picture.Alpha = MathF.Min(grow * 1.5f, 1f) * (1f - fade);
    }
}

/// <summary>The "zzz" over the sleeping baby: it grows in, drifts up and away with a little sway, fades out, and comes again.</summary>
public sealed class ZzzDrift : TimedLook
{
    public float period = 2.4f;
    public Vector2 drift = new(0.6f, 0.9f);

    protected override void Pose()
    {
        float u = Phase(period);
        float sway = 0.1f * MathF.Sin(u * MathF.Tau * 1.5f);
        LocalPosition = Rest + new Vector3(drift.X * u + sway, drift.Y * u, 0);
        Owner.LocalScale = new Vector2(0.5f + 0.6f * u);
        Owner.LocalRotation = 8f * MathF.Sin(u * MathF.Tau);
        if (Picture != null) Picture.Alpha = u < 0.2f ? u / 0.2f : u > 0.6f ? (1f - u) / 0.4f : 1f;
    }
}

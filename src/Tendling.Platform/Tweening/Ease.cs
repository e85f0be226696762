namespace Tendling.Platform;

/// <summary>
/// Easing curves. <see cref="Default"/> is out-quad, the curve of every tween that names none, so a field of
/// this type left at its zero value still eases the way the rest of the game does.
/// </summary>
public enum Ease
{
    Default,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>
/// Every curve is built from its "in" form: out(t) = 1 − in(1 − t), in-out runs "in" over the first half and
/// "out" over the second. The ends are exact: 0 maps to 0 and 1 to 1 (back and elastic overshoot in between).
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        if (ease == Ease.Default) ease = Ease.OutQuad;
        if (ease == Ease.Linear) return t;
        int family = ((int)ease - (int)Ease.InSine) / 3;
        int shape = ((int)ease - (int)Ease.InSine) % 3;
        return shape switch
        {
            0 => In(family, t),
            1 => 1f - In(family, 1f - t),
            _ => t < 0.5f ? In(family, 2f * t) * 0.5f : 1f - In(family, 2f - 2f * t) * 0.5f,
        };
    }

    private static float In(int family, float t) => family switch
    {
        0 => 1f - MathF.Cos(t * MathF.PI / 2f),
        1 => t * t,
        2 => t * t * t,
        3 => t * t * t * t,
        4 => t * t * t * t * t,
        5 => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
        6 => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
        7 => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
        8 => t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f)),
        _ => 1f - OutBounce(1f - t),
    };

    private static float OutBounce(float t)
    {
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}

namespace Tendling.Platform.Synth;

/// <summary>
/// Attack, decay, sustain, release. A note is "held" for its gate time, then releases to silence over
/// <see cref="Release"/>; the level always starts and ends at zero so nothing clicks.
/// Decay is the time to fall (almost all the way) to the sustain level; 0 means no decay.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Struck or plucked: no sustain, dies away over <paramref name="decay"/>.</summary>
    public static Envelope Strike(float decay, float attack = 0.002f, float release = 0.03f) => new(attack, decay, 0f, release);

    /// <summary>Held notes that swell in and out.</summary>
    public static Envelope Swell(float attack, float release, float sustain = 1f) => new(attack, 0f, sustain, release);

    public float Length(float gate) => Math.Max(0f, gate) + Release;

    /// <summary>Level while the gate is held, <paramref name="t"/> seconds after the start.</summary>
    public float Held(float t)
    {
        if (t <= 0f) return 0f;
        if (t < Attack)
        {
            float u = t / Attack;
            return u * u * (3f - 2f * u);
        }
        if (Decay <= 0f) return 1f;
        return Sustain + (1f - Sustain) * MathF.Exp(-5f * (t - Attack) / Decay);
    }

    /// <summary>Level at <paramref name="t"/> for a note held <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate) => Level(t, gate, Held(gate));

    /// <summary>As <see cref="Level(float,float)"/> with the level at the gate already worked out (for render loops).</summary>
    public float Level(float t, float gate, float levelAtGate)
    {
        if (t < gate) return Held(t);
        float r = t - gate;
        if (Release <= 0f || r >= Release) return 0f;
        float u = 1f - r / Release;
        return levelAtGate * u * u;
    }
}

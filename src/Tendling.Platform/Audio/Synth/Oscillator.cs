namespace Tendling.Platform.Synth;

public enum Wave { Sine, Triangle, Square, Saw }

public enum FilterMode { LowPass, BandPass, HighPass }

public static class Oscillator
{
    public const double Tau = Math.PI * 2;

    /// <summary>
    /// One sample of a wave at <paramref name="phase"/> (in cycles, 0..1). Every wave starts at zero and rises,
    /// so a note never begins with a jump. <paramref name="dt"/> is the phase step per sample (freq / rate);
    /// <paramref name="edge"/> sets how hard the square's edges are (1 is nearly a sine, 8 is fairly sharp).
    /// </summary>
    public static float Sample(Wave wave, double phase, double dt, float edge)
    {
        switch (wave)
        {
            case Wave.Triangle:
            {
                double p = phase + 0.25;
                p -= Math.Floor(p);
                return (float)(1.0 - 4.0 * Math.Abs(p - 0.5));
            }
            case Wave.Square:
            {
                // A driven sine rather than a hard square: round edges, far less buzz and no aliasing to speak of.
                float s = MathF.Sin((float)(phase * Tau));
                return MathF.Tanh(edge * s) / MathF.Tanh(edge);
            }
            case Wave.Saw:
            {
                double p = phase + 0.5;
                p -= Math.Floor(p);
                return (float)(2.0 * p - 1.0 - PolyBlep(p, dt));
            }
            default:
                return MathF.Sin((float)(phase * Tau));
        }
    }

    // Smooths the saw's drop over a sample either side, which takes the worst of the aliasing out.
    private static double PolyBlep(double p, double dt)
    {
        if (dt <= 0) return 0;
        if (p < dt) { double t = p / dt; return t + t - t * t - 1.0; }
        if (p > 1.0 - dt) { double t = (p - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0;
    }
}

/// <summary>Seeded white noise (xorshift32): the same seed gives the same sound on every machine.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        _state = seed * 2654435761u + 0x6D2B79F5u;
        if (_state == 0) _state = 0x9E3779B9u;
        for (int i = 0; i < 4; i++) NextBits();
    }

    private uint NextBits()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (NextBits() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextBits() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + NextUnit() * (max - min);
}

/// <summary>
/// Two-pole state-variable filter (trapezoidal form): stays stable while its cutoff sweeps, which the noise
/// bursts rely on. The band output is scaled to unity gain at the centre.
/// </summary>
public struct StateVariableFilter
{
    private float _k, _a1, _a2, _a3, _ic1, _ic2;

    public StateVariableFilter(float cutoff, float q) : this() => Set(cutoff, q);

    public void Set(float cutoff, float q)
    {
        float fc = Math.Clamp(cutoff, 10f, Mix.Rate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / Mix.Rate);
        _k = 1f / MathF.Max(0.05f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float x, FilterMode mode)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => _k * v1,
            _ => x - _k * v1 - v2,
        };
    }
}

/// <summary>One-pole low-pass: the gentlest smoothing there is.</summary>
public struct OnePole
{
    private float _a, _z;

    public OnePole(float cutoff) : this() => Set(cutoff);

    public void Set(float cutoff)
    {
        float fc = Math.Clamp(cutoff, 1f, Mix.Rate * 0.49f);
        _a = 1f - MathF.Exp(-2f * MathF.PI * fc / Mix.Rate);
    }

    public float Process(float x) => _z += _a * (x - _z);
}

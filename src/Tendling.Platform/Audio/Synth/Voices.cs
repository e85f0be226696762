namespace Tendling.Platform.Synth;

/// <summary>
/// An oscillator note: a wave at a frequency, shaped by an envelope, with an optional pitch glide
/// (exponential, from <see cref="Freq"/> to <see cref="GlideTo"/>), vibrato and a soft low-pass.
/// </summary>
public struct Tone
{
    public Wave Wave;
    public float Freq;
    public Envelope Envelope;
    public float Level;

    /// <summary>Target frequency of a glide; 0 for none.</summary>
    public float GlideTo;
    public float GlideTime;
    public float GlideDelay;

    public float VibratoHz;
    public float VibratoCents;
    /// <summary>Seconds for the vibrato to fade in.</summary>
    public float VibratoDelay;
    /// <summary>Seconds for the vibrato depth to fall to about a third; 0 keeps it.</summary>
    public float VibratoDecay;

    /// <summary>Square edge hardness (see <see cref="Oscillator.Sample"/>).</summary>
    public float Edge;
    /// <summary>Two-pole low-pass cutoff in Hz; 0 for none.</summary>
    public float Cutoff;
    /// <summary>Fixed offset in cents (for detuned pairs).</summary>
    public float Detune;

    public Tone(Wave wave, float freq, Envelope envelope, float level = 1f)
    {
        Wave = wave;
        Freq = freq;
        Envelope = envelope;
        Level = level;
        GlideTo = 0f;
        GlideTime = 0f;
        GlideDelay = 0f;
        VibratoHz = 0f;
        VibratoCents = 0f;
        VibratoDelay = 0f;
        VibratoDecay = 0f;
        Edge = 3f;
        Cutoff = 0f;
        Detune = 0f;
    }
}

/// <summary>
/// A burst of seeded noise through a swept filter: splashes, crunches, whooshes, pops, shakers.
/// The cutoff moves exponentially from <see cref="From"/> to <see cref="To"/> over <see cref="SweepTime"/>
/// (the whole burst when 0).
/// </summary>
public struct NoiseBurst
{
    public float Seconds;
    public Envelope Envelope;
    public FilterMode Filter;
    public float From;
    public float To;
    public float Q;
    public float Level;
    public uint Seed;
    public float SweepTime;

    public NoiseBurst(float seconds, FilterMode filter, float from, float to, Envelope envelope, uint seed, float level = 1f)
    {
        Seconds = seconds;
        Filter = filter;
        From = from;
        To = to;
        Envelope = envelope;
        Seed = seed;
        Level = level;
        Q = 0.8f;
        SweepTime = 0f;
    }
}

/// <summary>A sine partial of an additive sound: frequency ratio, amplitude and the time to die away by 60 dB.</summary>
public readonly record struct Partial(float Ratio, float Amp, float Decay);

namespace Tendling.Platform;

/// <summary>
/// A soft look-ahead limiter. Under <see cref="KneeDb"/> it does nothing; above, peaks are bent smoothly
/// towards <see cref="CeilingDb"/> and never pass it. The gain is planned over a short look-ahead, so it
/// turns down before a peak instead of clipping it, and comes back up slowly.
/// </summary>
public sealed class Limiter
{
    public float CeilingDb { get; }
    public float KneeDb { get; }
    /// <summary>Samples of look-ahead the gain is planned over.</summary>
    public int Lookahead { get; }
    /// <summary>Samples a sound is held back so the gain can turn down in time.</summary>
    public int Latency => Lookahead - 1;

    private readonly float _ceiling, _knee, _release;
    private readonly float[] _delay;
    private readonly float[] _wanted;
    private readonly float[] _held;
    private int _pos;
    private float _released = 1f;
    private double _heldSum;

    /// <summary>Deepest gain reduction so far, in dB (0 or negative); for checks.</summary>
    public float DeepestDb { get; private set; }

    public Limiter(int sampleRate = 44100, float ceilingDb = -1.5f, float kneeDb = -7f, float lookaheadSeconds = 0.002f, float releaseSeconds = 0.08f)
    {
        CeilingDb = ceilingDb;
        KneeDb = kneeDb;
        _ceiling = MathF.Pow(10f, ceilingDb / 20f);
        _knee = MathF.Pow(10f, kneeDb / 20f);
        Lookahead = Math.Max(1, (int)(lookaheadSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        _delay = new float[Lookahead];
        _wanted = new float[Lookahead];
        _held = new float[Lookahead];
        Array.Fill(_wanted, 1f);
        Array.Fill(_held, 1f);
        _heldSum = Lookahead;
    }

    /// <summary>The gain the soft curve asks for at a level: 1 under the knee, bending to the ceiling above it.</summary>
    public float CurveGain(float level)
    {
        if (level <= _knee) return 1f;
        float room = _ceiling - _knee;
        float bent = _knee + room * MathF.Tanh((level - _knee) / room);
        return bent / level;
    }

    /// <summary>Limits <paramref name="buffer"/> in place; what comes out is <see cref="Latency"/> samples late.</summary>
    public void Process(Span<float> buffer)
    {
        int n = Lookahead;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            if (!float.IsFinite(x)) x = 0f;
            _wanted[_pos] = CurveGain(MathF.Abs(x));
            // The lowest gain any sample in the look-ahead needs, released slowly once it has passed.
            float min = 1f;
            for (int k = 0; k < n; k++) min = MathF.Min(min, _wanted[k]);
            _released = min < _released ? min : _released + (min - _released) * _release;
            // Averaged over the look-ahead, the gain reaches each peak's need by the time the peak comes out.
            _heldSum += _released - _held[_pos];
            _held[_pos] = _released;
            float gain = (float)(_heldSum / n);
            _delay[_pos] = x;
            if (++_pos == n) _pos = 0;
            float delayed = _delay[_pos];
            float y = delayed * gain;
            // Rounding in the running sum must never let a sample through over the ceiling.
            if (MathF.Abs(y) > _ceiling) y = MathF.CopySign(_ceiling, y);
            buffer[i] = y;
            if (gain < 1f) DeepestDb = MathF.Min(DeepestDb, 20f * MathF.Log10(gain));
        }
    }

    /// <summary>Limits a whole clip in place, without the look-ahead's delay.</summary>
    public void ProcessClip(Span<float> samples)
    {
        // In place, a piece at a time (what comes out is Latency behind what goes in, so nothing is read after
        // it is written): a copy of a long clip would be garbage the clip's size.
        int lag = Latency, total = samples.Length + lag;
        Span<float> piece = stackalloc float[512];
        for (int at = 0; at < total; at += piece.Length)
        {
            int n = Math.Min(piece.Length, total - at);
            var part = piece[..n];
            for (int k = 0; k < n; k++) part[k] = at + k < samples.Length ? samples[at + k] : 0f;
            Process(part);
            for (int k = 0; k < n; k++)
            {
                int o = at + k - lag;
                if (o >= 0 && o < samples.Length) samples[o] = part[k];
            }
        }
    }

    public void Reset()
    {
        Array.Clear(_delay);
        Array.Fill(_wanted, 1f);
        Array.Fill(_held, 1f);
        _heldSum = Lookahead;
        _released = 1f;
        _pos = 0;
    }
}

namespace Tendling.Platform;

/// <summary>Where a sound is mixed: music sits on its own level under effects and voices.</summary>
public enum AudioBus { Effects, Music, Voice }

/// <summary>
/// Sums every sounding clip into one mono stream, each on its bus, and passes the sum through a soft
/// limiter so no pile-up of sounds reaches full scale. Every start, stop and change of level is a short
/// ramp, never a step, so nothing clicks. <see cref="Render"/> may run on the device's thread; every other
/// call comes from the game's.
/// </summary>
public sealed class Mixer
{
    public const int Rate = 44100;
    private const int BusCount = 3;
    private const int MaxVoices = 48;
    /// <summary>How fast a bus follows a new level (ducking, the music switch).</summary>
    public const float BusRampSeconds = 0.3f;
    private const float VolumeRampSeconds = 0.01f;

    private sealed class Voice
    {
        public int Id;
        // One of the two: a clip's 16-bit samples, or floats handed in directly.
        public short[]? Pcm;
        public float[] Samples = Array.Empty<float>();
        public int Length => Pcm?.Length ?? Samples.Length;
        public double Pos, Step;
        public bool Loop, Stopping, OneShot;
        public AudioBus Bus;
        public float Gain, Target, GainStep;
    }

    private readonly object _gate = new();
    private readonly List<Voice> _voices = new();
    private readonly float[] _bus = { 1f, 1f, 1f };
    private readonly float[] _busTarget = { 1f, 1f, 1f };
    private float[][] _busRamp = { new float[1024], new float[1024], new float[1024] };
    private int _nextId = 1;
    private bool _paused;

    public Limiter Limiter { get; } = new(Rate);
    /// <summary>Off only for checks that look at the sounds' own edges without the limiter's gain.</summary>
    public bool Limiting { get; set; } = true;

    /// <summary>Starts a clip; it rises from silence over <paramref name="fadeIn"/> seconds. Returns its voice.</summary>
    public int Start(float[] samples, int sampleRate, bool loop, float volume, float pitch, AudioBus bus, float fadeIn, bool oneShot = false) =>
        Start(new Voice { Samples = samples }, sampleRate, loop, volume, pitch, bus, fadeIn, oneShot);

    /// <summary>Starts a clip's 16-bit samples (see <see cref="AudioClip.Pcm"/>), read back as <see cref="Pcm16.ToFloat"/> gives them.</summary>
    public int Start(short[] pcm, int sampleRate, bool loop, float volume, float pitch, AudioBus bus, float fadeIn, bool oneShot = false) =>
        Start(new Voice { Pcm = pcm }, sampleRate, loop, volume, pitch, bus, fadeIn, oneShot);

    private int Start(Voice v, int sampleRate, bool loop, float volume, float pitch, AudioBus bus, float fadeIn, bool oneShot)
    {
        v.Step = sampleRate / (double)Rate * Math.Clamp(pitch, 0.05f, 4f);
        v.Loop = loop && v.Length > 1;
        v.Bus = bus;
        v.OneShot = oneShot;
        v.Target = Sane(volume);
        v.GainStep = v.Target / Math.Max(1f, fadeIn * Rate);
        lock (_gate)
        {
            v.Id = _nextId++;
            if (_voices.Count >= MaxVoices) FadeOldestOneShot();
            _voices.Add(v);
        }
        return v.Id;
    }

    /// <summary>Fades a voice out over <paramref name="fade"/> seconds, then lets it go.</summary>
    public void Stop(int id, float fade)
    {
        lock (_gate)
        {
            var v = Find(id);
            if (v == null) return;
            v.Stopping = true;
            v.Target = 0f;
            v.GainStep = Math.Max(v.Gain, 1e-6f) / Math.Max(1f, fade * Rate);
        }
    }

    /// <summary>Follows a source's volume, ramping it so a change never steps.</summary>
    public void SetVolume(int id, float volume)
    {
        lock (_gate)
        {
            var v = Find(id);
            if (v == null || v.Stopping) return;
            float target = Sane(volume);
            if (MathF.Abs(target - v.Target) > 1e-5f)
            {
                v.Target = target;
                v.GainStep = MathF.Max(MathF.Abs(target - v.Gain) / (VolumeRampSeconds * Rate), 1e-7f);
            }
        }
    }

    /// <summary>Sets a voice's playback rate (pitch 1 plays the clip as made).</summary>
    public void SetPitch(int id, int sampleRate, float pitch)
    {
        lock (_gate)
        {
            var v = Find(id);
            if (v != null) v.Step = sampleRate / (double)Rate * Math.Clamp(pitch, 0.05f, 4f);
        }
    }

    /// <summary>The level a bus moves to, over <see cref="BusRampSeconds"/>.</summary>
    public void SetBus(AudioBus bus, float level, bool jump = false)
    {
        lock (_gate)
        {
            _busTarget[(int)bus] = Sane(level);
            if (jump) _bus[(int)bus] = _busTarget[(int)bus];
        }
    }

    public float BusLevel(AudioBus bus)
    {
        lock (_gate) return _bus[(int)bus];
    }

    public bool IsSounding(int id)
    {
        lock (_gate) return Find(id) != null;
    }

    public int Sounding
    {
        get { lock (_gate) return _voices.Count; }
    }

    public bool Paused
    {
        get { lock (_gate) return _paused; }
        set { lock (_gate) _paused = value; }
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples (silence while paused).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            if (_paused) return;
            int frames = output.Length;
            if (_busRamp[0].Length < frames) _busRamp = new[] { new float[frames], new float[frames], new float[frames] };
            float busStep = 1f / (BusRampSeconds * Rate);
            for (int b = 0; b < BusCount; b++)
            {
                var ramp = _busRamp[b];
                float g = _bus[b], t = _busTarget[b];
                for (int i = 0; i < frames; i++)
                {
                    g = g < t ? MathF.Min(t, g + busStep) : MathF.Max(t, g - busStep);
                    ramp[i] = g;
                }
                _bus[b] = g;
            }
            for (int k = _voices.Count - 1; k >= 0; k--)
            {
                var v = _voices[k];
                if (MixVoice(v, output, _busRamp[(int)v.Bus])) continue;
                _voices[k] = _voices[^1];
                _voices.RemoveAt(_voices.Count - 1);
            }
        }
        if (Limiting) Limiter.Process(output);
    }

    private interface ISamples
    {
        int Length { get; }
        float this[int i] { get; }
    }

    private readonly struct Floats(float[] s) : ISamples
    {
        public int Length => s.Length;
        public float this[int i] => s[i];
    }

    private readonly struct Shorts(short[] s) : ISamples
    {
        public int Length => s.Length;
        public float this[int i] => Pcm16.ToFloat(s[i]);
    }

    /// <summary>Adds a voice into the output; false once it has ended or faded away.</summary>
    private static bool MixVoice(Voice v, Span<float> output, float[] bus) =>
        v.Pcm != null ? MixVoice(v, new Shorts(v.Pcm), output, bus) : MixVoice(v, new Floats(v.Samples), output, bus);

    private static bool MixVoice<T>(Voice v, T s, Span<float> output, float[] bus) where T : struct, ISamples
    {
        int len = s.Length;
        if (len == 0) return false;
        double pos = v.Pos, step = v.Step;
        float gain = v.Gain, target = v.Target, gs = v.GainStep;
        bool alive = true;
        for (int i = 0; i < output.Length; i++)
        {
            if (pos >= len)
            {
                if (!v.Loop) { alive = false; break; }
                pos -= len * Math.Floor(pos / len);
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            float next = i1 < len ? s[i1] : v.Loop ? s[0] : 0f;
            float x = s[i0] + (next - s[i0]) * frac;
            if (gain != target) gain = gain < target ? MathF.Min(target, gain + gs) : MathF.Max(target, gain - gs);
            output[i] += x * gain * bus[i];
            pos += step;
            if (v.Stopping && gain <= 0f) { alive = false; break; }
        }
        v.Pos = pos;
        v.Gain = gain;
        return alive;
    }

    private Voice? Find(int id)
    {
        foreach (var v in _voices) if (v.Id == id) return v;
        return null;
    }

    private void FadeOldestOneShot()
    {
        foreach (var v in _voices)
        {
            if (!v.OneShot || v.Stopping) continue;
            v.Stopping = true;
            v.Target = 0f;
            v.GainStep = Math.Max(v.Gain, 1e-6f) / (0.02f * Rate);
            return;
        }
    }

    private static float Sane(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 4f) : 0f;
}

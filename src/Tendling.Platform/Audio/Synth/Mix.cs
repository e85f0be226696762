using System.Buffers;
using System.Runtime.InteropServices;

namespace Tendling.Platform.Synth;

/// <summary>
/// A mono buffer at 44100 Hz that sounds are added into, then shaped as a whole (filter, echo, reverb,
/// fades, level) and handed out as a clip's samples. Times are in seconds from the buffer's start;
/// anything that falls outside the buffer is dropped. Render loops allocate nothing per sample.
/// </summary>
public sealed unsafe class Mix : IDisposable
{
    public const int Rate = 44100;

    private const float CentsToLn = 0.00057762265f; // ln(2) / 1200

    private readonly float[]? _array;
    private float* _native;

    /// <summary>The buffer as an array (not for a <see cref="Scratch"/> mix: use <see cref="Span"/>).</summary>
    public float[] Samples => _array ?? throw new InvalidOperationException("a scratch mix has no array");

    /// <summary>The buffer, wherever it lives.</summary>
    public Span<float> Span
    {
        get
        {
            if (_array != null) return _array;
            ObjectDisposedException.ThrowIf(_native == null, this);
            return new Span<float>(_native, Length);
        }
    }

    public int Length { get; }
    public float Seconds => Length / (float)Rate;

    public Mix(int samples)
    {
        _array = new float[Math.Max(0, samples)];
        Length = _array.Length;
        GC.SuppressFinalize(this);
    }

    private Mix(float* native, int length)
    {
        _native = native;
        Length = length;
    }

    /// <summary>
    /// A mix outside the managed heap, freed by <see cref="Dispose"/>: a clip is drawn here and only its finished
    /// samples are kept, so making a long piece of music leaves no large garbage behind.
    /// </summary>
    public static Mix Scratch(int samples)
    {
        int n = Math.Max(0, samples);
        return new Mix((float*)NativeMemory.AllocZeroed((nuint)Math.Max(1, n), sizeof(float)), n);
    }

    public void Dispose()
    {
        if (_native == null) return;
        NativeMemory.Free(_native);
        _native = null;
        GC.SuppressFinalize(this);
    }

    ~Mix() => Dispose();

    public static Mix OfSeconds(float seconds) => new(SamplesFor(seconds));

    public static int SamplesFor(float seconds) => (int)Math.Round(seconds * (double)Rate);

    public int At(float seconds) => SamplesFor(seconds);

    // ---- sources -------------------------------------------------------------------------------

    /// <summary>Adds an oscillator note held for <paramref name="gate"/> seconds (it rings on for its release).</summary>
    public void Tone(float at, in Tone tone, float gate)
    {
        int start = At(at);
        int count = SamplesFor(tone.Envelope.Length(gate));
        var env = tone.Envelope;
        float atGate = env.Held(gate);
        double baseFreq = tone.Freq * Math.Pow(2, tone.Detune / 1200.0);
        double glideTo = tone.GlideTo > 0 ? tone.GlideTo * Math.Pow(2, tone.Detune / 1200.0) : baseFreq;
        double lnFrom = Math.Log(baseFreq), lnTo = Math.Log(glideTo);
        bool glides = tone.GlideTo > 0 && tone.GlideTo != tone.Freq;
        bool vibrato = tone.VibratoHz > 0 && tone.VibratoCents != 0;
        bool filtered = tone.Cutoff > 0;
        var lp1 = new OnePole(tone.Cutoff);
        var lp2 = new OnePole(tone.Cutoff);
        double phase = 0;
        // Vibrato LFO as a rotating phasor.
        double lfoW = Oscillator.Tau * tone.VibratoHz / Rate, lfoC = Math.Cos(lfoW), lfoS = Math.Sin(lfoW);
        double lfoRe = 1, lfoIm = 0;
        var s = Span;
        for (int i = 0; i < count; i++)
        {
            int idx = start + i;
            if (idx >= s.Length) break;
            float t = i / (float)Rate;
            double f = baseFreq;
            if (glides && t > tone.GlideDelay)
            {
                double u = tone.GlideTime > 0 ? (t - tone.GlideDelay) / tone.GlideTime : 1;
                f = u >= 1 ? glideTo : Math.Exp(lnFrom + (lnTo - lnFrom) * u);
            }
            if (vibrato)
            {
                float depth = tone.VibratoCents;
                if (tone.VibratoDelay > 0) depth *= MathF.Min(1f, t / tone.VibratoDelay);
                if (tone.VibratoDecay > 0) depth *= MathF.Exp(-t / tone.VibratoDecay);
                f *= MathF.Exp(depth * CentsToLn * (float)lfoIm);
                double nre = lfoRe * lfoC - lfoIm * lfoS;
                lfoIm = lfoRe * lfoS + lfoIm * lfoC;
                lfoRe = nre;
            }
            double dt = f / Rate;
            float v = Oscillator.Sample(tone.Wave, phase, dt, tone.Edge);
            phase += dt;
            phase -= Math.Floor(phase);
            if (filtered) v = lp2.Process(lp1.Process(v));
            if (idx < 0) continue;
            s[idx] += v * tone.Level * env.Level(t, gate, atGate);
        }
    }

    /// <summary>Adds a burst of filtered noise.</summary>
    public void Noise(float at, in NoiseBurst burst)
    {
        int start = At(at);
        var env = burst.Envelope;
        float total = env.Length(burst.Seconds);
        int count = SamplesFor(total);
        float atGate = env.Held(burst.Seconds);
        float sweep = burst.SweepTime > 0 ? burst.SweepTime : total;
        double lnFrom = Math.Log(Math.Max(10f, burst.From)), lnTo = Math.Log(Math.Max(10f, burst.To));
        bool sweeps = burst.From != burst.To;
        var noise = new NoiseSource(burst.Seed);
        var filter = new StateVariableFilter(burst.From, burst.Q);
        var s = Span;
        for (int i = 0; i < count; i++)
        {
            int idx = start + i;
            if (idx >= s.Length) break;
            float t = i / (float)Rate;
            if (sweeps && (i & 7) == 0)
                filter.Set((float)Math.Exp(lnFrom + (lnTo - lnFrom) * Math.Min(1.0, t / sweep)), burst.Q);
            float v = filter.Process(noise.Next(), burst.Filter);
            if (idx < 0) continue;
            s[idx] += v * burst.Level * env.Level(t, burst.Seconds, atGate);
        }
    }

    /// <summary>
    /// Adds an additive sound: sine partials of <paramref name="freq"/> that each die away at their own rate.
    /// It rings for <paramref name="hold"/> seconds, then is damped to silence over <paramref name="release"/>.
    /// </summary>
    public void Partials(float at, float freq, ReadOnlySpan<Partial> partials, float hold, float release, float level, float attack = 0.002f)
    {
        int start = At(at);
        int holdN = SamplesFor(hold);
        int count = holdN + SamplesFor(release);
        int attackN = Math.Max(1, SamplesFor(attack));
        int releaseN = Math.Max(1, count - holdN);
        var s = Span;
        foreach (var p in partials)
        {
            float f = freq * p.Ratio;
            if (f >= Rate * 0.45f || p.Amp == 0) continue;
            // Rotating phasor: a sine per sample without calling Sin.
            double w = Oscillator.Tau * f / Rate;
            double c = Math.Cos(w), sn = Math.Sin(w);
            double re = 1, im = 0;
            double decayPerSample = p.Decay > 0 ? Math.Exp(-6.907755 / (p.Decay * Rate)) : 1.0;
            double amp = p.Amp * level;
            for (int i = 0; i < count; i++)
            {
                int idx = start + i;
                if (idx >= s.Length) break;
                double gate = i < attackN ? Smooth(i / (double)attackN) : 1.0;
                if (i >= holdN) { double u = 1.0 - (i - holdN) / (double)releaseN; gate *= u * u; }
                if (idx >= 0) s[idx] += (float)(im * amp * gate);
                double nre = re * c - im * sn;
                im = re * sn + im * c;
                re = nre;
                amp *= decayPerSample;
            }
        }
    }

    private static readonly Partial[] BellPartials =
    {
        new(1.0f, 1.0f, 1.0f), new(2.0f, 0.45f, 0.65f), new(2.76f, 0.32f, 0.45f),
        new(5.40f, 0.16f, 0.28f), new(8.93f, 0.07f, 0.16f),
    };

    /// <summary>
    /// A soft bell or chime. <paramref name="seconds"/> is how long it rings (its fundamental dies away by then);
    /// <paramref name="brightness"/> 0..1 sets the weight of the upper, inharmonic partials.
    /// </summary>
    public void Bell(float at, float freq, float seconds, float level, float brightness = 0.5f)
    {
        Span<Partial> parts = stackalloc Partial[BellPartials.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var b = BellPartials[i];
            float amp = i == 0 ? b.Amp : b.Amp * (0.3f + 1.4f * brightness);
            parts[i] = new Partial(b.Ratio, amp, b.Decay * seconds);
        }
        Partials(at, freq, parts, seconds * 0.9f, seconds * 0.1f, level, 0.0015f);
    }

    /// <summary>
    /// A plucked string (Karplus-Strong), tuned with a fractional delay so its pitch is exact.
    /// <paramref name="brightness"/> 0..1 colours the pluck; <paramref name="decay"/> is the time to die away
    /// by 60 dB. It is faded out at the end of <paramref name="seconds"/>.
    /// </summary>
    public void Pluck(float at, float freq, float seconds, float level, float brightness = 0.5f, float decay = 2f, uint seed = 1)
    {
        double period = Rate / (double)freq - 0.5; // the two-point average in the loop adds half a sample
        int n = (int)period;
        double frac = period - n;
        if (frac < 0.1) { n--; frac += 1; }
        if (n < 2) return;
        double apC = (1 - frac) / (1 + frac);
        float loss = (float)Math.Pow(10, -3.0 / (decay * freq));

        var line = ArrayPool<float>.Shared.Rent(n);
        try
        {
            // Excitation: noise softened by a low-pass whose cutoff follows the brightness, without DC.
            var noise = new NoiseSource(seed);
            var soft = new OnePole(freq * (1.5f + 14f * brightness * brightness));
            float mean = 0;
            for (int i = 0; i < n; i++) { line[i] = soft.Process(noise.Next()); mean += line[i]; }
            mean /= n;
            float peak = 1e-6f;
            for (int i = 0; i < n; i++) { line[i] -= mean; peak = MathF.Max(peak, MathF.Abs(line[i])); }
            for (int i = 0; i < n; i++) line[i] /= peak;

            int start = At(at);
            int count = SamplesFor(seconds);
            int fade = Math.Min(count / 3, SamplesFor(0.04f));
            int attack = SamplesFor(0.0015f);
            var s = Span;
            int pos = 0;
            float prev = 0, apIn = 0, apOut = 0;
            for (int i = 0; i < count; i++)
            {
                int idx = start + i;
                if (idx >= s.Length) break;
                float x = line[pos];
                float avg = 0.5f * (x + prev) * loss;
                prev = x;
                float y = (float)(apC * avg + apIn - apC * apOut);
                apIn = avg;
                apOut = y;
                line[pos] = y;
                if (++pos == n) pos = 0;
                if (idx < 0) continue;
                float g = 1f;
                if (i < attack) g = i / (float)attack;
                int left = count - i;
                if (left < fade) { float u = left / (float)fade; g *= u * u; }
                s[idx] += x * level * g;
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(line);
        }
    }

    /// <summary>Plays one note of an instrument by name ("C4") or frequency.</summary>
    public void Play(float at, Instrument instrument, string note, float seconds, float level = 1f) =>
        instrument.Play(this, at, Pitch.Freq(note), seconds, level);

    /// <summary>
    /// Plays a melody note by note from <paramref name="at"/> at a tempo, each note sounding for
    /// <paramref name="legato"/> of its length. Returns the melody's length in seconds.
    /// </summary>
    public float Melody(float at, IReadOnlyList<Note> notes, float bpm, Instrument instrument, float level = 1f,
        int transpose = 0, float legato = 0.92f)
    {
        float beat = Notes.BeatSeconds(bpm);
        float t = 0;
        foreach (var n in notes)
        {
            float len = n.Beats * beat;
            if (!n.IsRest)
                instrument.Play(this, at + t, Pitch.FromMidi(Pitch.Midi(n.Name) + transpose), len * legato, level);
            t += len;
        }
        return t;
    }

    /// <summary>
    /// Plays a chord symbol ("Am", "G7") with its root in <paramref name="octave"/>; <paramref name="strum"/>
    /// spreads the notes, lowest first, by that many seconds each.
    /// </summary>
    public void Chord(float at, string symbol, int octave, Instrument instrument, float seconds, float level = 1f,
        float strum = 0f, int transpose = 0)
    {
        var notes = Pitch.Chord(symbol, octave);
        float each = level / MathF.Sqrt(notes.Length);
        for (int i = 0; i < notes.Length; i++)
            instrument.Play(this, at + i * strum, Pitch.FromMidi(notes[i] + transpose), seconds - i * strum, each);
    }

    /// <summary>Mixes another buffer in at a time and level.</summary>
    public void Add(Mix other, float at = 0f, float level = 1f)
    {
        int start = At(at);
        var s = Span;
        var o = other.Span;
        for (int i = 0; i < o.Length; i++)
        {
            int idx = start + i;
            if (idx >= s.Length) break;
            if (idx >= 0) s[idx] += o[i] * level;
        }
    }

    // ---- whole-buffer shaping -------------------------------------------------------------------

    /// <summary>Two gentle poles of low-pass: takes the edge off without dulling.</summary>
    public void LowPass(float cutoff)
    {
        var a = new OnePole(cutoff);
        var b = new OnePole(cutoff);
        var s = Span;
        for (int i = 0; i < s.Length; i++) s[i] = b.Process(a.Process(s[i]));
    }

    /// <summary>Removes rumble and any offset below <paramref name="cutoff"/>.</summary>
    public void HighPass(float cutoff)
    {
        var lp = new OnePole(cutoff);
        var s = Span;
        for (int i = 0; i < s.Length; i++) s[i] -= lp.Process(s[i]);
    }

    /// <summary>A repeating echo, each repeat a little darker than the last.</summary>
    public void Echo(float delay, float feedback, float wet, float darken = 3500f)
    {
        int d = Math.Max(1, SamplesFor(delay));
        var line = new float[d];
        var lp = new OnePole(darken);
        var s = Span;
        int pos = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float echoed = line[pos];
            line[pos] = s[i] + lp.Process(echoed) * feedback;
            if (++pos == d) pos = 0;
            s[i] += echoed * wet;
        }
    }

    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491 };
    private static readonly int[] AllpassLengths = { 556, 441, 341 };

    /// <summary>
    /// A small, soft room: parallel damped combs into allpasses. <paramref name="size"/> 0..1 sets the length
    /// of the tail, <paramref name="wet"/> how much of it is heard.
    /// </summary>
    public void Reverb(float size, float wet, float damping = 0.45f)
    {
        float feedback = 0.70f + 0.27f * Math.Clamp(size, 0f, 1f);
        var combs = new float[CombLengths.Length][];
        var combPos = new int[combs.Length];
        var combLp = new float[combs.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[CombLengths[c]];
        var alls = new float[AllpassLengths.Length][];
        var allPos = new int[alls.Length];
        for (int a = 0; a < alls.Length; a++) alls[a] = new float[AllpassLengths[a]];
        float gain = wet / combs.Length;
        var s = Span;
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i];
            float sum = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                int p = combPos[c];
                float y = line[p];
                combLp[c] = y * (1 - damping) + combLp[c] * damping;
                line[p] = x + combLp[c] * feedback;
                combPos[c] = p + 1 == line.Length ? 0 : p + 1;
                sum += y;
            }
            for (int a = 0; a < alls.Length; a++)
            {
                var line = alls[a];
                int p = allPos[a];
                float b = line[p];
                line[p] = sum + b * 0.5f;
                sum = b - sum * 0.5f;
                allPos[a] = p + 1 == line.Length ? 0 : p + 1;
            }
            s[i] = x + sum * gain;
        }
    }

    public void Gain(float gain)
    {
        var s = Span;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }

    public void FadeIn(float seconds)
    {
        int n = Math.Min(Length, SamplesFor(seconds));
        var s = Span;
        for (int i = 0; i < n; i++) s[i] *= (float)Smooth(i / (double)n);
    }

    public void FadeOut(float seconds)
    {
        int n = Math.Min(Length, SamplesFor(seconds));
        var s = Span;
        for (int i = 0; i < n; i++) s[Length - 1 - i] *= (float)Smooth(i / (double)n);
    }

    public float Peak()
    {
        float p = 0;
        foreach (var v in Span) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public float Rms()
    {
        double sum = 0;
        foreach (var v in Span) sum += v * (double)v;
        return Length == 0 ? 0 : (float)Math.Sqrt(sum / Length);
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDb"/> dBFS (silence stays silent).</summary>
    public void Normalize(float peakDb)
    {
        float peak = Peak();
        if (peak > 1e-9f) Gain(DbToGain(peakDb) / peak);
    }

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    // ---- hand-out ------------------------------------------------------------------------------

    /// <summary>The first <paramref name="length"/> samples (all when negative) as a new array.</summary>
    public float[] ToArray(int length = -1)
    {
        if (length < 0) length = Length;
        var outp = new float[length];
        Span[..Math.Min(length, Length)].CopyTo(outp);
        return outp;
    }

    /// <summary>
    /// A seamless loop of <paramref name="length"/> samples for music: whatever rings past the loop's end
    /// (releases, reverb, a round's late voice) is folded back onto its start, as it would sound when it repeats.
    /// </summary>
    public float[] WrapLoop(int length)
    {
        var outp = new float[length];
        var s = Span;
        for (int i = 0; i < s.Length; i++) outp[i % length] += s[i];
        return outp;
    }

    /// <summary>As <see cref="WrapLoop"/>, in place: the loop is the first <paramref name="length"/> samples.</summary>
    public void WrapLoopInPlace(int length)
    {
        var s = Span;
        for (int i = length; i < s.Length; i++) s[i % length] += s[i];
    }

    /// <summary>
    /// A seamless loop of <paramref name="length"/> samples for steady sounds (rubbing, noise): the
    /// <paramref name="fade"/> samples after the loop's end are cross-faded (equal power) into its start.
    /// Needs a buffer at least <paramref name="length"/> + <paramref name="fade"/> long.
    /// </summary>
    public float[] CrossfadeLoop(int length, int fade)
    {
        if (Length < length + fade) throw new ArgumentException("the buffer must run a fade past the loop's end");
        var outp = new float[length];
        Span[..length].CopyTo(outp);
        CrossfadeInto(Span, outp, length, fade);
        return outp;
    }

    /// <summary>As <see cref="CrossfadeLoop"/>, in place: the loop is the first <paramref name="length"/> samples.</summary>
    public void CrossfadeLoopInPlace(int length, int fade)
    {
        if (Length < length + fade) throw new ArgumentException("the buffer must run a fade past the loop's end");
        CrossfadeInto(Span, Span, length, fade);
    }

    private static void CrossfadeInto(ReadOnlySpan<float> s, Span<float> outp, int length, int fade)
    {
        for (int i = 0; i < fade; i++)
        {
            double w = (i + 0.5) / fade * Math.PI / 2;
            outp[i] = (float)(s[i] * Math.Sin(w) + s[length + i] * Math.Cos(w));
        }
    }

    private static double Smooth(double u) => u * u * (3 - 2 * u);
}

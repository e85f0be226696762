namespace Tendling.Platform.Synth;

/// <summary>
/// Loudness as broadcasters measure it (K-weighted, gated, in LUFS), for mono clips at any rate. Levelling
/// by this rather than by peak makes a short tap and a held tone sound equally loud.
/// </summary>
public static class Loudness
{
    /// <summary>What silence measures.</summary>
    public const float Silent = -120f;

    private const double BlockSeconds = 0.4, StepSeconds = 0.1;
    // The ear sums a short sound's energy over about this long, so a clip shorter than a block is measured
    // as one block of its own length, but never shorter than this.
    private const double ShortestBlock = 0.2;

    /// <summary>Integrated loudness in LUFS (gated at −70 LUFS and 10 LU under the ungated level).</summary>
    public static float Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0 || sampleRate <= 0) return Silent;
        int len = samples.Length;
        int block = (int)(BlockSeconds * sampleRate);
        var shelf = Biquad.KShelf(sampleRate);
        var low = Biquad.KHighPass(sampleRate);
        if (len <= block)
        {
            double sum = 0;
            for (int i = 0; i < len; i++)
            {
                float v = low.Next(shelf.Next(samples[i]));
                sum += v * v;
            }
            int n = Math.Max(len, (int)(ShortestBlock * sampleRate));
            return ToLufs(sum / n);
        }
        // Weighted and summed as it goes: a music clip is megabytes, and a copy of it (and of its running sum)
        // for every measurement is garbage the size of the clip, several times over.
        int step = (int)(StepSeconds * sampleRate);
        int blocks = (len - block) / step + 1;
        var powers = new double[blocks];
        double running = 0;
        int nextStart = 0, nextEnd = block, started = 0, ended = 0;
        for (int i = 0; i <= len; i++)
        {
            // running is the sum of squares of the first i weighted samples.
            while (started < blocks && nextStart == i) { powers[started++] = -running; nextStart += step; }
            while (ended < blocks && nextEnd == i) { powers[ended] = (running + powers[ended]) / block; ended++; nextEnd += step; }
            if (i == len) break;
            float w = low.Next(shelf.Next(samples[i]));
            running += w * (double)w;
        }
        double absGate = FromLufs(-70);
        double mean = 0;
        int count = 0;
        foreach (var p in powers) if (p > absGate) { mean += p; count++; }
        if (count == 0) return Silent;
        double relGate = mean / count * Math.Pow(10, -1.0);
        mean = 0;
        count = 0;
        foreach (var p in powers) if (p > absGate && p > relGate) { mean += p; count++; }
        return count == 0 ? Silent : ToLufs(mean / count);
    }

    /// <summary>The loudest 400 ms of the clip, in LUFS: how loud its loudest moment sounds.</summary>
    public static float MomentaryMax(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0 || sampleRate <= 0) return Silent;
        var w = KWeighted(samples, sampleRate);
        int block = Math.Min(w.Length, (int)(BlockSeconds * sampleRate));
        double sum = 0, best = 0;
        for (int i = 0; i < w.Length; i++)
        {
            sum += w[i] * (double)w[i];
            if (i >= block) sum -= w[i - block] * (double)w[i - block];
            if (i >= block - 1) best = Math.Max(best, sum);
        }
        return ToLufs(best / Math.Max(block, (int)(ShortestBlock * sampleRate)));
    }

    /// <summary>Loudness lost when the clip goes through a speaker that gives nothing under <paramref name="cutoff"/> Hz.</summary>
    public static float HighPassLoss(ReadOnlySpan<float> samples, int sampleRate, float cutoff = 200f)
    {
        float full = Integrated(samples, sampleRate);
        if (full <= Silent) return 0f;
        var s = samples.ToArray();
        // Two Butterworth sections: 24 dB an octave, like a small speaker's roll-off.
        for (int k = 0; k < 2; k++) Biquad.HighPass(cutoff, 0.7071, sampleRate).Process(s);
        return full - Integrated(s, sampleRate);
    }

    /// <summary>
    /// Scales <paramref name="samples"/> in place to <paramref name="targetLufs"/>, never letting a sample pass
    /// <paramref name="ceilingDb"/>. Where the target needs more than the ceiling allows, a sound with sharp
    /// peaks has them rounded off by a soft limiter (at most <paramref name="maxLimitDb"/> of them) rather
    /// than the whole sound staying quiet. Returns the loudness reached.
    /// </summary>
    public static float LevelTo(Span<float> samples, int sampleRate, float targetLufs, float ceilingDb, float maxLimitDb = 0f)
    {
        float lufs = Integrated(samples, sampleRate);
        if (lufs <= Silent) return lufs;
        float ceiling = MathF.Pow(10f, ceilingDb / 20f);
        float gain = MathF.Pow(10f, (targetLufs - lufs) / 20f);
        float peak = Peak(samples) * gain;
        if (peak > ceiling && maxLimitDb > 0f)
        {
            // Rounding off the peaks lowers the loudness a little too, so aim again afterwards.
            float budget = maxLimitDb;
            for (int pass = 0; pass < 2 && budget > 0.05f; pass++)
            {
                float over = MathF.Min(20f * MathF.Log10(Peak(samples) * gain / ceiling), budget);
                if (over <= 0f) break;
                budget -= over;
                float pre = ceiling * MathF.Pow(10f, over / 20f) / Peak(samples);
                Scale(samples, MathF.Min(gain, pre));
                new Limiter(sampleRate, ceilingDb, ceilingDb - 4f, 0.003f, 0.05f).ProcessClip(samples);
                lufs = Integrated(samples, sampleRate);
                gain = MathF.Pow(10f, (targetLufs - lufs) / 20f);
                if (gain <= 1.01f) break;
            }
        }
        peak = Peak(samples) * gain;
        if (peak > ceiling) gain *= ceiling / peak;
        Scale(samples, gain);
        return Integrated(samples, sampleRate);
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 1e-12f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    private static void Scale(Span<float> s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }

    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        float p = 0;
        foreach (var v in samples) p = MathF.Max(p, MathF.Abs(v));
        return p > 0 ? 20f * MathF.Log10(p) : Silent;
    }

    private static float ToLufs(double meanSquare) =>
        meanSquare <= 0 ? Silent : MathF.Max(Silent, (float)(-0.691 + 10 * Math.Log10(meanSquare)));

    private static double FromLufs(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static float[] KWeighted(ReadOnlySpan<float> samples, int rate)
    {
        var s = samples.ToArray();
        // The head's high shelf, then the low cut of the weighting curve.
        Biquad.KShelf(rate).Process(s);
        Biquad.KHighPass(rate).Process(s);
        return s;
    }

    private struct Biquad
    {
        private double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

        public void Process(float[] s)
        {
            for (int i = 0; i < s.Length; i++) s[i] = Next(s[i]);
        }

        public float Next(float input)
        {
            double x = input;
            double y = _b0 * x + _z1;
            _z1 = _b1 * x - _a1 * y + _z2;
            _z2 = _b2 * x - _a2 * y;
            return (float)y;
        }

        public static Biquad KShelf(int rate)
        {
            const double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10, gain / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Biquad
            {
                _b0 = (vh + vb * k / q + k * k) / a0,
                _b1 = 2 * (k * k - vh) / a0,
                _b2 = (vh - vb * k / q + k * k) / a0,
                _a1 = 2 * (k * k - 1) / a0,
                _a2 = (1 - k / q + k * k) / a0,
            };
        }

        public static Biquad KHighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate);
            double a0 = 1 + k / q + k * k;
            return new Biquad { _b0 = 1, _b1 = -2, _b2 = 1, _a1 = 2 * (k * k - 1) / a0, _a2 = (1 - k / q + k * k) / a0 };
        }

        public static Biquad HighPass(double f0, double q, int rate)
        {
            double w = 2 * Math.PI * f0 / rate, alpha = Math.Sin(w) / (2 * q), c = Math.Cos(w);
            double a0 = 1 + alpha;
            return new Biquad
            {
                _b0 = (1 + c) / 2 / a0, _b1 = -(1 + c) / a0, _b2 = (1 + c) / 2 / a0,
                _a1 = -2 * c / a0, _a2 = (1 - alpha) / a0,
            };
        }
    }
}

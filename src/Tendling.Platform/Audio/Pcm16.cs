namespace Tendling.Platform;

/// <summary>
/// Clips are held as 16-bit samples: half the memory of floats, and as much as a speaker (or the voice files)
/// gives. The mixer reads them back through <see cref="ToFloat"/>.
/// </summary>
public static class Pcm16
{
    public const float Scale = 32768f;

    public static short ToShort(float x)
    {
        float v = MathF.Round(x * Scale);
        // Past full scale it clips rather than wrapping round to the other side.
        if (v >= short.MaxValue) return short.MaxValue;
        if (v <= short.MinValue) return short.MinValue;
        return float.IsNaN(v) ? (short)0 : (short)v;
    }

    public static float ToFloat(short s) => s * (1f / Scale);

    public static short[] From(ReadOnlySpan<float> samples)
    {
        var outp = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) outp[i] = ToShort(samples[i]);
        return outp;
    }

    public static float[] ToFloats(ReadOnlySpan<short> pcm)
    {
        var outp = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) outp[i] = ToFloat(pcm[i]);
        return outp;
    }
}

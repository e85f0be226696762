using Tendling.Platform;
using Tendling.Platform.Synth;

namespace Tendling.Audio;

internal enum SoundKind { Effect, Music, Note }

/// <summary>A clip of the catalogue with what it is for, so its level and looping can be checked.</summary>
internal sealed record SoundEntry(AudioClip Clip, SoundKind Kind, bool Loops);

/// <summary>
/// Builds the catalogue's clips: each knows its exact length at once and makes its samples on first use.
/// Levels are set here, in one place: effects peak a little higher than music, nothing reaches -3 dBFS.
/// </summary>
internal static class ClipMaker
{
    public const float EffectPeakDb = -3.5f;
    public const float ClickPeakDb = -5f;
    public const float MusicPeakDb = -7f;
    /// <summary>Music is levelled by loudness, but never past <see cref="MusicPeakDb"/>.</summary>
    public const float MusicRmsDb = -21f;
    /// <summary>Instrument notes leave room for several fingers at once.</summary>
    public const float NotePeakDb = -7f;

    private static readonly List<SoundEntry> Made = new();

    public static IReadOnlyList<SoundEntry> Entries => Made;

    private static AudioClip Register(AudioClip clip, SoundKind kind, bool loops)
    {
        Made.Add(new SoundEntry(clip, kind, loops));
        return clip;
    }

    private static float LengthOf(int samples) => samples / (float)Mix.Rate;

    /// <summary>A sound that plays once: drawn into a buffer of exactly its length, with a short fade at the end.</summary>
    public static AudioClip OneShot(string name, float seconds, Action<Mix> draw, SoundKind kind = SoundKind.Effect, float? peakDb = null)
    {
        int n = Mix.SamplesFor(seconds);
        float peak = peakDb ?? DefaultPeak(kind);
        var clip = new AudioClip(name, LengthOf(n), () =>
        {
            var mix = new Mix(n);
            draw(mix);
            mix.HighPass(25f);
            mix.FadeOut(MathF.Min(0.08f, seconds * 0.1f));
            Level(mix, kind, peak);
            return mix.Samples;
        });
        return Register(clip, kind, false);
    }

    /// <summary>
    /// Looping music of exactly <paramref name="seconds"/>: drawn with room to ring on, then the ringing is
    /// folded back onto the start so the loop joins without a seam.
    /// </summary>
    public static AudioClip MusicLoop(string name, float seconds, float tail, Action<Mix> draw, SoundKind kind = SoundKind.Music)
    {
        int n = Mix.SamplesFor(seconds);
        int extra = Mix.SamplesFor(tail);
        var clip = new AudioClip(name, LengthOf(n), () =>
        {
            var mix = new Mix(n + extra);
            draw(mix);
            var samples = mix.WrapLoop(n);
            Level(samples, kind, DefaultPeak(kind));
            return samples;
        });
        return Register(clip, kind, true);
    }

    /// <summary>A looping steady sound (rubbing, wiping): drawn past its end, the overrun cross-faded into the start.</summary>
    public static AudioClip SteadyLoop(string name, float seconds, float fade, Action<Mix> draw, float? peakDb = null)
    {
        int n = Mix.SamplesFor(seconds);
        int f = Mix.SamplesFor(fade);
        float peak = peakDb ?? EffectPeakDb;
        var clip = new AudioClip(name, LengthOf(n), () =>
        {
            var mix = new Mix(n + f);
            draw(mix);
            mix.HighPass(25f);
            var samples = mix.CrossfadeLoop(n, f);
            Scale(samples, Mix.DbToGain(peak) / PeakOf(samples));
            return samples;
        });
        return Register(clip, SoundKind.Effect, true);
    }

    private static float DefaultPeak(SoundKind kind) => kind switch
    {
        SoundKind.Music => MusicPeakDb,
        SoundKind.Note => NotePeakDb,
        _ => EffectPeakDb,
    };

    private static void Level(Mix mix, SoundKind kind, float peakDb) => Level(mix.Samples, kind, peakDb);

    private static void Level(float[] s, SoundKind kind, float peakDb)
    {
        float peak = PeakOf(s);
        if (peak < 1e-9f) return;
        float gain = Mix.DbToGain(peakDb) / peak;
        if (kind == SoundKind.Music)
        {
            double sum = 0;
            foreach (var v in s) sum += v * (double)v;
            float rms = (float)Math.Sqrt(sum / s.Length);
            if (rms > 1e-9f) gain = MathF.Min(gain, Mix.DbToGain(MusicRmsDb) / rms);
        }
        Scale(s, gain);
    }

    private static float PeakOf(float[] s)
    {
        float p = 1e-9f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    private static void Scale(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }
}

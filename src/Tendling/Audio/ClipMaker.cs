using Tendling.Platform;
using Tendling.Platform.Synth;

namespace Tendling.Audio;

internal enum SoundKind { Effect, Music, Note }

/// <summary>A clip of the catalogue with what it is for, so its level and looping can be checked.</summary>
internal sealed record SoundEntry(AudioClip Clip, SoundKind Kind, bool Loops);

/// <summary>
/// Builds the catalogue's clips: each knows its exact length at once and makes its samples on first use.
/// Every clip is levelled here by loudness (LUFS), not by peak, so a short tap and a held tone sound
/// equally loud: effects, prop sounds and the click to one level, notes a little under it, music to its
/// own level, which the mix then sets well under the rest (<see cref="MusicBusLevel"/>).
/// </summary>
internal static class ClipMaker
{
    /// <summary>Effects, prop sounds and the button click.</summary>
    public const float EffectLufs = -20f;
    /// <summary>Single notes of the piano and guitar: several fingers may sound at once.</summary>
    public const float NoteLufs = -22f;
    /// <summary>Music, before the mix sets it under the effects.</summary>
    public const float MusicLufs = -21f;
    /// <summary>The babies' voices (their files are levelled to this by tools/sound-check).</summary>
    public const float VoiceLufs = -19f;

    /// <summary>The music's level in the mix: 8 dB under the clips as made.</summary>
    public const float MusicBusLevel = 0.4f;

    // The loudest a sample of each kind may be; the limiter on the sum takes care of overlaps.
    public const float EffectPeakDb = -3.2f;
    public const float ClickPeakDb = EffectPeakDb;
    public const float MusicPeakDb = -7f;
    public const float NotePeakDb = -7f;
    /// <summary>How much of a sharp sound's peaks may be rounded off to reach its loudness.</summary>
    public const float MaxLimitDb = 8f;

    private static readonly List<SoundEntry> Made = new();

    public static IReadOnlyList<SoundEntry> Entries => Made;

    private static AudioClip Register(AudioClip clip, SoundKind kind, bool loops)
    {
        Made.Add(new SoundEntry(clip, kind, loops));
        return clip;
    }

    private static float LengthOf(int samples) => samples / (float)Mix.Rate;

    /// <summary>
    /// A sound that plays once: drawn into a buffer of exactly its length, with a short fade at the end.
    /// <paramref name="peakDb"/> is kept for older callers: it no longer sets the level, but moves the clip
    /// up or down by as much as it differs from the kind's usual peak (at most 3 LU either way).
    /// </summary>
    public static AudioClip OneShot(string name, float seconds, Action<Mix> draw, SoundKind kind = SoundKind.Effect, float? peakDb = null)
    {
        int n = Mix.SamplesFor(seconds);
        float offset = OffsetFor(kind, peakDb);
        var clip = new AudioClip(name, LengthOf(n), () =>
        {
            using var mix = Mix.Scratch(n);
            draw(mix);
            mix.HighPass(25f);
            mix.FadeOut(MathF.Min(0.08f, seconds * 0.1f));
            Level(mix.Span, kind, offset, limit: true);
            return Pcm16.From(mix.Span);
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
            using var mix = Mix.Scratch(n + extra);
            draw(mix);
            mix.WrapLoopInPlace(n);
            var samples = mix.Span[..n];
            Level(samples, kind, 0f, limit: false);
            return Pcm16.From(samples);
        });
        return Register(clip, kind, true);
    }

    /// <summary>A looping steady sound (rubbing, wiping): drawn past its end, the overrun cross-faded into the start.</summary>
    public static AudioClip SteadyLoop(string name, float seconds, float fade, Action<Mix> draw, float? peakDb = null)
    {
        int n = Mix.SamplesFor(seconds);
        int f = Mix.SamplesFor(fade);
        float offset = OffsetFor(SoundKind.Effect, peakDb);
        var clip = new AudioClip(name, LengthOf(n), () =>
        {
            using var mix = Mix.Scratch(n + f);
            draw(mix);
            mix.HighPass(25f);
            mix.CrossfadeLoopInPlace(n, f);
            var samples = mix.Span[..n];
            // A limiter's gain would not join up at the seam, so loops are only scaled.
            Level(samples, SoundKind.Effect, offset, limit: false);
            return Pcm16.From(samples);
        });
        return Register(clip, SoundKind.Effect, true);
    }

    public static float TargetLufs(SoundKind kind) => kind switch
    {
        SoundKind.Music => MusicLufs,
        SoundKind.Note => NoteLufs,
        _ => EffectLufs,
    };

    public static float CeilingDb(SoundKind kind) => kind switch
    {
        SoundKind.Music => MusicPeakDb,
        SoundKind.Note => NotePeakDb,
        _ => EffectPeakDb,
    };

    private static float OffsetFor(SoundKind kind, float? peakDb) =>
        peakDb is { } p && float.IsFinite(p) ? Math.Clamp(p - CeilingDb(kind), -3f, 3f) : 0f;

    private static void Level(Span<float> s, SoundKind kind, float offset, bool limit) =>
        Loudness.LevelTo(s, Mix.Rate, TargetLufs(kind) + offset, CeilingDb(kind), limit ? MaxLimitDb : 0f);
}

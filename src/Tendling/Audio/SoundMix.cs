namespace Tendling.Audio;

/// <summary>How the game's sounds sit together: the levels of the buses and the bedroom's music box.</summary>
public static class SoundMix
{
    /// <summary>Music under effects and voices.</summary>
    public const float MusicBusLevel = ClipMaker.MusicBusLevel;
    public const float EffectBusLevel = 1f;
    public const float VoiceBusLevel = 1f;
    /// <summary>The voices' files may peak this high (the limiter on the sum guards overlaps).</summary>
    public const float VoicePeakDb = -2f;
    /// <summary>The merry-go-round's own volume.</summary>
    public const float MusicBoxVolume = 0.8f;
    /// <summary>While the music box plays, the room music steps down to this share, so the two never clash.</summary>
    public const float MusicBoxDuck = 0.2f;
}

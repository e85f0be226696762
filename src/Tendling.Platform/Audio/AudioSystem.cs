namespace Tendling.Platform;

/// <summary>A sound that was started, as the tests and the backend see it (a value: a voice line each few seconds must leave no garbage).</summary>
public readonly record struct SoundStarted(AudioClip Clip, AudioSource? Source, double At, bool OneShot, bool Loop, float Volume);

/// <summary>
/// What actually makes noise. The headless build uses none; the desktop plays through its device. Volumes
/// handed over are the source's own: the backend applies <see cref="AudioSystem.HeardLevel"/> for the bus.
/// </summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    void Play(AudioSource? source, AudioClip clip, bool loop, float volume, float pitch, bool oneShot);
    void Stop(AudioSource source);
    void Update(IReadOnlyList<AudioSource> playing);
}

/// <summary>Records every start on the game clock and forwards it to the backend, if there is one.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<SoundStarted> _history = new();
    private const int MaxHistory = 4000;

    internal AudioSystem(Engine engine) => _engine = engine;

    public IAudioBackend? Backend { get; set; }
    public IReadOnlyList<SoundStarted> History => _history;
    public float MasterVolume { get; set; } = 1f;

    // Fades, in seconds: short enough to keep taps crisp, long enough that no start, stop or cut clicks.
    public const float StartFade = 0.003f;
    public const float StopFade = 0.03f;
    public const float ReplaceFade = 0.02f;
    public const float MusicFadeIn = 0.35f;
    public const float MusicFadeOut = 0.3f;

    private readonly float[] _busVolume = { 1f, 1f, 1f };
    private readonly List<AudioSource> _duckers = new();

    /// <summary>The level set for a bus (1 is each clip as made).</summary>
    public float BusVolume(AudioBus bus) => _busVolume[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume) => _busVolume[(int)bus] = Math.Clamp(volume, 0f, 1f);

    /// <summary>The share of its level the music keeps now: lower while a source that ducks it sounds.</summary>
    public float MusicDuck
    {
        get
        {
            float duck = 1f;
            for (int i = _duckers.Count - 1; i >= 0; i--)
            {
                var s = _duckers[i];
                if (!s.IsPlaying) { _duckers.RemoveAt(i); continue; }
                duck = MathF.Min(duck, Math.Clamp(s.MusicDuck, 0f, 1f));
            }
            return duck;
        }
    }

    /// <summary>What a bus is heard at right now: its level, the master volume and, for music, any ducking.</summary>
    public float HeardLevel(AudioBus bus) =>
        _busVolume[(int)bus] * MasterVolume * (bus == AudioBus.Music ? MusicDuck : 1f);

    internal void Started(AudioSource source, AudioClip clip, bool oneShot, float volumeScale = 1f)
    {
        Record(new SoundStarted(clip, source, _engine.Time.Now, oneShot, !oneShot && source.Loop, source.Volume * volumeScale));
        if (source.MusicDuck < 1f && !oneShot && !_duckers.Contains(source)) _duckers.Add(source);
        Backend?.Play(source, clip, !oneShot && source.Loop, source.Volume * volumeScale, source.Pitch, oneShot);
    }

    internal void Stopped(AudioSource source) => Backend?.Stop(source);

    /// <summary>A sound with no source of its own that plays to its end even if its caller is gone.</summary>
    public void PlayDetached(AudioClip clip, float volume = 1f)
    {
        Record(new SoundStarted(clip, null, _engine.Time.Now, true, false, volume));
        Backend?.Play(null, clip, false, volume, 1f, true);
    }

    private void Record(SoundStarted s)
    {
        if (_history.Count >= MaxHistory) _history.RemoveRange(0, MaxHistory / 2);
        _history.Add(s);
    }

    public void ClearHistory() => _history.Clear();
}

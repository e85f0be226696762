namespace Tendling.Platform;

/// <summary>A sound that was started, as the tests and the backend see it.</summary>
public sealed record SoundStarted(AudioClip Clip, AudioSource? Source, double At, bool OneShot, bool Loop, float Volume);

/// <summary>What actually makes noise. The headless build uses none; the desktop plays through its device.</summary>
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

    internal void Started(AudioSource source, AudioClip clip, bool oneShot, float volumeScale = 1f)
    {
        Record(new SoundStarted(clip, source, _engine.Time.Now, oneShot, !oneShot && source.Loop, source.Volume * volumeScale));
        Backend?.Play(source, clip, !oneShot && source.Loop, source.Volume * volumeScale * MasterVolume, source.Pitch, oneShot);
    }

    internal void Stopped(AudioSource source) => Backend?.Stop(source);

    /// <summary>A sound with no source of its own that plays to its end even if its caller is gone.</summary>
    public void PlayDetached(AudioClip clip, float volume = 1f)
    {
        Record(new SoundStarted(clip, null, _engine.Time.Now, true, false, volume));
        Backend?.Play(null, clip, false, volume * MasterVolume, 1f, true);
    }

    private void Record(SoundStarted s)
    {
        if (_history.Count >= MaxHistory) _history.RemoveRange(0, MaxHistory / 2);
        _history.Add(s);
    }

    public void ClearHistory() => _history.Clear();
}

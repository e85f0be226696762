using System.Collections.Concurrent;

namespace Tendling.Platform;

/// <summary>
/// The engine's audio sources played through our own <see cref="Mixer"/>: each source has one voice, which
/// a new play replaces with a short cross-fade; a stop fades it out; music fades in and out more slowly.
/// A device (or a test) pulls the mixed sound with <see cref="Mixer.Render"/>.
/// </summary>
public sealed class MixedAudio : IAudioBackend
{
    private readonly Engine _engine;
    private readonly Dictionary<AudioSource, (int Voice, AudioClip Clip)> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _scratch = new();
    private readonly List<AudioSource> _sources = new();

    // A clip heard for the first time is synthesized on a worker; its play waits here meanwhile, so a scene
    // that starts its music while being built never holds up a frame.
    private readonly record struct PendingPlay(AudioSource? Source, AudioClip Clip, bool Loop, float Volume, float Pitch, bool OneShot, double At);
    private readonly List<PendingPlay> _pending = new();
    private readonly ConcurrentDictionary<AudioClip, byte> _preparing = new(ReferenceEqualityComparer.Instance);
    // Every clip whose samples this backend had made or played, so a scene switch can let go of the others.
    private readonly ConcurrentDictionary<AudioClip, byte> _made = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentQueue<string> _faults = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    // A one-shot that could not start within this long is dropped: a late click is worse than none.
    private const double OneShotPatience = 0.35;

    private static readonly AudioBus[] Buses = Enum.GetValues<AudioBus>();

    public Mixer Mixer { get; } = new();
    public bool IsAvailable => true;

    public MixedAudio(Engine engine)
    {
        _engine = engine;
        FollowBuses(immediately: true);
    }

    /// <summary>Makes a clip's samples ahead of its first play (safe on worker threads).</summary>
    public void Prepare(AudioClip clip)
    {
        _made.TryAdd(clip, 0);
        try { _ = clip.Pcm; }
        catch (Exception ex) { _faults.Enqueue($"Audio: could not make {clip.Name}: {ex.Message}"); }
    }

    private bool IsReady(AudioClip clip) => clip.IsLoaded;

    private void PrepareSoon(AudioClip clip)
    {
        if (!_preparing.TryAdd(clip, 0)) return;
        ThreadPool.QueueUserWorkItem(_ => { Prepare(clip); _preparing.TryRemove(clip, out byte _); });
    }

    public void Play(AudioSource? source, AudioClip clip, bool loop, float volume, float pitch, bool oneShot)
    {
        if (!IsReady(clip))
        {
            if (source != null && !oneShot) _pending.RemoveAll(p => p.Source == source && !p.OneShot);
            _pending.Add(new PendingPlay(source, clip, loop, volume, pitch, oneShot, _clock.Elapsed.TotalSeconds));
            PrepareSoon(clip);
            return;
        }
        PlayNow(source, clip, loop, volume, pitch, oneShot);
    }

    private void PlayNow(AudioSource? source, AudioClip clip, bool loop, float volume, float pitch, bool oneShot)
    {
        _made.TryAdd(clip, 0);
        short[] samples;
        try { samples = clip.Pcm; }
        catch (Exception ex)
        {
            _engine.Log.Write($"Audio: could not play {clip.Name}: {ex.Message}");
            return;
        }
        if (samples.Length == 0 || clip.SampleRate is < 1000 or > 384000) return;
        var bus = source?.Bus ?? AudioBus.Effects;
        float fadeIn = bus == AudioBus.Music && !oneShot ? AudioSystem.MusicFadeIn : AudioSystem.StartFade;
        if (oneShot || source == null)
        {
            Mixer.Start(samples, clip.SampleRate, false, volume, pitch, bus, fadeIn, oneShot: true);
            return;
        }
        // New music cross-fades with the old over its own fades; anything else gives way at once.
        if (_voices.TryGetValue(source, out var old)) Mixer.Stop(old.Voice, bus == AudioBus.Music ? AudioSystem.MusicFadeOut : AudioSystem.ReplaceFade);
        int id = Mixer.Start(samples, clip.SampleRate, loop, volume, pitch, bus, fadeIn);
        _voices[source] = (id, clip);
    }

    private void StartPending()
    {
        if (_pending.Count == 0) return;
        double now = _clock.Elapsed.TotalSeconds;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!IsReady(p.Clip)) continue;
            _pending.RemoveAt(i--);
            if (p.OneShot || p.Source == null)
            {
                if (now - p.At <= OneShotPatience) PlayNow(p.Source, p.Clip, false, p.Volume, p.Pitch, true);
            }
            // A source's own clip starts late only if the game still thinks it plays.
            else if (p.Source.IsPlaying && p.Source.Clip == p.Clip) PlayNow(p.Source, p.Clip, p.Loop, p.Volume, p.Pitch, false);
        }
    }

    public void Stop(AudioSource source)
    {
        _pending.RemoveAll(p => p.Source == source && !p.OneShot);
        if (!_voices.Remove(source, out var v)) return;
        Mixer.Stop(v.Voice, source.Bus == AudioBus.Music ? AudioSystem.MusicFadeOut : AudioSystem.StopFade);
    }

    /// <summary>Once a frame: follows volumes, pitches and bus levels, fades out sources that are gone.</summary>
    public void Update(IReadOnlyList<AudioSource> playing)
    {
        while (_faults.TryDequeue(out var line)) _engine.Log.Write(line);
        StartPending();
        FollowBuses(immediately: false);
        _scratch.Clear();
        foreach (var (src, v) in _voices)
        {
            if (!src.IsLive || !Mixer.IsSounding(v.Voice)) { _scratch.Add(src); continue; }
            Mixer.SetVolume(v.Voice, src.Volume);
            Mixer.SetPitch(v.Voice, v.Clip.SampleRate, src.Pitch);
        }
        foreach (var src in _scratch)
        {
            Mixer.Stop(_voices[src].Voice, AudioSystem.StopFade);
            _voices.Remove(src);
        }
    }

    private void FollowBuses(bool immediately)
    {
        foreach (var bus in Buses)
            Mixer.SetBus(bus, _engine.Audio.HeardLevel(bus), immediately);
    }

    /// <summary>The sources this backend holds a voice for (what <see cref="Update"/> looks after).</summary>
    public IReadOnlyList<AudioSource> Sources
    {
        get
        {
            _sources.Clear();
            _sources.AddRange(_voices.Keys);
            return _sources;
        }
    }

    /// <summary>
    /// On a scene switch: lets go of the samples of every clip made so far that <paramref name="keep"/> (the new
    /// scene's clips, app-wide ones included) does not name and nothing plays or waits to play, so what the
    /// game holds in sound follows the scene instead of growing with every scene visited. A clip let go is
    /// made again, on a worker, when it next plays. Returns how many clips were let go.
    /// </summary>
    public int ReleaseClipsExcept(IReadOnlyList<AudioClip> keep)
    {
        var kept = new HashSet<AudioClip>(keep, ReferenceEqualityComparer.Instance);
        foreach (var v in _voices.Values) kept.Add(v.Clip);
        foreach (var p in _pending) kept.Add(p.Clip);
        int freed = 0;
        foreach (var clip in _made.Keys)
        {
            if (kept.Contains(clip) || _preparing.ContainsKey(clip)) continue;
            _made.TryRemove(clip, out _);
            if (clip.Unload()) freed++;
        }
        return freed;
    }

    /// <summary>Minimised: hold every sound where it is; restored: carry on.</summary>
    public void SetPaused(bool paused) => Mixer.Paused = paused;
}

using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tendling.Platform.Desktop;

/// <summary>
/// The engine's audio sources through raylib. Without a device (no sound card) every call is a no-op and the
/// engine's own playback tracking carries on. Raylib crashes on an alias of an invalid sound, so nothing is
/// loaded unless the device is ready, and nothing is aliased unless its sound is valid.
/// Looping sources stream (gapless loops); the rest play aliases of one loaded sound per clip.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int MaxOneShotsPerClip = 6;

    private sealed class ClipSound
    {
        public Sound Base;
        public bool Valid;
        public readonly List<Sound> OneShots = new();
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public Music Music;
        public nint MusicMemory;
        public bool HasMusic;
        public float Volume = -1, Pitch = -1;
    }

    private readonly Engine _engine;
    private readonly bool _ready;
    private readonly Dictionary<AudioClip, ClipSound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _scratch = new();
    private readonly ConcurrentDictionary<AudioClip, byte[]> _encoded = new(ReferenceEqualityComparer.Instance);
    private bool _paused;

    public bool IsAvailable => _ready;
    /// <summary>Sounds and streams sounding on the device right now.</summary>
    public int PlayingCount
    {
        get
        {
            if (!_ready) return 0;
            int n = 0;
            foreach (var v in _voices.Values)
                if ((v.HasAlias && Raylib.IsSoundPlaying(v.Alias)) || (v.HasMusic && Raylib.IsMusicStreamPlaying(v.Music))) n++;
            foreach (var cs in _clips.Values)
                foreach (var a in cs.OneShots) if (Raylib.IsSoundPlaying(a)) n++;
            return n;
        }
    }

    /// <summary>Sounds loaded into the device (0 without one).</summary>
    public int LoadedClips => _clips.Count;

    internal RaylibAudio(Engine engine, bool deviceReady)
    {
        _engine = engine;
        _ready = deviceReady;
    }

    /// <summary>Opens the default device; the backend is silent if there is none.</summary>
    public static RaylibAudio Open(Engine engine)
    {
        bool ready = false;
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            engine.Log.Write("Audio: " + ex.Message);
        }
        if (!ready) engine.Log.Write("Audio: no device, playing silently");
        return new RaylibAudio(engine, ready);
    }

    /// <summary>Makes a clip's samples and WAV bytes ahead of its first play (safe on worker threads).</summary>
    public void Prepare(AudioClip clip)
    {
        if (!_ready || _encoded.ContainsKey(clip)) return;
        try { _encoded.TryAdd(clip, Encode(clip)); }
        catch (Exception ex)
        {
            _faults.Enqueue($"Audio: could not make {clip.Name}: {ex.Message}");
            _encoded.TryAdd(clip, Array.Empty<byte>());
        }
    }

    // A clip heard for the first time is synthesized on a worker; its play waits here meanwhile, so a scene
    // that starts its music while being built never holds up a frame.
    private readonly record struct PendingPlay(AudioSource? Source, AudioClip Clip, bool Loop, float Volume, float Pitch, bool OneShot, double At);
    private readonly List<PendingPlay> _pending = new();
    private readonly ConcurrentDictionary<AudioClip, byte> _preparing = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentQueue<string> _faults = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    // A one-shot that could not start within this long is dropped: a late click is worse than none.
    private const double OneShotPatience = 0.35;

    private bool IsReadyToLoad(AudioClip clip) => _clips.ContainsKey(clip) || _encoded.ContainsKey(clip);

    private void PrepareSoon(AudioClip clip)
    {
        if (_encoded.ContainsKey(clip) || !_preparing.TryAdd(clip, 0)) return;
        ThreadPool.QueueUserWorkItem(_ => { Prepare(clip); _preparing.TryRemove(clip, out byte _); });
    }

    public void Play(AudioSource? source, AudioClip clip, bool loop, float volume, float pitch, bool oneShot)
    {
        if (!_ready) return;
        if (!IsReadyToLoad(clip) && !clip.IsLoaded)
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
        try
        {
            if (oneShot || source == null) PlayOneShot(clip, volume, pitch);
            else if (loop) PlayLooping(source, clip, volume, pitch);
            else PlayOnSource(source, clip, volume, pitch);
        }
        catch (Exception ex)
        {
            _engine.Log.Write($"Audio: could not play {clip.Name}: {ex.Message}");
        }
    }

    private void StartPending()
    {
        if (_pending.Count == 0) return;
        double now = _clock.Elapsed.TotalSeconds;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!IsReadyToLoad(p.Clip)) continue;
            _pending.RemoveAt(i--);
            if (p.OneShot || p.Source == null)
            {
                if (now - p.At <= OneShotPatience) PlayNow(p.Source, p.Clip, false, p.Volume, p.Pitch, true);
            }
            // A source's own clip starts late only if the game still thinks it plays.
            else if (p.Source.IsPlaying && p.Source.Clip == p.Clip) PlayNow(p.Source, p.Clip, p.Loop, p.Volume, p.Pitch, false);
        }
    }

    private ClipSound? SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cs)) return cs.Valid ? cs : null;
        cs = new ClipSound();
        _clips[clip] = cs;
        var bytes = _encoded.TryRemove(clip, out var pre) ? pre : Encode(clip);
        if (bytes.Length == 0) return null;
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        if (Raylib.IsWaveValid(wave))
        {
            cs.Base = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            cs.Valid = Raylib.IsSoundValid(cs.Base);
        }
        clip.backendData = cs;
        return cs.Valid ? cs : null;
    }

    private void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        var cs = SoundOf(clip);
        if (cs == null) return;
        // Overlapping one-shots of one clip each need their own alias; reuse the ones that finished.
        Sound? free = null;
        foreach (var s in cs.OneShots)
            if (!Raylib.IsSoundPlaying(s)) { free = s; break; }
        if (free == null)
        {
            if (cs.OneShots.Count >= MaxOneShotsPerClip) free = cs.OneShots[0];
            else
            {
                var alias = Raylib.LoadSoundAlias(cs.Base);
                if (!Raylib.IsSoundValid(alias)) return;
                cs.OneShots.Add(alias);
                free = alias;
            }
        }
        var snd = free.Value;
        Raylib.SetSoundVolume(snd, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(snd, ClampPitch(pitch));
        Raylib.PlaySound(snd);
    }

    private void PlayOnSource(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        var v = VoiceOf(source);
        if (v.Clip != clip || !v.HasAlias)
        {
            Unload(v);
            var cs = SoundOf(clip);
            if (cs == null) return;
            v.Alias = Raylib.LoadSoundAlias(cs.Base);
            if (!Raylib.IsSoundValid(v.Alias)) return;
            v.HasAlias = true;
            v.Clip = clip;
        }
        Apply(v, volume, pitch);
        Raylib.PlaySound(v.Alias);
    }

    private unsafe void PlayLooping(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        var v = VoiceOf(source);
        if (v.Clip != clip || !v.HasMusic)
        {
            Unload(v);
            var bytes = _encoded.GetOrAdd(clip, Encode);
            if (bytes.Length == 0) return;
            // The stream reads from this memory while it plays, so it lives outside the managed heap.
            v.MusicMemory = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)v.MusicMemory, bytes.Length));
            fixed (byte* ext = ".wav\0"u8)
                v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)v.MusicMemory, bytes.Length);
            if (v.Music.Stream.Buffer == IntPtr.Zero || v.Music.FrameCount == 0)
            {
                if (v.Music.Stream.Buffer != IntPtr.Zero) Raylib.UnloadMusicStream(v.Music);
                NativeMemory.Free((void*)v.MusicMemory);
                v.MusicMemory = 0;
                return;
            }
            v.Music.Looping = true;
            v.HasMusic = true;
            v.Clip = clip;
        }
        Apply(v, volume, pitch);
        Raylib.SeekMusicStream(v.Music, 0);
        Raylib.PlayMusicStream(v.Music);
    }

    /// <summary>
    /// The clip as WAV bytes; none for a clip with no samples or a rate no device plays (a damaged file's header),
    /// which raylib would otherwise be asked to resample from nothing.
    /// </summary>
    private static byte[] Encode(AudioClip clip)
    {
        if (clip.SampleRate is < 1000 or > 384000) return Array.Empty<byte>();
        var samples = clip.Samples;
        return samples.Length == 0 ? Array.Empty<byte>() : Wav.Encode(samples, clip.SampleRate);
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) _voices[source] = v = new Voice();
        return v;
    }

    private static float ClampPitch(float p) => Math.Clamp(p, 0.05f, 4f);

    private static void Apply(Voice v, float volume, float pitch)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        pitch = ClampPitch(pitch);
        if (Math.Abs(volume - v.Volume) > 1e-4f)
        {
            if (v.HasAlias) Raylib.SetSoundVolume(v.Alias, volume);
            if (v.HasMusic) Raylib.SetMusicVolume(v.Music, volume);
            v.Volume = volume;
        }
        if (Math.Abs(pitch - v.Pitch) > 1e-4f)
        {
            if (v.HasAlias) Raylib.SetSoundPitch(v.Alias, pitch);
            if (v.HasMusic) Raylib.SetMusicPitch(v.Music, pitch);
            v.Pitch = pitch;
        }
    }

    public void Stop(AudioSource source)
    {
        if (!_ready) return;
        _pending.RemoveAll(p => p.Source == source && !p.OneShot);
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.HasAlias) Raylib.StopSound(v.Alias);
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
    }

    /// <summary>Once a frame: feeds the streams, follows volume and pitch changes, lets go of dead sources.</summary>
    public void Update(IReadOnlyList<AudioSource> playing)
    {
        if (!_ready || _paused) return;
        while (_faults.TryDequeue(out var line)) _engine.Log.Write(line);
        StartPending();
        _scratch.Clear();
        foreach (var (src, v) in _voices)
        {
            if (!src.IsLive) { _scratch.Add(src); continue; }
            Apply(v, src.Volume * _engine.Audio.MasterVolume, src.Pitch);
            if (v.HasMusic) Raylib.UpdateMusicStream(v.Music);
        }
        foreach (var src in _scratch)
        {
            Unload(_voices[src]);
            _voices.Remove(src);
        }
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
    private readonly List<AudioSource> _sources = new();

    /// <summary>Minimised: hold every sound where it is; restored: carry on.</summary>
    public void SetPaused(bool paused)
    {
        if (!_ready || paused == _paused) return;
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (v.HasMusic) { if (paused) Raylib.PauseMusicStream(v.Music); else Raylib.ResumeMusicStream(v.Music); }
            if (v.HasAlias) { if (paused) Raylib.PauseSound(v.Alias); else Raylib.ResumeSound(v.Alias); }
        }
    }

    private static unsafe void Unload(Voice v)
    {
        if (v.HasAlias) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); v.HasAlias = false; }
        if (v.HasMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); v.HasMusic = false; }
        if (v.MusicMemory != 0) { NativeMemory.Free((void*)v.MusicMemory); v.MusicMemory = 0; }
        v.Clip = null;
        v.Volume = v.Pitch = -1;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var v in _voices.Values) Unload(v);
        _voices.Clear();
        foreach (var cs in _clips.Values)
        {
            foreach (var a in cs.OneShots) Raylib.UnloadSoundAlias(a);
            if (cs.Valid) Raylib.UnloadSound(cs.Base);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

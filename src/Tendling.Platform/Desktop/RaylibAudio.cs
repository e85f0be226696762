using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tendling.Platform.Desktop;

/// <summary>
/// The engine's audio through the sound card: our own <see cref="Mixer"/> (buses, fades, the limiter on the
/// sum) feeds one raylib stream from the device's thread. Without a device (no sound card) every call is a
/// no-op and the engine's own playback tracking carries on.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly bool _ready;
    private readonly MixedAudio? _mixed;
    private AudioStream _stream;
    private bool _streaming;

    // The device's thread finds the mixer here; there is one window, so one stream.
    private static volatile Mixer? s_mixer;
    // Only the device's thread touches it.
    private static DevicePace? s_pace;

    public bool IsAvailable => _ready && _streaming;

    /// <summary>Sounds mixed on the device right now.</summary>
    public int PlayingCount => IsAvailable ? _mixed!.Mixer.Sounding : 0;

    /// <summary>Voices the mixer holds (0 without a device).</summary>
    public int LoadedClips => IsAvailable ? _mixed!.Sources.Count : 0;

    internal RaylibAudio(Engine engine, bool deviceReady)
    {
        _ready = deviceReady;
        if (!deviceReady) return;
        _mixed = new MixedAudio(engine);
        StartStream(engine);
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

    private unsafe void StartStream(Engine engine)
    {
        // About 23 ms a buffer: short enough for a tap to feel instant.
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        _stream = Raylib.LoadAudioStream(Mixer.Rate, 32, 1);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            engine.Log.Write("Audio: could not open a stream, playing silently");
            return;
        }
        s_pace = new DevicePace(Mixer.Rate);
        s_mixer = _mixed!.Mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        _streaming = true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            var mixer = s_mixer;
            if (mixer == null) output.Clear();
            else mixer.Render(output);
            // A device that plays nothing asks again at once: keep it to real time.
            if (s_pace is { } pace && pace.Handed((int)frames) is { Ticks: > 0 } wait) Thread.Sleep(wait);
        }
        catch
        {
            // Nothing may escape onto the device's thread.
            output.Clear();
        }
    }

    /// <summary>Makes a clip's samples ahead of its first play (safe on worker threads).</summary>
    public void Prepare(AudioClip clip)
    {
        if (IsAvailable) _mixed!.Prepare(clip);
    }

    /// <summary>See <see cref="MixedAudio.ReleaseClipsExcept"/>.</summary>
    public int ReleaseClipsExcept(IReadOnlyList<AudioClip> keep) => IsAvailable ? _mixed!.ReleaseClipsExcept(keep) : 0;

    public void Play(AudioSource? source, AudioClip clip, bool loop, float volume, float pitch, bool oneShot)
    {
        if (IsAvailable) _mixed!.Play(source, clip, loop, volume, pitch, oneShot);
    }

    public void Stop(AudioSource source)
    {
        if (IsAvailable) _mixed!.Stop(source);
    }

    public void Update(IReadOnlyList<AudioSource> playing)
    {
        if (IsAvailable) _mixed!.Update(playing);
    }

    /// <summary>The sources this backend holds a voice for (what <see cref="Update"/> looks after).</summary>
    public IReadOnlyList<AudioSource> Sources => IsAvailable ? _mixed!.Sources : Array.Empty<AudioSource>();

    /// <summary>Minimised: hold every sound where it is; restored: carry on.</summary>
    public void SetPaused(bool paused)
    {
        if (IsAvailable) _mixed!.SetPaused(paused);
    }

    public void Dispose()
    {
        if (!_ready) return;
        if (_streaming)
        {
            Raylib.StopAudioStream(_stream);
            s_mixer = null;
            Raylib.UnloadAudioStream(_stream);
            _streaming = false;
        }
        Raylib.CloseAudioDevice();
    }
}

namespace Tendling.Platform;

/// <summary>
/// Mono PCM audio. Samples are made on first use (synthesized or read from a file), so building a scene
/// never waits for sound; the length is known up front so playback can be tracked without samples.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly Func<float[]>? _make;
    private readonly object _gate = new();

    public string Name { get; }
    public int SampleRate { get; }
    public float Length { get; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Length = samples.Length / (float)sampleRate;
    }

    /// <summary>A clip whose samples come later; <paramref name="length"/> must match what <paramref name="make"/> returns.</summary>
    public AudioClip(string name, float length, Func<float[]> make, int sampleRate = 44100)
    {
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        _make = make;
    }

    public bool IsLoaded => _samples != null;

    /// <summary>
    /// Lets go of samples this clip made itself (they are made again on its next play); a voice still playing
    /// keeps its own reference to them. False for a clip given its samples, or one not made yet.
    /// </summary>
    public bool Unload()
    {
        if (_make == null) return false;
        lock (_gate)
        {
            bool had = _samples != null;
            _samples = null;
            return had;
        }
    }

    public float[] Samples
    {
        get
        {
            if (_samples != null) return _samples;
            lock (_gate) return _samples ??= _make!();
        }
    }

    /// <summary>Backend-owned handle (e.g. a loaded sound), created on first play.</summary>
    internal object? backendData;

    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}

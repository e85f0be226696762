namespace Tendling.Platform;

/// <summary>
/// Mono PCM audio, held as 16-bit samples (<see cref="Pcm16"/>). Samples are made on first use (synthesized or
/// read from a file), so building a scene never waits for sound; the length is known up front so playback can
/// be tracked without samples.
/// </summary>
public sealed class AudioClip
{
    private short[]? _pcm;
    private readonly Func<short[]>? _make;
    private readonly object _gate = new();

    public string Name { get; }
    public int SampleRate { get; }
    public float Length { get; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        _pcm = Pcm16.From(samples);
        SampleRate = sampleRate;
        Length = samples.Length / (float)sampleRate;
    }

    /// <summary>A clip whose samples come later; <paramref name="length"/> must match what <paramref name="make"/> returns.</summary>
    public AudioClip(string name, float length, Func<float[]> make, int sampleRate = 44100)
        : this(name, length, () => Pcm16.From(make()), sampleRate) { }

    /// <summary>A clip whose 16-bit samples come later (what the game's own sounds and voice files make).</summary>
    public AudioClip(string name, float length, Func<short[]> make, int sampleRate = 44100)
    {
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        _make = make;
    }

    public bool IsLoaded => _pcm != null;

    /// <summary>Made by reading a file (a millisecond or so), not by synthesis, so it need not be made ahead.</summary>
    public bool FromFile { get; init; }

    /// <summary>
    /// Lets go of samples this clip made itself (they are made again on its next play); a voice still playing
    /// keeps its own reference to them. False for a clip given its samples, or one not made yet.
    /// </summary>
    public bool Unload()
    {
        if (_make == null) return false;
        lock (_gate)
        {
            bool had = _pcm != null;
            _pcm = null;
            return had;
        }
    }

    /// <summary>The samples as held, made first if need be: what the mixer plays.</summary>
    public short[] Pcm
    {
        get
        {
            if (_pcm != null) return _pcm;
            lock (_gate) return _pcm ??= _make!();
        }
    }

    /// <summary>The samples as heard, a new array on every call (for checks and tools; playing uses <see cref="Pcm"/>).</summary>
    public float[] Samples => Pcm16.ToFloats(Pcm);

    /// <summary>Bytes the samples take while made.</summary>
    public long HeldBytes => (long)(_pcm?.Length ?? 0) * sizeof(short);

    /// <summary>Backend-owned handle (e.g. a loaded sound), created on first play.</summary>
    internal object? backendData;

    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}

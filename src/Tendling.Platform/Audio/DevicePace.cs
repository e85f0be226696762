using System.Diagnostics;

namespace Tendling.Platform;

/// <summary>
/// Holds a device's callbacks to the wall clock. A sound card asks for samples as it plays them; a device
/// that plays nothing (ALSA's null device, which CI and the benchmarks run on) asks again at once, and its
/// thread would spin a core mixing sound nobody hears. Once the samples handed over run further ahead of
/// real time than any real device buffers, the callback waits out the difference, so the silent path mixes
/// in real time like a sound card and a real device is never held up.
/// </summary>
public sealed class DevicePace
{
    /// <summary>Further ahead than a real device buffers (a few periods of 10–25 ms).</summary>
    public const double MaxAheadSeconds = 0.15;

    private readonly int _rate;
    private readonly Func<double> _now;
    private double _startedAt = -1;
    private long _frames;

    public DevicePace(int rate, Func<double>? now = null)
    {
        _rate = rate;
        _now = now ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    }

    /// <summary>Samples handed over so far.</summary>
    public long Frames => _frames;

    /// <summary>Counts <paramref name="frames"/> handed to the device; returns how long to wait first (0: none).</summary>
    public TimeSpan Handed(int frames)
    {
        double now = _now();
        if (_startedAt < 0) _startedAt = now;
        double ahead = (_frames + frames) / (double)_rate - (now - _startedAt);
        if (ahead > MaxAheadSeconds * 4)
        {
            // Far ahead after a stall the device caught up on (a minimised window, a held process): start the clock again.
            _startedAt = now - (_frames + frames) / (double)_rate + MaxAheadSeconds;
            ahead = MaxAheadSeconds;
        }
        _frames += frames;
        return ahead > MaxAheadSeconds ? TimeSpan.FromSeconds(ahead - MaxAheadSeconds) : TimeSpan.Zero;
    }
}

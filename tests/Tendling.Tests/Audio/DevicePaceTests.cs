using Tendling.Platform;
using Xunit;

namespace Tendling.Tests.Audio;

public class DevicePaceTests
{
    [Fact]
    public void A_device_that_asks_at_once_is_held_to_real_time_and_a_real_one_never_waits()
    {
        double now = 0;
        var pace = new DevicePace(1000, () => now);

        // A sound card: 100 frames every 0.1 s, never ahead.
        for (int i = 0; i < 20; i++, now += 0.1) Assert.Equal(TimeSpan.Zero, pace.Handed(100));

        // The null device asks again at once: within what a device buffers no wait, then the difference.
        Assert.Equal(TimeSpan.Zero, pace.Handed(100));
        var wait = pace.Handed(100);
        Assert.Equal(0.2 - DevicePace.MaxAheadSeconds, wait.TotalSeconds, 3);
    }

    [Fact]
    public void After_a_long_stall_far_ahead_the_clock_starts_again_rather_than_sleeping_for_seconds()
    {
        double now = 0;
        var pace = new DevicePace(1000, () => now);
        pace.Handed(5000); // five seconds handed over at once
        var wait = pace.Handed(100);
        Assert.True(wait.TotalSeconds < 0.2, $"waited {wait.TotalSeconds} s");
    }
}

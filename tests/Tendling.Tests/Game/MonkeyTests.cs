/*
 * Runs MonkeyRunner with fixed seeds, first checking that random play reports no faults and then
 * that equal options give equal runs.
 */
using Tendling.Monkey;

namespace Tendling.Tests.Game;

/// <summary>A short run of the monkey (tools/Monkey) over every scene: the long runs use the same code.</summary>
public class MonkeyTests
{
    [Theory]
    [InlineData(101)]
    [InlineData(102)]
    [InlineData(103)]
    public void Random_gestures_over_every_scene_find_no_fault(int seed)
    {
        var report = MonkeyRunner.Run(new MonkeyOptions { Seed = seed, Events = 2500, EventsPerRun = 800 });
        Assert.True(report.Passed, report.Summary() + "\n" + string.Join("\n", report.Faults));
        // A run stuck in one scene could pass without faults, so a minimum of arrivals is asked
        // for as well.
        Assert.True(report.Arrivals.Count >= 8, report.Summary());
    }

    [Fact]
    public void A_seed_replays_the_same_game()
    {
        var a = MonkeyRunner.Run(new MonkeyOptions { Seed = 7, Events = 600, EventsPerRun = 300 });
        var b = MonkeyRunner.Run(new MonkeyOptions { Seed = 7, Events = 600, EventsPerRun = 300 });
        Assert.Equal(a.Frames, b.Frames);
        Assert.Equal(a.Fingerprint, b.Fingerprint);
        Assert.Equal(a.Arrivals, b.Arrivals);
    }
}

using System.Diagnostics;
using System.Numerics;
using Tendling;
using Tendling.App;
using Tendling.MiniGames.BalloonPop;
using Tendling.Platform;
using Tendling.Platform.Headless;

/// <summary>
/// Ten minutes of the balloon game in the headless host with a child's fingers: a slide across the sky every
/// second and a tap every half second. Prints the live objects, balloons, bursts and sound objects each
/// minute, the bytes the frames allocated that minute, and the frame time of the game's own work.
/// </summary>
static class BalloonBench
{
    public static void Run(int minutes = 10)
    {
        var host = AllocBench.InScene(SceneCatalogue.BalloonPop);
        host.Frame();
        var rnd = new Random(1);
        var times = new List<double>();
        var sw = new Stopwatch();
        int frame = 0, maxLive = 0;
        using var sampler = new AllocBench.AllocationSampler();
        Console.WriteLine("minute  objects  balloons  bursts  sounds  birds  bytes/frame  scene, errors");
        for (int minute = 1; minute <= minutes; minute++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 3600; f++, frame++)
            {
                sw.Restart();
                int phase = frame % 60;
                if (phase == 0) host.Press(new Vector2(-9f, rnd.NextSingle() * 6f - 3f));
                else if (phase < 20) host.MoveTo(new Vector2(-9f + phase * 0.9f, rnd.NextSingle() * 6f - 3f));
                else if (phase == 20) host.Release();
                else if (phase == 40) host.Tap(new Vector2(rnd.NextSingle() * 16f - 8f, rnd.NextSingle() * 8f - 4f));
                else host.Frame();
                times.Add(sw.Elapsed.TotalMilliseconds);
                if (f == 3599) maxLive = Math.Max(maxLive, host.Engine.LiveObjectCount);
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var e = host.Engine;
            Console.WriteLine($"{minute,6}  {e.LiveObjectCount,7}  {e.FindComponents<BalloonTouch>().Count,8}  {e.FindComponents<BlastPuff>().Count,6}  " +
                              $"{e.FindComponents<LingeringSound>().Count,6}  {e.FindComponents<BirdFlight>().Count,5}  {bytes / 3600.0,11:0.0}  {e.ActiveScene}, {e.Log.ErrorCount}");
        }
        sampler.Dispose();
        Console.WriteLine("allocated types sampled (about one per 100 KB):");
        foreach (var (type, n) in sampler.Types.OrderByDescending(kv => kv.Value).Take(10))
            Console.WriteLine($"    {n,4} x {type}");
        times.Sort();
        Console.WriteLine($"most live objects at a minute's end: {maxLive}");
        Console.WriteLine($"frame work: median {times[times.Count / 2]:0.000} ms, p95 {times[(int)(times.Count * 0.95)]:0.000} ms, max {times[^1]:0.0} ms");
    }
}

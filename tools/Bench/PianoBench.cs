using System.Diagnostics;
using System.Numerics;
using Tendling;
using Tendling.App;
using Tendling.MiniGames.Piano;
using Tendling.Platform;
using Tendling.Platform.Headless;

/// <summary>
/// The piano scene with multi-touch on and ten fingers sliding to and fro across the keys for a minute of game
/// time (each finger lifts and lands again now and then): the whole engine frame, with every note, spark and
/// glow the fingers make, against the 16.7 ms a frame has at 60 fps.
/// </summary>
static class PianoBench
{
    public static void Run()
    {
        DataHelper.PersistentDataPath = Path.Combine(Path.GetTempPath(), "tendling-bench-" + Environment.ProcessId);
        var engine = new Engine(seed: 3);
        SceneCatalogue.RegisterAll(engine);
        GameServices.InstallDesktop(engine, GameServices.NoAds);
        using var host = new HeadlessHost(engine, 1280, 720) { UseTouch = true };
        host.LoadScene(SceneCatalogue.Piano, settleFrames: 10);
        engine.Input.MultiTouchEnabled = true;
        if (GamesManager.instance is { } gm) gm.disableClickOnScreen = false;

        var piano = engine.FindAny("piano")!.GetComponent<Piano>()!;
        var keys = piano.colliders.Select(c => c.Owner.Position).ToArray();
        float left = keys.Min(k => k.X), right = keys.Max(k => k.X), y = keys[0].Y;
        const int fingers = 10, frames = 60 * 60, warmup = 120;
        var times = new double[frames];
        var sw = new Stopwatch();
        long allocatedBefore = 0;
        int historyAt = 0;
        for (int f = -warmup; f < frames; f++)
        {
            if (f == 0) { allocatedBefore = GC.GetAllocatedBytesForCurrentThread(); historyAt = engine.Audio.History.Count; }
            double t = (f + warmup) / 60.0;
            for (int i = 0; i < fingers; i++)
            {
                // Each finger sweeps the keyboard at its own pace and phase; every 3 s, in turn, it lifts for a moment.
                double phase = t * (0.35 + 0.04 * i) + i * 0.1;
                float x = left + (right - left) * (float)(0.5 + 0.5 * Math.Sin(phase * Math.PI * 2));
                var screen = host.ToScreen(new Vector2(x, y + 0.9f * (float)Math.Sin(t * 3 + i)));
                int cycle = (int)((t + i * 0.3) * 60) % 180;
                if (cycle == 0) host.FingerUp(i);
                else if (cycle == 2) host.FingerDown(i, screen);
                else host.FingerMove(i, screen);
            }
            sw.Restart();
            host.Frame();
            if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int plays = engine.Audio.History.Skip(historyAt).Count(s => s.Source?.Name.StartsWith("key_") == true);
        int notes = engine.AllObjects().Count(o => o.GetComponent<MusicalNotePrefab>() != null);
        var sorted = times.OrderBy(x => x).ToArray();
        Console.WriteLine($"piano, ten fingers for {frames / 60} s: frame mean {times.Average():0.000} ms, median {sorted[frames / 2]:0.000} ms, " +
                          $"p95 {sorted[(int)(frames * 0.95)]:0.000} ms, p99 {sorted[(int)(frames * 0.99)]:0.000} ms, worst {sorted[^1]:0.000} ms " +
                          $"(budget 16.7 ms); {plays} notes played, {notes} floating at the end; {allocated / (double)frames / 1024:0.0} KB allocated a frame; " +
                          $"{engine.Log.ErrorCount} errors");
    }
}

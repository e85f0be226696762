/*
 * Runs the benchmark named by the first argument, or the engine benchmark when there is none, and
 * turns the outcome into the process exit code. The engine benchmark fills a scene with objects,
 * steps it until warm, then times each step and counts the bytes allocated on this thread. It then
 * puts a bare loop of virtual calls through the same warm-up and timing, so the engine's cost can
 * be read as a multiple of that loop.
 */
using System.Diagnostics;
using System.Numerics;
using Tendling.Platform;

// Headless engine benchmarks. Run: dotnet run -c Release --project tools/Bench [-- engine|tweens|fog|balloons [minutes]|piano|alloc [scene...]|draw [sprites...]|tap SCENE|heavy balloons|flight|steam|piano]
var which = args.Length > 0 ? args[0] : "engine";
switch (which)
{
    case "engine": EngineBench.Run(); break;
    case "tweens": TweenBench.Run(); break;
    case "fog": FogBench.Run(); break;
    case "balloons": BalloonBench.Run(args.Length > 1 ? int.Parse(args[1]) : 10); break;
    case "piano": PianoBench.Run(); break;
    // The slice drops the benchmark's name. It needs at least one argument, which holds here
    // because an empty command line has already become "engine".
    case "alloc": AllocBench.Run(args[1..]); break;
    case "draw": DrawBench.Run(args[1..]); break;
    // This case and "heavy" hand back their own exit code; the cases that break end in 0.
    case "tap": return TapBench.Run(args[1..]);
    case "heavy": return HeavyBench.Run(args[1..]);
    default: Console.Error.WriteLine($"unknown benchmark {which}"); return 1;
}
return 0;

/// <summary>One frame of a scene of 2,000 live objects, each with a sprite, a collider, an every-frame component and a tween.</summary>
static class EngineBench
{
    private sealed class Wobble : Component
    {
        public float phase;
        protected internal override void OnUpdate() => phase += Time.Delta;
    }

    public static void Run(int objects = 2000, int warmup = 300, int frames = 2000)
    {
        var engine = new Engine(seed: 1);
        var cam = engine.CreateObject("Main Camera").AddComponent<Camera>();
        var sprite = new Sprite("dot", null, 64, 64, new Vector2(0.5f));
        for (int i = 0; i < objects; i++)
        {
            var o = engine.CreateObject("o" + i);
            // Fills rows of 50 from the bottom left: object 57 is column 7, row 1, so it lands at
            // (-5.4, -4.75). Boxes 0.6 wide at steps of 0.3 and 0.25 overlap their neighbours.
            o.LocalPosition = new Vector3((i % 50) * 0.3f - 7.5f, (i / 50) * 0.25f - 5f, 0);
            o.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = i % 7; });
            o.AddComponent<BoxCollider>(c => c.Size = new Vector2(0.6f, 0.6f));
            o.AddComponent<Wobble>();
            BenchTweens.Start(engine, o, i);
        }
        var raw = new RawInput();
        // Two seconds at least: the runtime recompiles hot code optimised a while after it starts, and a
        // measurement taken across that switch comes out slow one run in two.
        var warm = Stopwatch.StartNew();
        // The "or" keeps stepping until both limits are met: at least warmup steps and at least
        // two seconds.
        for (int i = 0; i < warmup || warm.Elapsed.TotalSeconds < 2; i++) engine.Step(1f / 60f, raw);

        var times = new double[frames];
        // Clears the garbage of set-up and warm-up, so that collecting it is less likely to fall
        // inside a timed frame.
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            engine.Step(1f / 60f, raw);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Sorting makes the percentiles plain lookups: with 2,000 frames the median is index 1000,
        // p95 index 1900 and the maximum the last. It loses the frame order, which nothing later
        // reads.
        Array.Sort(times);
        Console.WriteLine($"engine: {objects} objects, {frames} frames");
        Console.WriteLine($"  median frame {times[frames / 2]:0.000} ms, p95 {times[(int)(frames * 0.95)]:0.000} ms, max {times[^1]:0.000} ms");
        Console.WriteLine($"  allocated {(after - before) / (double)frames:0.0} bytes per frame");
        Console.WriteLine($"  live tweens {BenchTweens.Count(engine)}, routines {engine.Routines.Count}");

        // The reference: the same objects' every-frame work as a plain loop of virtual calls (no engine between).
        var plain = new Ticker[objects];
        // Two alternating subclasses make the loop's Tick call switch target from one element to
        // the next.
        for (int i = 0; i < objects; i++) plain[i] = i % 2 == 0 ? new PlainWobble() : new PlainWobbleToo();
        warm.Restart();
        for (int i = 0; i < warmup || warm.Elapsed.TotalSeconds < 2; i++) foreach (var t in plain) t.Tick(1f / 60f);
        var plainTimes = new double[frames];
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            foreach (var t in plain) t.Tick(1f / 60f);
            plainTimes[i] = sw.Elapsed.TotalMilliseconds;
        }
        after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(plainTimes);
        Console.WriteLine($"reference: a plain loop of {objects} virtual calls");
        Console.WriteLine($"  median frame {plainTimes[frames / 2]:0.0000} ms, allocated {(after - before) / (double)frames:0.0} bytes per frame");
        // The floor of 1e-6 ms avoids dividing by zero if the loop's median reads 0. Medians of
        // 0.2 and 0.004 ms would print 50x.
        Console.WriteLine($"  engine / plain loop: {times[frames / 2] / Math.Max(1e-6, plainTimes[frames / 2]):0}x (target: engine frame <= 0.25 ms, 0 bytes)");
    }

    private abstract class Ticker { public float phase; public abstract void Tick(float dt); }
    private sealed class PlainWobble : Ticker { public override void Tick(float dt) => phase += dt; }
    private sealed class PlainWobbleToo : Ticker { public override void Tick(float dt) => phase += dt * 1.0001f; }
}

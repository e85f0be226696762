/*
 * Times the tween engine frame by frame, and supplies the StartTween body of the partial class
 * BenchTweens. Run fills one engine with endless tweens and has Measure time it twice: first as it
 * stands, then with new tweens started before each step, on top of the endless ones.
 */
using System.Diagnostics;
using System.Numerics;
using Tendling.Platform;

static partial class BenchTweens
{
    // The engine benchmark's tween: an endless bob, as a prop's idle animation would be.
    static partial void StartTween(Engine engine, SceneObject o, int i) =>
        o.MoveLocalY(o.LocalPosition.Y + 0.2f, 0.8f + (i % 7) * 0.1f).SetLoops(-1, LoopMode.Yoyo).SetEase(Ease.InOutSine);
}

/// <summary>
/// Tweens alone: 2,000 endless tweens of mixed kinds (steady state, should allocate nothing per frame), then
/// churn: every frame 60 short tweens, a punch, a shake and a small sequence start and others finish.
/// </summary>
static class TweenBench
{
    public static void Run(int objects = 2000, int warmup = 300, int frames = 2000)
    {
        var engine = new Engine(seed: 1);
        var all = new SceneObject[objects];
        for (int i = 0; i < objects; i++)
        {
            var o = all[i] = engine.CreateObject("t" + i);
            o.LocalPosition = new Vector3(i % 50, i / 50, 0);
            switch (i % 4)
            {
                case 0: o.MoveLocalY(o.LocalPosition.Y + 1, 1f).SetLoops(-1, LoopMode.Yoyo); break;
                case 1: o.ScaleTo(1.2f, 0.6f).SetLoops(-1, LoopMode.Yoyo).SetEase(Ease.OutBack); break;
                case 2: o.RotateLocalTo(360f, 2f, RotateMode.FullTurns).SetLoops(-1, LoopMode.Incremental).SetEase(Ease.Linear); break;
                default: o.AddComponent<SpriteRenderer>().FadeTo(0.2f, 0.7f).SetLoops(-1, LoopMode.Yoyo); break;
            }
        }
        Measure("steady", engine, warmup, frames, null);

        int done = 0;
        var points = new[] { new Vector3(3, -2, 0), new Vector3(0, 2, 0) };
        Measure("churn", engine, warmup, frames, f =>
        {
            for (int k = 0; k < 60; k++)
                all[(f * 60 + k) % objects].MoveLocalX(k % 10, 0.25f).OnComplete(() => done++);
            all[f % objects].PunchScale(new Vector2(-0.2f, -0.2f), 0.1f, vibrato: 0, elasticity: 0.3f);
            all[(f + 7) % objects].ShakePosition(0.5f, 0.3f);
            all[(f + 13) % objects].PathLocalTo(points, 0.5f);
            var a = all[(f + 29) % objects];
            engine.Tweens.Sequence(a).Append(a.MoveLocalZ(1, 0.2f)).Join(a.ScaleTo(0.8f, 0.1f)).AppendInterval(0.1f).AppendCallback(() => done++);
        });
        Console.WriteLine($"  completions seen {done}");
    }

    private static void Measure(string name, Engine engine, int warmup, int frames, Action<int>? perFrame)
    {
        var raw = new RawInput();
        for (int i = 0; i < warmup; i++) { perFrame?.Invoke(i); engine.Step(1f / 60f, raw); }
        // Allocated before the counter is read, so the array does not show in the bytes per frame.
        var times = new double[frames];
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            // Numbering continues from the warm-up, so churn carries on round the ring instead of
            // jumping back to object 0.
            perFrame?.Invoke(warmup + i);
            engine.Step(1f / 60f, raw);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Read before the sort and the printing, so the report's own strings are not counted.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        Console.WriteLine($"tweens {name}: {engine.Tweens.Count} live, {frames} frames");
        // Needs at least one frame. With 2,000 sorted times the median is index 1000 and p95 is
        // index 1900.
        Console.WriteLine($"  median frame {times[frames / 2]:0.000} ms, p95 {times[(int)(frames * 0.95)]:0.000} ms, max {times[^1]:0.000} ms");
        Console.WriteLine($"  allocated {(after - before) / (double)frames:0.0} bytes per frame");
    }
}

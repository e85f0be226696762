using System.Diagnostics;
using System.Numerics;
using Tendling.Platform;
using Tendling.Rooms.Bathroom;

/// <summary>
/// One wiping update of the bathroom's fog (the stroke's box, then the whole picture written and marked for
/// upload), at the fog's size and at twice and four times its area, with the premultiplied copy the desktop
/// backend makes of the whole picture before it hands it to the GPU.
/// </summary>
static class FogBench
{
    public static void Run()
    {
        foreach (var (w, h, r) in new[] { (320, 160, 11), (480, 240, 16), (640, 320, 22) }) Measure(w, h, r);
    }

    private static void Measure(int w, int h, int brush, int warmup = 200, int updates = 3000)
    {
        var engine = new Engine(seed: 1);
        engine.CreateObject("Main Camera").AddComponent<Camera>();
        var fog = new PixelImage(w, h);
        for (int i = 0; i < fog.Data.Length; i += 4) { fog.Data[i] = 244; fog.Data[i + 1] = 250; fog.Data[i + 2] = 255; fog.Data[i + 3] = 220; }
        var o = FogLayer.Create(engine, "Fog", fog, new Vector2(25.6f, 12.8f), brush);
        engine.Step(1f / 60f, new RawInput());
        var d = o.GetComponent<DrawLines>()!;
        d.hit = o.GetChild(0).GetComponent<Collider>();
        var premultiplied = new byte[w * h * 4];
        var sw = new Stopwatch();
        var times = new double[updates];
        double upload = 0;
        GC.Collect();
        long before = 0;
        for (int i = -warmup; i < updates; i++)
        {
            if (i == 0) before = GC.GetAllocatedBytesForCurrentThread();
            // a finger moving 0.15 units a frame along a wave across the fog
            float x = -10f + (i + warmup) % 130 * 0.15f;
            d.hitPoint = new Vector2(x, MathF.Sin(x) * 3f);
            d.Drawing = (i + warmup) % 130 != 0;
            sw.Restart();
            d.UpdateTexture();
            double t = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            Premultiply(d.m_Texture!.Data, premultiplied);
            double u = sw.Elapsed.TotalMilliseconds;
            if (i >= 0) { times[i] = t; upload += u; }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"fog {w} x {h} (brush {brush} px, {w * h * 4 / 1024} KB a picture): update median {times[updates / 2]:0.000} ms, " +
                          $"p95 {times[(int)(updates * 0.95)]:0.000} ms; premultiplied copy for the upload {upload / updates:0.000} ms; " +
                          $"{allocated / (double)updates:0} bytes allocated per update");
    }

    private static void Premultiply(byte[] src, byte[] dst)
    {
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            dst[i] = (byte)((src[i] * a + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            dst[i + 3] = (byte)a;
        }
    }
}

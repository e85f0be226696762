using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tendling;
using Tendling.Platform;
using Tendling.Platform.Desktop;
using Tendling.Sandbox;

/// <summary>
/// The desktop backend's drawing against raw raylib drawing the same sprites, in one window and one run:
/// the crowd scene (every sprite turning and bobbing, so each frame redraws everything), drawn in turns by
/// the game's host and by hand with <c>Raylib.DrawTexturePro</c> from the same atlas textures, at the same
/// corners, in the same order, with the same premultiplied blend. Blocks of frames alternate so a change in
/// the machine's load falls on both. Frames are unlimited; a frame is timed from one step to the next, so it
/// includes handing the picture to the window. Run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24" ...
/// </summary>
static class DrawBench
{
    public static void Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 300, 1000, 3000 };
        foreach (int n in counts)
            // As shipped (the kept picture redrawn where it changed: here everywhere, then copied to the window),
            // and drawing straight to the window as raw raylib does: the sprites' submission on its own.
            foreach (bool kept in new[] { true, false })
            {
                var engine = new Engine(seed: 1);
                engine.Scenes.Register("Crowd", e => CrowdScene.Build(e, n));
                var director = new Turns(n, kept ? "kept picture" : "straight");
                using (var host = new DesktopHost(engine, new DesktopOptions { TargetFps = 0, Director = director, KeepFrames = kept }))
                    host.Run("Crowd");
                director.Report();
            }
    }

    private sealed class Turns(int count, string how) : IDesktopDirector
    {
        private const int Warm = 120, Block = 60, Blocks = 10; // per side
        private readonly List<double> _host = new(), _raw = new();
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private double _last = -1;
        private int _frame;
        private List<SpriteRenderer> _sprites = new();
        private bool _rawTurn;
        private readonly Dictionary<uint, (int W, int H)> _sizes = new();

        public bool IsFinished => _frame >= Warm + 2 * Block * Blocks;

        public RawInput? BeforeStep(DesktopHost host)
        {
            double now = _clock.Elapsed.TotalMilliseconds;
            // The frame just ended belongs to the side that drew it.
            if (_last >= 0 && _frame > Warm) (_rawTurn ? _raw : _host).Add(now - _last);
            _last = now;
            if (_frame == 0)
                // Drawn in the order the host draws: background layer first, then by order.
                _sprites = host.Engine.FindComponents<SpriteRenderer>().OrderBy(r => r.SortingLayerIndex).ThenBy(r => r.SortingOrder).ToList();
            bool raw = _frame >= Warm && (_frame - Warm) / Block % 2 == 1;
            if (raw != _rawTurn)
            {
                // Hidden from the host while drawn by hand, and back for the host's turn.
                foreach (var r in _sprites) r.Enabled = !raw;
                _rawTurn = raw;
            }
            _frame++;
            return default(RawInput);
        }

        // DRAW_BENCH_SHOTS=folder: one picture of each side's turn, to see that both draw the same.
        private static readonly string? s_shots = Environment.GetEnvironmentVariable("DRAW_BENCH_SHOTS");

        public void AfterDraw(DesktopHost host)
        {
            if (!_rawTurn)
            {
                if (s_shots != null && _frame == Warm + Block / 2) host.Capture(Path.Combine(s_shots, $"host-{count}-{how}.png"));
                return;
            }
            var store = host.Store!;
            var cam = host.Engine.MainCamera!;
            var view = WorldRenderer.ViewMatrix(cam, host.Width, host.Height);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            foreach (var sr in _sprites)
            {
                var sprite = sr.Sprite!;
                var m = sr.Owner.WorldMatrix * view;
                var (lmin, lmax) = sr.LocalRect;
                var tl = Vector2.Transform(new Vector2(lmin.X, lmax.Y), m);
                var tr = Vector2.Transform(lmax, m);
                var bl = Vector2.Transform(lmin, m);
                float w = Vector2.Distance(tl, tr), h = Vector2.Distance(tl, bl);
                if (!store.TryGet(sprite, Math.Max(w / Math.Max(1f, sprite.Width), h / Math.Max(1f, sprite.Height)), out var region)) continue;
                if (!_sizes.TryGetValue(region.TextureId, out var size)) _sizes[region.TextureId] = size = store.TextureSize(region.TextureId);
                var tex = new Texture2D { Id = region.TextureId, Width = size.W, Height = size.H, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var source = new Rectangle(region.U0 * size.W, region.V0 * size.H, (region.U1 - region.U0) * size.W, (region.V1 - region.V0) * size.H);
                if (sr.FlipX) source.Width = -source.Width;
                if (sr.FlipY) source.Height = -source.Height;
                float degrees = MathF.Atan2(tr.Y - tl.Y, tr.X - tl.X) * 180f / MathF.PI;
                var c = Quads.Premultiply(sr.Color);
                Raylib.DrawTexturePro(tex, source, new Rectangle(tl.X, tl.Y, w, h), Vector2.Zero, degrees, new Raylib_cs.Color(c.R, c.G, c.B, c.A));
            }
            Raylib.EndBlendMode();
            if (s_shots != null && _frame == Warm + Block + Block / 2) host.Capture(Path.Combine(s_shots, $"raw-{count}-{how}.png"));
        }

        public void Report()
        {
            double hostMs = Median(_host), rawMs = Median(_raw);
            Console.WriteLine(FormattableString.Invariant(
                $"{count,5} sprites, host {how,-12}: host {hostMs:0.00} ms/frame ({1000 / hostMs:0} fps), raw raylib {rawMs:0.00} ms/frame ({1000 / rawMs:0} fps), host / raw {hostMs / rawMs:0.00}x (target <= 1.1x)"));
        }

        private static double Median(List<double> xs)
        {
            var a = xs.ToArray();
            Array.Sort(a);
            return a.Length == 0 ? double.NaN : a[a.Length / 2];
        }
    }
}

using System.Diagnostics;
using System.Numerics;
using Tendling;
using Tendling.App;
using Tendling.MiniGames.Piano;
using Tendling.Platform;
using Tendling.Platform.Desktop;

/// <summary>
/// The heaviest moments of play in the real window at 60 fps, with a child's fingers going in as the mouse
/// or the touch screen would: frames per second and the 99th-percentile frame-to-frame time over 20 s.
///   balloons  the balloon game after 10 minutes of play (played at full speed before the window shows
///             it: 36,000 engine steps of 1/60 s with the same fingers), then a slide each second and a tap
///             each half second;
///   flight    the space adventure in flight, a tap every 1.5 s to dip the ship;
///   steam     the bathroom with the hot shower on, steam up and a finger wiping the fog;
///   piano     the piano with multi-touch and ten fingers sliding over the keys, each lifting now and then.
/// Run under Xvfb, one case a process (tools/bench-heavy.sh runs them all).
/// </summary>
static class HeavyBench
{
    public static int Run(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "balloons";
        Case c = name switch
        {
            "balloons" => new Balloons(),
            "flight" => new Flight(),
            "steam" => new Steam(),
            "piano" => new Fingers(),
            _ => throw new ArgumentException($"no heavy case {name}: balloons, flight, steam or piano"),
        };
        DataHelper.PersistentDataPath = Path.Combine(Path.GetTempPath(), "tendling-bench-" + Environment.ProcessId);
        var engine = new Engine(seed: 7);
        SceneCatalogue.RegisterAll(engine);
        GameServices.InstallDesktop(engine);
        var director = new Director(name, c);
        using (var host = new DesktopHost(engine, new DesktopOptions { Director = director }))
            host.Run(c.Scene);
        try { Directory.Delete(DataHelper.PersistentDataPath, true); } catch (IOException) { }
        director.Report(engine);
        return 0;
    }

    private abstract class Case
    {
        public abstract string Scene { get; }
        /// <summary>Once the scene's art is in: whatever sets the moment up (a tap, minutes of play).</summary>
        public virtual void Begin(Engine e) { }
        /// <summary>The fingers in frame <paramref name="f"/> of play.</summary>
        public abstract RawInput Input(Engine e, int f);
        public virtual string Note => "";

        protected static RawInput Mouse(Engine e, Vector2 world, bool down) =>
            new() { MouseDown = down, MousePosition = e.MainCamera!.WorldToScreen(new Vector3(world, 0)) };
    }

    private sealed class Balloons : Case
    {
        private readonly Random _rnd = new(1);
        public override string Scene => SceneCatalogue.BalloonPop;

        public override void Begin(Engine e)
        {
            for (int f = 0; f < 36000; f++) e.Step(1f / 60f, Input(e, f));
        }

        public override RawInput Input(Engine e, int f)
        {
            int phase = f % 60;
            float y = _rnd.NextSingle() * 6f - 3f;
            if (phase < 20) return Mouse(e, new Vector2(-9f + phase * 0.9f, y), true);
            if (phase == 40) return Mouse(e, new Vector2(_rnd.NextSingle() * 16f - 8f, _rnd.NextSingle() * 8f - 4f), true);
            return Mouse(e, Vector2.Zero, false);
        }
    }

    private sealed class Flight : Case
    {
        private readonly Random _rnd = new(2);
        public override string Scene => SceneCatalogue.SpaceAdventure;
        private Vector2 _at;

        public override RawInput Input(Engine e, int f)
        {
            if (f % 90 == 0) _at = new Vector2(_rnd.NextSingle() * 8f - 4f, _rnd.NextSingle() * 6f - 3f);
            return Mouse(e, _at, f % 90 == 0);
        }
    }

    private sealed class Steam : Case
    {
        public override string Scene => SceneCatalogue.Bathroom;
        private Vector2 _tap;

        public override void Begin(Engine e)
        {
            var tap = e.FindAny("hotWaterTap")!;
            var col = tap.GetComponent<Collider>() ?? tap.GetComponentInChildren<Collider>()!;
            _tap = (col.Bounds.Min + col.Bounds.Max) / 2;
        }

        public override RawInput Input(Engine e, int f)
        {
            // The hot tap whenever the shower has run out (it runs 10 s), else a finger wiping waves through the fog.
            var room = Tendling.Rooms.Bathroom.SceneManagerBathroom.instance;
            if (room is { isHotShowerOn: false })
            {
                _pressed = !_pressed;
                return Mouse(e, _tap, _pressed);
            }
            if (room is { isHotShowerOn: true }) HotFrames++;
            int k = f % 120;
            float x = -7f + 14f * k / 110f;
            return Mouse(e, new Vector2(x, 2.5f + MathF.Sin(k / 110f * MathF.Tau) * 1.2f - (f / 120 % 3)), k < 110);
        }

        private bool _pressed;
        public int HotFrames;
        public override string Note => $"hot shower on in {HotFrames} frames";
    }

    private sealed class Fingers : Case
    {
        private const int Count = 10;
        private float _left, _right, _y;
        private readonly bool[] _down = new bool[Count];
        public override string Scene => SceneCatalogue.Piano;

        public override void Begin(Engine e)
        {
            e.Input.Platform = RuntimePlatform.Mobile;
            e.Input.MultiTouchEnabled = true;
            if (GamesManager.instance is { } gm) gm.disableClickOnScreen = false;
            var keys = e.FindAny("piano")!.GetComponent<Piano>()!.colliders.Select(c => c.Owner.Position).ToArray();
            (_left, _right, _y) = (keys.Min(k => k.X), keys.Max(k => k.X), keys[0].Y);
        }

        public override RawInput Input(Engine e, int f)
        {
            double t = f / 60.0;
            var touches = new List<Touch>(Count);
            for (int i = 0; i < Count; i++)
            {
                // Each finger sweeps the keyboard at its own pace and phase; every 3 s, in turn, it lifts for a moment.
                double phase = t * (0.35 + 0.04 * i) + i * 0.1;
                float x = _left + (_right - _left) * (float)(0.5 + 0.5 * Math.Sin(phase * Math.PI * 2));
                var screen = e.MainCamera!.WorldToScreen(new Vector3(x, _y + 0.9f * (float)Math.Sin(t * 3 + i), 0));
                int cycle = (int)((t + i * 0.3) * 60) % 180;
                if (cycle < 2) { if (_down[i]) touches.Add(new Touch(i, TouchPhase.Ended, screen)); _down[i] = false; }
                else { touches.Add(new Touch(i, _down[i] ? TouchPhase.Moved : TouchPhase.Began, screen)); _down[i] = true; }
            }
            return new RawInput { Touches = touches };
        }
    }

    private sealed class Director(string name, Case c) : IDesktopDirector
    {
        private const int Settle = 180, Measured = 1200;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly List<double> _frames = new(Measured);
        private int _play = -1, _settledFrames;
        private double _last = -1, _begin, _measureFrom = -1;
        private long _presentedFrom;

        public bool IsFinished => _frames.Count >= Measured;

        public RawInput? BeforeStep(DesktopHost host)
        {
            var e = host.Engine;
            double now = _clock.Elapsed.TotalMilliseconds;
            if (_play < 0)
            {
                if (!(host.ArtSettled && e.ActiveScene == c.Scene && ++_settledFrames > 30)) return default(RawInput);
                var t = Stopwatch.StartNew();
                c.Begin(e);
                _begin = t.Elapsed.TotalSeconds;
                _play = 0;
            }
            if (_play == Settle) { _measureFrom = now; _presentedFrom = host.PresentedCount; }
            else if (_play > Settle) _frames.Add(now - _last);
            _last = now;
            return c.Input(e, _play++);
        }

        // HEAVY_BENCH_SHOTS=folder: a picture of the moment measured, to see it is the one meant.
        private static readonly string? s_shots = Environment.GetEnvironmentVariable("HEAVY_BENCH_SHOTS");

        public void AfterDraw(DesktopHost host)
        {
            _presented = host.PresentedCount - _presentedFrom;
            if (s_shots != null && _frames.Count == Measured / 2) host.Capture(Path.Combine(s_shots, name + ".png"));
        }

        private long _presented;

        public void Report(Engine e)
        {
            var sorted = _frames.OrderBy(x => x).ToArray();
            if (sorted.Length == 0) { Console.WriteLine($"{name}: not measured"); return; }
            double seconds = (_last - _measureFrom) / 1000;
            Console.WriteLine(FormattableString.Invariant(
                $"{name,-9} {sorted.Length / seconds:0.0} fps, p99 {sorted[(int)(sorted.Length * 0.99)]:0.0} ms, worst {sorted[^1]:0.0} ms, median {sorted[sorted.Length / 2]:0.0} ms over {sorted.Length} frames; drawn {_presented}; {e.LiveObjectCount} objects live; set-up {_begin:0.0} s; {e.Log.ErrorCount} errors {c.Note}"));
        }
    }
}

// Memory of the game in a real window (run under Xvfb at 1280 × 720; tools/memory-bench.sh runs every mode
// and prints the table). Modes:
//   scenes                      the built scenes of the game's catalogue (no sandboxes), one a line
//   scene NAME [--resize]       one scene in a fresh process: peak and settled resident memory, the managed
//                               heap, the textures held (written to --textures FILE), what sound holds;
//                               --resize also takes the window to 8000 × 8000 and back
//   bare FILE                   a bare Raylib-cs window holding the textures listed in FILE
//   switches N                  N switches through every scene: settled memory at each visit, and the peak
// Options: --data DIR (the settings record's folder; a fresh one is a first run), --settle S (seconds after
// the art is in, default 3). Environment: MEMORY_BENCH_DUMP=FILE lists every texture held, MEMORY_BENCH_SMAPS=FILE
// copies the process's memory map, MEMORY_BENCH_CLIPS=FILE lists the clips the scene's scan finds, MEMORY_BENCH_GC=1 prints the heap's generations (scene mode).
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Tendling;
using Tendling.Platform;
using Tendling.Platform.Desktop;

var inv = CultureInfo.InvariantCulture;
string mode = args.Length > 0 ? args[0] : "scenes";
string? Opt(string name) { int i = Array.IndexOf(args, name); return i >= 0 && i + 1 < args.Length ? args[i + 1] : null; }
double settle = double.Parse(Opt("--settle") ?? "3", inv);
string data = Opt("--data") ?? Path.Combine(Path.GetTempPath(), "tendling-membench-" + Environment.ProcessId);
Tendling.App.DataHelper.PersistentDataPath = data;

switch (mode)
{
    case "scenes":
        foreach (var s in Bench.ReachableScenes(Bench.NewEngine())) Console.WriteLine(s);
        return 0;
    case "bare":
        return Bare.Run(args[1], settle);
    case "scene":
    {
        var engine = Bench.NewEngine();
        var d = new OneScene(settle, args.Contains("--resize"), Opt("--textures"));
        using (var host = new DesktopHost(engine, new DesktopOptions { Director = d, TargetFps = 60 }))
            host.Run(args[1]);
        Console.WriteLine(d.Report + FormattableString.Invariant($" errors={engine.Log.ErrorCount}"));
        return engine.Log.ErrorCount == 0 ? 0 : 1;
    }
    case "switches":
    {
        var engine = Bench.NewEngine();
        var scenes = Bench.ReachableScenes(engine);
        var d = new Switches(int.Parse(args[1], inv), scenes, settle);
        using (var host = new DesktopHost(engine, new DesktopOptions { Director = d, TargetFps = 60 }))
            host.Run(scenes[0]);
        foreach (var line in d.Lines) Console.WriteLine(line);
        Console.WriteLine(FormattableString.Invariant($"peak-mb={Mem.PeakMb:0} errors={engine.Log.ErrorCount}"));
        return engine.Log.ErrorCount == 0 ? 0 : 1;
    }
    default:
        Console.Error.WriteLine("usage: MemoryBench scenes | scene NAME [--resize] [--textures FILE] | bare FILE | switches N");
        return 2;
}

static class Bench
{
    public static Engine NewEngine()
    {
        var engine = new Engine(seed: 1);
        SceneCatalogue.RegisterAll(engine);
        // Installing the desktop services points the record at the player's own folder; --data must hold.
        var data = Tendling.App.DataHelper.PersistentDataPath;
        Tendling.App.GameServices.InstallDesktop(engine);
        Tendling.App.DataHelper.PersistentDataPath = data;
        return engine;
    }

    /// <summary>Every built scene of the catalogue but the developer's sandboxes, the menu first.</summary>
    public static List<string> ReachableScenes(Engine engine) =>
        SceneCatalogue.All.Where(s => !s.IsStandIn && s.Kind != SceneKind.Sandbox && engine.Scenes.Contains(s.Name))
            .OrderBy(s => s.Name == SceneCatalogue.StartScene ? 0 : 1).Select(s => s.Name).ToList();

    /// <summary>Managed bytes held by synthesized and read clips (the mixer plays from them), and the voices it holds.</summary>
    public static string Sound(DesktopHost host, IEnumerable<AudioClip> seen)
    {
        var clips = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        foreach (var e in Tendling.Audio.ClipMaker.Entries) clips.Add(e.Clip);
        foreach (var c in seen) clips.Add(c);
        long bytes = 0;
        int loaded = 0;
        foreach (var c in clips)
            if (c.IsLoaded) { loaded++; bytes += c.HeldBytes; }
        return FormattableString.Invariant(
            $"clips={clips.Count} clips-made={loaded} clip-mb={bytes / 1048576.0:0.0} mixer-voices={host.Audio?.LoadedClips ?? 0} audio={(host.AudioAvailable ? "device" : "silent")}");
    }

    /// <summary>Every clip the scan found, with its length and whether its samples are made.</summary>
    public static IEnumerable<string> ClipList(IEnumerable<AudioClip> clips) =>
        clips.Distinct(ReferenceEqualityComparer.Instance).Cast<AudioClip>().OrderBy(c => c.Name, StringComparer.Ordinal)
            .Select(c => FormattableString.Invariant($"{c.Name} {c.Length:0.00}s {c.SampleRate}Hz {(c.IsLoaded ? "made" : "-")}"));

    public static List<(int W, int H)> Textures(DesktopHost host)
    {
        var list = host.Store?.HeldTextures() ?? new();
        if (host.Text != null) list.AddRange(host.Text.HeldTextures());
        return list;
    }

    public static double TextureMb(List<(int W, int H)> t) => t.Sum(x => (double)x.W * x.H * 4) / 1048576.0;
}

static class Mem
{
    static long Field(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(name + ":", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    public static double RssMb => Field("VmRSS") / 1048576.0;
    public static double PeakMb => Field("VmHWM") / 1048576.0;

    /// <summary>Starts a new peak from the resident size now.</summary>
    public static void ResetPeak()
    {
        try { File.WriteAllText("/proc/self/clear_refs", "5"); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The managed heap's committed size, and what is live in it (after a full collection).</summary>
    public static (double Committed, double Live) Managed()
    {
        double committed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
        double live = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        return (committed, live);
    }
}

/// <summary>Frame-to-frame times once a scene plays (its art in), to see memory work in play.</summary>
sealed class FrameWatch
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last = -1;
    public int Over33;
    public double Max;
    public void Frame(bool inPlay)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        if (inPlay && _last >= 0)
        {
            double dt = now - _last;
            Max = Math.Max(Max, dt);
            if (dt > 33) Over33++;
        }
        _last = now;
    }
}

sealed class OneScene(double settle, bool resize, string? texturesFile) : IDesktopDirector
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FrameWatch _frames = new();
    private double _settledAt = -1;
    private int _stage; // 0 settling, 1 big, 2 back
    private double _before;
    public string Report = "";
    public bool IsFinished { get; private set; }

    public RawInput? BeforeStep(DesktopHost host) => default(RawInput);

    public void AfterDraw(DesktopHost host)
    {
        double now = _clock.Elapsed.TotalSeconds;
        bool settled = host.ArtSettled;
        _frames.Frame(settled && _settledAt >= 0 && now - _settledAt > 0.5);
        if (!settled) { if (now > 60) Finish(host, "art never settled"); return; }
        if (_settledAt < 0) { _settledAt = now; return; }
        if (now - _settledAt < settle) return;
        if (!resize || _stage == 2) { Finish(host, null); return; }
        if (_stage == 0)
        {
            _before = Mem.RssMb;
            Raylib.SetWindowSize(8000, 8000);
        }
        else Raylib.SetWindowSize(1280, 720);
        _stage++;
        _settledAt = -1;
    }

    private void Finish(DesktopHost host, string? fault)
    {
        IsFinished = true;
        double rss = Mem.RssMb, peak = Mem.PeakMb;
        var tex = Bench.Textures(host);
        if (texturesFile != null) File.WriteAllLines(texturesFile, tex.Select(t => $"{t.W} {t.H}"));
        if (Environment.GetEnvironmentVariable("MEMORY_BENCH_DUMP") is { Length: > 0 } dump) File.WriteAllLines(dump, host.Store!.Describe());
        if (Environment.GetEnvironmentVariable("MEMORY_BENCH_SMAPS") is { Length: > 0 } smaps) File.Copy("/proc/self/smaps", smaps, overwrite: true);
        var scanner = new SceneAssetScanner();
        scanner.Scan(host.Engine, host.Width, host.Height);
        var sound = Bench.Sound(host, scanner.Clips);
        if (Environment.GetEnvironmentVariable("MEMORY_BENCH_CLIPS") is { Length: > 0 } clipsFile)
            File.WriteAllLines(clipsFile, Bench.ClipList(scanner.Clips));
        if (Environment.GetEnvironmentVariable("MEMORY_BENCH_GC") is { Length: > 0 })
        {
            var info = GC.GetGCMemoryInfo();
            Console.Error.WriteLine(FormattableString.Invariant($"gc: index={info.Index} gen2-count={GC.CollectionCount(2)} committed={info.TotalCommittedBytes >> 20} heap={info.HeapSizeBytes >> 20} fragmented={info.FragmentedBytes >> 20} collect-ms-max={host.LongestCollectMs:0.0} trim-ms-max={NativeHeap.LongestTrimMs:0.00}"));
            for (int g = 0; g < info.GenerationInfo.Length; g++)
                Console.Error.WriteLine(FormattableString.Invariant($"  gen{g}: before={info.GenerationInfo[g].SizeBeforeBytes >> 20} after={info.GenerationInfo[g].SizeAfterBytes >> 20} frag-after={info.GenerationInfo[g].FragmentationAfterBytes >> 20}"));
        }
        var (committed, live) = Mem.Managed();
        Report = FormattableString.Invariant(
            $"scene={host.Engine.ActiveScene} peak-mb={peak:0} settled-mb={rss:0} managed-committed-mb={committed:0} managed-live-mb={live:0} textures={tex.Count} texture-mb={Bench.TextureMb(tex):0} frames-over-33ms={_frames.Over33} max-frame-ms={_frames.Max:0} first-frame-ms={host.FirstFrameMs:0} art-ready-ms={host.ArtReadyMs:0} {sound}")
            + (resize ? FormattableString.Invariant($" before-resize-mb={_before:0} after-resize-mb={rss:0}") : "")
            + (fault != null ? " fault=" + fault.Replace(' ', '-') : "");
    }
}

sealed class Switches(int count, List<string> scenes, double settle) : IDesktopDirector
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FrameWatch _frames = new();
    private readonly HashSet<AudioClip> _clips = new(ReferenceEqualityComparer.Instance);
    private double _settledAt = -1, _since;
    private int _done;
    public readonly List<string> Lines = new();
    public bool IsFinished { get; private set; }

    public RawInput? BeforeStep(DesktopHost host) => default(RawInput);

    public void AfterDraw(DesktopHost host)
    {
        double now = _clock.Elapsed.TotalSeconds;
        bool settled = host.ArtSettled;
        _frames.Frame(settled && _settledAt >= 0 && now - _settledAt > 0.5);
        if (!settled && now - _since < 30) return;
        if (_settledAt < 0) { _settledAt = now; return; }
        if (now - _settledAt < settle) return;
        var tex = Bench.Textures(host);
        var scanner = new SceneAssetScanner();
        scanner.Scan(host.Engine, host.Width, host.Height);
        foreach (var c in scanner.Clips) _clips.Add(c);
        var gc = GC.GetGCMemoryInfo();
        Lines.Add(FormattableString.Invariant(
            $"visit={_done} scene={host.Engine.ActiveScene} settled-mb={Mem.RssMb:0} managed-committed-mb={gc.TotalCommittedBytes / 1048576.0:0} managed-heap-mb={gc.HeapSizeBytes / 1048576.0:0} textures={tex.Count} texture-mb={Bench.TextureMb(tex):0} frames-over-33ms={_frames.Over33} max-frame-ms={_frames.Max:0}")
            + (settled ? "" : " art-not-settled"));
        if (_done == count) { IsFinished = true; Lines.Add(Bench.Sound(host, _clips)); return; }
        _done++;
        _settledAt = -1;
        _since = now;
        host.Engine.LoadScene(scenes[_done % scenes.Count]);
    }
}

/// <summary>A bare Raylib-cs window of the game's size holding textures of the given sizes, each drawn once a frame.</summary>
static class Bare
{
    public static int Run(string file, double settle)
    {
        var sizes = File.ReadAllLines(file).Where(l => l.Trim().Length > 0)
            .Select(l => l.Split(' ')).Select(p => (W: int.Parse(p[0], CultureInfo.InvariantCulture), H: int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.SetTargetFPS(60);
        var textures = new List<Texture2D>();
        foreach (var (w, h) in sizes)
        {
            var image = Raylib.GenImageColor(w, h, new Color(200, 120, 80, 255));
            textures.Add(Raylib.LoadTextureFromImage(image));
            Raylib.UnloadImage(image);
        }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < settle + 1 && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            foreach (var t in textures) Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(0, 0, 64, 64), default, 0, Color.White);
            Raylib.EndDrawing();
        }
        Console.WriteLine(FormattableString.Invariant(
            $"bare textures={textures.Count} texture-mb={sizes.Sum(s => (double)s.W * s.H * 4) / 1048576.0:0} peak-mb={Mem.PeakMb:0} settled-mb={Mem.RssMb:0}"));
        foreach (var t in textures) Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        return 0;
    }
}

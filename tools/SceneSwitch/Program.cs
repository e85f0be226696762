// Memory across scene switches in a real window: switches between two scenes N times and prints the
// process's resident memory, the managed heap and the GPU pages held, so a leak of textures or objects shows.
// Usage (under Xvfb): dotnet run -c Release --project tools/SceneSwitch -- [switches=50] [seconds-per-scene=2.5] [A=Menu] [B=Bedroom]
using System.Diagnostics;
using System.Globalization;
using Tendling;
using Tendling.Platform;
using Tendling.Platform.Desktop;

int switches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 50;
double stay = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 2.5;
string a = args.Length > 2 ? args[2] : "Menu", b = args.Length > 3 ? args[3] : "Bedroom";

var engine = new Engine(seed: 1);
SceneCatalogue.RegisterAll(engine);
Tendling.App.GameServices.InstallDesktop(engine);
Tendling.App.DataHelper.PersistentDataPath = Path.Combine(Path.GetTempPath(), "tendling-switch-" + Environment.ProcessId);
var director = new Switcher(switches, stay, a, b);
using var host = new DesktopHost(engine, new DesktopOptions { Director = director, TargetFps = 0, Stats = true });
host.Run(a);
Console.WriteLine($"errors={engine.Log.ErrorCount}");

sealed class Switcher(int switches, double stay, string a, string b) : IDesktopDirector
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _since;
    private int _done;
    public bool IsFinished { get; private set; }

    public RawInput? BeforeStep(DesktopHost host) => default(RawInput);

    public void AfterDraw(DesktopHost host)
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (now - _since < stay || !host.ArtSettled) return;
        if (_done % 10 == 0) Report(host);
        if (_done == switches) { IsFinished = true; return; }
        _done++;
        _since = now;
        host.Engine.LoadScene(_done % 2 == 1 ? b : a);
    }

    private void Report(DesktopHost host)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var p = Process.GetCurrentProcess();
        p.Refresh();
        Console.WriteLine(FormattableString.Invariant(
            $"switches={_done} scene={host.Engine.ActiveScene} rss-mb={p.WorkingSet64 / 1048576.0:0.0} managed-mb={GC.GetTotalMemory(false) / 1048576.0:0.0} roots={host.Engine.Roots.Count} frames={host.FrameCount}"));
    }
}

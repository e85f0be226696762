// The monkey: seeded random gestures over every scene of the game in the headless host, checking that
// nothing crashes, stalls, piles up, strands the child or reaches a grown-up function without its gate.
// Usage: dotnet run -c Release --project tools/Monkey -- [--seeds 1..4 | --seed N] [--events N] [--per-run N]
//        [--scenes Menu,Kitchen] [--quiet] [--trace-from EVENT]
//        dotnet run -c Release --project tools/Monkey -- --check-record FOLDER
// A fault names its seed and event: the same seed replays it exactly. MONKEY_BUILD_TIMES=1 prints how long each
// scene took to build.
using System.Globalization;
using Tendling.Monkey;

// --check-record FOLDER: the settings record in FOLDER reads back whole (the window monkey's last check).
if (args.Length == 2 && args[0] == "--check-record")
{
    Tendling.App.DataHelper.PersistentDataPath = args[1];
    var lines = new List<string>();
    Tendling.App.DataHelper.Log = lines.Add;
    bool there = File.Exists(Tendling.App.DataHelper.FilePath);
    var record = Tendling.App.DataHelper.Load();
    // Load names the folder first; any other line means the file was set aside or could not be read.
    var trouble = lines.Skip(1).ToList();
    Console.WriteLine($"record: {(there ? "present" : "missing")}, timesPlayed {record.timesPlayed}, music {record.isMusicOn}, long press off {record.isLongPressOff}{(trouble.Count > 0 ? "; " + string.Join("; ", trouble) : "")}");
    return there && trouble.Count == 0 && record.timesPlayed > 0 ? 0 : 1;
}

int from = 1, to = 1;
long events = 20_000;
int perRun = 3000;
string[]? scenes = null;
bool quiet = false;
long traceFrom = -1;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--seed": from = to = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seeds":
            var parts = Next().Split("..");
            from = int.Parse(parts[0], CultureInfo.InvariantCulture);
            to = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : from;
            break;
        case "--events": events = long.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--per-run": perRun = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--scenes": scenes = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
        case "--quiet": quiet = true; break;
        case "--trace-from": traceFrom = long.Parse(Next(), CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"monkey: unknown option {args[i]}"); return 2;
    }
}

var known = Tendling.SceneCatalogue.All.Select(s => s.Name).ToHashSet();
if (scenes?.FirstOrDefault(s => !known.Contains(s)) is { } unknown)
{
    Console.Error.WriteLine($"monkey: no scene '{unknown}'. Scenes: {string.Join(", ", known)}");
    return 2;
}

long total = 0, frames = 0;
int peak = 0, faults = 0;
double worst = 0;
string worstWhere = "", peakWhere = "";
var visited = new SortedSet<string>(StringComparer.Ordinal);
for (int seed = from; seed <= to; seed++)
{
    var report = MonkeyRunner.Run(new MonkeyOptions
    {
        Seed = seed, Events = events, TraceFrom = traceFrom, EventsPerRun = perRun, Scenes = scenes,
        Progress = quiet ? null : line => Console.Error.WriteLine(line),
    });
    Console.WriteLine(report.Summary());
    foreach (var f in report.Faults) Console.WriteLine($"  FAULT seed {seed} {f}");
    total += report.Events;
    frames += report.Frames;
    faults += report.Faults.Count;
    visited.UnionWith(report.Arrivals.Keys);
    if (report.PeakLiveObjects > peak) { peak = report.PeakLiveObjects; peakWhere = $"seed {seed}, {report.PeakWhere}"; }
    if (report.WorstFrameMs > worst) { worst = report.WorstFrameMs; worstWhere = $"seed {seed}, {report.WorstFrameWhere}"; }
}
Console.WriteLine(FormattableString.Invariant(
    $"monkey: seeds {from}..{to}, {total} events, {frames} frames, scenes visited {visited.Count}: {string.Join(" ", visited)}; peak live objects {peak} ({peakWhere}); worst frame {worst:0.0} ms ({worstWhere}); {faults} faults"));
return faults == 0 ? 0 : 1;

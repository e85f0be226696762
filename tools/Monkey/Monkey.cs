using System.Diagnostics;
using System.Numerics;
using System.Text;
using SkiaSharp;
using Tendling.App;
using Tendling.Menu;
using Tendling.Menu.Ads;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Monkey;

/// <summary>What one monkey run does: its seed, how long it goes on, and over which scenes.</summary>
public sealed class MonkeyOptions
{
    public int Seed = 1;
    /// <summary>Gestures to make in all (a tap, a drag, a hold, a key, a resize, a close request, a scene load, a wait…).</summary>
    public long Events = 10_000;
    /// <summary>Scenes to start in and load directly; null for every scene of the catalogue but the sandboxes.</summary>
    public IReadOnlyList<string>? Scenes;
    /// <summary>Gestures before the app is started again on the same data folder (a new run of the app).</summary>
    public int EventsPerRun = 3000;
    public double FrameBudgetMs = 700;
    /// <summary>Every this many gestures the monkey checks that the scene still has a way out.</summary>
    public int ProbeEvery = 120;
    public int MaxFaults = 10;
    /// <summary>Where the record lives; a fresh temporary folder when null.</summary>
    public string? DataFolder;
    public Action<string>? Progress;
    /// <summary>Prints every gesture from this event on (−1: none), to follow a fault found by a seed.</summary>
    public long TraceFrom = -1;
}

public sealed record MonkeyFault(long Event, int Run, string Scene, string Kind, string Detail)
{
    public override string ToString() => $"event {Event} (run {Run}, {Scene}): {Kind}: {Detail}";
}

public sealed class MonkeyReport
{
    public int Seed;
    public long Events, Frames;
    public int Runs, Quits, WindowCloses, Links, Shares, SettingsOpened, Probes, DirectLoads;
    public SortedDictionary<string, int> Arrivals { get; } = new(StringComparer.Ordinal);
    public int PeakLiveObjects;
    public string PeakWhere = "";
    public double WorstFrameMs;
    public string WorstFrameWhere = "";
    public List<MonkeyFault> Faults { get; } = new();
    /// <summary>A digest of everything the game did that the seed decides: two runs of one seed give the same.</summary>
    public ulong Fingerprint = 14695981039346656037UL;
    public TimeSpan Elapsed;

    public bool Passed => Faults.Count == 0;

    public string Summary() => string.Concat(
        FormattableString.Invariant($"seed {Seed}: {Events} events, {Frames} frames, {Runs} runs, {Arrivals.Count} scenes ({string.Join(" ", Arrivals.Select(a => $"{a.Key}×{a.Value}"))}), "),
        FormattableString.Invariant($"quits {Quits}, window closes {WindowCloses}, links {Links}, shares {Shares}, settings opened {SettingsOpened}, probes {Probes}, direct loads {DirectLoads}, "),
        FormattableString.Invariant($"peak live objects {PeakLiveObjects} ({PeakWhere}), worst frame {WorstFrameMs:0.0} ms ({WorstFrameWhere}), "),
        FormattableString.Invariant($"{Faults.Count} faults, fingerprint {Fingerprint:x16}, {Elapsed.TotalSeconds:0.0} s"));
}

/// <summary>
/// A child (and now and then a grown-up's stray keys) on the whole game in the headless host: seeded random
/// taps, holds, drags, multi-finger touches, back-key presses, window resizes and close requests, aimed mostly
/// at what is on screen to touch, in every scene, following where the game goes and loading scenes directly.
/// The same seed makes the same gestures and the same game, so a fault is replayed from its seed.
///
/// It fails on an exception or logged error, a frame over budget, a live object count that keeps growing,
/// a scene with no way out, and a link, share or quit reached without the gate the record asks for.
/// </summary>
public sealed class MonkeyRunner
{
    private readonly MonkeyOptions _o;
    private readonly Random _rnd;
    private readonly MonkeyReport _r = new();
    private readonly List<string> _scenes;
    private readonly string _data;
    private readonly bool _ownsData;

    private MonkeyHost _host = null!;
    private GateWatch _gates = null!;
    private int _run;
    private long _eventsThisRun;
    private bool _ended;
    private int _lastErrorCount;
    private int _lastLinks, _lastShares;
    private string _lastScene = "";
    private double _blockedFor;
    private bool _settingsWasOpen, _moreAppsWasOpen;
    private double _grownUpOpenUntil = -1;
    private int _lastTimesPlayed;
    private readonly Dictionary<string, List<int>> _troughs = new();
    private int _visitTrough = int.MaxValue;
    private double _sceneSince;
    private readonly Stopwatch _clock = new();

    public MonkeyRunner(MonkeyOptions options)
    {
        _o = options;
        _rnd = new Random(options.Seed);
        _r.Seed = options.Seed;
        _scenes = (options.Scenes ?? SceneCatalogue.All.Where(s => s.Kind != SceneKind.Sandbox).Select(s => s.Name)).ToList();
        _ownsData = options.DataFolder == null;
        _data = options.DataFolder ?? Path.Combine(Path.GetTempPath(), $"tendling-monkey-{Environment.ProcessId}-{options.Seed}-{Guid.NewGuid():N}");
    }

    public static MonkeyReport Run(MonkeyOptions options) => new MonkeyRunner(options).Go();

    private MonkeyReport Go()
    {
        _clock.Start();
        try
        {
            Directory.CreateDirectory(_data);
            SeedRecord();
            while (_r.Events < _o.Events && _r.Faults.Count < _o.MaxFaults)
            {
                StartRun();
                while (!_ended && _eventsThisRun < _o.EventsPerRun && _r.Events < _o.Events && _r.Faults.Count < _o.MaxFaults)
                {
                    OneEvent();
                    _eventsThisRun++;
                    _r.Events++;
                    if (_o.ProbeEvery > 0 && _r.Events % _o.ProbeEvery == 0 && !_ended) Probe();
                    if (_r.Events % 20000 == 0) _o.Progress?.Invoke($"seed {_o.Seed}: {_r.Events} events, {_r.Frames} frames, {_r.Faults.Count} faults");
                }
                EndRun();
            }
        }
        finally
        {
            GameStatics.Reset();
            if (_ownsData) try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            _clock.Stop();
            _r.Elapsed = _clock.Elapsed;
        }
        return _r;
    }

    // ---------- runs of the app ----------

    /// <summary>The family's settings for this seed: no record yet (a first run), or one with the switches set either way.</summary>
    private void SeedRecord()
    {
        DataHelper.PersistentDataPath = _data;
        DataHelper.Log = _ => { };
        int kind = _rnd.Next(4);
        if (kind == 0) return;
        DataHelper.Save(new GameData
        {
            timesPlayed = _rnd.Next(1, 9),
            isMusicOn = _rnd.Next(2) == 0,
            isLongPressOff = kind != 1,
            isChildLockOff = kind == 3 && _rnd.Next(2) == 0,
            isRateUs = _rnd.Next(3) == 0,
        });
    }

    private void StartRun()
    {
        _run++;
        _r.Runs++;
        _eventsThisRun = 0;
        _ended = false;
        GameStatics.Reset();
        DataHelper.PersistentDataPath = _data;
        // A record saved by the last run must read back as it was saved, never as a fresh one by surprise.
        var before = File.Exists(Path.Combine(_data, DataHelper.FileName)) ? DataHelper.Load() : null;
        if (before != null && before.timesPlayed < _lastTimesPlayed)
            Fault("record", $"the record read back with timesPlayed {before.timesPlayed}, the last run saved {_lastTimesPlayed}");
        var sizes = ScreenSizes[_rnd.Next(ScreenSizes.Length)];
        _host = new MonkeyHost(_rnd.Next(), sizes.W, sizes.H) { UseTouch = _rnd.Next(3) == 0 };
        WarmPictures(_host.Engine);
        _gates = new GateWatch(_host);
        _lastErrorCount = 0;
        _lastLinks = _lastShares = 0;
        _blockedFor = 0;
        _settingsWasOpen = _moreAppsWasOpen = false;
        _grownUpOpenUntil = -1;
        _lastScene = "";
        // Most runs start as the app does, in the menu; the rest straight in a scene, as --scene does.
        string start = _rnd.Next(3) == 0 ? SceneCatalogue.Menu : _scenes[(_run + _o.Seed) % _scenes.Count];
        Guarded(() => _host.Engine.LoadSceneNow(start), "starting in " + start);
        Frames(2);
    }

    private static bool s_warm;

    /// <summary>
    /// The first picture drawn in a process pays for loading the drawing library (about 0.3 s). In the window the
    /// texture store has drawn the menu long before a room opens; headless, the bathroom's fog would be the
    /// first and its scene switch would pay it, so the monkey draws one small picture first, once per process.
    /// </summary>
    private static void WarmPictures(Engine e)
    {
        if (s_warm) return;
        s_warm = true;
        e.Art.ReadPixels(e.Art.Sprite("ui/icon_back.svg"), 0.1f);
    }

    private void EndRun()
    {
        if (_host == null) return;
        // Going to the background saves the record, as a phone would when the child presses home.
        Guarded(() => _host.Engine.SetPaused(true), "pausing");
        CheckErrors();
        if (GamesManager.instance?.gameData is { } d) _lastTimesPlayed = d.timesPlayed;
        Mix(_host.Engine.Log.Lines.Count);
        Mix((int)_host.Engine.Time.Frame);
        _host.Dispose();
    }

    private static readonly (int W, int H)[] ScreenSizes =
    {
        (1920, 1080), (1280, 720), (2560, 1080), (1024, 768), (800, 600), (1080, 1920), (720, 1280), (640, 360), (2048, 1536), (320, 240),
    };

    // ---------- gestures ----------

    private Vector2 Size => new(_host.Engine.Screen.Width, _host.Engine.Screen.Height);

    private void OneEvent()
    {
        int roll = _rnd.Next(1000);
        if (_o.TraceFrom >= 0 && _r.Events >= _o.TraceFrom)
            Console.Error.WriteLine(FormattableString.Invariant($"  event {_r.Events} roll {roll} scene {_host.Engine.ActiveScene} t={_host.Engine.Time.Now:0.00} touch={_host.UseTouch} guard={GamesManager.instance?.disableClickOnScreen} popup={PopupName()} loading={GamesManager.instance?.isSceneLoading} games={GamesManager.instance?.gamesMenuCanvas?.ActiveSelf}"));
        if (roll < 280) Tap();
        else if (roll < 330) { if (_host.UseTouch) Tap(); else QuickClick(); }
        else if (roll < 450) Hold();
        else if (roll < 650) Drag();
        else if (roll < 740) { if (_host.UseTouch) MultiTouch(); else Drag(); }
        else if (roll < 800) Key();
        else if (roll < 890) Wait(_rnd.NextDouble() * 2.5);
        else if (roll < 920) Resize();
        else if (roll < 935) Close();
        else if (roll < 950) LoadDirectly();
        else if (roll < 965) Pause();
        else Tap(Anywhere());
    }

    /// <summary>A point a child would touch: mostly what is on screen to touch, sometimes anywhere.</summary>
    private Vector2 Target()
    {
        int roll = _rnd.Next(100);
        if (roll < 45 && PickUi() is { } ui) return ui;
        if (roll < 85 && PickCollider() is { } col) return col;
        if (PickUi() is { } any) return any;
        return Anywhere();
    }

    private Vector2 Anywhere() => new((float)_rnd.NextDouble() * Size.X, (float)_rnd.NextDouble() * Size.Y);

    private readonly List<(Vector2 Min, Vector2 Max)> _uiScratch = new();

    private Vector2? PickUi()
    {
        _uiScratch.Clear();
        var ui = _host.Engine.UI;
        foreach (var c in _host.Engine.FindComponents<UIControl>())
        {
            if (!c.IsInteractable) continue;
            var rect = c.Owner.GetComponent<UIRect>();
            if (rect == null) continue;
            var (min, max) = rect.ScreenRect;
            var mid = (min + max) / 2;
            if (mid.X < 0 || mid.Y < 0 || mid.X > Size.X || mid.Y > Size.Y) continue;
            // Only what shows on top: a button under a popup is not there for the child.
            var hit = ui.HitTest(mid);
            if (hit == null || !(hit == c.Owner || hit.IsDescendantOf(c.Owner))) continue;
            _uiScratch.Add((min, max));
        }
        if (_uiScratch.Count == 0) return null;
        var (a, b) = _uiScratch[_rnd.Next(_uiScratch.Count)];
        // Near the middle, now and then at the edge.
        float spread = _rnd.Next(4) == 0 ? 0.5f : 0.25f;
        var t = new Vector2(0.5f + ((float)_rnd.NextDouble() * 2 - 1) * spread, 0.5f + ((float)_rnd.NextDouble() * 2 - 1) * spread);
        return a + (b - a) * t;
    }

    private readonly List<Collider> _colScratch = new();

    private Vector2? PickCollider()
    {
        var cam = _host.Engine.MainCamera;
        if (cam == null || !cam.IsLive) return null;
        _colScratch.Clear();
        foreach (var c in _host.Engine.Physics.Colliders)
            if (c.IsActiveAndEnabled && !c.IsTrigger) _colScratch.Add(c);
        foreach (var c in _host.Engine.Physics.Colliders)
            if (c.IsActiveAndEnabled && c.IsTrigger) _colScratch.Add(c);
        for (int tries = 0; tries < 6 && _colScratch.Count > 0; tries++)
        {
            var c = _colScratch[_rnd.Next(_colScratch.Count)];
            var (min, max) = c.Bounds;
            var p = (min + max) / 2;
            if (_rnd.Next(2) == 0) p = min + (max - min) * new Vector2((float)_rnd.NextDouble(), (float)_rnd.NextDouble());
            if (!c.ContainsPoint(p)) p = (min + max) / 2;
            var s = cam.WorldToScreen(new Vector3(p, 0));
            if (s.X < 0 || s.Y < 0 || s.X > Size.X || s.Y > Size.Y) continue;
            return s;
        }
        return null;
    }

    private void Tap() => Tap(Target());

    private void Tap(Vector2 at)
    {
        Press(at);
        Frames(_rnd.Next(0, 4));
        Step(() => _host.ReleaseScreen());
    }

    private void QuickClick()
    {
        var at = Target();
        _gates.Pressing(0, at);
        Step(() => _host.QuickClickScreen(at));
        // The click's release takes the next frame whatever the button does; a press made then would be lost.
        Frames(1);
    }

    private void Press(Vector2 at)
    {
        _gates.Pressing(0, at);
        Step(() => _host.PressScreen(at));
    }

    private void Hold()
    {
        var at = Target();
        Press(at);
        // Mostly short; one in three long enough for a grown-up gate.
        double seconds = _rnd.Next(3) == 0 ? 1.8 + _rnd.NextDouble() * 0.8 : _rnd.NextDouble() * 1.5;
        int frames = (int)(seconds / HeadlessHost.FrameTime);
        bool wander = _rnd.Next(4) == 0;
        for (int i = 0; i < frames && !_ended; i++)
        {
            if (wander && i % 10 == 5) { at += new Vector2(_rnd.Next(-6, 7), _rnd.Next(-6, 7)); Step(() => _host.MoveScreen(at)); }
            else Frames(1);
        }
        Step(() => _host.ReleaseScreen());
    }

    private void Drag()
    {
        var from = Target();
        var to = _rnd.Next(3) == 0 ? Anywhere() : Target();
        int steps = _rnd.Next(2, 16);
        Press(from);
        for (int i = 1; i <= steps && !_ended; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps) + new Vector2(_rnd.Next(-3, 4), _rnd.Next(-3, 4));
            // Now and then off the edge of the window and back.
            if (_rnd.Next(40) == 0) p = new Vector2(-20, p.Y);
            Step(() => _host.MoveScreen(p));
        }
        if (_rnd.Next(4) == 0) Frames(_rnd.Next(1, 30));
        Step(() => _host.ReleaseScreen());
    }

    private void MultiTouch()
    {
        int n = _rnd.Next(2, 6);
        var at = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            at[i] = Target();
            _gates.Pressing(i + 1, at[i]);
            _host.FingerDown(i + 1, at[i]);
            if (_rnd.Next(2) == 0) Frames(1);
        }
        int moves = _rnd.Next(0, 12);
        for (int m = 0; m < moves && !_ended; m++)
        {
            int f = _rnd.Next(n);
            at[f] += new Vector2(_rnd.Next(-60, 61), _rnd.Next(-60, 61));
            _host.FingerMove(f + 1, at[f]);
            Frames(1);
        }
        foreach (int f in Enumerable.Range(0, n).OrderBy(_ => _rnd.Next()))
        {
            _host.FingerUp(f + 1);
            if (_rnd.Next(2) == 0) Frames(1);
        }
        Frames(2);
    }

    private void Key()
    {
        int presses = _rnd.Next(4) == 0 ? _rnd.Next(2, 5) : 1;
        for (int i = 0; i < presses && !_ended; i++)
        {
            Step(() => _host.PressBack());
            Frames(_rnd.Next(0, 20));
        }
    }

    private void Wait(double seconds)
    {
        int frames = (int)(seconds / HeadlessHost.FrameTime);
        for (int i = 0; i < frames && !_ended; i++) Frames(1);
    }

    private void Resize()
    {
        var s = ScreenSizes[_rnd.Next(ScreenSizes.Length)];
        _host.Engine.Screen.Width = s.W;
        _host.Engine.Screen.Height = s.H;
        Frames(1);
    }

    private void Close()
    {
        Step(() => _host.RequestClose());
        if (!_ended && _rnd.Next(3) == 0) { Frames(_rnd.Next(0, 90)); Step(() => _host.RequestClose()); }
    }

    private void Pause()
    {
        Guarded(() => _host.Engine.SetPaused(true), "pausing");
        Frames(_rnd.Next(0, 3));
        Guarded(() => _host.Engine.SetPaused(false), "resuming");
        Frames(1);
    }

    /// <summary>A scene asked for by name, as its button asks the games manager; now and then twice at once.</summary>
    private void LoadDirectly()
    {
        var gm = GamesManager.instance;
        if (gm == null) return;
        string scene = _scenes[_rnd.Next(_scenes.Count)];
        _r.DirectLoads++;
        Guarded(() => gm.LoadScene(scene), "loading " + scene);
        if (_rnd.Next(5) == 0) { Frames(_rnd.Next(0, 40)); Guarded(() => gm.LoadScene(_scenes[_rnd.Next(_scenes.Count)]), "loading again"); }
        Frames(_rnd.Next(1, 5));
    }

    // ---------- the way out ----------

    /// <summary>
    /// From wherever the child got to, the way out works: the back key or the close button shuts an open
    /// popup, and a room's back button (or the back key) leads out of the room.
    /// </summary>
    private void Probe()
    {
        var gm = GamesManager.instance;
        if (gm == null || Loading(gm)) return;
        _r.Probes++;
        bool byKey = _rnd.Next(2) == 0;
        var menu = SceneManagerMainMenu.instance is { IsLive: true } m ? m : null;
        if (menu != null)
        {
            // The games popup lies over everything: a finger finds it first, the back key last.
            if (!byKey && GamesPopupProbe(gm, byKey)) return;
            var open = OpenPopup(menu);
            if (open == null) { GamesPopupProbe(gm, byKey); return; }
            // A finger finds the popup on top (a close request may have opened the exit question over the settings).
            if (!byKey && TopPopup(menu) is { } top) open = top;
            if (open == menu.welcomeCanvas)
            {
                // The welcome's way on is its yes button.
                var yes = menu.welcome?.FindDeep("YesButton");
                if (yes != null && _host.Engine.MainCamera is { } cam) Press(cam.WorldToScreen(new Vector3(_host.TouchPointOf(yes), 0)));
                Step(() => _host.ReleaseScreen());
                if (!Settle(() => !open.ActiveSelf, 4)) Fault("no way out", "the welcome screen stayed after its yes button");
                return;
            }
            if (byKey) Step(() => _host.PressBack());
            else if (!TapCloseIn(open)) { Fault("no way out", $"{open.Name} has no close button to tap: {DescribeCloseButtons(open)}"); return; }
            if (!Settle(() => !open.ActiveSelf, 2)) Fault("no way out", $"{open.Name} stayed open after {(byKey ? "the back key" : "its close button")}");
            else if (OpenPopup(menu) == null && !Settle(() => !gm.disableClickOnScreen, 2))
                Fault("no way out", $"taps stay blocked after {open.Name} closed");
            return;
        }
        if (GamesPopupProbe(gm, byKey)) return;
        string scene = _host.Engine.ActiveScene;
        if (SceneCatalogue.Find(scene) is not { Kind: SceneKind.Room or SceneKind.MiniGame }) return;
        string back = SceneCatalogue.BackTarget(scene);
        // A room's own popup over the back button closes with its close button.
        if (_host.Engine.Find("BackButton") is { } covered && VisibleButton("BackButton") == null
            && covered.GetComponent<UIRect>() is { } coveredRect && _host.Engine.UI.HitTest(coveredRect.ScreenPosition) is { } over)
        {
            for (var a = over; a != null && a.GetComponent<Canvas>() == null; a = a.Parent)
            {
                if (!TapCloseIn(a)) continue;
                var popup = a;
                if (!Settle(() => !popup.ActiveInHierarchy || VisibleButton("BackButton") != null, 3))
                    Fault("no way out", $"{popup.Name} stayed open over the back button after its close button");
                return;
            }
        }
        // The back button (and with it the back key) may be away for a while: the bathroom's hot shower takes 10 s.
        SceneObject? button = null;
        Settle(() => (button = VisibleButton("BackButton")) != null || _host.Engine.ActiveScene != scene, 12);
        if (_host.Engine.ActiveScene != scene) return;
        if (button == null) { Fault("no way out", "no back button shows: " + DescribeButton("BackButton")); return; }
        if (byKey) Step(() => _host.PressBack());
        else
        {
            Press(button.GetComponent<UIRect>()!.ScreenPosition);
            Step(() => _host.ReleaseScreen());
        }
        // A games button pressed just before opens its popup half a second later, over the back press: that is a way on too.
        if (!Settle(() => _host.Engine.ActiveScene != scene || gm.gamesMenuCanvas is { IsLive: true, ActiveSelf: true }, 8))
            Fault("no way out", $"still in {scene} 8 s after {(byKey ? "the back key" : "its back button")} (it leads to {back}; loading {gm.isSceneLoading}, guard {gm.disableClickOnScreen}, time scale {_host.Engine.Time.Scale}, back button: {DescribeButton("BackButton")}; last lines: {string.Join(" | ", _host.Engine.Log.Lines.TakeLast(4))}; input {_host.Engine.Input.PrimaryHeld} {_host.Engine.Input.Platform}; gm live {gm.IsLive} enabled {gm.IsActiveAndEnabled} routines {_host.Engine.Routines.CountFor(gm)}; button sounds {_host.Sounds.Count(x => x.Clip.Name.Contains("utton"))}; gm is instance {gm == GamesManager.instance})");
    }

    /// <summary>The shared games popup, where it is open: the back key or its home button takes the child on. False when it is not open.</summary>
    private bool GamesPopupProbe(GamesManager gm, bool byKey)
    {
        if (gm.gamesMenuCanvas is { IsLive: true, ActiveSelf: true } games)
        {
            if (byKey) Step(() => _host.PressBack());
            else if (!TapCloseIn(games)) { Fault("no way out", "the games popup has no close button to tap"); return true; }
            if (!Settle(() => !games.ActiveSelf || GamesManager.instance?.isSceneLoading == true, 3))
                Fault("no way out", $"the games popup stayed open after {(byKey ? "the back key" : "its close button")}");
            return true;
        }
        return false;
    }

    /// <summary>
    /// A load is on its way: the flag, or a load routine still running (a load asked for with a delay does not
    /// wait for the one before, and the first to finish clears the flag while the other still shows its picture).
    /// </summary>
    private bool Loading(GamesManager gm) => gm.isSceneLoading || _host.Engine.Routines.CountFor(gm) > 0;

    private static readonly HashSet<string> GuardFree = new(StringComparer.Ordinal) { SceneCatalogue.Bedroom, SceneCatalogue.CupCake };

    private static string PopupName() => SceneManagerMainMenu.instance is { IsLive: true } m ? OpenPopup(m)?.Name ?? "none" : "-";

    private SceneObject? TopPopup(SceneManagerMainMenu menu)
    {
        var hit = _host.Engine.UI.HitTest(Size / 2);
        foreach (var p in Popups(menu))
            if (p is { IsLive: true, ActiveSelf: true } && hit != null && (hit == p || hit.IsDescendantOf(p))) return p;
        return null;
    }

    private static SceneObject?[] Popups(SceneManagerMainMenu menu) =>
        new[] { menu.rateUs, AdInHouse.Current?.inHouseCanvas, menu.moreAppsCanvas, menu.SettingsCanvas, menu.welcomeCanvas, menu.exitCanvas };

    private static SceneObject? OpenPopup(SceneManagerMainMenu menu)
    {
        foreach (var p in Popups(menu))
            if (p is { IsLive: true, ActiveSelf: true }) return p;
        return null;
    }

    private static readonly string[] CloseWords = { "Close", "ExitNo", "Later", "Home" };

    private bool TapCloseIn(SceneObject popup)
    {
        foreach (var o in popup.SelfAndDescendants())
        {
            if (!CloseWords.Any(w => o.Name.Contains(w, StringComparison.Ordinal))) continue;
            if (o.GetComponent<Button>() is not { IsInteractable: true } || o.GetComponent<UIRect>() is not { } rect || !o.ActiveInHierarchy) continue;
            var at = rect.ScreenPosition;
            var hit = _host.Engine.UI.HitTest(at);
            if (hit == null || !(hit == o || hit.IsDescendantOf(o))) continue;
            Press(at);
            Step(() => _host.ReleaseScreen());
            return true;
        }
        return false;
    }

    private string DescribeCloseButtons(SceneObject popup) => string.Join("; ", popup.SelfAndDescendants()
        .Where(o => CloseWords.Any(w => o.Name.Contains(w, StringComparison.Ordinal)) && o.GetComponent<Button>() != null)
        .Select(o => $"{o.Name}: {DescribeButton(o)}"));

    private SceneObject? VisibleButton(string name)
    {
        var o = _host.Engine.Find(name);
        if (o == null || o.GetComponent<Button>() is not { IsInteractable: true } || o.GetComponent<UIRect>() is not { } rect) return null;
        var hit = _host.Engine.UI.HitTest(rect.ScreenPosition);
        return hit != null && (hit == o || hit.IsDescendantOf(o)) ? o : null;
    }

    private string DescribeButton(string name) => _host.Engine.FindAny(name) is { } o ? DescribeButton(o) : "there is none";

    private string DescribeButton(SceneObject o)
    {
        var rect = o.GetComponent<UIRect>();
        var at = rect?.ScreenPosition ?? default;
        var hit = _host.Engine.UI.HitTest(at);
        return FormattableString.Invariant($"active {o.ActiveInHierarchy}, interactable {o.GetComponent<Button>()?.IsInteractable}, at {at} on a {_host.Engine.Screen.Width}x{_host.Engine.Screen.Height} screen, the touch there lands on {hit?.Name ?? "nothing"} ({hit?.Parent?.Name})");
    }

    private bool Settle(Func<bool> done, double seconds)
    {
        int frames = (int)(seconds / HeadlessHost.FrameTime);
        for (int i = 0; i < frames && !_ended; i++)
        {
            if (done()) return true;
            Frames(1);
        }
        return _ended || done();
    }

    // ---------- frames and checks ----------

    private void Frames(int n)
    {
        for (int i = 0; i < n && !_ended; i++) Step(() => _host.Frame());
    }

    /// <summary>One stepped frame (an input call of the host steps exactly one), timed and checked.</summary>
    private void Step(Action frame)
    {
        if (_ended) return;
        int gcs = GC.CollectionCount(2);
        long t0 = Stopwatch.GetTimestamp();
        Guarded(frame, "a frame");
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _r.Frames++;
        string scene = _host.Engine.ActiveScene;
        string gc = GC.CollectionCount(2) > gcs ? ", with a full collection" : "";
        if (ms > _r.WorstFrameMs) { _r.WorstFrameMs = ms; _r.WorstFrameWhere = $"{scene}, event {_r.Events}{gc}"; }
        if (ms > _o.FrameBudgetMs) Fault("slow frame", $"{ms:0} ms{gc}");
        AfterFrame();
    }

    private void AfterFrame()
    {
        var e = _host.Engine;
        string scene = e.ActiveScene;
        double now = e.Time.Now;
        _gates.Track();
        CheckErrors();

        if (scene != _lastScene)
        {
            if (_lastScene.Length > 0) EndVisit(_lastScene);
            _lastScene = scene;
            _sceneSince = now;
            _visitTrough = int.MaxValue;
            _r.Arrivals[scene] = _r.Arrivals.GetValueOrDefault(scene) + 1;
            MixText(scene);
        }

        // Objects: counted every 30 frames (it walks the whole scene).
        if (_r.Frames % 30 == 0)
        {
            int live = e.LiveObjectCount;
            Mix(live);
            if (live > _r.PeakLiveObjects) { _r.PeakLiveObjects = live; _r.PeakWhere = $"{scene}, event {_r.Events}"; }
            if (now - _sceneSince > 3 && live < _visitTrough) _visitTrough = live;
            if (live > 20000) Fault("objects pile up", $"{live} live objects");
        }

        var gm = GamesManager.instance;
        var menu = SceneManagerMainMenu.instance is { IsLive: true } m ? m : null;

        // The grown-ups' panels open only through the settings gate's full hold.
        bool settingsOpen = menu?.SettingsCanvas is { IsLive: true, ActiveSelf: true };
        bool moreOpen = menu?.moreAppsCanvas is { IsLive: true, ActiveSelf: true };
        if (settingsOpen && !_settingsWasOpen)
        {
            _r.SettingsOpened++;
            if (!_gates.Passed(PressandHold.OpenSettings, 0.6)) Fault("gate", "the settings opened without the full hold on their gate");
        }
        if (moreOpen && !_moreAppsWasOpen && !(settingsOpen || now <= _grownUpOpenUntil))
            Fault("gate", "the more-apps panel opened without the settings");
        _settingsWasOpen = settingsOpen;
        _moreAppsWasOpen = moreOpen;
        if (settingsOpen || moreOpen) _grownUpOpenUntil = now + 1.0;

        // Links and shares: from the grown-ups' panels, through a gate the record's switches allow, or the welcome's privacy link.
        var links = _host.Links.Opened;
        for (; _lastLinks < links.Count; _lastLinks++)
        {
            _r.Links++;
            var (url, safe) = links[_lastLinks];
            MixText(url);
            if (!safe) Fault("unsafe link", url);
            bool fromWelcome = url == AppSettings.PrivacyPolicy && (menu?.welcomeCanvas is { IsLive: true, ActiveSelf: true } || menu?.welcome is { IsLive: true, ActiveSelf: true });
            bool allowed = now <= _grownUpOpenUntil || fromWelcome
                || _gates.Passed(PressandHold.Rate, 1.0) || _gates.Passed(PressandHold.VideoChannel, 1.0) || _gates.Passed(PressandHold.InHouseOpen, 1.0);
            if (!allowed) Fault("gate", $"link {url} opened without its gate (recent gate presses: {_gates.Describe()})");
        }
        var shares = _host.Share.Shared;
        for (; _lastShares < shares.Count; _lastShares++)
        {
            _r.Shares++;
            if (now > _grownUpOpenUntil) Fault("gate", "the share sheet opened outside the grown-ups' panel");
        }

        // Quitting: only through the exit gate, held unless the record's switches allow a plain press.
        if (e.QuitRequested)
        {
            _r.Quits++;
            if (!_gates.Passed(PressandHold.ExitGame, 0.2)) Fault("gate", "the game quit without its exit gate");
            _ended = true;
            return;
        }
        if (e.Input.CloseRequested && !e.CloseDeferred)
        {
            // The second close request of a grown-up: the window goes, as it should.
            _r.WindowCloses++;
            _ended = true;
            return;
        }

        // Taps blocked with nothing open to close and no load on the way: the child is stuck.
        bool popupOpen = (menu != null && OpenPopup(menu) != null) || gm?.gamesMenuCanvas is { IsLive: true, ActiveSelf: true }
            || menu?.welcome is { IsLive: true, ActiveSelf: true };
        // (The bedroom and the cupcake maker leave the guard set on purpose: their own taps and buttons do not consult it.)
        if (gm is { disableClickOnScreen: true } && !Loading(gm) && !popupOpen && e.Time.Delta > 0 && !GuardFree.Contains(scene))
        {
            _blockedFor += e.Time.Delta;
            if (_blockedFor > 5) { Fault("no way out", "taps blocked for 5 s with nothing open and no scene loading"); _blockedFor = -1e9; }
        }
        else if (_blockedFor >= 0) _blockedFor = 0;
    }

    /// <summary>A scene left: its quietest count of this visit joins the others; counts that only climb are a leak.</summary>
    private void EndVisit(string scene)
    {
        if (_visitTrough == int.MaxValue) return;
        var list = _troughs.TryGetValue(scene, out var l) ? l : _troughs[scene] = new List<int>();
        list.Add(_visitTrough);
        const int window = 8;
        if (list.Count >= window)
        {
            var last = list.Skip(list.Count - window).ToList();
            bool climbing = last.Zip(last.Skip(1)).All(p => p.Second > p.First);
            if (climbing && last[^1] - last[0] >= window * 2)
                Fault("objects pile up", $"{scene}: its quietest live count rose visit after visit: {string.Join(", ", last)}");
        }
        if (list.Count > 64) list.RemoveRange(0, list.Count - 64);
    }

    private void CheckErrors()
    {
        var log = _host.Engine.Log;
        if (log.ErrorCount == _lastErrorCount) return;
        var lines = log.Lines;
        var errors = lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal)).TakeLast(Math.Min(3, log.ErrorCount - _lastErrorCount));
        _lastErrorCount = log.ErrorCount;
        foreach (var line in errors) Fault("error", line.Length > 600 ? line[..600] : line);
        if (!errors.Any()) Fault("error", "an error was logged");
    }

    private void Guarded(Action a, string what)
    {
        try { a(); }
        catch (Exception ex) { Fault("exception", $"{what}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
    }

    private void Fault(string kind, string detail)
    {
        if (_r.Faults.Count >= _o.MaxFaults) return;
        string scene = _host?.Engine.ActiveScene ?? "";
        _r.Faults.Add(new MonkeyFault(_r.Events, _run, scene, kind, detail));
        _o.Progress?.Invoke($"seed {_o.Seed} FAULT " + _r.Faults[^1]);
    }

    private void MixText(string text)
    {
        foreach (char c in text) Mix(c);
    }

    private void Mix(int value)
    {
        _r.Fingerprint ^= (uint)value;
        _r.Fingerprint *= 1099511628211UL;
    }
}

/// <summary>
/// Which grown-up gates the monkey's own fingers went through, so a link or quit can be traced to a gate:
/// every press that began on a gate, how long it stayed on it, and what the record's switches allowed.
/// </summary>
internal sealed class GateWatch(MonkeyHost host)
{
    private sealed class Press
    {
        public int Finger;
        public int GateId;
        public UIRect Rect = null!;
        public double Began, LastOn;
        public bool Left, Up;
        public bool PlainAllowed;
    }

    private readonly List<Press> _presses = new();

    /// <summary>
    /// A finger is about to go down at <paramref name="at"/>: what it lands on is found now, before the frame,
    /// as the UI will find it (a gate that acts at once may close its popup within that same frame).
    /// </summary>
    public void Pressing(int finger, Vector2 at)
    {
        var e = host.Engine;
        var hit = e.UI.HitTest(at);
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o.GetComponent<PressandHold>() is { } gate && o.GetComponent<UIRect>() is { } rect)
            {
                var d = GamesManager.instance?.gameData;
                bool plain = gate.buttonId switch
                {
                    PressandHold.OpenSettings => false,
                    PressandHold.ExitGame => d is { isChildLockOff: true } || d is { isLongPressOff: true },
                    _ => d is { isLongPressOff: true },
                };
                double now = e.Time.Now;
                _presses.Add(new Press { Finger = finger, GateId = gate.buttonId, Rect = rect, Began = now, LastOn = now, PlainAllowed = plain });
                return;
            }
            if (o.GetComponent<Canvas>() != null) return;
        }
    }

    /// <summary>Called after every frame: fingers that stayed on their gate, left it or let go.</summary>
    public void Track()
    {
        var e = host.Engine;
        double now = e.Time.Now;
        var input = e.Input;
        foreach (var p in _presses)
        {
            if (p.Up) continue;
            bool down;
            Vector2 at;
            if (input.Platform == RuntimePlatform.Desktop) { down = input.PrimaryHeld; at = input.PointerPosition; }
            else
            {
                down = false;
                at = default;
                foreach (var t in input.Touches)
                    if (t.FingerId == p.Finger && t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary) { down = true; at = t.Position; }
            }
            if (!down) { p.Up = true; continue; }
            if (!p.Left && p.Rect.IsLive && p.Rect.ContainsScreenPoint(at)) p.LastOn = now;
            else p.Left = true;
        }
        _presses.RemoveAll(p => now - p.Began > 6);
    }

    public string Describe()
    {
        double now = host.Engine.Time.Now;
        return _presses.Count == 0 ? "none" : string.Join("; ", _presses.Select(p =>
            FormattableString.Invariant($"gate {p.GateId} finger {p.Finger} {now - p.Began:0.00} s ago, on it {p.LastOn - p.Began:0.00} s, {(p.PlainAllowed ? "plain press allowed" : "hold needed")}{(p.Up ? ", let go" : "")}{(p.Left ? ", left" : "")}")));
    }

    /// <summary>
    /// A gate of this kind opened for one of the monkey's fingers within the last <paramref name="within"/>
    /// seconds: held on it for its 2 seconds, or pressed where the record's switches allow a plain press.
    /// </summary>
    public bool Passed(int gateId, double within)
    {
        double now = host.Engine.Time.Now;
        const double hold = 2.0 - 1.5 * HeadlessHost.FrameTime;
        foreach (var p in _presses)
        {
            if (p.GateId != gateId) continue;
            if (p.PlainAllowed && now - p.Began <= within + 0.1) return true;
            if (p.LastOn - p.Began >= hold && now - p.LastOn <= within + 0.1) return true;
        }
        return false;
    }
}

/// <summary>A link opener that keeps every address it is asked to open, unsafe ones too.</summary>
internal sealed class WatchingLinkOpener : ILinkOpener
{
    public List<(string Url, bool Safe)> Opened { get; } = new();
    public bool Open(string url)
    {
        bool safe = Links.IsSafeWebLink(url, out _);
        Opened.Add((url, safe));
        return safe;
    }
}

/// <summary>
/// The promotion server, in memory: the description and its picture come back at once (on the frame they
/// are asked for), so a run does not depend on the network or on timing; every other address is refused.
/// </summary>
internal sealed class MonkeyWeb : IWebRequests
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public MonkeyWeb(int number)
    {
        _files[AppSettings.PromotionFolder + AppSettings.PromotionFile] = Encoding.UTF8.GetBytes($"{number};org.example.monkeypromo");
        _files[AppSettings.PromotionFolder + "org.example.monkeypromo.png"] = Picture.Value;
    }

    private static readonly Lazy<byte[]> Picture = new(() =>
    {
        using var bmp = new SKBitmap(96, 48);
        bmp.Erase(new SKColor(200, 120, 160));
        using var img = SKImage.FromBitmap(bmp);
        return img.Encode(SKEncodedImageFormat.Png, 90).ToArray();
    });

    public WebRequest GetText(string url) => Answer(url, picture: false);
    public WebRequest GetPicture(string url) => Answer(url, picture: true);

    private WebRequest Answer(string url, bool picture)
    {
        byte[]? bytes = null;
        bool fromFile = false;
        if (url.StartsWith("file://", StringComparison.Ordinal) && Uri.TryCreate(url, UriKind.Absolute, out var u) && File.Exists(u.LocalPath))
        {
            bytes = File.ReadAllBytes(u.LocalPath);
            fromFile = true;
        }
        else _files.TryGetValue(url, out bytes);
        if (bytes == null) return WebRequest.Refused(url, "Cannot resolve destination host");
        PixelImage? img = null;
        string? error = null;
        if (picture) img = PictureDecoder.DecodePng(bytes, out error);
        return new WebRequest(url, Task.FromResult(new WebRequest.Outcome(WebRequestResult.Success, null, fromFile ? 0 : 200, bytes, fromFile, img, error)));
    }
}

/// <summary>The game as the desktop build starts it, in the headless host, with the outside world watched.</summary>
internal sealed class MonkeyHost : HeadlessHost
{
    public WatchingLinkOpener Links { get; } = new();
    public RecordingShareSheet Share { get; } = new();

    public MonkeyHost(int seed, int width, int height) : base(new Engine(seed), width, height)
    {
        var s = Engine.Services;
        var none = new NoFillAdNetwork();
        s.Set<IMobileAds>(none);
        s.Set<ISecondAdNetwork>(none);
        s.Set<IRemoteSettings>(new LocalRemoteSettings());
        s.Set<ILinkOpener>(Links);
        s.Set<IShareSheet>(Share);
        s.Set<INetworkReachability>(new FixedNetworkReachability(seed % 3 != 0));
        s.Set<IWebRequests>(new MonkeyWeb(1 + (seed & 3)));
        s.Set<IPushMessaging>(new LocalPushMessaging());
        SceneCatalogue.RegisterAll(Engine);
        if (Environment.GetEnvironmentVariable("MONKEY_BUILD_TIMES") != null)
            foreach (var name in Engine.Scenes.Names.ToList())
            {
                var build = Engine.Scenes.Get(name)!;
                Engine.Scenes.Register(name, e =>
                {
                    long t = Stopwatch.GetTimestamp();
                    build(e);
                    Console.Error.WriteLine($"built {name} in {Stopwatch.GetElapsedTime(t).TotalMilliseconds:0} ms");
                });
            }
    }
}

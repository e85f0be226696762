/*
 * Measures how many frames and milliseconds pass between a simulated mouse press and the game's
 * first response. Run looks up the scene's prop and hands it to a Taps director, which the host
 * calls around each frame: BeforeStep supplies the input and AfterDraw inspects what was drawn.
 * The two share the frame counter and the pending tap: while a tap is open BeforeStep sends no new
 * press, and AfterDraw is what closes it.
 */
using System.Diagnostics;
using System.Numerics;
using Tendling;
using Tendling.MiniGames.BalloonPop;
using Tendling.Platform;
using Tendling.Platform.Desktop;
using Tendling.Rooms.Bedroom;

/// <summary>
/// Tap to answer in the real window: a press on a prop of the scene goes in as the mouse would
/// (RawInput → Input.PressBegan) and the frames after it are watched for the first that looks or sounds
/// different: a sound started, something drawn that was still at rest, or something appearing or going.
/// What moves at rest (a baby breathing, clouds) is learned first and does not count. Frame 1 is the frame
/// that read the press; the release comes in frame 2 (a button answers on its release). Run under Xvfb, one scene a process (tools/bench-tap.sh runs them all).
/// </summary>
static class TapBench
{
    // Where a child would tap first in each scene: an object's name, or a world point.
    private static readonly Dictionary<string, Func<Engine, Vector2?>> s_props = new()
    {
        [SceneCatalogue.Menu] = e => Named(e, "YesButton", "Pacifier"),
        [SceneCatalogue.Bathroom] = e => Named(e, "Ship", "watergun", "ShampooBottle"),
        [SceneCatalogue.Bedroom] = e => World(e, new Vector2(SceneManagerBedroom.HandPositions[0].X, SceneManagerBedroom.HandPositions[0].Y)),
        [SceneCatalogue.Kitchen] = e => Named(e, "bibButton1", "menuItem0"),
        [SceneCatalogue.Dressroom] = e => Named(e, "mirror"),
        [SceneCatalogue.Toyroom] = e => Named(e, "clownBox"),
        [SceneCatalogue.Piano] = e => Named(e, "key_0"),
        [SceneCatalogue.Guitar] = e => Named(e, "owl"),
        [SceneCatalogue.BalloonPop] = Balloon,
        [SceneCatalogue.SpaceAdventure] = e => World(e, new Vector2(2f, 0f)),
        [SceneCatalogue.CupCake] = e => Named(e, Tendling.CupCake.CupCakeScene.ButtonName(0, 2), "nextButton"),
    };

    /// <summary>
    /// Returns 2 before any engine is built when the scene has no entry in s_props; otherwise the
    /// result is Report's 0, even if a tap got no answer.
    /// </summary>
    public static int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : SceneCatalogue.Piano;
        if (!s_props.TryGetValue(scene, out var prop)) { Console.Error.WriteLine($"no prop for {scene}"); return 2; }
        Tendling.App.DataHelper.PersistentDataPath = Path.Combine(Path.GetTempPath(), "tendling-bench-" + Environment.ProcessId);
        var engine = new Engine(seed: 3);
        SceneCatalogue.RegisterAll(engine);
        Tendling.App.GameServices.InstallDesktop(engine);
        var director = new Taps(scene, prop);
        using (var host = new DesktopHost(engine, new DesktopOptions { Director = director }))
            host.Run(scene);
        try { Directory.Delete(Tendling.App.DataHelper.PersistentDataPath, true); } catch (IOException) { }
        return director.Report();
    }

    /// <summary>
    /// Tries the names in order and takes the first that is active in the hierarchy, so later names
    /// are fallbacks for hidden or absent ones. Null tells the director there is nothing to tap,
    /// which ends the run.
    /// </summary>
    private static Vector2? Named(Engine e, params string[] names)
    {
        foreach (var n in names)
            if (e.FindAny(n) is { ActiveInHierarchy: true } o) return ScreenPointOf(e, o);
        return null;
    }

    private static Vector2? World(Engine e, Vector2 world) => e.MainCamera?.WorldToScreen(new Vector3(world, 0));

    /// <summary>
    /// Takes the first balloon whose collider centre lies more than 100 pixels inside every edge of
    /// the screen: at 1280 × 720, x between 100 and 1180 and y between 100 and 620.
    /// </summary>
    private static Vector2? Balloon(Engine e)
    {
        var cam = e.MainCamera;
        if (cam == null) return null;
        foreach (var b in e.FindComponents<BalloonTouch>())
        {
            if (b.GetComponent<Collider>() is not { } col) continue;
            var (min, max) = col.Bounds;
            var p = cam.WorldToScreen(new Vector3((min + max) / 2, 0));
            if (p.X > 100 && p.Y > 100 && p.X < e.Screen.Width - 100 && p.Y < e.Screen.Height - 100) return p;
        }
        return null;
    }

    /// <summary>
    /// Aims at the centre of the object's own collider, else of one found in its children. Only
    /// without either does a UIRect count, and that path needs no camera; the others need
    /// MainCamera to be set.
    /// </summary>
    private static Vector2 ScreenPointOf(Engine e, SceneObject o)
    {
        var col = o.GetComponent<Collider>() ?? o.GetComponentInChildren<Collider>();
        if (col == null && o.GetComponent<UIRect>() is { } rect)
        {
            var (min, max) = rect.LocalRect;
            return Vector2.Transform((min + max) / 2, rect.LocalToScreen);
        }
        var w = col != null ? (col.Bounds.Min + col.Bounds.Max) / 2 : new Vector2(o.Position.X, o.Position.Y);
        return e.MainCamera!.WorldToScreen(new Vector3(w, 0));
    }

    private sealed class Taps(string scene, Func<Engine, Vector2?> prop) : IDesktopDirector
    {
        /// <summary>
        /// Watch must stay below Between: a tap is closed by its 61st frame at the latest, so
        /// _tapFrame is free again when the next press falls due, 150 frames after the last.
        /// </summary>
        private const int Settle = 120, Learn = 120, Taps_ = 3, Between = 150, Watch = 60;
        private int _frame = -1, _settledAt = -1;
        private readonly HashSet<object> _restless = new(ReferenceEqualityComparer.Instance);
        private Dictionary<object, int> _before = new(ReferenceEqualityComparer.Instance);
        private int _tapFrame = -1, _tapsDone, _answeredAt = -1;
        private double _tapAt, _tapGameTime;
        private Vector2 _at;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly List<(int Frames, double Ms, string What)> _answers = new();
        private bool _finished;

        public bool IsFinished => _finished;

        public RawInput? BeforeStep(DesktopHost host)
        {
            _frame++;
            var e = host.Engine;
            if (_settledAt < 0)
            {
                if (host.ArtSettled && e.ActiveScene == scene) _settledAt = _frame;
                else if (_frame > 1200) { _finished = true; Console.Error.WriteLine($"{scene}: art never settled"); }
                return default(RawInput);
            }
            // Example: art settled at frame 80 gives since = 0 at frame 320, so presses go in at
            // 320, 470 and 620, and frame 770 finds three taps done and finishes.
            int since = _frame - _settledAt - Settle - Learn;
            if (since < 0 || _tapFrame >= 0) return default(RawInput);
            if (since % Between != 0) return default(RawInput);
            if (_tapsDone == Taps_) { _finished = true; return default(RawInput); }
            if (prop(e) is not { } at) { Console.Error.WriteLine($"{scene}: nothing to tap"); _finished = true; return default(RawInput); }
            // The press: this frame's step reads it.
            _at = at;
            _tapFrame = _frame;
            // Both clocks are read before the step: wall time for the reported milliseconds, game
            // time to tell later sounds from those already in the history.
            _tapAt = _clock.Elapsed.TotalMilliseconds;
            _tapGameTime = e.Time.Now;
            // Pressed this frame, released the next (the default input), as a quick tap.
            return new RawInput { MouseDown = true, MousePosition = at };
        }

        public void AfterDraw(DesktopHost host)
        {
            var patches = host.FramePatches;
            int learnFrom = _settledAt + Settle;
            if (_settledAt < 0 || _frame < learnFrom) return;
            var now = new Dictionary<object, int>(patches.Count, ReferenceEqualityComparer.Instance);
            foreach (var p in patches) now[p.Key] = p.Hash;
            if (_tapFrame < 0)
            {
                // At rest: whatever changes now would change without a tap too (not counting the last answer playing out).
                if (_frame < learnFrom + Learn || (_answeredAt >= 0 && _frame - _answeredAt > Between - 60))
                    foreach (var (k, h) in now)
                        if (!_before.TryGetValue(k, out int was) || was != h) _restless.Add(k);
                // Kept up to date on frames that do not learn too, so the press frame is compared
                // with the one just before it.
                _before = now;
                return;
            }
            int frames = _frame - _tapFrame + 1;
            var heard = host.Engine.Audio.History;
            // Only the newest entry of the sound history is checked, and a sound wins over a drawn
            // change seen in the same frame.
            string? what = heard.Count > 0 && heard[^1].At > _tapGameTime ? "a sound (" + heard[^1].Clip.Name + ")" : Changed(now);
            // With no answer the tap is given up at frame 61 and stored with -1 frames, which
            // Report prints as "-".
            if (what != null || frames > Watch)
            {
                _answers.Add((what == null ? -1 : frames, _clock.Elapsed.TotalMilliseconds - _tapAt, what ?? "nothing"));
                _tapFrame = -1;
                _tapsDone++;
                // Starts the pause before learning resumes. An answer in frame 2 lets it resume 92
                // frames after the press; a tap given up at frame 61 leaves no room for it before
                // the next press at 150.
                _answeredAt = _frame;
            }
            _before = now;
        }

        /// <summary>
        /// Compares with the previous frame, not with the scene at rest, and names the first
        /// difference found: drawn keys first, then keys that vanished. Null means no difference
        /// outside _restless.
        /// </summary>
        private string? Changed(Dictionary<object, int> now)
        {
            foreach (var (k, h) in now)
            {
                if (_restless.Contains(k)) continue;
                if (!_before.TryGetValue(k, out int was)) return "something appeared: " + Describe(k);
                if (was != h) return "a change: " + Describe(k);
            }
            foreach (var k in _before.Keys)
                if (!now.ContainsKey(k) && !_restless.Contains(k)) return "something went: " + Describe(k);
            return null;
        }

        private static string Describe(object k) => k is Component c ? c.Owner.Name : k.GetType().Name;

        public int Report()
        {
            foreach (var (frames, ms, what) in _answers)
                Console.WriteLine(FormattableString.Invariant($"{scene,-15} tap answered in frame {(frames < 0 ? "-" : frames.ToString())} ({ms:0.0} ms): {what}"));
            if (_answers.Count == 0) Console.WriteLine($"{scene,-15} no tap made");
            return 0;
        }
    }
}

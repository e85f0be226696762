/*
 * Turns the command line into one run of the game and an exit code. Main reads the options, checks
 * the tour folder and the game's art before it builds an engine, registers scenes and services,
 * settles the start scene, then hands control to the desktop host until the run ends. The code is
 * 0 for help or a run without logged errors, 1 for logged errors or failed tour steps, 2 for a
 * request that cannot be met and 3 for a problem with the art.
 */
using System.Globalization;
using Tendling.Platform;
using Tendling.Platform.Desktop;
using Tendling.Tour;

namespace Tendling;

public static class Program
{
    /// <summary>
    /// Printed on standard output by --help and on standard error after a parsing error, so an
    /// option added to the switch in Main needs its line here too.
    /// </summary>
    private const string Help = """
        Tendling — a care-and-play game for small children.

        Usage: Tendling [options]
          --scene NAME     start in the scene NAME (default: the game's first scene)
          --tour DIR       visit every scene that has a tour (only NAME's with --scene), play its
                           scripted steps and write DIR/<Tour>-<NN>-<step>.png for each (a tour is
                           named after its scene, or has a name of its own such as Ads), then quit
          --frames N       quit after N frames
          --windowed       open in a 1280 × 720 window (the default)
          --fullscreen     open fullscreen (F11 toggles while running)
          --fps N          frames per second to hold (default 60; 0 = as fast as possible)
          --stats          print start-up and frame timings when quitting
          --ads NETWORK    none (the default: no ad network, every ad request comes back unfilled)
                           or sample (plainly marked test ads, for reviewing their layout and pacing)
          --help           show this text
        Keys: F11 fullscreen, Escape back (the scene's back button; the exit question in the menu).
        The window's close button asks the exit question first; a second close quits.
        """;

    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        string? scene = null, tour = null;
        string ads = App.GameServices.NoAds;
        int frames = 0, fps = 60;
        bool fullscreen = false, stats = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves i onto the next argument, so the loop does not read the value as an option:
            // for --fps 30 at index 0, i becomes 1 and the loop goes on at 2. A value that looks
            // like an option is still taken, so --scene --stats asks for a scene named --stats.
            // With nothing left it throws, and the catch below ends the run.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            try
            {
                switch (a)
                {
                    // Ends the run at once: options after it are not read, but a bad one before it
                    // has already returned 2.
                    case "--help" or "-h": Console.WriteLine(Help); return 0;
                    case "--scene": scene = Value(); break;
                    case "--tour": tour = Value(); break;
                    case "--frames": frames = Count(a, Value()); break;
                    case "--fps": fps = Count(a, Value()); break;
                    case "--windowed": fullscreen = false; break;
                    case "--fullscreen": fullscreen = true; break;
                    case "--stats": stats = true; break;
                    case "--ads":
                        ads = Value();
                        if (!App.GameServices.AdChoices.Contains(ads))
                            throw new ArgumentException($"--ads takes {string.Join(" or ", App.GameServices.AdChoices)}, not '{ads}'");
                        break;
                    default: throw new ArgumentException($"unknown option {a}");
                }
            }
            catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
            {
                // FormatException and OverflowException come from the int.Parse in Count; the rest
                // are thrown here with messages meant for the player.
                Console.Error.WriteLine($"Tendling: {ex.Message}\n\n{Help}");
                return 2;
            }
        }

        // This also creates the folder, so a later exit, such as for an unknown scene, can leave
        // it behind empty.
        if (tour != null && TourFolderProblem(tour) is { } tourProblem)
        {
            Console.Error.WriteLine($"Tendling: --tour {tour}: {tourProblem}");
            return 2;
        }

        // Without its art the window would open blank: say what is missing instead.
        if (App.GameAssets.Problem() is { } problem)
        {
            Console.Error.WriteLine($"Tendling: {problem}");
            return 3;
        }

        StartupTrace.Mark("assets checked");
        var engine = new Engine(seed: Environment.TickCount);
        engine.Log.Echo = Console.Error;
        SceneCatalogue.RegisterAll(engine);
        App.GameServices.InstallDesktop(engine, ads);

        string start = scene ?? SceneCatalogue.StartScene;
        // Needs RegisterAll to have run, since the name is looked up among the registered scenes.
        if (!engine.Scenes.Contains(start))
        {
            Console.Error.WriteLine($"Tendling: no scene '{start}'. Scenes: {string.Join(", ", engine.Scenes.Names)}");
            return 2;
        }

        TourRunner? runner = null;
        if (tour != null)
        {
            // Plans are matched on their scene, not on the tour's name, so one scene can bring
            // several tours.
            var plans = TourRegistry.All(engine.Scenes.Names).Where(p => scene == null || p.Scene == scene).ToList();
            // A scene without a tour of its own still gets its picture taken.
            if (plans.Count == 0 && scene != null) plans.Add(new TourPlan(scene).Step("start", wait: 1f));
            // Reached only without --scene, because a named scene has just been given a plan.
            if (plans.Count == 0)
            {
                Console.Error.WriteLine("Tendling: no scene has a tour");
                return 2;
            }
            runner = new TourRunner(plans, tour);
            // A tour taps switches and gates; it keeps its own record so the player's settings stay as they were.
            App.DataHelper.PersistentDataPath = Path.Combine(Path.GetTempPath(), "tendling-tour-" + Environment.ProcessId);
            // A tour starts in its first scene, so it does not wait for another one to load first.
            start = plans[0].Scene;
        }

        StartupTrace.Mark("services installed");
        using var host = new DesktopHost(engine, new DesktopOptions
        {
            Fullscreen = fullscreen,
            TargetFps = fps,
            MaxFrames = frames,
            Stats = stats,
            Director = runner,
        });
        host.Run(start);

        if (runner != null)
        {
            Console.Error.WriteLine($"tour: {runner.Written.Count} screenshots in {tour}, {runner.Failed.Count} failed, {engine.Log.ErrorCount} errors");
            // A tour whose steps all passed still returns 1 if anything logged an error on the
            // way.
            return runner.Failed.Count == 0 && engine.Log.ErrorCount == 0 ? 0 : 1;
        }
        return engine.Log.ErrorCount == 0 ? 0 : 1;
    }

    /// <summary>
    /// Zero is accepted, as --fps 0 has a meaning of its own.
    /// </summary>
    private static int Count(string option, string value)
    {
        // The Integer style lets a leading minus through, so -5 parses and is refused by the check
        // below, while 1.5 throws FormatException and 3000000000 OverflowException.
        int n = int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (n < 0) throw new ArgumentException($"{option} must be 0 or more, not {value}");
        return n;
    }

    /// <summary>Why the tour cannot write its screenshots into <paramref name="dir"/>, or null when it can.</summary>
    internal static string? TourFolderProblem(string dir)
    {
        try
        {
            var full = Path.GetFullPath(dir);
            // Tested first for a plainer message; CreateDirectory would throw on a path that is a
            // file.
            if (File.Exists(full)) return "is a file, not a folder";
            // Makes missing parents too, and does nothing when the folder is already there.
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, ".tendling-write-test");
            // An existing folder may still refuse writes, and only a real write shows it before
            // the tour has been played.
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be made or written (" + e.Message + ")";
        }
    }
}

using Tendling.Platform;

namespace Tendling.Tour;

/// <summary>
/// A scene's screenshot tour, kept in the scene's own folder and found by reflection. Each step is one line:
/// a name for the file, what a child does (through the <see cref="TourDriver"/>), and how long to wait before
/// the shot. The scene is loaded fresh before the first step.
/// <code>
/// sealed class BedroomTour : ISceneTour
/// {
///     public string Scene => "Bedroom";
///     public void Steps(TourPlan t) => t
///         .Step("start", wait: 1f)
///         .Step("blanket", d => d.Tap("blanket"), wait: 0.5f)
///         .Step("asleep", d => { d.Tap("TableLamp"); d.Tap("PlayCap"); }, wait: 2f);
/// }
/// </code>
/// Shots are written as <c>DIR/Bedroom-01-start.png</c>, <c>DIR/Bedroom-02-blanket.png</c>, ...
/// </summary>
public interface ISceneTour
{
    /// <summary>The scene's registered name.</summary>
    string Scene { get; }
    /// <summary>What the shots are named after: the scene, unless a scene has a second tour.</summary>
    string Name => Scene;
    void Steps(TourPlan plan);
}

/// <summary>
/// One shot of a tour. <see cref="Check"/>, when given, looks at the game as the shot is taken and names what
/// is not as the shot means to show (null when all is well); the tour then logs an error and counts the shot
/// as failed, so a tour cannot pass on a frame that only looks busy.
/// </summary>
public sealed record TourStep(string Name, Action<TourDriver>? Action, float Wait, Func<Engine, string?>? Check = null);

/// <summary>The steps of one scene's tour, in order.</summary>
public sealed class TourPlan
{
    private readonly List<TourStep> _steps = new();

    public string Scene { get; }
    /// <summary>The shots' file name prefix (the scene's name unless given).</summary>
    public string Name { get; }
    public IReadOnlyList<TourStep> Steps => _steps;

    public TourPlan(string scene, string? name = null)
    {
        Scene = scene;
        Name = name ?? scene;
    }

    /// <summary>Runs <paramref name="action"/> (if any), waits <paramref name="wait"/> seconds of game time, takes a shot.</summary>
    public TourPlan Step(string name, Action<TourDriver>? action = null, float wait = 0.5f, Func<Engine, string?>? check = null)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"Tour step name '{name}' must be usable in a file name", nameof(name));
        _steps.Add(new TourStep(name, action, Math.Max(0, wait), check));
        return this;
    }

    /// <summary>Just a shot after waiting.</summary>
    public TourPlan Step(string name, float wait) => Step(name, null, wait);

    /// <summary>The file a step's shot goes to: <c>Scene-NN-step.png</c>, numbered from 01.</summary>
    public static string FileName(string scene, int index, string step) => $"{scene}-{index + 1:00}-{step}.png";
}

/// <summary>Finds every tour in the game.</summary>
public static class TourRegistry
{
    /// <summary>All tours, in the order their scenes were registered (scenes without a registration last, by name).</summary>
    public static List<TourPlan> All(IEnumerable<string> sceneOrder)
    {
        var order = sceneOrder.Select((name, i) => (name, i)).ToDictionary(p => p.name, p => p.i);
        var plans = new List<TourPlan>();
        foreach (var t in typeof(TourRegistry).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(ISceneTour).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(Type.EmptyTypes) == null) continue;
            var tour = (ISceneTour)Activator.CreateInstance(t)!;
            var plan = new TourPlan(tour.Scene, tour.Name);
            tour.Steps(plan);
            plans.Add(plan);
        }
        return plans
            .OrderBy(p => order.TryGetValue(p.Scene, out var i) ? i : int.MaxValue)
            .ThenBy(p => p.Name, StringComparer.Ordinal)
            .ToList();
    }
}

using System.Collections.Concurrent;

namespace Tendling.Platform;

/// <summary>Data files that sit beside the art (rigs, layouts): read and parsed once per process.</summary>
public static class ArtData
{
    private static readonly ConcurrentDictionary<(string File, Type Type), Lazy<object>> s_loaded = new();
    private static readonly ConcurrentQueue<string> s_problems = new();

    /// <summary>
    /// The parsed file. A missing or damaged one is said once (an error in the next frame's log, so the tour
    /// and CI fail on it) and read as an empty record, so the scene still opens with what it can draw.
    /// </summary>
    public static T Load<T>(string artRoot, string relativePath, Func<string, T> parse) where T : class, new()
    {
        var file = Path.GetFullPath(Path.Combine(artRoot, relativePath));
        var entry = s_loaded.GetOrAdd((file, typeof(T)), key => new Lazy<object>(() =>
        {
            try { return parse(File.ReadAllText(key.File)); }
            catch (Exception e)
            {
                s_problems.Enqueue($"art: {relativePath} could not be read ({e.GetType().Name}: {e.Message}); the scene goes on without it");
                return new T();
            }
        }));
        return (T)entry.Value;
    }

    /// <summary>Hands each problem found since the last call to <paramref name="report"/>, once.</summary>
    public static void TakeProblems(Action<string> report)
    {
        while (s_problems.TryDequeue(out var p)) report(p);
    }
}

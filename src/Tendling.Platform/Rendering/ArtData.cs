using System.Collections.Concurrent;

namespace Tendling.Platform;

/// <summary>Data files that sit beside the art (rigs, layouts): read and parsed once per process.</summary>
public static class ArtData
{
    private static readonly ConcurrentDictionary<(string File, Type Type), Lazy<object>> s_loaded = new();

    public static T Load<T>(string artRoot, string relativePath, Func<string, T> parse) where T : class
    {
        var file = Path.GetFullPath(Path.Combine(artRoot, relativePath));
        var entry = s_loaded.GetOrAdd((file, typeof(T)), key => new Lazy<object>(() => parse(File.ReadAllText(key.File))));
        return (T)entry.Value;
    }
}

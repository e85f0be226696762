using System.Reflection;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>The asset files this build was made with (the project file writes the list into the program).</summary>
public static class GameAssets
{
    private const string ListResource = "Tendling.assets.txt";

    public static IReadOnlyList<string> Expected { get; } = ReadList();

    private static IReadOnlyList<string> ReadList()
    {
        using var stream = typeof(GameAssets).Assembly.GetManifestResourceStream(ListResource);
        if (stream == null) return Array.Empty<string>();
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>Null when the program in <paramref name="programDir"/> has all its assets, else one line saying what is wrong.</summary>
    public static string? Problem(string programDir) => AssetFolder.Problem(programDir, Expected);

    /// <summary>For the program that is running.</summary>
    public static string? Problem() => Problem(AppContext.BaseDirectory);
}

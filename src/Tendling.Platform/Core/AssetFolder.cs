namespace Tendling.Platform;

/// <summary>
/// The game's assets folder (art, audio, fonts). A published build carries its own next to the program; a
/// build inside a checkout has none there and finds the checkout's by walking up from its bin folder.
/// </summary>
public static class AssetFolder
{
    public const string Name = "assets";

    /// <summary>The folders every build needs, whatever its list of files says.</summary>
    public static readonly string[] Parts = { "art", "audio", "fonts" };

    /// <summary>
    /// The assets folder for a program in <paramref name="programDir"/>, or null when there is none. A folder
    /// next to the program always wins, even a damaged one: a copy must report what it lost rather than quietly
    /// use another copy's art.
    /// </summary>
    public static string? Find(string programDir)
    {
        var beside = Path.Combine(Path.GetFullPath(programDir), Name);
        if (Directory.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(programDir).Parent; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, Name);
            if (Directory.Exists(Path.Combine(candidate, "art"))) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Null when the assets of a program in <paramref name="programDir"/> are all there, else one line for a person
    /// saying what is wrong. <paramref name="expected"/> lists the files (relative, with '/') the build was made with.
    /// </summary>
    public static string? Problem(string programDir, IReadOnlyCollection<string> expected)
    {
        var folder = Find(programDir);
        if (folder == null)
            return $"the game's assets folder is missing (looked for {Path.Combine(Path.GetFullPath(programDir), Name)} next to the program); publish or install the game again";
        var lostParts = Parts.Where(p => !Directory.Exists(Path.Combine(folder, p))).ToList();
        var missing = lostParts.Select(p => p + "/")
            .Concat(expected.Where(f => !lostParts.Any(p => f.StartsWith(p + "/", StringComparison.Ordinal))
                                        && !File.Exists(Path.Combine(folder, f))))
            .ToList();
        if (missing.Count == 0) return null;
        const int shown = 3;
        var names = string.Join(", ", missing.Take(shown)) + (missing.Count > shown ? $" and {missing.Count - shown} more" : "");
        return $"the game's assets folder {folder} is damaged: {names} missing; publish or install the game again";
    }
}

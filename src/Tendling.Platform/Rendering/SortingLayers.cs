namespace Tendling.Platform;

/// <summary>Named sorting layers, drawn in the order they are listed (later = in front).</summary>
public static class SortingLayers
{
    private static readonly List<string> s_names = new() { "Background", "Default", "Props", "Baby", "Front", "Effects", "Top" };

    public static IReadOnlyList<string> Names => s_names;

    public static int IndexOf(string name)
    {
        int i = s_names.IndexOf(name);
        return i >= 0 ? i : 1;
    }
}

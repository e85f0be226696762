using System.Numerics;
using System.Xml;

namespace Tendling.Platform;

/// <summary>
/// Finds the game's art: SVG files under the art folder become sprites (size from the file's viewBox).
/// Drawing backends turn them into textures; the headless host only needs their sizes.
/// </summary>
public sealed partial class ArtLibrary
{
    private readonly Dictionary<string, (float W, float H)> _sizes = new();
    private readonly Dictionary<(string, Vector2, float), Sprite> _sprites = new();

    public string Root { get; }

    public ArtLibrary(string root) => Root = root;

    /// <summary>The art folder of <see cref="AssetFolder.Find"/>: next to the program, else the checkout's.</summary>
    public static string DefaultRoot() =>
        System.IO.Path.Combine(AssetFolder.Find(AppContext.BaseDirectory) ?? System.IO.Path.Combine(AppContext.BaseDirectory, AssetFolder.Name), "art");

    /// <summary>A sprite for an SVG file; the pivot defaults to the centre.</summary>
    public Sprite Sprite(string path, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var pv = pivot ?? new Vector2(0.5f, 0.5f);
        var key = (path, pv, pixelsPerUnit);
        if (_sprites.TryGetValue(key, out var s)) return s;
        var (w, h) = SizeOf(path);
        s = new Sprite(System.IO.Path.GetFileNameWithoutExtension(path), path, w, h, pv, pixelsPerUnit);
        _sprites[key] = s;
        return s;
    }

    public bool Exists(string path) => File.Exists(System.IO.Path.Combine(Root, path));

    public (float W, float H) SizeOf(string path)
    {
        if (_sizes.TryGetValue(path, out var size)) return size;
        var (w, h, problem) = ReadSvg(System.IO.Path.Combine(Root, path));
        if (problem != null) ReportProblem(path, problem + "; it shows as nothing");
        size = (w, h);
        _sizes[path] = size;
        return size;
    }

    // Damaged or missing art is said once per file, from whatever thread finds it; the engine logs it as an error
    // on its own thread (the tour and CI fail on it) while the scene goes on without that picture.
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _problems = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _reported = new();

    internal void ReportProblem(string path, string problem)
    {
        if (_reported.TryAdd(path, 0)) _problems.Enqueue($"art: {path} {problem}");
    }

    /// <summary>Hands each problem found since the last call to <paramref name="report"/>, once.</summary>
    public void TakeProblems(Action<string> report)
    {
        while (_problems.TryDequeue(out var p)) report(p);
    }

    internal static (float W, float H) ReadSvgSize(string file)
    {
        var (w, h, _) = ReadSvg(file);
        return (w, h);
    }

    /// <summary>
    /// Reads only the root element: the viewBox, else width/height. A missing or unreadable file, or a size that
    /// is not a sensible positive number, is 100 × 100 with the reason: a broken picture shows as blank rather
    /// than failing a scene.
    /// </summary>
    private static (float W, float H, string? Problem) ReadSvg(string file)
    {
        const float fallback = 100f;
        static bool Sane(float v) => float.IsFinite(v) && v > 0 && v <= 16384;
        (float, float, string?) Sized(float w, float h) =>
            Sane(w) && Sane(h) ? (w, h, null) : (Sane(w) ? w : fallback, Sane(h) ? h : fallback, "has no sensible size");
        try
        {
            if (!File.Exists(file)) return (fallback, fallback, "is missing");
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                var vb = reader.GetAttribute("viewBox");
                if (vb != null)
                {
                    var parts = vb.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length == 4 && float.TryParse(parts[2], System.Globalization.CultureInfo.InvariantCulture, out var w)
                        && float.TryParse(parts[3], System.Globalization.CultureInfo.InvariantCulture, out var h))
                        return Sized(w, h);
                }
                float.TryParse(reader.GetAttribute("width")?.TrimEnd('p', 'x'), System.Globalization.CultureInfo.InvariantCulture, out var ww);
                float.TryParse(reader.GetAttribute("height")?.TrimEnd('p', 'x'), System.Globalization.CultureInfo.InvariantCulture, out var hh);
                return Sized(ww, hh);
            }
            return (fallback, fallback, "is empty");
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            return (fallback, fallback, "is damaged (" + e.Message + ")");
        }
    }
}

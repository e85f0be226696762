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
        size = ReadSvgSize(System.IO.Path.Combine(Root, path));
        _sizes[path] = size;
        return size;
    }

    /// <summary>
    /// Reads only the root element: the viewBox, else width/height. A missing or unreadable file, or a size that
    /// is not a sensible positive number, is 100 × 100: a broken picture shows as blank rather than failing a scene.
    /// </summary>
    internal static (float W, float H) ReadSvgSize(string file)
    {
        const float fallback = 100f;
        static float Sane(float v) => float.IsFinite(v) && v > 0 && v <= 16384 ? v : fallback;
        try
        {
            if (!File.Exists(file)) return (fallback, fallback);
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
                        return (Sane(w), Sane(h));
                }
                float.TryParse(reader.GetAttribute("width")?.TrimEnd('p', 'x'), System.Globalization.CultureInfo.InvariantCulture, out var ww);
                float.TryParse(reader.GetAttribute("height")?.TrimEnd('p', 'x'), System.Globalization.CultureInfo.InvariantCulture, out var hh);
                return (Sane(ww), Sane(hh));
            }
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException) { }
        return (fallback, fallback);
    }
}

using System.Numerics;

namespace Tendling.Platform;

/// <summary>An editable RGBA8 picture (straight alpha), for textures that code reads or writes.</summary>
public sealed class PixelImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, top row first, 4 bytes per pixel (r, g, b, a).</summary>
    public byte[] Data { get; }
    /// <summary>Bumped by whoever edits <see cref="Data"/> so the backend re-uploads.</summary>
    public int Version { get; private set; }

    public PixelImage(int width, int height, byte[]? data = null)
    {
        Width = width;
        Height = height;
        Data = data ?? new byte[width * height * 4];
    }

    public byte AlphaAt(int x, int y) => Data[(y * Width + x) * 4 + 3];
    public void SetAlpha(int x, int y, byte a) => Data[(y * Width + x) * 4 + 3] = a;
    public void MarkChanged() => Version++;
}

/// <summary>
/// A picture to draw: an SVG file of the art folder (or code-made pixels), its size in source pixels,
/// its pivot (0..1, origin bottom-left) and pixels per world unit.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    /// <summary>Path relative to the art folder, e.g. "bedroom/bed.svg"; null for code-made sprites.</summary>
    public string? SvgPath { get; }
    public PixelImage? Pixels { get; }
    public float Width { get; }
    public float Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    public Sprite(string name, string? svgPath, float width, float height, Vector2 pivot, float pixelsPerUnit = 100f, PixelImage? pixels = null)
    {
        Name = name;
        SvgPath = svgPath;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Pixels = pixels;
    }

    public static Sprite FromPixels(string name, PixelImage pixels, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(name, null, pixels.Width, pixels.Height, pivot, pixelsPerUnit, pixels);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The sprite's rectangle in its object's local space (pivot at the origin).</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = WorldSize;
            var min = -Pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>Backend data (a texture), made on first draw.</summary>
    internal object? backendData;

    /// <summary>Lazily computed outline polygons in local units (for polygon colliders).</summary>
    internal List<Vector2[]>? outline;

    public override string ToString() => $"Sprite({Name})";
}

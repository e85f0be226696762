using System.Collections.Concurrent;
using System.Numerics;
using SkiaSharp;
using Svg.Skia;

namespace Tendling.Platform;

/// <summary>
/// The art pipeline: SVG files parsed once with Svg.Skia, rasterized into premultiplied RGBA at the size they
/// are drawn, cached on disk by content and scale; plus the readable copies and outlines that game code needs.
/// Everything here is safe to call from worker threads.
/// </summary>
public sealed partial class ArtLibrary
{
    /// <summary>Where rasterized pictures are kept between runs; null keeps nothing (tests, tools).</summary>
    public ArtCache? DiskCache { get; set; }

    /// <summary>How many pictures were rasterized (not read from the disk cache) by this library.</summary>
    public int RasterizedCount => _rasterized;
    private int _rasterized;

    // Parsed pictures and file facts are shared by every library in the process: tests build many engines.
    private static readonly ConcurrentDictionary<string, Lazy<SourceFile>> s_sources = new();
    private static readonly ConcurrentDictionary<(string, Vector2, float, long), List<Vector2[]>> s_outlines = new();

    private sealed class SourceFile
    {
        public required string FullPath;
        public required long Stamp;
        public required string Hash;
        public required float Width;
        public required float Height;
        private SKPicture? _picture;
        private readonly object _gate = new();

        public SKPicture? Picture
        {
            get
            {
                lock (_gate)
                {
                    if (_picture != null) return _picture;
                    try { _picture = SKSvg.CreateFromFile(FullPath).Picture; }
                    catch (Exception) { _picture = null; }
                    return _picture;
                }
            }
        }
    }

    private SourceFile Source(string path)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path));
        long stamp = File.Exists(full) ? File.GetLastWriteTimeUtc(full).Ticks ^ new FileInfo(full).Length : 0;
        var lazy = s_sources.GetOrAdd(full, f => new Lazy<SourceFile>(() => LoadSource(f, stamp)));
        if (lazy.Value.Stamp != stamp)
        {
            // Edited while running (an artist at work): read it again.
            var fresh = new Lazy<SourceFile>(() => LoadSource(full, stamp));
            s_sources[full] = fresh;
            return fresh.Value;
        }
        return lazy.Value;
    }

    private static SourceFile LoadSource(string full, long stamp)
    {
        var bytes = File.Exists(full) ? File.ReadAllBytes(full) : Array.Empty<byte>();
        var (w, h) = ReadSvgSize(full);
        return new SourceFile { FullPath = full, Stamp = stamp, Hash = ArtCache.ContentHash(bytes), Width = w, Height = h };
    }

    /// <summary>The content hash the disk cache files a picture under.</summary>
    public string ContentHashOf(string path) => Source(path).Hash;

    /// <summary>
    /// Rounds a wanted scale (texture pixels per SVG pixel) up to a quarter octave, so small changes in size
    /// reuse one texture and the disk cache sees a few stable keys.
    /// </summary>
    public static float ScaleBucket(float wanted)
    {
        if (!(wanted > 0)) wanted = 1f / 64f;
        float steps = MathF.Ceiling(MathF.Log2(wanted) * 4f - 1e-3f);
        steps = Math.Clamp(steps, -24f, 16f);
        return MathF.Pow(2f, steps / 4f);
    }

    /// <summary>Pixel size of a picture rasterized at a scale: at least 1 × 1.</summary>
    public static (int W, int H) RasterSize(float width, float height, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(width * scale - 1e-3f)), Math.Max(1, (int)MathF.Ceiling(height * scale - 1e-3f)));

    /// <summary>Premultiplied RGBA of an SVG file at a scale, from the disk cache when it has it.</summary>
    public RasterImage Rasterize(string svgPath, float scale)
    {
        var src = Source(svgPath);
        var key = ArtCache.Key(src.Hash, scale);
        // An entry of another size is damaged (or from a different reading of the file): make it again.
        if (DiskCache != null && DiskCache.TryLoad(key, out RasterImage cached)
            && (cached.Width, cached.Height) == RasterSize(src.Width, src.Height, scale)) return cached;
        if (src.Picture == null) ReportProblem(svgPath, "could not be drawn (not a picture Skia can read); it shows as nothing");
        var image = Render(src, scale, SKAlphaType.Premul);
        Interlocked.Increment(ref _rasterized);
        DiskCache?.Store(key, image);
        return image;
    }

    /// <summary>
    /// <see cref="Rasterize"/> into a native buffer that the caller frees once it is uploaded: the texture
    /// store's way, so a scene's pictures leave no dead arrays on the managed heap.
    /// </summary>
    internal RasterBuffer RasterizeNative(string svgPath, float scale)
    {
        var src = Source(svgPath);
        var key = ArtCache.Key(src.Hash, scale);
        var (w, h) = RasterSize(src.Width, src.Height, scale);
        if (DiskCache != null && DiskCache.TryLoad(key, out RasterBuffer cached))
        {
            if ((cached.Width, cached.Height) == (w, h)) return cached;
            cached.Dispose();
        }
        if (src.Picture == null) ReportProblem(svgPath, "could not be drawn (not a picture Skia can read); it shows as nothing");
        var buffer = new RasterBuffer(w, h);
        try
        {
            unsafe { Draw(src, w, h, (IntPtr)buffer.Data, SKAlphaType.Premul); }
            Interlocked.Increment(ref _rasterized);
            DiskCache?.Store(key, w, h, buffer.Span);
            return buffer;
        }
        catch { buffer.Dispose(); throw; }
    }

    /// <summary>
    /// Reads and draws a tiny picture, so the SVG reader's own start (tens of milliseconds, more when its code is
    /// compiled on the spot) is over before the first scene's pictures are made. For a spare thread at start-up.
    /// </summary>
    public static void WarmUp()
    {
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#FFF\"/></linearGradient></defs>"
            + "<path d=\"M0 0 L4 4 Z\" fill=\"url(#g)\" stroke=\"#000\" stroke-opacity=\"0.5\"/><circle cx=\"2\" cy=\"2\" r=\"1\"/><rect width=\"1\" height=\"1\" rx=\"0.5\"/></svg>";
        try
        {
            using var doc = SKSvg.CreateFromSvg(svg);
            var picture = doc.Picture;
            if (picture == null) return;
            using var surface = SKSurface.Create(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface.Canvas.DrawPicture(picture);
            surface.Canvas.Flush();
        }
        catch (Exception) { } // only a head start: the real pictures report their own problems
    }

    private static RasterImage Render(SourceFile src, float scale, SKAlphaType alpha)
    {
        var (w, h) = RasterSize(src.Width, src.Height, scale);
        var pixels = new byte[w * h * 4];
        unsafe
        {
            fixed (byte* p = pixels) Draw(src, w, h, (IntPtr)p, alpha);
        }
        return new RasterImage(w, h, pixels);
    }

    private static void Draw(SourceFile src, int w, int h, IntPtr pixels, SKAlphaType alpha)
    {
        var picture = src.Picture;
        if (picture == null) return;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, alpha);
        using var surface = SKSurface.Create(info, pixels, w * 4);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var cull = picture.CullRect;
        canvas.Scale(w / Math.Max(1e-3f, cull.Width), h / Math.Max(1e-3f, cull.Height));
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
    }

    /// <summary>
    /// A readable, editable copy of a sprite's pixels (straight alpha) at <paramref name="scale"/> texture pixels
    /// per SVG pixel, for textures that code changes (the wipeable fog). Code-made sprites are copied as they are.
    /// </summary>
    public PixelImage ReadPixels(Sprite sprite, float scale = 1f)
    {
        if (sprite.Pixels is { } own) return new PixelImage(own.Width, own.Height, (byte[])own.Data.Clone());
        if (sprite.SvgPath == null) return new PixelImage(1, 1);
        // From the disk cache too (a file of its own, straight alpha): a scene built with one (the bathroom's
        // fog) then waits for no SVG reading before its first frame.
        var src = Source(sprite.SvgPath);
        var key = ArtCache.Key(src.Hash, scale) + "-straight";
        if (DiskCache != null && DiskCache.TryLoad(key, out RasterImage cached)
            && (cached.Width, cached.Height) == RasterSize(src.Width, src.Height, scale)) return new PixelImage(cached.Width, cached.Height, cached.Pixels);
        var img = Render(src, scale, SKAlphaType.Unpremul);
        DiskCache?.Store(key, img);
        return new PixelImage(img.Width, img.Height, img.Pixels);
    }

    /// <summary>
    /// The visible shape of a sprite as closed polygons in its local units (pivot at the origin, y up), for a
    /// polygon collider. Only outer boundaries are returned: a hole in a prop still counts as the prop.
    /// </summary>
    public List<Vector2[]> Outline(Sprite sprite, float alphaThreshold = 0.5f)
    {
        if (sprite.outline != null) return sprite.outline;
        long stamp = 0;
        string id;
        if (sprite.SvgPath != null)
        {
            var src = Source(sprite.SvgPath);
            id = src.FullPath;
            stamp = src.Stamp;
        }
        else id = "pixels:" + sprite.Name + ":" + sprite.GetHashCode();

        var key = (id + "@" + alphaThreshold, sprite.Pivot, sprite.PixelsPerUnit, stamp);
        if (!s_outlines.TryGetValue(key, out var paths))
        {
            paths = TraceOutline(sprite, alphaThreshold);
            if (sprite.SvgPath != null) s_outlines[key] = paths;
        }
        sprite.outline = paths;
        return paths;
    }

    private List<Vector2[]> TraceOutline(Sprite sprite, float alphaThreshold)
    {
        int rw, rh;
        byte[] rgba;
        if (sprite.Pixels is { } px)
        {
            rw = px.Width; rh = px.Height; rgba = px.Data;
        }
        else if (sprite.SvgPath != null)
        {
            // ~200 pixels across is plenty for a finger and keeps tracing cheap.
            var src = Source(sprite.SvgPath);
            float scale = Math.Min(1f, 200f / Math.Max(1f, Math.Max(src.Width, src.Height)));
            var img = Render(src, scale, SKAlphaType.Premul);
            rw = img.Width; rh = img.Height; rgba = img.Pixels;
        }
        else return new List<Vector2[]>();

        byte cut = (byte)Math.Clamp((int)MathF.Round(alphaThreshold * 255f), 1, 255);
        var loops = OutlineTracer.Trace(rw, rh, (x, y) => rgba[(y * rw + x) * 4 + 3] >= cut, tolerance: 0.9f, minArea: 6f);

        // Raster pixels (y down) → local units with the pivot at the origin (y up). The raster spans the whole picture.
        float sx = sprite.Width / rw / sprite.PixelsPerUnit, sy = sprite.Height / rh / sprite.PixelsPerUnit;
        var origin = sprite.Pivot * sprite.WorldSize;
        var result = new List<Vector2[]>(loops.Count);
        foreach (var loop in loops)
        {
            var pts = new Vector2[loop.Count];
            for (int i = 0; i < loop.Count; i++)
                pts[i] = new Vector2(loop[i].X * sx, (rh - loop[i].Y) * sy) - origin;
            result.Add(pts);
        }
        return result;
    }
}

using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Tendling.Platform;

/// <summary>Premultiplied RGBA8 pixels, top row first, as rasterized from an SVG.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels)
{
    public int ByteCount => Width * Height * 4;
}

/// <summary>
/// Rasterized art on disk, one file per (SVG content, scale). Keyed by the content's hash rather than the
/// path, so renaming a file keeps its cache and editing one never shows a stale picture.
/// </summary>
public sealed class ArtCache
{
    private delegate Span<byte> SpanOf<T>(T image);

    // Bump when the rasterizer's output changes (e.g. a different Skia build or filter), so old files are ignored.
    private const int FormatVersion = 1;
    private static ReadOnlySpan<byte> Magic => "TLPX"u8;

    public string Folder { get; }
    public int Hits => _hits;
    public int Misses => _misses;
    private int _hits, _misses;

    public ArtCache(string folder) => Folder = folder;

    /// <summary>$XDG_CACHE_HOME/tendling, else ~/.cache/tendling.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return System.IO.Path.Combine(root, "tendling");
    }

    /// <summary>Hex of the first 16 bytes of SHA-256 over the file's bytes.</summary>
    public static string ContentHash(ReadOnlySpan<byte> content) => Convert.ToHexStringLower(SHA256.HashData(content)[..16]);

    /// <summary>The file name for one picture at one scale; scales are compared to four decimals.</summary>
    public static string Key(string contentHash, float scale) =>
        $"{contentHash}-{scale.ToString("0.0000", CultureInfo.InvariantCulture)}-v{FormatVersion}";

    public string PathFor(string key) => System.IO.Path.Combine(Folder, key + ".px");

    /// <summary>
    /// Whether the folder holds any picture of this format: a start that finds some is almost always a later
    /// run, whose pictures all come from disk. Looks at one entry at most.
    /// </summary>
    public bool HoldsAny()
    {
        try { return Directory.Exists(Folder) && Directory.EnumerateFiles(Folder, $"*-v{FormatVersion}.px").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public bool TryLoad(string key, out RasterImage image)
    {
        image = null!;
        if (!TryLoad(key, (w, h) => new RasterImage(w, h, new byte[w * h * 4]), i => i.Pixels, out var loaded)) return false;
        image = loaded;
        return true;
    }

    /// <summary>Reads a picture into a native buffer (freed by the caller), so loading makes no managed garbage.</summary>
    internal bool TryLoad(string key, out RasterBuffer buffer)
    {
        buffer = null!;
        RasterBuffer? made = null;
        try
        {
            if (!TryLoad(key, (w, h) => made = new RasterBuffer(w, h, clear: false), b => b.Span, out var loaded)) { made?.Dispose(); return false; }
            buffer = loaded;
            return true;
        }
        catch { made?.Dispose(); throw; }
    }

    private bool TryLoad<T>(string key, Func<int, int, T> make, SpanOf<T> pixelsOf, out T image)
    {
        image = default!;
        var file = PathFor(key);
        try
        {
            if (!File.Exists(file)) { Interlocked.Increment(ref _misses); return false; }
            using var fs = File.OpenRead(file);
            Span<byte> head = stackalloc byte[16];
            fs.ReadExactly(head);
            if (!head[..4].SequenceEqual(Magic)) { Interlocked.Increment(ref _misses); return false; }
            int w = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            int h = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
            int version = BinaryPrimitives.ReadInt32LittleEndian(head[12..]);
            if (version != FormatVersion || w <= 0 || h <= 0 || (long)w * h > 64L * 1024 * 1024)
            {
                Interlocked.Increment(ref _misses);
                return false;
            }
            image = make(w, h);
            using (var z = new ZLibStream(fs, CompressionMode.Decompress))
                z.ReadExactly(pixelsOf(image));
            Interlocked.Increment(ref _hits);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            // A damaged or half-written file is simply made again.
            Interlocked.Increment(ref _misses);
            return false;
        }
    }

    /// <summary>Writes through a temporary file and a rename, so a reader never sees half a picture.</summary>
    public void Store(string key, RasterImage image) => Store(key, image.Width, image.Height, image.Pixels.AsSpan(0, image.ByteCount));

    internal void Store(string key, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var file = PathFor(key);
        var tmp = file + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var fs = File.Create(tmp))
            {
                Span<byte> head = stackalloc byte[16];
                Magic.CopyTo(head);
                BinaryPrimitives.WriteInt32LittleEndian(head[4..], width);
                BinaryPrimitives.WriteInt32LittleEndian(head[8..], height);
                BinaryPrimitives.WriteInt32LittleEndian(head[12..], FormatVersion);
                fs.Write(head);
                using var z = new ZLibStream(fs, CompressionLevel.Fastest);
                z.Write(pixels);
            }
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full disk only costs speed; a half-written file must not pile up.
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }
}

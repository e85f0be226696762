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

    public bool TryLoad(string key, out RasterImage image)
    {
        image = null!;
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
            var pixels = new byte[w * h * 4];
            using (var z = new ZLibStream(fs, CompressionMode.Decompress))
                z.ReadExactly(pixels);
            image = new RasterImage(w, h, pixels);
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
    public void Store(string key, RasterImage image)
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
                BinaryPrimitives.WriteInt32LittleEndian(head[4..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(head[8..], image.Height);
                BinaryPrimitives.WriteInt32LittleEndian(head[12..], FormatVersion);
                fs.Write(head);
                using var z = new ZLibStream(fs, CompressionLevel.Fastest);
                z.Write(image.Pixels, 0, image.ByteCount);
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

/*
 * Checks run from cheap to costly, signature, then header, then size limits, and only then is the
 * pixel array allocated and filled, with each expected failure giving null and a reason in the
 * error text.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tendling.Platform;

/// <summary>Turns downloaded PNG bytes into a <see cref="PixelImage"/>; anything else is no picture.</summary>
public static class PictureDecoder
{
    /// <summary>Bigger pictures are refused before decoding: a small file can claim a huge size.</summary>
    public const int MaxSide = 4096;
    public const long MaxPixels = 4096L * 4096L;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture (straight alpha, top row first), or null with the reason.</summary>
    public static PixelImage? DecodePng(byte[] bytes, out string? error)
    {
        error = null;
        // The length test must come first, since slicing an array shorter than the signature would
        // throw, and this line is outside the try.
        if (bytes.Length < PngSignature.Length || !bytes.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature))
        {
            error = "Not a PNG picture";
            return null;
        }
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec == null) { error = "Unreadable PNG picture"; return null; }
            int w = codec.Info.Width, h = codec.Info.Height;
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels)
            {
                error = $"Picture size {w}×{h} refused";
                return null;
            }
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            // The limits above keep this int product in range: 4096 × 4096 × 4 is 67,108,864
            // bytes.
            var pixels = new byte[w * h * 4];
            // Pinned because the codec writes through a raw address, so the collector must not
            // move the array until the call returns.
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            SKCodecResult result;
            try { result = codec.GetPixels(info, handle.AddrOfPinnedObject()); }
            finally { handle.Free(); }
            // A partial decode, such as a truncated file, also counts as failure, and its
            // half-filled pixels are dropped.
            if (result != SKCodecResult.Success)
            {
                error = $"PNG picture not decoded: {result}";
                return null;
            }
            return new PixelImage(w, h, pixels);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            error = $"PNG picture not decoded: {ex.Message}";
            return null;
        }
    }
}

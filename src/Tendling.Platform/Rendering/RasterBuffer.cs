using System.Runtime.InteropServices;

namespace Tendling.Platform;

/// <summary>
/// Premultiplied RGBA8 pixels in native memory, on their way to the GPU. Freed as soon as they are uploaded:
/// as managed arrays they would die on the large-object heap, which no collection visits in play, and stay
/// committed; as native blocks (mapped, see <see cref="NativeHeap"/>) they go back to the system at once.
/// </summary>
internal sealed unsafe class RasterBuffer : IDisposable
{
    public int Width { get; }
    public int Height { get; }
    public byte* Data { get; private set; }
    public int ByteCount => Width * Height * 4;

    public RasterBuffer(int width, int height, bool clear = true)
    {
        Width = width;
        Height = height;
        Data = (byte*)(clear ? NativeMemory.AllocZeroed((nuint)ByteCount) : NativeMemory.Alloc((nuint)ByteCount));
    }

    public Span<byte> Span => Data == null ? Span<byte>.Empty : new Span<byte>(Data, ByteCount);

    public void Dispose()
    {
        if (Data == null) return;
        NativeMemory.Free(Data);
        Data = null;
    }
}

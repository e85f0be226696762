using System.Buffers;
using System.Buffers.Binary;

namespace Tendling.Platform;

/// <summary>PCM WAV in and out: 16-bit mono or stereo. Enough for our voice files and for handing synthesized sound to a device.</summary>
public static class Wav
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }

    /// <summary>Decodes 16-bit PCM (stereo is mixed down to mono). Throws on anything else.</summary>
    public static (float[] Samples, int SampleRate) Decode(ReadOnlySpan<byte> b)
    {
        var (body, frames, channels, rate) = Find(b);
        var outp = new float[frames];
        for (int i = 0; i < frames; i++) outp[i] = Frame(b, body, i, channels);
        return (outp, rate);
    }

    /// <summary>As <see cref="Decode"/>, kept as 16-bit samples (a mono file's exactly as stored).</summary>
    public static (short[] Samples, int SampleRate) DecodePcm16(ReadOnlySpan<byte> b)
    {
        var (body, frames, channels, rate) = Find(b);
        var outp = new short[frames];
        for (int i = 0; i < frames; i++)
            outp[i] = channels == 1 ? BinaryPrimitives.ReadInt16LittleEndian(b[(body + i * 2)..]) : Pcm16.ToShort(Frame(b, body, i, channels));
        return (outp, rate);
    }

    private static float Frame(ReadOnlySpan<byte> b, int body, int i, int channels)
    {
        float sum = 0;
        for (int c = 0; c < channels; c++)
            sum += BinaryPrimitives.ReadInt16LittleEndian(b[(body + (i * channels + c) * 2)..]) / 32768f;
        return sum / channels;
    }

    /// <summary>Where the samples start, how many frames there are, the channels and the rate.</summary>
    private static (int Body, int Frames, int Channels, int Rate) Find(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            if (size < 0 || body + size > b.Length) size = b.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("WAV format chunk cut short");
                if (BinaryPrimitives.ReadInt16LittleEndian(b[body..]) != 1) throw new InvalidDataException("WAV is not PCM");
                channels = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bits != 16 || channels < 1) throw new InvalidDataException("WAV must be 16-bit PCM");
                return (body, size / (2 * channels), channels, rate);
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("WAV has no data");
    }

    /// <summary>Length in seconds from the header alone, without decoding the samples.</summary>
    public static float ReadLength(string file)
    {
        using var f = File.OpenRead(file);
        var head = new byte[Math.Min(4096, (int)f.Length)];
        f.ReadExactly(head);
        var b = head.AsSpan();
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            if (b.Slice(pos, 4).SequenceEqual("fmt "u8)) byteRate = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 12)..]);
            else if (b.Slice(pos, 4).SequenceEqual("data"u8)) return byteRate > 0 ? size / (float)byteRate : 0f;
            pos += 8 + size + (size & 1);
        }
        return 0f;
    }

    /// <summary>A clip for a WAV file: its length now, its samples on first use.</summary>
    public static AudioClip LoadClip(string file)
    {
        // A damaged file gives a clip that fails to decode (and so stays silent), never a fault while a scene is built.
        float length = 0;
        int rate = 22050;
        try
        {
            length = ReadLength(file);
            using var f = File.OpenRead(file);
            var head = new byte[64];
            f.ReadExactly(head, 0, Math.Min(64, (int)f.Length));
            int read = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(24));
            if (read is >= 8000 and <= 192000) rate = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        if (!float.IsFinite(length) || length < 0) length = 0;
        return new AudioClip(Path.GetFileNameWithoutExtension(file), length, () => ReadPcm16(file), rate) { FromFile = true };
    }

    // Read through a pooled buffer: the file's bytes are only needed until they are decoded.
    private static short[] ReadPcm16(string file)
    {
        using var f = File.OpenRead(file);
        int n = (int)f.Length;
        var buffer = ArrayPool<byte>.Shared.Rent(n);
        try
        {
            f.ReadExactly(buffer, 0, n);
            return DecodePcm16(buffer.AsSpan(0, n)).Samples;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}

using System.Buffers.Binary;
using System.Text;

namespace Tendling.App;

/// <summary>
/// Reads and writes the settings record. The file is framed (magic, version, length, checksum) so a foreign,
/// truncated or damaged file is recognised and replaced by a fresh record instead of crashing the game.
/// Saves go to a temporary file that is flushed and renamed over the old one, so a crash or a full disk
/// mid-save leaves the old record or the new one, never a broken file.
/// </summary>
public static class DataHelper
{
    public const string FileName = "savedGame.dat";
    private const string TempSuffix = ".tmp";
    private static ReadOnlySpan<byte> Magic => "TNDL"u8;
    private const ushort Version = 1;
    private const int HeaderSize = 4 + 2 + 4;

    /// <summary>The app's data folder; the desktop host sets the XDG data folder, tests a temporary one.</summary>
    public static string PersistentDataPath { get; set; } = DefaultDataFolder();

    /// <summary>Where diagnostic lines go (the engine's debug log once the games manager exists).</summary>
    public static Action<string> Log { get; set; } = _ => { };

    public static string FilePath => Path.Combine(PersistentDataPath, FileName);

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, "tendling");
    }

    // Crash tests stand here: a stream that dies part-way through the bytes, and a death just before the rename.
    internal static Func<Stream, Stream>? s_writeThrough;
    internal static Action? s_beforeReplace;

    public static void Save(GameData data)
    {
        var bytes = Encode(data);
        string tmp = FilePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(PersistentDataPath);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var into = s_writeThrough?.Invoke(f) ?? f;
                into.Write(bytes);
                into.Flush();
                f.Flush(flushToDisk: true);
            }
            s_beforeReplace?.Invoke();
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"Saving {FileName} failed: {ex.Message}");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The record as it stands on disk, read without logging, migrating or setting anything aside; null when there is none readable.</summary>
    public static GameData? Peek()
    {
        try { return File.Exists(FilePath) ? Decode(File.ReadAllBytes(FilePath)) : null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    public static GameData Load()
    {
        Log(PersistentDataPath);
        var fresh = new GameData();
        // A temporary file left by a crash mid-save is never the record.
        try { File.Delete(FilePath + TempSuffix); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (!File.Exists(FilePath)) return fresh;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"{FileName} could not be read ({ex.Message}); starting with fresh settings");
            return fresh;
        }
        var read = Decode(bytes, out ushort version);
        if (read != null)
        {
            // An older format is read through its migration and written back in today's.
            if (version != Version) { Log($"{FileName}: settings of format {version} brought to format {Version}"); Save(read); }
            return read;
        }
        // A record this build cannot read (from a newer version of the game, or damaged) is set aside, never
        // overwritten: a later version, or a person, may still read it.
        string why = version > Version ? $"of format {version}, newer than this game reads" : "damaged or not ours";
        string? kept = KeepAside(version > Version ? $"v{version}" : "unreadable");
        Log(kept != null
            ? $"{FileName} is {why}; kept as {Path.GetFileName(kept)}, starting with fresh settings"
            : $"{FileName} is {why}; starting with fresh settings");
        return fresh;
    }

    /// <summary>Renames the record beside itself; the new name, or null when it could not be moved.</summary>
    private static string? KeepAside(string tag)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            var name = $"{FilePath}.{tag}-{stamp}" + (n == 0 ? "" : "-" + n);
            if (File.Exists(name)) continue;
            try { File.Move(FilePath, name); return name; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { if (File.Exists(name)) continue; return null; }
        }
        return null;
    }

    internal static byte[] Encode(GameData d)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(d.timesPlayed);
            w.Write(d.isRateUs);
            w.Write(d.isRateUsNever);
            w.Write(d.isMusicOn);
            w.Write(d.isChildLockOff);
            w.Write(d.isLongPressOff);
            w.Write(d.balloonSize);
            w.Write(d.inHouseAdNumber);
            WriteString(w, d.inHouseFileId);
            WriteString(w, d.inHouseAdURL);
            w.Write(d.isInHouseAdClicked);
        }
        var payload = body.ToArray();
        var outp = new byte[HeaderSize + payload.Length + 4];
        Magic.CopyTo(outp);
        BinaryPrimitives.WriteUInt16LittleEndian(outp.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(outp.AsSpan(6), payload.Length);
        payload.CopyTo(outp, HeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(outp.AsSpan(HeaderSize + payload.Length), Crc32(payload));
        return outp;
    }

    internal static GameData? Decode(byte[] bytes) => Decode(bytes, out _);

    /// <summary>
    /// The record, or null when the bytes are not a whole, intact record of a format this build reads;
    /// <paramref name="version"/> is the format the header names (0 when there is no header of ours).
    /// </summary>
    internal static GameData? Decode(byte[] bytes, out ushort version)
    {
        version = 0;
        if (bytes.Length < HeaderSize + 4 || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return null;
        version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        // Every format this build reads: today's, and older ones through a migration to today's record.
        // (Format 1 is the first; a change to the fields adds a reader here and bumps Version.)
        if (version != Version) return null;
        int len = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(6));
        if (HeaderSize + len + 4 != bytes.Length) return null; // also refuses a negative length
        var payload = bytes.AsSpan(HeaderSize, len);
        if (Crc32(payload) != BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(HeaderSize + len))) return null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, HeaderSize, len), Encoding.UTF8);
            var d = new GameData
            {
                timesPlayed = r.ReadInt32(),
                isRateUs = r.ReadBoolean(),
                isRateUsNever = r.ReadBoolean(),
                isMusicOn = r.ReadBoolean(),
                isChildLockOff = r.ReadBoolean(),
                isLongPressOff = r.ReadBoolean(),
                balloonSize = r.ReadInt32(),
                inHouseAdNumber = r.ReadInt32(),
                inHouseFileId = ReadString(r),
                inHouseAdURL = ReadString(r),
                isInHouseAdClicked = r.ReadBoolean(),
            };
            return r.BaseStream.Position == len ? d : null;
        }
        catch (Exception ex) when (ex is EndOfStreamException or IOException or FormatException or DecoderFallbackException)
        {
            return null;
        }
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    private static void WriteString(BinaryWriter w, string? s)
    {
        w.Write(s != null);
        if (s != null) w.Write(s);
    }

    private static string? ReadString(BinaryReader r) => r.ReadBoolean() ? r.ReadString() : null;
}

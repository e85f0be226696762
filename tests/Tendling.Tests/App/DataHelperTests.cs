/*
 * Pins down how DataHelper stores a GameData record: defaults, round trips, exact bytes, damaged
 * files, folder choice and saves that fail or are cut short. Each test first opens a
 * TempDataFolder, which points DataHelper's static path and log at its own folder and list, and
 * restores the path on Dispose. Because those settings are static, tests using them must not run
 * at the same time; xUnit runs the tests of one class one after another.
 */
using Tendling.App;

namespace Tendling.Tests.App;

/// <summary>Points the record's folder at a fresh temporary folder for one test.</summary>
public sealed class TempDataFolder : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// constructor replaces it.
    /// </summary>
    private readonly string _old = DataHelper.PersistentDataPath;
    /// <summary>
    /// Only a name is worked out here; no folder is made. The class is written out as
    /// System.IO.Path because this property hides its short name.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tendling-test-" + Guid.NewGuid().ToString("N"));
    public List<string> Log { get; } = new();

    public TempDataFolder()
    {
        DataHelper.PersistentDataPath = Path;
        DataHelper.Log = Log.Add;
    }

    public string File => System.IO.Path.Combine(Path, DataHelper.FileName);

    public void Dispose()
    {
        // The path goes back to its old value, while the log is set to ignore lines so that later
        // calls do not add to this test's list.
        DataHelper.PersistentDataPath = _old;
        DataHelper.Log = _ => { };
        // A test that never saved may have no folder to delete; that raises
        // DirectoryNotFoundException, which is an IOException and is ignored here.
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public class DataHelperTests
{
    [Fact]
    public void No_file_gives_the_fresh_record_and_the_folder_path_in_the_log()
    {
        using var dir = new TempDataFolder();
        var d = DataHelper.Load();
        Assert.Equal(0, d.timesPlayed);
        Assert.False(d.isMusicOn || d.isRateUs || d.isLongPressOff || d.isInHouseAdClicked);
        Assert.Null(d.inHouseFileId);
        Assert.Null(d.inHouseAdURL);
        // Exactly one line: a missing file is a normal first start and is not logged as a problem.
        Assert.Equal(new[] { dir.Path }, dir.Log);
    }

    [Fact]
    public void A_saved_record_reads_back_field_by_field_and_two_saves_leave_one_file()
    {
        using var dir = new TempDataFolder();
        // The values probe the format's edges: a negative number, a letter outside ASCII, and an
        // empty link that must come back empty and not as null.
        var d = new GameData
        {
            timesPlayed = 41, isRateUs = true, isRateUsNever = true, isMusicOn = true, isChildLockOff = true,
            isLongPressOff = true, balloonSize = 3, inHouseAdNumber = -7, inHouseFileId = "promo_é", inHouseAdURL = "",
            isInHouseAdClicked = true,
        };
        // A different record goes first, so the second save has to replace an existing file.
        DataHelper.Save(new GameData { timesPlayed = 1 });
        DataHelper.Save(d);
        var back = DataHelper.Load();
        // Reflection compares each public field, so a newly added one is covered too, though it
        // proves little until it is given a value other than its default above.
        foreach (var f in typeof(GameData).GetFields())
            Assert.Equal(f.GetValue(d), f.GetValue(back));
        Assert.Equal(new[] { DataHelper.FileName }, Directory.GetFiles(dir.Path).Select(System.IO.Path.GetFileName));
    }

    // A record as this version writes it; the bytes are worked out by hand (the checksum is the usual CRC-32),
    // so a change to the framing, field order, byte order, string form or checksum breaks every family's
    // settings on update and shows here first.
    private const string GoldenHex =
        "544E444C" + "0100" + "1D000000" // "TNDL", version 1, 29 bytes of fields
        + "2C010000" + "0001010001" + "02000000" + "FEFFFFFF" // 300 runs, the five flags, balloon 2, ad -2
        + "01" + "0870726F6D6F5FC3A9" + "00" + "01" // file id "promo_é" (UTF-8, length first), no link, clicked
        + "0E72BABB";

    /// <summary>
    /// Must stay in step with GoldenHex. The 29 field bytes are 17 for the numbers and flags, 10
    /// for the file id (a presence byte, a length byte and 8 of UTF-8, as é takes two), 1 for the
    /// null link and 1 for the last flag.
    /// </summary>
    private static GameData GoldenRecord() => new()
    {
        timesPlayed = 300, isRateUs = false, isRateUsNever = true, isMusicOn = true, isChildLockOff = false,
        isLongPressOff = true, balloonSize = 2, inHouseAdNumber = -2, inHouseFileId = "promo_é", inHouseAdURL = null,
        isInHouseAdClicked = true,
    };

    [Fact]
    public void A_known_record_is_written_as_the_known_bytes_and_those_bytes_read_back_as_that_record()
    {
        using var dir = new TempDataFolder();
        DataHelper.Save(GoldenRecord());
        // ToHexString writes capital letters, so GoldenHex has to use them as well.
        Assert.Equal(GoldenHex, Convert.ToHexString(File.ReadAllBytes(dir.File)));

        File.WriteAllBytes(dir.File, Convert.FromHexString(GoldenHex));
        var back = DataHelper.Load();
        var want = GoldenRecord();
        foreach (var f in typeof(GameData).GetFields())
            Assert.Equal(f.GetValue(want), f.GetValue(back));
        // One line from both the save and the load: the known bytes raise no complaint.
        Assert.Equal(new[] { dir.Path }, dir.Log);
    }

    /// <summary>
    /// Each case pairs a name with a function from a good file's bytes to the damaged ones. The
    /// name also appears in failure messages and selects the expected file name in the test below.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage()
    {
        // Offsets follow the header: the version starts at byte 4, the length at 6 with its sign
        // in byte 9, and the fields at 10. Flipping 0x10 in byte 12 turns a timesPlayed of 5 into
        // 1048581, a believable number that the checksum has to catch.
        var cases = new TheoryData<string, Func<byte[], byte[]>>
        {
            { "empty", _ => Array.Empty<byte>() },
            { "truncated", b => b[..^3] },
            { "one bit flipped", b => { var c = (byte[])b.Clone(); c[12] ^= 0x10; return c; } },
            { "foreign", _ => "hello, not a record"u8.ToArray() },
            { "longer", b => b.Concat(new byte[] { 1, 2, 3 }).ToArray() },
            { "newer version", b => { var c = (byte[])b.Clone(); c[4] = 9; return c; } },
            { "length says more", b => { var c = (byte[])b.Clone(); c[6]++; return c; } },
            { "length negative", b => { var c = (byte[])b.Clone(); c[9] = 0x80; return c; } },
        };
        // Intact frames (length and checksum agree) whose fields run short or one byte long.
        cases.Add("fields short", _ => Convert.FromHexString("544E444C01001C0000002C010000000101000102000000FEFFFFFF010870726F6D6F5FC3A900927D5FBE"));
        // The lengths 1C and 1E are 28 and 30, one either side of the 29 bytes this record needs,
        // so the damage shows only when the fields themselves are read.
        cases.Add("fields long", _ => Convert.FromHexString("544E444C01001E0000002C010000000101000102000000FEFFFFFF010870726F6D6F5FC3A9000100F8780135"));
        // Cut inside the 10-byte header (magic, version, length) and just past it.
        foreach (int n in new[] { 1, 3, 4, 5, 6, 9, 10, 13 })
            cases.Add($"cut after {n} bytes", b => b[..n]);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_newer_file_gives_the_fresh_record_and_is_kept_beside_it_never_overwritten(string what, Func<byte[], byte[]> damage)
    {
        using var dir = new TempDataFolder();
        // Values unlike the defaults, so a fresh record can be told from the saved one.
        DataHelper.Save(new GameData { timesPlayed = 5, isMusicOn = true });
        var bad = damage(File.ReadAllBytes(dir.File));
        File.WriteAllBytes(dir.File, bad);
        var d = DataHelper.Load();
        Assert.True(d.timesPlayed == 0 && !d.isMusicOn, what);
        // The first line is the folder path and the second names the kept file, as checked below.
        Assert.Equal(2, dir.Log.Count);
        var kept = Assert.Single(Directory.GetFiles(dir.Path), f => f != dir.File);
        Assert.Equal(bad, File.ReadAllBytes(kept));
        // Only the start of the name is compared, since what follows the dash is not fixed here.
        Assert.StartsWith(what == "newer version" ? "savedGame.dat.v9-" : "savedGame.dat.unreadable-", System.IO.Path.GetFileName(kept));
        Assert.Contains(System.IO.Path.GetFileName(kept), dir.Log[1]);

        // Saving must work again after damage, under the usual name and without touching the kept
        // copy.
        DataHelper.Save(new GameData { timesPlayed = 6 });
        Assert.Equal(6, DataHelper.Load().timesPlayed);
        Assert.Equal(bad, File.ReadAllBytes(kept));
    }

    /// <summary>
    /// Expected paths are relative to the temporary folder. ABS is swapped for that folder at run
    /// time, because attribute arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData(null, "home/.local/share/tendling")]
    [InlineData("", "home/.local/share/tendling")]
    [InlineData("relative/data", "home/.local/share/tendling")] // only an absolute path counts
    [InlineData("ABS/data", "data/tendling")]
    public void The_data_folder_is_the_tendling_folder_in_XDG_DATA_HOME_or_else_in_local_share(string? xdg, string expected)
    {
        using var dir = new TempDataFolder();
        // An unset variable is remembered as an empty string and removed again at the end.
        string oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME") ?? "", oldHome = Environment.GetEnvironmentVariable("HOME") ?? "";
        try
        {
            Environment.SetEnvironmentVariable("HOME", Directory.CreateDirectory(System.IO.Path.Combine(dir.Path, "home")).FullName);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg?.Replace("ABS", dir.Path));
            var folder = DataHelper.DefaultDataFolder();
            Assert.Equal(System.IO.Path.Combine(dir.Path, expected), folder);

            // The first save makes the folders.
            DataHelper.PersistentDataPath = folder;
            DataHelper.Save(new GameData { timesPlayed = 4 });
            // The path is built from folder because dir.File still points at the top of the
            // temporary folder. Everything made here lies under that folder, so Dispose clears it.
            Assert.True(File.Exists(System.IO.Path.Combine(folder, DataHelper.FileName)));
        }
        finally
        {
            // Environment variables belong to the whole process, so they are put back even when an
            // assertion fails.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg.Length == 0 ? null : oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome.Length == 0 ? null : oldHome);
        }
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_mid_save_is_not_read_and_is_cleared_away()
    {
        using var dir = new TempDataFolder();
        DataHelper.Save(new GameData { timesPlayed = 8 });
        File.WriteAllBytes(dir.File + ".tmp", new byte[] { 1, 2 });
        Assert.Equal(8, DataHelper.Load().timesPlayed);
        // Nothing has been saved since the stray file was written, so it is Load that removes it.
        Assert.Equal(new[] { DataHelper.FileName }, Directory.GetFiles(dir.Path).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_is_logged_and_keeps_the_old_record()
    {
        using var dir = new TempDataFolder();
        DataHelper.Save(new GameData { timesPlayed = 2 });
        // A directory where the temporary file would go makes the write fail.
        Directory.CreateDirectory(dir.File + ".tmp");
        // Save must not throw here; the log line is the only sign of the failure.
        DataHelper.Save(new GameData { timesPlayed = 3 });
        Assert.Contains(dir.Log, l => l.StartsWith("Saving savedGame.dat failed"));
        // The obstacle goes first, so the load below sees just the record. Reading 2 and not 3
        // shows that the failed save left the old file whole.
        Directory.Delete(dir.File + ".tmp");
        Assert.Equal(2, DataHelper.Load().timesPlayed);
    }
}

using Tendling.App;

namespace Tendling.Tests.App;

/// <summary>Points the record's folder at a fresh temporary folder for one test.</summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly string _old = DataHelper.PersistentDataPath;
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
        DataHelper.PersistentDataPath = _old;
        DataHelper.Log = _ => { };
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
        Assert.Equal(new[] { dir.Path }, dir.Log);
    }

    [Fact]
    public void A_saved_record_reads_back_field_by_field_and_two_saves_leave_one_file()
    {
        using var dir = new TempDataFolder();
        var d = new GameData
        {
            timesPlayed = 41, isRateUs = true, isRateUsNever = true, isMusicOn = true, isChildLockOff = true,
            isLongPressOff = true, balloonSize = 3, inHouseAdNumber = -7, inHouseFileId = "promo_é", inHouseAdURL = "",
            isInHouseAdClicked = true,
        };
        DataHelper.Save(new GameData { timesPlayed = 1 });
        DataHelper.Save(d);
        var back = DataHelper.Load();
        foreach (var f in typeof(GameData).GetFields())
            Assert.Equal(f.GetValue(d), f.GetValue(back));
        Assert.Equal(new[] { DataHelper.FileName }, Directory.GetFiles(dir.Path).Select(System.IO.Path.GetFileName));
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "truncated", b => b[..^3] },
        { "one bit flipped", b => { var c = (byte[])b.Clone(); c[12] ^= 0x10; return c; } },
        { "foreign", _ => "hello, not a record"u8.ToArray() },
        { "longer", b => b.Concat(new byte[] { 1, 2, 3 }).ToArray() },
        { "newer version", b => { var c = (byte[])b.Clone(); c[4] = 9; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_gives_the_fresh_record_with_one_line_and_the_next_save_mends_it(string what, Func<byte[], byte[]> damage)
    {
        using var dir = new TempDataFolder();
        DataHelper.Save(new GameData { timesPlayed = 5, isMusicOn = true });
        File.WriteAllBytes(dir.File, damage(File.ReadAllBytes(dir.File)));
        var d = DataHelper.Load();
        Assert.True(d.timesPlayed == 0 && !d.isMusicOn, what);
        Assert.Equal(2, dir.Log.Count);
        DataHelper.Save(new GameData { timesPlayed = 6 });
        Assert.Equal(6, DataHelper.Load().timesPlayed);
    }

    [Fact]
    public void A_failed_write_is_logged_and_keeps_the_old_record()
    {
        using var dir = new TempDataFolder();
        DataHelper.Save(new GameData { timesPlayed = 2 });
        // A directory where the temporary file would go makes the write fail.
        Directory.CreateDirectory(dir.File + ".tmp");
        DataHelper.Save(new GameData { timesPlayed = 3 });
        Assert.Contains(dir.Log, l => l.StartsWith("Saving savedGame.dat failed"));
        Directory.Delete(dir.File + ".tmp");
        Assert.Equal(2, DataHelper.Load().timesPlayed);
    }
}

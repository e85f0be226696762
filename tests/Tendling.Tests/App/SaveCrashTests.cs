using Tendling.App;

namespace Tendling.Tests.App;

/// <summary>
/// The game dies part-way through saving the record: at every byte of the new record, and between writing it
/// and putting it in place. The next start must find a whole record, the old one or the new one, and never
/// fresh settings the family did not ask for.
/// </summary>
public class SaveCrashTests : IDisposable
{
    private sealed class Death : Exception { }

    /// <summary>Lets <c>limit</c> bytes through, then the process "dies" (the bytes already written stay on disk).</summary>
    private sealed class DyingStream(Stream inner, int limit) : Stream
    {
        private int _written;
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int n = Math.Min(buffer.Length, limit - _written);
            inner.Write(buffer[..n]);
            _written += n;
            inner.Flush();
            if (n < buffer.Length) throw new Death();
        }
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    private static readonly GameData Old = new() { timesPlayed = 12, isMusicOn = true, isLongPressOff = false, inHouseAdNumber = 3, inHouseFileId = "org.example.old", inHouseAdURL = "https://store.example.org/details?id=org.example.old" };
    private static readonly GameData New = new() { timesPlayed = 13, isMusicOn = false, isLongPressOff = true, isRateUs = true, inHouseAdNumber = 4, inHouseFileId = "org.example.newer_promotion", inHouseAdURL = "https://store.example.org/details?id=org.example.newer_promotion", isInHouseAdClicked = true };

    public void Dispose()
    {
        DataHelper.s_writeThrough = null;
        DataHelper.s_beforeReplace = null;
    }

    private static void AssertSame(GameData expected, GameData actual)
    {
        foreach (var f in typeof(GameData).GetFields()) Assert.Equal(f.GetValue(expected), f.GetValue(actual));
    }

    [Fact]
    public void A_save_cut_at_any_byte_leaves_the_old_record_and_the_next_save_goes_through()
    {
        int length = DataHelper.Encode(New).Length;
        for (int cut = 0; cut <= length; cut++)
        {
            using var dir = new TempDataFolder();
            DataHelper.Save(Old);
            int limit = cut;
            DataHelper.s_writeThrough = s => new DyingStream(s, limit);
            // All the bytes written but the stream not yet closed counts as a death before the rename.
            DataHelper.s_beforeReplace = () => throw new Death();
            Assert.Throws<Death>(() => DataHelper.Save(New));
            Dispose();

            // The next start: the old record, whole, with nothing set aside and nothing said about damage.
            var back = DataHelper.Load();
            AssertSame(Old, back);
            Assert.Equal(new[] { dir.Path }, dir.Log);
            Assert.Equal(new[] { DataHelper.FileName }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));

            DataHelper.Save(New);
            AssertSame(New, DataHelper.Load());
        }
    }

    [Fact]
    public void The_first_save_of_a_new_install_cut_short_leaves_no_record_rather_than_a_broken_one()
    {
        int length = DataHelper.Encode(New).Length;
        foreach (int cut in new[] { 0, 1, 9, length / 2, length - 1, length })
        {
            using var dir = new TempDataFolder();
            int limit = cut;
            DataHelper.s_writeThrough = s => new DyingStream(s, limit);
            DataHelper.s_beforeReplace = () => throw new Death();
            Assert.Throws<Death>(() => DataHelper.Save(New));
            Dispose();
            Assert.False(File.Exists(DataHelper.FilePath));
            // No record yet is the first run's own case: fresh settings, and nothing to set aside.
            Assert.Equal(0, DataHelper.Load().timesPlayed);
            Assert.Empty(Directory.GetFiles(dir.Path));
        }
    }
}

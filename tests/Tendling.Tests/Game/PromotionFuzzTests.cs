/*
 * Feeds random promotion descriptions and PNG pictures to the game and checks after each case what
 * was logged, written to disk and opened. Description and Picture draw the input from one seeded
 * generator, and FuzzWeb serves it without a network through the web service of PromotionFixture.
 * Each case empties the folder, may store an earlier record and picture, runs the game, and clicks
 * the popup if one became ready. The assertions then look at the error log, the waiting routines,
 * the folder contents and the links given to WatchingOpener. Since cases share the generator, the
 * order of the random draws decides what later cases contain.
 */
using System.Text;
using SkiaSharp;
using Tendling.App;
using Tendling.Menu.Ads;
using Tendling.Platform;

namespace Tendling.Tests.Game;

/// <summary>
/// Random promotion descriptions and pictures, well-formed, broken and hostile, through the whole reader: the
/// description, the record, the picture's download, decoding and cache, the popup's open and never. Nothing
/// may crash or log an error, nothing may be written outside the data folder, and nothing but an http(s)
/// address may be opened. TENDLING_FUZZ_CASES sets how many cases (a few hundred by default).
/// </summary>
public class PromotionFuzzTests
{
    /// <summary>The promotion server in memory: answers come back at once, so a case takes a few frames.</summary>
    private sealed class FuzzWeb(string description, byte[]? picture, bool descriptionFails) : IWebRequests
    {
        /// <summary>
        /// The simulated failure is looked at first. After that an address gets the description if
        /// it ends in the expected file name, and any other is refused.
        /// </summary>
        public WebRequest GetText(string url) =>
            descriptionFails ? WebRequest.Refused(url, "Cannot resolve destination host")
            : url.EndsWith(PromotionFixture.Description, StringComparison.Ordinal) ? Done(url, Encoding.UTF8.GetBytes(description), false, false)
            : WebRequest.Refused(url, "no such file");

        /// <summary>
        /// Serves both the cached file and the download, as the reader uses one call for the two.
        /// </summary>
        public WebRequest GetPicture(string url)
        {
            if (url.StartsWith("file://", StringComparison.Ordinal))
            {
                var path = new Uri(url).LocalPath;
                return File.Exists(path) ? Done(url, File.ReadAllBytes(path), true, true) : WebRequest.Refused(url, "Cannot read file");
            }
            // A null picture, or an address that does not end in .png, becomes a 404, so cases
            // without a picture pass through the failed download.
            return picture != null && url.EndsWith(".png", StringComparison.Ordinal) ? Done(url, picture, false, true) : WebRequest.Refused(url, "HTTP/1.1 404 Not Found");
        }

        /// <summary>
        /// Returns a finished task, so the reader need not wait in real time. A picture that does
        /// not decode still counts as a successful transfer: the bytes arrive with no image and the
        /// decoder's error. A file has status 0, a web answer 200.
        /// </summary>
        private static WebRequest Done(string url, byte[] bytes, bool fromFile, bool isPicture)
        {
            PixelImage? img = null;
            string? error = null;
            if (isPicture) img = PictureDecoder.DecodePng(bytes, out error);
            return new WebRequest(url, Task.FromResult(new WebRequest.Outcome(WebRequestResult.Success, null, fromFile ? 0 : 200, bytes, fromFile, img, error)));
        }
    }

    private sealed class WatchingOpener : ILinkOpener
    {
        public List<string> Asked { get; } = new();
        public bool Open(string url) { Asked.Add(url); return true; }
    }

    /// <summary>
    /// 2147483648 and -2147483649 lie one step outside the int range at either end. \"9;\" brings
    /// its own separator, which shifts the fields that follow by one.
    /// </summary>
    private static readonly string[] Numbers = { "7", "-3", " 12 ", "0", "2147483648", "-2147483649", "1e3", "", "x", "٣", "+5", "00009", "\t8\n", "0x10", "9;" };
    /// <summary>
    /// The first two entries must stay well-formed and in front, because Description picks from
    /// them for its valid cases. The 101-letter id is of a length that the reader refuses.
    /// </summary>
    private static readonly string[] FileIds =
    {
        "org.example.puzzle", "promo_2", "../evil", "..", ".hidden", "a/b", "C:\\evil", "%2e%2e%2fevil", "évil", new string('a', 101),
        new string('b', 100), "", "con", "x\0y", "file:///etc/passwd", "promo.png", "a b", "/tmp/evil", "~/evil", "a\nb", "-", "x..y",
    };
    /// <summary>
    /// Here too the first two entries are the ones used in valid descriptions, so they have to
    /// remain plain web links.
    /// </summary>
    private static readonly string[] LinksOut =
    {
        "https://store.example.org/details?id=x", "http://ok.example/", "", "javascript:alert(1)", "file:///etc/passwd", "intent://x#Intent;end",
        "market://details?id=x", "https://", "//evil.example/x", " https://x.example", "HTTPS://X.EXAMPLE/", "data:text/html,x", "\\\\server\\share",
        "ftp://x.example/", "https://x.example/" + new string('p', 2100), "tel:123", "https://user:pw@x.example/", "\u202Ehttps://x",
    };

    private const string Inserts = ";/.\\%\0\n:";

    private static string Description(Random r)
    {
        // One case in ten is pure noise. A third of the other nine tenths, 30 in 100, is
        // well-formed, and the remainder is put together field by field.
        if (r.Next(10) == 0) return RandomText(r);
        // A third are as our server writes them, so the picture, the popup and the links are reached too.
        if (r.Next(3) == 0) return $"{r.Next(1, 9)};{FileIds[r.Next(2)]}" + (r.Next(2) == 0 ? "" : ";" + LinksOut[r.Next(2)]);
        var sb = new StringBuilder(Numbers[r.Next(Numbers.Length)]);
        // Zero to four fields after the number: none gives the bare number, two give id and link,
        // and three or four add random text behind them.
        int fields = r.Next(5);
        if (fields >= 1) sb.Append(';').Append(FileIds[r.Next(FileIds.Length)]);
        if (fields >= 2) sb.Append(';').Append(LinksOut[r.Next(LinksOut.Length)]);
        for (int i = 3; i <= fields; i++) sb.Append(';').Append(RandomText(r));
        if (r.Next(6) == 0) sb.Append('\n');
        if (r.Next(8) == 0) sb.Insert(0, '\uFEFF');
        var s = sb.ToString();
        // Now and then a few characters changed, removed or put in.
        if (r.Next(4) == 0)
        {
            var chars = s.ToList();
            for (int k = r.Next(1, 4); k > 0; k--)
            {
                // Earlier removals can empty the list, and Next(0) would still give 0, so position
                // 0 serves for an insertion into nothing.
                int at = chars.Count == 0 ? 0 : r.Next(chars.Count);
                switch (r.Next(3))
                {
                    // On an empty list the guard sends this case on to default, which then leaves
                    // the list alone.
                    case 0 when chars.Count > 0: chars.RemoveAt(at); break;
                    case 1: chars.Insert(at, Inserts[r.Next(Inserts.Length)]); break;
                    default: if (chars.Count > 0) chars[at] = (char)r.Next(0x20, 0x2FF); break;
                }
            }
            s = new string(chars.ToArray());
        }
        return s;
    }

    private static string RandomText(Random r)
    {
        var chars = new char[r.Next(0, 40)];
        // About one character in eight is a control character below 0x20, the others are printable
        // ASCII.
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(r.Next(8) == 0 ? r.Next(0, 0x20) : r.Next(0x20, 0x7F));
        return new string(chars);
    }

    /// <summary>
    /// Made once and shared by all cases, so Picture changes clones of it and leaves this array as
    /// it is.
    /// </summary>
    private static readonly Lazy<byte[]> GoodPng = new(() => PromotionFixture.Png(48, 24, new SKColor(0x80, 0xC0, 0xE0)));

    /// <summary>
    /// Of eight equal draws two give the good picture; the others give none, an empty one, a cut
    /// one, changed bytes, noise, or a false size.
    /// </summary>
    private static byte[]? Picture(Random r)
    {
        var good = GoodPng.Value;
        switch (r.Next(8))
        {
            case 0: return null;
            case 1: return Array.Empty<byte>();
            // The upper bound is exclusive, so at least the last byte is missing and at least one
            // byte is left.
            case 2: return good[..r.Next(1, good.Length)];
            case 3:
            {
                var b = (byte[])good.Clone();
                for (int k = r.Next(1, 6); k > 0; k--) b[r.Next(b.Length)] = (byte)r.Next(256);
                return b;
            }
            case 4:
            {
                var b = new byte[r.Next(1, 3000)];
                r.NextBytes(b);
                // Half of the noise that is long enough starts with the eight signature bytes of a
                // PNG, which takes it past the first check and into the chunks.
                if (r.Next(2) == 0 && b.Length >= 8) good.AsSpan(0, 8).CopyTo(b);
                return b;
            }
            case 5:
            {
                // A header that claims a picture far too large to decode.
                var b = (byte[])good.Clone();
                // Width is a big-endian number at offset 16, after 8 bytes of signature, 4 of
                // chunk length and 4 of type. Width 48 becomes 0x7FFF0030, over two thousand
                // million pixels.
                b[16] = 0x7F; b[17] = 0xFF;
                return b;
            }
            default: return good;
        }
    }

    [Fact]
    public void Random_descriptions_and_pictures_write_only_into_the_data_folder_crash_nothing_and_open_only_web_links()
    {
        // A missing or unreadable setting gives 300 cases.
        int cases = int.TryParse(Environment.GetEnvironmentVariable("TENDLING_FUZZ_CASES"), out var n) ? n : 300;
        // The fixed seed makes a failing case number repeatable. An extra or missing draw anywhere
        // in the loop changes the cases after it.
        var r = new Random(20261224);
        using var f = new PromotionFixture();
        string outer = f.Data.Path;
        // The data folder lies one level inside the temporary folder, so a name such as
        // \"../evil\" would land in the outer one, where the check below finds it.
        string data = Path.Combine(outer, "data");
        // These count how far the cases get. At the end ready must exceed cases / 40, which is 7
        // for 300 cases, so at least 8 popups are needed, and at least one opened link.
        int ready = 0, opened = 0;
        for (int c = 0; c < cases; c++)
        {
            string text = Description(r);
            var picture = Picture(r);
            string what = $"case {c}: description '{AdInHouse.LogText(text)}', picture of {picture?.Length.ToString() ?? "no"} bytes";
            Directory.CreateDirectory(outer);
            // Leftovers of the case before would be blamed on this one, so files and folders alike
            // are removed.
            foreach (var e in Directory.GetFileSystemEntries(outer)) if (Directory.Exists(e)) Directory.Delete(e, true); else File.Delete(e);
            DataHelper.PersistentDataPath = data;
            // The run before may have kept a promotion, clicked or not, and a picture that may or may not still decode.
            if (r.Next(2) == 0)
            {
                DataHelper.Save(new GameData
                {
                    timesPlayed = r.Next(1, 5), inHouseAdNumber = r.Next(0, 3), isInHouseAdClicked = r.Next(3) == 0,
                    inHouseFileId = FileIds[r.Next(FileIds.Length)], inHouseAdURL = LinksOut[r.Next(LinksOut.Length)],
                });
                // The picture goes under the first valid id, so that a stored or newly described
                // promotion with that id finds it. It is written after Save, which has to have
                // made the data folder.
                if (r.Next(2) == 0) File.WriteAllBytes(Path.Combine(data, "org.example.puzzle.png"), Picture(r) ?? GoodPng.Value);
            }
            var opener = new WatchingOpener();
            // The fixture calls set after registering its own opener, so this one replaces it. In
            // one case in ten the description request fails.
            f.Run(set: o => o.Engine.Services.Set<ILinkOpener>(opener), web: new FuzzWeb(text, picture, r.Next(10) == 0));
            // The answers are ready at once, so twenty frames must be enough; a routine still
            // waiting after that fails the case below.
            for (int i = 0; i < 20 && f.Host.Engine.Routines.Count > 0; i++) f.Host.Frame();
            if (f.Gm.isInHouseAdReady)
            {
                ready++;
                if (r.Next(2) == 0) f.Ad.InHouseAdClick();
                else f.Ad.InHouseNeverClick();
                f.Host.Frame(2);
            }

            Assert.True(f.Host.Engine.Log.ErrorCount == 0, what + "\n" + string.Join("\n", f.Log.Where(l => l.Contains("ERROR"))));
            Assert.True(f.Host.Engine.Routines.Count == 0, what + ": still loading");
            // Only the data folder, and in it only the record and plain picture names that decode.
            Assert.True(Directory.GetFileSystemEntries(outer).All(e => e == data), what + ": wrote " + string.Join(", ", Directory.GetFileSystemEntries(outer)));
            // Folders are listed along with files, so that a folder with a picture's name does not
            // slip through.
            foreach (var file in Directory.Exists(data) ? Directory.GetFileSystemEntries(data) : Array.Empty<string>())
            {
                var name = Path.GetFileName(file);
                if (name == DataHelper.FileName) continue;
                // The four extra characters allow for \".png\" behind an id of the greatest
                // length.
                Assert.True(name.EndsWith(".png", StringComparison.Ordinal) && AdInHouse.IsPlainName(name, AdInHouse.MaxFileIdLength + 4), what + ": kept " + name);
                Assert.True(File.Exists(file), what + ": " + name + " is not a file");
            }
            opened += opener.Asked.Count;
            // Judges what reached the opener, whichever description or stored record it came from.
            foreach (var url in opener.Asked)
                Assert.True(Links.IsSafeWebLink(url, out var u) && (u!.Scheme == "https" || u.Scheme == "http"), what + ": opened " + url);
        }
        // The cases reach the popup and its links too, not only the refusals.
        Assert.True(ready > cases / 40 && opened > 0, $"{ready} pictures shown, {opened} links opened in {cases} cases");
        Console.WriteLine($"promotion fuzz: {cases} cases, {ready} pictures shown, {opened} links opened");
    }
}

/*
 * Runs the promotion from download to popup against a web server on this machine, and also checks
 * sharing and push messaging. LocalWebServer gives fixed answers by path and keeps each request;
 * PromotionFixture joins it to a data folder and starts a new engine on each Run, while the stored
 * files carry over. A test sets the answers first, calls Run, steps frames with Pump or Settle
 * while the transfer goes on in real time, and then compares the log, the stored record, the files
 * and the request counts. CountRun moves the run number, whose parity decides between the stored
 * promotion and a new request.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using SkiaSharp;
using Tendling.App;
using Tendling.Menu.Ads;
using Tendling.Platform;
using Tendling.Platform.Headless;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

/// <summary>A web server on 127.0.0.1 for one test: fixed answers by path, every request kept.</summary>
public sealed class LocalWebServer : IDisposable
{
    /// <summary>
    /// Location makes a redirect, Chunked leaves out the length header, and DelayMs holds the
    /// answer back before anything is sent.
    /// </summary>
    public sealed record Answer(int Status, byte[] Body, string? Location = null, bool Chunked = false, int DelayMs = 0);

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Answer> _answers = new();
    private readonly Task _loop;

    public ConcurrentQueue<(string Path, WebHeaderCollection Headers)> Requests { get; } = new();
    public string Root { get; }

    public LocalWebServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            // Port 0 lets the system choose a free port. HttpListener needs a fixed number in its
            // prefix, so the probe finds one and is closed before the listener takes it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Root = $"http://127.0.0.1:{port}/";
            // A failed attempt leaves its prefix behind, and the next one uses another port.
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add(Root);
            // Another process can take the port after the probe closes. Five failures are retried
            // with a new port; the sixth gets past the filter and ends the test.
            try { _listener.Start(); break; }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        // Starts once the listener is listening, since GetContextAsync throws before that.
        _loop = Task.Run(Serve);
    }

    /// <summary>
    /// Ends in a slash, as the reader demands of a promotion folder. The paths given to Set must
    /// repeat this part without the host.
    /// </summary>
    public string Folder => Root + "wp-content/uploads/AdManager/";

    /// <summary>
    /// Replaces an earlier answer for the path, which is how a test changes the promotion between
    /// two runs.
    /// </summary>
    public void Set(string path, Answer answer) => _answers[path] = answer;
    public void SetText(string path, string text) => Set(path, new Answer(200, System.Text.Encoding.UTF8.GetBytes(text)));
    public void SetBytes(string path, byte[] bytes) => Set(path, new Answer(200, bytes));

    /// <summary>
    /// Counts by the end of the path, so \".png\" covers all pictures together. Requests answered
    /// with 404 are counted as well.
    /// </summary>
    public int Hits(string pathEnd) => Requests.Count(r => r.Path.EndsWith(pathEnd, StringComparison.Ordinal));

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Closing the listener makes this wait throw, and that is how the loop ends.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Each request is answered in a task of its own, so a delayed answer does not hold up
            // the next request.
            _ = Task.Run(() => Answer1(ctx));
        }
    }

    private async Task Answer1(HttpListenerContext ctx)
    {
        var path = ctx.Request.Url!.AbsolutePath;
        var headers = new WebHeaderCollection();
        foreach (string k in ctx.Request.Headers) headers[k] = ctx.Request.Headers[k];
        // Recorded before the answer goes out, so a client that has its answer is already in the
        // counts. The headers are copied, which keeps them readable after the exchange is over.
        Requests.Enqueue((path, headers));
        var r = ctx.Response;
        // The client may hang up in the middle, for instance at a timeout or at its size limit,
        // and Dispose cancels the delay. Either way the response is dropped without failing the
        // test.
        try
        {
            if (!_answers.TryGetValue(path, out var a)) a = new Answer(404, "no such file"u8.ToArray());
            if (a.DelayMs > 0) await Task.Delay(a.DelayMs, _stop.Token);
            r.StatusCode = a.Status;
            if (a.Location != null) r.RedirectLocation = a.Location;
            // Chunked answers carry no Content-Length, so the client learns the size only by
            // reading.
            if (a.Chunked) r.SendChunked = true;
            else r.ContentLength64 = a.Body.Length;
            await r.OutputStream.WriteAsync(a.Body, _stop.Token);
            r.Close();
        }
        catch (Exception) { try { r.Abort(); } catch (ObjectDisposedException) { } }
    }

    /// <summary>
    /// Cancelling frees delayed answers, closing frees the accept loop, and the wait of up to two
    /// seconds lets the loop finish.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        try { _loop.Wait(2000); } catch (AggregateException) { }
    }
}

/// <summary>
/// Runs of the game against the local server and one data folder: each <see cref="Run"/> is a new engine with
/// a new games manager, as when the app starts again. Resets the game's static state before and after.
/// </summary>
public sealed class PromotionFixture : IDisposable
{
    public readonly TempDataFolder Data = new();
    public readonly LocalWebServer Server = new();
    /// <summary>
    /// Shared by the runs of one test and disposed with the fixture; a test that needs another
    /// timeout passes its own client to Run.
    /// </summary>
    public readonly HttpWebRequests Web = new() { Timeout = TimeSpan.FromSeconds(5) };
    /// <summary>
    /// Read at each Run, so a change takes effect with the next run and not in the current one.
    /// </summary>
    public bool Reachable = true;
    /// <summary>
    /// Run replaces this and the three fields below. After another Run a test has to read them
    /// again instead of keeping the old objects.
    /// </summary>
    public HeadlessHost Host = null!;
    public GamesManager Gm = null!;
    public AdInHouse Ad = null!;
    public RecordingLinkOpener Opener = null!;

    public const string Description = "android_tendling_interstitial.txt";

    public PromotionFixture() => ResetStatics();

    /// <summary>
    /// These fields belong to the whole process, so values from an earlier run or test would
    /// otherwise reach the next games manager.
    /// </summary>
    private static void ResetStatics()
    {
        GamesManager.instance = null;
        GamesManager.gameLoadTimes = 0;
        GamesManager.startInHouseAd = null;
    }

    /// <summary>Starts the game again (a new run); <paramref name="set"/> adds to the games manager's object.</summary>
    public void Run(Action<SceneObject>? set = null, IWebRequests? web = null)
    {
        ResetStatics();
        var engine = new Platform.Engine();
        engine.Services.Set<INetworkReachability>(new FixedNetworkReachability(Reachable));
        engine.Services.Set<IWebRequests>(web ?? Web);
        // A new recorder for each run, so its list holds the links of that run alone.
        engine.Services.Set<ILinkOpener>(Opener = new RecordingLinkOpener());
        // Assigned before Build, because the set callback may already use Host to create objects.
        Host = new HeadlessHost(engine);
        engine.Build(() =>
        {
            var o = engine.CreateObject("GamesManager");
            Gm = o.AddComponent<GamesManager>();
            Ad = AdInHouse.AddTo(o, Gm);
            // The folder is given while the scene is being built, before the frames that Pump
            // steps. A refused address stops the test here rather than as a timeout later.
            Assert.True(Ad.ServeFrom(Server.Folder));
            set?.Invoke(o);
        });
    }

    /// <summary>The menu counts the run on its first arrival.</summary>
    public void CountRun()
    {
        // The sum is saved at once, since the next Run makes a new manager that knows only what is
        // on disk.
        Gm.gameData.timesPlayed++;
        Gm.SaveGameData();
    }

    /// <summary>Steps frames until the condition holds; the transfer runs in real time, so this waits in real time.</summary>
    public bool Pump(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // A frame comes before the check, so the condition is tested after at least one step,
            // when routines have had a chance to start. Time inside the game comes from these
            // frames, the limit from the clock.
            Host.Frame();
            if (condition()) return true;
            // Gives the transfer's threads time to work between frames.
            Thread.Sleep(2);
        }
        return false;
    }

    /// <summary>Steps until no routine of the promotion is waiting any more.</summary>
    public void Settle() => Assert.True(Pump(() => Host.Engine.Routines.Count == 0), "still loading");

    public IReadOnlyList<string> Log => Host.Log;
    /// <summary>
    /// Read from disk at each use, so it shows what was saved and not what the running manager
    /// holds in memory.
    /// </summary>
    public GameData Stored => DataHelper.Load();
    /// <summary>
    /// Sorted names without folders, so they can be compared as a list. A missing folder gives an
    /// empty list.
    /// </summary>
    public string[] DataFiles => Directory.Exists(Data.Path)
        ? Directory.GetFiles(Data.Path).Select(p => Path.GetFileName(p)).Order().ToArray()
        : Array.Empty<string>();

    /// <summary>
    /// One flat colour with unpremultiplied alpha, so a test can predict the bytes of the decoded
    /// pixels.
    /// </summary>
    public static byte[] Png(int w, int h, SKColor color)
    {
        using var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        bmp.Erase(color);
        using var img = SKImage.FromBitmap(bmp);
        return img.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>
    /// The client goes before the server it talks to, and the data folder goes last, when neither
    /// is in use.
    /// </summary>
    public void Dispose()
    {
        ResetStatics();
        Web.Dispose();
        Server.Dispose();
        Data.Dispose();
    }
}

public class PromotionTests
{
    private const string Puzzle = "org.example.puzzle";

    // ---------- the promotion over runs ----------

    [Fact]
    public void The_first_run_fetches_stores_and_caches_odd_runs_reuse_the_cache_and_even_runs_ask_again()
    {
        using var f = new PromotionFixture();
        var png = PromotionFixture.Png(40, 30, new SKColor(0xFF, 0x8A, 0x7A));
        f.Server.SetText("/wp-content/uploads/AdManager/" + PromotionFixture.Description, "7;" + Puzzle);
        f.Server.SetBytes("/wp-content/uploads/AdManager/" + Puzzle + ".png", png);

        f.Run();
        Assert.True(f.Pump(() => f.Gm.isInHouseAdReady));
        Assert.Equal((40, 30), (f.Ad.adImage!.Width, f.Ad.adImage.Height));
        // Four bytes are one pixel in the order red, green, blue, alpha: the colour given above
        // with full alpha.
        Assert.Equal(new byte[] { 0xFF, 0x8A, 0x7A, 0xFF }, f.Ad.adImage.Data[..4]);
        var d = f.Stored;
        // The description has no third field, so the link is the market address with the id behind
        // it.
        Assert.Equal((7, Puzzle, AppSettings.MarketId + Puzzle, false), (d.inHouseAdNumber, d.inHouseFileId, d.inHouseAdURL, d.isInHouseAdClicked));
        // The cache holds the downloaded bytes as they came, not a picture encoded again.
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(f.Data.Path, Puzzle + ".png")));
        Assert.Contains("7;" + Puzzle, f.Log);
        // The object that did the loading has to be gone once the picture is there.
        Assert.Null(f.Host.Find("LoadImageManager"));
        Assert.Equal((1, 1), (f.Server.Hits(PromotionFixture.Description), f.Server.Hits(".png")));

        // Nothing that tells who asks: no cookies, credentials, referrer or trace headers; a generic agent.
        foreach (var (_, h) in f.Server.Requests)
        {
            Assert.Equal(HttpWebRequests.GenericUserAgent, h["User-Agent"]);
            Assert.Empty(h.AllKeys.Intersect(new[] { "Cookie", "Authorization", "Referer", "traceparent", "tracestate", "Request-Id" },
                StringComparer.OrdinalIgnoreCase));
        }

        f.CountRun(); // timesPlayed 1: odd, the stored promotion is shown from the cache
        f.Run();
        Assert.True(f.Pump(() => f.Gm.isInHouseAdReady));
        // Both counts stand where the first run left them: the odd run asked the server for
        // nothing.
        Assert.Equal((1, 1), (f.Server.Hits(PromotionFixture.Description), f.Server.Hits(".png")));
        Assert.Contains("Image found on local path :: file://" + Path.Combine(f.Data.Path, Puzzle + ".png"), f.Log);
        Assert.Equal(40, f.Ad.adImage!.Width);

        f.CountRun(); // timesPlayed 2: the description is asked again, the picture still comes from the file
        f.Run();
        Assert.True(f.Pump(() => f.Gm.isInHouseAdReady));
        Assert.Equal((2, 1), (f.Server.Hits(PromotionFixture.Description), f.Server.Hits(".png")));
    }

    [Fact]
    public void Never_and_open_keep_it_clicked_for_the_same_number_and_a_new_number_starts_over()
    {
        using var f = new PromotionFixture();
        const string folder = "/wp-content/uploads/AdManager/";
        f.Server.SetText(folder + PromotionFixture.Description, "7;" + Puzzle);
        f.Server.SetBytes(folder + Puzzle + ".png", PromotionFixture.Png(8, 8, SKColors.Teal));
        var popup = new List<SceneObject>();

        // Each run has its own engine and therefore needs its own popup object; popup[^1] is the
        // one of the latest run.
        f.Run(o => popup.Add(f.Host.Engine.CreateObject("InHouseAd", o)));
        f.Ad.inHouseCanvas = popup[^1];
        Assert.True(f.Pump(() => f.Gm.isInHouseAdReady));
        f.Ad.ShowInHouseAdCanvas();
        Assert.True(popup[^1].ActiveSelf && f.Gm.disableClickOnScreen);
        f.Ad.InHouseNeverClick();
        Assert.False(popup[^1].ActiveSelf || f.Gm.disableClickOnScreen);
        Assert.Empty(f.Opener.Opened);
        Assert.True(f.Stored.isInHouseAdClicked);

        f.CountRun(); f.CountRun(); // an even run asks the server again: same number, still clicked
        f.Run();
        f.Settle();
        // The first run, at 0, and this one, at 2, both asked for the description.
        Assert.Equal(2, f.Server.Hits(PromotionFixture.Description));
        Assert.True(f.Stored.isInHouseAdClicked);
        Assert.False(f.Gm.isInHouseAdReady);
        // A promotion already clicked loads no picture, neither from the server nor from its file,
        // and the picture count stays at 1.
        Assert.Null(f.Ad.adImage);
        Assert.Equal(1, f.Server.Hits(".png"));

        f.Server.SetText(folder + PromotionFixture.Description, "8;org.example.cars;https://cars.example.org/get");
        f.Server.SetBytes(folder + "org.example.cars.png", PromotionFixture.Png(8, 8, SKColors.Pink));
        // Takes the count from 2 to 4, so this run asks again and meets number 8.
        f.CountRun(); f.CountRun();
        f.Run(o => popup.Add(f.Host.Engine.CreateObject("InHouseAd", o)));
        f.Ad.inHouseCanvas = popup[^1];
        Assert.True(f.Pump(() => f.Gm.isInHouseAdReady));
        var d = f.Stored;
        // With the new number the clicked mark is back to false, and the third field is stored as
        // the link in place of the market address.
        Assert.Equal((8, "org.example.cars", "https://cars.example.org/get", false), (d.inHouseAdNumber, d.inHouseFileId, d.inHouseAdURL, d.isInHouseAdClicked));
        Assert.Contains("org.example.cars.png", f.DataFiles);
        f.Ad.ShowInHouseAdCanvas();
        f.Ad.InHouseAdClick();
        Assert.Equal(new[] { "https://cars.example.org/get" }, f.Opener.Opened);
        Assert.True(f.Stored.isInHouseAdClicked);
        Assert.False(popup[^1].ActiveSelf || f.Gm.disableClickOnScreen);
    }

    // ---------- what the description may say ----------

    public static TheoryData<string, string, int, string> GoodDescriptions => new()
    {
        { "two fields", "7;" + Puzzle, 7, AppSettings.MarketId + Puzzle },
        { "empty third field", "7;" + Puzzle + ";", 7, AppSettings.MarketId + Puzzle },
        { "own link, more ignored", "-3;" + Puzzle + ";https://promo.example.org/x?a=1;more;fields", -3, "https://promo.example.org/x?a=1" },
        { "white space around the number", " \t12 ;" + Puzzle, 12, AppSettings.MarketId + Puzzle },
    };

    [Theory]
    [MemberData(nameof(GoodDescriptions))]
    public void A_description_stores_its_number_file_id_and_link(string what, string text, int number, string link)
    {
        using var f = new PromotionFixture();
        f.Server.SetText("/wp-content/uploads/AdManager/" + PromotionFixture.Description, text);
        f.Server.SetBytes("/wp-content/uploads/AdManager/" + Puzzle + ".png", PromotionFixture.Png(4, 4, SKColors.White));
        f.Run();
        // Being ready comes after the record is stored and the picture decoded, so the record can
        // be compared from here on.
        Assert.True(f.Pump(() => f.Gm.isInHouseAdReady), what);
        var d = f.Stored;
        Assert.Equal((number, Puzzle, link), (d.inHouseAdNumber, d.inHouseFileId, d.inHouseAdURL));
    }

    /// <summary>
    /// Each row holds the text and the start of the expected log line, with null where no line is
    /// checked. 99999999999 does not fit an int. The newline after the id counts as part of it,
    /// since white space is forgiven around the number but not there.
    /// </summary>
    public static TheoryData<string, string?> BadDescriptions => new()
    {
        { "7", null },
        { "", null },
        { "seven;" + Puzzle, "Either Text file is not present or Data is not correct in the file " },
        { "99999999999;" + Puzzle, "Either Text file is not present or Data is not correct in the file " },
        { "7;../x", "Promotion refused: its file id is not a plain file name" },
        { "7;a/b", "Promotion refused: its file id is not a plain file name" },
        { "7;a\\b", "Promotion refused: its file id is not a plain file name" },
        { "7;..", "Promotion refused: its file id is not a plain file name" },
        { "7;.hidden", "Promotion refused: its file id is not a plain file name" },
        { "7;", "Promotion refused: its file id is not a plain file name" },
        { "7;" + Puzzle + "\n", "Promotion refused: its file id is not a plain file name" },
        { "7;" + new string('a', 101), "Promotion refused: its file id is not a plain file name" },
        { "7;%2e%2e%2fx", "Promotion refused: its file id is not a plain file name" },
        { "7;" + Puzzle + ";javascript:alert(1)", "Promotion refused: its link is not an http(s) address" },
        { "7;" + Puzzle + ";file:///etc/passwd", "Promotion refused: its link is not an http(s) address" },
        { "7;" + Puzzle + ";market://details?id=x", "Promotion refused: its link is not an http(s) address" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void A_malformed_or_unsafe_description_stores_nothing_and_loads_no_picture(string text, string? line)
    {
        using var f = new PromotionFixture();
        f.Server.SetText("/wp-content/uploads/AdManager/" + PromotionFixture.Description, text);
        f.Run();
        // Waiting for the request as well as for the routines makes sure that the server was
        // really asked before the checks that nothing was stored.
        Assert.True(f.Pump(() => f.Server.Hits(PromotionFixture.Description) == 1 && f.Host.Engine.Routines.Count == 0));
        f.Host.Frame(3);
        Assert.Contains(AdInHouse.LogText(text), f.Log);
        if (line != null) Assert.Contains(f.Log, l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.Empty(f.DataFiles);
        Assert.Equal(0, f.Gm.gameData.inHouseAdNumber);
        Assert.Null(f.Gm.gameData.inHouseFileId);
        Assert.False(f.Gm.isInHouseAdReady);
        // The description is the one request made; a picture request would mean that a refused id
        // had been used.
        Assert.Single(f.Server.Requests);
    }

    [Fact]
    public void A_file_id_stored_by_an_older_build_is_checked_again_before_it_names_a_file()
    {
        using var f = new PromotionFixture();
        // Run 1 is odd, so the id comes from the record on disk and does not pass through the
        // description's checks first.
        DataHelper.Save(new GameData { timesPlayed = 1, inHouseAdNumber = 4, inHouseFileId = "../../escape", inHouseAdURL = "https://x.example.org/" });
        f.Run();
        f.Host.Frame(3);
        Assert.Contains("Promotion refused: its file id is not a plain file name", f.Log);
        Assert.Empty(f.Server.Requests);
        // The record itself stays; what must not appear is a file named by the id.
        Assert.Equal(new[] { DataHelper.FileName }, f.DataFiles);
    }

    // ---------- failures ----------

    [Fact]
    public void No_network_writes_the_line_and_asks_nothing()
    {
        // Set in the initializer, because Run hands the value to the new engine.
        using var f = new PromotionFixture { Reachable = false };
        f.Server.SetText("/wp-content/uploads/AdManager/" + PromotionFixture.Description, "7;" + Puzzle);
        f.Run();
        // Nothing is on its way, so a few frames are enough and no real time has to pass.
        f.Host.Frame(5);
        Assert.Contains("No Connection Internet", f.Log);
        Assert.False(f.Gm.isInHouseAdReady);
        Assert.Empty(f.Server.Requests);
    }

    /// <summary>
    /// The limit is 16 × 1024 = 16384 bytes, and the first large answer is one byte over it. The
    /// second, 40 KB sent in chunks, has no length header, so the limit must also work while
    /// reading. The loop redirects the description to its own path.
    /// </summary>
    public static TheoryData<string, LocalWebServer.Answer, string> FailedDescriptions => new()
    {
        { "missing", new(404, "gone"u8.ToArray()), "HTTP/1.1 404 Not Found" },
        { "too large", new(200, new byte[16 * 1024 + 1]), "Answer larger than 16384 bytes" },
        { "too large, no length", new(200, new byte[40 * 1024], Chunked: true), "Answer larger than 16384 bytes" },
        { "redirect to a file", new(302, Array.Empty<byte>(), Location: "file:///etc/passwd"), "Redirect to 'file' refused" },
        { "redirect loop", new(302, Array.Empty<byte>(), Location: "/wp-content/uploads/AdManager/" + PromotionFixture.Description), "Too many redirects" },
    };

    [Theory]
    [MemberData(nameof(FailedDescriptions))]
    public void A_failed_description_request_logs_why_and_stores_nothing(string what, LocalWebServer.Answer answer, string line)
    {
        using var f = new PromotionFixture();
        f.Server.Set("/wp-content/uploads/AdManager/" + PromotionFixture.Description, answer);
        f.Run();
        f.Settle();
        Assert.True(f.Log.Contains(line), what + ": " + string.Join(" | ", f.Log));
        Assert.Empty(f.DataFiles);
        Assert.False(f.Gm.isInHouseAdReady);
    }

    [Fact]
    public void A_description_that_does_not_answer_in_time_is_given_up()
    {
        using var f = new PromotionFixture();
        // The answer would come after 5 s and the client waits 0.3 s, so the timeout comes first
        // by a wide margin. Disposing the server cancels the rest of the delay.
        using var quick = new HttpWebRequests { Timeout = TimeSpan.FromMilliseconds(300) };
        f.Server.Set("/wp-content/uploads/AdManager/" + PromotionFixture.Description, new(200, "7;x"u8.ToArray(), DelayMs: 5000));
        f.Run(web: quick);
        f.Settle();
        Assert.Contains("Request timeout", f.Log);
        Assert.False(f.Gm.isInHouseAdReady);
    }

    /// <summary>A PNG that claims a size and holds a few bytes of pixel data.</summary>
    private static byte[] PngClaiming(int w, int h)
    {
        // A chunk is the length, the type, the data and a checksum. The length counts the data
        // alone, while the checksum covers type and data. With 13 data bytes the body is 17 and
        // the chunk 25 bytes long.
        static byte[] Chunk(string type, byte[] data)
        {
            var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            uint crc = 0xFFFFFFFF;
            // CRC-32 worked out bit by bit, without a table. The minus sign turns a low bit of 1
            // into a mask of all ones and 0 into zero, so the polynomial is mixed in only when the
            // bit shifted out was set.
            foreach (var b in body) { crc ^= b; for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1)); }
            var outp = new byte[4 + body.Length + 4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(outp, data.Length);
            body.CopyTo(outp, 4);
            // The checksum is stored inverted and big-endian, as PNG wants it. With a correct one
            // the picture is refused for its size and not for a damaged header.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(4 + body.Length), ~crc);
            return outp;
        }
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits per channel and colour type 6, which is RGB with alpha. The remaining three
        // bytes stay 0.
        ihdr[8] = 8; ihdr[9] = 6;
        // Ten bytes stand against the 5000 × 5000 × 4 = 100,000,000 that the header promises, so
        // the refusal has to come from the claimed size.
        var idat = new byte[] { 0x78, 0x9C, 0x63, 0x60, 0x00, 0x00, 0x00, 0x02, 0x00, 0x01 };
        return new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }
            .Concat(Chunk("IHDR", ihdr)).Concat(Chunk("IDAT", idat)).Concat(Chunk("IEND", Array.Empty<byte>())).ToArray();
    }

    /// <summary>
    /// Each row gives the start of the expected log line. The cut picture leaves the decoder's
    /// reason open, and the last one is a single byte over 4 × 1024 × 1024 = 4194304.
    /// </summary>
    public static TheoryData<string, LocalWebServer.Answer, string> BadPictures => new()
    {
        { "not a picture", new(200, "<html>hello</html>"u8.ToArray()), "Promotion picture not shown: Not a PNG picture" },
        { "a JPEG is no PNG", new(200, new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10 }), "Promotion picture not shown: Not a PNG picture" },
        { "cut short", new(200, PromotionFixture.Png(64, 64, SKColors.Red)[..60]), "Promotion picture not shown: " },
        { "claims a huge size", new(200, PngClaiming(5000, 5000)), "Promotion picture not shown: Picture size 5000×5000 refused" },
        { "missing", new(404, "gone"u8.ToArray()), "HTTP/1.1 404 Not Found" },
        { "too large", new(200, new byte[4 * 1024 * 1024 + 1]), "Answer larger than 4194304 bytes" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_does_not_decode_is_neither_shown_nor_kept(string what, LocalWebServer.Answer answer, string line)
    {
        using var f = new PromotionFixture();
        f.Server.SetText("/wp-content/uploads/AdManager/" + PromotionFixture.Description, "7;" + Puzzle);
        f.Server.Set("/wp-content/uploads/AdManager/" + Puzzle + ".png", answer);
        f.Run();
        f.Settle();
        Assert.True(f.Log.Any(l => l.StartsWith(line, StringComparison.Ordinal)), what + ": " + string.Join(" | ", f.Log));
        Assert.False(f.Gm.isInHouseAdReady);
        Assert.Null(f.Ad.adImage);
        Assert.Equal(new[] { DataHelper.FileName }, f.DataFiles); // the promotion is kept, no picture file
    }

    [Fact]
    public void A_kept_picture_that_no_longer_decodes_is_dropped_and_fetched_again_next_time()
    {
        using var f = new PromotionFixture();
        // The server could deliver a good picture already in the first run, so the checks after it
        // show that the broken file is only dropped there.
        f.Server.SetBytes("/wp-content/uploads/AdManager/" + Puzzle + ".png", PromotionFixture.Png(4, 4, SKColors.White));
        // An odd run count makes both runs use this record, so no description has to be set on the
        // server.
        DataHelper.Save(new GameData { timesPlayed = 1, inHouseAdNumber = 7, inHouseFileId = Puzzle, inHouseAdURL = AppSettings.MarketId + Puzzle });
        File.WriteAllBytes(Path.Combine(f.Data.Path, Puzzle + ".png"), "broken"u8.ToArray());
        f.Run();
        f.Settle();
        Assert.False(f.Gm.isInHouseAdReady);
        Assert.DoesNotContain(Puzzle + ".png", f.DataFiles);

        // The run number was not raised, so the same record is used again, this time without a
        // file in the way.
        f.Run();
        Assert.True(f.Pump(() => f.Gm.isInHouseAdReady));
        // One request over both runs: the first read the broken file and asked the server for
        // nothing.
        Assert.Equal(1, f.Server.Hits(".png"));
        Assert.Contains(Puzzle + ".png", f.DataFiles);
    }

    /// <summary>
    /// Refused are an empty name, a name that starts with a dot, another ending, and a query behind
    /// the name.
    /// </summary>
    [Theory]
    [InlineData("https://a.example.org/AdManager/x.png", true)]
    [InlineData("https://a.example.org/AdManager/", false)]
    [InlineData("https://a.example.org/AdManager/..png", false)]
    [InlineData("https://a.example.org/AdManager/x.txt", false)]
    [InlineData("https://a.example.org/AdManager/x.png?v=1", false)]
    public void The_cache_path_is_a_plain_picture_name_inside_the_data_folder(string address, bool kept)
    {
        using var dir = new TempDataFolder();
        var path = LoadImage.CachePathFor(address);
        Assert.Equal(kept, path != null);
        // The parent folder must be the data folder itself, so a path into a folder below it would
        // fail too.
        if (path != null) Assert.Equal(Path.GetFullPath(dir.Path), Path.GetDirectoryName(path));
    }

    /// <summary>
    /// Plain http passes for the loopback address but not for another address in the local network,
    /// and a folder without its final slash is refused.
    /// </summary>
    [Theory]
    [InlineData("https://tendling.example.org/wp-content/uploads/AdManager/", true)]
    [InlineData("http://127.0.0.1:8080/AdManager/", true)]
    [InlineData("http://tendling.example.org/AdManager/", false)]
    [InlineData("http://192.168.1.5/AdManager/", false)]
    [InlineData("file:///tmp/AdManager/", false)]
    [InlineData("https://tendling.example.org/AdManager", false)]
    public void The_promotion_folder_is_https_or_plain_http_only_on_this_machine(string folder, bool taken) =>
        Assert.Equal(taken, AdInHouse.IsAllowedFolder(folder));

    // ---------- the popup ----------

    [Fact]
    public void The_popup_shows_the_picture_centred_and_no_picture_shows_nothing()
    {
        using var f = new PromotionFixture();
        f.Server.SetText("/wp-content/uploads/AdManager/" + PromotionFixture.Description, "7;" + Puzzle);
        f.Server.SetBytes("/wp-content/uploads/AdManager/" + Puzzle + ".png", PromotionFixture.Png(30, 20, SKColors.Coral));
        Image? picture = null;
        SceneObject? popup = null;
        f.Run(o =>
        {
            popup = f.Host.Engine.CreateObject("InHouseAd", o);
            picture = f.Host.Engine.CreateObject("Picture", popup).AddComponent<Image>();
        });
        // Comes after Run, because both objects are created in its callback and Ad exists only
        // then.
        f.Ad.UsePopup(popup!, picture!);
        Assert.True(f.Pump(() => f.Gm.isInHouseAdReady));
        f.Ad.ShowInHouseAdCanvas();
        f.Host.Frame();
        Assert.True(picture!.Enabled);
        // The sprite takes the picture's own size, and the pivot of one half in both directions
        // centres it.
        Assert.Equal((30f, 20f, 0.5f, 0.5f), (picture.Sprite!.Width, picture.Sprite.Height, picture.Sprite.Pivot.X, picture.Sprite.Pivot.Y));
        // The same image object is passed on, not a copy of it.
        Assert.Same(f.Ad.adImage, picture.Sprite.Pixels);
        popup!.GetComponent<AdInHouseCanvas>()!.InHouseCanvasClose();
        Assert.False(popup.ActiveSelf || f.Gm.disableClickOnScreen);

        // Affects the second Run alone. With no network that run gets no picture, and the image
        // must then be switched off with no sprite instead of showing an empty box.
        f.Reachable = false;
        f.Run(o =>
        {
            popup = f.Host.Engine.CreateObject("InHouseAd", o);
            picture = f.Host.Engine.CreateObject("Picture", popup).AddComponent<Image>();
        });
        f.Ad.UsePopup(popup!, picture!);
        f.Ad.ShowInHouseAdCanvas();
        f.Host.Frame();
        Assert.False(picture!.Enabled);
        Assert.Null(picture.Sprite);
    }

    // ---------- sharing ----------

    private const string ShareText =
        "Bathe, Feed, Dress And Play With A Baby Of Your Own In Five Rooms And Five Little Games And Keep Your Kid Engaged Productively\n"
        + "Get the App from the link below:\n\n" + AppSettings.StorePage;

    [Fact]
    public void Share_hands_plain_text_with_the_exact_subject_and_text_after_the_button_sound_pause()
    {
        var host = new HeadlessHost();
        var sheet = new RecordingShareSheet();
        host.Engine.Services.Set<IShareSheet>(sheet);
        var share = host.Engine.CreateObject("GamesManager").AddComponent<ShareManager>();
        share.StartShare();
        // Nothing may be shared after 0.55 s, but it must be by 0.65 s, so the pause has to end
        // between the two.
        host.Advance(0.55f);
        Assert.Empty(sheet.Shared);
        host.Advance(0.1f);
        var (intent, title) = Assert.Single(sheet.Shared);
        Assert.Equal((ShareIntent.ActionSend, "text/plain", "Share Your Creation"), (intent.Action, intent.Type, title));
        Assert.Equal("Bathe, Feed, Dress And Play With A Baby Of Your Own", intent.Subject);
        Assert.Equal(ShareText, intent.Text);
        Assert.Null(intent.Stream);
    }

    [Fact]
    public void The_desktop_turns_a_share_into_an_e_mail_draft_and_the_clipboard_and_no_text_can_add_a_recipient()
    {
        var opened = new List<string>();
        var clip = new RecordingClipboard();
        var sheet = new DesktopShareSheet(new DebugLog(), clip, link => { opened.Add(link); return true; });
        // The subject holds the characters that separate fields in a mail link. Put in unescaped,
        // it would end early and the rest would be read as further fields.
        var intent = new ShareIntent().SetAction(ShareIntent.ActionSend).SetType("text/plain")
            .PutExtra(ShareIntent.ExtraSubject, "Hi & bye?to=x@y.org").PutExtra(ShareIntent.ExtraText, ShareText);
        Assert.True(sheet.Share(intent, "Share Your Creation"));

        var link = Assert.Single(opened);
        Assert.StartsWith("mailto:?subject=", link);
        // Splitting at each & must give exactly two parts, subject and body, so the & in the
        // subject has to be escaped.
        var query = link["mailto:?".Length..].Split('&');
        Assert.Equal(2, query.Length);
        Assert.Equal("Hi & bye?to=x@y.org", Uri.UnescapeDataString(query[0]["subject=".Length..]));
        // The mail body has its line ends turned into CR LF, while the clipboard gets the text
        // unchanged.
        Assert.Equal(ShareText.Replace("\n", "\r\n"), Uri.UnescapeDataString(query[1]["body=".Length..]));
        Assert.Equal(new[] { ShareText }, clip.Texts);
        // The desktop opener takes exactly such drafts, and no link with a recipient or raw text in it.
        Assert.True(DesktopOpener.IsMailDraft(link));
        Assert.False(DesktopOpener.IsMailDraft("mailto:someone@example.org?subject=hi"));
        Assert.False(DesktopOpener.IsMailDraft("mailto:?subject=hi there"));

        // An intent with another action is turned down, and the list still holds the one earlier
        // link.
        Assert.False(sheet.Share(new ShareIntent().SetAction("android.intent.action.VIEW").SetType("text/plain"), "x"));
        Assert.Single(opened);
    }

    private sealed class RecordingClipboard : IClipboard
    {
        public List<string> Texts { get; } = new();
        public bool SetText(string text) { Texts.Add(text); return true; }
    }

    // ---------- push messaging ----------

    private sealed class BrokenPush : IPushMessaging
    {
        public DependencyCheck CheckAndFixDependencies() => new(DependencyStatus.UnavailableUpdateRequired);
        /// <summary>
        /// Throws so that a handler which goes on after the failed dependency check is noticed.
        /// </summary>
        public void SetAnalyticsCollectionEnabled(bool enabled) => throw new InvalidOperationException();
        public event Action<string>? TokenReceived { add { } remove { } }
        public event Action<PushMessage>? MessageReceived { add { } remove { } }
    }

    [Fact]
    public void Push_messaging_starts_when_its_dependencies_are_there_and_logs_token_and_sender_but_never_the_token()
    {
        var host = new HeadlessHost();
        var push = new LocalPushMessaging();
        // Collects the token itself, so the test can look for it in the log. Single also demands
        // that exactly one was handed out.
        var tokens = new List<string>();
        push.TokenReceived += tokens.Add;
        host.Engine.Services.Set<IPushMessaging>(push);
        var handler = host.Engine.CreateObject("GamesManager").AddComponent<PushMessagingHandler>();
        host.Frame(3);
        Assert.True(handler.IsInitialized && push.AnalyticsCollectionEnabled);
        // The whole log is compared, so an extra line or another order fails as well.
        Assert.Equal(new[] { "Enabling data collection.", "Set user properties.", "Received Registration Token" }, host.Log);
        Assert.DoesNotContain(host.Log, l => l.Contains(tokens.Single()));
        // The sender's name contains a line break, which must appear as a backslash and an n, so
        // that one message stays one log line.
        push.Deliver(new PushMessage("news\nfake line", new Dictionary<string, string>()));
        Assert.Equal("Received a new message from: news\\nfake line", host.Log[^1]);

        var broken = new HeadlessHost();
        broken.Engine.Services.Set<IPushMessaging>(new BrokenPush());
        var h2 = broken.Engine.CreateObject("GamesManager").AddComponent<PushMessagingHandler>();
        broken.Frame(3);
        Assert.False(h2.IsInitialized);
        // This must be the only line, which shows that the handler stopped at the check and did
        // not reach the steps logged above.
        Assert.Equal(new[] { "Could not resolve all push messaging dependencies: UnavailableUpdateRequired" }, broken.Log);
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;

namespace Tendling.Platform.Desktop;

/// <summary>Where a sprite's pixels sit on the GPU: a texture and the part of it that is the sprite.</summary>
internal readonly record struct TexRegion(uint TextureId, float U0, float V0, float U1, float V1, float Scale)
{
    public bool IsValid => TextureId != 0;
}

/// <summary>
/// Textures for the sprites being drawn. Pictures are rasterized on worker threads at the scale they are
/// drawn (quarter-octave steps), then packed into atlas pages on the main thread within a time budget, so a
/// frame never waits for art. Pages belong to a scene ("generation"): once the next scene is up, pages holding
/// only the old scene's pictures are dropped.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    // Small pages: a scene's last page and the app-wide one are mostly empty, and empty texels cost as much as
    // drawn ones. Pictures bigger than a quarter page get a texture of their own, cut to their size.
    public const int PageSize = 1024;
    private const int Pad = 2;
    private const int MaxAtlasSide = 512;
    private const int MaxSide = 4096;

    internal sealed class Entry
    {
        public string? SvgPath;
        public PixelImage? Pixels;
        public float Width, Height;          // source size (SVG pixels)
        public TexRegion Region;             // what is drawn now
        public float Requested;              // highest scale asked of a worker and not yet uploaded
        public int Generation;               // last scene that used it
        public Page? Page;                   // atlas page holding it, if any
        public uint OwnTexture;              // own texture, if it is too big for a page (or code-made)
        public int OwnWidth, OwnHeight;
        public int PixelsVersion = -1;
        public long Area;
        public float WantedMax;              // biggest scale wanted since the last shrink check
        public double WantedSince;
        public bool Shared;                  // held by app-wide objects: kept in shared pages across scenes
        public LinkedListNode<Job>? Queued;  // its job while waiting for a worker (under the queue's lock)
    }

    internal sealed class Page
    {
        public required Texture2D Texture;
        public required AtlasPacker Packer;
        public int Generation;
        public bool Shared;                  // app-wide pictures' page: never left behind with a scene
        public long LiveArea;
    }

    /// <summary>A picture to make. <paramref name="OnScreen"/>: drawn now, so it goes before what is shown later.</summary>
    internal readonly record struct Job(Entry Entry, float Scale, int Generation, bool Prefetch, bool OnScreen);

    private readonly ArtLibrary _art;
    private readonly DebugLog _log;
    private readonly Dictionary<string, Entry> _svg = new();
    private readonly Dictionary<PixelImage, Entry> _pixels = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> _pages = new();
    private readonly ConcurrentQueue<(Job Job, RasterBuffer? Image)> _done = new();
    private readonly ConcurrentQueue<string> _faults = new();
    private readonly object _queueGate = new();
    private readonly LinkedList<Job> _queue = new();      // pictures shown later (hidden popups, swaps)
    private readonly LinkedList<Job> _onScreen = new();   // pictures drawn now: first
    private readonly SemaphoreSlim _work = new(0);
    private readonly ManualResetEventSlim _doneSignal = new(false);
    private readonly Thread[] _workers;
    private volatile bool _stopping;
    private int _generation = 1;
    private int _inFlightCurrent;   // jobs of the current scene not yet uploaded
    private int _inFlightOnScreen;  // of those, pictures drawn now
    private byte[] _scratch = Array.Empty<byte>();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public int Generation => _generation;
    public int PendingForScene => Volatile.Read(ref _inFlightCurrent);
    /// <summary>Pictures the scene draws now that are not uploaded yet (what is on screen is complete at 0).</summary>
    public int PendingOnScreen => Volatile.Read(ref _inFlightOnScreen);
    public int PageCount => _pages.Count;
    public int Uploaded { get; private set; }

    public TextureStore(ArtLibrary art, DebugLog log)
    {
        _art = art;
        _log = log;
        // Leave a core for the main thread: the frame must keep its pace while art streams in.
        int n = Math.Clamp(Environment.ProcessorCount - 1, 1, 8);
        _workers = new Thread[n];
        for (int i = 0; i < n; i++)
        {
            _workers[i] = new Thread(WorkerLoop) { IsBackground = true, Name = "art-" + i, Priority = ThreadPriority.BelowNormal };
            _workers[i].Start();
        }
    }

    // ---------- asking for textures ----------

    /// <summary>
    /// The texture to draw a sprite with, asking for a sharper one when it is drawn bigger than its texture.
    /// <paramref name="wantedScale"/> is texture pixels per source pixel on screen. False while none is ready yet.
    /// </summary>
    public bool TryGet(Sprite sprite, float wantedScale, out TexRegion region)
    {
        var e = EntryFor(sprite);
        if (e == null) { region = default; return false; }
        Want(e, wantedScale, prefetch: false, onScreen: true);
        region = e.Region;
        return region.IsValid;
    }

    /// <summary>The size in pixels of one of our textures (an atlas page or a picture's own), for drawing it by hand; 0 × 0 if not ours.</summary>
    internal (int Width, int Height) TextureSize(uint id)
    {
        foreach (var p in _pages) if (p.Texture.Id == id) return (p.Texture.Width, p.Texture.Height);
        foreach (var e in _svg.Values) if (e.OwnTexture == id) return (e.OwnWidth, e.OwnHeight);
        foreach (var e in _pixels.Values) if (e.OwnTexture == id) return (e.OwnWidth, e.OwnHeight);
        return (0, 0);
    }

    /// <summary>
    /// Starts loading a sprite that the scene may show later. <paramref name="shared"/>: an app-wide object
    /// holds it (the loading screen), so it is made once into pages that outlive scenes. <paramref name="onScreen"/>:
    /// the scene draws it now, so it is made before the pictures it shows later.
    /// </summary>
    public void Prefetch(Sprite sprite, float wantedScale, bool shared = false, bool onScreen = false)
    {
        var e = EntryFor(sprite);
        if (e == null) return;
        e.Shared |= shared;
        Want(e, wantedScale, prefetch: true, onScreen);
    }

    private Entry? EntryFor(Sprite sprite)
    {
        if (sprite.Pixels is { } px)
        {
            if (!_pixels.TryGetValue(px, out var pe))
                _pixels[px] = pe = new Entry { Pixels = px, Width = px.Width, Height = px.Height };
            pe.Generation = _generation;
            if (pe.PixelsVersion != px.Version) UploadPixels(pe);
            return pe;
        }
        if (sprite.SvgPath == null) return null;
        if (!_svg.TryGetValue(sprite.SvgPath, out var e))
            _svg[sprite.SvgPath] = e = new Entry { SvgPath = sprite.SvgPath, Width = sprite.Width, Height = sprite.Height };
        return e;
    }

    private void Want(Entry e, float wantedScale, bool prefetch, bool onScreen)
    {
        if (e.Pixels != null) return;
        bool wasOld = e.Generation != _generation;
        e.Generation = _generation;
        float scale = Math.Min(ArtLibrary.ScaleBucket(wantedScale), MaxScaleFor(e));
        double now = _clock.Elapsed.TotalSeconds;
        if (scale > e.WantedMax || now - e.WantedSince > 2.0)
        {
            if (now - e.WantedSince > 2.0) { e.WantedMax = 0; e.WantedSince = now; }
            e.WantedMax = Math.Max(e.WantedMax, scale);
        }

        float have = e.Region.IsValid ? e.Region.Scale : 0f;
        float asked = Math.Max(have, e.Requested);
        bool sharper = scale > asked * 1.01f;
        // Much smaller on screen for a while (the window shrank): a smaller texture looks cleaner and frees memory.
        bool smaller = have > 0 && e.Requested == 0 && e.WantedMax > 0 && have > e.WantedMax * 2.2f && now - e.WantedSince > 1.0;
        // Still in an old scene's page: move it to this scene's pages so the old one can go.
        bool move = wasOld && e.Page != null && e.Requested == 0 && have > 0 && (e.Shared ? !e.Page.Shared : e.Page.Generation != _generation);
        if (!sharper && !smaller && !move)
        {
            // Asked for as shown later, and now it is drawn: it moves up.
            if (onScreen && e.Queued != null) Promote(e);
            return;
        }
        float target = sharper ? scale : smaller ? e.WantedMax : have;
        e.Requested = target;
        Enqueue(new Job(e, target, _generation, prefetch, onScreen));
    }

    private void Promote(Entry e)
    {
        lock (_queueGate)
        {
            var node = e.Queued;
            if (node == null || node.Value.OnScreen || node.List != _queue) return;
            _queue.Remove(node);
            var job = node.Value with { OnScreen = true };
            if (job.Generation == _generation) Interlocked.Increment(ref _inFlightOnScreen);
            e.Queued = _onScreen.AddLast(job);
        }
    }

    private static float MaxScaleFor(Entry e) => MaxSide / Math.Max(1f, Math.Max(e.Width, e.Height));

    private void Enqueue(Job job)
    {
        Interlocked.Increment(ref _inFlightCurrent);
        if (job.OnScreen) Interlocked.Increment(ref _inFlightOnScreen);
        lock (_queueGate)
        {
            // What is drawn now goes before what a scene might show later, and what a frame missed before all.
            var node = !job.OnScreen ? _queue.AddLast(job) : job.Prefetch ? _onScreen.AddLast(job) : _onScreen.AddFirst(job);
            // A job made again while an older one waits (a sharper size): the worker's copy is the newest.
            job.Entry.Queued = node;
        }
        _work.Release();
    }

    private void WorkerLoop()
    {
        while (!_stopping)
        {
            _work.Wait();
            if (_stopping) return;
            Job job;
            lock (_queueGate)
            {
                var list = _onScreen.Count > 0 ? _onScreen : _queue;
                if (list.Count == 0) continue;
                var node = list.First!;
                job = node.Value;
                list.RemoveFirst();
                if (job.Entry.Queued == node) job.Entry.Queued = null;
            }
            RasterBuffer? img = null;
            if (job.Generation == Volatile.Read(ref _generation) || job.Entry.Generation == Volatile.Read(ref _generation))
            {
                try { img = _art.RasterizeNative(job.Entry.SvgPath!, job.Scale); }
                // The log is the main thread's: the line waits for the next pump.
                catch (Exception ex) { _faults.Enqueue($"Art: could not rasterize {job.Entry.SvgPath}: {ex.Message}"); }
            }
            _done.Enqueue((job, img));
            _doneSignal.Set();
        }
    }

    // ---------- uploading (main thread) ----------

    /// <summary>Uploads finished pictures for up to <paramref name="budgetMs"/> milliseconds.</summary>
    public void Pump(double budgetMs)
    {
        var start = _clock.Elapsed.TotalMilliseconds;
        while (_faults.TryDequeue(out var line)) _log.Write(line);
        if (_clock.Elapsed.TotalSeconds - _lastTidy > 1.0) Tidy();
        while (_done.TryDequeue(out var item))
        {
            var (job, img) = item;
            var e = job.Entry;
            if (job.Generation == _generation)
            {
                Interlocked.Decrement(ref _inFlightCurrent);
                if (job.OnScreen) Interlocked.Decrement(ref _inFlightOnScreen);
            }
            if (e.Requested == job.Scale) e.Requested = 0;
            // A picture that cannot be made shows as nothing rather than being asked for again every frame.
            if (img == null && job.Generation == _generation && !e.Region.IsValid)
                img = new RasterBuffer(1, 1);
            if (img != null && e.Generation == _generation)
            {
                try { Place(e, img, job.Scale); }
                catch (Exception ex) { _log.Write($"Art: upload failed for {e.SvgPath}: {ex.Message}"); }
            }
            // On the GPU now (or no longer wanted): the pixels go back to the system at once.
            img?.Dispose();
            if (_clock.Elapsed.TotalMilliseconds - start > budgetMs) break;
        }
    }

    /// <summary>
    /// Uploads pictures as they are finished for up to <paramref name="budgetMs"/> milliseconds, or until
    /// what the scene draws now is all in (while nothing but the background is on screen).
    /// </summary>
    public void PumpFor(double budgetMs)
    {
        var end = _clock.Elapsed.TotalMilliseconds + budgetMs;
        while (PendingOnScreen > 0)
        {
            double left = end - _clock.Elapsed.TotalMilliseconds;
            if (left <= 0) return;
            // Cleared before looking, so a picture finished after the look still wakes the wait.
            _doneSignal.Reset();
            if (_done.IsEmpty) _doneSignal.Wait(TimeSpan.FromMilliseconds(left));
            Pump(end - _clock.Elapsed.TotalMilliseconds);
        }
    }

    private unsafe void Place(Entry e, RasterBuffer img, float scale)
    {
        Release(e);
        e.Area = (long)(img.Width + Pad * 2) * (img.Height + Pad * 2);
        if (img.Width > MaxAtlasSide || img.Height > MaxAtlasSide)
        {
            e.OwnTexture = LoadTexture(img.Width, img.Height, img.Data);
            (e.OwnWidth, e.OwnHeight) = (img.Width, img.Height);
            e.Region = new TexRegion(e.OwnTexture, 0, 0, 1, 1, scale);
            Uploaded++;
            return;
        }
        int w = img.Width + Pad * 2, h = img.Height + Pad * 2;
        Page? page = null;
        int x = 0, y = 0;
        foreach (var p in _pages)
            if ((e.Shared ? p.Shared : p.Generation == _generation && !p.Shared) && p.Packer.TryPlace(w, h, out x, out y)) { page = p; break; }
        if (page == null)
        {
            page = NewPage(e.Shared);
            if (!page.Packer.TryPlace(w, h, out x, out y)) throw new InvalidOperationException("picture does not fit a page");
        }
        // Upload with a transparent border so bilinear filtering never picks up a neighbour.
        int need = w * h * 4;
        if (_scratch.Length < need) _scratch = new byte[need];
        Array.Clear(_scratch, 0, need);
        for (int row = 0; row < img.Height; row++)
            new ReadOnlySpan<byte>(img.Data + (long)row * img.Width * 4, img.Width * 4).CopyTo(_scratch.AsSpan(((row + Pad) * w + Pad) * 4));
        fixed (byte* p = _scratch)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), p);
        page.LiveArea += e.Area;
        e.Page = page;
        float inv = 1f / PageSize;
        e.Region = new TexRegion(page.Texture.Id, (x + Pad) * inv, (y + Pad) * inv, (x + Pad + img.Width) * inv, (y + Pad + img.Height) * inv, scale);
        Uploaded++;
    }

    private Page NewPage(bool shared)
    {
        var image = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var page = new Page { Texture = tex, Packer = new AtlasPacker(PageSize), Generation = _generation, Shared = shared };
        _pages.Add(page);
        return page;
    }

    private static unsafe uint LoadTexture(int w, int h, byte[] pixels)
    {
        fixed (byte* p = pixels) return LoadTexture(w, h, p);
    }

    private static unsafe uint LoadTexture(int w, int h, byte* pixels)
    {
        var image = new Raylib_cs.Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex.Id;
    }

    /// <summary>Code-made pixels are straight alpha: premultiply on the way up, again whenever they change.</summary>
    private void UploadPixels(Entry e)
    {
        var px = e.Pixels!;
        int need = px.Width * px.Height * 4;
        // Code-made pictures change often (the wipeable fog): one reused buffer, not an array per change.
        if (_scratch.Length < need) _scratch = new byte[need];
        var data = _scratch;
        var src = px.Data;
        for (int i = 0; i < need; i += 4)
        {
            int a = src[i + 3];
            data[i] = (byte)((src[i] * a + 127) / 255);
            data[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            data[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            data[i + 3] = (byte)a;
        }
        if (e.OwnTexture != 0 && e.PixelsVersion >= 0)
        {
            unsafe
            {
                fixed (byte* p = data)
                    Raylib.UpdateTexture(new Texture2D { Id = e.OwnTexture, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, p);
            }
        }
        else
        {
            e.OwnTexture = LoadTexture(px.Width, px.Height, data);
            (e.OwnWidth, e.OwnHeight) = (px.Width, px.Height);
            e.Region = new TexRegion(e.OwnTexture, 0, 0, 1, 1, 1f);
        }
        e.PixelsVersion = px.Version;
    }

    private void Release(Entry e)
    {
        if (e.OwnTexture != 0)
        {
            Rlgl.UnloadTexture(e.OwnTexture);
            e.OwnTexture = 0;
        }
        if (e.Page != null)
        {
            e.Page.LiveArea -= e.Area;
            e.Page = null;
        }
        e.Region = default;
    }

    /// <summary>Sizes of the textures held now: atlas pages and pictures with a texture of their own.</summary>
    internal List<(int W, int H)> HeldTextures()
    {
        var list = new List<(int, int)>();
        foreach (var _ in _pages) list.Add((PageSize, PageSize));
        foreach (var e in _svg.Values) if (e.OwnTexture != 0) list.Add((e.OwnWidth, e.OwnHeight));
        foreach (var e in _pixels.Values) if (e.OwnTexture != 0) list.Add((e.OwnWidth, e.OwnHeight));
        return list;
    }

    /// <summary>One line per picture held: its file, texture size, and where it sits (for the memory benchmark).</summary>
    internal IEnumerable<string> Describe()
    {
        foreach (var e in _svg.Values)
            if (e.Region.IsValid)
            {
                var (w, h) = ArtLibrary.RasterSize(e.Width, e.Height, e.Region.Scale);
                yield return $"{e.SvgPath} {w}x{h} scale={e.Region.Scale:0.###} {(e.OwnTexture != 0 ? "own" : e.Page!.Shared ? "shared-page" : "page")} gen={e.Generation}/{_generation}";
            }
        foreach (var p in _pages) yield return $"page shared={p.Shared} gen={p.Generation} used={p.Packer.UsedArea * 100L / ((long)PageSize * PageSize)}% live={p.LiveArea * 100L / ((long)PageSize * PageSize)}%";
    }

    // ---------- space ----------

    private double _lastTidy;

    /// <summary>
    /// Space in a page is never reused, so a picture made again at another size (the window resized, again and
    /// again) leaves a hole. A page of this scene that is a quarter holes is retired: its pictures are made again
    /// into fresh pages (drawn from the old one meanwhile), and it goes once nothing lives in it.
    /// </summary>
    private void Tidy()
    {
        _lastTidy = _clock.Elapsed.TotalSeconds;
        // A quarter of a page in holes is worth one repack (from the disk cache): a window resized back and
        // forth otherwise keeps pages of pictures it no longer draws at that size.
        const long mostlyHoles = (long)PageSize * PageSize / 4;
        foreach (var p in _pages)
        {
            if ((p.Generation != _generation && !p.Shared) || p.Packer.UsedArea - p.LiveArea < mostlyHoles) continue;
            p.Generation = 0; // no scene's
            p.Shared = false;
            foreach (var e in _svg.Values)
                if (e.Page == p && e.Requested == 0 && e.Region.IsValid)
                {
                    e.Requested = e.Region.Scale;
                    Enqueue(new Job(e, e.Region.Scale, _generation, Prefetch: true, OnScreen: false));
                }
        }
        DropEmptyPages();
    }

    /// <summary>Unloads pages nothing lives in any more, and hands the freed storage back to the system.</summary>
    private void DropEmptyPages()
    {
        int before = _pages.Count;
        for (int i = _pages.Count - 1; i >= 0; i--)
            if (_pages[i].LiveArea <= 0 && (_pages[i].Generation != _generation || _pages[i].Shared))
            {
                Raylib.UnloadTexture(_pages[i].Texture);
                _pages.RemoveAt(i);
            }
        if (_pages.Count != before) NativeHeap.Trim();
    }

    // ---------- scenes ----------

    /// <summary>A new scene starts: what it asks for from now on goes to fresh pages.</summary>
    public void BeginScene()
    {
        Interlocked.Increment(ref _generation);
        Volatile.Write(ref _inFlightCurrent, 0);
        Volatile.Write(ref _inFlightOnScreen, 0);
        lock (_queueGate)
        {
            // Work for the old scene that never started is dropped; the new scene asks again for what it needs.
            foreach (var j in _queue.Concat(_onScreen)) { j.Entry.Requested = 0; j.Entry.Queued = null; }
            _queue.Clear();
            _onScreen.Clear();
        }
        foreach (var e in _svg.Values) if (e.Requested > 0 && e.Generation != _generation) e.Requested = 0;
    }

    /// <summary>Drops pictures no longer used by the current scene, and pages left empty.</summary>
    public void CollectOld()
    {
        var stale = new List<string>();
        foreach (var (k, e) in _svg)
            if (e.Generation != _generation && e.Requested == 0) { Release(e); stale.Add(k); }
        foreach (var k in stale) _svg.Remove(k);
        foreach (var (px, e) in _pixels.ToList())
            if (e.Generation != _generation) { Release(e); _pixels.Remove(px); }
        DropEmptyPages();
    }

    public void Dispose()
    {
        _stopping = true;
        _work.Release(_workers.Length);
        while (_done.TryDequeue(out var left)) left.Image?.Dispose();
        foreach (var e in _svg.Values) Release(e);
        foreach (var e in _pixels.Values) Release(e);
        foreach (var p in _pages) Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
    }
}

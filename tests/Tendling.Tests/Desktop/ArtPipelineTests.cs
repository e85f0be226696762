using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Desktop;

namespace Tendling.Tests.Desktop;

/// <summary>The art pipeline's logic: cache keys and reuse, premultiplied pixels, outlines, scale steps, preloading.</summary>
public sealed class ArtPipelineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tendling-art-" + Guid.NewGuid().ToString("N"));
    private string ArtDir => Path.Combine(_dir, "art");
    private string CacheDir => Path.Combine(_dir, "cache");

    public ArtPipelineTests() => Directory.CreateDirectory(ArtDir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private ArtLibrary Library(bool cache = true) => new(ArtDir) { DiskCache = cache ? new ArtCache(CacheDir) : null };

    private string Svg(string name, string body, int w = 200, int h = 100)
    {
        var path = Path.Combine(ArtDir, name);
        File.WriteAllText(path, $"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}' viewBox='0 0 {w} {h}'>{body}</svg>");
        return name;
    }

    private const string HalfRedSquare = "<rect x='0' y='0' width='200' height='100' fill='#FF0000' fill-opacity='0.5'/>";

    [Fact]
    public void Cache_key_follows_content_and_scale_not_the_path()
    {
        var lib = Library();
        var a = Svg("a.svg", HalfRedSquare);
        var b = Svg("b.svg", HalfRedSquare);
        var c = Svg("c.svg", "<circle cx='50' cy='50' r='40' fill='#00FF00'/>");

        Assert.Equal(lib.ContentHashOf(a), lib.ContentHashOf(b));
        Assert.NotEqual(lib.ContentHashOf(a), lib.ContentHashOf(c));
        Assert.Equal(ArtCache.Key(lib.ContentHashOf(a), 0.5f), ArtCache.Key(lib.ContentHashOf(b), 0.5f));
        Assert.NotEqual(ArtCache.Key(lib.ContentHashOf(a), 0.5f), ArtCache.Key(lib.ContentHashOf(a), 0.7071f));
    }

    [Fact]
    public void A_picture_is_rasterized_once_then_read_from_disk_even_by_a_new_library_or_under_another_name()
    {
        var a = Svg("a.svg", HalfRedSquare);
        var first = Library();
        Assert.False(first.DiskCache!.HoldsAny()); // a first run: the SVG reader is started early
        var made = first.Rasterize(a, 0.5f);
        Assert.Equal((100, 50), (made.Width, made.Height));
        Assert.Equal(1, first.RasterizedCount);
        Assert.True(first.DiskCache.HoldsAny());

        var second = Library();
        var again = second.Rasterize(a, 0.5f);
        var renamed = second.Rasterize(Svg("copy.svg", HalfRedSquare), 0.5f);
        Assert.Equal(0, second.RasterizedCount);
        Assert.Equal(2, second.DiskCache!.Hits);
        Assert.Equal(made.Pixels, again.Pixels);
        Assert.Equal(made.Pixels, renamed.Pixels);

        second.Rasterize(a, 1f);
        Assert.Equal(1, second.RasterizedCount); // another scale is another picture
    }

    [Fact]
    public void An_edited_file_is_rasterized_afresh_and_a_damaged_cache_file_is_replaced()
    {
        var a = Svg("a.svg", HalfRedSquare);
        var lib = Library();
        var before = lib.Rasterize(a, 0.25f);
        File.SetLastWriteTimeUtc(Path.Combine(ArtDir, a), DateTime.UtcNow.AddSeconds(-10));
        Svg("a.svg", "<rect x='0' y='0' width='200' height='100' fill='#0000FF'/>");
        var after = lib.Rasterize(a, 0.25f);
        Assert.NotEqual(before.Pixels, after.Pixels);
        Assert.Equal(255, after.Pixels[2]); // blue now

        var key = ArtCache.Key(lib.ContentHashOf(a), 0.25f);
        File.WriteAllBytes(lib.DiskCache!.PathFor(key), new byte[] { 1, 2, 3 });
        var fresh = Library();
        Assert.Equal(after.Pixels, fresh.Rasterize(a, 0.25f).Pixels);
        Assert.Equal(1, fresh.RasterizedCount);
    }

    [Theory]
    [InlineData("not xml at all <<<")]
    [InlineData("")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 0 0'><rect width='5' height='5'/></svg>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 NaN -40'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='1e30' height='Infinity'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'><rect width='50' height='50'")]
    public void A_broken_svg_is_a_blank_picture_of_a_sane_size_not_a_fault(string content)
    {
        File.WriteAllText(Path.Combine(ArtDir, "broken.svg"), content);
        var lib = Library();
        var sprite = lib.Sprite("broken.svg");
        Assert.True(float.IsFinite(sprite.Width) && sprite.Width > 0 && sprite.Width <= 100_000, $"width {sprite.Width}");
        Assert.True(float.IsFinite(sprite.Height) && sprite.Height > 0 && sprite.Height <= 100_000, $"height {sprite.Height}");
        var img = lib.Rasterize("broken.svg", 1f);
        Assert.True(img.Width >= 1 && img.Height >= 1 && img.Width <= 4096 && img.Height <= 4096);
        lib.Outline(sprite);
        lib.ReadPixels(sprite, 0.5f);
        var problems = new List<string>();
        lib.TakeProblems(problems.Add);
        Assert.Contains("broken.svg", Assert.Single(problems));

        // The texture store's way (native pixels) is a blank picture too, and says so when Skia cannot read it.
        bool unreadable = problems[0].Contains("could not be drawn");
        var store = Library(cache: false);
        using (var native = store.RasterizeNative("broken.svg", 1f))
            Assert.True(native.Width is >= 1 and <= 4096 && native.Height is >= 1 and <= 4096);
        problems.Clear();
        store.TakeProblems(problems.Add);
        if (unreadable) Assert.Contains("broken.svg", Assert.Single(problems));
    }

    [Fact]
    public void A_scene_with_a_damaged_or_missing_picture_still_builds_and_logs_one_error_naming_each_file()
    {
        Svg("good.svg", HalfRedSquare);
        File.WriteAllText(Path.Combine(ArtDir, "damaged.svg"), "<svg <<<");
        var host = new Tendling.Platform.Headless.HeadlessHost(new Tendling.Platform.Engine(art: Library(cache: false)));
        host.Engine.Scenes.Register("Room", e =>
        {
            e.CreateObject("Main Camera").AddComponent<Camera>();
            foreach (var name in new[] { "good.svg", "damaged.svg", "missing.svg", "damaged.svg" })
                e.CreateObject(name).AddComponent<SpriteRenderer>(r => r.Sprite = e.Art.Sprite(name));
        });
        host.LoadScene("Room");
        host.Frame(3);
        Assert.Equal("Room", host.Engine.ActiveScene);
        Assert.Equal(4, host.Engine.FindComponents<SpriteRenderer>().Count);
        Assert.Equal(2, host.Engine.Log.ErrorCount);
        Assert.Contains(host.Log, l => l.Contains("damaged.svg"));
        Assert.Contains(host.Log, l => l.Contains("missing.svg is missing"));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_used_or_holds_bad_entries_only_costs_a_rasterization()
    {
        var a = Svg("a.svg", HalfRedSquare);
        var good = Library(cache: false).Rasterize(a, 0.5f);

        // The cache folder is a file (XDG_CACHE_HOME pointing at one).
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        var onFile = new ArtLibrary(ArtDir) { DiskCache = new ArtCache(Path.Combine(_dir, "file", "tendling")) };
        Assert.Equal(good.Pixels, onFile.Rasterize(a, 0.5f).Pixels);

        var lib = Library();
        var key = ArtCache.Key(lib.ContentHashOf(a), 0.5f);
        lib.Rasterize(a, 0.5f);
        var file = lib.DiskCache!.PathFor(key);
        var whole = File.ReadAllBytes(file);
        // Cut short mid-picture, and a header that claims another size over the same pixels.
        var wrongSize = (byte[])whole.Clone();
        BitConverter.GetBytes(good.Width / 2).CopyTo(wrongSize, 4);
        foreach (var bad in new[] { whole[..(whole.Length / 2)], whole[..16], wrongSize })
        {
            File.WriteAllBytes(file, bad);
            var again = Library().Rasterize(a, 0.5f);
            Assert.Equal((good.Width, good.Height), (again.Width, again.Height));
            Assert.Equal(good.Pixels, again.Pixels);
        }

        // A store that fails (here the target name is taken by a folder) leaves no temporary files behind.
        File.Delete(file);
        Directory.CreateDirectory(file);
        Library().Rasterize(a, 0.5f);
        Assert.Empty(Directory.GetFiles(CacheDir, "*.tmp"));
    }

    [Fact]
    public void Rasters_are_premultiplied_and_the_readable_copy_is_straight_alpha()
    {
        var lib = Library(cache: false);
        var a = Svg("a.svg", HalfRedSquare);
        var premul = lib.Rasterize(a, 0.1f);
        int mid = (premul.Height / 2 * premul.Width + premul.Width / 2) * 4;
        Assert.InRange(premul.Pixels[mid], 126, 129);     // red × alpha
        Assert.InRange(premul.Pixels[mid + 3], 126, 129);

        var copy = lib.ReadPixels(lib.Sprite(a), 0.1f);
        Assert.Equal((premul.Width, premul.Height), (copy.Width, copy.Height));
        Assert.Equal(255, copy.Data[mid]);
        Assert.InRange(copy.AlphaAt(copy.Width / 2, copy.Height / 2), 126, 129);
    }

    [Fact]
    public void The_readable_copy_comes_from_the_disk_cache_straight_beside_the_premultiplied_picture()
    {
        var a = Svg("a.svg", HalfRedSquare);
        var first = Library();
        var premul = first.Rasterize(a, 0.1f); // the premultiplied picture of the same scale is on disk first
        var made = first.ReadPixels(first.Sprite(a), 0.1f);
        int mid = (premul.Height / 2 * premul.Width + premul.Width / 2) * 4;
        Assert.Equal(255, made.Data[mid]);

        // Filed apart from the premultiplied one, and a later run reads it back still straight.
        Assert.Equal(2, Directory.GetFiles(CacheDir, "*.px").Length);
        var second = Library();
        var read = second.ReadPixels(second.Sprite(a), 0.1f);
        Assert.Equal(made.Data, read.Data);
        Assert.Equal(255, read.Data[mid]);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.6667f, 0.7071f)]   // a 720p window
    [InlineData(1.01f, 1.1892f)]     // always rounds up: never drawn blurrier than asked
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0.015625f)]      // nothing sensible asked: the smallest step
    public void Scales_round_up_to_quarter_octaves(float wanted, float bucket) =>
        Assert.Equal(bucket, ArtLibrary.ScaleBucket(wanted), 3);

    [Fact]
    public void Outline_is_in_local_units_around_the_pivot()
    {
        var lib = Library(cache: false);
        // A 100 × 50 block in the middle of a 200 × 100 picture, at 100 pixels per unit.
        var path = Svg("block.svg", "<rect x='50' y='25' width='100' height='50' fill='#FFB3C7'/>");

        var centred = lib.Outline(lib.Sprite(path));
        var loop = Assert.Single(centred);
        var (min, max) = Bounds(loop);
        AssertNear(new Vector2(-0.5f, -0.25f), min);
        AssertNear(new Vector2(0.5f, 0.25f), max);

        // The pivot at the bottom-left corner moves the shape up and right by half the picture.
        var (min2, max2) = Bounds(Assert.Single(lib.Outline(lib.Sprite(path, new Vector2(0, 0)))));
        AssertNear(new Vector2(0.5f, 0.25f), min2);
        AssertNear(new Vector2(1.5f, 0.75f), max2);
    }

    [Fact]
    public void Outline_keeps_separate_shapes_apart_and_fills_holes()
    {
        var lib = Library(cache: false);
        var two = Svg("two.svg", "<circle cx='50' cy='50' r='40' fill='#B8F2D0'/><circle cx='150' cy='50' r='40' fill='#B8F2D0'/>");
        var ring = Svg("ring.svg", "<path fill-rule='evenodd' d='M100 10 A90 90 0 1 1 99.9 10 Z M100 60 A40 40 0 1 0 100.1 60 Z' fill='#FFF1A8'/>", 200, 200);

        var shapes = lib.Outline(lib.Sprite(two));
        Assert.Equal(2, shapes.Count);
        var col = ColliderWith(shapes);
        foreach (var (p, inside) in new[] { (new Vector2(-0.5f, 0), true), (new Vector2(0.5f, 0.1f), true), (new Vector2(0, 0), false), (new Vector2(-0.95f, 0.45f), false) })
            Assert.True(col.ContainsPoint(p) == inside, $"{p} should be {(inside ? "inside" : "outside")}");
        Assert.All(shapes, s => Assert.InRange(s.Length, 8, 64)); // simplified, yet round

        var ringShape = Assert.Single(lib.Outline(lib.Sprite(ring)));
        Assert.True(Geometry.PolygonContains(ringShape, Vector2.Zero)); // the hole counts as the ring
        Assert.False(Geometry.PolygonContains(ringShape, new Vector2(0.95f, 0.95f)));
    }

    [Fact]
    public void Pixels_touching_only_at_a_corner_trace_as_two_shapes()
    {
        bool[,] grid = { { true, false }, { false, true } };
        var loops = OutlineTracer.Trace(2, 2, (x, y) => grid[y, x], tolerance: 0, minArea: 0.5f);
        Assert.Equal(2, loops.Count);
        Assert.All(loops, l => Assert.Equal(1f, OutlineTracer.SignedArea(l), 3));
    }

    [Fact]
    public void Preloading_asks_for_each_sprite_at_the_size_it_is_drawn_through_the_camera()
    {
        var lib = Library(cache: false);
        var engine = new Platform.Engine(art: lib);
        engine.Screen.Width = 1000;
        engine.Screen.Height = 500;
        var cam = engine.CreateObject("Main Camera").AddComponent<Camera>(c => c.OrthographicSize = 5f); // 50 px per unit
        engine.MainCamera = cam;
        Sprite S(string name, int w = 200, int h = 100) => lib.Sprite(Svg(name + ".svg", HalfRedSquare, w, h));
        var scaled = S("scaled");
        var hidden = S("hidden");
        var swap = S("swap", 100, 100);
        var inTemplate = S("t");
        var loose = S("loose");
        var night = S("night");
        var baby = S("baby");
        var button = S("button");
        var loading = S("loading");

        engine.CreateObject("scaled", engine.CreateObject("parent")).AddComponent<SpriteRenderer>(r => r.Sprite = scaled).Owner.LocalScale = new Vector2(2, 2);
        // Hidden, half size, with a picture its script swaps in later: both at the size they will be shown.
        var shelf = engine.CreateObject("shelf");
        shelf.LocalScale = new Vector2(0.5f, 0.5f);
        var prop = engine.CreateObject("prop", shelf);
        prop.AddComponent<SpriteRenderer>(r => r.Sprite = hidden);
        prop.AddComponent<SpriteHolder>(h => h.Frames = new[] { swap });
        shelf.SetActive(false);
        var template = engine.CreateTemplate("tpl");
        template.AddComponent<SpriteRenderer>(r => r.Sprite = inTemplate);
        engine.CreateObject("holder").AddComponent<SpriteHolder>(h => { h.Frames = new[] { loose }; h.Template = template; });
        // The other time of day's background is drawn fully transparent: it is left until it fades in.
        engine.CreateObject("nightBg").AddComponent<SpriteRenderer>(r => { r.Sprite = night; r.Alpha = 0f; });
        // A hidden canvas is not fitted to the camera yet: a baby held a hundred times its size inside it
        // would look like 10 000 pixels across through the world transform.
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var holder = engine.CreateObject("babyHolder", canvas);
        holder.LocalScale = new Vector2(100, 100);
        holder.AddComponent<SpriteRenderer>(r => r.Sprite = baby);
        var ui = engine.CreateObject("button", canvas);
        ui.AddComponent<UIRect>(r => r.SizeDelta = new Vector2(432, 216));
        ui.AddComponent<Image>(i => i.Sprite = button);
        canvas.SetActive(false);
        // App-wide objects' pictures are kept across scenes.
        var shell = engine.CreateObject("LoadingCanvas");
        shell.AddComponent<Canvas>();
        engine.CreateObject("picture", shell).AddComponent<UIRect>(r => r.SizeDelta = new Vector2(1080, 540)).Owner.AddComponent<Image>(i => i.Sprite = loading);
        engine.KeepAcrossScenes(shell);

        var scan = new SceneAssetScanner();
        scan.Scan(engine, 1000, 500);
        var found = scan.Sprites.ToDictionary(s => s.Sprite.Name, s => s);
        Assert.Equal(new[] { "baby", "button", "hidden", "loading", "loose", "scaled", "swap", "t" }, found.Keys.Order());
        var cases = new (string Name, float Scale)[]
        {
            ("scaled", 1f),                  // 2 units × 2 × 50 px over 200 picture pixels
            ("hidden", 0.25f),               // 2 units × 0.5 × 50 px over 200
            ("swap", 0.25f),                 // 1 unit × 0.5 × 50 px over 100, on the hidden renderer
            ("t", 0.5f),                     // a template at its own scale
            ("loose", 0.5f),                 // held by a script with no renderer: one world unit per 100 pixels
            ("baby", 2f * 100 * 500 / 1080f / 200f), // 2 units × 100 canvas units each, canvas 1080 units high
            ("button", 216f * 500 / 1080f / 100f),
            ("loading", 540f * 500 / 1080f / 100f),
        };
        foreach (var (name, scale) in cases) Assert.True(MathF.Abs(found[name].Scale - scale) < 1e-3f, $"{name}: {found[name].Scale}, drawn at {scale}");
        Assert.True(found["loading"].Shared);
        Assert.DoesNotContain(found.Values, f => f.Shared && f.Sprite.Name != "loading");
        // Only what active, visible renderers and images draw now is made first (the art gate waits for it alone).
        Assert.Equal(new[] { "loading", "scaled" }, found.Values.Where(f => f.OnScreen).Select(f => f.Sprite.Name).Order());

        // Whatever a layout not yet made says, nothing is made bigger than twice the window ahead of time (a
        // background cropped to cover the window is drawn wider than it, and is then made once, not twice).
        holder.SetParent(null, keepWorld: false);
        scan.Scan(engine, 1000, 500);
        Assert.Equal(2 * 1000f / 200f, scan.Sprites.Single(s => s.Sprite.Name == "baby").Scale, 3);
        holder.LocalScale = new Vector2(7, 7);
        scan.Scan(engine, 1000, 500);
        Assert.Equal(2f * 7 * 50 / 200f, scan.Sprites.Single(s => s.Sprite.Name == "baby").Scale, 3);
    }

    private sealed class SpriteHolder : Component
    {
        public Sprite[] Frames = Array.Empty<Sprite>();
        public SceneObject? Template;
    }

    private static PolygonCollider ColliderWith(List<Vector2[]> paths)
    {
        var e = new Platform.Engine(art: new ArtLibrary("."));
        return e.CreateObject("shape").AddComponent<PolygonCollider>(c => c.Paths = paths);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] loop) =>
        (loop.Aggregate(new Vector2(float.MaxValue), Vector2.Min), loop.Aggregate(new Vector2(float.MinValue), Vector2.Max));

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.03f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

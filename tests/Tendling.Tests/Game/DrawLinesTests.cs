using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Platform;
using Tendling.Platform.Headless;
using Tendling.Rooms.Bathroom;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

/// <summary>
/// A fog of 64 × 36 pixels over the whole 19.2 × 10.8 view (so 10/3 pixels per world unit), with a prop
/// under it, in a scene that has the app shell's sound manager. Times count from the fog being shown.
/// </summary>
public sealed class FogFixture : HeadlessHost
{
    public const int W = 64, H = 36, Brush = 4;
    public const float PixelsPerUnit = W / 19.2f;
    private readonly TempDataFolder _data = new();
    public int PropPresses;
    public double ShownAt { get; private set; }

    private sealed class Prop : Component
    {
        public FogFixture fixture = null!;
        protected internal override void OnPressed(PointerEvent e) => fixture.PropPresses++;
    }

    public FogFixture() : base(new Platform.Engine(seed: 3))
    {
        GameStatics.Reset();
        var ads = new FakeAds();
        Engine.Services.Set<IMobileAds>(ads);
        Engine.Services.Set<ISecondAdNetwork>(ads);
        Engine.Scenes.Register("Fog", e =>
        {
            AppShell.Build(e);
            e.CreateObject("Main Camera").AddComponent<Camera>();
            var prop = e.CreateObject("prop");
            prop.Position = new Vector3(5, 3, 0);
            prop.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite("prop", null, 100, 100, new Vector2(0.5f)));
            prop.AddComponent<BoxCollider>();
            prop.AddComponent<Prop>(p => p.fixture = this);
            var fog = new PixelImage(W, H);
            for (int i = 0; i < fog.Data.Length; i += 4) { fog.Data[i] = 240; fog.Data[i + 1] = 248; fog.Data[i + 2] = 255; fog.Data[i + 3] = 220; }
            FogLayer.Create(e, "Fog", fog, new Vector2(19.2f, 10.8f), Brush).SetActive(false);
        });
        Engine.LoadSceneNow("Fog");
        Frame();
    }

    public SceneObject FogObject => Engine.FindAny("Fog")!;
    public DrawLines Fog => FogObject.GetComponent<DrawLines>()!;
    public SoundManager Sound => SoundManager.instance!;

    public void Show()
    {
        FogObject.SetActive(true);
        ShownAt = Now;
    }

    public void AdvanceTo(double seconds)
    {
        while (Now < ShownAt + seconds - 1e-6) Frame();
    }

    /// <summary>The world point at the lower-left corner of a texture pixel (x from the left, y from the bottom).</summary>
    public static Vector2 World(float px, float py) => new(px / PixelsPerUnit - 9.6f + 1e-3f, py / PixelsPerUnit - 5.4f + 1e-3f);

    public List<(int X, int Y)> Wiped()
    {
        var list = new List<(int, int)>();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (Fog.AlphaAt(x, y) == 0f) list.Add((x, y));
        return list;
    }

    /// <summary>Starts on the effect source since a moment, as (clip index, looped).</summary>
    public List<(int Index, bool Loop)> EffectsSince(double since) =>
        Sounds.Where(s => s.At >= since - 1e-6 && s.Source == Sound.asForAnySFX).Select(s => (Sound.sfxSound.IndexOf(s.Clip), s.Loop)).ToList();

    public override void Dispose()
    {
        GameStatics.Reset();
        _data.Dispose();
    }
}

public class DrawLinesTests
{
    /// <summary>The pixels within r of (cx, cy), inside the scanned box, whose far sides (+r) are exclusive.</summary>
    private static void Disc(HashSet<(int, int)> into, int cx, int cy, int r)
    {
        for (int y = Math.Max(0, cy - r); y < Math.Min(FogFixture.H, cy + r); y++)
            for (int x = Math.Max(0, cx - r); x < Math.Min(FogFixture.W, cx + r); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) into.Add((x, y));
    }

    [Fact]
    public void A_tap_wipes_one_disc_of_the_brush_radius_around_the_touched_pixel_and_starts_the_looped_rub()
    {
        using var g = new FogFixture();
        g.Show();
        g.AdvanceTo(2.1);
        double before = g.Now;
        g.Press(FogFixture.World(20, 15));
        var expected = new HashSet<(int, int)>();
        Disc(expected, 20, 15, FogFixture.Brush);
        Assert.Equal(expected.OrderBy(p => p), g.Wiped().OrderBy(p => p));
        Assert.Equal(new[] { (DrawLines.RubSound, true) }, g.EffectsSince(before));
        // Resting on the same pixel: a segment of no length wipes nothing more and divides by nothing.
        g.Frame(5);
        Assert.Equal(expected.Count, g.Wiped().Count);
        Assert.True(g.Sound.asForAnySFX.IsPlaying);
        g.Release();
        Assert.False(g.Sound.asForAnySFX.IsPlaying);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_fast_swipe_leaves_an_unbroken_stroke_with_round_ends()
    {
        using var g = new FogFixture();
        g.Show();
        g.AdvanceTo(2.1);
        g.Press(FogFixture.World(8, 10));
        g.MoveTo(FogFixture.World(56, 26)); // one frame, far away
        g.Release();
        var expected = new HashSet<(int, int)>();
        // every pixel within the radius of the segment (in the box around it, far sides exclusive), and nothing else
        const int r = FogFixture.Brush;
        for (int y = 10 - r; y < 26 + r; y++)
            for (int x = 8 - r; x < 56 + r; x++)
            {
                var a = new Vector2(8, 10);
                var d = new Vector2(48, 16);
                float t = Math.Clamp(Vector2.Dot(new Vector2(x, y) - a, d) / d.LengthSquared(), 0, 1);
                if (Vector2.DistanceSquared(new Vector2(x, y), a + t * d) <= FogFixture.Brush * FogFixture.Brush) expected.Add((x, y));
            }
        Assert.Equal(expected.OrderBy(p => p), g.Wiped().OrderBy(p => p));
    }

    [Theory]
    [InlineData(0.2f, 0.2f)]
    [InlineData(63.9f, 35.9f)]
    [InlineData(0.2f, 35.9f)]
    public void Pixels_at_the_edges_are_wiped_up_to_the_edge_and_never_beyond(float px, float py)
    {
        using var g = new FogFixture();
        g.Show();
        g.AdvanceTo(2.1);
        g.Press(FogFixture.World(px, py));
        g.Release();
        var expected = new HashSet<(int, int)>();
        Disc(expected, (int)px, (int)py, FogFixture.Brush);
        Assert.Equal(expected.OrderBy(p => p), g.Wiped().OrderBy(p => p));
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_cycle_fades_in_from_1_s_allows_wiping_from_2_s_to_12_s_and_then_hides_the_fog()
    {
        using var g = new FogFixture();
        g.Show();
        var fog = g.FogObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0f, fog.Alpha);
        g.AdvanceTo(1.5);
        Assert.InRange(fog.Alpha, 0.05f, 0.95f);
        g.Press(FogFixture.World(30, 18));
        g.Release();
        Assert.Empty(g.Wiped());
        g.AdvanceTo(2.05);
        Assert.Equal(1f, fog.Alpha);
        Assert.True(g.Fog.canClear);
        g.AdvanceTo(9.5);
        Assert.InRange(fog.Alpha, 0.05f, 0.95f);
        g.Press(FogFixture.World(30, 18)); // still wipeable while it fades out
        g.Release();
        Assert.NotEmpty(g.Wiped());
        g.AdvanceTo(12.1);
        Assert.False(g.FogObject.ActiveSelf);
        Assert.False(g.Fog.canClear);
    }

    [Fact]
    public void Shown_again_the_fog_is_whole_and_a_fog_hidden_early_leaves_nothing_behind_to_hide_the_next()
    {
        using var g = new FogFixture();
        g.Show();
        g.AdvanceTo(3);
        g.Press(FogFixture.World(30, 18));
        g.MoveTo(FogFixture.World(40, 18));
        // The owner hides the fog at 10 s, mid-stroke: its rub stops, and its cycle's fades are gone.
        g.AdvanceTo(10);
        g.FogObject.SetActive(false);
        Assert.False(g.Sound.asForAnySFX.IsPlaying);
        g.Release();
        g.Advance(0.6f);
        g.Show();
        Assert.Empty(g.Wiped());
        var fog = g.FogObject.GetComponent<SpriteRenderer>()!;
        // The first cycle would have hidden the fog at 12 s, 1.4 s after this showing; the new one runs its course.
        g.AdvanceTo(2.5);
        Assert.True(g.FogObject.ActiveSelf);
        Assert.Equal(1f, fog.Alpha);
        Assert.True(g.Fog.canClear);
        g.AdvanceTo(6.9);
        Assert.Equal(1f, fog.Alpha);
    }

    [Fact]
    public void The_fog_takes_only_wiping_a_press_on_a_prop_under_it_still_reaches_the_prop()
    {
        using var g = new FogFixture();
        g.Show();
        g.AdvanceTo(2.5);
        g.Press(new Vector2(5, 3));
        g.Release();
        Assert.Equal(1, g.PropPresses);
        Assert.NotEmpty(g.Wiped());
    }

    [Fact]
    public void While_wiping_is_allowed_a_frame_without_a_press_stops_the_effect_source()
    {
        using var g = new FogFixture();
        g.Show();
        g.AdvanceTo(1);
        g.Sound.PlaySFX(8);
        g.AdvanceTo(1.9);
        Assert.True(g.Sound.asForAnySFX.IsPlaying); // not yet wipeable: the splash plays on
        g.AdvanceTo(2.1);
        Assert.False(g.Sound.asForAnySFX.IsPlaying);
    }
}

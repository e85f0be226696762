using System.Numerics;
using Tendling.App;
using Tendling.Platform;
using Tendling.Platform.Headless;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

/// <summary>
/// A room in the headless host, the way a child reaches it: a first scene builds the app shell (as the game's
/// first scene does), picks baby N (and its dress) and leaves the click guard up as a scene load does; then
/// scene S opens with the random draws scripted. Times are measured from the moment the room opened.
/// <code>
/// using var g = RoomGame.Open("Bathroom", babyIndex: 1, draws: 0.05);
/// g.Drag(g.At("sponge"), g.At("babyBodyCollider"));
/// </code>
/// </summary>
public class RoomGame : HeadlessHost
{
    private readonly TempDataFolder _data = new();
    public double OpenedAt { get; private set; }

    protected RoomGame(int width, int height) : base(new Platform.Engine(seed: 5), width, height)
    {
        GameStatics.Reset();
        DataHelper.PersistentDataPath = _data.Path;
        var ads = new FakeAds();
        Engine.Services.Set<IMobileAds>(ads);
        Engine.Services.Set<ISecondAdNetwork>(ads);
        SceneCatalogue.RegisterAll(Engine);
        Engine.Scenes.Register("First", e =>
        {
            AppShell.Build(e);
            e.CreateObject("Main Camera").AddComponent<Camera>();
        });
    }

    /// <summary>Opens <paramref name="scene"/> with baby <paramref name="babyIndex"/>; <paramref name="draws"/> are the random source's next values in [0, 1).</summary>
    public static RoomGame Open(string scene, int babyIndex = 0, int dressId = -1, int width = 1920, int height = 1080, params double[] draws) =>
        Open(scene, null, babyIndex, dressId, width, height, draws);

    /// <summary>The same with a scene of the test's own, registered under <paramref name="scene"/> (a room made with the kit).</summary>
    public static RoomGame Open(string scene, Action<Platform.Engine>? build, int babyIndex = 0, int dressId = -1, int width = 1920, int height = 1080,
        params double[] draws)
    {
        var g = new RoomGame(width, height);
        if (build != null) g.Engine.Scenes.Register(scene, build);
        g.OpenRoom(scene, babyIndex, dressId, draws);
        return g;
    }

    protected void OpenRoom(string scene, int babyIndex, int dressId, double[] draws)
    {
        Engine.LoadSceneNow("First");
        Frame();
        GM.babyIndex = babyIndex;
        if (dressId >= 0) GM.selectedDressIds[babyIndex] = dressId;
        GM.disableClickOnScreen = true;
        if (draws.Length > 0) Engine.Random.Script(draws);
        Engine.LoadSceneNow(scene);
        OpenedAt = Now;
        Frame();
    }

    public GamesManager GM => GamesManager.instance!;
    public SoundManager Sound => SoundManager.instance!;

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since <paramref name="from"/> (the opening by default).</summary>
    public void AdvanceTo(double seconds, double? from = null)
    {
        double at = (from ?? OpenedAt) + seconds;
        while (Now < at - 1e-6) Frame();
    }

    /// <summary>Where a child would touch the object: its collider's centre, or its position.</summary>
    public Vector2 At(string name) => TouchPointOf(Require(name));

    /// <summary>Presses at a world point, keeps the finger there for <paramref name="seconds"/>, lifts it.</summary>
    public void Hold(Vector2 world, float seconds)
    {
        Press(world);
        Advance(seconds);
        Release();
    }

    /// <summary>Presses at the first point, moves through the others one frame each, releases at the last.</summary>
    public void DragThrough(params Vector2[] points)
    {
        Press(points[0]);
        foreach (var p in points.Skip(1)) MoveTo(p);
        Release();
    }

    /// <summary>Effect indices started on the sound manager's effect source since <paramref name="since"/>.</summary>
    public List<int> EffectsSince(double since) =>
        Sounds.Where(s => s.At >= since - 1e-6 && s.Source == Sound.asForAnySFX).Select(s => Sound.sfxSound.IndexOf(s.Clip)).ToList();

    public bool Shown(string name) => Require(name).ActiveInHierarchy;
    public float Alpha(string name) => Require(name).GetComponent<SpriteRenderer>()!.Alpha;
    public Color Tint(string name) => Require(name).GetComponent<SpriteRenderer>()!.Color;
    public SpriteRenderer Renderer(string name) => Require(name).GetComponent<SpriteRenderer>()!;

    public override void Dispose()
    {
        GameStatics.Reset();
        _data.Dispose();
    }
}

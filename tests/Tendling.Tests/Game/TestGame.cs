using System.Numerics;
using Tendling.App;
using Tendling.Platform;
using Tendling.Platform.Headless;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

/// <summary>Both ad networks, scripted: interstitials load or not, and every call is counted.</summary>
public sealed class FakeAds : IMobileAds, ISecondAdNetwork
{
    public bool InterstitialLoads = true;
    public bool SecondReady;
    public int MobileInits, InterstitialRequests, InterstitialShows, SecondShows, BannerShows, BannerHides, SecondInits, BannerLoads;
    /// <summary>A banner is on screen: shown after it was loaded, and not hidden since (an unloaded one shows nothing).</summary>
    public bool BannerShown;
    public List<string> SecondPlacementsShown { get; } = new();
    public bool? SecondTestMode;

    public void Initialize(string appId) => MobileInits++;
    public IInterstitialAd CreateInterstitial(string unitId) { InterstitialRequests++; return new Interstitial(this); }
    public IBannerAd CreateBanner(string unitId, BannerPosition position) => new Banner(this);

    private sealed class Interstitial(FakeAds ads) : IInterstitialAd
    {
        public bool IsLoaded { get; private set; }
        public event Action? Closed;
        public void Load() => IsLoaded = ads.InterstitialLoads;
        public void Show() { ads.InterstitialShows++; IsLoaded = false; Closed?.Invoke(); }
    }

    private sealed class Banner(FakeAds ads) : IBannerAd
    {
        private bool _loaded;
        public bool IsShown => ads.BannerShown;
        public event Action<string>? FailedToLoad { add { } remove { } }
        public void Load() { _loaded = true; ads.BannerLoads++; }
        public void Show() { ads.BannerShown = _loaded; ads.BannerShows++; }
        public void Hide() { ads.BannerShown = false; ads.BannerHides++; }
    }

    public void Initialize(string gameId, bool testMode) { SecondInits++; SecondTestMode = testMode; }
    public void LoadBanner(string placementId) { }
    public bool IsReady(string placementId) => SecondReady;
    public void SetBannerPosition(BannerPosition position) { }
    public void ShowBanner(string placementId) { }
    public void HideBanner() { }
    public void Show(string placementId) { SecondShows++; SecondPlacementsShown.Add(placementId); }
}

/// <summary>
/// The real game in the headless host: its scenes, a temporary data folder, fake ads and remote settings.
/// <c>Restart()</c> is a new run of the app on the same data folder.
/// </summary>
public sealed class TestGame : HeadlessHost
{
    private readonly TempDataFolder _data;
    private readonly bool _ownsData;

    public FakeAds Ads { get; } = new();
    public LocalRemoteSettings Remote { get; } = new();
    public RecordingLinkOpener Links { get; } = new();
    /// <summary>Offline unless a test says otherwise, so no test reaches out of the machine.</summary>
    public FixedNetworkReachability Network { get; } = new(false);
    public RecordingShareSheet Share { get; } = new();
    public TempDataFolder Data => _data;

    private TestGame(TempDataFolder? data) : base(new Platform.Engine(seed: 7))
    {
        GameStatics.Reset();
        _ownsData = data == null;
        _data = data ?? new TempDataFolder();
        DataHelper.PersistentDataPath = _data.Path;
        Engine.Services.Set<IMobileAds>(Ads);
        Engine.Services.Set<ISecondAdNetwork>(Ads);
        Engine.Services.Set<IRemoteSettings>(Remote);
        Engine.Services.Set<ILinkOpener>(Links);
        Engine.Services.Set<INetworkReachability>(Network);
        Engine.Services.Set<IShareSheet>(Share);
        Engine.Services.Set<IPushMessaging>(new LocalPushMessaging());
        SceneCatalogue.RegisterAll(Engine);
    }

    /// <summary>Starts the game in <paramref name="scene"/> (the first scene by default) and lets it settle.</summary>
    public static TestGame Start(string scene = "Menu", Action<TestGame>? before = null, TempDataFolder? data = null, float settle = 0.1f)
    {
        var g = new TestGame(data);
        before?.Invoke(g);
        if (scene != "Menu" && g.Engine.Scenes.Contains("Menu")) g.Engine.LoadSceneNow("Menu");
        if (scene != "Menu") { g.Frame(); g.Engine.LoadSceneNow(scene); }
        else g.Engine.LoadSceneNow(scene);
        g.Advance(settle);
        return g;
    }

    /// <summary>Ends this run and starts a new one on the same saved data.</summary>
    public TestGame Restart(string scene = "Menu")
    {
        var next = Start(scene, data: _data);
        return next;
    }

    public GamesManager GM => GamesManager.instance ?? throw new InvalidOperationException("no games manager");
    public SoundManager Sound => SoundManager.instance ?? throw new InvalidOperationException("no sound manager");

    /// <summary>Effect indices started on the sound manager's effect source, in order.</summary>
    public List<int> EffectsPlayed =>
        Sounds.Where(s => s.Source == Sound.asForAnySFX).Select(s => Sound.sfxSound.IndexOf(s.Clip)).ToList();

    public int ButtonClicks => Sounds.Count(s => s.Source == Sound.asForButtons);

    public override void Dispose()
    {
        GameStatics.Reset();
        if (_ownsData) _data.Dispose();
    }
}

/// <summary>Steps every game host of the tests shares (the whole game and the room fixture).</summary>
public static class GameHostSteps
{
    /// <summary>Runs frames until the current scene is <paramref name="scene"/> and the load has finished.</summary>
    public static void AwaitScene(this HeadlessHost host, string scene, float maxSeconds = 10f)
    {
        if (!host.AdvanceUntil(() => host.Engine.ActiveScene == scene && GamesManager.instance is { isSceneLoading: false }, maxSeconds))
            throw new InvalidOperationException($"still in {host.Engine.ActiveScene}, not {scene}");
        host.Frame(2);
    }

    /// <summary>Taps a canvas button by its object name (at its centre on screen).</summary>
    public static void TapButton(this HeadlessHost host, string name)
    {
        var rect = host.Require(name).GetComponent<UIRect>() ?? throw new InvalidOperationException($"{name} is not a UI element");
        host.TapScreen(rect.ScreenPosition);
    }
}

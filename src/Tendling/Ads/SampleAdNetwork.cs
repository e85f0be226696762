using System.Numerics;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Ads;

/// <summary>
/// The local stand-in for both ad networks (no real one is reachable): a banner strip at the bottom and a
/// full-screen interstitial with a close button that works at once. Both are plainly labelled as ads and
/// drawn on their own canvas above the game, which lives across scenes.
/// </summary>
public sealed class SampleAdNetwork : IMobileAds, ISecondAdNetwork
{
    public const int SortOrder = 2000;
    /// <summary>Written on every sample ad, so nobody takes one for a real advert or for a fault.</summary>
    public const string Label = "Test ad · sample network";
    private static readonly Color LabelColor = Color.Hex("#4A5058");
    private readonly Engine _engine;
    private SceneObject? _canvas;
    private SceneObject? _banner;
    private SceneObject? _interstitial;
    private readonly HashSet<string> _loadedBanners = new();

    public SampleAdNetwork(Engine engine) => _engine = engine;

    public bool BannerShown => _banner is { IsLive: true } b && b.ActiveSelf;
    public bool InterstitialShown => _interstitial is { IsLive: true } i && i.ActiveSelf;

    private void EnsureCanvas()
    {
        if (_canvas is { IsLive: true }) return;
        _canvas = Ui.Canvas(_engine, "SampleAds", SortOrder);
        _engine.KeepAcrossScenes(_canvas);

        _banner = Ui.Rect(_canvas, "AdBanner", new Vector2(0, 60), new Vector2(1920, 120), anchor: new Vector2(0.5f, 0f));
        _banner.AddComponent<Image>(i => { i.Sprite = _engine.Art.Sprite("ui/ad_banner.svg"); i.RaycastTarget = true; });
        Ui.Text(_banner, "AdBannerLabel", Label, new Vector2(260, 0), new Vector2(760, 100), fontSize: 40, color: LabelColor);
        _banner.SetActive(false);

        _interstitial = Ui.Fill(_canvas, "AdInterstitial");
        _interstitial.AddComponent<Image>(i => { i.Color = new Color(0.2f, 0.2f, 0.22f, 0.85f); i.RaycastTarget = true; });
        var card = Ui.Image(_interstitial, "AdCard", "ui/ad_interstitial.svg", Vector2.Zero, new Vector2(1920, 1080), raycast: true);
        Ui.Text(card.Owner, "AdCardLabel", Label, new Vector2(0, 380), new Vector2(1000, 70), fontSize: 50, color: LabelColor);
        // The close button sits where the card's art leaves room for it (1500, 176 px from the top left).
        Ui.Button(card.Owner, "AdClose", "ui/ad_close.svg", new Vector2(1500 - 960, 540 - 176), CloseInterstitialCard,
            size: new Vector2(120, 120));
        _interstitial.SetActive(false);
    }

    // ---------- first network ----------

    public void Initialize(string appId) { }

    public IInterstitialAd CreateInterstitial(string unitId) => new SampleInterstitial(this);

    public IBannerAd CreateBanner(string unitId, BannerPosition position) => new SampleBanner(this);

    private sealed class SampleInterstitial : IInterstitialAd
    {
        private readonly SampleAdNetwork _net;
        public SampleInterstitial(SampleAdNetwork net) => _net = net;
        public bool IsLoaded { get; private set; }
        public event Action? Closed;
        public void Load() => IsLoaded = true;
        public void Show()
        {
            if (!IsLoaded) return;
            IsLoaded = false;
            _net.ShowInterstitialCard();
            Closed?.Invoke();
        }
    }

    private sealed class SampleBanner : IBannerAd
    {
        private readonly SampleAdNetwork _net;
        public SampleBanner(SampleAdNetwork net) => _net = net;
        public bool IsShown => _net.BannerShown;
        public event Action<string>? FailedToLoad { add { } remove { } }
        public void Load() { }
        public void Show() => _net.SetBanner(true);
        public void Hide() => _net.SetBanner(false);
    }

    private bool _guardBeforeAd;

    // World props and the baby do not look at the canvas, only at the click guard: hold it while the ad
    // covers the screen so no tap goes through, and give back what the scene had when it closes.
    private void ShowInterstitialCard()
    {
        EnsureCanvas();
        if (_interstitial!.ActiveSelf) return;
        var gm = GamesManager.instance;
        _guardBeforeAd = gm?.disableClickOnScreen ?? false;
        if (gm != null) gm.disableClickOnScreen = true;
        _interstitial.SetActive(true);
    }

    private void CloseInterstitialCard()
    {
        if (_interstitial is not { IsLive: true } || !_interstitial.ActiveSelf) return;
        _interstitial.SetActive(false);
        var gm = GamesManager.instance;
        if (gm != null) gm.disableClickOnScreen = _guardBeforeAd;
    }

    public void CloseInterstitial() => CloseInterstitialCard();

    private void SetBanner(bool shown)
    {
        if (!shown && _banner is not { IsLive: true }) return;
        EnsureCanvas();
        _banner!.SetActive(shown);
    }

    // ---------- second network ----------

    public void Initialize(string gameId, bool testMode) { }
    public void LoadBanner(string placementId) => _loadedBanners.Add(placementId);
    public bool IsReady(string placementId) => _loadedBanners.Contains(placementId) || placementId.EndsWith("interstitial", StringComparison.Ordinal);
    public void SetBannerPosition(BannerPosition position) { }
    public void ShowBanner(string placementId) => SetBanner(true);
    public void HideBanner() => SetBanner(false);
    public void Show(string placementId) => ShowInterstitialCard();
}

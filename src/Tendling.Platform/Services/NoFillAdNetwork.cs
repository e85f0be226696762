namespace Tendling.Platform;

/// <summary>
/// What the game has when no ad network is installed: both networks answer every request the way a network
/// with no inventory does. Interstitials never finish loading, banners fail to load and show nothing, no
/// placement is ever ready. The game's pacing still makes every call, and the counts show it.
/// </summary>
public sealed class NoFillAdNetwork : IMobileAds, ISecondAdNetwork
{
    public const string NoFill = "No fill";

    public int InterstitialRequests { get; private set; }
    public int InterstitialShowCalls { get; private set; }
    public int BannerRequests { get; private set; }
    public int BannerShowCalls { get; private set; }

    // ---------- first network ----------

    public void Initialize(string appId) { }

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this);

    public IBannerAd CreateBanner(string unitId, BannerPosition position) => new Banner(this);

    private sealed class Interstitial(NoFillAdNetwork net) : IInterstitialAd
    {
        public bool IsLoaded => false;
        public event Action? Closed { add { } remove { } }
        public void Load() => net.InterstitialRequests++;
        public void Show() => net.InterstitialShowCalls++;
    }

    private sealed class Banner(NoFillAdNetwork net) : IBannerAd
    {
        public bool IsShown => false;
        public event Action<string>? FailedToLoad;
        public void Load()
        {
            net.BannerRequests++;
            FailedToLoad?.Invoke(NoFill);
        }
        public void Show() => net.BannerShowCalls++;
        public void Hide() { }
    }

    // ---------- second network ----------

    public void Initialize(string gameId, bool testMode) { }
    public void LoadBanner(string placementId) { }
    public bool IsReady(string placementId) => false;
    public void SetBannerPosition(BannerPosition position) { }
    public void ShowBanner(string placementId) { }
    public void HideBanner() { }
    public void Show(string placementId) { }
}

namespace Tendling.Platform;

public enum BannerPosition { Bottom, Top }

/// <summary>A full-screen ad that is loaded first and shown later.</summary>
public interface IInterstitialAd
{
    void Load();
    bool IsLoaded { get; }
    void Show();
    /// <summary>Raised when the shown ad is closed.</summary>
    event Action? Closed;
}

public interface IBannerAd
{
    void Load();
    void Show();
    void Hide();
    bool IsShown { get; }
    event Action<string>? FailedToLoad;
}

/// <summary>The first ad network: initialised with an app id, banners and interstitials by unit id.</summary>
public interface IMobileAds
{
    void Initialize(string appId);
    IInterstitialAd CreateInterstitial(string unitId);
    /// <summary>A full-width ("smart") banner at the given edge.</summary>
    IBannerAd CreateBanner(string unitId, BannerPosition position);
}

/// <summary>The second ad network: initialised with a game id, ads addressed by placement.</summary>
public interface ISecondAdNetwork
{
    void Initialize(string gameId, bool testMode);
    void LoadBanner(string placementId);
    bool IsReady(string placementId);
    void SetBannerPosition(BannerPosition position);
    void ShowBanner(string placementId);
    void HideBanner();
    void Show(string placementId);
}

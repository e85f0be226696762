/*
 * Keeps one GamesManager alive across scenes and routes scene changes, settings and ads through
 * it. LoadScene starts a routine that blocks clicks, shows a loading picture, loads the scene and
 * then may show an interstitial. GamesManager decides when an interstitial is due, and
 * MobileAdsIntegration on the same object talks to the first network and falls back to the second.
 * The ad component is looked up by the banner methods, so pacing does nothing until one of them
 * has run.
 */
using Tendling.Platform;

namespace Tendling.App;

/// <summary>
/// The app-wide single instance: the settings record, scene loading behind the loading screen, the click
/// guard, the state handed between scenes, interstitial pacing, saving on pause and exit.
/// </summary>
public sealed class GamesManager : Component
{
    public static GamesManager? instance;

    public GameData gameData = new();
    public Component? shareManager;
    public bool disableClickOnScreen;
    public static int gameLoadTimes;
    public Component? inhouseAds;
    public bool isInHouseAdReady;
    /// <summary>
    /// Filled lazily by HideBanner or ShowBanner; RequestInterstitial and ShowInterstitial skip
    /// their work while it is null.
    /// </summary>
    private MobileAdsIntegration? mobileAds;
    public string secondInterstitial = "tendling_interstitial";
    public SceneObject? loadingCanvas;
    public SceneObject? gamesMenuCanvas;
    public List<int> selectedDressIds = new() { -1, -1, -1, -1 };
    public int babyIndex;
    public List<SceneObject> allBaby = new();
    public bool isFromToyRoom;
    public bool isFromCupCake;
    public int cakeIndex, mouldIndex, creamIndex, topIndex, stickerIndex;
    public SceneObject? cupcake;
    public int lastLoadingIndex;
    public bool isSceneLoading;
    /// <summary>
    /// Is 1 after a request made through this class and 0 after a skipped one; ShowInterstitial
    /// acts only on 1.
    /// </summary>
    public int interstitialCallCounter;
    public static bool enableRemoteSettingInterstitialFilter;

    /// <summary>
    /// Static because the static RemoteSettingsUpdated handler reads it.
    /// </summary>
    private static IRemoteSettings? s_remoteSettings;

    /// <summary>Hook for the in-house promotion reader, started right after the record is loaded.</summary>
    public static Action<GamesManager>? startInHouseAd;

    /// <summary>
    /// A second copy destroys its whole object and returns before loading, so the live instance
    /// keeps its in-memory record and the settings handler is not subscribed twice.
    /// </summary>
    protected override void OnCreated()
    {
        if (instance != null && instance.IsLive)
        {
            Engine.Destroy(Owner);
            return;
        }
        instance = this;
        var log = Engine.Log;
        DataHelper.Log = log.Write;
        gameData = DataHelper.Load();
        startInHouseAd?.Invoke(this);
        Engine.Services.Get<ISecondAdNetwork>()?.Initialize(AppSettings.SecondNetworkGameId, false);
        s_remoteSettings = Engine.Services.Get<IRemoteSettings>();
        if (s_remoteSettings != null) s_remoteSettings.Updated += RemoteSettingsUpdated;
        Engine.KeepAcrossScenes(Owner);
    }

    protected override void OnDestroyed()
    {
        // A discarded copy also gets here, and must not clear the live instance or its
        // subscription.
        if (instance != this) return;
        instance = null;
        if (s_remoteSettings != null) s_remoteSettings.Updated -= RemoteSettingsUpdated;
    }

    protected override void OnAppPaused(bool paused)
    {
        if (paused && instance == this) SaveGameData();
    }

    // ---------- navigation ----------

    public void LoadScene(string sceneName)
    {
        // Requests made during a load are dropped, not queued. The overload with a delay has no
        // such check.
        if (isSceneLoading) return;
        StartRoutine(LoadSceneRoutine(sceneName, 1f), "LoadScene");
    }

    public void LoadScene(string sceneName, float delay) => StartRoutine(LoadSceneRoutine(sceneName, delay), "LoadScene");

    /// <summary>
    /// With a delay of 1 the load begins after 0.5 + 1 + 0.1 + 1 = 2.6 seconds, the last 2.1 of
    /// them behind the loading screen; a delay of 0 makes that 1.6 and 1.1.
    /// </summary>
    private IEnumerator<Wait> LoadSceneRoutine(string sceneName, float delay)
    {
        // Set before the first wait so that taps are already blocked while the old scene is still
        // visible. The routine itself lifts this only when a failed load has no menu to go to.
        disableClickOnScreen = true;
        isSceneLoading = true;
        yield return Wait.ForSeconds(0.5f);

        // Besides hiding the banner, this looks up the ad component that ShowInterstitial needs at
        // the end.
        HideBanner();
        loadingCanvas?.SetActive(true);
        // Clears the picture left on by the previous load, since hiding the canvas does not switch
        // its children off.
        DisableOtherLoading();
        lastLoadingIndex = LoadingPictureFor(sceneName, lastLoadingIndex);
        var pictures = LoadingPictures();
        if (pictures != null && lastLoadingIndex < pictures.ChildCount) pictures.GetChild(lastLoadingIndex).SetActive(true);
        yield return Wait.ForSeconds(delay);
        yield return Wait.ForSeconds(0.1f);
        yield return Wait.ForSeconds(1f);

        var load = Engine.LoadScene(sceneName);
        yield return Wait.For(load);

        // Cleared before the failure check, because the fallback to the menu starts a new load.
        isSceneLoading = false;
        loadingCanvas?.SetActive(false);
        if (load.Failed)
        {
            // A scene that does not exist must not leave the child stuck behind the loading screen.
            Log.Write($"No scene named '{sceneName}'");
            // A failed "Menu" is not retried, which would loop forever; clicks are released
            // instead.
            if (sceneName != "Menu" && Engine.Scenes.Contains("Menu")) LoadScene("Menu", 0f);
            else disableClickOnScreen = false;
            yield break;
        }
        if (sceneName != "Menu") ShowInterstitial();
    }

    public static int LoadingPictureFor(string sceneName, int previous) => SceneCatalogue.LoadingPictureFor(sceneName, previous);

    /// <summary>
    /// The first child of the canvas is the picture holder; null when the canvas is missing or
    /// empty.
    /// </summary>
    private SceneObject? LoadingPictures() =>
        loadingCanvas != null && loadingCanvas.ChildCount > 0 ? loadingCanvas.GetChild(0) : null;

    public void DisableOtherLoading()
    {
        var pictures = LoadingPictures();
        if (pictures == null) return;
        foreach (var p in pictures.Children) p.SetActive(false);
    }

    public void SaveGameData() => DataHelper.Save(gameData);

    public void Exit()
    {
        SoundManager.instance?.PlayButtonSound();
        Engine.Quit();
    }

    public void FaceBook() => Engine.Services.Get<ILinkOpener>()?.Open(AppSettings.SocialPage);

    /// <summary>
    /// A missing service or setting counts as false, which leaves the filter off.
    /// </summary>
    public static void RemoteSettingsUpdated() =>
        enableRemoteSettingInterstitialFilter = s_remoteSettings?.GetBool("TendlingInterstitialFilter", false) ?? false;

    // ---------- interstitial pacing ----------

    public void RequestInterstitial()
    {
        // With the filter off, every call requests an ad and leaves the counter at 1. With it on,
        // calls alternate: the first requests (0 to 1), the second only resets (1 to 0), the third
        // requests again.
        if (!enableRemoteSettingInterstitialFilter) interstitialCallCounter = 0;
        else if (interstitialCallCounter != 0) { interstitialCallCounter = 0; return; }
        if (mobileAds != null)
        {
            mobileAds.RequestInterstitial();
            interstitialCallCounter++;
        }
    }

    public void ShowInterstitial()
    {
        if (mobileAds != null && interstitialCallCounter == 1) mobileAds.Showinterstitial();
    }

    // ---------- banners and the second network ----------

    public void HideBanner()
    {
        Log.Write("Hiding ................. Banner");
        try
        {
            mobileAds ??= GetComponent<MobileAdsIntegration>();
            mobileAds?.HideBanner();
            Engine.Services.Get<ISecondAdNetwork>()?.HideBanner();
        }
        catch (Exception)
        {
            // An ad failure is only logged, so LoadSceneRoutine carries on to the next scene.
            Log.Write("Exception in Hide Banner");
        }
    }

    public void ShowBanner()
    {
        Log.Write("Show banner ad...");
        mobileAds ??= GetComponent<MobileAdsIntegration>();
        mobileAds?.ShowBanner();
    }

    /// <summary>
    /// Reached from Showinterstitial when the first network has no loaded ad; shows nothing unless
    /// the second one is ready.
    /// </summary>
    public void ShowSecondAd()
    {
        var net = Engine.Services.Get<ISecondAdNetwork>();
        if (net != null && net.IsReady(secondInterstitial)) net.Show(secondInterstitial);
    }

    /// <summary>The games manager's ad component, once a banner operation has looked it up.</summary>
    public MobileAdsIntegration? KnownMobileAds => mobileAds;
}

/// <summary>Banners and interstitials of the first ad network.</summary>
public sealed class MobileAdsIntegration : Component
{
    private IInterstitialAd? interstitial;
    private IBannerAd? bannerView;

    private IMobileAds? Sdk => Engine.Services.Get<IMobileAds>();

    protected override void OnStart()
    {
        Sdk?.Initialize(AppSettings.MobileAdsAppId);
        // This first request bypasses the games manager's counter, so it does not by itself make
        // an interstitial due.
        RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        var sdk = Sdk;
        if (sdk == null) return;
        // Replaces any earlier ad; Showinterstitial checks IsLoaded before using the new one.
        interstitial = sdk.CreateInterstitial(AppSettings.InterstitialUnitId);
        interstitial.Load();
    }

    public void RequestBanner()
    {
        var sdk = Sdk;
        if (sdk == null) return;
        bannerView = sdk.CreateBanner(AppSettings.BannerUnitId, BannerPosition.Bottom);
        bannerView.Load();
    }

    public void Showinterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded) interstitial.Show();
        else GamesManager.instance?.ShowSecondAd();
    }

    public void ShowBanner()
    {
        // The banner is created on first use and kept, so hiding and showing it again makes no new
        // request. Without an ad service it stays null and nothing is shown.
        if (bannerView == null) RequestBanner();
        bannerView?.Show();
    }

    public void HideBanner() => bannerView?.Hide();

    public IInterstitialAd? CurrentInterstitial => interstitial;
    public IBannerAd? Banner => bannerView;
}

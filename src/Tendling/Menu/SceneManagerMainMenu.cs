using Tendling.App;
using Tendling.Menu.Ads;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>
/// The main menu's controller: on each arrival it decides between the welcome screen, the rate prompt and our
/// own promotion; it owns the grown-ups' settings panel (three switches), the exit popup, the links, the
/// more-apps panel with the rotating promotion icon, the share button and the back key.
/// </summary>
public sealed class SceneManagerMainMenu : Component
{
    public static SceneManagerMainMenu? instance;

    public SceneObject? welcomeCanvas;
    /// <summary>The welcome screen's clouds, bird, yes button and privacy link, shown with it; they leave on their own.</summary>
    public SceneObject? welcome;
    /// <summary>Builds the welcome screen when an arrival that did not build it shows it after all.</summary>
    public Action? buildWelcome;
    public SceneObject? exitCanvas;
    public SceneObject? moreAppsCanvas;
    public SceneObject? mainMenuCanvas;
    public SceneObject? SettingsCanvas;
    public SceneObject? rateUs;
    public Image? soundOnOffImage, musicOnOffImage, childLockOnOffImage;
    public Text? longpressText;
    public SceneObject? longpress;
    /// <summary>Entry 0 is the "on" picture, entry 1 the "off" picture.</summary>
    public Sprite?[] onOffSprites = new Sprite?[2];
    public List<Sprite> allAppIcon = new();
    public Image? moreAppIcon;
    public int randomApp;
    /// <summary>Our own promotion's popup and picture, handed to the games manager's promotion on each arrival.</summary>
    public SceneObject? inHousePopup;
    public Image? inHousePicture;
    private GameData? gameData;
    private bool canClickSettingsButton = true;

    /// <summary>Whether the rate prompt was tried on this arrival.</summary>
    public bool RateTried { get; private set; }

    public const string LongPressDisabledText = "Long press to exit Disabled";
    public const string LongPressEnabledText = "Long press to exit Enabled";

    private static GamesManager? Games => GamesManager.instance;
    private static SoundManager? Sound => SoundManager.instance;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnabled() => StartRoutine(RandomMoreAppIcon(), nameof(RandomMoreAppIcon));

    private IEnumerator<Wait> RandomMoreAppIcon()
    {
        while (true)
        {
            yield return Wait.ForSeconds(3f);
            if (allAppIcon.Count == 0) continue;
            randomApp = Random.Range(0, allAppIcon.Count);
            if (moreAppIcon != null) moreAppIcon.Sprite = allAppIcon[randomApp];
        }
    }

    protected override void OnStart()
    {
        var gm = Games;
        if (gm == null) return;
        gm.disableClickOnScreen = false;
        gameData = gm.gameData;

        if (GamesManager.gameLoadTimes == 0 && gameData.timesPlayed == 0)
        {
            gameData.isMusicOn = true;
            gameData.isLongPressOff = true;
            gm.SaveGameData();
            Sound?.PlayBackgroundMusic(Sound.mainMenuBGClip, true);
        }
        Sound?.Instantiate();
        if (GamesManager.gameLoadTimes == 0)
        {
            // Saturates: a counter that wrapped would make a long-time player a first-time one again.
            if (gameData.timesPlayed < int.MaxValue) gameData.timesPlayed++;
            gm.SaveGameData();
        }
        if (GamesManager.gameLoadTimes < int.MaxValue) GamesManager.gameLoadTimes++;
        // The window was asked to close from a room: the exit popup is all this arrival shows.
        bool askExit = WindowCloseGate.askOnMenuArrival;
        WindowCloseGate.askOnMenuArrival = false;

        if (GamesManager.gameLoadTimes == 1 && gameData.timesPlayed == 1)
        {
            Log.Write("Show Welcome...");
            ShowWelcome();
        }
        else
        {
            mainMenuCanvas?.SetActive(true);
        }

        if (!askExit && gameData.timesPlayed >= 2 && !gameData.isRateUs && !gameData.isRateUsNever && GamesManager.gameLoadTimes >= 1
            && (Random.Range(1, 4) == 1 || gameData.timesPlayed == 2))
        {
            ShowRateUsCanvas();
            RateTried = true;
        }

        var ad = AdInHouse.Current;
        if (ad != null && inHousePopup != null && inHousePicture != null) ad.UsePopup(inHousePopup, inHousePicture);
        if (!askExit && !gameData.isInHouseAdClicked && !RateTried && gm.isInHouseAdReady && ad is { HasPicture: true }
            && GamesManager.gameLoadTimes % 2 == 0)
            ad.ShowInHouseAdCanvas();

        SetOnOff(musicOnOffImage, gameData.isMusicOn);
        SetOnOff(soundOnOffImage, Sound?._soundToggle ?? true);
        SetOnOff(childLockOnOffImage, !gameData.isLongPressOff);
        if (askExit) OpenExitPopup();
    }

    /// <summary>The welcome routine: the guard goes up and the welcome screen comes in.</summary>
    public void ShowWelcome()
    {
        if (welcomeCanvas == null) buildWelcome?.Invoke();
        StartRoutine(WelcomeRoutine(), nameof(WelcomeRoutine));
    }

    private IEnumerator<Wait> WelcomeRoutine()
    {
        if (Games != null) Games.disableClickOnScreen = true;
        welcomeCanvas?.SetActive(true);
        welcome?.SetActive(true);
        yield return Wait.ForSeconds(0.01f);
    }

    private void SetOnOff(Image? image, bool on)
    {
        if (image != null) image.Sprite = onOffSprites[on ? 0 : 1];
    }

    private static void SetGuard(bool on)
    {
        if (Games != null) Games.disableClickOnScreen = on;
    }

    // ---------- back key ----------

    protected override void OnUpdate()
    {
        if (!Input.BackPressed) return;
        var ad = AdInHouse.Current?.inHouseCanvas;
        var games = Games?.gamesMenuCanvas;
        if (IsOpen(rateUs))
        {
            Log.Write("Close Rateus");
            HideRateUsCanvas();
        }
        else if (ad != null && ad.IsLive && ad.ActiveSelf)
        {
            AdInHouse.Current!.InHouseCanvasClose();
        }
        else if (IsOpen(moreAppsCanvas))
        {
            // The panel opens over the settings: it closes first and the settings stay.
            SoundManager.instance?.PlayButtonSound();
            ShowMoreAppsCanvas(false);
        }
        else if (IsOpen(SettingsCanvas))
        {
            Log.Write("Close Settings");
            OpenCloseSettings(false);
        }
        else if (IsOpen(welcomeCanvas))
        {
            Log.Write("Close welcome");
            // The clouds go too, or they would stay over the menu.
            if (welcome != null && welcome.GetComponent<Welcome>() is { } w && welcome.ActiveInHierarchy) w.Leave();
            else CloseWelcomeCanvas();
        }
        else if (IsOpen(exitCanvas))
        {
            CloseExitPopup();
        }
        else if (games != null && games.IsLive && games.ActiveSelf)
        {
            // The games popup lies over the menu; the back key takes the child home instead of opening the exit popup under it.
            games.GetComponent<GameMenu>()?.HomeButtonClicked();
        }
        else
        {
            OpenExitPopup();
        }
    }

    private static bool IsOpen(SceneObject? o) => o != null && o.IsLive && o.ActiveSelf;

    /// <summary>
    /// The click guard belongs to the popups while one is open: a panel closing over another, or the guard's
    /// one-second release after a link, leaves it up while something is still open.
    /// </summary>
    private bool AnyPanelOpen() => IsOpen(SettingsCanvas) || IsOpen(moreAppsCanvas) || IsOpen(rateUs) || IsOpen(exitCanvas)
        || IsOpen(welcomeCanvas) || AdInHouse.Current?.inHouseCanvas is { } ad && IsOpen(ad);

    // ---------- rate prompt ----------

    public void ShowRateUsCanvas()
    {
        var gm = Games;
        if (gm == null || gameData == null) return;
        if (gameData.isRateUs || gm.disableClickOnScreen) return;
        Sound?.PlaySFX(0);
        rateUs?.SetActive(true);
        gm.disableClickOnScreen = true;
    }

    public void HideRateUsCanvas()
    {
        Sound?.PlayButtonSound();
        rateUs?.SetActive(false);
        // The settings' own rate button ends here too, with the settings still open over the babies.
        SetGuard(AnyPanelOpen());
    }

    /// <summary>Behind the rate gate: the store page, and the prompt never comes back.</summary>
    public void RateButtonClick()
    {
        Open(AppSettings.StorePage);
        StopPrompt();
    }

    public void NeverButtonClick() => StopPrompt();

    private void StopPrompt()
    {
        var gm = Games;
        if (gm == null) return;
        gm.gameData.isRateUs = true;
        gm.SaveGameData();
        HideRateUsCanvas();
    }

    // ---------- welcome ----------

    public void CloseWelcomeCanvas()
    {
        Sound?.PlayButtonSound();
        SetGuard(false);
        mainMenuCanvas?.SetActive(true);
        welcomeCanvas?.SetActive(false);
    }

    public void ClickOnPrivecyPolicy() => StartRoutine(OpenLink(AppSettings.PrivacyPolicy), nameof(OpenLink));

    // ---------- links ----------

    public void FBButtonClick() => OpenOnce(AppSettings.SocialPage);

    /// <summary>Behind the video-channel gate.</summary>
    public void YoutubeButtonClick() => OpenOnce(AppSettings.VideoChannel);

    public void MoreAppsButtonClick() => OpenOnce(AppSettings.MoreAppsPage);

    private void OpenOnce(string link)
    {
        if (!canClickSettingsButton) return;
        canClickSettingsButton = false;
        StartRoutine(OpenLink(link), nameof(OpenLink));
    }

    public IEnumerator<Wait> OpenLink(string link)
    {
        Sound?.PlayButtonSound();
        yield return Wait.ForSeconds(0.6f);
        Open(link);
        canClickSettingsButton = true;
    }

    private void Open(string link)
    {
        var opener = Engine.Services.Get<ILinkOpener>();
        if (opener == null || !opener.Open(link)) Log.Write("Could not open " + link);
    }

    /// <summary>0–12: an app's store page; 16: the second network's ad; 17: the list of our apps.</summary>
    public void AppAdClick(int app)
    {
        if (app >= 0 && app < AppSettings.OtherApps.Length)
        {
            Sound?.PlayButtonSound();
            Open(AppSettings.OtherApps[app]);
        }
        else if (app == 16)
        {
            Games?.ShowSecondAd();
        }
        else if (app == 17)
        {
            MoreAppsButtonClick();
        }
        SetGuard(true);
        StartRoutine(ReleaseGuardLater(1f), nameof(ReleaseGuardLater));
    }

    private IEnumerator<Wait> ReleaseGuardLater(float delay)
    {
        yield return Wait.ForSeconds(delay);
        SetGuard(AnyPanelOpen());
    }

    public void AppIconClick() => AppAdClick(randomApp);

    public void ShowMoreAppsCanvas(bool show)
    {
        moreAppsCanvas?.SetActive(show);
        SetGuard(show || AnyPanelOpen());
    }

    public void ShareButtonClick()
    {
        if (Games?.shareManager is ShareManager share) share.StartShare();
    }

    // ---------- switches ----------

    public void SoundToggle()
    {
        var s = Sound;
        if (s == null) return;
        s.ToggleSound();
        SetOnOff(soundOnOffImage, s._soundToggle);
    }

    public void MusicToggle()
    {
        var s = Sound;
        if (s == null) return;
        s.ToggleMusic();
        SetOnOff(musicOnOffImage, s._musicToggle);
    }

    public void LongPressToggle()
    {
        var gm = Games;
        if (gm == null) return;
        var data = gm.gameData;
        data.isLongPressOff = !data.isLongPressOff;
        gm.SaveGameData();
        SetOnOff(childLockOnOffImage, !data.isLongPressOff);
        Sound?.PlayButtonSound();
        if (longpressText == null || longpress == null) return;
        longpressText.Content = data.isLongPressOff ? LongPressDisabledText : LongPressEnabledText;
        longpress.SetActive(true);
        // A second switch before the first message has gone takes over its fades, so the last one decides when it hides.
        longpressText.Owner.KillTweens();
        var bubble = longpress.GetComponent<Image>();
        void Follow() { if (bubble != null) bubble.Alpha = longpressText.Alpha; }
        longpressText.FadeTo(1f, 0.2f).OnUpdate(Follow).OnComplete(() =>
            longpressText.FadeTo(0f, 0.5f).SetDelay(2f).OnUpdate(Follow).OnComplete(() => longpress.SetActive(false)));
    }

    // ---------- exit ----------

    public void OpenExitPopup()
    {
        // The shared games popup lies over the menu's own popups: a close request must not ask unseen beneath it.
        if (Games?.gamesMenuCanvas is { IsLive: true, ActiveSelf: true } games) games.SetActive(false);
        Sound?.PlayButtonSound();
        Sound?.PlaySFX(1);
        exitCanvas?.SetActive(true);
        SetGuard(true);
    }

    public bool IsExitPopupOpen => IsOpen(exitCanvas);

    public void CloseExitPopup()
    {
        Sound?.PlayButtonSound();
        exitCanvas?.SetActive(false);
        SetGuard(AnyPanelOpen());
    }

    public void Exit() => Games?.Exit();

    // ---------- settings ----------

    public void OpenCloseSettings(bool open) =>
        StartRoutine(EnableDisableSettingsCanvas(open), nameof(EnableDisableSettingsCanvas));

    public IEnumerator<Wait> EnableDisableSettingsCanvas(bool open)
    {
        Sound?.PlayButtonSound();
        yield return Wait.ForSeconds(0.3f);
        SetGuard(open);
        SettingsCanvas?.SetActive(open);
    }
}

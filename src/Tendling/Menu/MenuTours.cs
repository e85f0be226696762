using System.Numerics;
using Tendling.App;
using Tendling.Tour;

namespace Tendling.Menu;

/// <summary>
/// The main menu: the welcome screen and its parting clouds, each baby, a swipe, the settings gate counting
/// down, the settings panel and its long-press message, more apps, the exit popup, the rate prompt, the games
/// popup, a stand-in scene and the way back with a dress on.
/// </summary>
internal sealed class MainMenuTour : ISceneTour
{
    public string Scene => MainMenuScene.Name;

    public void Steps(TourPlan t) => t
        .Step("arrival", d => d.Do(_ => CloseRatePrompt()), wait: 1.5f)
        .Step("welcome", d => d.Do(_ => SceneManagerMainMenu.instance?.ShowWelcome()), wait: 2.8f)
        .Step("welcome-yes", d => d.Tap("YesButton"), wait: 0.5f)
        .Step("clouds-parting", wait: 1.35f)
        .Step("baby0", wait: 2f)
        .Step("baby1", d => d.Tap("NextButton"), wait: 0.9f)
        .Step("baby2", d => d.Tap("NextButton"), wait: 0.9f)
        .Step("baby3", d => d.Tap("NextButton"), wait: 0.9f)
        .Step("swipe-half", d => d.DragScreen(Screen(d, 0.35f), Screen(d, 0.62f), steps: 12, release: false), wait: 0.1f)
        .Step("swiped-back", d => d.ReleaseScreen(), wait: 0.8f)
        .Step("pacifier", d => d.Tap("Pacifier"), wait: 0.6f)
        .Step("baby3-touch-head", d => { d.Advance(2.5f); TapZone(d, "headZone"); }, wait: 0.5f)
        .Step("baby3-touch-belly", d => { d.Advance(2.5f); TapZone(d, "babyBodyCollider"); }, wait: 0.6f)
        .Step("baby2-touch-feet", d => { d.Advance(2.5f); d.Tap("PrevButton"); d.Advance(1.5f); TapZone(d, "legLeftZone"); }, wait: 0.7f)
        .Step("baby1-touch-hands", d => { d.Advance(2.5f); d.Tap("PrevButton"); d.Advance(1.5f); TapZone(d, "handRightZone"); }, wait: 0.45f)
        .Step("baby0-touch-head", d => { d.Advance(2.5f); d.Tap("PrevButton"); d.Advance(1.5f); TapZone(d, "headZone"); }, wait: 0.5f)
        .Step("baby0-touch-belly", d => { d.Advance(2.5f); TapZone(d, "babyBodyCollider"); }, wait: 0.6f)
        .Step("baby3-again", d =>
        {
            d.Advance(3f);
            for (int i = 0; i < 3; i++) { d.Tap("NextButton"); d.Advance(1.2f); }
        }, wait: 0.5f)
        .Step("settings-gate", d => d.Press("SettingsButton"), wait: 1.3f)
        .Step("settings", wait: 1.2f)
        .Step("long-press-message", d => { d.ReleaseScreen(); d.Tap("LongPressToggle"); }, wait: 0.5f)
        .Step("more-apps", d => d.Tap("MoreAppsButton"), wait: 0.6f)
        .Step("exit-popup", d => { d.PressBack(); d.Frame(); d.PressBack(); d.Advance(0.4f); d.PressBack(); }, wait: 0.6f)
        .Step("exit-gate", d => d.Press("ExitYesButton"), wait: 0.4f)
        .Step("rate-prompt", d =>
        {
            d.ReleaseScreen();
            d.PressBack();
            d.Do(_ => SceneManagerMainMenu.instance?.ShowRateUsCanvas());
        }, wait: 0.6f)
        .Step("games-popup", d => { d.Tap("LaterButton"); d.Advance(0.2f); d.Tap("GamesButton"); }, wait: 0.8f)
        .Step("games-piano", d => d.Tap("GamesNextButton"), wait: 0.7f)
        .Step("coming-soon", d =>
        {
            d.Do(_ => { if (GamesManager.instance is { } gm) gm.selectedDressIds[gm.babyIndex] = 1; });
            d.Tap("PlayButton");
        }, wait: 4.5f)
        .Step("back-in-dress", d => d.Tap("BackButton"), wait: 5f)
        .Step("promotion", d => d.Do(_ => ShowSamplePromotion()), wait: 0.6f);

    /// <summary>Our own promotion's popup with a stand-in picture (the real one comes from our server).</summary>
    private static void ShowSamplePromotion()
    {
        var ad = Menu.Ads.AdInHouse.Current;
        if (ad == null) return;
        var pixels = new Platform.PixelImage(64, 36);
        for (int y = 0; y < 36; y++)
            for (int x = 0; x < 64; x++)
            {
                int i = (y * 64 + x) * 4;
                bool band = (x / 8 + y / 6) % 2 == 0;
                pixels.Data[i] = (byte)(band ? 255 : 174);
                pixels.Data[i + 1] = (byte)(band ? 209 : 227);
                pixels.Data[i + 2] = (byte)(band ? 169 : 255);
                pixels.Data[i + 3] = 255;
            }
        ad.adImage = pixels;
        ad.ShowInHouseAdCanvas();
    }

    private static void CloseRatePrompt()
    {
        // Long press off to begin with, whatever an earlier run left: the tour switches it on before holding the exit gate.
        if (GamesManager.instance is { } gm) gm.gameData.isLongPressOff = true;
        var menu = SceneManagerMainMenu.instance;
        if (menu?.rateUs is { ActiveSelf: true }) menu.HideRateUsCanvas();
        if (Menu.Ads.AdInHouse.Current?.inHouseCanvas is { ActiveSelf: true }) Menu.Ads.AdInHouse.Current.InHouseCanvasClose();
    }

    /// <summary>Taps a touch zone of the baby on screen (every baby of the carousel has the same zone names).</summary>
    private static void TapZone(TourDriver d, string zone) => d.TapWorld(() =>
    {
        int i = GamesManager.instance?.babyIndex ?? 0;
        var baby = d.Engine.FindComponents<Babies.Baby>().FirstOrDefault(b => b.babyIndex == i);
        var part = baby?.Owner.FindDeep(zone);
        return part == null ? Vector2.Zero : TourDriver.TouchPointOf(part);
    });

    private static Vector2 Screen(TourDriver d, float x) => new(d.Engine.Screen.Width * x, d.Engine.Screen.Height * 0.3f);
}

using Tendling.App;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.MiniGames.BalloonPop;

/// <summary>
/// The balloon game's controller: music, the multi-touch switch (on only in this scene), banner, back
/// button and the games popup, which hides the game root (stopping both streams) while it is open.
/// </summary>
public sealed class SceneManagerBalloonPop : RoomController
{
    public static SceneManagerBalloonPop? instance;

    public SceneObject? buttonCanvas;
    public SceneObject? balloonGame;
    public AudioClip? bgMusic;
    /// <summary>The popup's own close button, over the popup while it is open.</summary>
    public SceneObject? popupClose;

    public override string SceneName => SceneCatalogue.BalloonPop;

    protected override void OnCreated() => instance = this;

    protected override void OnEnabled()
    {
        PlayMusic(bgMusic);
        Input.MultiTouchEnabled = true;
        ShowBanner();
        ReleaseClickGuard();
    }

    // Leaving the scene disables it too: the rest of the game follows one finger.
    protected override void OnDisabled() => Input.MultiTouchEnabled = false;

    protected override void OnDestroyed()
    {
        Input.MultiTouchEnabled = false;
        if (instance == this) instance = null;
    }

    public override void BackButtonClick()
    {
        var gm = GamesManager.instance;
        if (gm == null || gm.disableClickOnScreen) return;
        gm.disableClickOnScreen = true;
        base.BackButtonClick();
    }

    public void OpenGameMenuPopup()
    {
        var gm = GamesManager.instance;
        if (gm == null || gm.disableClickOnScreen) return;
        SoundManager.instance?.PlayButtonSound();
        gm.disableClickOnScreen = true;
        CallLater(nameof(OpenGameMenu), 0.5f);
    }

    public void OpenGameMenu()
    {
        balloonGame?.SetActive(false);
        buttonCanvas?.SetActive(false);
        GamesManager.instance?.gamesMenuCanvas?.SetActive(true);
        popupClose?.SetActive(true);
    }

    public void CloseGameMenuPopup()
    {
        SoundManager.instance?.PlayButtonSound();
        balloonGame?.SetActive(true);
        buttonCanvas?.SetActive(true);
        if (GamesManager.instance is { } gm)
        {
            gm.disableClickOnScreen = false;
            gm.gamesMenuCanvas?.SetActive(false);
        }
        popupClose?.SetActive(false);
    }
}

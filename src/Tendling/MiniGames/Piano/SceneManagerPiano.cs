using Tendling.App;
using Tendling.Rooms;
using Tendling.Platform;

namespace Tendling.MiniGames.Piano;

/// <summary>The piano scene: no room music, the banner, the back button and the games popup.</summary>
public sealed class SceneManagerPiano : RoomController
{
    public static SceneManagerPiano? instance;

    public SceneObject? buttonCanvas;
    public SceneObject? piano;
    /// <summary>The button over the games popup that closes it (the scene's binding for <see cref="CloseGameMenuPopup"/>).</summary>
    public SceneObject? closeGamesButton;

    public override string SceneName => SceneCatalogue.Piano;

    protected override void OnCreated()
    {
        if (instance is not { IsLive: true }) instance = this;
    }

    protected override void OnStart()
    {
        SoundManager.instance?.StopBgMusic();
        ShowBanner();
    }

    /// <summary>Leaves once: a second press while the scene loads finds the guard set.</summary>
    public override void BackButtonClick()
    {
        if (ClickGuardUp) return;
        GamesManager.instance!.disableClickOnScreen = true;
        base.BackButtonClick();
    }

    public void OpenGameMenuPopup()
    {
        if (ClickGuardUp) return;
        SoundManager.instance?.PlayButtonSound();
        GamesManager.instance!.disableClickOnScreen = true;
        CallLater(nameof(OpenGameMenu), 0.5f);
    }

    public void OpenGameMenu()
    {
        buttonCanvas?.SetActive(false);
        piano?.SetActive(false);
        GamesManager.instance?.gamesMenuCanvas?.SetActive(true);
        closeGamesButton?.SetActive(true);
    }

    public void CloseGameMenuPopup()
    {
        buttonCanvas?.SetActive(true);
        if (GamesManager.instance is { } gm) gm.disableClickOnScreen = false;
        piano?.SetActive(true);
        GamesManager.instance?.gamesMenuCanvas?.SetActive(false);
        closeGamesButton?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}

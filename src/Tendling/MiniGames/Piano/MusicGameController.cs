using Tendling.App;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.MiniGames.Piano;

/// <summary>
/// What the piano's and the guitar's controllers share: no room music, the banner, a back button that leaves once
/// (a second press finds the guard set), and the games popup opened half a second after its button.
/// </summary>
public abstract class MusicGameController : RoomController
{
    public SceneObject? buttonCanvas;
    /// <summary>The button over the games popup that closes it (the scene's binding for closing the popup).</summary>
    public SceneObject? closeGamesButton;

    protected override void OnStart()
    {
        SoundManager.instance?.StopBgMusic();
        ShowBanner();
    }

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
        CallLater(PopupMethod, 0.5f);
    }

    /// <summary>The operation that shows the popup, called by name.</summary>
    protected abstract string PopupMethod { get; }

    /// <summary>The popup and its close button shown (or hidden), with the overlay the other way.</summary>
    protected void ShowGamesMenu(bool shown)
    {
        buttonCanvas?.SetActive(!shown);
        GamesManager.instance?.gamesMenuCanvas?.SetActive(shown);
        closeGamesButton?.SetActive(shown);
    }

    protected static void ReleaseGuard()
    {
        if (GamesManager.instance is { } gm) gm.disableClickOnScreen = false;
    }
}

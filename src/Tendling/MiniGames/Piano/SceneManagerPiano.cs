/*
 * Runs the piano scene's games popup, hiding the piano while the menu is up and bringing it back
 * on close, and offers itself through a static instance to the scene's buttons.
 */
using Tendling.Platform;

namespace Tendling.MiniGames.Piano;

/// <summary>The piano scene: no room music, the banner, the back button and the games popup.</summary>
public sealed class SceneManagerPiano : MusicGameController
{
    public static SceneManagerPiano? instance;

    public SceneObject? piano;

    public override string SceneName => SceneCatalogue.Piano;
    protected override string PopupMethod => nameof(OpenGameMenu);

    protected override void OnCreated()
    {
        // A live controller keeps the place; a dead one is replaced.
        if (instance is not { IsLive: true }) instance = this;
    }

    public void OpenGameMenu()
    {
        ShowGamesMenu(true);
        piano?.SetActive(false);
    }

    public void CloseGameMenuPopup()
    {
        ShowGamesMenu(false);
        ReleaseGuard();
        piano?.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}

using Tendling.App;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>
/// The mini-game popup. It lives under the games manager, so the main menu, the toy room and the mini-games
/// can all open it; a press on a page's play button starts the game of the page shown, the home button goes
/// back to the main menu. Its pages are numbered 0 space adventure, 1 piano, 2 guitar, 3 balloons.
/// </summary>
public sealed class GameMenu : Component
{
    private Carousel? scrollSnap;

    public static readonly string[] Games = { "SpaceAdventure", "Piano", "Guiter", "BalloonPop" };

    public Carousel? Pages => scrollSnap ??= Owner.GetComponentInChildren<Carousel>(includeInactive: true);

    protected override void OnStart()
    {
        scrollSnap = Owner.GetComponentInChildren<Carousel>(includeInactive: true);
        GamesManager.instance?.HideBanner();
    }

    protected override void OnEnabled()
    {
        // Opened again (by the next scene, while a game or home chosen here is still loading): the close that
        // choice asked for is not for this opening, or it would leave that scene's buttons hidden behind nothing.
        CancelCall(nameof(Close));
        SoundManager.instance?.PlayBackgroundMusic();
    }

    protected override void OnUpdate()
    {
        if (!TapInput.WentDown(Engine, out var world)) return;
        var hit = Engine.Physics.OverlapPoint(world);
        if (hit == null || !hit.Owner.Name.Contains("Play")) return;
        LoadGame(Pages?.CurrentPage ?? 0);
    }

    public void LoadGame(int page)
    {
        SoundManager.instance?.PlayButtonSound();
        if (page >= 0 && page < Games.Length) GamesManager.instance?.LoadScene(Games[page]);
        CallLater(nameof(Close), 1.5f);
    }

    public void HomeButtonClicked()
    {
        SoundManager.instance?.PlayButtonSound();
        GamesManager.instance?.LoadScene("Menu");
        CallLater(nameof(Close), 1.5f);
    }

    private void Close() => Owner.SetActive(false);
}

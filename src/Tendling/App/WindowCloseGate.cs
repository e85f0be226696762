using Tendling.Menu;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>
/// The window's close button and Alt+F4 reach the same exit popup and gate as the menu's exit button, so a
/// child's stray keys cannot end the game; from a room the child is taken home to that popup. A second close
/// request while the popup is open (or on the way to it) closes the window: a window never refuses to close.
/// </summary>
public sealed class WindowCloseGate : Component
{
    /// <summary>A close request from a room: the menu opens its exit popup when it arrives.</summary>
    public static bool askOnMenuArrival;

    protected override void OnUpdate()
    {
        if (!Input.CloseRequested) return;
        var games = GamesManager.instance;
        var menu = SceneManagerMainMenu.instance;
        if (menu != null && menu.IsLive && games is not { isSceneLoading: true })
        {
            if (menu.IsExitPopupOpen) return;
            menu.OpenExitPopup();
            Engine.DeferClose();
            return;
        }
        if (games == null || askOnMenuArrival || !Engine.Scenes.Contains("Menu")) return;
        askOnMenuArrival = true;
        games.LoadScene("Menu");
        Engine.DeferClose();
    }
}

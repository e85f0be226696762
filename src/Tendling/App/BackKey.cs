using Tendling.Menu;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>
/// Escape outside the menu presses the scene's back button (the object named <see cref="ButtonName"/>), so it
/// leads exactly where a tap would, and does nothing while that button is hidden or takes no touches. The menu
/// answers the back key itself; the shared games popup closes first where it lies over a scene.
/// </summary>
public sealed class BackKey : Component
{
    public const string ButtonName = "BackButton";

    protected override void OnUpdate()
    {
        if (!Input.BackPressed) return;
        if (SceneManagerMainMenu.instance is { IsLive: true }) return;
        var games = GamesManager.instance;
        if (games == null || games.isSceneLoading) return;
        if (games.gamesMenuCanvas is { IsLive: true, ActiveSelf: true } popup)
        {
            popup.GetComponent<GameMenu>()?.HomeButtonClicked();
            return;
        }
        var back = Engine.Find(ButtonName);
        // A button whose picture takes no touches (the bathroom's during its hot shower) takes no back key either.
        if (back?.GetComponent<Image>() is { RaycastTarget: false }) return;
        if (back is { ActiveInHierarchy: true } && back.GetComponent<Button>() is { } button) button.Click();
    }
}

using Tendling.Menu;

namespace Tendling.Tests.Game;

public class GamesPopupTests
{
    // Found by the monkey: a game chosen in the popup closes it 1.5 s later; when the next scene came sooner and
    // opened the popup again from its games button, that old close hid it, leaving the room's buttons hidden
    // behind nothing and the click guard set.
    [Fact]
    public void A_popup_opened_again_is_not_closed_by_the_close_still_pending_from_the_last_choice()
    {
        using var g = TestGame.Start("Toyroom");
        var popup = g.GM.gamesMenuCanvas!;
        popup.SetActive(true);
        g.Frame();
        popup.GetComponent<GameMenu>()!.HomeButtonClicked();
        g.Advance(0.2f);
        popup.SetActive(false);
        g.Advance(0.2f);
        popup.SetActive(true);
        g.Advance(1.6f);
        Assert.True(popup.ActiveSelf);
    }
}

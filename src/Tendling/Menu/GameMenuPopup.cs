using System.Numerics;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>
/// Builds the mini-game popup on the games manager's object, so it survives scene changes: a dim, a carousel of
/// four game cards (space adventure, piano, guitar, balloons) each with a play button, arrows and a home button.
/// </summary>
public static class GameMenuPopup
{
    public const int SortOrder = 500;

    /// <summary>The cards in page order, which is the popup's game numbering.</summary>
    public static readonly string[] Cards =
    {
        "menu/game_card_space.svg", "menu/game_card_piano.svg", "menu/game_card_guitar.svg", "menu/game_card_balloons.svg",
    };

    public static SceneObject Build(Engine e, SceneObject gamesManagerObject)
    {
        var canvas = Ui.Canvas(e, "GamesMenuCanvas", SortOrder, gamesManagerObject);
        var menu = canvas.AddComponent<GameMenu>();

        var shade = Ui.FullImage(canvas, "GamesMenuShade", null, MenuUi.Dim);
        // A collider over the whole screen in front of every room's props: a press anywhere on the popup finds
        // the popup, so only its own play buttons start a game.
        shade.Owner.AddComponent<BoxCollider>(b => b.Size = new Vector2(4000, 2000));
        shade.Owner.AddComponent<HitOrder>();

        MenuUi.Ribbon(canvas, "Games", new Vector2(0, 420));

        var pagesObject = Ui.Rect(canvas, "GamePages", new Vector2(0, -20), new Vector2(0, 720));
        var pr = pagesObject.GetComponent<UIRect>()!;
        pr.AnchorMin = new Vector2(0, 0.5f);
        pr.AnchorMax = new Vector2(1, 0.5f);
        pr.SizeDelta = new Vector2(0, 720);
        pr.AnchoredPosition = new Vector2(0, -20);
        var carousel = pagesObject.AddComponent<Carousel>(c => c.PageStep = 1400f);
        for (int i = 0; i < Cards.Length; i++)
        {
            var page = Ui.Rect(pagesObject, "GamePage" + i, Vector2.Zero, new Vector2(900, 720));
            Ui.Image(page, "GameCard", Cards[i], new Vector2(0, 60), new Vector2(900, 560));
            var play = MenuUi.Round(page, "PlayButton", "mint", "ui/icon_play.svg", new Vector2(0, -230), 200f, () => { }, iconScale: 0.55f);
            MenuUi.Collider(play.Owner, 10);
        }

        var left = MenuUi.Round(canvas, "GamesPrevButton", "sky", "ui/icon_prev.svg", new Vector2(130, -20), 150f, Click, anchor: new Vector2(0, 0.5f));
        var right = MenuUi.Round(canvas, "GamesNextButton", "sky", "ui/icon_next.svg", new Vector2(-130, -20), 150f, Click, anchor: new Vector2(1, 0.5f));
        carousel.PreviousButton = left;
        carousel.NextButton = right;
        MenuUi.Round(canvas, "GamesHomeButton", "coral", "ui/icon_home.svg", new Vector2(110, -100), 150f, () => menu.HomeButtonClicked(),
            anchor: new Vector2(0, 1));

        canvas.SetActive(false);
        return canvas;
    }

    private static void Click() => SoundManager.instance?.PlayButtonSound();
}

/*
 * Builds a menu scene and a room scene in code, each with a holder object and a controller
 * component that seats the selected baby on it at start. The menu's buttons reach PlaceholderMenu
 * through its static instance or static methods, so their click handlers keep no component alive.
 * Both scenes work from the same GamesManager, so the babyIndex chosen in the menu carries over to
 * the room. Its disableClickOnScreen and isSceneLoading flags decide whether a tap is obeyed.
 */
using System.Numerics;
using Tendling.Menu.Baby;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>
/// A plain first scene until the real main menu lands: the app shell, the selected baby on its podium,
/// buttons to change baby and to go to a room. It runs the first-arrival bookkeeping of the record.
/// </summary>
public static class PlaceholderMenuScene
{
    public const string Name = "Menu";

    public static void Build(Engine e)
    {
        AppShell.Build(e);
        e.CreateObject("Main Camera").AddComponent<Camera>();

        var holder = e.CreateObject("BabyHolder");
        holder.LocalPosition = new Vector3(0, -3.6f, 0);
        var controller = e.CreateObject("MenuController");
        // The holder is made first because this initializer hands it over, and ShowBaby relies on
        // it being set by the time OnStart runs.
        controller.AddComponent<PlaceholderMenu>(m => m.babyHolder = holder);

        CoverView.Create(e, "MenuBackground", "menu/menu_background.svg");
        var canvas = Ui.Canvas(e, "Canvas", 0);
        Ui.Button(canvas, "PrevButton", "ui/btn_round_sky.svg", new Vector2(-420, 0), () => PlaceholderMenu.instance?.Step(-1),
            new Vector2(150, 150), "ui/icon_prev.svg");
        Ui.Button(canvas, "NextButton", "ui/btn_round_sky.svg", new Vector2(420, 0), () => PlaceholderMenu.instance?.Step(1),
            new Vector2(150, 150), "ui/icon_next.svg");
        Ui.Button(canvas, "BedroomButton", "ui/room_bedroom.svg", new Vector2(-760, -300), () => PlaceholderMenu.Go("Bedroom"),
            new Vector2(220, 220));
        Ui.Button(canvas, "PlayroomButton", "ui/room_toyroom.svg", new Vector2(760, -300), () => PlaceholderMenu.Go(PlaceholderRoomScene.Name),
            new Vector2(220, 220));
    }
}

public sealed class PlaceholderMenu : Component
{
    public static PlaceholderMenu? instance;
    public SceneObject? babyHolder;
    private SceneObject? _shown;

    protected override void OnCreated() => instance = this;
    /// <summary>
    /// Clears the reference only while it still points here, so a menu created before this one is
    /// destroyed keeps its registration.
    /// </summary>
    protected override void OnDestroyed() { if (instance == this) instance = null; }

    protected override void OnStart()
    {
        var gm = GamesManager.instance!;
        // gameLoadTimes is static and outlives the component, so coming back from a room does not
        // count as another play.
        if (GamesManager.gameLoadTimes == 0)
        {
            // First-run defaults go in while the saved count is still 0; the increment below
            // closes this branch for later runs.
            if (gm.gameData.timesPlayed == 0)
            {
                gm.gameData.isMusicOn = true;
                gm.gameData.isLongPressOff = true;
                gm.SaveGameData();
            }
            gm.gameData.timesPlayed++;
            gm.SaveGameData();
        }
        GamesManager.gameLoadTimes++;
        SoundManager.instance?.Instantiate();
        ShowBaby();
        StartRoutine(gm.EnableClickOnScreen(1f));
    }

    public void Step(int by)
    {
        var gm = GamesManager.instance!;
        if (gm.disableClickOnScreen) return;
        SoundManager.instance?.PlayButtonSound();
        // Wraps both ways, because % keeps the sign in C#: with 4 babies, index 0 and by -1 give
        // -1, then 3, then 3. The list must not be empty, or the remainder divides by zero.
        gm.babyIndex = ((gm.babyIndex + by) % gm.allBaby.Count + gm.allBaby.Count) % gm.allBaby.Count;
        ShowBaby();
        // Runs after ShowBaby has replaced _shown, so the new baby does the greeting.
        _shown?.GetComponent<Baby>()?.Play("Greet_HELLO");
    }

    private void ShowBaby()
    {
        // The previous baby goes first, otherwise each step would leave one more on the holder.
        if (_shown != null) Engine.Destroy(_shown);
        var set = BabyTemplates.For(Engine);
        _shown = set.SeatSelected(GamesManager.instance!, babyHolder!).Owner;
    }

    public static void GoHome()
    {
        var gm = GamesManager.instance;
        // Tests isSceneLoading rather than the click lock that Go uses, so the way home still
        // works while clicks are disabled.
        if (gm == null || gm.isSceneLoading) return;
        SoundManager.instance?.PlayButtonSound();
        gm.LoadScene("Menu");
    }

    public static void Go(string scene)
    {
        var gm = GamesManager.instance;
        if (gm == null || gm.disableClickOnScreen) return;
        SoundManager.instance?.PlayButtonSound();
        gm.RequestInterstitial();
        gm.LoadScene(scene);
    }
}

/// <summary>A plain room that seats the selected baby, so its touch zones can be tried in the window.</summary>
public static class PlaceholderRoomScene
{
    public const string Name = "Playroom";

    public static void Build(Engine e)
    {
        AppShell.EnsureBuilt(e);
        e.CreateObject("Main Camera").AddComponent<Camera>();
        var holder = e.CreateObject("BabyHolder");
        holder.LocalPosition = new Vector3(0, -3.4f, 0);
        holder.LocalScale = new Vector2(1.15f, 1.15f);
        e.CreateObject("RoomController").AddComponent<PlaceholderRoom>(r => r.babyHolder = holder);
        CoverView.Create(e, "RoomBackground", "menu/menu_background.svg");
        var canvas = Ui.Canvas(e, "Canvas", 0);
        // Anchor (0, 1) is the top-left corner with y up, so the position means 110 units right
        // and 110 down from it.
        Ui.Button(canvas, "BackButton", "ui/btn_round_coral.svg", new Vector2(110, -110), () => PlaceholderMenu.GoHome(),
            new Vector2(150, 150), "ui/icon_home.svg", anchor: new Vector2(0, 1));
    }
}

public sealed class PlaceholderRoom : Component
{
    public SceneObject? babyHolder;

    protected override void OnStart()
    {
        var gm = GamesManager.instance;
        if (gm == null) return;
        BabyTemplates.For(Engine).SeatSelected(gm, babyHolder!);
        gm.ShowBanner();
        // Lifts the click lock at once, while the menu leaves that to a routine started with 1f.
        gm.disableClickOnScreen = false;
    }
}

using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>
/// A friendly stand-in for a room or game that is not built yet: the selected baby waves from its podium next
/// to the room's picture, and a big back button goes home. Every scene name the game knows gets one unless a
/// real scene is registered under that name.
/// </summary>
public static class ComingSoonScene
{
    /// <summary>Every name of the catalogue that has no scene of its own yet.</summary>
    public static bool IsStandIn(string scene) => SceneCatalogue.Find(scene) is { IsStandIn: true };

    public static void Build(Engine e, SceneEntry entry)
    {
        AppShell.EnsureBuilt(e);
        e.CreateObject("Main Camera").AddComponent<Camera>();
        CoverView.Create(e, "ComingSoonBackground", "menu/menu_background.svg");
        var controller = e.CreateObject("ComingSoon").AddComponent<ComingSoon>(c =>
        {
            c.sceneName = entry.Name;
            c.backScene = entry.BackTo;
        });

        var canvas = Ui.Canvas(e, "Canvas", 0);
        var stage = MenuUi.World(canvas, "Stage", new Vector2(-260, MenuLayout.FeetY));
        var podium = e.CreateObject("Podium", stage);
        podium.LocalScale = new Vector2(MenuLayout.PodiumScale);
        podium.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = e.Art.Sprite("menu/podium.svg", new Vector2(0.5f, 1f - 96f / 260f));
            r.SortingLayer = "Props";
        });
        controller.babyHolder = e.CreateObject("BabyHolder", stage);

        Ui.Image(canvas, "RoomPicture", entry.Picture ?? "ui/icon_back.svg", new Vector2(380, 60), new Vector2(420, 420));
        var dots = Ui.Rect(canvas, "Soon", new Vector2(380, -230), new Vector2(300, 60));
        for (int i = 0; i < 3; i++)
        {
            var d = Ui.Image(dots, "Dot" + i, "ui/btn_round_butter.svg", new Vector2(-80 + 80 * i, 0), new Vector2(44, 44));
            controller.dots.Add(d.Owner);
        }
        MenuUi.Round(canvas, "BackButton", "coral", "ui/icon_back.svg", new Vector2(120, -120), 180f, () => controller.BackButtonClick(),
            anchor: new Vector2(0, 1));
    }
}

/// <summary>The stand-in's controller: seats and greets the baby, clears the guard, and takes the child back.</summary>
public sealed class ComingSoon : Component
{
    public string sceneName = "";
    /// <summary>Where the back button goes; null for the mini-games, which go back where they were opened from.</summary>
    public string? backScene;
    public SceneObject? babyHolder;
    public List<SceneObject> dots = new();
    private float _t;

    protected override void OnStart()
    {
        var gm = GamesManager.instance;
        if (gm == null) return;
        if (babyHolder != null && gm.babyIndex >= 0 && gm.babyIndex < gm.allBaby.Count)
            BabyTemplates.For(Engine).SeatSelected(gm, babyHolder).Play("Greet_HELLO");
        gm.ShowBanner();
        gm.disableClickOnScreen = false;
    }

    protected override void OnUpdate()
    {
        // Three dots bouncing one after another: "on its way".
        _t += Time.Delta;
        for (int i = 0; i < dots.Count; i++)
        {
            float s = 1f + 0.25f * MathF.Max(0f, MathF.Sin((_t * 4f) - i * 0.9f));
            dots[i].LocalScale = new Vector2(s, s);
        }
    }

    public string BackTarget => backScene ?? SceneCatalogue.BackTarget(sceneName);

    public void BackButtonClick()
    {
        var gm = GamesManager.instance;
        if (gm == null || gm.isSceneLoading) return;
        SoundManager.instance?.PlayButtonSound();
        gm.LoadScene(BackTarget);
    }
}

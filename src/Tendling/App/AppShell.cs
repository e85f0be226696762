using System.Numerics;
using Tendling.Audio;
using Tendling.Menu;
using Tendling.Menu.Ads;
using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>
/// The app-wide objects the first scene carries: the games manager (with its ad component and loading screen)
/// and the sound manager. Every arrival at "Menu" builds them again; the copies destroy themselves.
/// </summary>
public static class AppShell
{
    public const int LoadingSortOrder = 1000;

    /// <summary>Builds the shell when a scene is started on its own (a tour, --scene) with no first scene before it.</summary>
    public static void EnsureBuilt(Engine e)
    {
        if (GamesManager.instance == null || !GamesManager.instance.IsLive) Build(e);
    }

    public static void Build(Engine e)
    {
        // A copy (the first scene loaded again) destroys itself at once, so it gets no games popup of its own.
        bool first = GamesManager.instance == null || !GamesManager.instance.IsLive;
        var gm = e.CreateObject("GamesManager");
        var loading = BuildLoadingCanvas(e, gm);
        var babies = BabyTemplates.For(e);
        var games = gm.AddComponent<GamesManager>(g =>
        {
            g.loadingCanvas = loading;
            g.allBaby = babies.Babies.ToList();
            g.babyIndex = 0;
        });
        gm.AddComponent<MobileAdsIntegration>();
        gm.AddComponent<WindowCloseGate>();
        gm.AddComponent<BackKey>();
        AdInHouse.AddTo(gm, games);
        if (first) games.gamesMenuCanvas = GameMenuPopup.Build(e, gm);

        var sm = e.CreateObject("SoundManager");
        sm.AddComponent<AudioSource>();
        sm.AddComponent<AudioSource>();
        sm.AddComponent<AudioSource>();
        sm.AddComponent<SoundManager>(s =>
        {
            s.defaultBGClip = GameSounds.MenuMusic;
            s.mainMenuBGClip = GameSounds.MenuMusic;
            s.buttonSound = new List<AudioClip> { GameSounds.ButtonClick };
            s.sfxSound = GameSounds.Effects.ToList();
        });
    }

    /// <summary>The loading screen: its first child holds the six loading pictures, indexed as the games manager picks them.</summary>
    private static SceneObject BuildLoadingCanvas(Engine e, SceneObject parent)
    {
        var canvas = Ui.Canvas(e, "LoadingCanvas", LoadingSortOrder, parent);
        var pictures = Ui.Fill(canvas, "LoadingPictures");
        for (int i = 0; i < 6; i++)
        {
            var pic = Ui.Fill(pictures, "Loading" + i);
            pic.AddComponent<Image>(img => { img.Color = Palette.Cream; img.RaycastTarget = true; });
            Ui.Image(pic, "Picture", $"ui/loading_{i}.svg", Vector2.Zero, new Vector2(1920, 1080));
            pic.SetActive(false);
        }
        var spinner = Ui.Image(canvas, "Spinner", "ui/spinner.svg", new Vector2(0, -435), new Vector2(140, 140));
        spinner.Owner.AddComponent<Spin>(s => s.degreesPerSecond = -240f);
        canvas.SetActive(false);
        return canvas;
    }
}

/// <summary>Turns its object steadily (the loading spinner).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 180f;
    protected override void OnUpdate() => Owner.LocalRotation += degreesPerSecond * Time.Delta;
}

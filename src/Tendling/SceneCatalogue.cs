using Tendling.App;
using Tendling.Audio;
using Tendling.CupCake;
using Tendling.Menu;
using Tendling.MiniGames.BalloonPop;
using Tendling.MiniGames.SpaceAdventure;
using Tendling.Platform;
using Tendling.Rooms.Bathroom;
using Tendling.Rooms.Bedroom;
using Tendling.Rooms.Dressroom;
using Tendling.Rooms.Kitchen;
using Tendling.Rooms.Toyroom;
using Tendling.Sandbox;

namespace Tendling;

public enum SceneKind { Menu, Room, MiniGame, Sandbox }

/// <summary>
/// One scene of the game. <see cref="Build"/> is null while the scene is not made yet: a stand-in showing
/// <see cref="Picture"/> takes its place. <see cref="BackTo"/> is where its back button leads; null for the
/// mini-games, which go back to the toy room when opened from there and to the menu otherwise.
/// </summary>
public sealed record SceneEntry(string Name, SceneKind Kind, Action<Engine>? Build)
{
    /// <summary>Which child of the loading screen's pictures shows while it loads; null keeps the last one.</summary>
    public int? LoadingPicture { get; init; }
    /// <summary>The scene's picture: on its menu button and on its stand-in.</summary>
    public string? Picture { get; init; }
    /// <summary>The object name of its button in the menu's room row, for rooms.</summary>
    public string? MenuButton { get; init; }
    /// <summary>Its looping music, or none.</summary>
    public Func<AudioClip>? Music { get; init; }
    public string? BackTo { get; init; } = SceneCatalogue.Menu;

    public bool IsStandIn => Build == null;
}

/// <summary>
/// Every scene of the game, named in one place: the menu's room buttons, the games manager's loading
/// pictures, the scene music, the stand-ins and the back buttons all read it. A new scene is one entry here
/// (its <c>Build</c> set once it exists); the order is also the order of the tour.
/// </summary>
public static class SceneCatalogue
{
    public const string Menu = "Menu";
    public const string Bathroom = "Bathroom";
    public const string Bedroom = "Bedroom";
    public const string Kitchen = "Kitchen";
    public const string Dressroom = "Dressroom";
    public const string Toyroom = "Toyroom";
    public const string Piano = "Piano";
    public const string Guitar = "Guiter";
    public const string BalloonPop = "BalloonPop";
    public const string SpaceAdventure = "SpaceAdventure";
    public const string CupCake = "CupCake";

    /// <summary>Where the game starts when no scene is named on the command line.</summary>
    public const string StartScene = Menu;

    // One entry per scene, a blank line between them, so rooms made side by side each touch their own lines.
    public static readonly IReadOnlyList<SceneEntry> All = new SceneEntry[]
    {
        new(Menu, SceneKind.Menu, MainMenuScene.Build) { Music = () => GameSounds.MenuMusic, BackTo = null },

        new(Bathroom, SceneKind.Room, BathroomScene.Build)
        { LoadingPicture = 3, Picture = "ui/room_bathroom.svg", MenuButton = "BathroomButton", Music = () => GameSounds.BathroomMusic },

        new(Kitchen, SceneKind.Room, KitchenScene.Build)
        { LoadingPicture = 2, Picture = "ui/room_kitchen.svg", MenuButton = "KitchenButton", Music = () => GameSounds.KitchenMusic },

        new(Bedroom, SceneKind.Room, BedroomScene.Build)
        { LoadingPicture = 5, Picture = "ui/room_bedroom.svg", MenuButton = "BedroomButton", Music = () => GameSounds.BedroomMusic },

        new(Dressroom, SceneKind.Room, DressroomScene.Build)
        { LoadingPicture = 0, Picture = "ui/room_dressup.svg", MenuButton = "DressroomButton", Music = () => GameSounds.DressroomMusic },

        new(Toyroom, SceneKind.Room, ToyroomScene.Build)
        { LoadingPicture = 1, Picture = "ui/room_toyroom.svg", MenuButton = "ToyroomButton", Music = () => GameSounds.ToyroomMusic },

        new(Piano, SceneKind.MiniGame, MiniGames.Piano.PianoScene.Build) { LoadingPicture = 1, Picture = "menu/game_piano.svg", BackTo = null },

        new(Guitar, SceneKind.MiniGame, MiniGames.Guitar.GuitarScene.Build) { LoadingPicture = 1, Picture = "menu/game_guitar.svg", BackTo = null },

        new(BalloonPop, SceneKind.MiniGame, BalloonPopScene.Build)
        { LoadingPicture = 1, Picture = "menu/game_balloons.svg", Music = () => GameSounds.BalloonPopMusic, BackTo = null },

        new(SpaceAdventure, SceneKind.MiniGame, SpaceAdventureScene.Build)
        { LoadingPicture = 1, Picture = "menu/game_space.svg", Music = () => GameSounds.SpaceAdventureMusic },

        new(CupCake, SceneKind.Room, CupCakeScene.Build) { LoadingPicture = 4, Picture = "menu/game_cupcake.svg", Music = () => GameSounds.CupCakeMusic },

        new(SandboxScene.Name, SceneKind.Sandbox, SandboxScene.Build),

        new(CrowdScene.Name, SceneKind.Sandbox, CrowdScene.Build),
    };

    private static readonly Dictionary<string, SceneEntry> s_byName = All.ToDictionary(e => e.Name);

    public static SceneEntry? Find(string name) => s_byName.GetValueOrDefault(name);

    /// <summary>The rooms of the menu's row, left to right.</summary>
    public static IEnumerable<SceneEntry> MenuRooms => All.Where(e => e.MenuButton != null);

    /// <summary>Registers every scene: the built ones, and a stand-in for each that is not built yet.</summary>
    public static void RegisterAll(Engine engine)
    {
        foreach (var s in All)
            if (s.Build != null) engine.Scenes.Register(s.Name, s.Kind is SceneKind.Room or SceneKind.MiniGame ? e => BuildOrStandIn(e, s) : s.Build);
        foreach (var s in All)
            if (s.Build == null && !engine.Scenes.Contains(s.Name)) engine.Scenes.Register(s.Name, e => ComingSoonScene.Build(e, s));
    }

    /// <summary>
    /// A room or game that fails to build (a damaged layout, a fault) must not leave the child at a half-made
    /// screen with no way out: what it made goes, and its stand-in with a back button takes its place.
    /// </summary>
    private static void BuildOrStandIn(Engine e, SceneEntry s)
    {
        var before = new HashSet<SceneObject>(e.Roots);
        try { s.Build!(e); }
        catch (Exception ex)
        {
            e.Log.Error($"building scene {s.Name}: {ex}");
            foreach (var root in e.Roots.ToList())
                if (!before.Contains(root) && !root.IsPersistent) e.DestroyNow(root);
            ComingSoonScene.Build(e, s);
        }
    }

    /// <summary>Where the back button of <paramref name="scene"/> leads now.</summary>
    public static string BackTarget(string scene)
    {
        var entry = Find(scene);
        if (entry is { BackTo: { } to }) return to;
        return GamesManager.instance is { isFromToyRoom: true } ? Toyroom : Menu;
    }

    /// <summary>The loading picture for <paramref name="scene"/>, or <paramref name="previous"/> when it names none.</summary>
    public static int LoadingPictureFor(string scene, int previous) => Find(scene)?.LoadingPicture ?? previous;
}

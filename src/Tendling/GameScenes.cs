using Tendling.Menu;
using Tendling.Platform;
using Tendling.Rooms.Bedroom;
using Tendling.Sandbox;

namespace Tendling;

/// <summary>Every scene of the game by name. Add a line per scene; the order is also the order of the tour.</summary>
public static class GameScenes
{
    /// <summary>Where the game starts when no scene is named on the command line.</summary>
    public const string StartScene = "Menu";

    public static void RegisterAll(Engine engine)
    {
        engine.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        engine.Scenes.Register(BedroomScene.Name, BedroomScene.Build);
        engine.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        engine.Scenes.Register(CrowdScene.Name, CrowdScene.Build);
        // Rooms and games not built yet: a friendly stand-in with a back button. Keep this last.
        ComingSoonScene.RegisterMissing(engine);
    }
}

using Tendling.App;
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
        engine.Scenes.Register(PlaceholderMenuScene.Name, PlaceholderMenuScene.Build);
        engine.Scenes.Register(PlaceholderRoomScene.Name, PlaceholderRoomScene.Build);
        engine.Scenes.Register(BedroomScene.Name, BedroomScene.Build);
        engine.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        engine.Scenes.Register(CrowdScene.Name, CrowdScene.Build);
    }
}

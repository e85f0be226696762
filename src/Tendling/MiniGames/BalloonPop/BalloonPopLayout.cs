using System.Numerics;
using System.Text.Json.Serialization;
using Tendling.App;
using Tendling.Rooms;

namespace Tendling.MiniGames.BalloonPop;

/// <summary>The balloon art's layout.json: the skies, and where a balloon's body sits in its picture.</summary>
public sealed class BalloonPopLayout : RoomLayout<LayoutObject>
{
    public Vector2 BalloonPivot { get; set; } = new(0.5f, 0.5f);
    public float BalloonRadius { get; set; } = 0.7f;

    public static BalloonPopLayout Load(string artRoot) =>
        ArtJson.Load(artRoot, "balloonpop/layout.json", o => new BalloonPopLayoutJson(o).BalloonPopLayout);
}

[JsonSerializable(typeof(BalloonPopLayout))]
internal sealed partial class BalloonPopLayoutJson : JsonSerializerContext;

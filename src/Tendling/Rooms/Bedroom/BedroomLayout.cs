using System.Numerics;
using System.Text.Json.Serialization;
using Tendling.App;

namespace Tendling.Rooms.Bedroom;

/// <summary>A piece of the bedroom: a toy of the merry-go-round also says where it hangs on the ring.</summary>
public sealed record BedroomObject : LayoutObject
{
    public float? RingAngle { get; set; }
}

public sealed record BedroomRing
{
    public Vector2 RingCentre { get; set; }
    public Vector2 RingRadii { get; set; }
}

/// <summary>What the night look tints (with the scene's dusk colour).</summary>
public sealed record BedroomNightTint
{
    public List<string> Objects { get; set; } = new();
}

/// <summary>The bedroom art's layout.json: the common keys, the photo pictures, the night tint and the ring.</summary>
public sealed class BedroomLayout : RoomLayout<BedroomObject>
{
    public List<string> PhotoFrameSprites { get; set; } = new();
    public BedroomNightTint NightTint { get; set; } = new();
    public BedroomRing MerryGoRound { get; set; } = new();

    public Vector2 RingCentre => MerryGoRound.RingCentre;
    public Vector2 RingRadii => MerryGoRound.RingRadii;

    /// <summary>The file under an art folder, read once per process.</summary>
    public static BedroomLayout Load(string artRoot) => ArtJson.Load(artRoot, "bedroom/layout.json", o => new BedroomLayoutJson(o).BedroomLayout);

    public static BedroomLayout Parse(string json) => ArtJson.Parse(json, o => new BedroomLayoutJson(o).BedroomLayout);
}

[JsonSerializable(typeof(BedroomLayout))]
internal sealed partial class BedroomLayoutJson : JsonSerializerContext;

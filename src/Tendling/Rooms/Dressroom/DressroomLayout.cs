using System.Numerics;
using System.Text.Json.Serialization;
using Tendling.App;

namespace Tendling.Rooms.Dressroom;

/// <summary>The dress-up room art's layout.json: the common keys, the baby's size, where the sparkle goes, and the templates.</summary>
public sealed class DressroomLayout : RoomLayout<LayoutObject>
{
    /// <summary>The room's middle: what the dress panel leaves free at any aspect ratio is centred about here.</summary>
    public float MiddleX { get; set; }
    public float BabyScale { get; set; } = 1f;
    public Vector3 SparkAt { get; set; }
    /// <summary>Pieces the code copies rather than places (the sparkle).</summary>
    public List<LayoutObject> Templates { get; set; } = new();

    public LayoutObject Template(string name) =>
        Templates.Find(t => t.Name == name) ?? throw new KeyNotFoundException($"no template '{name}' in the layout");

    public static DressroomLayout Load(string artRoot) => ArtJson.Load(artRoot, "dressroom/layout.json", o => new DressroomLayoutJson(o).DressroomLayout);

    public static DressroomLayout Parse(string json) => ArtJson.Parse(json, o => new DressroomLayoutJson(o).DressroomLayout);
}

[JsonSerializable(typeof(DressroomLayout))]
internal sealed partial class DressroomLayoutJson : JsonSerializerContext;

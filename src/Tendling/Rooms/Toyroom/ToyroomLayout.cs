using System.Numerics;
using System.Text.Json.Serialization;
using Tendling.App;

namespace Tendling.Rooms.Toyroom;

public sealed record ToyroomWindow
{
    public float X0 { get; set; }
    public float Y0 { get; set; }
    public float X1 { get; set; }
    public float Y1 { get; set; }
    public Vector3 Centre => new((X0 + X1) / 2, (Y0 + Y1) / 2, 0);
}

public sealed record ToyroomBox
{
    public Vector2 Center { get; set; }
    public Vector2 Size { get; set; }
}

/// <summary>
/// The toy room art's layout.json: the common keys, the window's opening, the baby's size, where a toy held
/// over the baby counts, how far the truck drives, and the templates (what visits the window, the held toys).
/// </summary>
public sealed class ToyroomLayout : RoomLayout<LayoutObject>
{
    public ToyroomWindow Window { get; set; } = new();
    public float BabyScale { get; set; } = 1f;
    public float TruckEndX { get; set; }
    public ToyroomBox BabyDropZone { get; set; } = new();
    public List<LayoutObject> Templates { get; set; } = new();

    public LayoutObject Template(string name) =>
        Templates.Find(t => t.Name == name) ?? throw new KeyNotFoundException($"no template '{name}' in the layout");

    public static ToyroomLayout Load(string artRoot) => ArtJson.Load(artRoot, "toyroom/layout.json", o => new ToyroomLayoutJson(o).ToyroomLayout);

    public static ToyroomLayout Parse(string json) => ArtJson.Parse(json, o => new ToyroomLayoutJson(o).ToyroomLayout);
}

[JsonSerializable(typeof(ToyroomLayout))]
internal sealed partial class ToyroomLayoutJson : JsonSerializerContext;

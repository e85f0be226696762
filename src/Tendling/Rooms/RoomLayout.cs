using System.Numerics;
using Tendling.App;

namespace Tendling.Rooms;

/// <summary>A collider of the layout, relative to its object's pivot (world units, y up).</summary>
public sealed record LayoutCollider
{
    /// <summary>"box" or "circle".</summary>
    public string Type { get; set; } = "box";
    public Vector2 Center { get; set; }
    public Vector2 Size { get; set; }
    public float Radius { get; set; }
}

/// <summary>Another picture an object can show, with the tap area that goes with it.</summary>
public sealed record LayoutSprite
{
    public string File { get; set; } = "";
    public LayoutCollider? Collider { get; set; }
}

/// <summary>
/// One piece of a room as its art's layout file places it: world position (even under a parent), picture,
/// pivot, sorting order, collider, parent and whether it starts shown. Rooms with more per object derive.
/// </summary>
public record LayoutObject
{
    public string Name { get; set; } = "";
    /// <summary>The picture under the room's art folder; none for a group or a bare tap area.</summary>
    public string? File { get; set; }
    public Vector3 Position { get; set; }
    public Vector2? Pivot { get; set; }
    public int? SortingOrder { get; set; }
    public string? Parent { get; set; }
    public bool Active { get; set; } = true;
    public LayoutCollider? Collider { get; set; }
    public Dictionary<string, LayoutSprite> Sprites { get; set; } = new();

    public Vector2 PivotOrCentre => Pivot ?? new Vector2(0.5f);
    public int Order => SortingOrder ?? 0;
}

/// <summary>A named point of the layout: the baby's seat, where the guiding hand points.</summary>
public sealed record LayoutPoint
{
    public string? Name { get; set; }
    /// <summary>The prop's name word the hand points at, where the point is one of the hand's.</summary>
    public string? Switch { get; set; }
    public Vector3 Position { get; set; }
}

/// <summary>What the room builder reads of any layout.</summary>
public interface IRoomLayout
{
    float PixelsPerUnit { get; }
    IReadOnlyList<LayoutObject> Objects { get; }
    LayoutPoint? BabyContainer { get; }
    IReadOnlyList<LayoutPoint> Hand { get; }
}

/// <summary>
/// A room art's layout.json. A room whose objects or file carry more derives from this, and reads it with a
/// source-generated context of its own (see <see cref="RoomLayout"/> and <c>BedroomLayout</c>).
/// </summary>
public class RoomLayout<TObject> : IRoomLayout where TObject : LayoutObject
{
    public float PixelsPerUnit { get; set; } = 100f;
    public List<TObject> Objects { get; set; } = new();
    public LayoutPoint? BabyContainer { get; set; }
    public List<LayoutPoint> Hand { get; set; } = new();

    IReadOnlyList<LayoutObject> IRoomLayout.Objects => Objects;
    IReadOnlyList<LayoutPoint> IRoomLayout.Hand => Hand;

    public TObject this[string name] =>
        Objects.Find(o => o.Name == name) ?? throw new KeyNotFoundException($"no object '{name}' in the layout");

    public IReadOnlyList<Vector3> HandPositions => Hand.Select(h => h.Position).ToList();
}

/// <summary>A layout with nothing beyond the common keys.</summary>
public sealed class RoomLayout : RoomLayout<LayoutObject>
{
    /// <summary>The layout of the room whose art lies in <paramref name="folder"/> (read once per process).</summary>
    public static RoomLayout Load(string artRoot, string folder) =>
        ArtJson.Load(artRoot, folder + "/layout.json", o => new RoomLayoutJson(o).RoomLayout);

    public static RoomLayout Parse(string json) => ArtJson.Parse(json, o => new RoomLayoutJson(o).RoomLayout);
}

[System.Text.Json.Serialization.JsonSerializable(typeof(RoomLayout))]
internal sealed partial class RoomLayoutJson : System.Text.Json.Serialization.JsonSerializerContext;

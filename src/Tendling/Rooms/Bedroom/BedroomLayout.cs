using System.Numerics;
using System.Text.Json;
using Tendling.Platform;

namespace Tendling.Rooms.Bedroom;

/// <summary>A collider of the layout, relative to its object's pivot (world units, y up).</summary>
public sealed record LayoutCollider(string Type, Vector2 Center, Vector2 Size, float Radius);

/// <summary>One piece of the bedroom as the art's layout file places it (world positions, even under a parent).</summary>
public sealed record LayoutObject(string Name, string? File, Vector3 Position, Vector2 Pivot, int SortingOrder,
    string? Parent, bool Active, LayoutCollider? Collider, IReadOnlyDictionary<string, (string File, LayoutCollider Collider)> Sprites,
    float? RingAngle);

/// <summary>The bedroom art's layout.json: where each piece sits, the baby's seat, the photo pictures, the ring.</summary>
public sealed class BedroomLayout
{
    public float PixelsPerUnit { get; init; } = 100f;
    public IReadOnlyList<LayoutObject> Objects { get; init; } = Array.Empty<LayoutObject>();
    public Vector3 BabyContainer { get; init; }
    public IReadOnlyList<string> PhotoFrameSprites { get; init; } = Array.Empty<string>();
    public IReadOnlyList<Vector3> HandPositions { get; init; } = Array.Empty<Vector3>();
    public Vector2 RingCentre { get; init; }
    public Vector2 RingRadii { get; init; }

    public LayoutObject this[string name] => Objects.First(o => o.Name == name);

    /// <summary>The file under an art folder, read once per process.</summary>
    public static BedroomLayout Load(string artRoot) => ArtData.Load(artRoot, "bedroom/layout.json", Parse);

    public static BedroomLayout Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var ring = root.GetProperty("merryGoRound");
        return new BedroomLayout
        {
            PixelsPerUnit = root.TryGetProperty("pixelsPerUnit", out var ppu) ? ppu.GetSingle() : 100f,
            Objects = root.GetProperty("objects").EnumerateArray().Select(Object).ToList(),
            BabyContainer = Vec3(root.GetProperty("babyContainer").GetProperty("position")),
            PhotoFrameSprites = root.GetProperty("photoFrameSprites").EnumerateArray().Select(e => e.GetString()!).ToList(),
            HandPositions = root.GetProperty("hand").EnumerateArray().Select(h => Vec3(h.GetProperty("position"))).ToList(),
            RingCentre = Vec2(ring.GetProperty("ringCentre")),
            RingRadii = Vec2(ring.GetProperty("ringRadii")),
        };
    }

    private static LayoutObject Object(JsonElement o)
    {
        var sprites = new Dictionary<string, (string, LayoutCollider)>();
        if (o.TryGetProperty("sprites", out var s))
            foreach (var p in s.EnumerateObject())
                sprites[p.Name] = (p.Value.GetProperty("file").GetString()!, Collider(p.Value.GetProperty("collider"))!);
        return new LayoutObject(
            o.GetProperty("name").GetString()!,
            Str(o, "file"),
            Vec3(o.GetProperty("position")),
            o.TryGetProperty("pivot", out var pivot) && pivot.ValueKind == JsonValueKind.Array ? Vec2(pivot) : new Vector2(0.5f),
            o.TryGetProperty("sortingOrder", out var order) && order.ValueKind == JsonValueKind.Number ? order.GetInt32() : 0,
            Str(o, "parent"),
            !o.TryGetProperty("active", out var active) || active.GetBoolean(),
            o.TryGetProperty("collider", out var c) ? Collider(c) : null,
            sprites,
            o.TryGetProperty("ringAngle", out var ra) ? ra.GetSingle() : null);
    }

    private static LayoutCollider? Collider(JsonElement c)
    {
        if (c.ValueKind != JsonValueKind.Object) return null;
        var type = c.GetProperty("type").GetString()!;
        return new LayoutCollider(type, Vec2(c.GetProperty("center")),
            c.TryGetProperty("size", out var size) ? Vec2(size) : Vector2.Zero,
            c.TryGetProperty("radius", out var r) ? r.GetSingle() : 0f);
    }

    private static string? Str(JsonElement o, string key) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static Vector2 Vec2(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
    private static Vector3 Vec3(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e.GetArrayLength() > 2 ? e[2].GetSingle() : 0f);
}

using System.Numerics;
using System.Text.Json;
using Tendling.Platform;

namespace Tendling.Babies;

public enum BabyGender { Girl, Boy }

/// <summary>One scene object of a baby or dress: its sprite, place in the tree and pose at rest.</summary>
public sealed record RigPart(string Name, string? Svg, string? Parent, Vector2 Position, Vector2 Pivot, int Order,
    bool Visible, float Alpha, IReadOnlyList<string> Variants);

/// <summary>A box collider made as a child of <see cref="Parent"/>; <see cref="Order"/> decides its place in hit order.</summary>
public sealed record RigZone(string Name, string? Tag, string Parent, Vector2 Center, Vector2 Size, int Order);

public sealed record RigBaby(string Name, int Index, BabyGender Gender, IReadOnlyList<RigPart> Parts,
    IReadOnlyList<RigZone> Zones, IReadOnlyDictionary<string, JsonElement> Fields)
{
    public RigPart Part(string name) => Parts.First(p => p.Name == name);

    /// <summary>"body/head/eyeLeft": the path of a part below the root, as clips address it.</summary>
    public string PathOf(string name) => RigPaths.PathOf(Parts, name);
}

public sealed record RigDress(string Name, int Id, string Label, IReadOnlyList<RigPart> Parts);

/// <summary>The baby art's rig file (assets/art/baby/rig.json): parts, pivots, sorting, touch zones, dresses.</summary>
public sealed class BabyRig
{
    public float PixelsPerUnit { get; init; } = 100f;
    public float BlanketUpY { get; init; }
    public float BlanketDownY { get; init; }
    public IReadOnlyList<RigBaby> Babies { get; init; } = Array.Empty<RigBaby>();
    public IReadOnlyList<RigDress> Dresses { get; init; } = Array.Empty<RigDress>();

    /// <summary>The file under an art folder, read once per process.</summary>
    public static BabyRig Load(string artRoot) => ArtData.Load(artRoot, "baby/rig.json", Parse);

    public static BabyRig Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var blanket = root.GetProperty("blanket");
        return new BabyRig
        {
            PixelsPerUnit = root.TryGetProperty("pixelsPerUnit", out var ppu) ? ppu.GetSingle() : 100f,
            BlanketUpY = blanket.GetProperty("upY").GetSingle(),
            BlanketDownY = blanket.GetProperty("downY").GetSingle(),
            Babies = root.GetProperty("babies").EnumerateArray().Select(b => new RigBaby(
                b.GetProperty("name").GetString()!,
                b.GetProperty("index").GetInt32(),
                b.GetProperty("gender").GetString() == "boy" ? BabyGender.Boy : BabyGender.Girl,
                Parts(b.GetProperty("parts")),
                b.GetProperty("zones").EnumerateArray().Select(Zone).ToList(),
                b.GetProperty("fields").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone()))).ToList(),
            Dresses = root.GetProperty("dresses").EnumerateArray().Select(d => new RigDress(
                d.GetProperty("name").GetString()!,
                d.GetProperty("id").GetInt32(),
                d.TryGetProperty("label", out var l) ? l.GetString() ?? "" : "",
                Parts(d.GetProperty("parts")))).ToList(),
        };
    }

    private static List<RigPart> Parts(JsonElement parts) => parts.EnumerateArray().Select(p => new RigPart(
        p.GetProperty("name").GetString()!,
        p.TryGetProperty("svg", out var svg) && svg.ValueKind == JsonValueKind.String ? svg.GetString() : null,
        p.TryGetProperty("parent", out var parent) && parent.ValueKind == JsonValueKind.String ? parent.GetString() : null,
        Vec(p.GetProperty("position")),
        p.TryGetProperty("pivot", out var pivot) ? Vec(pivot) : new Vector2(0.5f, 0.5f),
        p.TryGetProperty("order", out var order) ? order.GetInt32() : 0,
        !p.TryGetProperty("visible", out var visible) || visible.GetBoolean(),
        p.TryGetProperty("alpha", out var alpha) ? alpha.GetSingle() : 1f,
        p.TryGetProperty("variants", out var v) ? v.EnumerateArray().Select(x => x.GetString()!).ToList() : Array.Empty<string>()))
        .ToList();

    private static RigZone Zone(JsonElement z) => new(
        z.GetProperty("name").GetString()!,
        z.TryGetProperty("tag", out var tag) && tag.ValueKind == JsonValueKind.String ? tag.GetString() : null,
        z.GetProperty("parent").GetString()!,
        Vec(z.GetProperty("center")),
        Vec(z.GetProperty("size")),
        z.TryGetProperty("order", out var order) ? order.GetInt32() : 0);

    private static Vector2 Vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
}

internal static class RigPaths
{
    public static string PathOf(IReadOnlyList<RigPart> parts, string name)
    {
        var byName = parts.ToDictionary(p => p.Name);
        var names = new List<string>();
        for (var p = byName[name]; p.Parent != null; p = byName[p.Parent]) names.Add(p.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}

using System.Numerics;
using System.Text.Json.Serialization;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Babies;

public enum BabyGender { Girl, Boy }

/// <summary>One scene object of a baby or dress: its sprite, place in the tree and pose at rest.</summary>
public sealed record RigPart
{
    public string Name { get; set; } = "";
    public string? Svg { get; set; }
    public string? Parent { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public int Order { get; set; }
    public bool Visible { get; set; } = true;
    public float Alpha { get; set; } = 1f;
    public IReadOnlyList<string> Variants { get; set; } = Array.Empty<string>();
}

/// <summary>A box collider made as a child of <see cref="Parent"/>; <see cref="Order"/> decides its place in hit order.</summary>
public sealed record RigZone
{
    public string Name { get; set; } = "";
    public string? Tag { get; set; }
    public string Parent { get; set; } = "";
    public Vector2 Center { get; set; }
    public Vector2 Size { get; set; }
    public int Order { get; set; }
}

/// <summary>Which parts (or zones) the <c>Baby</c> component's fields point at.</summary>
public sealed record RigFields
{
    public string Bib { get; set; } = "bib";
    public string Blanket { get; set; } = "blanket";
    public string BedTimeCap { get; set; } = "bedTimeCap";
    public string LeftLeg { get; set; } = "legLeft";
    public string RightLeg { get; set; } = "legRight";
    public string Diaper { get; set; } = "diaper";
    public string BabyBodyCollider { get; set; } = "babyBodyCollider";
    public IReadOnlyList<string> AllFoodCrumbs { get; set; } = Array.Empty<string>();
}

public sealed record RigBaby
{
    public string Name { get; set; } = "";
    public int Index { get; set; }
    public BabyGender Gender { get; set; }
    public IReadOnlyList<RigPart> Parts { get; set; } = Array.Empty<RigPart>();
    public IReadOnlyList<RigZone> Zones { get; set; } = Array.Empty<RigZone>();
    public RigFields Fields { get; set; } = new();

    public RigPart Part(string name) => Parts.First(p => p.Name == name);

    /// <summary>"body/head/eyeLeft": the path of a part below the root, as clips address it.</summary>
    public string PathOf(string name) => RigPaths.PathOf(Parts, name);
}

/// <summary>
/// A dress: its template name is the animator state it plays when put on. <see cref="Decoration"/> is the
/// picture the dress-up room puts on the dress with it, moving by <see cref="Motion"/> ("bob", "sway", "fall",
/// "twinkle"); <see cref="GirlsOnly"/> dresses are offered to girls only.
/// </summary>
public sealed record RigDress
{
    public string Name { get; set; } = "";
    public int Id { get; set; }
    public string Label { get; set; } = "";
    public IReadOnlyList<RigPart> Parts { get; set; } = Array.Empty<RigPart>();
    public RigPart? Decoration { get; set; }
    public string Motion { get; set; } = "bob";
    public bool GirlsOnly { get; set; }
}

public sealed record RigBlanket
{
    public float UpY { get; set; }
    public float DownY { get; set; }
}

/// <summary>The baby art's rig file (assets/art/baby/rig.json): parts, pivots, sorting, touch zones, dresses.</summary>
public sealed record BabyRig
{
    public float PixelsPerUnit { get; set; } = 100f;
    public RigBlanket Blanket { get; set; } = new();
    public float BlanketUpY => Blanket.UpY;
    public float BlanketDownY => Blanket.DownY;
    public IReadOnlyList<RigBaby> Babies { get; set; } = Array.Empty<RigBaby>();
    public IReadOnlyList<RigDress> Dresses { get; set; } = Array.Empty<RigDress>();

    /// <summary>The file under an art folder, read once per process.</summary>
    public static BabyRig Load(string artRoot) => ArtJson.Load(artRoot, "baby/rig.json", o => new BabyRigJson(o).BabyRig);

    public static BabyRig Parse(string json) => ArtJson.Parse(json, o => new BabyRigJson(o).BabyRig);
}

[JsonSerializable(typeof(BabyRig))]
internal sealed partial class BabyRigJson : JsonSerializerContext;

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

using System.Text.Json.Serialization;
using Tendling.App;

namespace Tendling.Rooms.Bathroom;

/// <summary>A piece of the bathroom, with what some pieces carry beyond the common keys.</summary>
public sealed record BathroomObject : LayoutObject
{
    /// <summary>The alpha it starts at (foam patches and steam start clear).</summary>
    public float? Alpha { get; set; }
    /// <summary>Pictures it swaps between: the shower water's frames.</summary>
    public List<string> Frames { get; set; } = new();
    /// <summary>Pictures it shows one at a time: the shampoo bottle from full to empty.</summary>
    public List<string> Pictures { get; set; } = new();
    /// <summary>The fog: texture pixels per picture pixel, and the brush radius in texture pixels.</summary>
    public float? FogScale { get; set; }
    public int? BrushRadius { get; set; }
}

public sealed record BathroomHeldToys
{
    public string Ship { get; set; } = "";
    public string Gun { get; set; } = "";
}

/// <summary>A baby's body and arms without clothes, in the rig's own frames.</summary>
public sealed record BathroomBareBaby
{
    public string Body { get; set; } = "";
    public string ArmLeft { get; set; } = "";
    public string ArmRight { get; set; } = "";
}

/// <summary>The bathroom art's layout.json: the common keys, the templates made from code, the toys in the baby's hands.</summary>
public sealed class BathroomLayout : RoomLayout<BathroomObject>
{
    public List<BathroomObject> Templates { get; set; } = new();
    public BathroomHeldToys HeldToys { get; set; } = new();
    /// <summary>Per baby (carousel order), the bare body and arms it wears in the bath.</summary>
    public List<BathroomBareBaby> BathBabies { get; set; } = new();
    /// <summary>The wipeable fog: made by the room from its picture's pixels, not as a plain object.</summary>
    public BathroomObject Fog { get; set; } = new();

    public BathroomObject Template(string name) =>
        Templates.Find(t => t.Name == name) ?? throw new KeyNotFoundException($"no template '{name}' in the layout");

    public static BathroomLayout Load(string artRoot) => ArtJson.Load(artRoot, "bathroom/layout.json", o => new BathroomLayoutJson(o).BathroomLayout);

    public static BathroomLayout Parse(string json) => ArtJson.Parse(json, o => new BathroomLayoutJson(o).BathroomLayout);
}

[JsonSerializable(typeof(BathroomLayout))]
internal sealed partial class BathroomLayoutJson : JsonSerializerContext;

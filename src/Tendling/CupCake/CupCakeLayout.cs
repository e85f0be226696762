using System.Numerics;
using System.Text.Json.Serialization;
using Tendling.App;
using Tendling.Rooms;

namespace Tendling.CupCake;

/// <summary>One picture of a piece kind and where its origin lies in it.</summary>
public sealed record PieceArt
{
    public string File { get; set; } = "";
    public Vector2 Pivot { get; set; } = new(0.5f);
}

/// <summary>Where the cupcake stands, how big it is drawn, and its drop zone (in the cupcake's units).</summary>
public sealed record CupCakePlace
{
    public Vector3 Position { get; set; }
    public float Scale { get; set; } = 1f;
    public LayoutCollider DropZone { get; set; } = new();
}

/// <summary>The pictures of each kind of piece, in the order of the panels' plates.</summary>
public sealed record CupCakePieces
{
    public List<PieceArt> Cakes { get; set; } = new();
    public List<PieceArt> Moulds { get; set; } = new();
    public List<PieceArt> Creams { get; set; } = new();
    public List<PieceArt> Toppings { get; set; } = new();
    public List<PieceArt> Stickers { get; set; } = new();
}

/// <summary>The step panels' boards, plates and dots, and how the plates are spaced (world units).</summary>
public sealed record CupCakePanelArt
{
    public string Board3 { get; set; } = "";
    public string Board4 { get; set; } = "";
    public string Slot { get; set; } = "";
    public string DotOn { get; set; } = "";
    public string DotOff { get; set; } = "";
    public float RowStep { get; set; } = 1.45f;
    public float ColumnStep { get; set; } = 1.5f;
    /// <summary>The gap between the board's right edge and the view's.</summary>
    public float MarginRight { get; set; } = 0.35f;
    public float CentreY { get; set; }
}

/// <summary>The cupcake maker's art layout (assets/art/cupcake/layout.json), made by tools/cupcake-art/gen.py.</summary>
public sealed class CupCakeLayout : RoomLayout<LayoutObject>
{
    public CupCakePlace Cupcake { get; set; } = new();
    public CupCakePieces Pieces { get; set; } = new();
    public CupCakePanelArt Panel { get; set; } = new();

    public static CupCakeLayout Load(string artRoot) => ArtJson.Load(artRoot, "cupcake/layout.json", o => new CupCakeLayoutJson(o).CupCakeLayout);
}

[JsonSerializable(typeof(CupCakeLayout))]
internal sealed partial class CupCakeLayoutJson : JsonSerializerContext;

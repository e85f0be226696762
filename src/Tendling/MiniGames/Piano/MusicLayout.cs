using System.Text.Json.Serialization;
using Tendling.App;
using Tendling.Rooms;

namespace Tendling.MiniGames.Piano;

/// <summary>A piano key or guitar string of the layout: its picture, its glow, its tap area.</summary>
public sealed record MusicKey
{
    public string Name { get; set; } = "";
    public string? File { get; set; }
    /// <summary>The pressed look, a picture over the key.</summary>
    public string? Glow { get; set; }
    public System.Numerics.Vector3 Position { get; set; }
    public LayoutCollider? Collider { get; set; }
}

/// <summary>The scrolling bunting: a row of tiles along y, from one x in equal steps.</summary>
public sealed record MusicStrip
{
    public float Y { get; set; }
    public List<string> Tiles { get; set; } = new();
    public float From { get; set; }
    public float Step { get; set; }
    public int Count { get; set; }
}

/// <summary>
/// The piano's and the guitar's layout.json (assets/art/piano/, assets/art/guitar/, drawn by
/// tools/music-art/gen.py): the room objects, the keys or strings, the rhyme buttons, the strip, the note
/// pictures, the spark and the owl's blink.
/// </summary>
public sealed class MusicLayout : RoomLayout<LayoutObject>
{
    public List<MusicKey> Keys { get; set; } = new();
    public List<MusicKey> Strings { get; set; } = new();
    public List<LayoutObject> RhymeButtons { get; set; } = new();
    public MusicStrip? Strip { get; set; }
    public List<string> Notes { get; set; } = new();
    public string Spark { get; set; } = "";
    public List<string> Eyes { get; set; } = new();
    /// <summary>The strings' vibration frames, shared by every string; the last is the string at rest.</summary>
    public List<string> StringFrames { get; set; } = new();
    /// <summary>Where a string's own point lies in its pictures (0..1 from the bottom left).</summary>
    public System.Numerics.Vector2 StringPivot { get; set; } = new(0.5f);

    public static MusicLayout Load(string artRoot, string folder) =>
        ArtJson.Load(artRoot, folder + "/layout.json", o => new MusicLayoutJson(o).MusicLayout);
}

[JsonSerializable(typeof(MusicLayout))]
internal sealed partial class MusicLayoutJson : JsonSerializerContext;

using System.Numerics;

namespace Tendling.Platform;

public enum MaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>Anything the world renderer draws, in sorting layer, order, then hierarchy order.</summary>
public abstract class Renderer : Component
{
    private string _sortingLayer = "Default";
    public int SortingLayerIndex { get; private set; } = SortingLayers.IndexOf("Default");
    public int SortingOrder;

    public string SortingLayer
    {
        get => _sortingLayer;
        set { _sortingLayer = value; SortingLayerIndex = SortingLayers.IndexOf(value); }
    }

    /// <summary>World-space bounds (axis aligned).</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    internal long drawSerial;
}

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;
    public MaskInteraction MaskInteraction;
    /// <summary>The mask this sprite is cut by; when null, any active mask in the same root object.</summary>
    public SpriteMask? Mask;
    /// <summary>When set, the sprite is stretched to this world size instead of its natural one.</summary>
    public Vector2? Size;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            if (Sprite == null) return (Vector2.Zero, Vector2.Zero);
            var (min, max) = Sprite.LocalRect;
            if (Size is { } s)
            {
                var natural = Sprite.WorldSize;
                var k = new Vector2(natural.X == 0 ? 0 : s.X / natural.X, natural.Y == 0 ? 0 : s.Y / natural.Y);
                min *= k; max *= k;
            }
            return (min, max);
        }
    }

    public override (Vector2 Min, Vector2 Max) Bounds => Geometry.TransformRect(Owner.WorldMatrix, LocalRect);
}

/// <summary>Cuts the sprites that interact with masks to the visible pixels of its own sprite.</summary>
public sealed class SpriteMask : Component
{
    public Sprite? Sprite;
    /// <summary>Pixels with alpha below this are outside the mask.</summary>
    public float AlphaCutoff = 0.2f;

    public (Vector2 Min, Vector2 Max) Bounds =>
        Sprite == null ? default : Geometry.TransformRect(Owner.WorldMatrix, Sprite.LocalRect);
}

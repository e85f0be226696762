using System.Numerics;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>
/// Puts a collider on a canvas element in front of the world's colliders in hit order (hits sort by the
/// nearest renderer's layer and order) without drawing anything, so a popup's own collider is the topmost
/// one under a finger even where a room's prop lies underneath.
/// </summary>
public sealed class HitOrder : Renderer
{
    public HitOrder()
    {
        SortingLayer = "Top";
    }

    public override (Vector2 Min, Vector2 Max) Bounds =>
        GetComponent<Collider>()?.Bounds ?? (At, At);

    private Vector2 At => new(Owner.Position.X, Owner.Position.Y);
}

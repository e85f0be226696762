using System.Numerics;

namespace Tendling.Platform;

/// <summary>A 2D shape for touch queries and contacts. Offsets and sizes are in the object's local units.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector2 Offset;

    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }
    public abstract bool ContainsPoint(Vector2 world);

    /// <summary>Approximate world polygon, for overlap tests between moving objects.</summary>
    public abstract void WorldOutline(List<Vector2> into);

    protected Vector2 ToLocal(Vector2 world) => Owner.InverseTransformPoint(world) - Offset;

    protected internal override void OnEnabled() => Engine.Physics.Register(this);
    protected internal override void OnDisabled() => Engine.Physics.Unregister(this);
    protected internal override void OnDestroyed() => Engine.Physics.Unregister(this);

    /// <summary>The renderer that decides how "on top" this collider is: its own object's, else its nearest parent's.</summary>
    internal Renderer? SortingSource()
    {
        for (var o = Owner; o != null; o = o.Parent)
        {
            var r = o.GetComponent<Renderer>();
            if (r != null) return r;
        }
        return null;
    }
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    public override (Vector2 Min, Vector2 Max) Bounds =>
        Geometry.TransformRect(Owner.WorldMatrix, (Offset - Size / 2, Offset + Size / 2));

    public override bool ContainsPoint(Vector2 world)
    {
        var p = ToLocal(world);
        return MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2;
    }

    public override void WorldOutline(List<Vector2> into)
    {
        var m = Owner.WorldMatrix;
        var h = Size / 2;
        into.Add(Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), m));
        into.Add(Vector2.Transform(Offset + new Vector2(h.X, -h.Y), m));
        into.Add(Vector2.Transform(Offset + new Vector2(h.X, h.Y), m));
        into.Add(Vector2.Transform(Offset + new Vector2(-h.X, h.Y), m));
    }
}

public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    public override (Vector2 Min, Vector2 Max) Bounds =>
        Geometry.TransformRect(Owner.WorldMatrix, (Offset - new Vector2(Radius), Offset + new Vector2(Radius)));

    public override bool ContainsPoint(Vector2 world) => ToLocal(world).LengthSquared() <= Radius * Radius;

    public override void WorldOutline(List<Vector2> into)
    {
        var m = Owner.WorldMatrix;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8;
            into.Add(Vector2.Transform(Offset + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius, m));
        }
    }
}

/// <summary>One or more closed paths in local units, e.g. traced from a sprite's visible pixels.</summary>
public sealed class PolygonCollider : Collider
{
    public List<Vector2[]> Paths = new();

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var path in Paths)
                foreach (var p in path) { min = Vector2.Min(min, p + Offset); max = Vector2.Max(max, p + Offset); }
            if (min.X > max.X) return (Owner.Position.AsVector2(), Owner.Position.AsVector2());
            return Geometry.TransformRect(Owner.WorldMatrix, (min, max));
        }
    }

    public override bool ContainsPoint(Vector2 world)
    {
        var p = ToLocal(world);
        foreach (var path in Paths)
            if (Geometry.PolygonContains(path, p)) return true;
        return false;
    }

    public override void WorldOutline(List<Vector2> into)
    {
        var m = Owner.WorldMatrix;
        if (Paths.Count == 0) return;
        var biggest = Paths.MaxBy(p => p.Length)!;
        foreach (var p in biggest) into.Add(Vector2.Transform(p + Offset, m));
    }

    protected internal override void OnCopied() => Paths = new List<Vector2[]>(Paths);
}

/// <summary>Marks an object whose colliders move and report contacts (trigger / collision entered).</summary>
public sealed class Body : Component
{
    public bool IsKinematic = true;
    public Vector2 Velocity;
    public float GravityScale;

    protected internal override void OnEnabled() => Engine.Physics.RegisterBody(this);
    protected internal override void OnDisabled() => Engine.Physics.UnregisterBody(this);
    protected internal override void OnDestroyed() => Engine.Physics.UnregisterBody(this);
}

public static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 AsVector3(this Vector2 v, float z = 0) => new(v.X, v.Y, z);
}

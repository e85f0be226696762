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

    /// <summary>Whether a ray going straight down from <paramref name="origin"/>, without end, crosses the shape.</summary>
    internal virtual bool CrossesRayDown(Vector2 origin)
    {
        // Our own shapes answer exactly; any other is sampled inside its bounds.
        var (min, max) = Bounds;
        float top = MathF.Min(origin.Y, max.Y);
        const int steps = 24;
        for (int i = 0; i <= steps; i++)
            if (ContainsPoint(new Vector2(origin.X, top - (top - min.Y) * i / steps))) return true;
        return false;
    }

    /// <summary>Whether the edge from a to b (world points) meets the line straight down from the origin.</summary>
    internal static bool EdgeBelow(Vector2 a, Vector2 b, Vector2 origin)
    {
        if (origin.X < MathF.Min(a.X, b.X) || origin.X > MathF.Max(a.X, b.X)) return false;
        if (a.X == b.X) return MathF.Min(a.Y, b.Y) <= origin.Y;
        float y = a.Y + (origin.X - a.X) / (b.X - a.X) * (b.Y - a.Y);
        return y <= origin.Y;
    }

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

    internal override bool CrossesRayDown(Vector2 origin)
    {
        var m = Owner.WorldMatrix;
        var h = Size / 2;
        var a = Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), m);
        var b = Vector2.Transform(Offset + new Vector2(h.X, -h.Y), m);
        var c = Vector2.Transform(Offset + new Vector2(h.X, h.Y), m);
        var d = Vector2.Transform(Offset + new Vector2(-h.X, h.Y), m);
        return EdgeBelow(a, b, origin) || EdgeBelow(b, c, origin) || EdgeBelow(c, d, origin) || EdgeBelow(d, a, origin);
    }
}

public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    public override (Vector2 Min, Vector2 Max) Bounds =>
        Geometry.TransformRect(Owner.WorldMatrix, (Offset - new Vector2(Radius), Offset + new Vector2(Radius)));

    public override bool ContainsPoint(Vector2 world) => ToLocal(world).LengthSquared() <= Radius * Radius;

    internal override bool CrossesRayDown(Vector2 origin)
    {
        // In the circle's own units the ray is a line (an ellipse in the world is a circle here).
        if (!Matrix3x2.Invert(Owner.WorldMatrix, out var inv)) return false;
        var o = Vector2.Transform(origin, inv) - Offset;
        var d = Vector2.TransformNormal(new Vector2(0, -1), inv);
        float r2 = Radius * Radius;
        if (o.LengthSquared() <= r2) return true;
        float t = -Vector2.Dot(o, d) / d.LengthSquared();
        return t >= 0 && (o + t * d).LengthSquared() <= r2;
    }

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

/// <summary>
/// One or more closed paths in local units, e.g. traced from a sprite's visible pixels. Paths running the same
/// way round add up; a path running the other way from the one around it cuts a hole.
/// </summary>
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
        int winding = 0;
        foreach (var path in Paths) winding += Winding(path, p);
        return winding != 0;
    }

    /// <summary>+1 for each counter-clockwise loop around the point, -1 for each clockwise one.</summary>
    private static int Winding(Vector2[] path, Vector2 p)
    {
        int w = 0;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            var a = path[j];
            var b = path[i];
            float side = (b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y);
            if (a.Y <= p.Y) { if (b.Y > p.Y && side > 0) w++; }
            else if (b.Y <= p.Y && side < 0) w--;
        }
        return w;
    }

    internal override bool CrossesRayDown(Vector2 origin)
    {
        // Any edge crossed is a change of filling, so filled points lie on the ray.
        var m = Owner.WorldMatrix;
        foreach (var path in Paths)
        {
            if (path.Length == 0) continue;
            var prev = Vector2.Transform(path[^1] + Offset, m);
            foreach (var p in path)
            {
                var cur = Vector2.Transform(p + Offset, m);
                if (EdgeBelow(prev, cur, origin)) return true;
                prev = cur;
            }
        }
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

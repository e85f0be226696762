/*
 * Works out box, polygon and stepping results from the arguments alone. Boxes are Min/Max pairs
 * with Min no greater than Max on either axis, and their edges count as inside.
 */
using System.Numerics;

namespace Tendling.Platform;

public static class Geometry
{
    public static (Vector2 Min, Vector2 Max) TransformRect(Matrix3x2 m, (Vector2 Min, Vector2 Max) r)
    {
        // Rotation can make any corner the extreme: a unit square turned 45 degrees gets a box
        // about 1.41 wide.
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.Max.X, r.Min.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.Min.X, r.Max.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    public static bool Contains((Vector2 Min, Vector2 Max) r, Vector2 p) =>
        p.X >= r.Min.X && p.X <= r.Max.X && p.Y >= r.Min.Y && p.Y <= r.Max.Y;

    /// <summary>Even-odd point-in-polygon.</summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        // j trails i from the last vertex, so the closing edge is tested too.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // The Y tests differ only for an edge that crosses p's height, which rules out
            // horizontal edges and a zero divisor.
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // With a negative maxDelta, only the zero test keeps d / len from being 0 / 0.
        return len <= maxDelta || len == 0 ? target : current + d / len * maxDelta;
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        // The remainder keeps its sign: 350 to 10 gives -340, which the last adjustment turns into
        // 20.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}

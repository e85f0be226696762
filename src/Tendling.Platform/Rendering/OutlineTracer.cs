using System.Numerics;

namespace Tendling.Platform;

/// <summary>
/// Traces the boundaries of the set pixels of a grid into closed polygons (pixel-corner coordinates, y down),
/// then simplifies them. Pixels that touch only at a corner make separate shapes.
/// </summary>
public static class OutlineTracer
{
    /// <summary>
    /// Outer boundaries of the shapes where <paramref name="inside"/> holds, each simplified to within
    /// <paramref name="tolerance"/> pixels and kept if its area is at least <paramref name="minArea"/> pixels.
    /// Holes are left out. Loops run clockwise on screen.
    /// </summary>
    public static List<List<Vector2>> Trace(int width, int height, Func<int, int, bool> inside, float tolerance = 1f, float minArea = 1f)
    {
        int vw = width + 1;
        var outs = new byte[vw * (height + 1)]; // bit per outgoing direction: 1 right, 2 down, 4 left, 8 up
        bool In(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && inside(x, y);

        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (!inside(x, y)) continue;
                // Around each set pixel clockwise (y down), wherever the neighbour is empty.
                if (!In(x, y - 1)) outs[y * vw + x] |= 1;
                if (!In(x + 1, y)) outs[y * vw + x + 1] |= 2;
                if (!In(x, y + 1)) outs[(y + 1) * vw + x + 1] |= 4;
                if (!In(x - 1, y)) outs[(y + 1) * vw + x] |= 8;
            }

        var result = new List<List<Vector2>>();
        var corners = new List<Vector2>();
        for (int start = 0; start < outs.Length; start++)
        {
            while (outs[start] != 0)
            {
                corners.Clear();
                int v = start;
                int dir = FirstDir(outs[v]);
                int prevDir = -1;
                while (true)
                {
                    outs[v] &= (byte)~(1 << dir);
                    if (dir != prevDir) corners.Add(new Vector2(v % vw, v / vw));
                    prevDir = dir;
                    v += dir switch { 0 => 1, 1 => vw, 2 => -1, _ => -vw };
                    if (v == start) break;
                    dir = NextDir(outs[v], dir);
                    if (dir < 0) break; // cannot happen on a consistent edge set; stop rather than loop
                }
                // The start is a corner unless the walk came back along the first direction.
                if (corners.Count > 1 && prevDir == FirstDirOf(corners)) corners.RemoveAt(0);
                if (corners.Count < 3) continue;
                float area = SignedArea(corners);
                if (area < minArea) continue; // holes have negative area
                var simple = Simplify(corners, tolerance);
                if (simple.Count >= 3) result.Add(simple);
            }
        }
        return result;
    }

    private static int FirstDirOf(List<Vector2> corners)
    {
        var d = corners[1] - corners[0];
        return d.X > 0 ? 0 : d.Y > 0 ? 1 : d.X < 0 ? 2 : 3;
    }

    private static int FirstDir(byte bits)
    {
        for (int d = 0; d < 4; d++) if ((bits & (1 << d)) != 0) return d;
        return -1;
    }

    /// <summary>Prefers the right turn, which hugs the filled side and keeps corner-touching pixels apart.</summary>
    private static int NextDir(byte bits, int dir)
    {
        int right = (dir + 1) & 3, left = (dir + 3) & 3;
        if ((bits & (1 << right)) != 0) return right;
        if ((bits & (1 << dir)) != 0) return dir;
        if ((bits & (1 << left)) != 0) return left;
        return -1;
    }

    /// <summary>Shoelace area; positive for clockwise loops in y-down coordinates.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> loop)
    {
        double sum = 0;
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
            sum += (double)loop[j].X * loop[i].Y - (double)loop[i].X * loop[j].Y;
        return (float)(sum / 2);
    }

    /// <summary>Douglas–Peucker on a closed loop, split at the point farthest from the first.</summary>
    public static List<Vector2> Simplify(IReadOnlyList<Vector2> loop, float tolerance)
    {
        int n = loop.Count;
        if (n <= 3 || tolerance <= 0) return new List<Vector2>(loop);
        int far = 0;
        float best = -1;
        for (int i = 1; i < n; i++)
        {
            float d = Vector2.DistanceSquared(loop[0], loop[i]);
            if (d > best) { best = d; far = i; }
        }
        var keep = new bool[n + 1];
        keep[0] = keep[far] = keep[n] = true;
        Mark(loop, 0, far, tolerance * tolerance, keep);
        Mark(loop, far, n, tolerance * tolerance, keep);
        var outp = new List<Vector2>();
        for (int i = 0; i < n; i++) if (keep[i]) outp.Add(loop[i]);
        return outp;
    }

    private static void Mark(IReadOnlyList<Vector2> loop, int a, int b, float tol2, bool[] keep)
    {
        // Iterative, so long staircases never run deep recursion.
        var stack = new Stack<(int, int)>();
        stack.Push((a, b));
        int n = loop.Count;
        while (stack.Count > 0)
        {
            var (i0, i1) = stack.Pop();
            if (i1 - i0 < 2) continue;
            var p0 = loop[i0];
            var p1 = loop[i1 % n];
            int idx = -1;
            float worst = tol2;
            for (int i = i0 + 1; i < i1; i++)
            {
                float d = SegmentDistanceSquared(loop[i], p0, p1);
                if (d > worst) { worst = d; idx = i; }
            }
            if (idx < 0) continue;
            keep[idx] = true;
            stack.Push((i0, idx));
            stack.Push((idx, i1));
        }
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-9f) return Vector2.DistanceSquared(p, a);
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}

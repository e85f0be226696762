namespace Tendling.Platform.Desktop;

/// <summary>A rectangle on screen in whole pixels, origin top-left.</summary>
internal readonly record struct Box(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public long Area => (long)Width * Height;
    public Box Union(Box o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
}

/// <summary>
/// Where a frame differs from the one before, as a few boxes: the old and new places of whatever looks
/// different, came or went. Boxes that lie close together become one; a box of its own costs a pass over
/// every sprite, and a box over the gap between two costs its pixels.
/// </summary>
internal sealed class ChangedBoxes
{
    public const int MaxBoxes = 8;
    // Two boxes are drawn as one when that adds fewer pixels than this.
    private const long Slack = 64 * 64;
    // Boxes over most of the screen: drawing it all costs the same and keeps it simple.
    private const float MostOfTheScreen = 0.8f;

    public List<Box> Boxes { get; } = new();
    private readonly HashSet<object> _nowKeys = new(ReferenceEqualityComparer.Instance), _wasKeys = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Fills <see cref="Boxes"/> with what changed from <paramref name="was"/> to <paramref name="now"/> on a
    /// screen of this size (none: nothing on screen changed). False when all of it has to be drawn again: the
    /// same things in another order, a change everywhere, or most of the screen.
    /// </summary>
    public bool Find(List<Patch> now, List<Patch> was, int width, int height)
    {
        Boxes.Clear();
        bool keysKnown = false;
        int i = 0, j = 0;
        while (i < now.Count || j < was.Count)
        {
            if (i < now.Count && j < was.Count && ReferenceEquals(now[i].Key, was[j].Key))
            {
                if (now[i].Hash != was[j].Hash && !(Add(now[i], width, height) && Add(was[j], width, height))) return false;
                i++;
                j++;
                continue;
            }
            if (!keysKnown)
            {
                _nowKeys.Clear();
                _wasKeys.Clear();
                foreach (var p in now) _nowKeys.Add(p.Key);
                foreach (var p in was) _wasKeys.Add(p.Key);
                keysKnown = true;
            }
            if (i < now.Count && !_wasKeys.Contains(now[i].Key))
            {
                if (!Add(now[i++], width, height)) return false; // came
            }
            else if (j < was.Count && !_nowKeys.Contains(was[j].Key))
            {
                if (!Add(was[j++], width, height)) return false; // went
            }
            else return false; // the same things drawn in another order
        }
        Merge();
        long area = 0;
        foreach (var b in Boxes) area += b.Area;
        return area <= MostOfTheScreen * width * height;
    }

    /// <summary>The place of one patch, with a pixel's worth round it for filtering at the edges; false for a change everywhere.</summary>
    private bool Add(in Patch p, int width, int height)
    {
        if (p.X0 == float.MinValue) return false;
        // Only what is on screen counts: the babies on the carousel's other pages breathe too.
        if (p.X1 <= p.X0 || p.Y1 <= p.Y0 || p.X1 < 0 || p.Y1 < 0 || p.X0 > width || p.Y0 > height) return true;
        var b = new Box((int)MathF.Floor(Math.Max(0, p.X0 - 2)), (int)MathF.Floor(Math.Max(0, p.Y0 - 2)),
            (int)MathF.Ceiling(Math.Min(width, p.X1 + 2)), (int)MathF.Ceiling(Math.Min(height, p.Y1 + 2)));
        if (b.Width > 0 && b.Height > 0) Boxes.Add(b);
        return true;
    }

    private void Merge()
    {
        // Whatever overlaps or nearly touches becomes one box, until nothing does.
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int a = 0; a < Boxes.Count; a++)
                for (int b = Boxes.Count - 1; b > a; b--)
                    if (Cost(Boxes[a], Boxes[b]) <= Slack)
                    {
                        Boxes[a] = Boxes[a].Union(Boxes[b]);
                        Boxes.RemoveAt(b);
                        merged = true;
                    }
        }
        // Still too many: join the two that cost least together.
        while (Boxes.Count > MaxBoxes)
        {
            int ba = 0, bb = 1;
            long best = long.MaxValue;
            for (int a = 0; a < Boxes.Count; a++)
                for (int b = a + 1; b < Boxes.Count; b++)
                    if (Cost(Boxes[a], Boxes[b]) < best) (best, ba, bb) = (Cost(Boxes[a], Boxes[b]), a, b);
            Boxes[ba] = Boxes[ba].Union(Boxes[bb]);
            Boxes.RemoveAt(bb);
        }
    }

    // Pixels that drawing the two as one box adds to drawing each (negative when they overlap).
    private static long Cost(Box a, Box b) => a.Union(b).Area - a.Area - b.Area;
}

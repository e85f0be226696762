namespace Tendling.Platform.Desktop;

/// <summary>
/// Shelf packing into one square page: rectangles go onto the lowest shelf whose height fits them without
/// wasting much, else onto a new shelf. Nothing is ever moved; a page is dropped whole when its scene is gone.
/// </summary>
internal sealed class AtlasPacker
{
    private sealed class Shelf
    {
        public int Y, Height, X;
    }

    private readonly List<Shelf> _shelves = new();
    private int _top;

    public int Size { get; }
    public long UsedArea { get; private set; }

    public AtlasPacker(int size) => Size = size;

    /// <summary>Finds room for a w × h rectangle; false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > Size || h > Size) return false;
        Shelf? best = null;
        foreach (var s in _shelves)
        {
            if (s.Height < h || s.X + w > Size) continue;
            // Take a shelf at most a third taller than the rectangle, the tightest first.
            if (s.Height > h * 4 / 3 + 4) continue;
            if (best == null || s.Height < best.Height) best = s;
        }
        if (best == null)
        {
            if (_top + h > Size) return TryPlaceLoose(w, h, out x, out y);
            best = new Shelf { Y = _top, Height = h };
            _shelves.Add(best);
            _top += h;
        }
        x = best.X;
        y = best.Y;
        best.X += w;
        UsedArea += (long)w * h;
        return true;
    }

    /// <summary>When no new shelf fits, any shelf tall and wide enough will do.</summary>
    private bool TryPlaceLoose(int w, int h, out int x, out int y)
    {
        x = y = 0;
        foreach (var s in _shelves)
        {
            if (s.Height < h || s.X + w > Size) continue;
            x = s.X; y = s.Y;
            s.X += w;
            UsedArea += (long)w * h;
            return true;
        }
        return false;
    }
}

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// A few rectangles of pixels (at most <see cref="Max"/>) that together hold everything added: one added near or over
/// another is joined with it, and when there would be too many, the two whose joining adds the least area are joined.
/// A value: keeping and copying one makes no garbage.
/// </summary>
public struct RectSet
{
    public const int Max = 3;

    /// <summary>Rectangles this close (pixels) are joined: drawing two so near apart saves little.</summary>
    public const int Near = 16;

    private PixelRect _a, _b, _c, _d;

    public int Count { get; private set; }

    public readonly PixelRect this[int i] => i switch { 0 => _a, 1 => _b, 2 => _c, _ => _d };

    private void Set(int i, PixelRect r)
    {
        switch (i)
        {
            case 0: _a = r; break;
            case 1: _b = r; break;
            case 2: _c = r; break;
            default: _d = r; break;
        }
    }

    private void RemoveAt(int i)
    {
        for (int k = i; k + 1 < Count; k++) Set(k, this[k + 1]);
        Count--;
    }

    /// <summary>The one rectangle round all of them (empty when there are none).</summary>
    public readonly PixelRect Bounds
    {
        get
        {
            var u = PixelRect.Empty;
            for (int i = 0; i < Count; i++) u = u.Union(this[i]);
            return u;
        }
    }

    /// <summary>The pixels of all of them (counted once per rectangle).</summary>
    public readonly long Area
    {
        get
        {
            long a = 0;
            for (int i = 0; i < Count; i++) a += (long)this[i].Width * this[i].Height;
            return a;
        }
    }

    public void Add(PixelRect r)
    {
        if (r.IsEmpty) return;
        // Joined with whatever it reaches, again as it grows.
        for (int i = 0; i < Count; i++)
        {
            if (!this[i].Grow(Near).Intersects(r)) continue;
            r = r.Union(this[i]);
            RemoveAt(i);
            i = -1;
        }
        Set(Count++, r);
        if (Count <= Max) return;
        // One too many: join the pair that grows least.
        int bi = 0, bj = 1;
        long best = long.MaxValue;
        for (int i = 0; i < Count; i++)
            for (int j = i + 1; j < Count; j++)
            {
                var u = this[i].Union(this[j]);
                long grow = (long)u.Width * u.Height - (long)this[i].Width * this[i].Height - (long)this[j].Width * this[j].Height;
                if (grow < best) (best, bi, bj) = (grow, i, j);
            }
        var joined = this[bi].Union(this[bj]);
        RemoveAt(bj);
        RemoveAt(bi);
        Add(joined);
    }

    public void Add(in RectSet o)
    {
        for (int i = 0; i < o.Count; i++) Add(o[i]);
    }

    /// <summary>Each rectangle cut to <paramref name="r"/>.</summary>
    public readonly RectSet Within(PixelRect r)
    {
        var s = new RectSet();
        for (int i = 0; i < Count; i++) s.Add(this[i].Intersect(r));
        return s;
    }
}

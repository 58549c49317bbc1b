/*
 * Stores a rectangle as a corner plus a size and derives the far edges on demand, so changing x or
 * y moves the whole rectangle rather than stretching it.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>An axis-aligned rectangle (x, y from the bottom left, width, height).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 size => new(width, height);
    public Vector2 position => new(x, y);
    /// <summary>
    /// Half-open test: the left and bottom edges count, the right and top do not, so a point on an
    /// edge shared by two neighbours falls in just one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    /// <summary>
    /// Strict comparisons, so rectangles that merely touch along an edge do not overlap.
    /// </summary>
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;
    /// <summary>
    /// Corners are not sorted: x1 below x0 gives a negative width.
    /// </summary>
    public static Rect MinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);
    public Rect Intersect(Rect o)
    {
        // With x spans 0..2 and 5..8, x0 is 5 and x1 is 2; the clamp below turns -3 into width 0,
        // positioned at 5.
        float x0 = MathF.Max(xMin, o.xMin), y0 = MathF.Max(yMin, o.yMin), x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})";
}

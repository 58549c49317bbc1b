namespace SlideMaze.Desktop.Rendering;

/// <summary>A rectangle of framebuffer pixels, from the bottom left as the graphics driver counts them; empty when it has no area.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static readonly PixelRect Empty;

    public bool IsEmpty => Width <= 0 || Height <= 0;
    public int Right => X + Width;
    public int Top => Y + Height;

    /// <summary>The rectangle between two corners (an inverted one is empty).</summary>
    public static PixelRect FromEdges(int x0, int y0, int x1, int y1) => x1 <= x0 || y1 <= y0 ? Empty : new PixelRect(x0, y0, x1 - x0, y1 - y0);

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public PixelRect Union(PixelRect o)
    {
        if (o.IsEmpty) return IsEmpty ? Empty : this;
        if (IsEmpty) return o;
        return FromEdges(Math.Min(X, o.X), Math.Min(Y, o.Y), Math.Max(Right, o.Right), Math.Max(Top, o.Top));
    }

    public PixelRect Intersect(PixelRect o) => FromEdges(Math.Max(X, o.X), Math.Max(Y, o.Y), Math.Min(Right, o.Right), Math.Min(Top, o.Top));

    public bool Intersects(PixelRect o) => !Intersect(o).IsEmpty;

    /// <summary>Grown by <paramref name="d"/> pixels on every side.</summary>
    public PixelRect Grow(int d) => IsEmpty ? Empty : FromEdges(X - d, Y - d, Right + d, Top + d);
}

namespace SlideMaze.Desktop.Ui;

/// <summary>
/// A window rectangle by its corners (left, top, right, bottom in pixels), as a quad is drawn: two boxes that share
/// a side share the very same coordinate, so no pixel along it is drawn twice or left out.
/// </summary>
internal readonly record struct UiBox(float X0, float Y0, float X1, float Y1)
{
    public bool IsEmpty => !(X1 > X0 && Y1 > Y0);

    /// <summary>The corners of a rectangle as Raylib places a quad drawn over it without rotation.</summary>
    public static UiBox Of(Raylib_cs.Rectangle r) => new(r.X, r.Y, r.X + r.Width, r.Y + r.Height);

    public UiBox Inset(float d) => new(X0 + d, Y0 + d, X1 - d, Y1 - d);

    /// <summary>The part both boxes cover (empty when they do not meet).</summary>
    public UiBox Intersect(UiBox o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
}

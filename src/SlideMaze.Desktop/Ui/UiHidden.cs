namespace SlideMaze.Desktop.Ui;

/// <summary>
/// What an opaque face drawn next will cover for sure, as two boxes that cross (one wide, one tall; either may be
/// empty): the parts of a quad drawn before it under them are never seen.
/// </summary>
internal readonly record struct UiHidden(UiBox Wide, UiBox Tall)
{
    public bool IsEmpty => Wide.IsEmpty && Tall.IsEmpty;

    /// <summary>Whether any of a box is hidden.</summary>
    public bool Touches(UiBox b) => !b.Intersect(Wide).IsEmpty || !b.Intersect(Tall).IsEmpty;

    /// <summary>
    /// The pieces of a box left to draw (up to 16), covering all of it that is not hidden exactly once; returns how
    /// many it wrote.
    /// </summary>
    public int Outside(UiBox box, Span<UiBox> parts)
    {
        Span<UiBox> first = stackalloc UiBox[4];
        int n = 0;
        int m = UiCover.Around(box, Wide, first);
        for (int i = 0; i < m; i++) n += UiCover.Around(first[i], Tall, parts[n..]);
        return n;
    }
}

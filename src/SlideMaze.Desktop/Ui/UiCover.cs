namespace SlideMaze.Desktop.Ui;

/// <summary>
/// What an opaque face hides of what is drawn under it: the part of a rounded fill that is sure to be fully
/// opaque, and a box less such a hole as the few boxes left to draw (a card's shadow under the card).
/// </summary>
internal static class UiCover
{
    /// <summary>
    /// The middle of a rounded fill (<see cref="UiShapes.Rounded"/>) as it draws it: the whole rectangle when it is
    /// drawn square, else the part inside the corner radius (the nine-slice's middle quad, every pixel of it one
    /// colour); empty when it has none.
    /// </summary>
    internal static UiBox Middle(Raylib_cs.Rectangle r, float radius)
    {
        if (!(r.Width > 0 && r.Height > 0)) return default;
        if (radius < 1.0f) return UiBox.Of(r);
        float rc = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        if (!(r.Width - 2 * rc > 0 && r.Height - 2 * rc > 0)) return default;
        return UiBox.Of(new Raylib_cs.Rectangle(r.X + rc, r.Y + rc, r.Width - 2 * rc, r.Height - 2 * rc));
    }

    /// <summary>Pixels at least this far in from a rounded fill's sides are opaque in its straight edges.</summary>
    internal const float EdgeMargin = 4;

    /// <summary>
    /// The part of a rounded fill that hides whatever lies under it when its colour is opaque: a pixel in from
    /// the sides when it is drawn square; else its middle (if it has one), widened into its straight edges up to
    /// <see cref="EdgeMargin"/> from its sides. An edge is the disc's middle line (half a disc of discHalf texels)
    /// stretched over the corner radius: only its outermost texel is see-through, and a mip level L is opaque from
    /// 1.5 of its texels (2^L rows) in. Shrunk, trilinear filtering reads the two levels about the scale, at most
    /// 2 x discHalf / radius rows a texel, so every pixel more than three pixels in reads only opaque texels;
    /// enlarged (a radius over discHalf), the first level alone, opaque from 1.5 x radius / discHalf pixels in. On a
    /// radius under four pixels the levels read are blurred across the whole disc, so only the middle hides, a pixel
    /// in. Empty when nothing does.
    /// </summary>
    internal static UiHidden Hiding(Raylib_cs.Rectangle r, float radius, float discHalf)
    {
        if (!(r.Width > 0 && r.Height > 0)) return default;
        float rc = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        if (radius < 1.0f || rc < EdgeMargin)
        {
            var core = Middle(r, radius).Inset(1);
            return core.IsEmpty ? default : new UiHidden(core, default);
        }
        // A pill has straight edges along one side only (no middle): those still hide.
        var outer = UiBox.Of(r).Inset(MathF.Max(EdgeMargin, 1.5f * rc / discHalf + 1));
        var wide = r.Height - 2 * rc > 0 ? new UiBox(outer.X0, r.Y + rc, outer.X1, r.Y + rc + (r.Height - 2 * rc)) : default;
        var tall = r.Width - 2 * rc > 0 ? new UiBox(r.X + rc, outer.Y0, r.X + rc + (r.Width - 2 * rc), outer.Y1) : default;
        return new UiHidden(wide.IsEmpty ? default : wide, tall.IsEmpty ? default : tall);
    }

    /// <summary>
    /// The soft shadow of a face (window pixels) cast by an offset in canvas pixels (up positive): the face moved by
    /// it and grown by its blur, half on each side, with the corners rounded by the blur more.
    /// </summary>
    internal static (Raylib_cs.Rectangle rect, float radius) Shadow(Raylib_cs.Rectangle face, float radius, System.Numerics.Vector2 offset, float kx, float ky)
    {
        float blur = MathF.Max(6f, offset.Length() * 1.6f) * kx;
        var rect = new Raylib_cs.Rectangle(face.X + offset.X * kx - blur / 2, face.Y - offset.Y * ky - blur / 2, face.Width + blur, face.Height + blur);
        return (rect, radius + blur);
    }

    /// <summary>
    /// A box less a hole, as up to four boxes that cover the rest exactly once: the bands above and below the hole
    /// across the whole width, then the pieces left and right of it between them. Returns how many it wrote; with no
    /// overlap the box itself is the one piece, and a hole over all of it leaves none.
    /// </summary>
    internal static int Around(UiBox box, UiBox hole, Span<UiBox> parts)
    {
        if (box.IsEmpty) return 0;
        var h = box.Intersect(hole);
        if (h.IsEmpty)
        {
            parts[0] = box;
            return 1;
        }
        int n = 0;
        if (h.Y0 > box.Y0) parts[n++] = new UiBox(box.X0, box.Y0, box.X1, h.Y0);
        if (box.Y1 > h.Y1) parts[n++] = new UiBox(box.X0, h.Y1, box.X1, box.Y1);
        if (h.X0 > box.X0) parts[n++] = new UiBox(box.X0, h.Y0, h.X0, h.Y1);
        if (box.X1 > h.X1) parts[n++] = new UiBox(h.X1, h.Y0, box.X1, h.Y1);
        return n;
    }
}

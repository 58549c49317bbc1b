using System.Numerics;
using Raylib_cs;
using SlideMaze.Desktop.Ui;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// An opaque card hides the middle of its shadow: only what the card leaves uncovered of it is drawn, as a few
/// boxes that together cover exactly that, each pixel once, and the middles drawn as plain quads are the disc's
/// opaque white middle.
/// </summary>
public sealed class UiCoverTests
{
    [Theory]
    [InlineData(0, 0, 10, 8, 2, 3, 7, 5, 4)] // inside: a frame of four
    [InlineData(0, 0, 10, 8, -5, -5, 4, 3, 2)] // over the top left corner
    [InlineData(0, 0, 10, 8, -1, 2, 11, 6, 2)] // across the whole width: above and below
    [InlineData(0, 0, 10, 8, 3, -1, 6, 9, 2)] // across the whole height: left and right
    [InlineData(0, 0, 10, 8, -1, -1, 11, 9, 0)] // over all of it
    [InlineData(0, 0, 10, 8, 12, 0, 15, 8, 1)] // beside it
    [InlineData(0, 0, 10, 8, 10, 0, 15, 8, 1)] // touching its side
    [InlineData(0.3f, 0.7f, 9.6f, 7.2f, 1.55f, 2.05f, 8.45f, 5.9f, 4)]
    [InlineData(0, 0, 10, 8, 0, 0, 0, 0, 1)] // no hole
    [InlineData(5, 5, 5, 9, 0, 0, 10, 10, 0)] // an empty box
    public void ABoxLessAHoleIsCoveredOnceEverywhereOutsideTheHoleAndNowhereInIt(float x0, float y0, float x1, float y1, float hx0, float hy0, float hx1, float hy1, int pieces)
    {
        var box = new UiBox(x0, y0, x1, y1);
        var hole = new UiBox(hx0, hy0, hx1, hy1);
        Span<UiBox> parts = stackalloc UiBox[4];
        int n = UiCover.Around(box, hole, parts);
        Assert.Equal(pieces, n);
        for (int i = 0; i < n; i++) Assert.False(parts[i].IsEmpty, $"piece {i} is empty: {parts[i]}");
        // Points as a rasteriser tests pixel centres: a box holds [X0, X1) x [Y0, Y1).
        static bool In(UiBox b, float x, float y) => x >= b.X0 && x < b.X1 && y >= b.Y0 && y < b.Y1;
        for (float y = -2; y <= 12; y += 0.05f)
            for (float x = -2; x <= 12; x += 0.05f)
            {
                int count = 0;
                for (int i = 0; i < n; i++) if (In(parts[i], x, y)) count++;
                int want = In(box, x, y) && !In(hole, x, y) ? 1 : 0;
                Assert.True(count == want, $"({x}, {y}) covered {count} times, not {want}");
            }
    }

    [Theory]
    [InlineData(0.5f, 10, 20, 110, 60)]   // drawn square: all of it
    [InlineData(8, 18, 28, 102, 52)]      // inside the corners
    [InlineData(30, 30, 40, 90, 40)]      // the radius is cut to half the short side: no middle
    public void TheMiddleIsThePartOfARoundedFillInsideItsCorners(float radius, float x0, float y0, float x1, float y1)
    {
        var want = new UiBox(x0, y0, x1, y1);
        Assert.Equal(want.IsEmpty ? default : want, UiCover.Middle(new Rectangle(10, 20, 100, 40), radius));
    }

    /// <summary>
    /// An opaque fill hides its middle widened into its straight edges up to four pixels from its sides; drawn
    /// square, all but a pixel along its sides; with a radius under four pixels only its middle, a pixel in; a
    /// pill (no middle) the inside of its straight edges.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 11, 21, 109, 59, 0, 0, 0, 0)]
    [InlineData(8, 14, 28, 106, 52, 18, 24, 102, 56)]
    [InlineData(3, 14, 24, 106, 56, 0, 0, 0, 0)]
    [InlineData(30, 0, 0, 0, 0, 30, 24, 90, 56)]      // a pill: its straight edges only
    public void AnOpaqueFillHidesItsMiddleAndTheInsideOfItsEdges(float radius, float wx0, float wy0, float wx1, float wy1, float tx0, float ty0, float tx1, float ty1)
    {
        static UiBox Box(float a, float b, float c, float d) => new UiBox(a, b, c, d).IsEmpty ? default : new UiBox(a, b, c, d);
        var hidden = UiCover.Hiding(new Rectangle(10, 20, 100, 40), radius, 128);
        Assert.Equal(new UiHidden(Box(wx0, wy0, wx1, wy1), Box(tx0, ty0, tx1, ty1)), hidden);
        Assert.True(UiCover.Hiding(new Rectangle(0, 0, 1.5f, 1.5f), 0, 128).IsEmpty);
        // A corner radius over the disc's half enlarges it: the opaque part starts further in.
        var large = UiCover.Hiding(new Rectangle(0, 0, 2000, 1000), 384, 128);
        Assert.Equal(new UiBox(5.5f, 384, 1994.5f, 616), large.Wide);
    }

    [Fact]
    public void TheCrossLeavesEachPointOutsideItToExactlyOnePiece()
    {
        var hidden = new UiHidden(new UiBox(2, 4, 18, 8), new UiBox(6, 1, 14, 11));
        var box = new UiBox(0, 0, 20, 12);
        Span<UiBox> parts = stackalloc UiBox[16];
        int n = hidden.Outside(box, parts);
        Assert.InRange(n, 1, 16);
        static bool In(UiBox b, float x, float y) => x >= b.X0 && x < b.X1 && y >= b.Y0 && y < b.Y1;
        for (float y = -1; y <= 13; y += 0.25f)
            for (float x = -1; x <= 21; x += 0.25f)
            {
                int count = 0;
                for (int i = 0; i < n; i++) if (In(parts[i], x, y)) count++;
                int want = In(box, x, y) && !In(hidden.Wide, x, y) && !In(hidden.Tall, x, y) ? 1 : 0;
                Assert.True(count == want, $"({x}, {y}) covered {count} times, not {want}");
            }
        Assert.True(hidden.Touches(new UiBox(13, 0, 15, 2)));
        Assert.False(hidden.Touches(new UiBox(0, 0, 3, 3)));
    }

    /// <summary>
    /// Of a card's shadow only a thin band along the side it falls to is left in the middle: the blur grows the
    /// shadow less than it moves, by a fifth of the offset, and the face hides all but its pixel along the sides.
    /// </summary>
    [Theory]
    [InlineData(0, -10, 1, 1)]
    [InlineData(0, -8, 1.5f, 1.5f)]
    [InlineData(0, -3, 0.5f, 0.5f)]
    [InlineData(5, -4, 2, 2)]
    [InlineData(-6, 6, 1, 1)]
    public void AnOpaqueCardLeavesOnlyAThinBandOfItsShadowsMiddle(float ox, float oy, float ps, float k)
    {
        var face = new Rectangle(40, 100, 460, 160);
        float radius = 24 * k;
        var offset = new Vector2(ox, oy) * ps;
        var (shadow, shadowRadius) = UiCover.Shadow(face, radius, offset, k, k);
        var middle = UiCover.Middle(shadow, shadowRadius);
        Assert.False(middle.IsEmpty);
        Span<UiBox> parts = stackalloc UiBox[16];
        int n = UiCover.Hiding(face, radius, 128).Outside(middle, parts);
        float band = MathF.Max(0, offset.Length() * 0.2f * k) + 1 + 1e-3f;
        for (int i = 0; i < n; i++)
            Assert.True(MathF.Min(parts[i].X1 - parts[i].X0, parts[i].Y1 - parts[i].Y0) <= band, $"{parts[i]} is thicker than {band}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDiscsMiddleTexelsAreOpaqueWhite(bool soft)
    {
        const int size = 256;
        var px = UiShapes.DiscPixels(size, soft);
        foreach (var (x, y) in new[] { (127, 127), (128, 127), (127, 128), (128, 128) })
            for (int c = 0; c < 4; c++) Assert.Equal(255, px[(y * size + x) * 4 + c]);
        // The rim is see-through: the disc does fade out.
        Assert.True(px[3] < 255 && px[(127 * size) * 4 + 3] < 255);
    }
}

/*
 * Checks where interface rectangles land on the screen, from the canvas scale down to a component
 * that writes anchors. The tests start a headless host with a chosen screen size, create a canvas,
 * and only then add elements, because Canvas.Create takes no host yet its scale depends on that
 * host's screen. Expected values are in canvas units or in screen pixels, and the two agree only
 * when the scale is 1, as on a 1080x1920 screen. Y grows upwards from the bottom edge.
 */
using System.Numerics;

namespace SlideMaze.Engine.Tests.UI;

public class RectTransformTests
{
    private static HeadlessHost Host(int w, int h) => new(new HostOptions { ScreenWidth = w, ScreenHeight = h });

    [Theory]
    // screen, reference 1080x1920 matched half-way: expected pixels per canvas unit
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(720, 1280, 0.5f, 0.6666667f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    [InlineData(1920, 1080, 0.5f, 1f)]        // landscape: width doubles (x1.78), height halves (x0.56): geometric mean 1
    [InlineData(1920, 1080, 0f, 1.7777778f)]  // match width
    [InlineData(1920, 1080, 1f, 0.5625f)]     // match height
    public void CanvasScalesFromThePortraitReference(int w, int h, float match, float expected)
    {
        // The host has to come before the canvas, which takes its scale and size from the host's
        // screen.
        using var host = Host(w, h);
        var c = Canvas.Create(match: match);
        Assert.Equal(expected, c.scaleFactor, 4);
        // The canvas measures the screen in its own units: 1920x1080 matched on width has scale
        // 1.7778, so it is 1080 units wide and 607.5 high.
        Assert.Equal(w / expected, c.size.X, 2);
        Assert.Equal(h / expected, c.size.Y, 2);
    }

    /// <summary>
    /// The pivot sits at the anchor point plus the position, and the size extends from it. In the
    /// second row the pivot is at (1080-20, 1920-30) = (1060, 1890), so a 200x100 rectangle pivoted
    /// on its top-right corner starts at (860, 1790). With separated anchors sizeDelta is added to
    /// the distance between them: 1080-40 = 1040 wide in the fifth row.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta on a 1080x1920 canvas, at two screen sizes: expected canvas-unit rect
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 200f, 100f, /* → */ 100f, 50f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 200f, 100f, /* → */ 860f, 1790f, 200f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 300f, 100f, /* → */ 390f, 910f, 300f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 0f, 10f, 0f, 300f, 100f, /* → */ 250f, 960f, 300f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, /* → */ 20f, 30f, 1040f, 1860f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 190f, /* → */ 0f, 1730f, 1080f, 190f)]
    public void AnchorsPivotsAndOffsetsPlaceTheRectangle(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sizeX, float sizeY, float ex, float ey, float ew, float eh)
    {
        foreach (var (w, h) in new[] { (1080, 1920), (540, 960) })
        {
            using var host = Host(w, h);
            var canvas = Canvas.Create();
            var rt = UiFactory.Rect("E", canvas.transform);
            rt.anchorMin = new(aminX, aminY); rt.anchorMax = new(amaxX, amaxY); rt.pivot = new(px, py);
            rt.anchoredPosition = new(posX, posY); rt.sizeDelta = new(sizeX, sizeY);
            // Both screens share the 9:16 shape of the reference, so one ratio serves both axes: 1
            // for 1080x1920 and 0.5 for 540x960.
            float s = w / 1080f;
            var r = rt.ScreenRect;
            Assert.Equal(ex * s, r.x, 2); Assert.Equal(ey * s, r.y, 2);
            Assert.Equal(ew * s, r.width, 2); Assert.Equal(eh * s, r.height, 2);
            // rect stays in canvas units and is measured from the pivot, so it must not change
            // with the screen. A 200 wide element with pivot x of 1 starts at -200.
            Assert.Equal(ew, rt.rect.width, 3);
            Assert.Equal(-px * ew, rt.rect.x, 3);
            var cr = rt.CanvasRect;
            Assert.Equal(ex, cr.x, 2); Assert.Equal(ey, cr.y, 2);
        }
    }

    [Fact]
    public void NestedElementsOffsetsAndScaleCompose()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas.Create();
        var panel = UiFactory.Rect("Panel", canvas.transform).Stretch(100, 200, 100, 200);   // 880 x 1520 at (100, 200)
        var child = UiFactory.Rect("Child", panel).Place(new Vector2(1, 1), new Vector2(100, 50), new Vector2(-10, -10));
        // The panel's top-right corner is (980, 1720). The offset of -10 puts the child's pivot at
        // (970, 1710), and subtracting 100x50 gives (870, 1660).
        Assert.Equal(new Rect(870, 1660, 100, 50), child.ScreenRect);

        child.localScale = new Vector3(2, 2, 1);          // grows around its pivot (the top-right corner)
        // The pivot stays at (970, 1710) while the size doubles, so the lower-left corner moves to
        // (970-200, 1710-100).
        Assert.Equal(new Rect(770, 1610, 200, 100), child.ScreenRect);
        child.localScale = Vector3.One;
        child.localPosition = new Vector3(-100, 0, 0);    // an extra offset, as tweens move it
        // The scale is back to 1, so only the offset shows: x goes from 870 to 770, and the
        // anchored position of -10 still counts.
        Assert.Equal(new Rect(770, 1660, 100, 50), child.ScreenRect);

        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // The caller supplies the array of four; index 0 is the bottom-left corner and index 2 the
        // top-right one.
        Assert.Equal(new Vector3(770, 1660, 0), corners[0]);
        Assert.Equal(new Vector3(870, 1710, 0), corners[2]);
        Assert.True(child.ContainsScreenPoint(new Vector2(800, 1700)));
        child.screenPosition = new Vector2(500, 500);                // the pivot moves onto a screen point
        // With the pivot on the top-right corner, the rectangle extends left and down from (500,
        // 500).
        Assert.Equal(new Rect(400, 450, 100, 50), child.ScreenRect);
        Assert.False(child.ContainsScreenPoint(new Vector2(900, 1700)));
    }

    [Fact]
    public void OffsetsAndEdgeInsetsKeepTheOtherSide()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas.Create();
        var rt = UiFactory.Rect("E", canvas.transform);
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // offsetMin moves the lower-left corner and offsetMax the upper-right one, to (1050,
        // 1880), which leaves 1040x1860.
        Assert.Equal(new Rect(10, 20, 1040, 1860), rt.ScreenRect);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 50, 200);
        // The top edge is 50 below 1920 and the height is 200, so y is 1920-50-200 = 1670. The
        // horizontal values must survive the vertical change.
        Assert.Equal(new Rect(10, 1670, 1040, 200), rt.ScreenRect);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 500);
        Assert.Equal(500, rt.rect.width, 3);
    }

    /// <summary>
    /// Anchors are fractions of the screen: 80/1920 = 0.0416667 at the bottom and (80+1780)/1920 =
    /// 0.96875 at the top.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1080, 1920, 0f, 0f, 1f, 1f)]
    [InlineData(0, 80, 1080, 1780, 0f, 0.0416667f, 1f, 0.9687500f)]
    public void SafeAreaBecomesAnchors(int x, int y, int w, int h, float minX, float minY, float maxX, float maxY)
    {
        using var host = Host(1080, 1920);
        host.World.Screen.safeAreaOverride = new Rect(x, y, w, h);
        var canvas = Canvas.Create();
        var rt = UiFactory.Rect("Safe", canvas.transform);
        rt.gameObject.AddComponent<SafeArea>();
        // No step runs after AddComponent, so the anchors must already be right when they are read
        // here.
        Assert.Equal(minX, rt.anchorMin.X, 4); Assert.Equal(minY, rt.anchorMin.Y, 4);
        Assert.Equal(maxX, rt.anchorMax.X, 4); Assert.Equal(maxY, rt.anchorMax.Y, 4);
        Assert.Equal(new Rect(x, y, w, h), rt.ScreenRect);
    }
}

/*
 * Checks the rectangles that layout groups and size fitters give their children. A test builds a
 * box or list of known size, sets the group's options, adds children and calls
 * LayoutRebuilder.ForceRebuildLayoutImmediate, so results can be read without stepping a frame.
 * Most expectations are strings of screen rectangles, in child order and with y measured from the
 * bottom, which means that a column's first child has the largest y.
 */
using System.Numerics;

namespace SlideMaze.Engine.Tests.UI;

/// <summary>Layout groups, size fitters and the immediate rebuild, on a 1080x1920 canvas (one unit a pixel).</summary>
public class LayoutTests
{
    private static HeadlessHost Host() => new(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    /// <summary>A 1000x600 box at the canvas's bottom-left corner with a group.</summary>
    private static (RectTransform box, T group) Box<T>() where T : LayoutGroup, new()
    {
        var canvas = Canvas.Create();
        var box = UiFactory.Rect("Box", canvas.transform).Place(Vector2.Zero, new Vector2(1000, 600));
        return (box, box.gameObject.AddComponent<T>());
    }

    /// <summary>
    /// The size is set both as sizeDelta and as preferred size, so the same child serves groups
    /// that control their children's size and groups that leave it alone. A flexW of -1 asks for no
    /// share of the spare width.
    /// </summary>
    private static RectTransform Child(Transform parent, float w, float h, float flexW = -1)
    {
        var rt = UiFactory.Rect("C", parent);
        rt.sizeDelta = new Vector2(w, h);
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = w; le.preferredHeight = h; le.flexibleWidth = flexW;
        return rt;
    }

    /// <summary>
    /// Numbers are rounded to whole units, so fractions of a unit do not show in a comparison.
    /// </summary>
    private static string Rects(RectTransform box) =>
        string.Join(" ", box.Children.Cast<RectTransform>().Select(c => { var r = c.ScreenRect; return $"{r.x:0},{r.y:0},{r.width:0},{r.height:0}"; }));

    /// <summary>
    /// In the first case the top row starts at 600 - 10 - 100 = 490 and the next at 490 - 20 - 100
    /// = 370. Centred, the rows fill 220 of the 570 inside the padding, and half of the remaining
    /// 350 moves them down to 315. Expanded, each row gets (570 - 20) / 2 = 275.
    /// </summary>
    [Theory]
    // alignment, control size, force expand: the children's rectangles (x,y,w,h from the box's bottom-left)
    [InlineData(TextAnchor.UpperLeft, false, false, "10,490,200,100 10,370,300,100")]
    [InlineData(TextAnchor.UpperRight, false, false, "790,490,200,100 690,370,300,100")]
    [InlineData(TextAnchor.MiddleCenter, false, false, "400,315,200,100 350,195,300,100")]
    [InlineData(TextAnchor.LowerLeft, false, false, "10,140,200,100 10,20,300,100")]
    [InlineData(TextAnchor.UpperRight, true, false, "790,490,200,100 690,370,300,100")]   // controlled, not expanded: preferred sizes
    [InlineData(TextAnchor.UpperLeft, true, true, "10,315,980,275 10,20,980,275")]       // expanded: the spare height is shared
    public void VerticalGroupPadsSpacesAlignsAndSizes(TextAnchor align, bool control, bool expand, string expected)
    {
        using var host = Host();
        var (box, v) = Box<VerticalLayoutGroup>();
        // The bottom padding, given last, differs from the top one, so mixing up the two would
        // show in the results.
        v.padding = new RectOffset(10, 10, 10, 20);
        v.spacing = 20;
        v.childAlignment = align;
        v.childControlWidth = v.childControlHeight = control;
        v.childForceExpandWidth = v.childForceExpandHeight = expand;
        Child(box, 200, 100); Child(box, 300, 100);
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        Assert.Equal(expected, Rects(box));
    }

    /// <summary>
    /// The preferred widths and the gap take 200 + 10 + 300 = 510, leaving 490. One flexible child
    /// takes it all, 300 + 490 = 790; with force expand each child gets 245, making 445 and 545.
    /// </summary>
    [Theory]
    // flexible width of the second child, force expand: widths share the space left after the preferred widths
    [InlineData(-1f, false, "0,0,200,600 210,0,300,600")]
    [InlineData(1f, false, "0,0,200,600 210,0,790,600")]
    [InlineData(-1f, true, "0,0,445,600 455,0,545,600")]
    public void HorizontalGroupGivesSpareWidthToFlexibleChildren(float flex, bool expand, string expected)
    {
        using var host = Host();
        var (box, h) = Box<HorizontalLayoutGroup>();
        h.spacing = 10;
        h.childControlWidth = h.childControlHeight = true;
        h.childForceExpandWidth = expand; h.childForceExpandHeight = true;
        Child(box, 200, 100); Child(box, 300, 100, flex);
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        Assert.Equal(expected, Rects(box));
    }

    [Fact]
    public void HorizontalGroupShrinksTowardMinimumWhenShort()
    {
        using var host = Host();
        var (box, h) = Box<HorizontalLayoutGroup>();
        h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = false;
        // The two minimums differ, so shrinking in proportion can be told from an equal cut: 400 +
        // 0.4 × 400 = 560 and 200 + 0.4 × 600 = 440.
        var a = Child(box, 800, 100); a.GetComponent<LayoutElement>()!.minWidth = 400;
        var b = Child(box, 800, 100); b.GetComponent<LayoutElement>()!.minWidth = 200;
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        // 1000 between min 600 and preferred 1600: each moves 40% of the way from its minimum.
        Assert.Equal("0,0,560,600 560,0,440,600", Rects(box));
    }

    /// <summary>
    /// Cells repeat every 110 units. Three fixed columns send the fourth cell to a second row at
    /// 500 - 110 = 390. A single row of five is 5 × 100 + 4 × 10 = 540 wide, so centring starts it
    /// at (1000 - 540) / 2 = 230.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, TextAnchor.UpperLeft, "0,500 110,500 220,500 0,390 110,390")]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, TextAnchor.UpperLeft, "0,500 110,500 220,500 330,500 440,500")]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 1, TextAnchor.UpperCenter, "230,500 340,500 450,500 560,500 670,500")]
    public void GridPlacesCellsRowByRow(GridLayoutGroup.Constraint constraint, int count, TextAnchor align, string expected)
    {
        using var host = Host();
        var (box, g) = Box<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 100); g.spacing = new Vector2(10, 10);
        g.constraint = constraint; g.constraintCount = count; g.childAlignment = align;
        for (int i = 0; i < 5; i++) UiFactory.Rect("Cell", box);
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        Assert.Equal(expected, string.Join(" ", box.Children.Cast<RectTransform>().Select(c => $"{c.ScreenRect.x:0},{c.ScreenRect.y:0}")));
        // The cells were added without a size of their own; the grid has to impose cellSize.
        Assert.All(box.Children.Cast<RectTransform>(), c => Assert.Equal(new Vector2(100, 100), c.rect.size));
    }

    [Fact]
    public void ContentSizeFitterGrowsAListAndTheRebuildIsImmediate()
    {
        using var host = Host();
        var list = UiFactory.ScrollList(Canvas.Create().transform, spacing: 10, padding: 20);
        list.rectTransform.Place(Vector2.Zero, new Vector2(600, 400));
        var content = list.content!;
        for (int i = 0; i < 3; i++) UiFactory.Prefer(UiFactory.Rect("Row", content), 100);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        Assert.Equal(20 + 3 * 100 + 2 * 10 + 20, content.rect.height, 3);
        // Rows take the list's width less the padding on both sides: 600 - 2 × 20.
        Assert.Equal(560, content.GetChild(0).GetComponent<RectTransform>()!.rect.width, 3);

        UiFactory.Prefer(UiFactory.Rect("Row", content), 100);
        content.GetChild(1).gameObject.SetActive(false);                  // hidden rows take no room
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // Four rows less the hidden one leave three rows and two gaps: 20 + 300 + 20 + 20.
        Assert.Equal(360, content.rect.height, 3);
    }

    [Fact]
    public void FittedTextTakesItsPreferredSizeAndWrapsInAGroup()
    {
        using var host = Host();   // headless metrics: 0.55 of the size per character, lines 1.2 of the size
        var canvas = Canvas.Create();
        var label = UiFactory.Label(canvas.transform, "abcd efgh", 20);
        var fit = label.gameObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.rectTransform);
        // Nine characters, space included, at 0.55 × 20 = 11 each, and one line of 1.2 × 20 = 24.
        Assert.Equal(new Vector2(9 * 11, 24), label.rectTransform.rect.size);

        var (box, v) = Box<VerticalLayoutGroup>();
        // Controlling the width is what confines the label to 60 units. Without forced height it
        // keeps its preferred height and does not fill the 600-unit box.
        v.childControlWidth = v.childControlHeight = true; v.childForceExpandHeight = false;
        box.sizeDelta = new Vector2(60, 600);
        var wrapped = UiFactory.Label(box, "abcd efgh", 20);
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        // The whole text needs 99 units but each word only 44, so it breaks at the space into two
        // lines of 24.
        Assert.Equal(48, wrapped.rectTransform.rect.height, 3);   // two lines at 60 wide
    }
}

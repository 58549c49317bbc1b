/*
 * Checks that layout work happens only when needed and that drawing skips rows out of view. The
 * layout tests build the same two-canvas interface, step a few frames so that the first layouts
 * are done, and read UiLayout.LayoutCount. They then make a change, step again and compare the
 * difference, which also tells how many canvases were laid out. The last test collects a frame's
 * draw items and looks at which rows they belong to.
 */
using System.Numerics;

namespace SlideMaze.Engine.Tests.UI;

/// <summary>
/// The interface is laid out only when something a layout reads changed, canvas by canvas, and the frame's list of
/// what to draw leaves out rows scrolled out of view.
/// </summary>
public sealed class LayoutWhenChangedTests
{
    private static HeadlessHost Host() => new(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    private sealed class Fixture
    {
        public Canvas Canvas = null!, Other = null!;
        public RectTransform Box = null!, First = null!, Second = null!;
        public Text Label = null!;
    }

    /// <summary>A column of two rows (a label that sizes the first) on one canvas, and a second canvas with a label.</summary>
    private static Fixture Build()
    {
        var f = new Fixture { Canvas = Canvas.Create("Main") };
        f.Box = UiFactory.Rect("Box", f.Canvas.transform).Place(Vector2.Zero, new Vector2(1000, 1000));
        var column = f.Box.gameObject.AddComponent<VerticalLayoutGroup>();
        // Controlled heights without expansion make each row exactly as tall as its preferred
        // height, so the second row's top lies 100 below the first's.
        column.childControlHeight = true; column.childForceExpandHeight = false;
        f.First = UiFactory.Rect("First", f.Box);
        f.Label = UiFactory.Label(f.First, "one line", 40);
        f.Label.rectTransform.Stretch();
        f.First.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        f.Second = UiFactory.Rect("Second", f.Box);
        f.Second.gameObject.AddComponent<LayoutElement>().preferredHeight = 200;
        // Nothing here is altered by the tests, so any extra layout of this canvas shows up in the
        // count.
        f.Other = Canvas.Create("Other", sortingOrder: 5);
        UiFactory.Label(f.Other.transform, "elsewhere", 40);
        return f;
    }

    [Fact]
    public void Nothing_is_laid_out_again_while_nothing_changes()
    {
        using var host = Host();
        var f = Build();
        host.Step(3);
        int before = UiLayout.LayoutCount(host.World);
        // Thirty idle frames would add to the count if layout ran every frame.
        host.Step(30);
        f.First.localPosition = new Vector3(5, 5, 0);        // a tween's move does not change a layout
        f.First.localScale = new Vector3(1.1f, 1.1f, 1);
        f.Label.color = Color.red;
        f.Label.text = "one line";                           // the same words
        host.Step(5);
        Assert.Equal(before, UiLayout.LayoutCount(host.World));
    }

    [Theory]
    [InlineData("size")]
    [InlineData("hide")]
    [InlineData("preferred")]
    [InlineData("move inside the group")]
    [InlineData("reorder")]
    [InlineData("new child")]
    [InlineData("screen")]
    public void A_change_lays_out_again_once_and_the_result_follows(string change)
    {
        using var host = Host();
        var f = Build();
        host.Step(3);
        // This is the starting point for the expected values below: the second row begins under a
        // first row of 100.
        Assert.Equal(-100, Top(f.Second), 3);
        int before = UiLayout.LayoutCount(host.World);
        switch (change)
        {
            case "size": f.Box.sizeDelta = new Vector2(1000, 500); break;
            case "hide": f.First.gameObject.SetActive(false); break;
            case "preferred": f.First.GetComponent<LayoutElement>()!.preferredHeight = 300; break;
            // Writing anchoredPosition on a grouped row does ask for a layout, unlike the
            // localPosition write in the test above, and the group then puts the row back.
            case "move inside the group": f.Second.anchoredPosition = new Vector2(123, 456); break;
            case "reorder": f.Second.SetAsFirstSibling(); break;
            case "new child": UiFactory.Rect("Third", f.Box).gameObject.AddComponent<LayoutElement>().preferredHeight = 50; break;
            case "screen": host.World.Screen.width = 900; break;
        }
        host.Step(3);
        int layouts = UiLayout.LayoutCount(host.World) - before;
        // Three frames were stepped, so a count of 1 also shows that the layout is not repeated. A
        // new screen width affects both canvases, hence 2.
        Assert.Equal(change == "screen" ? 2 : 1, layouts);    // only the changed canvas, unless the screen changed
        float top = Top(f.Second);
        // Hiding the first row or moving the second ahead of it brings the second to the top. A
        // preferred height of 300 pushes it down to -300. The new child is added after it, and the
        // remaining changes do not touch row heights.
        float expected = change switch { "hide" => 0, "preferred" => -300, "reorder" => 0, _ => -100 };
        Assert.Equal(expected, top, 3);
        // Subtracting the pivot's share of the width gives the row's left edge, which must be back
        // at the group's left side.
        if (change == "move inside the group") Assert.Equal(0, f.Second.anchoredPosition.X - f.Second.sizeDelta.X * f.Second.pivot.X, 3);
    }

    /// <summary>The row's top edge below the group's top (0 is the top).</summary>
    private static float Top(RectTransform row) => row.anchoredPosition.Y + row.sizeDelta.Y * (1 - row.pivot.Y);

    [Fact]
    public void A_new_text_lays_out_the_canvas_that_shows_it()
    {
        using var host = Host();
        var f = Build();
        var fitter = f.First.gameObject.AddComponent<ContentSizeFitter>();
        // A destroyed component stays until the end of the frame, so the count is read only after
        // the steps below have dealt with its removal.
        EngineObject.Destroy(f.First.GetComponent<LayoutElement>());
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        host.Step(3);
        int before = UiLayout.LayoutCount(host.World);
        f.Label.fontSize = 80;
        host.Step(2);
        // The font size changed on the main canvas alone. One more layout over two frames means
        // that the other canvas was left out and nothing ran twice.
        Assert.Equal(before + 1, UiLayout.LayoutCount(host.World));
    }

    [Fact]
    public void Rows_scrolled_out_of_view_are_not_walked_for_drawing()
    {
        using var host = Host();
        var canvas = Canvas.Create();
        var list = UiFactory.ScrollList(canvas.transform, spacing: 0, padding: 0);
        // A view 1000 high holds ten rows of 100, which at the top of the list are rows 0 to 9.
        list.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 1000));
        for (int i = 0; i < 200; i++)
        {
            var row = UiFactory.Panel(list.content, "Row " + i, radius: 0, shadow: false);
            UiFactory.Prefer(row, height: 100);
            UiFactory.Label(row.transform, "row " + i, 40);
        }
        host.Step(3);
        var items = new List<UiDrawItem>();
        UiFrame.Collect(host.World, items);
        // A row's panel is a graphic too, so only texts are kept, giving one entry for each row;
        // the label's parent carries the row's name.
        var rows = items.Where(i => i.Graphic is Text).Select(i => i.Graphic.gameObject.transform.parent!.gameObject.Name).ToList();
        Assert.Contains("Row 0", rows);
        Assert.Contains("Row 9", rows);                     // the rows in the 1000-unit view are there
        Assert.InRange(rows.Count, 10, 20);                  // with a margin, but not the 200 rows of the list
        Assert.DoesNotContain("Row 100", rows);
    }
}

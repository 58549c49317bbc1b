namespace SlideMaze.Engine.Tests.UI;

public class TextTests
{
    /// <summary>Runs as "text[style]" joined by "|": c=colour, b, i, s=size, %=scale, l=link.</summary>
    private static string Describe(string input) => string.Join("|", RichText.Parse(input).Select(r =>
    {
        // Tags are added in a fixed order, whatever their nesting in the input, so an expected
        // string must list them in this order.
        var tags = new List<string>();
        // Seven characters keep the # and six digits, so anything ToHex adds after them is left
        // out of the comparison.
        if (r.Color is { } c) tags.Add("c" + c.ToHex()[..7]);
        if (r.Bold) tags.Add("b");
        if (r.Italic) tags.Add("i");
        if (r.Size is { } s) tags.Add("s" + s);
        if (r.SizeScale != 1) tags.Add("%" + r.SizeScale);
        if (r.Link is { } l) tags.Add("l" + l);
        return tags.Count == 0 ? r.Text : $"{r.Text}[{string.Join(",", tags)}]";
    }));

    /// <summary>
    /// A closing tag brings back the style around it, so c turns red again after the nested green
    /// b. An unclosed style runs to the end, a stray closing tag vanishes, and an unknown tag or
    /// colour stays as plain text. An empty tag pair leaves no run and does not split its
    /// neighbours: "ab" is one run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("{0} <color=#ff3434>x{1}</color>", "{0} |x{1}[c#FF3434]")]
    [InlineData("<b>bold <i>both</i></b> none", "bold [b]|both[b,i]| none")]
    [InlineData("<color=red>a<color=#00ff00>b</color>c</color>", "a[c#FF0000]|b[c#00FF00]|c[c#FF0000]")]
    [InlineData("<size=60>big</size><size=50%>half</size>", "big[s60]|half[%0.5]")]
    [InlineData("see <link=terms>terms</link> and <link=\"privacy\">this</link>", "see |terms[lterms]| and |this[lprivacy]")]
    [InlineData("<b>unclosed", "unclosed[b]")]
    [InlineData("stray</b> close", "stray close")]
    [InlineData("1 < 2 and <unknown> <color=nothing>", "1 < 2 and <unknown> <color=nothing>")]
    [InlineData("<COLOR=#FFF>caps</COLOR>", "caps[c#FFFFFF]")]
    [InlineData("a<b></b>b", "ab")]
    public void RichTextTagsBecomeStyledRuns(string input, string expected) => Assert.Equal(expected, Describe(input));

    [Fact]
    public void RichTextCanBeOff()
    {
        // Single also proves that the unparsed text stays in one run.
        Assert.Equal("<b>x</b>", RichText.Parse("<b>x</b>", richText: false).Single().Text);
        Assert.Equal("x y", RichText.Strip("<b>x</b> <color=#fff>y</color>"));
    }

    /// <summary>Headless metrics: a character is 0.55 of the size wide (wide characters 1.0), so at size 20 a letter is 11.</summary>
    [Theory]
    [InlineData("hello world", 200f, "hello world")]
    [InlineData("hello world", 70f, "hello|world")]           // breaks at the space; the space does not start a line
    [InlineData("hello big world", 100f, "hello big|world")]
    [InlineData("abcdefghij", 55f, "abcde|fghij")]            // a word longer than the line is cut
    [InlineData("one\ntwo\n\nthree", 500f, "one|two||three")]   // line breaks, an empty line kept
    [InlineData("迷路をすべって", 80f, "迷路をす|べって")]        // CJK breaks between characters
    [InlineData("出口！終", 60f, "出口！|終")]                   // closing punctuation never starts a line
    [InlineData("미로를 미끄러지며", 110f, "미로를|미끄러지며")]   // Korean breaks at spaces
    [InlineData("well-known", 66f, "well-|known")]
    public void LinesWrapAtTheWidth(string text, float width, string expected)
    {
        // Worked sums at size 20: "hello big" is 9 x 11 = 99 and fits in 100, while four CJK
        // characters take exactly 80, so a line may fill its width completely.
        var layout = TextLayout.Layout(RichText.Parse(text), 20, width, true, 1f, new MonospaceTextMeasurer());
        Assert.Equal(expected, string.Join("|", layout.Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text)))));
        // A line made of one piece is allowed to be too wide, since there may be nothing left to
        // move to the next line.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f || l.Pieces.Count == 1));
        // The empty line counts as well: "one\ntwo\n\nthree" has four lines and is 96 high.
        Assert.Equal(layout.Lines.Count * 24, layout.Height, 3);
    }

    [Fact]
    public void StylesInsideAWordDoNotBreakIt()
    {
        // "bbcc" takes 44, so neither "aa" nor "dd" fits beside it in 60. A break allowed at the
        // style change would give "aa bb" with a width of 55 instead.
        var layout = TextLayout.Layout(RichText.Parse("aa <b>bb</b>cc dd"), 20, 60, true, 1f, new MonospaceTextMeasurer());
        Assert.Equal("aa|bbcc|dd", string.Join("|", layout.Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text)).Trim())));
    }

    [Fact]
    public void PlacementAlignsTruncatesBestFitsAndFindsLinks()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = Canvas.Create();
        var t = UiFactory.Label(canvas.transform, "ab cd ef", 20, TextAnchor.LowerRight);
        t.rectTransform.Place(System.Numerics.Vector2.Zero, new(60, 30));
        var placed = t.Place(t.rectTransform.rect);
        // "ab cd" takes 55 of the 60 units, so "ef" wraps. Two lines need 48 and the box is 30
        // high, so the second is dropped.
        Assert.Single(placed.Select(p => p.TopLeft.Y).Distinct());       // "ab cd" / "ef": only the first line fits the height
        Assert.Equal(t.rectTransform.rect.yMin, placed[0].TopLeft.Y - 24, 3);   // its bottom sits on the bottom edge
        Assert.Equal(60, placed[^1].TopLeft.X + placed[^1].Width, 3);           // and it ends at the right edge

        t.verticalOverflow = VerticalWrapMode.Overflow;
        // With vertical overflow the second line is kept although it leaves the box, which gives
        // two distinct heights.
        Assert.Equal(2, t.Place(t.rectTransform.rect).Select(p => p.TopLeft.Y).Distinct().Count());

        t.text = "a long line that will not fit";
        // Without wrapping the whole text has to fit on one line, so the width alone decides the
        // best size between 2 and 40.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 2; t.resizeTextMaxSize = 40;
        float size = t.ResolveFontSize(t.rectTransform.rect);
        Assert.Equal(3, size);                                            // 29 characters x 0.55 x 3 <= 60 < at 4

        var link = UiFactory.Label(canvas.transform, "read <link=terms>terms</link>", 20, TextAnchor.UpperLeft);
        link.rectTransform.Place(System.Numerics.Vector2.Zero, new(400, 40), new(0, 500));
        string? clicked = null;
        link.onLinkClicked.AddListener(id => clicked = id);
        // "read " is five characters, or 55 units, so x = 75 falls inside "terms", which spans 55
        // to 110. The label covers y from 500 to 540 and its only line fills the top 24, so 530
        // hits it.
        Assert.Equal("terms", link.LinkAt(new(5 * 11 + 20, 530)));
        Assert.Null(link.LinkAt(new(10, 530)));
        link.raycastTarget = true;
        host.Step();
        // Press and release fall in separate steps, so the click goes through the same input path
        // as a real pointer, unlike the direct LinkAt calls above.
        host.Input.SetPointer(new(5 * 11 + 20, 530)); host.Input.PressKey(KeyCode.Mouse0); host.Step();
        host.Input.ReleaseKey(KeyCode.Mouse0); host.Step();
        Assert.Equal("terms", clicked);
    }

    /// <summary>
    /// A label whose text changes to words of the same shape (a counter) is laid out again into what the last
    /// layout made: a text without tags makes nothing at all (its runs are written into the same list, its words
    /// come from the last text or the table of small numbers), a rich text only its parsed runs, and what it places
    /// is what a new label of that text places.
    /// </summary>
    [Theory]
    [InlineData("Steps: 990|Steps: 989|Steps: 988", 226f, 100f, true, FontStyle.Bold)]      // best fit; two lines fit its height
    [InlineData("moves left 12|moves left 11|moves left 10", 200f, 200f, false, FontStyle.Normal)] // wrapped at a space
    [InlineData("<color=#ff3434>7</color> to go|<color=#ff3434>6</color> to go", 400f, 60f, false, FontStyle.Italic)]
    public void ANewTextOfTheSameShapeIsLaidOutIntoTheOldLayout(string texts, float width, float height, bool bestFit, FontStyle style)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = Canvas.Create();
        Text Label(string text)
        {
            var t = UiFactory.Label(canvas.transform, text, 40, TextAnchor.MiddleLeft);
            t.fontStyle = style;
            t.resizeTextForBestFit = bestFit; t.resizeTextMinSize = 10; t.resizeTextMaxSize = 40;
            t.rectTransform.Place(System.Numerics.Vector2.Zero, new(width, height));
            return t;
        }
        var all = texts.Split('|');
        var label = Label(all[0]);
        _ = label.Place(label.rectTransform.rect); _ = label.preferredWidth;
        foreach (var text in all.Skip(1))
        {
            int revision = label.RunsRevision;
            label.text = text;
            bool rich = text.Contains('<', StringComparison.Ordinal);
            if (rich) _ = label.Runs;
            long before = GC.GetAllocatedBytesForCurrentThread();
            int now = label.RunsRevision;
            var placed = label.Place(label.rectTransform.rect);
            float preferred = label.preferredWidth;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.NotEqual(revision, now);
            Assert.True(bytes == 0, $"{text}: {bytes} bytes");

            var fresh = Label(text);
            Assert.Equal(fresh.Place(fresh.rectTransform.rect), placed);
            Assert.Equal(fresh.preferredWidth, preferred);
        }
    }

    /// <summary>
    /// What a label's layouts are made of is compared by its runs' revision: the same words in a new string lay out
    /// nothing again, and a new style (or rich text switched off) makes new runs and new lines.
    /// </summary>
    [Fact]
    public void OnlyAChangeOfTheRunsLaysALabelOutAgain()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var measurer = new CountingMeasurer();
        host.World.TextMeasurer = measurer;
        var canvas = Canvas.Create();
        var t = UiFactory.Label(canvas.transform, "Steps: <b>12</b>", 40, TextAnchor.MiddleLeft);
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 10; t.resizeTextMaxSize = 40;
        t.rectTransform.Place(System.Numerics.Vector2.Zero, new(300, 100));
        void LayOut() { _ = t.Place(t.rectTransform.rect); _ = t.preferredWidth; _ = t.preferredHeight; }
        LayOut();

        int revision = t.RunsRevision, measured = measurer.Count;
        t.text = new string("Steps: <b>12</b>".AsSpan());
        LayOut();
        Assert.Equal((revision, measured), (t.RunsRevision, measurer.Count));

        t.fontStyle = FontStyle.Italic;
        LayOut();
        Assert.NotEqual(revision, t.RunsRevision);
        Assert.True(measurer.Count > measured, "a new style was not measured");
        Assert.All(t.Place(t.rectTransform.rect), p => Assert.True(p.Italic));

        revision = t.RunsRevision;
        t.supportRichText = false;
        Assert.NotEqual(revision, t.RunsRevision);
        Assert.Contains("<b>12</b>", string.Concat(t.Place(t.rectTransform.rect).Select(p => p.Text)), StringComparison.Ordinal);
    }

    private sealed class CountingMeasurer : ITextMeasurer
    {
        private readonly ITextMeasurer _inner = new MonospaceTextMeasurer();
        public int Count;
        public System.Numerics.Vector2 Measure(string text, float fontSize) { Count++; return _inner.Measure(text, fontSize); }
        public System.Numerics.Vector2 Measure(string text, float fontSize, bool bold) { Count++; return _inner.Measure(text, fontSize, bold); }
        public float LineHeight(float fontSize) => _inner.LineHeight(fontSize);
        public float Ascent(float fontSize) => _inner.Ascent(fontSize);
    }
}

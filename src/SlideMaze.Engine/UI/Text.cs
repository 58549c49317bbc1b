using System.Numerics;

namespace SlideMaze.Engine;

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>A piece of a text placed in the element: the top-left corner of its line box in pivot-relative units (y up).</summary>
public readonly record struct PlacedTextPiece(string Text, Vector2 TopLeft, float Width, float LineHeight, float Baseline, float FontSize, Color Color, bool Bold, bool Italic, string? Link);

/// <summary>
/// A label. Font size is in canvas units (the em size); alignment, wrapping (horizontal overflow), truncation of
/// lines below the rectangle (vertical overflow, the first line always shows), line spacing (a factor), rich-text tags
/// (see <see cref="RichText"/>) and best fit (the largest whole size between the limits that fits the rectangle).
/// A click on a &lt;link=id&gt; raises <see cref="onLinkClicked"/> with the id.
/// </summary>
public class Text : Graphic, ILayoutElement, IPointerClickHandler
{
    private string _text = "";
    private float _fontSize = 40;
    private FontStyle _fontStyle = FontStyle.Normal;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private float _lineSpacing = 1f;
    private bool _supportRichText = true;

    // What the text's preferred size depends on marks its canvas for a new layout when it changes.
    public float fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Relayout(); } } }
    public FontStyle fontStyle { get => _fontStyle; set { if (_fontStyle != value) { _fontStyle = value; Relayout(); } } }
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set { if (_horizontalOverflow != value) { _horizontalOverflow = value; Relayout(); } } }
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Relayout(); } } }
    public bool supportRichText { get => _supportRichText; set { if (_supportRichText != value) { _supportRichText = value; Relayout(); } } }
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit;
    public float resizeTextMinSize = 10;
    public float resizeTextMaxSize = 40;
    /// <summary>A colour drawn one unit below and right of the glyphs (clear for none).</summary>
    public Color shadowColor = Color.clear;
    public readonly UIEvent<string> onLinkClicked = new();
    /// <summary>Draws Chinese, Japanese or Korean characters in the forms of this language ("Chinese", "Japanese",
    /// "Korean"); empty follows the language being shown.</summary>
    public string fontLanguage = "";

    // The runs are written into the same list whenever what they are made of changes, and the revision counts
    // those changes: the layouts below keep the revision they were made for (a counter's label changes after every
    // slide, and its new runs make nothing).
    [NonCopied] private List<TextRun>? _runs;
    [NonCopied] private int _runsRevision;
    [NonCopied] private string? _runsFor;
    [NonCopied] private bool _runsRich;
    [NonCopied] private FontStyle _runsStyle;
    [NonCopied] private TextLayoutResult? _cache;
    [NonCopied] private int _cachedRevision;
    [NonCopied] private TextLayoutResult? _prefLayout;
    [NonCopied] private List<PlacedTextPiece>? _placed;
    [NonCopied] private TextLayoutResult? _placedFor;
    [NonCopied] private (Rect, TextAnchor, VerticalWrapMode, Color) _placedKey;
    [NonCopied] private bool _fitValid;
    [NonCopied] private int _fitRevision;
    [NonCopied] private (float, float, float, float, HorizontalWrapMode, float, ITextMeasurer?, int) _fitKey;
    [NonCopied] private float _fitSize;
    [NonCopied] private int _prefRevision;
    [NonCopied] private (float, float, ITextMeasurer?, int) _prefKey;
    [NonCopied] private (float size, float width, bool wrap, float spacing, ITextMeasurer? m, int fontRev) _cacheKey;

    public Text() { color = new Color(0.2f, 0.2f, 0.25f); }

    public string text
    {
        get => _text;
        // An equal text keeps the old string, so labels set every frame to the same words are not laid out again.
        set
        {
            var v = value ?? "";
            if (string.Equals(v, _text, StringComparison.Ordinal)) return;
            _text = v;
            Relayout();
        }
    }

    private void Relayout() => UiLayout.MarkDirty(transform as RectTransform);

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var runs = _runs ??= new List<TextRun>(1);
            if (_runsRevision == 0 || !ReferenceEquals(_runsFor, _text) || _runsRich != supportRichText || _runsStyle != fontStyle)
            {
                bool b = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, it = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
                RichText.ParseInto(_text, supportRichText, runs);
                if (b || it)
                    for (int i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Bold = runs[i].Bold || b, Italic = runs[i].Italic || it };
                _runsFor = _text; _runsRich = supportRichText; _runsStyle = fontStyle;
                _runsRevision++;
            }
            return runs;
        }
    }

    /// <summary>Counts the changes of <see cref="Runs"/> (always the same list, written again when the text, its
    /// rich-text switch or its style changes); never 0 once the runs were read.</summary>
    public int RunsRevision
    {
        get
        {
            _ = Runs;
            return _runsRevision;
        }
    }

    // The runs split into words once per text, for every layout of it (a new text is split into the same lists).
    [NonCopied] private TextLayout.Words? _words;
    // The layouts a best fit tries, filled again each time.
    [NonCopied] private TextLayoutResult? _fitScratch;
    private TextLayout.Words Words
    {
        get
        {
            var runs = Runs;
            if (_words is null) _words = new TextLayout.Words(runs, _runsRevision);
            else if (_words.Revision != _runsRevision) _words.Reset(runs, _runsRevision);
            return _words;
        }
    }

    private static ITextMeasurer Measurer => World.TryCurrent?.TextMeasurer ?? new MonospaceTextMeasurer();

    /// <summary>Lines at a size and width (cached for the last request; the next request of another size, width or
    /// text fills the same result again).</summary>
    public TextLayoutResult GetLayout(float size, float width)
    {
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        var m = Measurer;
        var key = (size, wrap ? width : -1, wrap, lineSpacing, m, UiFontState.Revision);
        int revision = RunsRevision;
        if (_cache is not null && _cacheKey == key && _cachedRevision == revision) return _cache;
        _cachedRevision = revision;
        _cache = TextLayout.Layout(Words, size, width, wrap, lineSpacing, m, _cache);
        _cacheKey = key;
        _placedFor = null; // the pieces placed from it are out of date
        return _cache;
    }

    /// <summary>The size the text is drawn at in its rectangle (best fit picks it).</summary>
    public float ResolveFontSize(Rect r)
    {
        if (!resizeTextForBestFit) return fontSize;
        int revision = RunsRevision;
        var key = (r.width, r.height, resizeTextMinSize, resizeTextMaxSize, horizontalOverflow, lineSpacing, Measurer, UiFontState.Revision);
        if (_fitValid && _fitRevision == revision && _fitKey == key) return _fitSize;
        _fitValid = true; _fitRevision = revision; _fitKey = key;
        _fitSize = SearchBestFit(r);
        return _fitSize;
    }

    private float SearchBestFit(Rect r)
    {
        int lo = (int)MathF.Ceiling(resizeTextMinSize), hi = (int)MathF.Floor(MathF.Max(resizeTextMinSize, resizeTextMaxSize));
        if (!Fits(hi, r))
        {
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (Fits(mid, r)) lo = mid; else hi = mid - 1;
            }
        }
        else lo = hi;
        return lo;
    }

    private bool Fits(float size, Rect r)
    {
        var l = _fitScratch = TextLayout.Layout(Words, size, r.width, horizontalOverflow == HorizontalWrapMode.Wrap, lineSpacing, Measurer, _fitScratch);
        return l.Height <= r.height + 0.01f && l.Width <= r.width + 0.01f;
    }

    /// <summary>Every piece placed inside the rectangle by the alignment, lines below the rectangle left out when truncating.</summary>
    public IReadOnlyList<PlacedTextPiece> Place(Rect r)
    {
        if (string.IsNullOrEmpty(_text)) return Array.Empty<PlacedTextPiece>();
        float size = ResolveFontSize(r);
        var layout = GetLayout(size, r.width);
        var key = (r, alignment, verticalOverflow, color);
        if (_placed is not null && ReferenceEquals(_placedFor, layout) && _placedKey == key) return _placed;
        // The same list is filled again: a label that moves (a toast sliding in, a bobbing hint) is placed anew
        // every frame, and the pieces are read at once by whoever asked.
        var list = _placed ??= new List<PlacedTextPiece>();
        list.Clear();
        _placedFor = layout; _placedKey = key;
        var lines = layout.Lines;
        int count = lines.Count;
        float total = layout.Height;
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            float h = 0; count = 0;
            foreach (var l in lines) { if (count > 0 && h + l.Height > r.height + 0.01f) break; h += l.Height; count++; }
            total = h;
        }
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => r.yMax, 1 => r.y + r.height / 2 + total / 2, _ => r.y + total };
        var baseColor = color;
        for (int li = 0; li < count; li++)
        {
            var line = lines[li];
            float x0 = col switch { 0 => r.x, 1 => r.x + (r.width - line.Width) / 2, _ => r.xMax - line.Width };
            foreach (var p in line.Pieces)
                list.Add(new PlacedTextPiece(p.Text, new Vector2(x0 + p.X, top), p.Width, line.Height, line.Baseline, p.FontSize, p.Color is { } c ? c.WithAlpha(c.a * baseColor.a) : baseColor, p.Bold, p.Italic, p.Link));
            top -= line.Height;
        }
        return list;
    }

    /// <summary>The link id under a screen point, or null.</summary>
    public string? LinkAt(Vector2 screenPoint)
    {
        var rt = rectTransform;
        if (!rt.ScreenPointToLocal(screenPoint, out var local)) return null;
        foreach (var p in Place(rt.rect))
        {
            if (p.Link is null) continue;
            if (local.X >= p.TopLeft.X && local.X <= p.TopLeft.X + p.Width && local.Y <= p.TopLeft.Y && local.Y >= p.TopLeft.Y - p.LineHeight) return p.Link;
        }
        return null;
    }

    public void OnPointerClick(PointerEventData e)
    {
        var link = LinkAt(e.position);
        if (link is not null) onLinkClicked.Invoke(link);
    }

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public float minWidth => 0;
    /// <summary>The width of the longest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            int revision = RunsRevision;
            var m = Measurer;
            var key = (fontSize, lineSpacing, m, UiFontState.Revision);
            if (_prefLayout is null || _prefRevision != revision || _prefKey != key)
            {
                _prefLayout = TextLayout.Layout(Words, fontSize, float.PositiveInfinity, false, lineSpacing, m, _prefLayout);
                _prefRevision = revision; _prefKey = key;
            }
            return _prefLayout.Width;
        }
    }
    public float flexibleWidth => -1;
    public float minHeight => 0;
    /// <summary>The height of every line when wrapped at the current width.</summary>
    public float preferredHeight => GetLayout(fontSize, rectTransform.rect.width).Height;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
}

namespace SlideMaze.Engine;

/// <summary>The lines of a text at one size and width, top to bottom.</summary>
public sealed class TextLayoutResult
{
    public readonly List<TextLine> Lines = new();
    public float Width;
    public float Height;
    public float FontSize;

    // Lines of an earlier layout, filled again by the next one into this result.
    private readonly List<TextLine> _spare = new();

    internal void Reset(float fontSize)
    {
        _spare.AddRange(Lines);
        Lines.Clear();
        Width = Height = 0;
        FontSize = fontSize;
    }

    internal TextLine NextLine()
    {
        if (_spare.Count == 0) return new TextLine();
        var line = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        line.Pieces.Clear();
        line.Width = line.Height = line.Baseline = line.MaxFontSize = 0;
        return line;
    }

    internal void Recycle(TextLine line) => _spare.Add(line);
}

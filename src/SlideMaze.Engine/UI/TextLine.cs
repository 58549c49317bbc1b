namespace SlideMaze.Engine;

/// <summary>A laid-out line: its pieces, width, height and the baseline below the line's top.</summary>
public sealed class TextLine
{
    public readonly List<TextPiece> Pieces = new();
    public float Width;
    public float Height;
    public float Baseline;
    public float MaxFontSize;
}

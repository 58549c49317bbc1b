namespace SlideMaze.Engine;

/// <summary>The lines of a text at one size and width, top to bottom.</summary>
public sealed class TextLayoutResult
{
    public readonly List<TextLine> Lines = new();
    public float Width;
    public float Height;
    public float FontSize;
}

using RFont = Raylib_cs.Font;

namespace SlideMaze.Desktop.Ui;

/// <summary>One atlas of a part at one size.</summary>
internal sealed class UiAtlas
{
    public int Size;
    public RFont Font;
    /// <summary>The characters it holds when it holds only those drawn so far; null when it holds all of its part.</summary>
    public HashSet<int>? Held;
}

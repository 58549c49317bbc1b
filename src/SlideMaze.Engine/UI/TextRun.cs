namespace SlideMaze.Engine;

/// <summary>A piece of text in one style (a value: a label's runs are written into the same list when its text changes).</summary>
public readonly record struct TextRun(string Text, Color? Color = null, bool Bold = false, bool Italic = false, float? Size = null, float SizeScale = 1f, string? Link = null)
{
    /// <summary>The font size of the run for a base size.</summary>
    public float ResolveSize(float baseSize) => (Size ?? baseSize) * SizeScale;
}

using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Measures text so layouts work the same in the window and in tests.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize);
    /// <summary>The same for bold text (bold faces are wider).</summary>
    Vector2 Measure(string text, float fontSize, bool bold) => bold ? Measure(text, fontSize) * new Vector2(1.05f, 1f) : Measure(text, fontSize);
    /// <summary>Height of one line at the size, including spacing between lines.</summary>
    float LineHeight(float fontSize);
    /// <summary>Distance from the top of a line to its baseline at the size.</summary>
    float Ascent(float fontSize) => fontSize * 0.9f;
}

/// <summary>Deterministic metrics for headless runs: every character is 0.55 of the size wide (wide characters 1.0).</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes()) w += (rune.Value >= 0x1100 && IsWide(rune.Value) ? 1.0f : 0.55f) * fontSize;
        return new Vector2(w, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6;
}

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

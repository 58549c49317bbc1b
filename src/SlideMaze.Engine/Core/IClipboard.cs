namespace SlideMaze.Engine;

/// <summary>The system clipboard's text, as the host provides it (the desktop fills it from the window).</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or none when it holds no text.</summary>
    string? GetText();
    void SetText(string text);
}

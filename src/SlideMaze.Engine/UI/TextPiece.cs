using System.Text;

namespace SlideMaze.Engine;

/// <summary>One styled piece of a laid-out line; x from the line's left edge, in canvas units.</summary>
public readonly record struct TextPiece(string Text, float X, float Width, float FontSize, Color? Color, bool Bold, bool Italic, string? Link);

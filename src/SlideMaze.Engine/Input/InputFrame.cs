using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>What a backend reports for one frame: the keys and buttons held now, the pointer and the wheel.</summary>
public sealed class InputFrame
{
    public readonly HashSet<KeyCode> Held = new();
    /// <summary>Keys pressed and released between two frames still count as down this frame.</summary>
    public readonly HashSet<KeyCode> Tapped = new();
    public Vector2 PointerPosition;
    public bool PointerPresent = true;
    public Vector2 Wheel;
    public string TypedText = "";
}

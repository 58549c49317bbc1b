using System.Numerics;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Devices;

/// <summary>
/// Turns one pad's state into the game's keys: each button its pad key, the d-pad its direction keys, and the left
/// stick the d-pad's directions too. The stick takes the axis it leans furthest along once past
/// <see cref="StickPress"/> and lets go below <see cref="StickRelease"/>, so a stick resting near the edge of the
/// dead zone does not flicker (every flicker would be a slide). The game binds the keys to its actions (A presses the
/// focus, B is the back key, Start the menu, the directions slide the hero and move the focus).
/// </summary>
public sealed class GamepadMapper
{
    public const float StickPress = 0.5f, StickRelease = 0.3f;

    private static readonly (PadButtons Button, KeyCode Key)[] Keys =
    {
        (PadButtons.South, KeyCode.PadSouth), (PadButtons.East, KeyCode.PadEast), (PadButtons.West, KeyCode.PadWest),
        (PadButtons.North, KeyCode.PadNorth), (PadButtons.LeftShoulder, KeyCode.PadLeftShoulder),
        (PadButtons.RightShoulder, KeyCode.PadRightShoulder), (PadButtons.Select, KeyCode.PadSelect), (PadButtons.Start, KeyCode.PadStart),
        (PadButtons.Up, KeyCode.PadUp), (PadButtons.Down, KeyCode.PadDown), (PadButtons.Left, KeyCode.PadLeft), (PadButtons.Right, KeyCode.PadRight),
    };

    private KeyCode _stick = KeyCode.None;

    /// <summary>The direction the stick holds now (or None).</summary>
    public KeyCode StickDirection => _stick;

    /// <summary>
    /// Adds the keys held on this pad to <paramref name="held"/>. <paramref name="stick"/> is the left stick with x to
    /// the right and y down (as pads report it), each −1..1.
    /// </summary>
    public void Map(PadButtons buttons, Vector2 stick, ISet<KeyCode> held)
    {
        foreach (var (button, key) in Keys)
            if ((buttons & button) != 0) held.Add(key);
        _stick = StickKey(stick, _stick);
        if (_stick != KeyCode.None) held.Add(_stick);
    }

    /// <summary>Forgets the stick (a pad that went away).</summary>
    public void Reset() => _stick = KeyCode.None;

    private static KeyCode StickKey(Vector2 s, KeyCode current)
    {
        if (!float.IsFinite(s.X) || !float.IsFinite(s.Y)) return KeyCode.None;
        if (current != KeyCode.None && Along(s, current) >= StickRelease) return current;
        float ax = MathF.Abs(s.X), ay = MathF.Abs(s.Y);
        if (MathF.Max(ax, ay) < StickPress) return KeyCode.None;
        return ax > ay ? (s.X > 0 ? KeyCode.PadRight : KeyCode.PadLeft) : (s.Y > 0 ? KeyCode.PadDown : KeyCode.PadUp);
    }

    private static float Along(Vector2 s, KeyCode dir) => dir switch
    {
        KeyCode.PadRight => s.X,
        KeyCode.PadLeft => -s.X,
        KeyCode.PadDown => s.Y,
        KeyCode.PadUp => -s.Y,
        _ => 0,
    };
}

using System.Numerics;
using Raylib_cs;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Devices;

/// <summary>
/// The pads the window library sees, polled once a frame with the keyboard: pads may come and go at any time (each
/// arrival and departure is one log line), and every pad present drives the game.
/// </summary>
public sealed class Gamepads
{
    public const int MaxPads = 4;
    private readonly GamepadMapper[] _mappers = { new(), new(), new(), new() };
    private readonly bool[] _present = new bool[MaxPads];

    /// <summary>Whether any pad is attached (as of the last poll).</summary>
    public bool AnyPresent { get; private set; }

    public void Poll(ISet<KeyCode> held)
    {
        bool any = false;
        for (int i = 0; i < MaxPads; i++)
        {
            bool present = Raylib.IsGamepadAvailable(i);
            if (present != _present[i])
            {
                _present[i] = present;
                _mappers[i].Reset();
                Engine.Debug.Log(present ? $"[Gamepads] Pad {i + 1} connected: {Raylib.GetGamepadName_(i)}" : $"[Gamepads] Pad {i + 1} disconnected");
            }
            if (!present) continue;
            any = true;
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
            _mappers[i].Map(Buttons(i), stick, held);
        }
        AnyPresent = any;
    }

    private static PadButtons Buttons(int pad)
    {
        var b = PadButtons.None;
        foreach (var (button, flag) in Map)
            if (Raylib.IsGamepadButtonDown(pad, button)) b |= flag;
        return b;
    }

    private static readonly (GamepadButton, PadButtons)[] Map =
    {
        (GamepadButton.RightFaceDown, PadButtons.South), (GamepadButton.RightFaceRight, PadButtons.East),
        (GamepadButton.RightFaceLeft, PadButtons.West), (GamepadButton.RightFaceUp, PadButtons.North),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder), (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
        (GamepadButton.MiddleLeft, PadButtons.Select), (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left), (GamepadButton.LeftFaceRight, PadButtons.Right),
    };

    /// <summary>Rumbles every pad present (left and right motor 0..1, for a duration in seconds).</summary>
    public void Rumble(float left, float right, float seconds)
    {
        for (int i = 0; i < MaxPads; i++)
            if (_present[i]) Raylib.SetGamepadVibration(i, left, right, seconds);
    }
}

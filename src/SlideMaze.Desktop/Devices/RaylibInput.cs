using System.Numerics;
using System.Text;
using Raylib_cs;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Devices;

/// <summary>
/// Feeds the window's keyboard and mouse into the engine at the start of every frame: keys held now, keys that
/// went down since the last frame (so a press released before the frame still counts), mouse buttons as
/// <see cref="KeyCode.Mouse0"/>..2, the pointer in framebuffer pixels from the bottom left, the wheel, typed text and
/// the pads' buttons and sticks as pad keys (<see cref="Gamepads"/>).
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    public static readonly IReadOnlyList<(KeyboardKey Key, KeyCode Code)> KeyMap = BuildKeyMap();
    // The same pairs walked every frame without an enumerator (one over the interface is an object each time).
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys = KeyMap.ToArray();
    private static readonly Dictionary<KeyboardKey, KeyCode> ByKey = KeyMap.ToDictionary(p => p.Key, p => p.Code);
    private readonly StringBuilder _typed = new();
    private readonly Gamepads? _pads;

    public RaylibInput(Gamepads? pads = null) => _pads = pads;

    private static List<(KeyboardKey, KeyCode)> BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        map.AddRange(new[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            // The phone's back button arrives as Escape in the game.
            (KeyboardKey.Back, KeyCode.Escape),
        });
        return map;
    }

    /// <summary>
    /// F11 or Alt+Enter went down in a frame's input (real or scripted); the runner switches full screen before the
    /// next frame and clears it.
    /// </summary>
    public bool FullscreenRequested { get; set; }

    public void Poll(InputFrame frame)
    {
        frame.Held.Clear();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            FullscreenRequested = true;
        foreach (var (key, code) in Keys)
            if (Raylib.IsKeyDown(key) && !(alt && code == KeyCode.Return)) frame.Held.Add(code);

        // Every key that went down since the last frame, even if it is up again already.
        _typed.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (!ByKey.TryGetValue(k, out var code)) continue;
            if (alt && code == KeyCode.Return) continue; // Alt+Enter switches full screen
            frame.Tapped.Add(code);
            if (code == KeyCode.Backspace) _typed.Append('\b');
            else if (code == KeyCode.Return) _typed.Append('\n');
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && c is not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        frame.TypedText = _typed.ToString();

        AddButton(frame, MouseButton.Left, KeyCode.Mouse0);
        AddButton(frame, MouseButton.Right, KeyCode.Mouse1);
        AddButton(frame, MouseButton.Middle, KeyCode.Mouse2);

        frame.PointerPosition = ToEnginePointer(Raylib.GetMousePosition(),
            new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        frame.PointerPresent = true;
        _pads?.Poll(frame.Held);
        frame.Wheel += Raylib.GetMouseWheelMoveV();
    }

    private static void AddButton(InputFrame frame, MouseButton button, KeyCode code)
    {
        if (Raylib.IsMouseButtonDown(button)) frame.Held.Add(code);
        if (Raylib.IsMouseButtonPressed(button)) frame.Tapped.Add(code);
    }

    /// <summary>Window coordinates (origin top left, in screen units) to engine pixels (origin bottom left, framebuffer pixels).</summary>
    public static Vector2 ToEnginePointer(Vector2 windowPos, Vector2 screenSize, Vector2 renderSize)
    {
        float sx = screenSize.X > 0 ? renderSize.X / screenSize.X : 1f;
        float sy = screenSize.Y > 0 ? renderSize.Y / screenSize.Y : 1f;
        return new Vector2(windowPos.X * sx, renderSize.Y - windowPos.Y * sy);
    }
}

/*
 * Forwards static calls to the InputState of World.Current, looked up anew on each call, so the
 * answers follow a change of world. Values stay the same within a frame, except that
 * InputState.UseKey can take a press away.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Class-level access to the current world's input.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    /// <summary>
    /// Buttons are keys counted up from Mouse0: b = 0 is Mouse0 itself.
    /// </summary>
    public static bool GetMouseButton(int b) => S.GetKey(KeyCode.Mouse0 + b);
    public static bool GetMouseButtonDown(int b) => S.GetKeyDown(KeyCode.Mouse0 + b);
    public static bool GetMouseButtonUp(int b) => S.GetKeyUp(KeyCode.Mouse0 + b);
    /// <summary>
    /// Same value as GetAxisRaw: no smoothing.
    /// </summary>
    public static float GetAxis(string name) => S.GetAxisRaw(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static Vector3 mousePosition => new(S.mousePosition, 0);
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;
    public static bool mousePresent => S.mousePresent;
    public static bool anyKey => S.anyKey;
    public static bool anyKeyDown => S.anyKeyDown;
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static string inputString => S.inputString;
}

using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// Input of one world. Each frame starts with a snapshot: keys down, held and up this frame, the pointer in screen
/// pixels with the origin at the bottom left, its buttons, the wheel, and the mouse as one touch. Tests set
/// <see cref="Next"/> (or call the helpers) before a frame.
/// </summary>
public sealed class InputState
{
    public readonly InputFrame Next = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly HashSet<KeyCode> _prev = new();
    private Vector2 _pointer, _prevPointer;
    private bool _firstFrame = true;
    public readonly Dictionary<string, AxisSetting> Axes = new();

    public Vector2 mousePosition => _pointer;
    public Vector2 mouseDelta => _pointer - _prevPointer;
    public Vector2 mouseScrollDelta { get; private set; }
    public string inputString { get; private set; } = "";
    public bool mousePresent { get; private set; } = true;
    private Touch _touch;
    private bool _touchActive;

    public InputState()
    {
        Axes["Horizontal"] = new AxisSetting(KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D);
        Axes["Vertical"] = new AxisSetting(KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.S, KeyCode.W);
    }

    internal void BeginFrame(IInputBackend? backend)
    {
        backend?.Poll(Next);
        // Copied key by key: UnionWith walks a set through a boxed enumerator, which a held key made every frame.
        _prev.Clear(); foreach (var k in _held) _prev.Add(k);
        _held.Clear(); foreach (var k in Next.Held) _held.Add(k);
        _down.Clear(); _up.Clear();
        foreach (var k in _held) if (!_prev.Contains(k)) _down.Add(k);
        foreach (var k in _prev) if (!_held.Contains(k)) _up.Add(k);
        foreach (var k in Next.Tapped)
            if (!_held.Contains(k) && !_prev.Contains(k)) { _down.Add(k); _up.Add(k); }
            else if (!_prev.Contains(k)) _down.Add(k);
        Next.Tapped.Clear();
        _prevPointer = _firstFrame ? Next.PointerPosition : _pointer;
        _pointer = Next.PointerPosition;
        mousePresent = Next.PointerPresent;
        _firstFrame = false;
        mouseScrollDelta = Next.Wheel;
        Next.Wheel = Vector2.Zero;
        inputString = Next.TypedText;
        Next.TypedText = "";
        UpdateTouch();
    }

    private void UpdateTouch()
    {
        bool down = _down.Contains(KeyCode.Mouse0), held = _held.Contains(KeyCode.Mouse0), up = _up.Contains(KeyCode.Mouse0);
        if (down)
        {
            _touch = new Touch { fingerId = 0, position = _pointer, deltaPosition = Vector2.Zero, phase = TouchPhase.Began };
            _touchActive = true;
            if (up) _touch.phase = TouchPhase.Ended;
        }
        else if (held && _touchActive)
        {
            var d = _pointer - _touch.position;
            _touch.deltaPosition = d;
            _touch.position = _pointer;
            _touch.phase = d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else if (up && _touchActive)
        {
            _touch.deltaPosition = _pointer - _touch.position;
            _touch.position = _pointer;
            _touch.phase = TouchPhase.Ended;
        }
        else _touchActive = false;
    }

    /// <summary>
    /// Takes a key's press of this frame away from everyone who asks later in the frame (the interface's focus took
    /// it); the key still counts as held.
    /// </summary>
    public void UseKey(KeyCode k) => _down.Remove(k);

    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public bool GetKeyUp(KeyCode k) => _up.Contains(k);
    public bool anyKey => _held.Count > 0;
    public bool anyKeyDown => _down.Count > 0;
    public int touchCount => _touchActive ? 1 : 0;
    public Touch GetTouch(int i) => i == 0 && _touchActive ? _touch : default;

    public float GetAxisRaw(string name)
    {
        if (name == "Mouse X") return mouseDelta.X * 0.1f;
        if (name == "Mouse Y") return mouseDelta.Y * 0.1f;
        if (name == "Mouse ScrollWheel") return mouseScrollDelta.Y * 0.1f;
        if (!Axes.TryGetValue(name, out var a)) return 0f;
        float v = 0;
        if (GetKey(a.Negative) || (a.AltNegative != KeyCode.None && GetKey(a.AltNegative))) v -= 1;
        if (GetKey(a.Positive) || (a.AltPositive != KeyCode.None && GetKey(a.AltPositive))) v += 1;
        return v;
    }

    // Test helpers: act on the next frame's snapshot.
    public void PressKey(KeyCode k) => Next.Held.Add(k);
    public void ReleaseKey(KeyCode k) => Next.Held.Remove(k);
    public void TapKey(KeyCode k) => Next.Tapped.Add(k);
    public void SetPointer(Vector2 p) => Next.PointerPosition = p;
    public void ScrollWheel(Vector2 d) => Next.Wheel += d;
}

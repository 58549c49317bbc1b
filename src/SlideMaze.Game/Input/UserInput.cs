/*
 * Gathers keyboard, mouse and on-screen input in one hub per world. Each Update reads the axes,
 * turns key edges from InputSettings into OnButtonPressed calls, publishes the camera delta and
 * then clears the on-screen axis values. On-screen axes must therefore write theirs again every
 * frame, as MobileInputAxis does from its own Update. UserInputUIButton calls the same
 * OnButtonPressed as the keys, and that is also how MobileInputAxisButtons learns which of its
 * directions are held.
 */
namespace SlideMaze.Game;

/// <summary>
/// The one input hub of the run: turns keys and on-screen buttons into named button events (pressed and
/// released), keeps two movement axes and a camera-look delta. Game code subscribes to button names and never
/// reads keys itself. Made on first use as a kept object named "UserInput".
/// </summary>
public sealed class UserInput : MonoBehaviour
{
    /// <summary>
    /// Held in the world's Globals rather than in a static field, so the hub belongs to the current
    /// world.
    /// </summary>
    private sealed class State { public UserInput? Instance; }

    public event Action<string, bool>? onButtonPressed;
    public event Action<bool>? onCameraPointer;
    public event Action<Vector2>? onCameraDrag;

    private bool _touchInput = true;
    public float touchInputModifier = 0.1f;
    private UserInputSettings? _inputSettings;
    public Dictionary<string, List<Action<bool>>> buttonPressedHandlers = new(StringComparer.Ordinal);
    private float _vertical, _horizontal, _verticalLast, _horizontalLast;
    /// <summary>
    /// Values written since the last Update, used only where the matching input axis reads zero.
    /// </summary>
    private float _mobileVertical, _mobileHorizontal;
    private bool _movingCamera;
    private Vector2 _mouseDelta, _mouseDeltaMobile;

    /// <summary>The hub, made (and kept across scene changes) when there is none.</summary>
    public static UserInput Instance
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            return PersistentObject.Ensure(ref s.Instance, "UserInput");
        }
    }

    /// <summary>Whether a hub exists, without making one.</summary>
    public static bool IsExist
        => World.TryCurrent is { } w && w.Globals.Get<State>().Instance is { } i && EngineObject.IsAlive(i);

    public bool TouchInput { get => _touchInput; set => _touchInput = value; }

    public UserInputSettings InputSettings
    {
        get
        {
            if (_inputSettings is null)
            {
                _inputSettings = UserInputSettings.Load();
                if (_inputSettings is null)
                {
                    QuornLogger.LogError("[UserInput] No input settings at " + UserInputSettings.ResourcePath);
                    // Empty settings keep the key loop in Update running over no bindings, and the
                    // error is logged once instead of on each read.
                    _inputSettings = new UserInputSettings();
                }
                else _inputSettings = KeyBindings.Effective(_inputSettings);   // the player's own keys over the defaults
            }
            return _inputSettings;
        }
        set => _inputSettings = value;
    }

    public float VerticalInput => _vertical;
    public float HorizontalInput => _horizontal;
    public int VerticalInputDiscreet => Discreet(_vertical, _verticalLast);
    public int HorizontalInputDiscreet => Discreet(_horizontal, _horizontalLast);
    public bool MovingCamera => !_touchInput || _movingCamera;
    /// <summary>
    /// Only touch drags are scaled: with 0.1, a 30 pixel drag reads as 3.
    /// </summary>
    public Vector2 MouseDelta => _touchInput ? _mouseDelta * touchInputModifier : _mouseDelta;
    public bool InputBlocked() => UIManager.InputBlocked;

    private static int Discreet(float value, float last)
    {
        // An axis counts only while it grows or holds: 0.4 to 0.7 gives 1 and a steady 1 gives 1,
        // but 0.7 to 0.5 gives 0, so letting go registers before the value reaches zero.
        if (value > 0 && value >= last) return 1;
        if (value < 0 && value <= last) return -1;
        return 0;
    }

    public void AddButtonHandler(string buttonName, Action<bool> handler)
    {
        if (!buttonPressedHandlers.TryGetValue(buttonName, out var list)) buttonPressedHandlers[buttonName] = list = new List<Action<bool>>();
        // A handler is listed once however often it is added, so a single removal takes it off.
        if (!list.Contains(handler)) list.Add(handler);
    }

    public void RemoveButtonHandler(string buttonName, Action<bool> handler)
    {
        if (buttonPressedHandlers.TryGetValue(buttonName, out var list)) list.Remove(handler);
    }

    /// <summary>Calls the button's handlers in order, then raises <see cref="onButtonPressed"/>.</summary>
    public void OnButtonPressed(string buttonId, bool pressed)
    {
        if (buttonPressedHandlers.TryGetValue(buttonId, out var list) && list.Count > 0)
        {
            // A snapshot: a handler may add or remove handlers (a screen that opens or closes).
            var handlers = ListPool.Rent<Action<bool>>();
            handlers.AddRange(list);
            // Because of the snapshot, a handler removed by an earlier one during this event still
            // gets this call.
            foreach (var h in handlers) h(pressed);
            ListPool.Return(handlers);
        }
        onButtonPressed?.Invoke(buttonId, pressed);
    }

    public void SetMobileVertical(float value) => _mobileVertical = Math.Clamp(value, -1f, 1f);
    public void SetMobileHorizontal(float value) => _mobileHorizontal = Math.Clamp(value, -1f, 1f);

    /// <summary>
    /// Reading the property loads the bindings now, before the first Update needs them.
    /// </summary>
    protected override void Awake() => _ = InputSettings;

    protected override void Update()
    {
        // The old values must be saved before the new ones are read, or Discreet would compare
        // each value with itself.
        _verticalLast = _vertical;
        _horizontalLast = _horizontal;
        _vertical = Input.GetAxis("Vertical");
        if (_vertical == 0) _vertical = _mobileVertical;
        _horizontal = Input.GetAxis("Horizontal");
        if (_horizontal == 0) _horizontal = _mobileHorizontal;

        // An action bound to two keys sends a press and a release for each key. A handler may
        // assign new InputSettings, since the loop goes on over the old list, but must not change
        // this list in place.
        foreach (var b in InputSettings.buttonsConfig)
        {
            if (Input.GetKeyDown(b.keyCode)) OnButtonPressed(b.id, true);
            if (Input.GetKeyUp(b.keyCode)) OnButtonPressed(b.id, false);
        }

        if (_touchInput)
        {
            _mouseDelta = _mouseDeltaMobile;
            // Cleared after publishing, so a drag shows in MouseDelta for one frame and not on and
            // on.
            _mouseDeltaMobile = Vector2.Zero;
        }
        else if (!UIManager.InputBlocked)
        {
            _mouseDelta = new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
            if (_mouseDelta.LengthSquared() >= 1e-10f) onCameraDrag?.Invoke(_mouseDelta);
        }
        _mobileVertical = _mobileHorizontal = 0;
    }

    // The camera zone of the lobby's gesture camera reports here.
    public void OnCameraZoneDown() { _movingCamera = true; onCameraPointer?.Invoke(true); }
    public void OnCameraZoneUp() { _movingCamera = false; onCameraPointer?.Invoke(false); }
    public void OnCameraZoneDrag(Vector2 delta)
    {
        if (!_touchInput) return;
        // The newest drag replaces an earlier one until Update publishes it, while onCameraDrag
        // gets each drag at once and unscaled.
        _mouseDeltaMobile = delta;
        onCameraDrag?.Invoke(delta);
    }

    protected override void OnDestroy()
    {
        // Only the registered hub clears the entry; destroying another instance leaves it alone.
        if (World.TryCurrent is { } w && w.Globals.Get<State>().Instance == this) w.Globals.Get<State>().Instance = null;
    }
}

/// <summary>An on-screen axis control: writes its values into the hub every frame.</summary>
public class MobileInputAxis : MonoBehaviour
{
    public float horizontal, vertical;

    protected override void OnEnable() => OnEnabled();
    protected override void OnDisable()
    {
        OnDisabled();
        // Zeroes are written at once, so the hub does not use this control's last values in its
        // next Update.
        horizontal = vertical = 0;
        ApplyInput();
    }
    protected override void Update() => OnUpdate();

    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }

    public virtual void ApplyInput()
    {
        // Without a world there is nothing to write to. A disabled control also stops when no hub
        // exists, because reading Instance would make one.
        if (World.TryCurrent is null || !UserInput.IsExist && !isActiveAndEnabled) return;
        var hub = UserInput.Instance;
        hub.SetMobileVertical(Math.Clamp(vertical, -1f, 1f));
        hub.SetMobileHorizontal(Math.Clamp(horizontal, -1f, 1f));
    }

    protected virtual void OnUpdate() => ApplyInput();
}

/// <summary>Four on-screen buttons as an axis that eases towards the held direction.</summary>
public class MobileInputAxisButtons : MobileInputAxis
{
    /// <summary>
    /// Axis units per second: at 3, going from 0 to 1 takes about a third of a second, and from 1
    /// to -1 twice that.
    /// </summary>
    public float applyValueSpeed = 3f;
    public bool forwardPressed, backPressed, leftPressed, rightPressed;

    protected override void OnEnabled()
    {
        var hub = UserInput.Instance;
        hub.AddButtonHandler("Forward_mobile", ForwardPressed);
        hub.AddButtonHandler("Backward_mobile", BackwardPressed);
        hub.AddButtonHandler("Left_mobile", LeftPressed);
        hub.AddButtonHandler("Right_mobile", RightPressed);
    }

    protected override void OnDisabled()
    {
        // Checked first so that disabling does not create a hub merely to remove handlers from it.
        if (!UserInput.IsExist) return;
        var hub = UserInput.Instance;
        hub.RemoveButtonHandler("Forward_mobile", ForwardPressed);
        hub.RemoveButtonHandler("Backward_mobile", BackwardPressed);
        hub.RemoveButtonHandler("Left_mobile", LeftPressed);
        hub.RemoveButtonHandler("Right_mobile", RightPressed);
    }

    public void ForwardPressed(bool v) => forwardPressed = v;
    public void BackwardPressed(bool v) => backPressed = v;
    public void LeftPressed(bool v) => leftPressed = v;
    public void RightPressed(bool v) => rightPressed = v;

    protected override void OnUpdate()
    {
        // When opposite buttons are held, forward wins over back and left over right; with neither
        // held the target is 0 and the axis eases back.
        float tv = forwardPressed ? 1 : backPressed ? -1 : 0;
        float th = leftPressed ? -1 : rightPressed ? 1 : 0;
        float step = applyValueSpeed * Time.deltaTime;
        vertical = MathUtil.MoveTowards(vertical, tv, step);
        horizontal = MathUtil.MoveTowards(horizontal, th, step);
        ApplyInput();
    }
}

/// <summary>An on-screen button that presses a hub button by name.</summary>
public class UserInputUIButton : MonoBehaviour
{
    /// <summary>
    /// Must match the handlers' name exactly, case included, as the hub compares ordinally;
    /// "Forward_mobile" drives the forward direction of MobileInputAxisButtons.
    /// </summary>
    public string buttonId = "";
    public void OnPointerDown() => UserInput.Instance.OnButtonPressed(buttonId, true);
    public void OnPointerUp() => UserInput.Instance.OnButtonPressed(buttonId, false);
}

/// <summary>An on-screen joystick; a placeholder without behaviour.</summary>
public class MobileInputAxisJoystic : MobileInputAxis { }

/*
 * Provides the pointer-driven controls: a shared base for state and tint, then a button, a toggle
 * with its group, and a slider. Pointer handlers in the base record hover and hold, and Update
 * turns these and interactability into a tint on the target graphic. Derived controls that
 * override the enable, disable or pointer-down methods call the base version to keep this working.
 * Toggles and their group call each other when one switches on, so a toggle stores its new state
 * before telling the group. The slider keeps one value and places its fill and handle through
 * their anchors.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Tints of a control by its state (multiplied into the target graphic's colour).</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.82f, 0.82f, 0.82f);
    public Color disabledColor = new(0.8f, 0.8f, 0.82f, 0.5f);
    public float colorMultiplier = 1f;
    /// <summary>Seconds of the cross-fade between states (real time).</summary>
    public float fadeDuration = 0.08f;
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the controls: interactable (and every canvas group above it), a state from the pointer
/// (normal, highlighted while hovered, pressed while held, disabled), and a colour tint of the target graphic.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = new();
    [NonCopied] private bool _hovered, _held;
    [NonCopied] private bool _tintStarted;
    [NonCopied] private Color _tintFrom = Color.white;
    [NonCopied] private float _tintTime;
    /// <summary>
    /// -1 matches no real state, so the next ApplyState treats whatever it finds as a change.
    /// </summary>
    [NonCopied] private SelectionState _shown = (SelectionState)(-1);

    public RectTransform rectTransform => (RectTransform)transform;

    [NonCopied] private int _groupsVersion = -1;
    [NonCopied] private bool _groupsAllow;

    public bool IsInteractable()
    {
        if (!interactable) return false;
        // What the canvas groups above allow is kept until a group or the hierarchy changes.
        int version = World.TryCurrent is { } w ? UiRegistry.Of(w).GroupVersion : -2;
        // -2 means there is no current world and so no version to compare; the groups are then
        // asked on every call.
        if (version != _groupsVersion || version == -2)
        {
            _groupsAllow = CanvasGroup.InteractableOf(gameObject);
            _groupsVersion = version;
        }
        return _groupsAllow;
    }

    public SelectionState currentSelectionState
    {
        get
        {
            // The order is the priority: disabled hides a press, and a press hides a hover.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_held) return SelectionState.Pressed;
            if (_hovered) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyState(true);

    protected override void OnDisable()
    {
        // Forgets the pointer so the control does not come back looking pressed or highlighted,
        // and returns the graphic to an untinted white.
        _held = _hovered = false;
        if (targetGraphic is not null) targetGraphic.StateTint = Color.white;
        _shown = (SelectionState)(-1);
    }

    /// <summary>
    /// Checked every frame because interactability can change without any pointer event.
    /// </summary>
    protected override void Update() => ApplyState(false);

    /// <summary>Brings the tint to the current state (at once, or cross-fading over the fade duration).</summary>
    public void ApplyState(bool instant)
    {
        var g = targetGraphic;
        if (g is null) return;
        var state = currentSelectionState;
        var target = TintFor(state);
        if (state != _shown)
        {
            _shown = state;
            // Starts from the tint now showing, so a state change in the middle of a fade carries
            // on without a jump.
            _tintFrom = g.StateTint;
            _tintTime = 0;
            _tintStarted = true;
        }
        if (instant || colors.fadeDuration <= 0) { g.StateTint = target; _tintStarted = false; return; }
        // With no fade running the target is still written, so edits to the colour block show
        // without a change of state.
        if (!_tintStarted) { g.StateTint = target; return; }
        _tintTime += World.Current.Time.unscaledDeltaTime;
        // With a fade of 0.08 s, 0.02 s after the change t is 0.25.
        float t = Math.Clamp(_tintTime / colors.fadeDuration, 0, 1);
        g.StateTint = Color.Lerp(_tintFrom, target, t);
        if (t >= 1) _tintStarted = false;
    }

    private Color TintFor(SelectionState s)
    {
        var c = s switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        return c * colors.colorMultiplier;
    }

    /// <summary>
    /// A press counts only if the control is interactable when it starts, but a release always
    /// clears it.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) _held = true; }
    public virtual void OnPointerUp(PointerEventData e) => _held = false;
    /// <summary>
    /// Hover is noted even while disabled, so a control enabled under the pointer is highlighted at
    /// once.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData e) => _hovered = true;
    public virtual void OnPointerExit(PointerEventData e) => _hovered = false;
}

/// <summary>A control that raises <see cref="onClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Clicks the button from code (keys, back button); nothing when disabled or hidden.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> only one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Shown while on (a check mark, a knob).</summary>
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();
    private bool _isOn = true;
    private ToggleGroup? _group;

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            // Leaves the old group before joining the new one. An inactive toggle is not
            // registered here; OnEnable does that later.
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group is not null && isActiveAndEnabled) _group.RegisterToggle(this);
            if (_group is not null && _isOn && isActiveAndEnabled) _group.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // Setting the same value raises no event, but still brings the graphic into line.
        if (_isOn == value) { UpdateGraphic(); return; }
        // Refuses to switch off the last toggle that is on, unless the group allows it.
        if (!value && _group is not null && !_group.allowSwitchOff && _group.IsOnlyOn(this) && isActiveAndEnabled) return;
        // Must come before the group is told: the others then switch off through this same method,
        // and they are allowed to only because this one already counts as on.
        _isOn = value;
        // The others raise their change events before this toggle raises its own.
        if (value && _group is not null && isActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (graphic is not null) graphic.enabled = _isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A toggle that is on when enabled takes over the group and switches the others off.
        if (_group is not null) { _group.RegisterToggle(this); if (_isOn) _group.NotifyToggleOn(this); }
        UpdateGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The on state is kept while disabled, and the toggle no longer counts towards the group.
        _group?.UnregisterToggle(this);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : MonoBehaviour
{
    public bool allowSwitchOff;
    [NonCopied] private readonly List<Toggle> _toggles = new();

    internal void RegisterToggle(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);
    /// <summary>
    /// Looks only at the other toggles; it does not check that t itself is on.
    /// </summary>
    internal bool IsOnlyOn(Toggle t) => _toggles.All(o => o == t || !o.isOn);

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // Loops over a copy, because a change handler may enable, disable or regroup toggles and
        // so alter the list.
        foreach (var t in _toggles.ToArray())
            if (t != on && t.isOn)
            {
                if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            }
    }

    public bool AnyTogglesOn() => _toggles.Any(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn).ToList();

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        // Without this the last toggle that is on would refuse to switch off. The earlier setting
        // is put back after the loop.
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        allowSwitchOff = old;
    }
}

/// <summary>A value between limits set by pressing or dragging along its area; moves a fill and a handle.</summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UIEvent<float> onValueChanged = new();
    private float _value;

    public float value
    {
        // Rounds on reading too, so turning wholeNumbers on takes effect before the value is next
        // set.
        get => wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        // Equal limits give 0 instead of dividing by zero. Reversed limits work: from 10 to 0, a
        // value of 7.5 gives -2.5 / -10 = 0.25.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0 : (value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
    }

    private void Set(float v, bool notify)
    {
        // The limits may be given in either order, and Math.Clamp throws if the lower one is
        // greater.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Runs even when the value is unchanged, so setting it again after a change of limits or
        // direction redraws the parts.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int a = Axis;
        if (fillRect is not null)
        {
            // The fill is stretched by its anchors from the starting end. At 0.25 it spans
            // 0..0.25, or 0.75..1 when reversed, with the handle at 0.75.
            fillRect.anchorMin = fillRect.anchorMin.With(a, Reversed ? 1 - n : 0);
            fillRect.anchorMax = fillRect.anchorMax.With(a, Reversed ? 1 : n);
        }
        if (handleRect is not null)
        {
            float p = Reversed ? 1 - n : n;
            handleRect.anchorMin = handleRect.anchorMin.With(a, p);
            handleRect.anchorMax = handleRect.anchorMax.With(a, p);
        }
    }

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // A press alone moves the value to the pointer, before any drag.
        if (IsInteractable()) SetFromPointer(e.position);
    }

    /// <summary>
    /// Nothing to prepare, since OnDrag sets the value from the pointer's absolute position.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The handle's parent comes first because the handle's anchors are fractions of that
        // rectangle, which keeps the handle under the pointer. The fill's parent and then the
        // control itself stand in when it is missing.
        var area = (handleRect?.parent as RectTransform) ?? (fillRect?.parent as RectTransform) ?? rectTransform;
        if (!area.ScreenPointToLocal(screen, out var local)) return;
        var r = area.rect;
        int a = Axis;
        float len = r.size.Get(a);
        // An area with no length has no fraction to compute, so the value stays as it is.
        if (len <= 0) return;
        // For an area starting at -100 with length 200, a pointer at 50 gives 0.75, or 0.25 when
        // reversed. Beyond the ends it stays at 0 or 1.
        float t = Math.Clamp((local.Get(a) - r.position.Get(a)) / len, 0, 1);
        normalizedValue = Reversed ? 1 - t : t;
    }
}

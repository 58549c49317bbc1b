/*
 * Turns pointer events and the permission to interact into one state, and moves the target
 * graphic's StateTint to that state's colour. The pointer handlers only set flags; Update then
 * calls ApplyState, which compares the state with the one last shown, starts a fade when they
 * differ and advances it. Enabling applies the state at once, and disabling clears the flags and
 * the tint. A subclass that overrides these methods must call the base, as Slider does.
 */
namespace SlideMaze.Engine;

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
    /// <summary>
    /// True while a fade is running.
    /// </summary>
    [NonCopied] private bool _tintStarted;
    [NonCopied] private Color _tintFrom = Color.white;
    [NonCopied] private float _tintTime;
    /// <summary>
    /// -1 matches no state, so the next ApplyState counts as a change.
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
            // The order is the priority: disabled hides a press, and a press hides hovering. A
            // held control stays Pressed when the pointer leaves, since leaving clears only the
            // hover flag.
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
        // Without this, a control disabled under the pointer would come back highlighted or
        // pressed.
        _held = _hovered = false;
        if (targetGraphic is not null) targetGraphic.StateTint = Color.white;
        _shown = (SelectionState)(-1);
    }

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
            // Starts from the tint on screen, so a change in the middle of a fade does not jump.
            _tintFrom = g.StateTint;
            _tintTime = 0;
            _tintStarted = true;
        }
        if (instant || colors.fadeDuration <= 0) { g.StateTint = target; _tintStarted = false; return; }
        // With no fade running the target is still written, so edits to the colour block show on
        // the next update.
        if (!_tintStarted) { g.StateTint = target; return; }
        // Unscaled time keeps fades running while game time is slowed or stopped.
        _tintTime += World.Current.Time.unscaledDeltaTime;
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
    /// Only the press asks for permission. Release and hover are recorded even while disabled, so
    /// the flags are right when the control is enabled again.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) _held = true; }
    public virtual void OnPointerUp(PointerEventData e) => _held = false;
    public virtual void OnPointerEnter(PointerEventData e) => _hovered = true;
    public virtual void OnPointerExit(PointerEventData e) => _hovered = false;
}

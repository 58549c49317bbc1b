using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Settings;

/// <summary>
/// A page of the settings opened from the main card (Controls, Display, Accessibility): a card of its own over the
/// settings, closed by its close button or the back key, which brings the main card back.
/// </summary>
public sealed class SettingsPage : MonoBehaviour
{
    public GameObject? holder;
    public event Action? onShow;
    public event Action? onHide;
    [NonCopied] private BackButtonHandler? _back;

    public bool IsShown => holder is { IsDestroyed: false } h && h.activeSelf;

    public void U_Show()
    {
        if (holder is null) return;
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, U_Hide, true);
        holder.SetActive(true);
        onShow?.Invoke();
    }

    public void U_Hide()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        if (holder is { IsDestroyed: false } h && h.activeSelf)
        {
            h.SetActive(false);
            onHide?.Invoke();
        }
    }

    protected override void OnDestroy() => BackButtonQueue.RemoveHandler(_back);
}

/// <summary>Places the visible rows of a card one under the other and fits the card's height to them.</summary>
public sealed class SettingsRowStack : MonoBehaviour
{
    public readonly List<RectTransform> rows = new();
    public float top = 190, rowHeight = 130, bottom = 120;
    [NonCopied] private long _shown = -1;

    protected override void OnEnable() => Fit(true);
    protected override void LateUpdate() => Fit(false);

    public void Fit(bool force)
    {
        long mask = 0;
        for (int i = 0; i < rows.Count; i++) if (rows[i].gameObject.activeSelf) mask |= 1L << i;
        if (!force && mask == _shown) return;
        _shown = mask;
        float y = top;
        foreach (var row in rows)
        {
            if (!row.gameObject.activeSelf) continue;
            row.anchoredPosition = new Vector2(row.anchoredPosition.X, -y);
            y += MathF.Max(rowHeight, row.sizeDelta.Y);
        }
        var rt = (RectTransform)transform;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, y + bottom);
    }
}

/// <summary>The display page: full screen, vertical sync and smoothed edges, written at once when changed.</summary>
public sealed class DisplayPage : MonoBehaviour
{
    public Toggle? fullScreenToggle, vsyncToggle, antiAliasingToggle;

    public void Fill()
    {
        fullScreenToggle?.SetIsOnWithoutNotify(DisplaySettings.FullScreen);
        vsyncToggle?.SetIsOnWithoutNotify(DisplaySettings.VSync);
        antiAliasingToggle?.SetIsOnWithoutNotify(DisplaySettings.AntiAliasing);
    }

    protected override void OnEnable()
    {
        DisplaySettings.OnChanged += Fill;
        Fill();
    }

    protected override void OnDisable() => DisplaySettings.OnChanged -= Fill;
}

/// <summary>The accessibility page: high contrast, reduced motion and the slide speed, written at once when changed.</summary>
public sealed class ComfortPage : MonoBehaviour
{
    public Toggle? highContrastToggle, reducedMotionToggle;
    public Slider? slideSpeedSlider;
    public Text? slideSpeedValue;

    public void Fill()
    {
        highContrastToggle?.SetIsOnWithoutNotify(ComfortSettings.HighContrast);
        reducedMotionToggle?.SetIsOnWithoutNotify(ComfortSettings.ReducedMotion);
        slideSpeedSlider?.SetValueWithoutNotify(ComfortSettings.SlideSpeed);
        if (slideSpeedValue is not null) slideSpeedValue.text = "\u00D7" + ComfortSettings.SlideSpeed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        ComfortSettings.OnChanged += Fill;
        Fill();
    }

    protected override void OnDisable() => ComfortSettings.OnChanged -= Fill;
}

/// <summary>
/// The controls page: every action with its two keys. Choosing a key's button waits for the next key (Escape gives
/// up); a key that another action uses is refused with that action's name, the interface's own keys too; Reset puts
/// the defaults back. Every change is stored at once and played with at once.
/// </summary>
public sealed class ControlsPage : MonoBehaviour
{
    public sealed class Slot
    {
        public string action = "";
        public int slot;
        public Button? button;
        public Text? label;
    }

    public readonly List<Slot> slots = new();
    public Text? message;
    [NonCopied] private Slot? _waiting;
    [NonCopied] private int _waitFrom;
    [NonCopied] private BackButtonHandler? _cancel;

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    public bool Waiting => _waiting is not null;

    public void Refresh()
    {
        foreach (var s in slots)
            if (s.label is not null) s.label.text = s == _waiting ? "…" : KeyBindings.KeyName(KeyBindings.Get(s.action, s.slot));
    }

    protected override void OnEnable()
    {
        if (message is not null) message.text = "";
        Refresh();
    }

    protected override void OnDisable() => StopWaiting();

    /// <summary>Waits for the key to put into a slot.</summary>
    public void Listen(Slot slot)
    {
        StopWaiting();
        _waiting = slot;
        _waitFrom = Time.frameCount + 1;         // the key that chose the button is not the answer
        UiNavigation.Suspended = true;
        _cancel = BackButtonQueue.AddHandler(gameObject.Name + "-Listen", Cancel, true);
        if (message is not null) message.text = FlowUi.Format("press_a_key", ActionName(slot.action));
        Refresh();
    }

    private void Cancel()
    {
        StopWaiting();
        if (message is not null) message.text = "";
    }

    private void StopWaiting()
    {
        if (_waiting is null) return;
        _waiting = null;
        if (World.TryCurrent is not null) UiNavigation.Suspended = false;
        BackButtonQueue.RemoveHandler(_cancel);
        _cancel = null;
        Refresh();
    }

    public void U_ResetToDefaults()
    {
        StopWaiting();
        KeyBindings.ResetToDefaults();
        if (message is not null) message.text = "";
        Refresh();
    }

    protected override void Update()
    {
        if (_waiting is not { } slot || Time.frameCount < _waitFrom) return;
        foreach (var key in AllKeys)
        {
            // Escape gives up (through the back key); the mouse chooses buttons.
            if (key is KeyCode.None or KeyCode.Escape || key >= KeyCode.Mouse0 && key <= KeyCode.Mouse2 || !Input.GetKeyDown(key)) continue;
            Answer(slot, key);
            return;
        }
    }

    /// <summary>Binds a key to the waiting slot, or says why not.</summary>
    public void Answer(Slot slot, KeyCode key)
    {
        var result = KeyBindings.TryBind(slot.action, slot.slot, key, out var usedBy);
        string name = KeyBindings.KeyName(key);
        string text = result switch
        {
            BindResult.Reserved => FlowUi.Format("key_reserved", name),
            BindResult.InUse => FlowUi.Format("key_in_use", name, ActionName(usedBy!)),
            _ => FlowUi.Format("key_saved", name, ActionName(slot.action)),
        };
        StopWaiting();
        if (message is not null) message.text = text;
    }

    public static string ActionName(string action)
    {
        foreach (var (id, label) in KeyBindings.Actions) if (id == action) return FlowUi.Text(label);
        return action;
    }
}

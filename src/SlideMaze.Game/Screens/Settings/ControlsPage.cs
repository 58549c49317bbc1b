using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Settings;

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

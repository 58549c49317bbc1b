using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.OfferWindows;

/// <summary>
/// The hearts window: heart offers, with a sadder look and sound when the player has no hearts left. Opens when a
/// map cannot be paid and from the lobby's hearts counter.
/// </summary>
public sealed class BuyHartsUI : OfferWindowBase
{
    public List<GameObject> enableIfHaveHats = new();
    public List<GameObject> disableIfHaveHats = new();
    public Text? timerLabel;

    [NonCopied] private int _timerSeconds = int.MinValue;
    [NonCopied] private Language _timerLanguage;

    private sealed class State { public BuyHartsUI? instance; }

    public static BuyHartsUI? instance => World.TryCurrent?.Globals.Get<State>().instance is { } i && IsAlive(i) ? i : null;
    public static bool IsActive => instance is { } i && i.HolderVisible;

    /// <summary>Opens the hearts window of the scene; false when the scene has none.</summary>
    public static bool Open()
    {
        var w = instance;
        if (w is null) return false;
        w.Show();
        return true;
    }

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnEnable()
    {
        base.OnEnable();
        PlayerHartsController.onNotEnoughHarts += OnNotEnoughHarts;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (World.TryCurrent is not null) PlayerHartsController.onNotEnoughHarts -= OnNotEnoughHarts;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    /// <summary>A map could not be paid for: the window opens so the player can get hearts.</summary>
    private void OnNotEnoughHarts(MazeMapData map) => Show();

    protected override void OnShow()
    {
        bool have = PlayerHartsController.PlayerHartsCount > 0;
        UiSafe.SetActive(enableIfHaveHats, have);
        UiSafe.SetActive(disableIfHaveHats, !have);
        if (!have)
        {
            SoundHelper.PlayOneShot("gui_end_game/no_harts", 1f);
            VibrationController.VibrateError();
        }
    }

    protected override void RefreshCount()
        => UiSafe.SetText(countLabel, PlayerHartsController.PlayerHartsCount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void Update()
    {
        if (!Shown || timerLabel is null) return;
        // The next free heart, as the lobby counter shows it; the text changes only with the seconds left.
        bool full = PlayerHartsController.PlayerHartsCount >= PlayerHartsController.MaxHartsCount;
        int seconds = full ? -1 : Math.Max(0, PlayerHartsController.TimeUntilNextHart);
        if (seconds == _timerSeconds && _timerLanguage == LocalizationManager.CurrentLanguage) return;
        _timerSeconds = seconds;
        _timerLanguage = LocalizationManager.CurrentLanguage;
        timerLabel.text = full ? Hud.FlowUi.Text("hearts_full") : Hud.FlowUi.Format("hearts_next_in", MyTime.TimeStringStandard(seconds));
    }
}

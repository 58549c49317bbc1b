using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Bank;
using SlideMaze.Game.Screens.UiKit;
using SlideMaze.Game.Services.Offers;

namespace SlideMaze.Game.Screens.OfferWindows;

/// <summary>
/// What the hearts and extra-steps windows share: an embedded offer list, opening with a back-key registration,
/// and closing when one of their own offers is bought.
/// </summary>
public abstract class OfferWindowBase : MonoBehaviour
{
    public GameObject? holder;
    public SimpleBankStoreOfferListView? simpleBankStoreOfferListView;
    public Text? countLabel;
    /// <summary>Behaviours paused while the window is open (the lobby's own keys, for one).</summary>
    public List<Behaviour> pauseOnShow = new();
    /// <summary>Also pauses the lobby of the scene while open.</summary>
    public bool pauseLobbyOnShow = true;

    [NonCopied] public BackButtonHandler? backButtonHandler;
    [NonCopied] private bool _shown;
    [NonCopied] private readonly ScenePause _pause = new();

    public bool Shown => _shown;

    protected bool HolderVisible => holder is { } h && IsAlive(h) && h.activeInHierarchy;

    protected override void OnEnable()
    {
        if (!_shown) UiSafe.Hide(holder);
    }

    protected override void OnDisable()
    {
        if (_shown) Hide();
    }

    protected override void OnDestroy()
    {
        if (_shown) Hide();
    }

    public void Show()
    {
        if (_shown) Hide(); // one registration and one purchase subscription per opening
        _shown = true;
        backButtonHandler = BackButtonQueue.AddHandler(gameObject.Name, Hide, removeOnCall: true);
        OnShow();
        UiSafe.Show(holder);
        _pause.Pause(pauseOnShow, pauseLobbyOnShow);
        simpleBankStoreOfferListView?.Setup();
        StoreOffer.onPurchase += OnPurchase;
        PlayerItemStorage.onChange += RefreshCount;
        RefreshCount();
    }

    public void Hide()
    {
        if (!_shown) return;
        _shown = false;
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = null;
        UiSafe.Hide(holder);
        _pause.Resume();
        if (World.TryCurrent is not null)
        {
            StoreOffer.onPurchase -= OnPurchase;
            PlayerItemStorage.onChange -= RefreshCount;
        }
        OnHide();
    }

    public void U_Hide() => Hide();

    protected virtual void OnShow() { }
    protected virtual void OnHide() { }
    protected virtual void RefreshCount() { }

    private void OnPurchase(StoreOffer offer)
    {
        if (simpleBankStoreOfferListView is { } list && list.Contains(offer)) Hide();
    }
}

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

/// <summary>
/// The extra-steps window of a maze: step offers whose steps go straight into the game in progress. Opens from
/// the steps counter and when the steps run out.
/// </summary>
public sealed class BuyStepsUI : OfferWindowBase
{
    public List<GameObject> disableOnShow = new();

    private sealed class State { public BuyStepsUI? instance; }

    public static BuyStepsUI? instance => World.TryCurrent?.Globals.Get<State>().instance is { } i && IsAlive(i) ? i : null;
    public static bool IsActive => instance is { } i && i.HolderVisible;

    /// <summary>Opens the extra-steps window of the scene unless it is open already; false when the scene has none.</summary>
    public static bool Open()
    {
        var w = instance;
        if (w is null) return false;
        if (!IsActive) w.Show();
        return true;
    }

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    protected override void OnShow()
    {
        if (PlayerHartsController.PlayerHartsCount <= 0)
        {
            SoundHelper.PlayOneShot("gui_end_game/no_steps", 1f);
            VibrationController.VibrateError();
        }
        UiSafe.SetActive(disableOnShow, false);
        Maze.PlayerStepsController.onStepsUpdate += RefreshCount;
    }

    protected override void OnHide()
    {
        if (World.TryCurrent is not null) Maze.PlayerStepsController.onStepsUpdate -= RefreshCount;
        UiSafe.SetActive(disableOnShow, true);
    }

    protected override void RefreshCount()
    {
        int left = Maze.PlayerStepsController.instance is { } steps ? Math.Max(0, steps.StepsLeft) : 0;
        UiSafe.SetText(countLabel, left.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

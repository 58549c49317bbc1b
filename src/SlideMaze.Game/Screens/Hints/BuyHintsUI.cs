using System.Globalization;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Screens.Bank;
using SlideMaze.Game.Screens.OfferWindows;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Hints;

/// <summary>
/// The hints window of a maze: the hints owned, what a hint does, and the hint offers (coins, and one for a video).
/// Opens when a hint is asked with none left. Bought hints go to the wallet; the
/// window closes on a purchase of one of its offers.
/// </summary>
public sealed class BuyHintsUI : OfferWindowBase
{
    public const int SortingOrder = 35;

    /// <summary>The hint offers of the bank, by resource path.</summary>
    public static readonly string[] HintOffers =
    {
        "StoreOffers/Bank/offer_hints_small", "StoreOffers/Bank/offer_hints_large", "StoreOffers/Bank/offer_video_hints",
    };

    public Text? noneLeftLabel;

    private sealed class State { public BuyHintsUI? instance; }

    public static BuyHintsUI? instance => World.TryCurrent?.Globals.Get<State>().instance is { } i && IsAlive(i) ? i : null;
    public static bool IsActive => instance is { } i && i.HolderVisible;

    /// <summary>Opens the hints window of the scene unless it is open; false when the scene has none.</summary>
    public static bool Open()
    {
        var w = instance;
        if (w is null) return false;
        if (!IsActive) w.Show();
        return true;
    }

    public static BuyHintsUI Build()
    {
        var (canvas, holder, card) = OfferWindowsLayout.Window("BuyHintsCanvas", 1160);
        var ui = canvas.gameObject.AddComponent<BuyHintsUI>();
        ui.holder = holder.gameObject;
        var c = card.transform;
        BankLayout.Ribbon(c, "hint_window_title", "Hints", 520);
        BankLayout.CloseButton(c, ui.U_Hide);
        ui.countLabel = OfferWindowsLayout.CountBadge(c, ItemsConsts.HINT, HintLooks.Rim);
        ui.noneLeftLabel = OfferWindowsLayout.Line(c, "hint_none_left", 44, UiTheme.Danger, -236, "NoneLeft");
        var text = OfferWindowsLayout.Line(c, "hint_window_description", 32, UiTheme.TextMuted, -296, "Description");
        text.fontStyle = FontStyle.Normal;
        text.rectTransform.sizeDelta = new Vector2(840, 130);
        ui.simpleBankStoreOfferListView = OfferWindowsLayout.OfferList(c, HintOffers, UniversalRewardEntry.Place.Game, -440);
        holder.gameObject.SetActive(false);
        return ui;
    }

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnEnable()
    {
        base.OnEnable();
        HintLadder.onNoHints += OnNoHints;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (World.TryCurrent is not null) HintLadder.onNoHints -= OnNoHints;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    private void OnNoHints()
    {
        VibrationController.VibrateError();
        Open();
    }

    protected override void OnShow() => RefreshCount();

    protected override void RefreshCount()
    {
        int owned = HintLadder.HintsOwned;
        UiSafe.SetText(countLabel, owned.ToString(CultureInfo.InvariantCulture));
        UiSafe.SetActive(noneLeftLabel, owned <= 0);
    }
}

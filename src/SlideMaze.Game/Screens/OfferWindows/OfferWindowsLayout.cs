/*
 * Builds the hearts and extra-steps windows in code and returns their components with the holder
 * hidden, ready for Show. BuildHearts and BuildSteps follow one path: Window makes the canvas,
 * holder and card, then CountBadge, Line and OfferList fill the card, and the results go into the
 * component's fields for its own code to update. Rows sit at fixed negative offsets from the
 * card's top, so a change to one row's height or position means checking the rows below it.
 */
using SlideMaze.Game.App.Pools;
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Bank;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;
using SlideMaze.Game.Services.Offers;

namespace SlideMaze.Game.Screens.OfferWindows;

/// <summary>
/// The looks of the hearts and extra-steps windows (a white card with a violet ribbon, a line about the player's
/// hearts or steps, and their offers), and an embeddable list of the extra-steps offers.
/// </summary>
public static class OfferWindowsLayout
{
    public const int SortingOrder = 35;
    public const float CardWidth = 960;

    /// <summary>The heart offers of the hearts window, by resource path.</summary>
    public static readonly string[] HeartOffers =
    {
        "StoreOffers/Bank/offer_hearts_small", "StoreOffers/Bank/offer_hearts_refill", "StoreOffers/Bank/offer_video_hearts",
    };

    /// <summary>The extra-steps offers, by resource path (never listed in the bank: steps only count inside a maze).</summary>
    public static readonly string[] StepsOffers =
    {
        "StoreOffers/Steps/offer_steps_small", "StoreOffers/Steps/offer_steps_large", "StoreOffers/Steps/offer_video_steps",
    };

    public static BuyHartsUI BuildHearts()
    {
        var (canvas, holder, card) = Window("BuyHartsCanvas", 1160);
        var ui = canvas.gameObject.AddComponent<BuyHartsUI>();
        ui.holder = holder.gameObject;
        var c = card.transform;
        BankLayout.Ribbon(c, "hearts", "Hearts");
        BankLayout.CloseButton(c, ui.U_Hide);

        var badge = CountBadge(c, ItemsConsts.CURRENCY_HART, UiTheme.Danger);
        ui.countLabel = badge;
        // Starts empty; BuyHartsUI.Update writes it while the window is shown. It occupies 236 to
        // 280 below the card's top, between the badge, which ends at 210, and the titles at 290.
        var timer = UiFactory.Label(c, "", 32, TextAnchor.MiddleCenter, UiTheme.TextMuted, "NextHeart");
        timer.resizeTextForBestFit = true; timer.resizeTextMinSize = 20; timer.resizeTextMaxSize = 32;
        timer.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 44), new Vector2(0, -236), new Vector2(0.5f, 1));
        ui.timerLabel = timer;

        // Shares its position with the no-hearts title because OnShow activates one or the other
        // at each opening, by whether the player's count is above zero.
        var have = Line(c, "buy_hearts_title", 46, UiTheme.TextDark, -290, "HaveHeartsTitle");
        ui.enableIfHaveHats.Add(have.gameObject);
        var none = Line(c, "no_hearts", 46, UiTheme.Danger, -290, "NoHeartsTitle");
        ui.disableIfHaveHats.Add(none.gameObject);
        var refill = Line(c, "hearts_refill_info", 30, UiTheme.TextMuted, -350, "RefillInfo");
        refill.fontStyle = FontStyle.Normal;
        ui.disableIfHaveHats.Add(refill.gameObject);
        none.gameObject.SetActive(false);
        refill.gameObject.SetActive(false);

        ui.simpleBankStoreOfferListView = OfferList(c, HeartOffers, UniversalRewardEntry.Place.Game, -410);
        // Fields are filled after the component is added, so its OnEnable may have run with a null
        // holder; the holder is therefore hidden explicitly.
        holder.gameObject.SetActive(false);
        return ui;
    }

    public static BuyStepsUI BuildSteps()
    {
        var (canvas, holder, card) = Window("BuyStepsCanvas", 1160);
        var ui = canvas.gameObject.AddComponent<BuyStepsUI>();
        ui.holder = holder.gameObject;
        var c = card.transform;
        BankLayout.Ribbon(c, "buy_steps_title", "Extra steps", 560);
        BankLayout.CloseButton(c, ui.U_Hide);

        ui.countLabel = CountBadge(c, ItemsConsts.MIMIC_STEPS, FlowUi.Deep);
        var text = Line(c, "buy_steps_description", 34, UiTheme.TextMuted, -250, "Description");
        text.fontStyle = FontStyle.Normal;
        // Line gives a one-row box, here 34 × 1.4 = 47.6 high; this makes room for wrapped text.
        // The pivot is at the top, so the box grows down from 250 to 360, still 50 above the
        // offers at 410.
        text.rectTransform.sizeDelta = new Vector2(820, 110);

        ui.simpleBankStoreOfferListView = OfferList(c, StepsOffers, UniversalRewardEntry.Place.Game, -410);
        holder.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The extra-steps offers as a list to embed in another window (the no-steps state of the end-of-game window):
    /// lay it out under <paramref name="parent"/> and call <see cref="SimpleBankStoreOfferListView.Setup"/> when it shows.
    /// </summary>
    public static SimpleBankStoreOfferListView BuildStepsOfferList(Transform parent) => OfferList(parent, StepsOffers, UniversalRewardEntry.Place.Game, 0);

    /// <summary>
    /// Hands back three layers with different roles: the canvas carries the window component, the
    /// holder is what gets shown and hidden, and the card is the parent of the content.
    /// </summary>
    internal static (Canvas, RectTransform, Image) Window(string name, float height)
    {
        var canvas = FlowUi.Canvas(name, SortingOrder);
        var (holder, card) = WindowFrame.Build(canvas.transform, "Holder", WindowFrame.Veil, UiTheme.Background);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, height), new Vector2(0, -20));
        return (canvas, holder, card);
    }

    /// <summary>A white pill with the item's icon and the player's count, under the ribbon.</summary>
    internal static Text CountBadge(Transform card, string itemId, Color tint)
    {
        var pill = UiFactory.Panel(card, "CountBadge", Color.white, radius: 50, shadow: true);
        pill.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(260, 100), new Vector2(0, -110), new Vector2(0.5f, 1));
        var icon = FlowUi.IconImage(pill.transform, itemId, 80, "Icon");
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(16, 0), new Vector2(0, 0.5f));
        var label = UiFactory.Label(pill.transform, "0", 56, TextAnchor.MiddleCenter, tint, "Value");
        label.fontStyle = FontStyle.Bold;
        label.rectTransform.Stretch(100, 0, 20, 0);
        return label;
    }

    /// <summary>
    /// The box's top edge sits at y from the card's top, negative going down. Text that does not
    /// fit shrinks to no less than half its size: 46 can drop to 23 in a box 64.4 high. The style
    /// is set to bold here, so callers wanting normal weight change it afterwards.
    /// </summary>
    internal static Text Line(Transform card, string key, float size, Color color, float y, string name)
    {
        var t = UiFactory.Label(card, FlowUi.Text(key), size, TextAnchor.MiddleCenter, color, name);
        t.fontStyle = FontStyle.Bold;
        t.resizeTextForBestFit = true; t.resizeTextMinSize = size * 0.5f; t.resizeTextMaxSize = size;
        t.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, size * 1.4f), new Vector2(0, y), new Vector2(0.5f, 1));
        t.gameObject.AddComponent<LocalizedText>().key = key;
        return t;
    }

    /// <summary>A column of offer cards of the given offers; the top edge sits <paramref name="top"/> below the parent's top.</summary>
    internal static SimpleBankStoreOfferListView OfferList(Transform parent, IEnumerable<string> paths, UniversalRewardEntry.Place place, float top)
    {
        var rt = UiFactory.Rect("Offers", parent);
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(44, 0); rt.offsetMax = new Vector2(-44, 0);
        // Set after the offsets, because writing those also moves the anchored position and would
        // undo the vertical placement. With 44 taken off each side, a 960 card leaves a column 872
        // wide.
        rt.anchoredPosition = new Vector2(0, top);
        var v = rt.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 20;
        v.childControlWidth = v.childControlHeight = true; v.childForceExpandWidth = true; v.childForceExpandHeight = false;
        var fit = rt.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var list = rt.gameObject.AddComponent<StoreOfferListView>();
        list.layout = rt;
        // A sibling of the list rather than its child, so the layout group neither places it nor
        // counts it in the column's height.
        var pools = UiFactory.Rect("Pools", parent);
        list.poolGroup = pools.gameObject.AddComponent<MiniPoolGroup>();
        var simple = rt.gameObject.AddComponent<SimpleBankStoreOfferListView>();
        simple.storeOfferListView = list;
        simple.obtainPlace = place;
        // An offer that fails to load is logged and skipped, and the others keep their order. This
        // only collects the data; Setup is called later, by OfferWindowBase.Show or by whoever
        // embeds the list.
        foreach (var p in paths)
            if (Resources.Load<StoreOfferData>(p) is { } data) simple.storeOfferData.Add(data);
            else QuornLogger.LogError("[OfferWindowsLayout] No offer at " + p);
        return simple;
    }
}

/*
 * Builds the bank window, a section and an offer card as object trees in code, and wires their
 * parts into the view components that run them. RegisterTemplates hands the section and card
 * builders to the resource store, and BankInstaller calls it at install time; Build runs from
 * CreateInScene when the scene has no bank yet. The window's holder, the section and the card are
 * returned switched off, so whoever uses them must activate them. The class keeps no state of its
 * own, but its sizes depend on each other, mainly through CardWidth and OfferHeight.
 */
using SlideMaze.Game.App.Pools;
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.Store;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Bank;

/// <summary>
/// The looks of the bank: the window (a white rounded card over the dimmed scene, a violet ribbon, the coins and
/// hearts, and the scrolling sections), the default section (a coloured title strip over its offers) and the
/// default offer card (items or picture on the left, title and description, the buy button with the price).
/// </summary>
public static class BankLayout
{
    public const string CanvasName = "BankCanvas";
    public const int SortingOrder = 40;
    /// <summary>
    /// Sections and offer cards are CardWidth - 88 = 872 wide: the list is inset 20 on both sides
    /// and padded by 24, so 960 - 40 - 48 = 872. Change those insets and the 88 together.
    /// </summary>
    public const float CardWidth = 960, CardHeight = 1720;
    public const float OfferHeight = 216;

    public static readonly Color Coin = Color.FromBytes(0xE0, 0x9A, 0x1F);

    /// <summary>Makes the default looks known under their pool paths.</summary>
    public static void RegisterTemplates(ResourceStore resources)
    {
        // What is registered is a function that builds the card, not a finished card. The key
        // joins the views path and the default view name, so it must match the path the views are
        // looked up by.
        resources.RegisterTemplate(StoreOfferListView.ViewsPath + Services.Offers.StoreOfferData.DefaultViewName, () => BuildOfferCard().gameObject);
        resources.RegisterTemplate(StoreOfferSectionView.SectionViewsPath + StoreOfferSectionView.DefaultSectionViewName, () => BuildSection().gameObject);
    }

    /// <summary>
    /// Makes a new window without checking for an existing one; CreateInScene does that by reading
    /// BankStoreOfferListView.instance first.
    /// </summary>
    public static BankStoreOfferListView Build()
    {
        var canvas = FlowUi.Canvas(CanvasName, SortingOrder);
        var root = canvas.transform;
        // The view sits on the canvas object, outside the holder, and is added first because the
        // close button needs its U_Hide method.
        var view = canvas.gameObject.AddComponent<BankStoreOfferListView>();

        var (holder, card) = WindowFrame.Build(root, "Holder", WindowFrame.Veil, UiTheme.Background);
        view.holder = holder.gameObject;

        // Moved 20 down from the centre, which leaves more room above for the ribbon that sticks
        // out over the top edge.
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, CardHeight), new Vector2(0, -20));
        var c = card.transform;

        Ribbon(c, "bank", "Treasury");
        CloseButton(c, view.U_Hide);

        var counters = UiFactory.Rect("Counters", c);
        // The row starts 58 below the card's top and is 72 high, so it ends at 130, 20 above the
        // list, which starts at 150. Inside it coins take 0 to 220 and hearts 240 to 430 of the
        // 480 width.
        counters.Place(new Vector2(0, 1), new Vector2(480, 72), new Vector2(36, -58), new Vector2(0, 1));
        var coins = UiFactory.Rect("CoinsHolder", counters);
        coins.Place(new Vector2(0, 0.5f), new Vector2(220, 72), Vector2.Zero, new Vector2(0, 0.5f));
        // Counter returns the label, and the box to stretch over the holder is reached as the
        // label's direct parent. Both counters rely on that nesting.
        view.coinsLabel = FlowUi.Counter(coins, ItemsConsts.CURRENCY_SOFT, Coin, "Coins", 220);
        ((RectTransform)view.coinsLabel.transform.parent!).Stretch();
        var hearts = UiFactory.Rect("HeartsHolder", counters);
        hearts.Place(new Vector2(0, 0.5f), new Vector2(190, 72), new Vector2(240, 0), new Vector2(0, 0.5f));
        view.heartsLabel = FlowUi.Counter(hearts, ItemsConsts.CURRENCY_HART, UiTheme.Danger, "Hearts", 190);
        ((RectTransform)view.heartsLabel.transform.parent!).Stretch();

        var scroll = UiFactory.ScrollList(c, spacing: 40, padding: 24, name: "Sections");
        ((RectTransform)scroll.transform).Stretch(20, 36, 20, 150);
        view.scroll = scroll;
        view.layout = scroll.content;
        // The content is the part whose layout changes as sections come and go; it is added only
        // if the scroll list has one.
        if (scroll.content is { } content) view.rectTransformsTpreposition.Add(content);

        // Parented to the holder, not to the list content, so pooled objects are not laid out as
        // sections and are hidden together with the window.
        var pools = UiFactory.Rect("Pools", holder);
        view.poolGroup = pools.gameObject.AddComponent<MiniPoolGroup>();

        // Switches off the holder and not the canvas, so the view stays on an active object while
        // the window is closed. BankInstaller depends on this when it starts a coroutine on the
        // closed bank.
        holder.gameObject.SetActive(false);
        return view;
    }

    /// <summary>The violet title ribbon over a card's top edge.</summary>
    public static Text Ribbon(Transform card, string key, string fallback, float width = 520)
    {
        var ribbon = UiFactory.Panel(card, "Ribbon", UiTheme.Primary, radius: 44, shadow: true);
        // The pivot is the ribbon's top edge, placed 56 above the card: of its 100 height, 56
        // stick out and 44 overlap the card.
        ribbon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(width, 100), new Vector2(0, 56), new Vector2(0.5f, 1));
        var title = UiFactory.Label(ribbon.transform, FlowUi.Text(key, fallback), 52, TextAnchor.MiddleCenter, UiTheme.TextLight, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 26; title.resizeTextMaxSize = 52;
        title.rectTransform.Stretch(24, 4, 24, 4);
        // The text set above is the starting one; the same key goes to LocalizedText so the title
        // can follow a language change.
        title.gameObject.AddComponent<LocalizedText>().key = key;
        return title;
    }

    /// <summary>
    /// Places a round button in the card's top right corner: its size is 92 and its corner radius
    /// 46, exactly half. Change both together to keep the circle.
    /// </summary>
    public static Button CloseButton(Transform card, Action onClick)
    {
        var close = UiFactory.Button(card, "\u00D7", onClick, Color.white, 64, "CloseButton");
        close.GetComponentInChildren<Text>()!.color = UiTheme.Primary;
        ((Image)close.targetGraphic!).cornerRadius = 46;
        // The centre lies 48 + 46 = 94 below the card's top, level with the bank's counters, whose
        // centre is at 58 + 36 = 94.
        close.rectTransform.Place(new Vector2(1, 1), new Vector2(92, 92), new Vector2(-32, -48), new Vector2(1, 1));
        return close;
    }

    /// <summary>A section: a strip in the section's colour with its title, then its offers one under the other.</summary>
    public static StoreOfferSectionView BuildSection()
    {
        var root = UiFactory.Rect("StoreOfferSection", null);
        root.sizeDelta = new Vector2(CardWidth - 88, 400);
        var v = root.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 20; v.padding = new RectOffset(0, 0, 0, 0);
        // The group sets the children's width and height itself, so heights come from preferred
        // sizes and not from sizeDelta.
        v.childControlWidth = v.childControlHeight = true; v.childForceExpandWidth = true; v.childForceExpandHeight = false;
        var view = root.gameObject.AddComponent<StoreOfferSectionView>();

        var strip = UiFactory.Panel(root, "TitleStrip", UiTheme.Primary, radius: 34, shadow: true);
        UiFactory.Prefer(strip, 76);
        var title = UiFactory.Label(strip.transform, "", 40, TextAnchor.MiddleCenter, UiTheme.TextLight, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 24; title.resizeTextMaxSize = 40;
        title.rectTransform.Stretch(30, 4, 30, 4);
        view.title = title;
        // Primary is just the starting colour; this list tells the view which graphics take the
        // section's own colour.
        view.backgroundColorRessivers.Add(strip);

        var offers = UiFactory.Rect("Offers", root);
        var ov = offers.gameObject.AddComponent<VerticalLayoutGroup>();
        ov.spacing = 18; ov.padding = new RectOffset(0, 0, 0, 4);
        ov.childControlWidth = ov.childControlHeight = true; ov.childForceExpandWidth = true; ov.childForceExpandHeight = false;
        var list = root.gameObject.AddComponent<StoreOfferListView>();
        list.layout = offers;
        list.poolGroup = UiFactory.Rect("Pools", root).gameObject.AddComponent<MiniPoolGroup>();
        // The pool holder is a child of the root's layout group. Even at height 0 it would cost
        // one more spacing of 20, so the layout must skip it.
        UiFactory.Prefer(list.poolGroup, 0).ignoreLayout = true;
        view.storeOfferListView = list;

        root.gameObject.SetActive(false);
        return view;
    }

    /// <summary>An offer card: what it gives on the left, its texts in the middle, the buy button with the price on the right.</summary>
    public static StoreOfferView BuildOfferCard()
    {
        var card = UiFactory.Panel(null, "StoreOfferCard", Color.white, radius: 40, shadow: true);
        var rt = card.rectTransform;
        rt.sizeDelta = new Vector2(CardWidth - 88, OfferHeight);
        // The section's offer group controls child heights, so the card needs a preferred height
        // as well as the sizeDelta above.
        UiFactory.Prefer(card, OfferHeight);
        var view = card.gameObject.AddComponent<StoreOfferView>();

        // What the offer gives: its picture, or its items as icons with amounts.
        var tile = UiFactory.Panel(rt, "Goods", UiTheme.Background, radius: 32, shadow: false);
        tile.raycastTarget = false;
        // The tile ends at 20 + 186 = 206 from the left, and the texts start at 228.
        tile.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(186, 176), new Vector2(20, 0), new Vector2(0, 0.5f));
        var items = UiFactory.Rect("Items", tile.transform).Stretch(8, 10, 8, 10);
        var iv = items.gameObject.AddComponent<VerticalLayoutGroup>();
        iv.spacing = 4; iv.childAlignment = TextAnchor.MiddleCenter;
        iv.childControlWidth = iv.childControlHeight = true; iv.childForceExpandWidth = iv.childForceExpandHeight = false;
        var itemList = items.gameObject.AddComponent<ItemListVew>();
        itemList.container = items;
        // The row prefab lives inside the container it serves, so it has to be switched off below
        // or an empty row would show among the items.
        itemList.itemViewPrefab = GoodsItem(items);
        itemList.itemViewPrefab.gameObject.SetActive(false);
        view.itemsListView = itemList;

        var picHolder = UiFactory.Rect("PictureHolder", tile.transform).Stretch(10, 10, 10, 10);
        var pic = UiFactory.Panel(picHolder, "Picture", Color.white, radius: 0, shadow: false);
        pic.preserveAspect = true; pic.raycastTarget = false;
        pic.rectTransform.Stretch();
        view.texture = pic;
        view.textureHolder = picHolder.gameObject;
        // Picture and items fill the same tile; a new card starts with the items visible.
        picHolder.gameObject.SetActive(false);

        var title = UiFactory.Label(rt, "", 40, TextAnchor.MiddleLeft, UiTheme.TextDark, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 24; title.resizeTextMaxSize = 40;
        // The insets run left, bottom, right, top. With OfferHeight 216 the bottom one is 130,
        // leaving 216 - 130 - 24 = 62 for the title; it stays 62 at the top if the height changes,
        // while the description below takes the difference.
        title.rectTransform.Stretch(228, OfferHeight - 86, 286, 24);
        view.title = title;
        var description = UiFactory.Label(rt, "", 28, TextAnchor.UpperLeft, UiTheme.TextMuted, "Description");
        description.resizeTextForBestFit = true; description.resizeTextMinSize = 18; description.resizeTextMaxSize = 28;
        description.rectTransform.Stretch(228, 22, 286, 92);
        view.description = description;

        // Buy: a green button that carries the price.
        var buy = UiFactory.Button(rt, "", view.U_Purchase, UiTheme.Success, 40, "BuyButton");
        // The left edge lies 22 + 250 = 272 from the card's right side, which clears the texts'
        // right inset of 286 by 14.
        buy.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(250, 112), new Vector2(-22, 0), new Vector2(1, 0.5f));
        // The button's own label is empty and gives way to the price view.
        buy.GetComponentInChildren<Text>()!.gameObject.SetActive(false);
        var price = PriceViewFactory.Create(buy.transform, 60, UiTheme.TextLight, "Price");
        ((RectTransform)price.transform).Stretch(16, 24, 16, 24);
        view.priceView = price;
        // A one-video price has no "1/3" count: the button says what it does instead.
        if (price.adsCountHolder is { } countHolder)
        {
            // Parented to the count holder, so it disappears whenever that holder is off. Without
            // a holder no caption is made and adCaption is left unset.
            var caption = UiFactory.Label(countHolder.transform, FlowUi.Text("watch_ad", "Watch video"), 32, TextAnchor.MiddleCenter, UiTheme.TextLight, "AdCaption");
            caption.fontStyle = FontStyle.Bold;
            caption.resizeTextForBestFit = true; caption.resizeTextMinSize = 16; caption.resizeTextMaxSize = 32;
            caption.rectTransform.Stretch(4, 0, 0, 0);
            caption.gameObject.AddComponent<LocalizedText>().key = "watch_ad";
            view.adCaption = caption.gameObject;
        }
        view.enableIfNotPurchased = buy.gameObject;

        var bought = UiFactory.Panel(rt, "Purchased", Color.white, radius: 40, shadow: false);
        bought.outlineWidth = 5; bought.outlineColor = UiTheme.Success;
        bought.raycastTarget = false;
        // Same place and size as the buy button, so the two can be swapped through
        // enableIfNotPurchased and enableIfPurchased without moving anything. The badge starts
        // off, so a new card shows the button.
        bought.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(250, 112), new Vector2(-22, 0), new Vector2(1, 0.5f));
        // The tick is joined to the translated word, so this label carries no LocalizedText key;
        // the view gets the label itself through purchasedLabel.
        var boughtText = UiFactory.Label(bought.transform, "\u2713 " + FlowUi.Text("purchased", "Purchased"), 34, TextAnchor.MiddleCenter, UiTheme.Success, "Label");
        boughtText.fontStyle = FontStyle.Bold;
        boughtText.resizeTextForBestFit = true; boughtText.resizeTextMinSize = 18; boughtText.resizeTextMaxSize = 34;
        boughtText.rectTransform.Stretch(12, 6, 12, 6);
        view.enableIfPurchased = bought.gameObject;
        view.purchasedLabel = boughtText;
        bought.gameObject.SetActive(false);

        card.gameObject.SetActive(false);
        return view;
    }

    /// <summary>One item of an offer: its icon and its amount on one line.</summary>
    private static ItemView GoodsItem(Transform parent)
    {
        var root = UiFactory.Rect("GoodsItem", parent);
        // 170 is the tile's inner width, 186 - 8 - 8. Two rows with 66 high icons need 66 + 4 + 66
        // = 136 of the 156 inner height.
        root.sizeDelta = new Vector2(170, 72);
        var h = root.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 6; h.childAlignment = TextAnchor.MiddleCenter;
        h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = h.childForceExpandHeight = false;
        var icon = UiFactory.Panel(root, "Icon", Color.white, radius: 0, shadow: false);
        icon.preserveAspect = true; icon.raycastTarget = false;
        var le = UiFactory.Prefer(icon, 66, 66);
        // The minimum equals the preferred size, so a long amount cannot squeeze the icon.
        le.minWidth = 66; le.minHeight = 66;
        var count = UiFactory.Label(root, "", 40, TextAnchor.MiddleLeft, UiTheme.TextDark, "Count");
        count.fontStyle = FontStyle.Bold;
        var view = root.gameObject.AddComponent<ItemView>();
        view.icon = icon;
        view.count = count;
        return view;
    }
}

/*
 * Builds the characters store window entirely in code and hands its parts to a CharacterStoreView.
 * Build makes the canvas, the view and the card, then BuildStage, BuildRow and BuildStates each
 * add one band of the card and store the objects the view must fill or switch. The view has to
 * exist first, because the close, buy and select buttons take its methods as callbacks. Nothing is
 * kept between calls: each Build makes another canvas, and it returns with the window hidden and
 * the action states off.
 */
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.CharactersStore;

/// <summary>
/// The look of the characters store: a white rounded card over the dimmed lobby, a violet ribbon with the title,
/// the coins, a stage with the chosen hero, its name and story, the row of heroes, and one action at the bottom.
/// </summary>
public static class CharacterStoreLayout
{
    public const string CanvasName = "CharactersStoreCanvas";
    public const int SortingOrder = 30;
    public const float CardWidth = 960, CardHeight = 1720;
    /// <summary>
    /// A hero card is built 30 lower than CardHeightCells (232), while the row is 30 higher (292).
    /// The content's padding of 14 and 16 takes the row back to 262, which leaves a card 15 spare
    /// above and below.
    /// </summary>
    public const float CardWidthCells = 200, CardHeightCells = 262, CardSpacing = 22;

    public static readonly Color Coin = Color.FromBytes(0xE0, 0x9A, 0x1F);

    /// <summary>
    /// The view sits on the canvas object and not on the holder, so it stays active while the
    /// window is hidden.
    /// </summary>
    public static CharacterStoreView Build()
    {
        var canvas = FlowUi.Canvas(CanvasName, SortingOrder);
        var root = canvas.transform;
        var view = canvas.gameObject.AddComponent<CharacterStoreView>();

        var (holder, card) = WindowFrame.Build(root, "Holder", WindowFrame.Veil, Color.white);
        view.holder = holder.gameObject;

        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, CardHeight), new Vector2(0, -20));
        var c = card.transform;

        var ribbon = UiFactory.Panel(c, "Ribbon", UiTheme.Primary, radius: 44, shadow: true);
        // Hung by its top edge 56 above the card's top, so of its 100 height 56 sticks out and 44
        // overlaps the card.
        ribbon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(500, 100), new Vector2(0, 56), new Vector2(0.5f, 1));
        var title = UiFactory.Label(ribbon.transform, FlowUi.Text("characters", "Characters"), 52, TextAnchor.MiddleCenter, UiTheme.TextLight, "Title");
        title.fontStyle = FontStyle.Bold;
        // Translated titles differ in length; best fit shrinks a long one down to 28 before it
        // would overflow the ribbon. The other labels with best fit rely on the same thing.
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 28; title.resizeTextMaxSize = 52;
        title.rectTransform.Stretch(24, 4, 24, 4);

        // The corner radius set below is half of the 92 size, which makes the button round; change
        // the two together.
        var close = UiFactory.Button(c, "\u00D7", view.U_Hide, UiTheme.Background, 64, "CloseButton");
        close.GetComponentInChildren<Text>()!.color = UiTheme.Primary;
        ((Image)close.targetGraphic!).cornerRadius = 46;
        close.rectTransform.Place(new Vector2(1, 1), new Vector2(92, 92), new Vector2(-32, -48), new Vector2(1, 1));

        var coins = UiFactory.Rect("CoinsHolder", c);
        coins.Place(new Vector2(0, 1), new Vector2(230, 72), new Vector2(36, -58), new Vector2(0, 1));
        // The label that comes back must sit directly under a RectTransform, since its parent is
        // cast and stretched over the holder next.
        view.coinsLabel = FlowUi.Counter(coins, ItemsConsts.CURRENCY_SOFT, Coin, "Coins", 230);
        ((RectTransform)view.coinsLabel.transform.parent!).Stretch();

        // The bands are placed by hand and must not collide. Measured from the card's top, the
        // stage takes 150 to 830, the name 850 to 940 and the story 944 to 1044. Measured from the
        // bottom, the action takes 56 to 196, the not-enough label 212 to 262 and the hero row 316
        // to 608, which is 1112 to 1404 from the top. Growing one band means moving its
        // neighbours.
        view.preview = BuildStage(c);
        BuildRow(c, view);
        BuildStates(c, view);

        // Messages show over the stage, clear of the row and the action.
        view.toast = FlowToast.Create(root);
        ((RectTransform)view.toast.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(840, 140), new Vector2(0, 170));
        // Only the holder is switched off. The toast was created under the canvas root, beside the
        // holder, so hiding the window does not switch it off.
        holder.gameObject.SetActive(false);
        return view;
    }

    private static CharacterPreview BuildStage(Transform c)
    {
        var stage = UiFactory.Panel(c, "Stage", UiTheme.Background, radius: 48, shadow: false);
        stage.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(880, 680), new Vector2(0, -150), new Vector2(0.5f, 1));
        // A radius of 230 on a 500 square gives almost a disc; 250 would be a full circle. Created
        // before the picture, it lies behind it.
        var glow = UiFactory.Panel(stage.transform, "Glow", Color.white.WithAlpha(0.75f), radius: 230, shadow: false);
        glow.raycastTarget = false;
        glow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 500), new Vector2(0, 0));
        var pic = UiFactory.Panel(stage.transform, "Picture", Color.white, radius: 0, shadow: false);
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        pic.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 520), new Vector2(0, 0));

        var health = UiFactory.Panel(stage.transform, "Health", Color.white, radius: 32, shadow: true);
        health.rectTransform.Place(new Vector2(0, 1), new Vector2(190, 68), new Vector2(28, -28), new Vector2(0, 1));
        var heart = FlowUi.IconImage(health.transform, ItemsConsts.CURRENCY_HART, 50, "HeartIcon");
        heart.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(50, 50), new Vector2(14, 0), new Vector2(0, 0.5f));
        var hp = UiFactory.Label(health.transform, "", 38, TextAnchor.MiddleCenter, UiTheme.Danger, "Value");
        hp.fontStyle = FontStyle.Bold;
        // The heart ends at 14 + 50 = 64, so the left inset of 70 centres the number in the space
        // that is left and not across the whole pill.
        hp.rectTransform.Stretch(70, 0, 12, 0);
        var hpCaption = UiFactory.Label(stage.transform, FlowUi.Text("character_health", "Health"), 28, TextAnchor.MiddleLeft, UiTheme.TextMuted, "HealthCaption");
        hpCaption.resizeTextForBestFit = true; hpCaption.resizeTextMinSize = 18; hpCaption.resizeTextMaxSize = 28;
        // The health pill spans 28 to 96 below the stage's top, so the caption starts just under
        // it at 102.
        hpCaption.rectTransform.Place(new Vector2(0, 1), new Vector2(220, 40), new Vector2(34, -102), new Vector2(0, 1));

        // The name and the story are children of the card, below the stage, although the preview
        // component on the stage fills them. Their texts start empty, as does the health value.
        var name = UiFactory.Label(c, "", 68, TextAnchor.MiddleCenter, UiTheme.TextDark, "Name");
        name.fontStyle = FontStyle.Bold;
        name.resizeTextForBestFit = true; name.resizeTextMinSize = 36; name.resizeTextMaxSize = 68;
        name.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 90), new Vector2(0, -850), new Vector2(0.5f, 1));
        var story = UiFactory.Label(c, "", 36, TextAnchor.UpperCenter, UiTheme.TextMuted, "Description");
        story.resizeTextForBestFit = true; story.resizeTextMinSize = 22; story.resizeTextMaxSize = 36;
        story.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 100), new Vector2(0, -944), new Vector2(0.5f, 1));

        var p = stage.gameObject.AddComponent<CharacterPreview>();
        p.picture = pic;
        p.title = name;
        p.description = story;
        p.healthLabel = hp;
        return p;
    }

    private static void BuildRow(Transform c, CharacterStoreView view)
    {
        var row = UiFactory.Rect("CharactersRow", c);
        // 920 wide and 292 high, standing on its bottom edge 316 above the card's bottom, clear of
        // the action and the not-enough label.
        row.Place(new Vector2(0.5f, 0), new Vector2(CardWidth - 40, CardHeightCells + 30), new Vector2(0, 316), new Vector2(0.5f, 0));

        row.gameObject.AddComponent<KeepArrowKeys>();    // Left and Right walk the heroes
        var prev = ArrowButton(row, "\u25C0", "PreviousButton", left: true);
        var next = ArrowButton(row, "\u25B6", "NextButton", left: false);

        var scrollRt = UiFactory.Rect("Scroll", row);
        // Each arrow ends at 8 + 80 = 88 from its side, so 96 leaves a gap of 8. The visible strip
        // is 920 - 192 = 728 wide, room for three whole cards and part of a fourth.
        scrollRt.Stretch(96, 0, 96, 0);
        // An invisible graphic still receives the pointer, so a drag that starts in a gap between
        // cards reaches the scroll.
        scrollRt.gameObject.AddComponent<Image>().color = Color.clear;
        var viewport = UiFactory.Rect("Viewport", scrollRt).Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        viewport.gameObject.AddComponent<Image>().color = Color.clear;
        var content = UiFactory.Rect("Content", viewport);
        // Pinned to the left edge with a left pivot and stretched to the viewport's height, so the
        // content grows to the right only as cards are added.
        content.anchorMin = new Vector2(0, 0); content.anchorMax = new Vector2(0, 1); content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = Vector2.Zero; content.anchoredPosition = Vector2.Zero;
        var h = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = CardSpacing; h.padding = new RectOffset(12, 12, 14, 16);
        h.childAlignment = TextAnchor.MiddleLeft;
        // The group only positions the cards. They keep the size BuildCard gives them, so that
        // size has to be set on the card itself.
        h.childControlWidth = h.childControlHeight = false; h.childForceExpandWidth = h.childForceExpandHeight = false;
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        // The width follows the cards: 24 of padding, 200 for each and 22 between. Three cards
        // need 668 and fit in the 728 strip; five need 1112 and scroll.
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport; scroll.content = content;
        scroll.horizontal = true; scroll.vertical = false;

        // Parented to the row and not to the content, so the layout group and the fitter do not
        // count the template as a hero, and switched off so that it is not seen itself.
        var template = BuildCard(row);
        template.gameObject.SetActive(false);
        var list = content.gameObject.AddComponent<ItemListVew>();
        list.itemViewPrefab = template;
        list.container = content;

        // The list sits on the content, but selection and centring sit on the row. The view gets
        // only these two and reaches the list and the arrows through the selection.
        var selection = row.gameObject.AddComponent<ItemSelectionRow>();
        selection.listView = list;
        selection.previousButton = prev;
        selection.nextButton = next;
        var center = row.gameObject.AddComponent<CenterOnChild>();
        center.scroll = scroll;
        view.itemSelectionRow = selection;
        view.centerOnChild = center;
    }

    private static Button ArrowButton(Transform row, string glyph, string name, bool left)
    {
        // No callback is given here; the button reaches its user through the previousButton and
        // nextButton fields of the selection row.
        var b = UiFactory.Button(row, glyph, null, UiTheme.Background, 40, name);
        var label = b.GetComponentInChildren<Text>()!;
        label.color = UiTheme.Primary;
        ((Image)b.targetGraphic!).cornerRadius = 40;
        ((Image)b.targetGraphic!).shadowColor = Color.clear;
        // Anchor, pivot and the sign of the offset flip together, so the two arrows mirror each
        // other at the row's ends.
        b.rectTransform.Place(new Vector2(left ? 0 : 1, 0.5f), new Vector2(80, 120), new Vector2(left ? 8 : -8, 0), new Vector2(left ? 0 : 1, 0.5f));
        return b;
    }

    /// <summary>One hero's card: picture, name and a footer with its price, level lock, "Owned" or the tick of the hero in play.</summary>
    private static ItemView BuildCard(Transform parent)
    {
        var cardImg = UiFactory.Panel(parent, "CharacterCard", UiTheme.Background, radius: 34, shadow: false);
        var rt = cardImg.rectTransform;
        rt.sizeDelta = new Vector2(CardWidthCells, CardHeightCells - 30);
        // The card is a plain panel, so the button is added by hand and needs its target graphic
        // set to show its pressed and focused looks.
        var button = cardImg.gameObject.AddComponent<Button>();
        button.targetGraphic = cardImg;

        var mark = UiFactory.Panel(rt, "SelectedMark", Color.clear, radius: 40, shadow: false);
        mark.outlineWidth = 7; mark.outlineColor = UiTheme.Primary;
        mark.raycastTarget = false;
        // Negative insets push the frame 7 outside the card on each side, to 214 by 246. That
        // equals the outline's width, so the frame runs around the card instead of over its
        // contents.
        mark.rectTransform.Stretch(-7, -7, -7, -7);
        mark.gameObject.SetActive(false);

        var pic = UiFactory.Panel(rt, "Picture", Color.white, radius: 0, shadow: false);
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        // Takes 8 to 140 from the card's top; the title below it starts at 146.
        pic.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(132, 132), new Vector2(0, -8), new Vector2(0.5f, 1));
        var title = UiFactory.Label(rt, "", 30, TextAnchor.MiddleCenter, UiTheme.TextDark, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 16; title.resizeTextMaxSize = 30;
        title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(CardWidthCells - 16, 40), new Vector2(0, 46), new Vector2(0.5f, 0));

        // Footer: one of price, lock with level, owned.
        var price = Store.PriceViewFactory.Create(rt, 40, Coin, "Price");
        ((RectTransform)price.transform).Place(new Vector2(0.5f, 0), new Vector2(CardWidthCells - 20, 40), new Vector2(0, 8), new Vector2(0.5f, 0));

        var lockRow = UiFactory.Rect("Lock", rt);
        // The price, this row and the owned label share one 180 by 40 slot, so two of them on at
        // once would overlap. This method does not choose between them; it passes all three to the
        // CharacterCard.
        lockRow.Place(new Vector2(0.5f, 0), new Vector2(CardWidthCells - 20, 40), new Vector2(0, 8), new Vector2(0.5f, 0));
        var padlock = Padlock(lockRow, 26, UiTheme.TextMuted);
        // The padlock spans -47 to -21 and the level text -13 to 57 around the slot's middle, so
        // icon and text read as one centred group.
        padlock.Place(new Vector2(0.5f, 0.5f), new Vector2(26, 32), new Vector2(-34, 0));
        var level = UiFactory.Label(lockRow, "", 30, TextAnchor.MiddleLeft, UiTheme.TextMuted, "LevelLabel");
        level.fontStyle = FontStyle.Bold;
        level.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 40), new Vector2(22, 0));

        var owned = UiFactory.Label(rt, "", 26, TextAnchor.MiddleCenter, UiTheme.TextMuted, "OwnedLabel");
        owned.resizeTextForBestFit = true; owned.resizeTextMinSize = 14; owned.resizeTextMaxSize = 26;
        owned.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(CardWidthCells - 20, 40), new Vector2(0, 8), new Vector2(0.5f, 0));

        var badge = UiFactory.Panel(rt, "EquippedBadge", UiTheme.Success, radius: 24, shadow: true);
        badge.raycastTarget = false;
        // Sticks out 10 past the card's top right corner. The content's right padding of 12 keeps
        // the last card's badge inside the clipped viewport, so do not make it smaller than this
        // overhang.
        badge.rectTransform.Place(new Vector2(1, 1), new Vector2(48, 48), new Vector2(10, 10), new Vector2(1, 1));
        var tick = UiFactory.Label(badge.transform, "\u2713", 32, TextAnchor.MiddleCenter, UiTheme.TextLight, "Tick");
        tick.fontStyle = FontStyle.Bold;
        tick.rectTransform.Stretch();

        // Picture and title go to the ItemView, the frame and the click to the SelectionRowCard,
        // and the footer and badge to the CharacterCard. The ItemView is returned because the list
        // takes that type as its template.
        var view = cardImg.gameObject.AddComponent<ItemView>();
        view.picture = pic;
        view.title = title;
        var rowCard = cardImg.gameObject.AddComponent<SelectionRowCard>();
        rowCard.button = button;
        rowCard.selectedMark = mark.gameObject;
        var cc = cardImg.gameObject.AddComponent<CharacterCard>();
        cc.priceView = price;
        cc.lockHolder = lockRow.gameObject;
        cc.levelLabel = level;
        cc.ownedLabel = owned;
        cc.equippedBadge = badge.gameObject;
        return view;
    }

    /// <summary>A small padlock drawn from two rounded shapes, like the lobby's locked maps.</summary>
    private static RectTransform Padlock(Transform parent, float width, Color color)
    {
        // The caller must size the root, and its height has to stay below 1.5 widths or the shapes
        // come apart. At 50 by 60 the shackle covers the top 40 and the body the bottom 35, so
        // they overlap by 15, and the body, created later, hides the lower side of the shackle's
        // outline.
        var root = UiFactory.Rect("Padlock", parent);
        var shackle = UiFactory.Panel(root, "Shackle", Color.clear, radius: width * 0.42f, shadow: false);
        shackle.outlineWidth = width * 0.14f; shackle.outlineColor = color;
        shackle.raycastTarget = false;
        shackle.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(width * 0.66f, width * 0.8f), Vector2.Zero, new Vector2(0.5f, 1));
        var body = UiFactory.Panel(root, "Body", color, radius: width * 0.2f, shadow: false);
        body.raycastTarget = false;
        body.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(width, width * 0.7f), Vector2.Zero, new Vector2(0.5f, 0));
        return root;
    }

    private static void BuildStates(Transform c, CharacterStoreView view)
    {
        // The four states share this size and position, so they replace each other in place and
        // only one may be on at a time.
        var size = new Vector2(660, 140);
        var fromBottom = new Vector2(0, 56);

        // Buy: the button carries the price.
        var buy = UiFactory.Button(c, FlowUi.Text("buy", "Buy"), view.U_Buy, UiTheme.Success, 56, "BuyButton");
        buy.rectTransform.Place(new Vector2(0.5f, 0), size, fromBottom, new Vector2(0.5f, 0));
        buy.gameObject.AddComponent<FocusDefault>();
        var buyText = buy.GetComponentInChildren<Text>()!;
        buyText.alignment = TextAnchor.MiddleCenter;
        // The price pill takes 290 + 26 = 316 at the right, so the right inset of 330 keeps the
        // caption 14 clear of it.
        buyText.rectTransform.Stretch(30, 8, 330, 8);
        var pill = UiFactory.Panel(buy.transform, "Price", Color.white.WithAlpha(0.95f), radius: 40, shadow: false);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(290, 92), new Vector2(-26, 0), new Vector2(1, 0.5f));
        var icon = FlowUi.IconImage(pill.transform, ItemsConsts.CURRENCY_SOFT, 64, "Icon");
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(16, 0), new Vector2(0, 0.5f));
        var amount = UiFactory.Label(pill.transform, "", 50, TextAnchor.MiddleCenter, Coin, "Count");
        amount.fontStyle = FontStyle.Bold;
        amount.resizeTextForBestFit = true; amount.resizeTextMinSize = 26; amount.resizeTextMaxSize = 50;
        amount.rectTransform.Stretch(84, 0, 16, 0);
        // The price reuses ItemView with only an icon and a count. The icon starts as the soft
        // currency and the count empty.
        var priceView = pill.gameObject.AddComponent<ItemView>();
        priceView.icon = icon;
        priceView.count = amount;
        view.priceView = priceView;
        view.state_Buy.Add(buy.gameObject);

        var poor = UiFactory.Label(c, FlowUi.Text("not_enough_coins", "Not enough coins"), 34, TextAnchor.MiddleCenter, UiTheme.Danger, "NotEnoughLabel");
        poor.fontStyle = FontStyle.Bold;
        poor.resizeTextForBestFit = true; poor.resizeTextMinSize = 20; poor.resizeTextMaxSize = 34;
        poor.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 50), new Vector2(0, 212), new Vector2(0.5f, 0));
        // Kept in its own field and not in state_Buy, so switching the buy state does not touch
        // it; whoever shows that state has to set this label too.
        view.notEnoughLabel = poor.gameObject;

        // Locked: the level it needs.
        var locked = UiFactory.Panel(c, "LockedState", UiTheme.Track, radius: 40, shadow: false);
        locked.rectTransform.Place(new Vector2(0.5f, 0), size, fromBottom, new Vector2(0.5f, 0));
        var padlock = Padlock(locked.transform, 50, UiTheme.TextMuted);
        padlock.Place(new Vector2(0, 0.5f), new Vector2(50, 60), new Vector2(48, 0), new Vector2(0, 0.5f));
        var lockedLabel = UiFactory.Label(locked.transform, "", 46, TextAnchor.MiddleCenter, UiTheme.TextMuted, "LockedLabel");
        lockedLabel.fontStyle = FontStyle.Bold;
        lockedLabel.resizeTextForBestFit = true; lockedLabel.resizeTextMinSize = 24; lockedLabel.resizeTextMaxSize = 46;
        // The padlock ends at 48 + 50 = 98, so the text starts at 120 and is centred in the rest
        // of the panel.
        lockedLabel.rectTransform.Stretch(120, 8, 40, 8);
        view.LockedLabel = lockedLabel;
        view.state_Locked.Add(locked.gameObject);

        // Owned: pick it.
        var select = UiFactory.Button(c, FlowUi.Text("select", "Select"), view.U_Equip, UiTheme.Primary, 56, "SelectButton");
        select.rectTransform.Place(new Vector2(0.5f, 0), size, fromBottom, new Vector2(0.5f, 0));
        select.gameObject.AddComponent<FocusDefault>();
        view.state_CanSelect.Add(select.gameObject);

        // The hero in play.
        var selected = UiFactory.Panel(c, "SelectedState", Color.white, radius: 40, shadow: false);
        // A panel and not a button, since the hero in play leaves nothing to press; the outline
        // sets it apart from the card, which is white as well.
        selected.outlineWidth = 6; selected.outlineColor = UiTheme.Success;
        selected.rectTransform.Place(new Vector2(0.5f, 0), size, fromBottom, new Vector2(0.5f, 0));
        var selText = UiFactory.Label(selected.transform, "\u2713 " + FlowUi.Text("selected", "Selected"), 50, TextAnchor.MiddleCenter, UiTheme.Success, "SelectedLabel");
        selText.fontStyle = FontStyle.Bold;
        selText.resizeTextForBestFit = true; selText.resizeTextMinSize = 24; selText.resizeTextMaxSize = 50;
        selText.rectTransform.Stretch(30, 8, 30, 8);
        view.state_Selected.Add(selected.gameObject);

        // All states start off, so none shows until the view switches one on. A new state list has
        // to join this chain, or its objects would be left showing over the others.
        foreach (var g in view.state_Buy.Concat(view.state_Locked).Concat(view.state_CanSelect).Concat(view.state_Selected)) g.SetActive(false);
        poor.gameObject.SetActive(false);
    }
}

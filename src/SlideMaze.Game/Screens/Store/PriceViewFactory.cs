/*
 * Builds the object tree of a price in code and hands its parts to a PriceView, which later
 * decides which of them show. Create lays an item line, a video row and a free label over the same
 * rectangle, with a veil on top, and calls CompactItemView for the item template. No price is set
 * here: the caller passes one to PriceView.Setup, whose UpdateView switches on the matching part.
 */
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Store;

/// <summary>
/// The standard look of a price: a centred line of item icons with their amounts, or a video mark with "1/3" or
/// the countdown to the next video, or "Free"; a pale veil over it while it cannot be paid.
/// </summary>
public static class PriceViewFactory
{
    public static PriceView Create(Transform? parent, float height = 72, Color? textColor = null, string name = "PriceView")
    {
        var color = textColor ?? UiTheme.TextDark;
        // Sizes follow from the height: at the default 72 the font is 44.64 and the root is 288 by
        // 72.
        float font = height * 0.62f;
        var root = UiFactory.Rect(name, parent);
        root.sizeDelta = new Vector2(height * 4, height);
        var view = root.gameObject.AddComponent<PriceView>();

        // Items: one compact view (icon and amount) per price item, centred.
        var items = UiFactory.Rect("Items", root).Stretch();
        var h = items.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = height * 0.3f; h.childAlignment = TextAnchor.MiddleCenter;
        // Children take their preferred sizes and spare width is not shared out among them, so the
        // group stays together in the centre.
        h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = h.childForceExpandHeight = false;
        var list = items.gameObject.AddComponent<ItemListVew>();
        list.container = items;
        // The template hangs on the root, not on the container, so it takes no place in the line;
        // it is switched off because it only serves as a pattern.
        list.itemViewPrefab = CompactItemView(root, height, font, color);
        list.itemViewPrefab.gameObject.SetActive(false);
        view.itemListVew = list;

        // Video price: a play mark and the views watched, or the wait until the next one.
        var ad = UiFactory.Rect("AdHolder", root).Stretch();
        var play = UiFactory.Panel(ad, "PlayMark", UiTheme.Accent, radius: height * 0.4f, shadow: false);
        play.raycastTarget = false;
        // At height 72 the mark is 57.6 wide and starts 7.2 from the left, so it ends at 64.8,
        // before the count and timer area that begins at 72.
        play.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(height * 0.8f, height * 0.8f), new Vector2(height * 0.1f, 0), new Vector2(0, 0.5f));
        var glyph = UiFactory.Label(play.transform, "\u25B6", font * 0.7f, TextAnchor.MiddleCenter, UiTheme.TextLight, "Glyph");
        // An inset on the left alone moves the glyph's centre right by half of it, about 2.2 at
        // height 72.
        glyph.rectTransform.Stretch(height * 0.06f, 0, 0, 0);
        var countHolder = UiFactory.Rect("AdsCountHolder", ad);
        countHolder.Stretch(height, 0, 0, 0);
        var count = UiFactory.Label(countHolder, "", font, TextAnchor.MiddleCenter, color, "AdsCount");
        count.fontStyle = FontStyle.Bold;
        count.rectTransform.Stretch();
        var timerLabel = UiFactory.Label(ad, "", font * 0.8f, TextAnchor.MiddleCenter, color, "Timer");
        timerLabel.fontStyle = FontStyle.Bold;
        timerLabel.resizeTextForBestFit = true; timerLabel.resizeTextMinSize = font * 0.4f; timerLabel.resizeTextMaxSize = font * 0.8f;
        timerLabel.rectTransform.Stretch(height, 0, 0, 0);
        // The timer sits on its label's own object, so hiding it hides the text and ends the
        // countdown too. Being enabled here starts nothing, since it has no seconds and no end
        // action yet.
        var timer = timerLabel.gameObject.AddComponent<TimerUI>();
        timer._timerLabel = timerLabel;
        view.adHolder = ad.gameObject;
        view.adsCountHolder = countHolder.gameObject;
        view.adsCount = count;
        view.timer = timer;

        var free = UiFactory.Label(root, FlowUi.Text("free", "Free"), font, TextAnchor.MiddleCenter, color, "PriceLabel");
        free.fontStyle = FontStyle.Bold;
        free.resizeTextForBestFit = true; free.resizeTextMinSize = font * 0.4f; free.resizeTextMaxSize = font;
        free.rectTransform.Stretch();
        view.priceLabel = free;

        // Created last, so it draws over the other parts; with raycasts off, taps still reach what
        // lies beneath it.
        var veil = UiFactory.Panel(root, "NotAvailable", Color.white.WithAlpha(0.55f), radius: height * 0.4f, shadow: false);
        veil.raycastTarget = false;
        veil.rectTransform.Stretch(-6, -4, -6, -4);
        view.notAvailableToPurchase = veil.gameObject;

        // UpdateView rebuilds the rectangles in this list at once, so the line is laid out right
        // after its items change.
        view.layoutsHolder.Add(items);
        // Until Setup runs, only the item line is active, and it is still empty.
        foreach (var go in new[] { ad.gameObject, free.gameObject, veil.gameObject }) go.SetActive(false);
        return view;
    }

    /// <summary>An item as its icon followed by its amount, sized by the line it sits in.</summary>
    public static ItemView CompactItemView(Transform? parent, float height, float font, Color color)
    {
        var root = UiFactory.Rect("PriceItem", parent);
        root.sizeDelta = new Vector2(height * 2, height);
        var h = root.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = height * 0.1f; h.childAlignment = TextAnchor.MiddleCenter;
        h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = h.childForceExpandHeight = false;
        var icon = UiFactory.Panel(root, "Icon", Color.white, radius: 0, shadow: false);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var le = UiFactory.Prefer(icon, height * 0.8f, height * 0.8f);
        // Minimum equals preferred, so a line that is too narrow cannot squeeze the icon below 0.8
        // of the height.
        le.minWidth = le.preferredWidth; le.minHeight = le.preferredHeight;
        var count = UiFactory.Label(root, "", font, TextAnchor.MiddleLeft, color, "Count");
        count.fontStyle = FontStyle.Bold;
        var view = root.gameObject.AddComponent<ItemView>();
        view.icon = icon;
        view.count = count;
        return view;
    }
}

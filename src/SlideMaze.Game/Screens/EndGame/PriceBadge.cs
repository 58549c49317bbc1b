/*
 * Create builds the badge under a button and returns its object, which callers later hand to Set
 * to show, hide or reprice it; Set finds the label by its child name "Price", so both methods must
 * agree on that name.
 */
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.EndGame;

/// <summary>A small heart badge with the price of loading a map, on a corner of its button.</summary>
public static class PriceBadge
{
    public static GameObject Create(Transform button)
    {
        var badge = UiFactory.Panel(button, "PriceHolder", Color.white, radius: 26, shadow: true);
        // Keeps the panel from catching taps meant for the button.
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(1, 1), new Vector2(104, 56), new Vector2(16, 20), new Vector2(1, 1));
        var icon = FlowUi.IconImage(badge.transform, ItemsConsts.CURRENCY_HART, 44);
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(8, 0), new Vector2(0, 0.5f));
        var t = UiFactory.Label(badge.transform, "1", 34, TextAnchor.MiddleCenter, UiTheme.Danger, "Price");
        t.fontStyle = FontStyle.Bold;
        t.rectTransform.Stretch(50, 0, 8, 0);
        return badge.gameObject;
    }

    public static void Set(GameObject? holder, ItemParams? price)
    {
        if (holder is null) return;
        // A null price or a count of 0 hides the badge; null also leaves the old text in place.
        holder.SetActive(price is not null && price.c > 0);
        if (price is not null && holder.transform.Find("Price")?.gameObject.GetComponent<Text>() is { } t)
            t.text = NumberTexts.Of(price.c);
    }
}

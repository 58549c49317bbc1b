
using SlideMaze.Game.Items;

namespace SlideMaze.Game.Screens.UiKit;

/// <summary>
/// Shows one item: title, description, picture, icon (hidden when the item has none) and its count when the item
/// stacks. Given an id the catalogue does not know, it shows the id as the title and the count.
/// Every element may be missing.
/// </summary>
public class ItemView : MonoBehaviour
{
    public Text? title;
    public Text? description;
    public Image? picture;
    public Image? icon;
    public Text? count;
    /// <summary>Shown with the count (a badge behind it), when there is one.</summary>
    public GameObject? countHolder;

    public ItemParams? Params { get; private set; }
    public Item? Item { get; private set; }

    public void SetUp(ItemParams? p)
    {
        Params = p?.Clone();
        if (p is null) { Clear(); return; }
        var item = ItemManager.CreateItem(p);
        if (item is null)
        {
            Item = null;
            UiSafe.SetText(title, p.n);
            UiSafe.SetText(description, "");
            UiSafe.SetTexture(picture, null);
            UiSafe.Hide(icon);
            ShowCount(p.c.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
            return;
        }
        SetUp(item);
    }

    public void SetUp(Item? item)
    {
        Item = item;
        if (item is null) { Clear(); return; }
        Params = item.GetParams();
        UiSafe.SetText(title, item.Title);
        UiSafe.SetText(description, item.Description);
        UiSafe.SetTexture(picture, item.Texture);
        var ic = item.Icon;
        UiSafe.SetTexture(icon, ic);
        UiSafe.SetActive(icon, ic is not null);
        ShowCount(item.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), item.Stacable);
    }

    /// <summary>Replaces the count text (rich text allowed).</summary>
    public void SetCountText(string text) => UiSafe.SetText(count, text);

    public void Clear()
    {
        Item = null;
        UiSafe.SetText(title, "");
        UiSafe.SetText(description, "");
        ShowCount("", false);
    }

    private void ShowCount(string text, bool visible)
    {
        UiSafe.SetText(count, text);
        UiSafe.SetActive(count, visible);
        UiSafe.SetActive(countHolder, visible);
    }
}

using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.CharactersStore;

/// <summary>A hero's card in the store's row: its picture and name, and at the bottom its price, the level it needs, "Owned" or a tick for the hero in play.</summary>
public sealed class CharacterCard : MonoBehaviour
{
    public Store.PriceView? priceView;
    public GameObject? lockHolder;
    public Text? levelLabel;
    public Text? ownedLabel;
    public GameObject? equippedBadge;

    public void Refresh(Item item, int playerLevel, string? equippedId)
    {
        bool owned = PlayerItemStorage.Contains(item);
        var entry = ItemStoreData.Instance.GetCharacterStoreEntry(item);
        bool locked = !owned && entry is not null && playerLevel < entry.levelNeeded;
        bool forSale = !owned && entry is not null && !locked;
        UiSafe.SetActive(equippedBadge, owned && item.Name == equippedId);
        UiSafe.SetActive(ownedLabel, owned);
        UiSafe.SetText(ownedLabel, item.Name == equippedId ? FlowUi.Text("selected") : FlowUi.Text("owned"));
        UiSafe.SetActive(lockHolder, locked);
        if (locked) UiSafe.SetText(levelLabel, entry!.levelNeeded.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiSafe.SetActive(priceView, forSale);
        if (forSale) priceView?.Setup(new Store.ItemsPrice(entry!.price));
    }
}

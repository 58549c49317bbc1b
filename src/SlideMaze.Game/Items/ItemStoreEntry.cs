using SlideMaze.Game.Screens.Rewards;

namespace SlideMaze.Game.Items;

/// <summary>One character of the characters store: what is bought, its price and the level it needs.</summary>
public sealed class ItemStoreEntry
{
    public const string PurchaseSound = "gui_common/item_tore_ntry_purchase";

    public ItemParams item = new();
    public ItemParams price = new();
    public int levelNeeded;

    private sealed class State
    {
        public Action<ItemStoreEntry>? OnPurchase, OnNotEnough;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>A purchase succeeded, before the item is obtained: the purchase sound and analytics listen.</summary>
    public static event Action<ItemStoreEntry>? onPurchase { add => S.OnPurchase += value; remove { if (World.TryCurrent is not null) S.OnPurchase -= value; } }

    /// <summary>The price could not be paid: the bank store opens on it when it is in the scene.</summary>
    public static event Action<ItemStoreEntry>? onNotEnough { add => S.OnNotEnough += value; remove { if (World.TryCurrent is not null) S.OnNotEnough -= value; } }

    /// <summary>Pays the price and obtains the character (which equips it), then shows the store's reward window.</summary>
    public bool Buy()
    {
        if (!PlayerItemStorage.Spend(price))
        {
            S.OnNotEnough?.Invoke(this);
            return false;
        }
        S.OnPurchase?.Invoke(this);
        PlayerItemStorage.Obtain(item, UniversalRewardEntry.Place.Store);
        UniversalRewardWindowController.TryShowUniversalRewardWindow(UniversalRewardEntry.Place.Store);
        return true;
    }
}

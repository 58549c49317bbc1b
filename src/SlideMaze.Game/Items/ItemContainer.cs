namespace SlideMaze.Game.Items;

/// <summary>An item with a storage of its own, as many slots as its record says.</summary>
public class ItemContainer : Item
{
    public readonly ItemStorage storage;

    public ItemContainer(ItemDataContainer data) : base(data)
    {
        storage = new ItemStorage { currentSlotCount = data.slotCount, maxSlotCount = data.slotCount };
    }
}

namespace SlideMaze.Game.Items;

/// <summary>An item that holds a storage of its own.</summary>
public class ItemDataContainer : ItemData
{
    public int slotCount = 36;
}

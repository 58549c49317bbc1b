namespace SlideMaze.Game.Items;

/// <summary>A hero or mob: its health, speed, look and starting inventory.</summary>
public class ItemDataCharacter : ItemData
{
    /// <summary>Starting and maximum health.</summary>
    public int health = 5;
    /// <summary>Movement speed factor of the slide.</summary>
    public float moveSpeed = 1f;
    public bool playable = true;
    public List<ItemParams> defaultEquipment = new();
    public List<ItemParams> defaultStorage = new();
    /// <summary>The figure's look.</summary>
    public CharacterLook look = new();

    public ItemDataCharacter() { type = ItemType.Character; }
}

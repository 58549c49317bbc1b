/*
 * Narrows an item to a character record, which its constructor guarantees.
 */
namespace SlideMaze.Game.Items;

public class ItemCharacter : Item
{
    public ItemCharacter(ItemDataCharacter data) : base(data) { }
    public ItemDataCharacter CharacterData => (ItemDataCharacter)Data;
}

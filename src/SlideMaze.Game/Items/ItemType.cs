namespace SlideMaze.Game.Items;

/// <summary>The kind of an item; stored as a number in the catalogue records.</summary>
public enum ItemType
{
    None = 0,
    Ad = 2,
    Experience = 3,
    Character = 4,
    Vehicle = 5,
    Weapon = 6,
    Ammo = 7,
    Tool = 8,
    Placeable = 9,
    Recipe = 10,
    Ingredient = 11,
    Buff = 12,
    Currency = 13,
    Mimic = 14,
}

namespace SlideMaze.Game.Items;

/// <summary>A weapon and its reach.</summary>
public class ItemDataWeapon : ItemData
{
    /// <summary>Reach of the weapon: how far from the target its holder stops to strike.</summary>
    public float maxDistance = 0.5f;
    /// <summary>Colour of the weapon's figure ("#rrggbb").</summary>
    public string color = "#c0c0c0";

    public ItemDataWeapon() { type = ItemType.Weapon; }
}

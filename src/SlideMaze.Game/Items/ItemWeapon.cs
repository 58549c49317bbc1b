/*
 * An item whose constructor accepts only weapon data, which WeaponData's cast relies on.
 */
namespace SlideMaze.Game.Items;

public class ItemWeapon : Item
{
    public ItemWeapon(ItemDataWeapon data) : base(data) { }
    public ItemDataWeapon WeaponData => (ItemDataWeapon)Data;
}

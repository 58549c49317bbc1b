/*
 * Keeps the object in a character's hand matching the item its inventory has in use. Setup must
 * run first, since it subscribes to the inventory's equip and unequip events that drive everything
 * else. An equip returns the previous object to the pool, borrows one for the new item and parents
 * it under the holder; an unequip only returns it.
 */
namespace SlideMaze.Game.Items;

/// <summary>Shows the equipped item of a character in its hand: a pooled scene object under the object holder.</summary>
public class EquipmentManager : MonoBehaviour
{
    protected ItemAsset? _character;
    protected Item? _equippedItem;
    protected ItemAsset? _equippedItemAsset;
    private Inventory? _inventory;

    public event Action<Item>? onEquip;
    public event Action<Item?>? onUnequip;

    public Item? EquippedItem => _equippedItem;
    public ItemAsset? EquippedItemAsset => _equippedItemAsset;

    public virtual void Setup(ItemAsset? character)
    {
        // Detaching first keeps a repeated Setup from subscribing twice, which would run each
        // handler twice per equip.
        if (_inventory is not null) { _inventory.onEquip -= OnEquip; _inventory.onUnequip -= OnUnequip; }
        _character = character;
        _inventory = character?.GetComponent<Inventory>() ?? GetComponent<Inventory>();
        if (_inventory is null) return;
        _inventory.onEquip += OnEquip;
        _inventory.onUnequip += OnUnequip;
    }

    protected override void OnDestroy()
    {
        if (_inventory is not null) { _inventory.onEquip -= OnEquip; _inventory.onUnequip -= OnUnequip; }
    }

    public virtual void OnEquip(Item? item)
    {
        DisposeEquipped();
        _equippedItem = item;
        if (item is null) return;
        _equippedItemAsset = item.GetAsset(_character);
        if (_equippedItemAsset is not null)
        {
            _equippedItemAsset.TogglePhysics(false);
            var t = _equippedItemAsset.transform;
            t.SetParent(Inventory.ObjectHolderOf(_character, this), false);
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
        }
        // Raised even when the pool had no object for the item, so a listener may find
        // EquippedItemAsset null.
        onEquip?.Invoke(item);
    }

    public virtual void OnUnequip(Item? item)
    {
        DisposeEquipped();
        onUnequip?.Invoke(item);
    }

    public virtual void DisposeEquipped()
    {
        _equippedItem = null;
        // Both fields are cleared before the object goes back, so nothing here still points at it
        // once it is idle.
        var held = _equippedItemAsset;
        _equippedItemAsset = null;
        if (held is not null && EngineObject.IsAlive(held)) held.RetornToPool();
    }
}

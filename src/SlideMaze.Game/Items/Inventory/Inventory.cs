using System.Text.Json;

namespace SlideMaze.Game.Items;

/// <summary>
/// What one character carries: a storage of carried items, a storage of equipment and the one item in use.
/// Both storages point back to this inventory; their add, remove, throw and transfer reports are passed on.
/// </summary>
public class Inventory : MonoBehaviour
{
    /// <summary>Name of the child under which held and thrown items are placed; the owner itself when missing.</summary>
    public const string ObjectHolderName = "ObjectHolder";

    private ItemAsset? _owner;
    /// <summary>
    /// Replace either storage only before Setup: the handlers are attached to the objects held at
    /// that time, and Unsubscribe works on whatever the fields hold later.
    /// </summary>
    public ItemStorage storage = new() { name = "Storage" };
    public ItemStorage equipment = new() { name = "Equipment", currentSlotCount = 4, maxSlotCount = 4 };
    private Item? _equipped;
    private Item? _lastEquipped;
    private bool _subscribed;

    public event Action<Item?>? onAddToStorage;
    public event Action<Item?>? onRemoveFromStorage;
    public event Action<Item?>? onAddToEquipment;
    public event Action<Item?>? onRemoveFromEquipment;
    public event Action<Item>? onEquip;
    public event Action<Item>? onUnequip;
    public event Action? onTransferItem;
    public event Action<ItemAsset>? onThrow;

    /// <summary>The character that carries this inventory (heroes and mobs are item objects).</summary>
    public ItemAsset? Owner => _owner;
    public Item? Equipped => _equipped;
    public Item? LastEquipped => _lastEquipped;

    /// <summary>Where held and thrown items sit: the owner's "ObjectHolder" child, else the owner, else this object.</summary>
    public static Transform ObjectHolderOf(Component? owner, Component fallback)
    {
        // A destroyed owner is treated like a missing one, so its transform is not touched.
        if (owner is null || !EngineObject.IsAlive(owner)) return fallback.transform;
        return owner.transform.Find(ObjectHolderName) ?? owner.transform;
    }

    public virtual void Setup(ItemAsset? owner)
    {
        _owner = owner;
        storage.Init(this);
        equipment.Init(this);
        // Setup may run again for a new owner; without this step each report would be passed on
        // twice.
        if (_subscribed) Unsubscribe();
        storage.onAddItem += RaiseAddToStorage;
        storage.onRemoveItem += OnRemoveFromStorage;
        storage.onThrowItem += OnThrowItem;
        equipment.onAddItem += RaiseAddToEquipment;
        equipment.onRemoveItem += OnRemoveFromEquipment;
        equipment.onThrowItem += OnThrowItem;
        // Transfers are followed for the equipment alone, where OnTransferItem looks for the item
        // to take up again.
        equipment.onTransferItem += OnTransferItem;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        storage.onAddItem -= RaiseAddToStorage;
        storage.onRemoveItem -= OnRemoveFromStorage;
        storage.onThrowItem -= OnThrowItem;
        equipment.onAddItem -= RaiseAddToEquipment;
        equipment.onRemoveItem -= OnRemoveFromEquipment;
        equipment.onThrowItem -= OnThrowItem;
        equipment.onTransferItem -= OnTransferItem;
        _subscribed = false;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Unsubscribe();
    }

    private void RaiseAddToStorage(Item? item) => onAddToStorage?.Invoke(item);
    private void RaiseAddToEquipment(Item? item) => onAddToEquipment?.Invoke(item);
    private void OnThrowItem(Item? item) { if (item is not null) Throw(item); }

    public void Equip(Item? item)
    {
        if (ReferenceEquals(item, _equipped)) return;
        // The old item is let go first, so listeners get onUnequip before onEquip; passing null
        // just empties the hand.
        Unquip();
        _equipped = item;
        if (item is not null) onEquip?.Invoke(item);
    }

    public void Unquip()
    {
        if (_equipped is null) return;
        var was = _equipped;
        // Both fields are set before the event, so a listener already sees Equipped as null and
        // LastEquipped as the item let go.
        _lastEquipped = was;
        _equipped = null;
        onUnequip?.Invoke(was);
    }

    protected virtual void OnRemoveFromStorage(Item? item)
    {
        // Compared by reference, so removing another item of the same name leaves the one in use
        // alone. Letting go comes before the removal is reported.
        if (item is not null && ReferenceEquals(item, _equipped)) Unquip();
        onRemoveFromStorage?.Invoke(item);
    }

    protected virtual void OnRemoveFromEquipment(Item? item)
    {
        if (item is not null && ReferenceEquals(item, _equipped)) Unquip();
        onRemoveFromEquipment?.Invoke(item);
    }

    /// <summary>After slots were swapped: the last equipped item is taken up again when nothing is in use.</summary>
    protected virtual void OnTransferItem()
    {
        // The search is by name, so the item taken up may be a different object than the one last
        // held.
        if (_equipped is null && _lastEquipped is not null && equipment.GetSlot(_lastEquipped.Name)?.Item is { } again)
            Equip(again);
        onTransferItem?.Invoke();
    }

    public bool AddItem(Item? item)
    {
        if (item is null) return false;
        // Equippable items try the equipment first and fall back to the storage when it refuses
        // them.
        if (item.Equippable && equipment.Add(item, -1)) return true;
        return storage.Add(item, -1);
    }

    /// <summary>Picks up a scene object: its item goes into the inventory and the object back to its pool.</summary>
    public bool AddItem(ItemAsset? itemAsset)
    {
        // The scene object goes to its pool only after its item was accepted; otherwise it stays
        // where it is.
        if (itemAsset is null || !AddItem(itemAsset.Item)) return false;
        itemAsset.RetornToPool();
        return true;
    }

    public bool AddToEquipment(Item? item)
    {
        if (item is null) return false;
        // Unlike AddItem, an equippable item has no fallback here: when the equipment refuses it,
        // the result is false.
        return item.Equippable ? equipment.Add(item, -1) : storage.Add(item, -1);
    }

    public bool AddToStorage(Item? item) => storage.Add(item, -1);
    public bool AddToStorage(ItemParams? itemParams) => storage.Add(itemParams);
    public bool AddToEquipment(ItemParams? itemParams) => equipment.Add(itemParams);
    public bool RemoveFromStorage(Item? item) => storage.Remove(item);
    public bool RemoveFromEquipment(Item? item) => equipment.Remove(item);

    public int CountOf(string itemName) => storage.CountOf(itemName) + equipment.CountOf(itemName);

    /// <summary>Takes the asked count, the carried items first, then the equipment.</summary>
    public bool Remove(ItemParams? itemParams)
    {
        if (itemParams is null) return false;
        int inStorage = storage.CountOf(itemParams.n);
        int inEquipment = equipment.CountOf(itemParams.n);
        // Both counts are checked before anything is taken. With 3 carried and 2 equipped, asking
        // for 6 fails untouched, while asking for 4 takes 3 from the storage and 1 from the
        // equipment.
        if (inStorage + inEquipment < itemParams.c) return false;
        int fromStorage = Math.Min(inStorage, itemParams.c);
        int rest = itemParams.c - fromStorage;
        if (fromStorage > 0 && !storage.Remove(new ItemParams(itemParams.n, fromStorage))) return false;
        // When the storage covers everything, rest is 0 and the result is the equipment's answer
        // to removing 0.
        return equipment.Remove(new ItemParams(itemParams.n, rest));
    }

    /// <summary>Drops an item into the world at the owner's holder, physics on.</summary>
    public void Throw(Item item)
    {
        QuornLogger.LogError("Throw: " + item.Name);
        var asset = item.GetAsset(null);
        if (asset is null) return;
        var holder = ObjectHolderOf(_owner, this);
        // Detached before the position is set, so the values written are not under a parent that
        // moves them later.
        asset.transform.SetParent(null, false);
        asset.transform.position = holder.position;
        asset.transform.rotation = holder.rotation;
        asset.TogglePhysics(true);
        onThrow?.Invoke(asset);
    }

    public bool CanAdd(Item item, ItemStorage itemStorage) => true;

    public void SetSaveData(ItemStorageSaveData? storageSaveData, ItemStorageSaveData? equipmentSaveData)
    {
        // A null record leaves that storage as it is.
        if (storageSaveData is not null)
        {
            QuornLogger.Log("SetSaveData storage");
            storage.SetSaveData(storageSaveData);
        }
        if (equipmentSaveData is not null)
        {
            QuornLogger.Log("SetSaveData equipment");
            equipment.SetSaveData(equipmentSaveData);
        }
    }

    public ItemStorageSaveData GetStorageSaveData()
    {
        var data = storage.GetSaveData();
        // The text is made for the log only; callers get the data object.
        QuornLogger.Log(JsonSerializer.Serialize(data));
        return data;
    }

    public ItemStorageSaveData GetEquipmentSaveData()
    {
        var data = equipment.GetSaveData();
        QuornLogger.Log(JsonSerializer.Serialize(data));
        return data;
    }
}

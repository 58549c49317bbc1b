/*
 * Holds items in numbered slots and adds, stacks, removes, swaps, counts, saves and restores them.
 * The storage finds a slot by index, name or instance, changes it, and then raises its event, so
 * listeners see the finished change. Stackable items of one name merge by count, while other items
 * take a slot each. Saving writes the filled slots with their indexes, and loading recreates the
 * items through ItemManager without raising events.
 */
namespace SlideMaze.Game.Items;

/// <summary>One numbered slot of a storage, holding at most one item.</summary>
public sealed class ItemStorageSlot
{
    private ItemStorage? _itemStorage;
    private int _index;
    private Item? _item;

    public ItemStorage? ItemStorage => _itemStorage;
    public int Index => _index;
    public Item? Item => _item;
    public bool IsEmpty => _item is null;

    public void Setup(ItemStorage itemStorage, int index, Item? item)
    {
        _itemStorage = itemStorage;
        _index = index;
        _item = item;
    }

    /// <summary>
    /// Raises no event; the storage methods that call it do that afterwards.
    /// </summary>
    public void SetItem(Item? item) => _item = item;

    public ItemSlotSaveData? GetSaveData() => _item is null ? null : new ItemSlotSaveData { i = _index, p = _item.GetParams() };

    /// <summary>
    /// Ignores the saved index, because the caller has already used it to pick this slot.
    /// </summary>
    public void SetSaveData(ItemSlotSaveData saveData) => _item = ItemManager.CreateItem(saveData.p);
}

/// <summary>
/// A fixed row of numbered slots, each with at most one item: the carried items and the equipment of a
/// character, or the content of a container.
/// </summary>
public sealed class ItemStorage
{
    public string name = "Storage";
    public int currentSlotCount = 20;
    public int maxSlotCount = 36;

    private List<ItemStorageSlot>? _slots;
    private Component? _inventory;

    public event Action<Item?>? onAddItem;
    public event Action<Item?>? onRemoveItem;
    public event Action<Item?>? onThrowItem;
    public event Action? onTransferItem;

    /// <summary>
    /// Built on first access, so maxSlotCount at that moment fixes the number of slots: 36 gives
    /// indexes 0 to 35. Changing the field later has no effect until _slots is null again.
    /// </summary>
    public List<ItemStorageSlot> Slots
    {
        get
        {
            if (_slots is null)
            {
                // A list rejects a negative capacity, so a negative maxSlotCount gives an empty
                // list instead of an exception.
                _slots = new List<ItemStorageSlot>(Math.Max(0, maxSlotCount));
                for (int i = 0; i < maxSlotCount; i++)
                {
                    var slot = new ItemStorageSlot();
                    slot.Setup(this, i, null);
                    _slots.Add(slot);
                }
            }
            return _slots;
        }
    }

    /// <summary>The inventory that owns this storage.</summary>
    public Component? Inventory => _inventory;
    public void Init(Component? inventory) => _inventory = inventory;

    public int freeSlotCount => Slots.Count(s => s.IsEmpty);

    public bool CanAdd(Item item) => true;

    public ItemStorageSlot? GetSlot(int index) => index >= 0 && index < Slots.Count ? Slots[index] : null;
    public ItemStorageSlot? GetSlot(string itemName) => Slots.FirstOrDefault(s => s.Item is not null && s.Item.Name == itemName);
    /// <summary>
    /// Compares instances, not names, so removing one of several equal non-stackable items empties
    /// exactly its own slot.
    /// </summary>
    public ItemStorageSlot? GetSlot(Item item) => Slots.FirstOrDefault(s => s.Item is not null && ReferenceEquals(s.Item, item));
    public ItemStorageSlot? GetFreeSlot() => Slots.FirstOrDefault(s => s.IsEmpty);

    /// <summary>
    /// Matches by name: another instance with the same name counts as contained.
    /// </summary>
    public bool Contains(Item? item) => item is not null && GetSlot(item.Name) is not null;

    /// <summary>
    /// A negative slotIndex lets the storage choose: the stack of that name if there is one,
    /// otherwise the first free slot. On false nothing has changed and no event was raised.
    /// </summary>
    public bool Add(Item? item, int slotIndex = -1)
    {
        if (item is null) return false;
        if (item.Stacable)
        {
            if (slotIndex < 0)
            {
                var same = GetSlot(item.Name);
                // Only the count moves over: 3 held plus 5 added gives 8 in the existing slot, and
                // the passed item is not stored.
                if (same is not null) same.Item!.SetCount(ItemParams.AddCounts(same.Item.Count, item.Count));
                else if (!PutIntoFree(item)) return false;
            }
            else
            {
                var slot = GetSlot(slotIndex);
                if (slot is null) return false;
                // A chosen slot takes a stackable item when it is empty or holds the same name;
                // another name refuses it.
                if (slot.Item is null) slot.SetItem(item);
                else if (slot.Item.Name != item.Name) return false;
                else slot.Item.SetCount(ItemParams.AddCounts(slot.Item.Count, item.Count));
            }
        }
        else if (slotIndex < 0)
        {
            if (!PutIntoFree(item)) return false;
        }
        else
        {
            var slot = GetSlot(slotIndex);
            if (slot is null || !slot.IsEmpty) return false;
            slot.SetItem(item);
        }
        // After a merge this passes on the item given to Add, which need not be the one in the
        // slot.
        onAddItem?.Invoke(item);
        return true;
    }

    private bool PutIntoFree(Item item)
    {
        var free = GetFreeSlot();
        if (free is null) return false;
        free.SetItem(item);
        return true;
    }

    /// <summary>
    /// A stackable item is added once, while others are created one by one, so a count of 3 fills
    /// three slots. The result is that of the last attempt, and items placed before the slots ran
    /// out stay. A non-stackable count of zero or less returns false.
    /// </summary>
    public bool Add(ItemParams? itemParams)
    {
        if (itemParams is null) return false;
        var item = ItemManager.CreateItem(itemParams);
        if (item is null) return false;
        if (item.Stacable) return Add(item, -1);
        bool result = false;
        for (int i = 0; i < itemParams.c; i++)
            result = Add(i == 0 ? item : ItemManager.CreateItem(itemParams.n), -1);
        return result;
    }

    public void Add(IEnumerable<Item> items)
    {
        // Iterates a snapshot, so a query over this storage's own slots is not disturbed by the
        // changes made here.
        foreach (var item in items.ToList()) Add(item, -1);
    }

    public bool Remove(Item? item)
    {
        if (item is null) return false;
        var slot = GetSlot(item);
        if (slot is null) return false;
        slot.SetItem(null);
        onRemoveItem?.Invoke(item);
        return true;
    }

    /// <summary>
    /// Fails only for an index out of range. An empty slot still succeeds and reports null to the
    /// listeners, which the swap relies on.
    /// </summary>
    public bool Remove(int slotIndex)
    {
        var slot = GetSlot(slotIndex);
        if (slot is null) return false;
        var held = slot.Item;
        slot.SetItem(null);
        onRemoveItem?.Invoke(held);
        return true;
    }

    public bool Remove(ItemParams? itemParams)
    {
        if (itemParams is null) return false;
        if (itemParams.c == 0) return true;
        var data = ItemManager.GetItemData(itemParams.n);
        if (data is null) return false;
        if (data.stackable)
        {
            var slot = GetSlot(itemParams.n);
            // All or nothing for a stack: if it holds less than asked, it stays untouched.
            if (slot?.Item is not { } held || held.Count < itemParams.c) return false;
            held.SetCount(held.Count - itemParams.c);
            // One onRemoveItem either way: taking 2 from 5 leaves 3 and raises it here, while
            // taking all 5 goes through Remove, which also empties the slot.
            if (held.Count > 0) onRemoveItem?.Invoke(held);
            else Remove(held);
            return true;
        }
        var found = new List<Item>();
        foreach (var s in Slots)
        {
            if (found.Count >= itemParams.c) break;
            if (s.Item is not null && s.Item.Name == itemParams.n) found.Add(s.Item);
        }
        foreach (var item in found) Remove(item);
        return true;
    }

    public void Remove(IEnumerable<Item> items)
    {
        foreach (var item in items.ToList()) Remove(item);
    }

    public bool Transfer(Item? item, ItemStorage? newStorage)
    {
        if (newStorage is null || ReferenceEquals(newStorage, this) || item is null || !Contains(item)) return false;
        Remove(item);
        newStorage.Add(item, -1);
        onTransferItem?.Invoke();
        return true;
    }

    /// <summary>Swaps the contents of two slots, of this or of two storages.</summary>
    public bool Transfer(ItemStorageSlot fromSlot, ItemStorageSlot toSlot)
    {
        var fromStorage = fromSlot.ItemStorage ?? this;
        var toStorage = toSlot.ItemStorage ?? this;
        // Both items must be read before the removals below, which empty the slots. Both slots
        // must be empty before adding, because Add refuses an occupied slot for a non-stackable
        // item.
        var fromItem = fromSlot.Item;
        var toItem = toSlot.Item;
        fromStorage.Remove(fromSlot.Index);
        toStorage.Remove(toSlot.Index);
        fromStorage.AddAt(toItem, fromSlot.Index);
        toStorage.AddAt(fromItem, toSlot.Index);
        onTransferItem?.Invoke();
        return true;
    }

    private void AddAt(Item? item, int index)
    {
        // Moving an empty slot's content still raises onAddItem with null, mirroring the null that
        // Remove reports.
        if (item is null) { onAddItem?.Invoke(null); return; }
        Add(item, index);
    }

    /// <summary>
    /// Listeners get onRemoveItem first, then onThrowItem; an item not held here raises neither.
    /// </summary>
    public bool Throw(Item? item)
    {
        if (!Remove(item)) return false;
        onThrowItem?.Invoke(item);
        return true;
    }

    /// <summary>
    /// A stackable item gives the count in its first matching slot; for others each filled slot
    /// counts as one. An unknown name gives 0.
    /// </summary>
    public int CountOf(string itemName)
    {
        var data = ItemManager.GetItemData(itemName);
        if (data is null) return 0;
        if (data.stackable) return GetSlot(itemName)?.Item?.Count ?? 0;
        return Slots.Count(s => s.Item is not null && s.Item.Name == itemName);
    }

    public ItemStorageSaveData GetSaveData() => new()
    {
        n = name,
        m = maxSlotCount,
        c = currentSlotCount,
        s = Slots.Select(s => s.GetSaveData()).Where(d => d is not null).Select(d => d!).ToList(),
    };

    public void SetSaveData(ItemStorageSaveData? saveData)
    {
        if (saveData is null) return;
        name = saveData.n;
        currentSlotCount = saveData.c;
        if (saveData.m != maxSlotCount)
        {
            // Keep what the existing slots hold; slots beyond the new count go away.
            var old = _slots;
            // The new size must be set and the list dropped before GetSlot runs, as that call
            // rebuilds the slots. Going from 36 to 20 keeps the items at 0 to 19. The slot objects
            // are new, so references taken earlier no longer belong to this storage.
            maxSlotCount = saveData.m;
            _slots = null;
            if (old is not null)
                foreach (var o in old)
                    if (o.Item is not null && GetSlot(o.Index) is { } n) n.SetItem(o.Item);
        }
        // Runs after the resize, so saved entries overwrite carried-over items; an index outside
        // the new range is skipped.
        foreach (var d in saveData.s ?? new List<ItemSlotSaveData>())
            GetSlot(d.i)?.SetSaveData(d);
    }
}

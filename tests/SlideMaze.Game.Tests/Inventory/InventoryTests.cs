/*
 * Exercises the character's inventory, equipment, crafting, loot placement and container filling
 * inside a headless host. NewCharacter builds a hero whose inventory and equipment manager share
 * one owner. The inventory tests then act on the inventory and check its own state, and where a
 * held object is involved the manager and the item pool as well. The loot test needs no hero: it
 * sets up its components, runs one frame and reads what appeared. Every test keeps its host in a
 * using local, so the world is disposed when the method ends.
 */
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Items;
using InventoryComponent = SlideMaze.Game.Items.Inventory;

namespace SlideMaze.Game.Tests.Inventory;

public class InventoryTests
{
    private const string Weapon = "weapon_sword";

    private static (HeadlessHost host, InventoryComponent inventory, EquipmentManager manager) NewCharacter()
    {
        // The sword template and the scene are registered before anything asks for them. The
        // holder child is in place before either Setup runs, and a held weapon is expected to hang
        // under a parent of that name.
        var host = GameSetup.CreateHeadless();
        // The factory builds a new object at each call, named after the item id and carrying an
        // ItemAsset, which is what the manager exposes as its held item.
        host.World.Resources.RegisterTemplate("Items/ItemAssets/" + Weapon, () =>
        {
            var go = new GameObject(Weapon);
            go.AddComponent<ItemAsset>();
            return go;
        });
        host.World.Scenes.Register("Empty", _ => new GameObject("root"));
        host.StartScene("Empty");
        var hero = new GameObject("hero");
        var owner = hero.AddComponent<ItemAsset>();
        new GameObject(InventoryComponent.ObjectHolderName).transform.SetParent(hero.transform, false);
        var inventory = hero.AddComponent<InventoryComponent>();
        var manager = hero.AddComponent<EquipmentManager>();
        inventory.Setup(owner);
        manager.Setup(owner);
        return (host, inventory, manager);
    }

    [Fact]
    public void RemovingTheEquippedWeaponUnequipsItFirstAndPutsItsObjectBackInThePool()
    {
        var (host, inventory, manager) = NewCharacter();
        using var _ = host;
        var sword = ItemManager.CreateItem(Weapon)!;
        Assert.True(inventory.AddItem(sword));
        Assert.NotNull(inventory.equipment.GetSlot(sword));
        inventory.Equip(sword);
        // Captured before the removal, because the manager's property is null afterwards and the
        // last checks need this very object.
        var held = manager.EquippedItemAsset;
        Assert.NotNull(held);
        Assert.Equal(InventoryComponent.ObjectHolderName, held!.transform.parent!.Name);

        // Both handlers append to one list, so the check below covers the order of the two events
        // and not just that each was raised.
        var order = new List<string>();
        inventory.onUnequip += _ => order.Add("unequip");
        inventory.onRemoveFromEquipment += _ => order.Add("removed");
        Assert.True(inventory.RemoveFromEquipment(sword));

        Assert.Equal(new[] { "unequip", "removed" }, order);
        Assert.Null(inventory.Equipped);
        Assert.Same(sword, inventory.LastEquipped);
        Assert.Null(manager.EquippedItemAsset);
        Assert.False(held.gameObject.activeSelf);
        // The count is exact: one object was made by equipping, and it lies idle after being put
        // back.
        Assert.Equal(1, ItemAssetPool.Instance.IdleCount(Weapon));
    }

    [Fact]
    public void SwappingEquipmentSlotsTakesUpTheLastEquippedItemAgain()
    {
        var (host, inventory, _) = NewCharacter();
        using var __ = host;
        var sword = ItemManager.CreateItem(Weapon)!;
        inventory.AddToEquipment(sword);
        inventory.Equip(sword);
        var from = inventory.equipment.GetSlot(sword)!;
        // The sword is the one item added, so the neighbouring slot is empty and the transfer is a
        // plain move. The equipment must have at least two slots.
        var to = inventory.equipment.GetSlot(from.Index + 1)!;

        inventory.equipment.Transfer(from, to);

        Assert.Same(sword, to.Item);
        Assert.Same(sword, inventory.Equipped);
    }

    [Fact]
    public void RemoveTakesFromTheStorageFirstThenTheEquipment()
    {
        var (host, inventory, _) = NewCharacter();
        using var __ = host;
        // Any stackable id stands in for arrows.
        inventory.AddToStorage(new ItemParams("currency_soft", 2));
        inventory.AddToEquipment(new ItemParams("currency_soft", 2));

        // 2 in storage and 2 in equipment make 4, so asking for 5 is refused as a whole and
        // neither side loses anything.
        Assert.False(inventory.Remove(new ItemParams("currency_soft", 5)));
        Assert.Equal(4, inventory.CountOf("currency_soft"));
        // Removing 3 empties the storage of its 2 and takes the remaining 1 from the equipment,
        // leaving 0 and 1.
        Assert.True(inventory.Remove(new ItemParams("currency_soft", 3)));

        Assert.Equal(0, inventory.storage.CountOf("currency_soft"));
        Assert.Equal(1, inventory.equipment.CountOf("currency_soft"));
    }

    [Fact]
    public void EquippingNoneReturnsTheHeldObjectAndRaisesNoEquipOnTheManager()
    {
        var (host, inventory, manager) = NewCharacter();
        using var __ = host;
        var sword = ItemManager.CreateItem(Weapon)!;
        inventory.AddToEquipment(sword);
        inventory.Equip(sword);
        // The counters are attached after the first Equip, so they see only what Equip(null)
        // raises.
        int equips = 0, unequips = 0;
        manager.onEquip += _ => equips++;
        manager.onUnequip += _ => unequips++;

        inventory.Equip(null);

        Assert.Equal(0, equips);
        Assert.Equal(1, unequips);
        Assert.Null(manager.EquippedItemAsset);
        Assert.Equal(1, ItemAssetPool.Instance.IdleCount(Weapon));
    }

    [Fact]
    public void CraftingTakesTheIngredientsAndRefusesWhenShort()
    {
        var (host, inventory, _) = NewCharacter();
        using var __ = host;
        var recipe = new ItemDataRecipe
        {
            resultItemParams = new ItemParams(Weapon, 1),
            ingredients = { new ItemParams("currency_soft", 3) },
        };
        inventory.AddToStorage(new ItemParams("currency_soft", 2));
        Assert.Null(CraftController.Craft(recipe, inventory));

        // The second delivery makes 4, and crafting takes 3 and leaves 1. This also shows that the
        // refused attempt took nothing: had it used up the first 2, only 2 would be here now and
        // the craft would be refused again.
        inventory.AddToStorage(new ItemParams("currency_soft", 2));
        var made = CraftController.Craft(recipe, inventory);

        Assert.Equal(Weapon, made?.Name);
        Assert.Equal(1, inventory.CountOf("currency_soft"));
    }
}

public class LootAndContainerTests
{
    [Fact]
    public void LootUsesEveryPointOnceBeforeReusingAndAContainerFillsFromItsRecord()
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("Loot", _ => new GameObject("root"));
        host.StartScene("Loot");
        var loot = new GameObject("Loot").AddComponent<LootPoint>();
        for (int i = 0; i < 3; i++)
        {
            var p = new GameObject("P" + i);
            p.transform.position = new System.Numerics.Vector3(i * 10, 0, 0);
            loot.lootPoints.Add(p.transform);
        }
        // Five entries meet three points. The unknown id yields no object, so four are placed: the
        // first three cover X 0, 10 and 20 once each, in whatever order, and the fourth has to
        // reuse a point.
        loot.items.AddRange(new[] { new ItemParams("weapon_sword", 1), new ItemParams("weapon_spear", 1), new ItemParams("weapon_wand", 1), new ItemParams("weapon_claws", 1), new ItemParams("no_such_item", 1) });
        var container = new GameObject("Chest").AddComponent<ItemsContainer>();
        // The record lists a single entry, yet the container ends up with four slots. The entry
        // with index 2 lands in slot 2 with its count of 7.
        container.storageState = new TextAsset("{\"n\":\"Chest\",\"m\":4,\"c\":4,\"s\":[{\"i\":2,\"p\":{\"n\":\"currency_soft\",\"c\":7}}]}", "chest.json", "chest");
        // Points, items and record were assigned after AddComponent, so the filling has to read
        // them later. One frame is enough for both components.
        host.Step(1);

        var placed = ItemAssetManager.ItemAssets.Select(a => a.transform.position.X).ToList();
        Assert.Equal(4, placed.Count);
        Assert.Equal(new float[] { 0, 10, 20 }, placed.Take(3).OrderBy(x => x));
        Assert.Equal(7, container.storage.GetSlot(2)!.Item!.Count);
        Assert.Equal(4, container.storage.Slots.Count);
    }
}

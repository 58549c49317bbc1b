using System.Text.Json;

namespace SlideMaze.Game.Items;

/// <summary>Crafting from recipe records against a character's inventory.</summary>
public static class CraftController
{
    public static bool CanCraft(ItemDataRecipe? recipe, Component? character)
    {
        var inventory = character?.GetComponent<Inventory>();
        if (recipe is null || inventory is null) return false;
        foreach (var ingredient in recipe.ingredients)
            if (inventory.CountOf(ingredient.n) < ingredient.c) return false;
        return true;
    }

    /// <summary>Takes the ingredients and makes the result item; none when it cannot.</summary>
    public static Item? Craft(ItemDataRecipe? recipe, Component? character)
    {
        if (recipe is null || !CanCraft(recipe, character)) return null;
        QuornLogger.LogError("Craft - CanCraft");
        var inventory = character!.GetComponent<Inventory>()!;
        foreach (var ingredient in recipe.ingredients)
        {
            if (!inventory.Remove(ingredient))
            {
                QuornLogger.LogError("Craft - Cant Remove!!!");
                return null;
            }
        }
        var result = ItemManager.CreateItem(recipe.resultItemParams);
        if (result is not null) QuornLogger.LogError("result: " + result.Name);
        return result;
    }
}

/// <summary>The scene object of a recipe item: using it crafts the recipe for its owner and throws the result.</summary>
public class ItemAssetCraftScheme : ItemAsset
{
    public override void Use(bool use)
    {
        base.Use(use);
        if (!use || Item?.Data is not ItemDataRecipe recipe || _owner is null) return;
        var result = CraftController.Craft(recipe, _owner);
        if (result is null) return;
        var inventory = _owner.GetComponent<Inventory>();
        if (inventory is null) return;
        if (inventory.AddToStorage(result)) inventory.storage.Throw(inventory.storage.GetSlot(result)?.Item ?? result);
        else inventory.Throw(result);
    }
}

/// <summary>Scatters its items at its points when it starts; each point is used once before any is reused.</summary>
public class LootPoint : MonoBehaviour
{
    public List<ItemParams> items = new();
    public List<Transform> lootPoints = new();

    protected override void Start()
    {
        var free = new List<Transform>();
        foreach (var p in items)
        {
            var item = ItemManager.CreateItem(p);
            if (item is null)
            {
                QuornLogger.LogError("Item is null! " + p.n);
                continue;
            }
            var asset = item.GetAsset(null);
            if (asset is null) continue;
            if (free.Count == 0) free.AddRange(lootPoints.Where(t => t is not null));
            var at = transform;
            if (free.Count > 0)
            {
                int i = Random.Range(0, free.Count);
                at = free[i];
                free.RemoveAt(i);
            }
            asset.transform.SetParent(null, false);
            asset.transform.position = at.position;
            asset.transform.rotation = at.rotation;
            asset.TogglePhysics(true);
        }
    }
}

/// <summary>A holder of one storage, filled from its authored record; the main character may open it.</summary>
public class ItemsContainer : MonoBehaviour
{
    public TextAsset? storageState;
    public Transform? throwPoint;
    public readonly ItemStorage storage = new() { name = "Container" };

    /// <summary>Raised when the main character interacts with the container (the inventory screen opens its storage).</summary>
    public event Action<ItemsContainer>? onOpen;

    private bool _filled;

    protected override void Awake()
    {
        storage.Init(this);
        storage.onThrowItem += OnThrow;
    }

    /// <summary>Fills the storage from the authored record once (at the start, when the record is set by then).</summary>
    protected override void Start() => Fill();

    public void Fill()
    {
        if (_filled || storageState is null) return;
        _filled = true;
        try { storage.SetSaveData(JsonSerializer.Deserialize<ItemStorageSaveData>(storageState.text)); }
        catch (JsonException e) { QuornLogger.LogError("[ItemsContainer] Bad storage record: " + e.Message); }
    }

    protected override void OnDestroy() => storage.onThrowItem -= OnThrow;

    private void OnThrow(Item? item)
    {
        if (item?.GetAsset(null) is not { } asset) return;
        var at = throwPoint ?? transform;
        asset.transform.SetParent(null, false);
        asset.transform.position = at.position;
        asset.transform.rotation = at.rotation;
        asset.TogglePhysics(true);
    }

    /// <summary>An interaction by a character: only the main character opens it.</summary>
    public void Interact(bool byMainCharacter)
    {
        if (byMainCharacter) onOpen?.Invoke(this);
    }
}

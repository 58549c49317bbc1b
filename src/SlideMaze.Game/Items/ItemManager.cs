namespace SlideMaze.Game.Items;

/// <summary>The item catalogue: every record under "Items/ItemData/", loaded on first use, and the item factory.</summary>
public static class ItemManager
{
    public const string ItemDataPath = "Items/ItemData/";

    private sealed class State
    {
        public List<ItemData>? List;
        public Dictionary<string, ItemData>? Dict;
        public Func<string, string?>? TextLookup;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>
    /// Turns a text key ("item_currency_soft_title") into the text of the current language. Set by the
    /// localisation when it starts; without it every title reads "No localization!".
    /// </summary>
    public static Func<string, string?>? TextLookup
    {
        get => World.TryCurrent?.Globals.Get<State>().TextLookup;
        set => S.TextLookup = value;
    }

    public static List<ItemData> ItemDataList { get { EnsureLoaded(); return S.List!; } }
    public static Dictionary<string, ItemData> ItemDataDict { get { EnsureLoaded(); return S.Dict!; } }

    private static void EnsureLoaded()
    {
        var s = S;
        if (s.List is not null) return;
        s.List = Resources.LoadAll<ItemData>(ItemDataPath).ToList();
        s.Dict = new Dictionary<string, ItemData>(StringComparer.Ordinal);
        foreach (var d in s.List)
        {
            if (!s.Dict.TryAdd(d.Name, d)) QuornLogger.LogError("[ItemManager] Duplicate item id " + d.Name);
        }
    }

    public static ItemData? GetItemData(string? itemNane)
        => itemNane is not null && ItemDataDict.TryGetValue(itemNane, out var d) ? d : null;

    /// <summary>The item of an id; a scene object's "(Clone)" suffixes are removed first.</summary>
    public static Item? CreateItem(string? name)
    {
        if (name is null) return null;
        if (name.EndsWith("(Clone)", StringComparison.Ordinal)) name = name.Replace("(Clone)", "", StringComparison.Ordinal);
        return CreateItem(GetItemData(name));
    }

    /// <summary>The run-time item of a record, with count 0; none for no record.</summary>
    public static Item? CreateItem(ItemData? itemData) => itemData switch
    {
        null => null,
        ItemDataContainer c => new ItemContainer(c),
        ItemDataCharacter ch => new ItemCharacter(ch),
        ItemDataWeapon w => new ItemWeapon(w),
        { type: ItemType.Currency } => new ItemCurrency(itemData),
        _ => new Item(itemData),
    };

    /// <summary>The item of stored params with their count applied; none for an unknown id.</summary>
    public static Item? CreateItem(ItemParams? saveData)
    {
        if (saveData is null) return null;
        var item = CreateItem(saveData.n);
        item?.SetParams(saveData);
        return item;
    }

    /// <summary>A new item (count 0) for every record of that type, in catalogue order.</summary>
    public static List<Item> GetAllItems(ItemType type)
        => ItemDataList.Where(d => d.type == type).Select(d => CreateItem(d)!).ToList();
}

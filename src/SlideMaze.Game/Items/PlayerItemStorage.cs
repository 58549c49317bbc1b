using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Screens.Rewards;

namespace SlideMaze.Game.Items;

/// <summary>
/// The player's wallet: soft currency, hearts, experience stars and characters. Every obtain and spend of the
/// meta game goes through it, and it stores itself under "PlayerItemsStorageKey" after every change.
/// </summary>
public static class PlayerItemStorage
{
    public const string StorageKey = "PlayerItemsStorageKey";

    private sealed class State
    {
        public List<Item>? Items;
        public Action<Item>? OnObtain, OnSpend;
        public Action? OnChange;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static event Action<Item>? onObtain { add => S.OnObtain += value; remove { if (World.TryCurrent is not null) S.OnObtain -= value; } }
    public static event Action<Item>? onSpend { add => S.OnSpend += value; remove { if (World.TryCurrent is not null) S.OnSpend -= value; } }
    public static event Action? onChange { add => S.OnChange += value; remove { if (World.TryCurrent is not null) S.OnChange -= value; } }

    private static List<Item> List
    {
        get
        {
            var s = S;
            if (s.Items is null) Load();
            return s.Items!;
        }
    }

    /// <summary>Loads the wallet, replacing what was loaded before.</summary>
    public static void Init() => Load();

    /// <summary>A copy of the list; the items in it are the wallet's own.</summary>
    public static List<Item> ItemList => new(List);

    public static void Obtain(ItemParams? itemParams, UniversalRewardEntry.Place place)
    {
        if (itemParams is null || itemParams.c < 0) return;
        var item = ItemManager.CreateItem(itemParams);
        if (item is null) return;
        if (item.Type == ItemType.Mimic)
        {
            // Extra steps belong to the game in progress and are never kept.
            if (item.Name == ItemsConsts.MIMIC_STEPS) StepsBudget.Current?.AddSteps(itemParams.c);
        }
        else
        {
            var list = List;
            var owned = list.Find(i => i.Name == item.Name);
            if (owned is not null) owned.SetCount(ItemParams.AddCounts(owned.Count, item.Count));
            else list.Add(owned = item);
            Save();
            if (owned.Type == ItemType.Character) PlayerEquipManager.EquipCharacter(owned);
        }
        UniversalRewardWindowController.AddReward(itemParams, place);
        S.OnObtain?.Invoke(item);
    }

    public static void Obtain(IEnumerable<ItemParams>? list, UniversalRewardEntry.Place place)
    {
        if (list is null) return;
        foreach (var p in list.ToList()) Obtain(p, place);
    }

    public static bool Spend(ItemParams? itemParams)
    {
        if (itemParams is null || itemParams.c == 0) return true;
        if (!CanSpend(itemParams)) return false;
        var owned = GetItem(itemParams.n)!;
        owned.SetCount(owned.Count - itemParams.c);
        Save();
        S.OnSpend?.Invoke(owned);
        return true;
    }

    /// <summary>Spends every entry, also after one failed; what succeeded stays spent. Check <see cref="CanSpend(IEnumerable{ItemParams}?)"/> first.</summary>
    public static bool Spend(IEnumerable<ItemParams>? list)
    {
        if (list is null) return true;
        bool all = true;
        foreach (var p in list.ToList()) all &= Spend(p);
        return all;
    }

    public static bool CanSpend(ItemParams? itemParams)
    {
        if (itemParams is null || itemParams.c == 0) return true;
        if (itemParams.c < 0) return false;
        var owned = GetItem(itemParams.n);
        return owned is { Stacable: true } && owned.Count >= itemParams.c;
    }

    public static bool CanSpend(IEnumerable<ItemParams>? list) => list is null || list.All(CanSpend);

    public static List<Item> GetItems(ItemType type)
    {
        var items = new List<Item>();
        foreach (var i in List) if (i.Type == type) items.Add(i);
        return items;
    }

    /// <summary>The sum of the counts of the wallet's items of <paramref name="type"/>; asked every frame, so it allocates nothing.</summary>
    public static int CountOf(ItemType type)
    {
        int sum = 0;
        foreach (var i in List) if (i.Type == type) sum = checked(sum + i.Count);
        return sum;
    }

    // Asked every frame by the bars and labels: a plain loop, no closure over the name.
    public static Item? GetItem(string? name)
    {
        if (name is null) return null;
        foreach (var i in List) if (i.Name == name) return i;
        return null;
    }
    public static bool Contains(Item? item) => item is not null && GetItem(item.Name) is not null;
    public static bool Contains(ItemParams? itemParams) => itemParams is not null && GetItem(itemParams.n) is not null;

    private static void Save()
    {
        var data = new PlayerItemStorageData { itemParamList = List.Select(i => i.GetParams()).ToList() };
        SecureStorage.Set<string>(StorageKey, JsonSerializer.Serialize(data, ItemRecordJsonContext.Default.PlayerItemStorageData));
        S.OnChange?.Invoke();
    }

    private static void Load()
    {
        var items = new List<Item>();
        var data = ReadRecord(SecureStorage.Get<string>(StorageKey), ItemRecordJsonContext.Default.PlayerItemStorageData);
        foreach (var p in data?.itemParamList ?? new List<ItemParams>())
        {
            if (ItemManager.CreateItem(p) is not { } item) continue;
            if (items.Exists(i => i.Name == item.Name)) continue; // one entry per id
            items.Add(item);
        }
        S.Items = items;
        S.OnChange?.Invoke();
    }

    /// <summary>A stored JSON record, or none when the text is empty or unreadable.</summary>
    internal static T? ReadRecord<T>(string? text, JsonTypeInfo<T> info) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize(text, info); }
        catch (JsonException) { return null; }
    }
}

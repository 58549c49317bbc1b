using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace SlideMaze.Game.Items;

/// <summary>The item catalogue: every record under "Items/ItemData/" of the content folder, loaded on first use, and the item factory.</summary>
public static class ItemManager
{
    public const string ItemDataPath = "Items/ItemData/";

    private sealed class State
    {
        public List<ItemData>? List;
        public Dictionary<string, ItemData>? Dict;
        public Task<(List<ItemData> records, List<string> errors)>? Reading;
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

    /// <summary>
    /// Starts reading the catalogue of the run's content folder on a worker thread, so that it is there when the
    /// game first asks for it (the first scene's hero, the wallet) instead of holding up the start; the first
    /// question waits for it if it is not done yet.
    /// </summary>
    public static void BeginLoading()
    {
        var s = S;
        if (s.List is not null || s.Reading is not null) return;
        var root = World.Current.Resources.ContentRoot;
        s.Reading = Task.Run(() =>
        {
            var errors = new List<string>();
            var records = ReadCatalogue(root, errors.Add);
            ItemRecordJsonContext.Warm();
            return (records, errors);
        });
    }

    private static void EnsureLoaded()
    {
        var s = S;
        if (s.List is not null) return;
        if (s.Reading is { } reading)
        {
            var (records, errors) = reading.GetAwaiter().GetResult();
            s.Reading = null;
            foreach (var e in errors) Debug.LogError(e);
            s.List = records;
        }
        else s.List = LoadCatalogue(World.Current.Resources.ContentRoot);
        s.Dict = new Dictionary<string, ItemData>(StringComparer.Ordinal);
        foreach (var d in s.List)
        {
            if (!s.Dict.TryAdd(d.Name, d)) QuornLogger.LogError("[ItemManager] Duplicate item id " + d.Name);
        }
    }

    /// <summary>
    /// Every record file (".json") under "Items/ItemData/" of a content folder and its subfolders, in path order; a
    /// "$type" member names the kind of record (<see cref="ItemDataCharacter"/>, ...). A file that cannot be read
    /// is reported and left out.
    /// </summary>
    public static List<ItemData> LoadCatalogue(string contentRoot) => ReadCatalogue(contentRoot, e => Debug.LogError(e));

    private static List<ItemData> ReadCatalogue(string contentRoot, Action<string> error)
    {
        var list = new List<ItemData>();
        var dir = Path.Combine(contentRoot, ItemDataPath);
        if (!Directory.Exists(dir)) return list;
        string[] files;
        try { files = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error($"[ItemManager] {dir}: {e.Message}");
            return list;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (Path.GetFileName(file).StartsWith('.')) continue;
            if (ReadRecord(file, error) is { } record) list.Add(record);
        }
        return list;
    }

    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static ItemData? ReadRecord(string file, Action<string> error)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            var kind = KindOf(bytes);
            JsonTypeInfo? info = kind switch
            {
                null or nameof(ItemData) => ItemDataJsonContext.Default.ItemData,
                nameof(ItemDataCharacter) => ItemDataJsonContext.Default.ItemDataCharacter,
                nameof(ItemDataContainer) => ItemDataJsonContext.Default.ItemDataContainer,
                nameof(ItemDataRecipe) => ItemDataJsonContext.Default.ItemDataRecipe,
                nameof(ItemDataWeapon) => ItemDataJsonContext.Default.ItemDataWeapon,
                _ => null,
            };
            if (info is null)
            {
                error($"[Resources] {file}: type '{kind}' is not a {nameof(ItemData)}");
                return null;
            }
            if (JsonSerializer.Deserialize(bytes, info) is not ItemData record) return null;
            if (string.IsNullOrEmpty(record.AssetName)) record.AssetName = Path.GetFileNameWithoutExtension(file);
            return record;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            error($"[Resources] {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>The "$type" member of a record's top-level object, or null when it has none.</summary>
    private static string? KindOf(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, ReaderOptions);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isType = reader.ValueTextEquals("$type"u8);
            if (!reader.Read()) return null;
            if (isType) return reader.TokenType == JsonTokenType.String ? reader.GetString() : "";
            reader.Skip();
        }
        return null;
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

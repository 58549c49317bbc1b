/*
 * Supplies the characters on sale with their store entries. Instance loads the record on first use
 * and keeps it in the current world's globals, and the two lookups work on its list.
 */
namespace SlideMaze.Game.Items;

/// <summary>The characters store: the authored record "ItemStoreData".</summary>
public sealed class ItemStoreData
{
    public const string ResourcePath = "ItemStoreData";

    public List<ItemStoreEntry> characters = new();

    private sealed class State { public ItemStoreData? Instance; }

    /// <summary>The loaded record (an empty store when the record is missing).</summary>
    public static ItemStoreData Instance
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            if (s.Instance is null)
            {
                s.Instance = Resources.Load<ItemStoreData>(ResourcePath);
                if (s.Instance is null)
                {
                    QuornLogger.LogError("[ItemStoreData] No record at " + ResourcePath);
                    // Keeping the empty store means the load is not retried and the error is
                    // logged once for this state.
                    s.Instance = new ItemStoreData();
                }
            }
            return s.Instance;
        }
    }

    /// <summary>
    /// Matches by item name, so any instance of the character finds its entry.
    /// </summary>
    public ItemStoreEntry? GetCharacterStoreEntry(Item? item)
        => item is null ? null : characters.Find(e => e.item?.n == item.Name);

    /// <summary>
    /// Creates new items on each call and drops entries whose item cannot be created, so positions
    /// may differ from the characters list.
    /// </summary>
    public List<Item> GetCharacterItems()
        => characters.Select(e => ItemManager.CreateItem(e.item?.n)).Where(i => i is not null).Select(i => i!).ToList();
}

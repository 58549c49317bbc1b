/*
 * Lends out scene objects by item id and takes them back for reuse instead of destroying them.
 * GetAsset takes an idle object, or instantiates the template when there is none, and registers it
 * as live; ReturnAsset undoes this by unregistering, resetting, deactivating and parking it under
 * the pool. An object is therefore either in an idle list or with a borrower.
 */
namespace SlideMaze.Game.Items;

/// <summary>
/// Idle item objects of the scene, per item id. Made on first use as a scene object named "ItemAssetPool";
/// a new scene gets a new pool.
/// </summary>
public sealed class ItemAssetPool : MonoBehaviour
{
    public const string AssetsPath = "Items/ItemAssets/";

    private sealed class State { public ItemAssetPool? Pool; }

    private readonly Dictionary<string, List<ItemAsset>> _idle = new(StringComparer.Ordinal);

    public static ItemAssetPool Instance
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            // A pool destroyed with its scene still leaves a reference in the globals, so being
            // alive is checked as well as null.
            if (s.Pool is null || !EngineObject.IsAlive(s.Pool))
                s.Pool = new GameObject("ItemAssetPool").AddComponent<ItemAssetPool>();
            return s.Pool;
        }
    }

    /// <summary>An idle object of that id, made from "Items/ItemAssets/{id}" when none is idle; none without a template.</summary>
    public T? GetAsset<T>(string name) where T : ItemAsset
    {
        if (!_idle.TryGetValue(name, out var list)) _idle[name] = list = new List<ItemAsset>();
        list.RemoveAll(a => !EngineObject.IsAlive(a));
        if (list.Count == 0)
        {
            var template = Resources.Load<GameObject>(AssetsPath + name);
            if (template is null)
            {
                QuornLogger.LogError("[ItemAssetPool] No item object for " + name);
                return null;
            }
            var go = EngineObject.Instantiate(template);
            // The object must carry the plain id, because an asset without an item looks its item
            // up by object name.
            go.Name = name;
            var made = go.GetComponent<ItemAsset>();
            if (made is null)
            {
                QuornLogger.LogError("[ItemAssetPool] " + name + " has no item asset");
                EngineObject.Destroy(go);
                return null;
            }
            list.Add(made);
        }
        // Only the first idle object is tested; one of another kind stays in the list and the
        // caller gets null.
        if (list[0] is not T asset) return null;
        list.RemoveAt(0);
        ItemAssetManager.AddItemAsset(asset);
        return asset;
    }

    public void ReturnAsset(ItemAsset? itemAsset)
    {
        if (itemAsset is null) return;
        // The id is read before Setup clears the item it comes from.
        var id = itemAsset.Item?.Name ?? itemAsset.gameObject.Name;
        ItemAssetManager.RemoveItemAsset(itemAsset);
        itemAsset.Setup(null, null);
        itemAsset.TogglePhysics(false);
        itemAsset.gameObject.SetActive(false);
        itemAsset.transform.SetParent(transform, false);
        if (!_idle.TryGetValue(id, out var list)) _idle[id] = list = new List<ItemAsset>();
        // A second return of the same object must not list it twice, or two borrowers would share
        // it.
        if (!list.Contains(itemAsset)) list.Add(itemAsset);
    }

    public int IdleCount(string name) => _idle.TryGetValue(name, out var l) ? l.Count : 0;
}

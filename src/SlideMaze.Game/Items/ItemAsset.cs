namespace SlideMaze.Game.Items;

/// <summary>A highlight drawn around an item object; switched by <see cref="ItemAsset.EnableOutline"/>.</summary>
public class ItemOutline : MonoBehaviour
{
    public Color color = new(1f, 0.85f, 0.2f, 1f);
    public float width = 0.05f;
}

/// <summary>
/// A scene object that embodies an item: a pickup, a weapon in a hand, or a character (heroes and mobs derive
/// from it). Objects come from and go back to the <see cref="ItemAssetPool"/>.
/// </summary>
public class ItemAsset : MonoBehaviour
{
    protected Item? _item;
    /// <summary>Who holds this object (a character); none for a free object.</summary>
    protected ItemAsset? _owner;
    protected bool _inUse;
    protected bool _inAlternativeUse;
    protected Rigidbody? _rigidbody;
    protected Collider? _collider;
    /// <summary>The visible part.</summary>
    public GameObject? graphics;
    protected ItemOutline? _outline;

    public event Action<bool>? InUseStateUpdate;
    public event Action<bool>? InAlternativeUseStateUpdate;

    /// <summary>The item; an object nobody set up is the item named like the object itself.</summary>
    public Item? Item
    {
        get
        {
            if (_item is null)
            {
                _item = ItemManager.CreateItem(gameObject.Name);
                if (_item is { Stacable: true }) _item.SetCount(1);
            }
            return _item;
        }
    }

    public ItemAsset? Owner => _owner;
    public bool InUse => _inUse;
    public bool InAlternativeUse => _inAlternativeUse;

    public virtual void Setup(Item? item, ItemAsset? owner)
    {
        _item = item;
        SetOwner(owner);
    }

    public virtual void RetornToPool() => ItemAssetPool.Instance.ReturnAsset(this);

    public virtual void SetOwner(ItemAsset? owner) => _owner = owner;

    public virtual void TogglePhysics(bool enable)
    {
        if (_collider is not null) _collider.enabled = enable;
        if (_rigidbody is not null) _rigidbody.isKinematic = !enable;
    }

    public virtual void Use(bool use)
    {
        if (Item is not { CanBeUsed: true }) return;
        if (_inUse == use) return;
        _inUse = use;
        InUseStateUpdate?.Invoke(use);
    }

    public virtual void AlternativeUse(bool use)
    {
        if (Item is not { CanBeAlternativeUsed: true }) return;
        if (_inAlternativeUse == use) return;
        _inAlternativeUse = use;
        InAlternativeUseStateUpdate?.Invoke(use);
    }

    public virtual void StopUsingForced()
    {
        if (_inUse) { _inUse = false; InUseStateUpdate?.Invoke(false); }
        if (_inAlternativeUse) { _inAlternativeUse = false; InAlternativeUseStateUpdate?.Invoke(false); }
    }

    public virtual void EnableOutline(bool value)
    {
        if (_outline is not null) _outline.enabled = value;
    }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _outline = GetComponent<ItemOutline>();
        EnableOutline(false);
    }
}

/// <summary>The live item objects of the run.</summary>
public static class ItemAssetManager
{
    private sealed class State { public readonly List<ItemAsset> Assets = new(); }
    private static List<ItemAsset> Assets => World.Current.Globals.Get<State>().Assets;

    public static IReadOnlyList<ItemAsset> ItemAssets => Assets;

    public static void AddItemAsset(ItemAsset asset)
    {
        if (asset is not null && !Assets.Contains(asset)) Assets.Add(asset);
    }

    public static void RemoveItemAsset(ItemAsset asset)
    {
        if (asset is not null) Assets.Remove(asset);
    }

    /// <summary>The live objects of kind T within <paramref name="distance"/>; <paramref name="withOwner"/> null takes all.</summary>
    public static List<T> GetItemAssets<T>(Vector3 position, float distance, bool? withOwner = null) where T : ItemAsset
    {
        var result = new List<T>();
        foreach (var a in Assets)
        {
            if (a is not T t || !EngineObject.IsAlive(a)) continue;
            if (withOwner is { } w && (a.Owner is not null) != w) continue;
            if (Vector3.Distance(a.transform.position, position) <= distance) result.Add(t);
        }
        return result;
    }
}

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
        if (list[0] is not T asset) return null;
        list.RemoveAt(0);
        ItemAssetManager.AddItemAsset(asset);
        return asset;
    }

    public void ReturnAsset(ItemAsset? itemAsset)
    {
        if (itemAsset is null) return;
        var id = itemAsset.Item?.Name ?? itemAsset.gameObject.Name;
        ItemAssetManager.RemoveItemAsset(itemAsset);
        itemAsset.Setup(null, null);
        itemAsset.TogglePhysics(false);
        itemAsset.gameObject.SetActive(false);
        itemAsset.transform.SetParent(transform, false);
        if (!_idle.TryGetValue(id, out var list)) _idle[id] = list = new List<ItemAsset>();
        if (!list.Contains(itemAsset)) list.Add(itemAsset);
    }

    public int IdleCount(string name) => _idle.TryGetValue(name, out var l) ? l.Count : 0;
}

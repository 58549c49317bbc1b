
/*
 * Shows items through recycled views: each SetUp turns its items into set-up actions, and Fill
 * returns the shown views to the pool, then takes or instantiates one per action. A live view sits
 * in _inUse while shown and in _pool while hidden. Null items or a missing prefab leave the list
 * empty, yet the animations still play.
 */
using SlideMaze.Game.Items;

namespace SlideMaze.Game.Screens.UiKit;

/// <summary>
/// A list of items as pooled item views under <see cref="container"/>, in order, leaving out the ids of
/// <see cref="excludeIds"/>; after each set-up its list animations play.
/// </summary>
public class ItemListVew : MonoBehaviour
{
    public ItemView? itemViewPrefab;
    public Transform? container;
    public List<string> excludeIds = new();
    public List<SimpleTween> listAnimations = new();
    [NonCopied] private readonly List<ItemView> _inUse = new();
    [NonCopied] private readonly List<ItemView> _pool = new();

    public IReadOnlyList<ItemView> Views => _inUse;

    /// <summary>
    /// The query is lazy: items and excludeIds are read inside Fill, after Clear has emptied Views.
    /// </summary>
    public void SetUp(IEnumerable<ItemParams>? items) => Fill(items?.Where(p => p is not null && !excludeIds.Contains(p.n)).Select(p => (Action<ItemView>)(v => v.SetUp(p))));

    public void SetUp(IEnumerable<Item>? items) => Fill(items?.Where(i => i is not null && !excludeIds.Contains(i.Name)).Select(i => (Action<ItemView>)(v => v.SetUp(i))));

    public void Clear()
    {
        foreach (var v in _inUse)
        {
            if (!IsAlive(v)) continue;
            v.gameObject.SetActive(false);
            _pool.Add(v);
        }
        _inUse.Clear();
    }

    private void Fill(IEnumerable<Action<ItemView>>? setups)
    {
        Clear();
        if (setups is not null && IsAlive(itemViewPrefab))
        {
            var parent = container ?? transform;
            foreach (var setup in setups)
            {
                var view = TakeView(parent);
                view.gameObject.SetActive(true);
                // The pool gives back its last view first: once A, B are cleared, B is reused
                // before A, so each moves to the end to keep item order.
                view.transform.SetAsLastSibling();
                setup(view);
                _inUse.Add(view);
            }
        }
        foreach (var a in listAnimations) if (IsAlive(a)) a.Play();
    }

    private ItemView TakeView(Transform parent)
    {
        while (_pool.Count > 0)
        {
            var v = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            // A view can be destroyed while pooled; dead ones are dropped until a live one turns
            // up.
            if (IsAlive(v)) return v;
        }
        return Instantiate(itemViewPrefab!, parent);
    }
}

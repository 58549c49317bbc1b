namespace SlideMaze.Game.App.Pools;

/// <summary>
/// Reuses interface views instead of creating and destroying them. Copies are made from <see cref="source"/> and
/// put under its parent; returned elements wait, hidden, under the pool's object and are handed out again first
/// returned, first reused. With <see cref="addSourceToPool"/> the template itself is the first element handed out.
/// </summary>
public class MiniPool : MonoBehaviour
{
    /// <summary>The template view that copies are made from.</summary>
    public Component? source;
    /// <summary>The template itself is handed out as the first element.</summary>
    public bool addSourceToPool;
    /// <summary>Returned elements, waiting for reuse.</summary>
    public List<Component> pool = new();
    /// <summary>The template has been put into <see cref="pool"/>.</summary>
    public bool addedSourceToPool;

    protected override void Awake()
    {
        if (!addSourceToPool && source is not null && IsAlive(source)) source.gameObject.SetActive(false);
    }

    /// <summary>
    /// An element: a returned one when there is one, else a new copy of the template (with the template's active
    /// state; callers show it). None when there is no template or the copy has no <typeparamref name="T"/>.
    /// </summary>
    public T? Get<T>() where T : Component
    {
        if (addSourceToPool && !addedSourceToPool && source is not null && IsAlive(source))
        {
            addedSourceToPool = true;
            Return(source);
        }
        while (pool.Count > 0)
        {
            var first = pool[0];
            pool.RemoveAt(0);
            if (!IsAlive(first)) continue;
            return first as T ?? first.GetComponent<T>();
        }
        if (source is null || !IsAlive(source)) return null;
        var copy = Instantiate(source.gameObject, source.transform.parent);
        return copy.GetComponent<T>();
    }

    /// <summary>Hides the element, keeps it under the pool's object and queues it for reuse.</summary>
    public void Return(Component? element)
    {
        if (element is null || !IsAlive(element) || pool.Contains(element)) return;
        element.gameObject.SetActive(false);
        element.transform.SetParent(transform, false);
        pool.Add(element);
    }
}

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

/// <summary>
/// Pools by resource path: the first request for a path makes a pool on the group's object whose template is a
/// hidden copy of the resource; handed-out elements carry the path as their object name, which is how
/// <see cref="Return"/> finds their pool.
/// </summary>
public class MiniPoolGroup : MonoBehaviour
{
    public readonly Dictionary<string, MiniPool> pools = new(StringComparer.Ordinal);

    /// <summary>An element of the resource at <paramref name="path"/>, or none when there is no such resource.</summary>
    public T? Get<T>(string path) where T : Component
    {
        if (pools.TryGetValue(path, out var existing) && IsAlive(existing) && existing.Get<T>() is { } reused)
        {
            reused.gameObject.Name = path;
            return reused;
        }
        var resource = Resources.Load<GameObject>(path);
        if (resource is null) return null;
        var template = Instantiate(resource, transform);
        template.SetActive(false);
        template.transform.localPosition = Vector3.Zero;
        template.transform.localRotation = Quaternion.Identity;
        template.transform.localScale = Vector3.One;
        var newPool = gameObject.AddComponent<MiniPool>();
        newPool.source = template.transform;
        pools[path] = newPool;
        var element = newPool.Get<T>();
        if (element is not null) element.gameObject.Name = path;
        return element;
    }

    /// <summary>Returns an element to the pool named by its object name; without one it stays where it is.</summary>
    public void Return(Component? element)
    {
        if (element is null) return;
        if (!pools.TryGetValue(element.gameObject.Name, out var pool) || !IsAlive(pool))
        {
            QuornLogger.LogError("No pool to return in!");
            return;
        }
        pool.Return(element);
    }
}

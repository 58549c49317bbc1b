namespace SlideMaze.Game.App.Pools;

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

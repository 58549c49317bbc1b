namespace SlideMaze.Engine;

/// <summary>
/// Process-wide state of one run. Class-level managers keep their data here, so a new world (a new host,
/// a new test) starts clean and their class-level events are dropped with it.
/// </summary>
public sealed class StateBag
{
    private readonly Dictionary<Type, object> _items = new();

    public T Get<T>() where T : class, new()
    {
        if (!_items.TryGetValue(typeof(T), out var v)) { v = new T(); _items[typeof(T)] = v; }
        return (T)v;
    }

    public void Set<T>(T value) where T : class => _items[typeof(T)] = value;
    public bool TryGet<T>(out T? value) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var v)) { value = (T)v; return true; }
        value = null; return false;
    }
    public void Remove<T>() => _items.Remove(typeof(T));
    internal void Clear()
    {
        foreach (var v in _items.Values) (v as IDisposable)?.Dispose();
        _items.Clear();
    }
}

/*
 * Keeps callbacks in the order they were added and calls them one after another, with no argument
 * or with one. Invoke runs over a copy of the list, so a listener may add or remove listeners
 * meanwhile; the change counts from the next Invoke.
 */
namespace SlideMaze.Engine;

/// <summary>A listener list that copies of an object re-bind to the copy (the interface's callbacks).</summary>
[Serializable]
public sealed class UIEvent
{
    private List<Action> _listeners = new();
    public void AddListener(Action a) { if (a is not null) _listeners.Add(a); }
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            // A listener that throws is logged, and the ones after it still run.
            try { l(); }
            catch (Exception e) { Debug.LogException(e, "[UIEvent] A listener failed"); }
        }
    }
}

/// <summary>A listener list with one argument.</summary>
[Serializable]
public sealed class UIEvent<T>
{
    private List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) { if (a is not null) _listeners.Add(a); }
    /// <summary>
    /// Takes out one entry per call, so an action added twice needs two removals.
    /// </summary>
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;
    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Debug.LogException(e, "[UIEvent] A listener failed"); }
        }
    }
}

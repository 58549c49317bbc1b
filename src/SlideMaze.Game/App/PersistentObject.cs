namespace SlideMaze.Game.App;

/// <summary>
/// The game's run-wide behaviours: each lives on an object of its own name that survives scene loads, made on first
/// use and made again when it was destroyed.
/// </summary>
public static class PersistentObject
{
    /// <summary>
    /// <paramref name="instance"/> while it is alive; else a new object <paramref name="name"/>, kept across scene
    /// loads, with a new <typeparamref name="T"/> that is stored in <paramref name="instance"/>.
    /// </summary>
    public static T Ensure<T>(ref T? instance, string name) where T : Component, new()
    {
        if (instance is not null && EngineObject.IsAlive(instance)) return instance;
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        instance = go.AddComponent<T>();
        return instance;
    }
}

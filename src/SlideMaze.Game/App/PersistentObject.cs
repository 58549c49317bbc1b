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

    /// <summary>
    /// <paramref name="instance"/> while it is alive; else a copy of the template <paramref name="templatePath"/>
    /// (without one, what <paramref name="build"/> makes), named <paramref name="name"/>, kept across scene loads and
    /// shown, whose <typeparamref name="T"/> is stored in <paramref name="instance"/>.
    /// </summary>
    public static T? Ensure<T>(ref T? instance, string name, string templatePath, Func<GameObject> build) where T : Component
    {
        if (instance is not null && EngineObject.IsAlive(instance)) return instance;
        var template = Resources.Load<GameObject>(templatePath);
        var go = template is null ? build() : EngineObject.Instantiate(template);
        go.Name = name;
        EngineObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        instance = go.GetComponent<T>();
        return instance;
    }
}

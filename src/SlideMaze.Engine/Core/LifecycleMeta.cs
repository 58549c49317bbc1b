/*
 * Caches per type whether a behaviour overrides parameterless Update or LateUpdate, so later
 * lookups skip reflection.
 */
namespace SlideMaze.Engine;

internal sealed class LifecycleMeta
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, LifecycleMeta> Cache = new();
    public bool Update, LateUpdate;

    public static LifecycleMeta Of(Type t) => Cache.GetOrAdd(t, type => new LifecycleMeta
    {
        Update = Overrides(type, "Update"),
        LateUpdate = Overrides(type, "LateUpdate"),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        // GetMethod returns the most derived match, so Behaviour as declaring type means the type
        // has no override.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}

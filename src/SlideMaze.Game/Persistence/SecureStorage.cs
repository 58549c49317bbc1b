/*
 * Routes typed reads and writes to the preference store held in the current world's globals, so
 * assigning another store redirects later calls. Get and Set choose the store method by the exact
 * type argument; an unsupported type is logged, and Set then writes nothing.
 */
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Persistence;

/// <summary>The one door to the device store: typed reads and writes, nothing kept in memory here.</summary>
public static class SecureStorage
{
    /// <summary>
    /// Assigning Store copies nothing across, so values written earlier stay behind in the old
    /// store.
    /// </summary>
    private sealed class State { public IPreferenceStore Store = new MemoryPreferenceStore(); }

    /// <summary>The store of the current run.</summary>
    public static IPreferenceStore Store
    {
        get => World.Current.Globals.Get<State>().Store;
        set => World.Current.Globals.Get<State>().Store = value;
    }

    public static T Get<T>(string key)
    {
        var s = Store;
        var t = typeof(T);
        // The cast goes through object because C# has no direct conversion from string to an open
        // T.
        if (t == typeof(string)) return (T)(object)s.GetString(key);
        if (t == typeof(int)) return (T)(object)s.GetInt(key);
        if (t == typeof(float)) return (T)(object)s.GetFloat(key);
        if (t == typeof(double)) return (T)(object)s.GetDouble(key);
        if (t == typeof(bool)) return (T)(object)s.GetBool(key);
        QuornLogger.LogError("Cant load " + t.Name);
        return default!;
    }

    public static void Set<T>(string key, T value)
    {
        var s = Store;
        // Testing T as well keeps Set in step with Get: Set<object>(key, 5) matches int v but is
        // refused, as Get<object> could not read it.
        switch (value)
        {
            case string v when typeof(T) == typeof(string): s.SetString(key, v); return;
            case int v when typeof(T) == typeof(int): s.SetInt(key, v); return;
            case float v when typeof(T) == typeof(float): s.SetFloat(key, v); return;
            case double v when typeof(T) == typeof(double): s.SetDouble(key, v); return;
            case bool v when typeof(T) == typeof(bool): s.SetBool(key, v); return;
        }
        if (typeof(T) == typeof(string)) { s.SetString(key, ""); return; } // a null text is stored as empty
        QuornLogger.LogError("Cant save " + typeof(T).Name);
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void Delete(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}

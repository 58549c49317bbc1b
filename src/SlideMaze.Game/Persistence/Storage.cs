using System.Collections;
using System.Collections.Frozen;
using System.Globalization;
using System.Text;

namespace SlideMaze.Game.Persistence;

/// <summary>One cached value of <see cref="Storage"/>: the value, its type (fixed at creation) and whether it still has to be written.</summary>
public sealed class StorageUnit
{
    public bool changed;
    private object? _value;
    private readonly Type _type;

    public StorageUnit(object? value, Type valueType)
    {
        _type = valueType;
        this.value = value;
    }

    public object? value { get => _value; set => _value = value; }
    public Type Type => _type;
}

/// <summary>
/// A typed cache in front of the preference store: values are read once, kept and changed in memory, and
/// written back at once, all in one go, or one key a frame. Six types, each with one text form used both ways;
/// numbers are written in the invariant culture so a decimal comma on the player's system changes nothing.
/// </summary>
public static class Storage
{
    private sealed class State
    {
        public readonly Dictionary<string, StorageUnit> storage = new(StringComparer.Ordinal);
        public readonly List<string> keysContains = new();
    }

    private static State S => World.Current.Globals.Get<State>();

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private static readonly FrozenDictionary<Type, Func<string, object>> _stringToType = new Dictionary<Type, Func<string, object>>
    {
        [typeof(int)] = t => int.TryParse(t, NumberStyles.Integer, Inv, out var v) ? v : 0,
        [typeof(float)] = t => ParseFloat(t, out var v) ? v : 0f,
        [typeof(bool)] = t => int.TryParse(t, NumberStyles.Integer, Inv, out var v) && v == 1,
        [typeof(string)] = t => t,
        [typeof(Vector3)] = t =>
        {
            var p = t.Split('&');
            return p.Length >= 3 && ParseFloat(p[0], out var x) && ParseFloat(p[1], out var y) && ParseFloat(p[2], out var z)
                ? new Vector3(x, y, z) : Vector3.Zero;
        },
        [typeof(Quaternion)] = t =>
        {
            var p = t.Split('&');
            return p.Length >= 4 && ParseFloat(p[0], out var x) && ParseFloat(p[1], out var y) && ParseFloat(p[2], out var z) && ParseFloat(p[3], out var w)
                ? new Quaternion(x, y, z, w) : Quaternion.Identity;
        },
    }.ToFrozenDictionary();

    private static readonly FrozenDictionary<Type, Func<object, string>> _typeToString = new Dictionary<Type, Func<object, string>>
    {
        [typeof(int)] = v => ((int)v).ToString(Inv),
        [typeof(float)] = v => FloatText((float)v),
        [typeof(bool)] = v => (bool)v ? "1" : "0",
        [typeof(string)] = v => (string)v,
        [typeof(Vector3)] = v => { var a = (Vector3)v; return FloatText(a.X) + "&" + FloatText(a.Y) + "&" + FloatText(a.Z); },
        [typeof(Quaternion)] = v => { var q = (Quaternion)v; return FloatText(q.X) + "&" + FloatText(q.Y) + "&" + FloatText(q.Z) + "&" + FloatText(q.W); },
    }.ToFrozenDictionary();

    /// <summary>The work list of the frame-by-frame save.</summary>
    public static List<string> keysContains => S.keysContains;

    /// <summary>The number of cached keys.</summary>
    public static int lengthStorage => S.storage.Count;

    private static IPreferenceStore Store => SecureStorage.Store;

    public static T Get<T>(string key)
    {
        if (!_stringToType.ContainsKey(typeof(T)))
        {
            Debug.LogError("Unsuported type");
            return default!;
        }
        var s = S;
        if (s.storage.TryGetValue(key, out var unit))
            return unit.value is T held ? held : (T)_stringToType[typeof(T)](""); // held as another type: the empty value
        if (Store.HasKey(key))
        {
            unit = new StorageUnit(LoadFromDrive<T>(key), typeof(T));
            s.storage[key] = unit;
            return (T)unit.value!;
        }
        return (T)new StorageUnit(LoadFromDrive<T>(key), typeof(T)).value!; // a missing key stays out of the cache
    }

    public static bool Set<T>(string key, T value, bool immediatelySave)
    {
        if (!_stringToType.ContainsKey(typeof(T)))
        {
            Debug.LogError("Unsuported type");
            return false;
        }
        var s = S;
        if (!s.storage.TryGetValue(key, out var unit))
        {
            unit = new StorageUnit(LoadFromDrive<T>(key), typeof(T));
            s.storage[key] = unit;
        }
        else if (unit.Type != typeof(T))
        {
            // A unit keeps the type it was made for; a value of another type would be written in the wrong form.
            Debug.LogError($"[Storage] \"{key}\" holds a {unit.Type.Name}, not a {typeof(T).Name}");
            return false;
        }
        unit.value = value is null && typeof(T) == typeof(string) ? "" : value;
        unit.changed = true;
        if (immediatelySave) Save(key, true);
        return true;
    }

    /// <summary>Writes one cached key to the store; with <paramref name="withPPSave"/> the store is flushed too.</summary>
    public static void Save(string key, bool withPPSave)
    {
        var unit = S.storage[key];
        var store = Store;
        if (unit.Type == typeof(int)) store.SetInt(key, (int)unit.value!);
        else if (unit.Type == typeof(bool)) store.SetInt(key, int.Parse(_typeToString[typeof(bool)](unit.value!), Inv));
        else store.SetString(key, _typeToString[unit.Type](unit.value!));
        unit.changed = false;
        if (withPPSave) store.Flush();
    }

    /// <summary>
    /// Without <paramref name="needSaveByFrame"/>: writes every changed key now, then flushes once. With it: only
    /// makes the work list of changed keys for <see cref="SaveAllByFrame"/> (and flushes).
    /// </summary>
    public static void SaveAll(bool needSaveByFrame)
    {
        var s = S;
        if (!needSaveByFrame)
        {
            foreach (var (key, unit) in s.storage.ToList())
                if (unit.changed && _typeToString.ContainsKey(unit.Type)) Save(key, false);
        }
        else
        {
            s.keysContains.Clear();
            s.keysContains.AddRange(s.storage.Keys);
            s.keysContains.RemoveAll(k => !s.storage[k].changed);
            Debug.Log("keysContains: " + s.keysContains.Count);
        }
        Store.Flush();
    }

    /// <summary>Writes the key at index <paramref name="i"/> of the work list if it is still changed. Never flushes.</summary>
    public static void SaveAllByFrame(int i)
    {
        var s = S;
        if (i < 0 || i >= s.keysContains.Count) return;
        var key = s.keysContains[i];
        if (!s.storage.TryGetValue(key, out var unit)) return; // deleted since the list was made
        if (unit.changed && _typeToString.ContainsKey(unit.Type))
        {
            Save(key, false);
            Debug.Log("SaveAllByFrame: " + key);
        }
    }

    /// <summary>
    /// The whole frame-by-frame save as a routine on the runner that survives scene changes:
    /// <see cref="SaveAll"/>(true), then one key a frame.
    /// </summary>
    public static Coroutine? SaveAllOverFrames() => CoroutineRunnerDontDestroy.Start(SaveByFrames());

    private static IEnumerator SaveByFrames()
    {
        SaveAll(true);
        int count = keysContains.Count;
        for (int i = 0; i < count; i++)
        {
            yield return null;
            SaveAllByFrame(i);
        }
    }

    public static void Delete(string key)
    {
        S.storage.Remove(key);
        Store.DeleteKey(key);
    }

    /// <summary>One information message: a line per cached key ("key  value").</summary>
    public static void PrintDictionary()
    {
        var sb = new StringBuilder();
        foreach (var (key, unit) in S.storage) sb.Append(key).Append("  ").Append(Text(unit)).Append('\n');
        Debug.Log(sb.ToString());
    }

    /// <summary>One error-level message per cached key ("key value").</summary>
    public static void PrintMyDictionary()
    {
        foreach (var (key, unit) in S.storage) Debug.LogError(key + " " + Text(unit));
    }

    private static T LoadFromDrive<T>(string key)
    {
        if (!_stringToType.TryGetValue(typeof(T), out var parse)) return default!;
        var store = Store;
        string text = typeof(T) == typeof(int) || typeof(T) == typeof(bool)
            ? store.GetInt(key).ToString(Inv)
            : store.GetString(key);
        return (T)parse(text);
    }

    private static string Text(StorageUnit unit) =>
        unit.value is null ? "" : _typeToString.TryGetValue(unit.Type, out var f) ? f(unit.value) : unit.value.ToString() ?? "";

    private static string FloatText(float v) => v.ToString("R", Inv);
    private static bool ParseFloat(string t, out float v) => float.TryParse(t, NumberStyles.Float, Inv, out v);
}

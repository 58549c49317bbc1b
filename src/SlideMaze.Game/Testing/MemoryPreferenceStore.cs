/*
 * Keeps preferences of all types in one dictionary: the setters box a value under its key, and the
 * getters share one typed read.
 */
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Testing;

/// <summary>Values in memory only (tests and the fallback before the platform store is installed).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// A key holds one value whatever its type, so SetBool replaces an earlier SetInt; keys
    /// differing in case are separate.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>
    /// The stored type must match exactly, with no conversion: after SetInt("a", 5), GetFloat("a")
    /// gives 0 although HasKey("a") is true.
    /// </summary>
    private T Read<T>(string key, T empty) => _values.TryGetValue(key, out var v) && v is T t ? t : empty;
    public int GetInt(string key) => Read(key, 0);
    public float GetFloat(string key) => Read(key, 0f);
    public double GetDouble(string key) => Read(key, 0d);
    public bool GetBool(string key) => Read(key, false);
    public string GetString(string key) => Read(key, "");
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetDouble(string key, double value) => _values[key] = value;
    public void SetBool(string key, bool value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
}

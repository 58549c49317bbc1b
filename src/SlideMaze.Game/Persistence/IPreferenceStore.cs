namespace SlideMaze.Game.Persistence;

/// <summary>
/// The store of typed values under text keys that the game's records go through. Each host has one; until the
/// platform puts a real one in, values are kept in memory.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key);
    float GetFloat(string key);
    double GetDouble(string key);
    bool GetBool(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetDouble(string key, double value);
    void SetBool(string key, bool value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Asks the store to put what it holds on disk (stores that write at once do nothing).</summary>
    void Flush() { }
}

namespace SlideMaze.Game.Services.RemoteConfig;

/// <summary>The values of a fetched configuration, read by key with a fallback for keys it lacks.</summary>
public interface IRemoteConfigValues
{
    int GetInt(string key, int fallback);
    bool GetBool(string key, bool fallback);
    /// <summary>The whole configuration as JSON text, for the log.</summary>
    string ToJson();

    /// <summary>The value under a key with its kind (a configuration that knows only numbers reads them through <see cref="GetInt"/>).</summary>
    RemoteValue Read(string key)
    {
        int low = GetInt(key, int.MinValue), high = GetInt(key, int.MaxValue);
        return low == int.MinValue && high == int.MaxValue ? RemoteValue.Missing : RemoteValue.Of(low);
    }
}

namespace SlideMaze.Game.Platform.Preferences;

/// <summary>
/// Settings of the preference store that a host can give before the game is installed
/// (<c>host.AddService(new PreferenceStoreSettings { ... })</c>).
/// </summary>
public sealed class PreferenceStoreSettings
{
    /// <summary>Where the key file lives; empty: "preferences.key" in the data folder. The environment variable
    /// SLIDEMAZE_KEY_FILE is used when this is empty.</summary>
    public string KeyFilePath = "";
    public TimeSpan LockWait = TimeSpan.FromSeconds(3);
}

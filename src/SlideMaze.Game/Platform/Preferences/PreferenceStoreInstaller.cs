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

/// <summary>
/// Puts the device's encrypted preference store under <see cref="SecureStorage"/> when the run has a data
/// folder, and closes it with the host. Without a data folder (tests) values stay in memory.
/// </summary>
public sealed class PreferenceStoreInstaller : IGameInstaller
{
    public int Order => -1000; // before anything that reads a record

    public void Install(GameHost host)
    {
        if (string.IsNullOrEmpty(host.Options.DataPath)) return;
        var settings = host.GetService<PreferenceStoreSettings>() ?? new PreferenceStoreSettings();
        var keyFile = settings.KeyFilePath;
        if (string.IsNullOrEmpty(keyFile)) keyFile = Environment.GetEnvironmentVariable("SLIDEMAZE_KEY_FILE") ?? "";
        var options = new EncryptedStoreOptions { DataFolder = host.Options.DataPath, KeyFilePath = keyFile, LockWait = settings.LockWait };
        EncryptedPreferenceStore store;
        try { store = EncryptedPreferenceStore.Open(options); }
        catch (DataFolderInUseException e)
        {
            // Never two games on one set of records: this one writes nothing and quits.
            QuornLogger.LogError("[PreferenceStoreInstaller] " + e.Message);
            SecureStorage.Store = new MemoryPreferenceStore();
            Application.Quit();
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DeviceStoreDamagedException or Microsoft.Data.Sqlite.SqliteException)
        {
            QuornLogger.LogError($"[PreferenceStoreInstaller] The preferences in \"{options.DataFolder}\" could not be opened ({e.Message}); nothing will be saved in this run");
            SecureStorage.Store = new MemoryPreferenceStore();
            return;
        }
        SecureStorage.Store = store;
        host.Disposing += store.Dispose;
    }
}

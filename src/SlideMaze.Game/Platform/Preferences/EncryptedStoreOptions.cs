namespace SlideMaze.Game.Platform.Preferences;

/// <summary>Where the encrypted store keeps its files.</summary>
public sealed class EncryptedStoreOptions
{
    /// <summary>The data folder; made with mode 0700 when missing.</summary>
    public string DataFolder = "";
    /// <summary>The key file; empty means "preferences.key" in the data folder.</summary>
    public string KeyFilePath = "";
    /// <summary>How long to wait for another game to let go of the data folder before refusing.</summary>
    public TimeSpan LockWait = TimeSpan.FromSeconds(3);
    /// <summary>The folder's lock when the program took it already (before its log): the store then neither takes nor frees it.</summary>
    public DataFolderLock? HeldLock;

    public const string DatabaseFileName = "preferences.db";
    public const string DefaultKeyFileName = "preferences.key";

    internal string DatabasePath => Path.Combine(DataFolder, DatabaseFileName);
    internal string ResolvedKeyFile => string.IsNullOrEmpty(KeyFilePath) ? Path.Combine(DataFolder, DefaultKeyFileName) : KeyFilePath;
}

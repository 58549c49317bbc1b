using SlideMaze.Game.Persistence;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Platform.Preferences;

/// <summary>
/// Puts the device's encrypted preference store under <see cref="SecureStorage"/> when the run has a data
/// folder, and closes it with the host. Without a data folder (tests) values stay in memory. The store is guarded
/// (<see cref="GuardedPreferenceStore"/>): a full disk or a folder that cannot be written stops the saving with a
/// notice, never the game; then the saves already there are still read when they can be, and the files are left
/// as they are. A program that took the folder's lock before (the desktop, before its log) gives it as a service.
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
        var options = new EncryptedStoreOptions
        {
            DataFolder = host.Options.DataPath,
            KeyFilePath = keyFile,
            LockWait = settings.LockWait,
            HeldLock = host.GetService<DataFolderLock>(),
        };
        IPreferenceStore store;
        bool saving = true;
        Exception? failure = null;
        try { store = EncryptedPreferenceStore.Open(options); }
        catch (DataFolderInUseException e)
        {
            // Never two games on one set of records: this one writes nothing and quits.
            QuornLogger.LogError("[PreferenceStoreInstaller] " + e.Message);
            SecureStorage.Store = new MemoryPreferenceStore();
            Application.Quit();
            return;
        }
        catch (Exception e) when (SavingStatus.IsWriteFailure(e) || e is DeviceStoreDamagedException)
        {
            // The folder or the disk refused: read what is saved there, change nothing on disk.
            failure = e;
            saving = false;
            store = OpenForReading(options);
        }
        var guarded = new GuardedPreferenceStore(store, options.DataFolder, saving);
        SecureStorage.Store = guarded;
        host.Disposing += guarded.Dispose;
        if (failure is not null) SavingStatus.Report(SavingStatus.Classify(failure, options.DataFolder), $"\"{options.DataFolder}\": {failure.Message}");
    }

    private static IPreferenceStore OpenForReading(EncryptedStoreOptions options)
    {
        try { return EncryptedPreferenceStore.OpenReadOnly(options); }
        catch (Exception e) when (SavingStatus.IsWriteFailure(e) || e is DeviceStoreDamagedException)
        {
            QuornLogger.LogError($"[PreferenceStoreInstaller] The saves in \"{options.DataFolder}\" could not be read either ({e.Message}); the game starts from the beginning");
            return new MemoryPreferenceStore();
        }
    }
}

using SlideMaze.Game.Persistence;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Platform.Preferences;

/// <summary>
/// The device store as the game uses it: a write that fails because of the disk or the folder (full, read-only,
/// an input/output error) stops the saving for the rest of the run instead of the game. From then on every change
/// is kept in memory over what the file holds, so the game reads what it wrote; nothing more is tried on the file
/// (a disk that gets room again later would otherwise take a few records of the run and not the others), and the
/// player is told (<see cref="SavingStatus"/>). A store that is given as not saving from the start (a folder that cannot be
/// written) is only read.
/// </summary>
public sealed class GuardedPreferenceStore : IPreferenceStore, IDisposable
{
    private readonly IPreferenceStore _inner;
    private readonly string _folder;
    private readonly MemoryPreferenceStore _changes = new();
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private bool _allDeleted;
    private bool _saving;
    private bool _readFailed;

    public GuardedPreferenceStore(IPreferenceStore inner, string folder, bool saving = true)
    {
        _inner = inner;
        _folder = folder;
        _saving = saving;
    }

    /// <summary>Whether changes still go to the device store.</summary>
    public bool Saving => _saving;

    public IPreferenceStore Inner => _inner;

    public bool HasKey(string key) => _changes.HasKey(key) || (!Gone(key) && Read(static (s, k) => s.HasKey(k), key, false));
    public int GetInt(string key) => _changes.HasKey(key) ? _changes.GetInt(key) : Gone(key) ? 0 : Read(static (s, k) => s.GetInt(k), key, 0);
    public float GetFloat(string key) => _changes.HasKey(key) ? _changes.GetFloat(key) : Gone(key) ? 0f : Read(static (s, k) => s.GetFloat(k), key, 0f);
    public double GetDouble(string key) => _changes.HasKey(key) ? _changes.GetDouble(key) : Gone(key) ? 0d : Read(static (s, k) => s.GetDouble(k), key, 0d);
    public bool GetBool(string key) => _changes.HasKey(key) ? _changes.GetBool(key) : !Gone(key) && Read(static (s, k) => s.GetBool(k), key, false);
    public string GetString(string key) => _changes.HasKey(key) ? _changes.GetString(key) : Gone(key) ? "" : Read(static (s, k) => s.GetString(k), key, "");

    public void SetInt(string key, int value) => Write(key, s => s.SetInt(key, value));
    public void SetFloat(string key, float value) => Write(key, s => s.SetFloat(key, value));
    public void SetDouble(string key, double value) => Write(key, s => s.SetDouble(key, value));
    public void SetBool(string key, bool value) => Write(key, s => s.SetBool(key, value));
    public void SetString(string key, string value) => Write(key, s => s.SetString(key, value));

    public void DeleteKey(string key)
    {
        if (_saving && Try(() => _inner.DeleteKey(key))) return;
        _changes.DeleteKey(key);
        _deleted.Add(key);
    }

    public void DeleteAll()
    {
        if (_saving && Try(_inner.DeleteAll)) return;
        _changes.DeleteAll();
        _deleted.Clear();
        _allDeleted = true;
    }

    public void Flush()
    {
        if (_saving) Try(_inner.Flush);
    }

    public void Dispose() => (_inner as IDisposable)?.Dispose();

    private bool Gone(string key) => _allDeleted || _deleted.Contains(key);

    private void Write(string key, Action<IPreferenceStore> write)
    {
        if (_saving && Try(() => write(_inner))) return;
        write(_changes);
        _deleted.Remove(key);
    }

    /// <summary>Runs a change on the device store; false (and saving stops) when the disk or folder refused it.</summary>
    private bool Try(Action change)
    {
        try
        {
            change();
            return true;
        }
        catch (Exception e) when (SavingStatus.IsWriteFailure(e))
        {
            _saving = false;
            SavingStatus.Report(SavingStatus.Classify(e, _folder), e.Message);
            return false;
        }
    }

    // The read gets the store and the key instead of capturing them, so a read (some come with every slide) makes
    // nothing.
    private T Read<T>(Func<IPreferenceStore, string, T> read, string key, T empty)
    {
        try { return read(_inner, key); }
        catch (Exception e) when (SavingStatus.IsWriteFailure(e))
        {
            // A disk that cannot even be read: the value is taken as missing, once said.
            if (!_readFailed) QuornLogger.LogError("[GuardedPreferenceStore] A saved value could not be read: " + e.Message);
            _readFailed = true;
            return empty;
        }
    }
}

/*
 * Gives the persistence tests a record of log lines and a data folder of their own. Both work by
 * scope: a test declares them with using, and leaving it removes the log sink or deletes the
 * folder. Stores opened through TempFolder belong to the caller and should be closed before the
 * folder goes.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Platform.Preferences;

namespace SlideMaze.Game.Tests.Persistence;

/// <summary>Collects the log lines written while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Text)> _lines = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (l, t) => { lock (_gate) _lines.Add((l, t)); };
        Debug.AddSink(_sink);
    }

    /// <summary>
    /// Returns a copy made under the lock, so a caller can go through it while other threads still
    /// log.
    /// </summary>
    public List<(LogLevel Level, string Text)> Lines { get { lock (_gate) return _lines.ToList(); } }
    public List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
    public void Dispose() => Debug.RemoveSink(_sink);
}

/// <summary>A data folder path of its own under the system's temporary folder (not made yet), removed at the end.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// This property hides the Path class inside TempFolder, hence the full System.IO.Path names.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidemaze-test-" + Guid.NewGuid().ToString("N"));
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public string Db => File(EncryptedStoreOptions.DatabaseFileName);
    public string Key => File(EncryptedStoreOptions.DefaultKeyFileName);
    /// <summary>
    /// Without lockWait the store gets a zero wait for a folder in use.
    /// </summary>
    public EncryptedPreferenceStore Open(TimeSpan? lockWait = null) =>
        EncryptedPreferenceStore.Open(new EncryptedStoreOptions { DataFolder = Path, LockWait = lockWait ?? TimeSpan.Zero });
    /// <summary>
    /// Sorted by ordinal value, so results don't depend on file system order or culture; a missing
    /// folder gives an empty array.
    /// </summary>
    public string[] Names(string pattern) =>
        Directory.Exists(Path) ? Directory.GetFiles(Path, pattern).Select(f => System.IO.Path.GetFileName(f)).OrderBy(n => n, StringComparer.Ordinal).ToArray() : Array.Empty<string>();
    /// <summary>Files the store kept aside (damaged, unreadable, orphan or tampered copies).</summary>
    public string[] Aside() => Names("preferences.*").Where(n => System.Text.RegularExpressions.Regex.IsMatch(n, @"^preferences\.(damaged|unreadable|orphan|tampered)-")).ToArray();
    public void Dispose()
    {
        try { if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

using System.Diagnostics;

namespace SlideMaze.Game.Platform.Preferences;

/// <summary>
/// Holds the data folder for one game process: an exclusive lock on a small lock file, taken before anything
/// is read and held until the store closes. The system drops the lock when the process ends in any way, so a
/// crashed game never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "preferences.lock";

    private readonly FileStream _stream;
    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock, trying again for up to <paramref name="wait"/> while another game holds it; then refuses
    /// with <see cref="DataFolderInUseException"/>. A folder where the lock file cannot be made or opened raises
    /// that failure at once (an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>).
    /// </summary>
    public static DataFolderLock Acquire(string folder, TimeSpan wait)
    {
        var path = Path.Combine(folder, FileName);
        var options = PrivateFile.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try { return new DataFolderLock(new FileStream(path, options)); }
            catch (IOException e) when (IsContention(e) && clock.Elapsed < wait) { Thread.Sleep(50); }
            catch (IOException e) when (IsContention(e)) { throw new DataFolderInUseException(folder); }
        }
    }

    /// <summary>
    /// Whether opening the lock file failed because another process holds it: the system's "would block" on a
    /// Unix-like system (the lock is a non-blocking exclusive lock there), a sharing or lock violation on Windows.
    /// Anything else (a read-only folder, a full disk, no permission) is raised as it is: the folder cannot be written.
    /// </summary>
    public static bool IsContention(IOException e)
    {
        const int WouldBlockLinux = 11, WouldBlockMac = 35, SharingViolation = 32, LockViolation = 33;
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is SharingViolation or LockViolation;
        return e.HResult is WouldBlockLinux or WouldBlockMac;
    }

    public void Dispose() => _stream.Dispose();
}

/*
 * Tries the PATH folders in order and returns the first match, on Unix only one with an execute
 * bit, else null.
 */
namespace SlideMaze.Game.Platform.Notifications;

/// <summary>Finds a program on the PATH (no shell involved).</summary>
public static class ExecutableLookup
{
    public static string? Find(string name, string? path = null)
    {
        path ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Caught per folder, so one bad entry doesn't end the search.
            try
            {
                var candidate = Path.Combine(dir, name);
                if (!File.Exists(candidate)) continue;
                // Must come before the mode check, which throws PlatformNotSupportedException on
                // Windows, uncaught here.
                if (OperatingSystem.IsWindows()) return candidate;
                var mode = File.GetUnixFileMode(candidate);
                if ((mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0) return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        }
        return null;
    }
}

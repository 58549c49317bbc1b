using SlideMaze.Game.Platform.Preferences;

namespace SlideMaze.Desktop.Hosting;

/// <summary>Where the game keeps its files: $XDG_DATA_HOME/SlideMaze, else ~/.local/share/SlideMaze, or --data-dir.</summary>
public static class DataFolder
{
    public const string AppFolder = "SlideMaze";

    public static string Default(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid and ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    public static string Resolve(string? flag) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(flag) ? Default(Environment.GetEnvironmentVariable) : flag);

    /// <summary>The exit code of a run refused because another game holds its data folder.</summary>
    public const int InUseExitCode = 5;

    /// <summary>
    /// Takes the folder for this run before anything is written there (the log included): the lock, or null when
    /// the folder cannot be written (the game then runs without saving and says so). Another game holding the
    /// folder is the one refusal: a clear line on standard error, and false.
    /// </summary>
    public static bool TryClaim(string path, TimeSpan wait, TextWriter errors, out DataFolderLock? folderLock)
    {
        folderLock = null;
        try
        {
            folderLock = DataFolderLock.Acquire(path, wait);
            return true;
        }
        catch (DataFolderInUseException e)
        {
            errors.WriteLine("Error: " + e.Message);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true; // the store finds the same and goes on without saving, with its notice
        }
    }

    /// <summary>Creates the folder (and missing parents) readable only by the user.</summary>
    public static void Create(string path) => Game.Platform.Preferences.PrivateFolder.Ensure(path);
}

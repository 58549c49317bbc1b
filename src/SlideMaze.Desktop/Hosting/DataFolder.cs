using SlideMaze.Engine;
using SlideMaze.Game.Platform;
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

/// <summary>
/// Engine log lines to standard error and to "SlideMaze.log" in the data folder (the one of the run before is kept
/// as "SlideMaze.previous.log"). Lines from other threads are serialised.
/// </summary>
public sealed class LogSinks : IDisposable
{
    public const string FileName = "SlideMaze.log", PreviousFileName = "SlideMaze.previous.log";
    private readonly object _gate = new();
    private readonly TextWriter _stderr;
    private StreamWriter? _file;
    private readonly Action<LogLevel, string> _sink;

    public string? FilePath { get; }

    public LogSinks(string? dataDir, TextWriter? stderr = null) : this(dataDir, stderr, static (path, opts) => new FileStream(path, opts)) { }

    /// <summary>The same with the log file opened by <paramref name="open"/> (a test's failing disk).</summary>
    internal LogSinks(string? dataDir, TextWriter? stderr, Func<string, FileStreamOptions, Stream> open)
    {
        _stderr = stderr ?? Console.Error;
        if (dataDir is not null)
        {
            FilePath = Path.Combine(dataDir, FileName);
            try
            {
                if (File.Exists(FilePath)) File.Move(FilePath, Path.Combine(dataDir, PreviousFileName), true);
                var opts = PrivateFile.Options(FileMode.Create, FileAccess.Write, FileShare.Read);
                _file = new StreamWriter(open(FilePath, opts)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _stderr.WriteLine($"[LogSinks] The log file {FilePath} could not be opened: {e.Message}");
                _file = null;
            }
        }
        _sink = Write;
        Engine.Debug.AddSink(_sink);
    }

    private void Write(LogLevel level, string text)
    {
        string tag = level switch { LogLevel.Warning => "Warning: ", LogLevel.Error => "Error: ", _ => "" };
        lock (_gate)
        {
            _stderr.WriteLine(tag + text);
            if (_file is null) return;
            try { _file.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {text}")); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { DropFile(e); }
        }
    }

    /// <summary>The log file cannot be written (a full disk): the run goes on with standard error alone, said once.</summary>
    private void DropFile(Exception e)
    {
        var file = _file;
        _file = null;
        _stderr.WriteLine($"Warning: [LogSinks] The log file {FilePath} cannot be written any more ({e.Message}); the log goes on here only");
        try { file?.Dispose(); }
        catch (Exception closing) when (closing is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        Engine.Debug.RemoveSink(_sink);
        lock (_gate)
        {
            try { _file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { DropFile(e); }
            _file = null;
        }
    }
}

/// <summary>The system's language from the environment (LC_ALL, LC_MESSAGES, LANG), as the engine names languages.</summary>
public static class SystemLanguage
{
    public static string FromEnvironment(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            return FromLocale(v);
        }
        return "English";
    }

    /// <summary>"de_DE.UTF-8" gives "German", "zh_TW" "ChineseTraditional", "pt_BR" "Portuguese"; unknown ones "English".</summary>
    public static string FromLocale(string locale)
    {
        var code = locale.Split('.', '@')[0].Replace('_', '-');
        if (code is "C" or "POSIX" or "") return "English";
        var parts = code.Split('-');
        var lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            bool traditional = parts.Length > 1 && parts[1].ToUpperInvariant() is "TW" or "HK" or "MO" or "HANT";
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        try
        {
            var ci = System.Globalization.CultureInfo.GetCultureInfo(lang);
            var english = ci.EnglishName;
            int paren = english.IndexOf(" (", StringComparison.Ordinal);
            if (paren > 0) english = english[..paren];
            bool unknown = string.IsNullOrWhiteSpace(english) || english.StartsWith("Unknown", StringComparison.Ordinal)
                || english.Equals(lang, StringComparison.OrdinalIgnoreCase);
            return unknown ? "English" : english.Replace(" ", "");
        }
        catch (System.Globalization.CultureNotFoundException) { return "English"; }
    }
}

using SlideMaze.Engine;
using SlideMaze.Game.Platform;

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

    public LogSinks(string? dataDir, TextWriter? stderr = null)
    {
        _stderr = stderr ?? Console.Error;
        if (dataDir is not null)
        {
            FilePath = Path.Combine(dataDir, FileName);
            try
            {
                if (File.Exists(FilePath)) File.Move(FilePath, Path.Combine(dataDir, PreviousFileName), true);
                var opts = PrivateFile.Options(FileMode.Create, FileAccess.Write, FileShare.Read);
                _file = new StreamWriter(new FileStream(FilePath, opts)) { AutoFlush = true };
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
            _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {text}");
        }
    }

    public void Dispose()
    {
        Engine.Debug.RemoveSink(_sink);
        lock (_gate)
        {
            _file?.Dispose();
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

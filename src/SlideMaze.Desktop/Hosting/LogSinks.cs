using SlideMaze.Engine;
using SlideMaze.Game.Platform;

namespace SlideMaze.Desktop.Hosting;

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

using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SlideMaze.Game.Platform.Analytics;

/// <summary>
/// The desktop's analytics: every event is appended as one JSON line to a file in the data folder —
/// <c>{"event":"Map_Start","parameters":{"number":3,"app_version":"1.0.0"},"time":"2026-01-05T10:00:00.000Z"}</c> —
/// and put on disk before the call returns, so a crash loses at most the line being written. A line cut short by
/// an earlier crash is ended before the next one is added. A file that cannot be written costs one log line and
/// the events of that moment, never the game; writing is tried again with the next event.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly Func<DateTimeOffset> _utcNow;
    private readonly Action<string> _logError;
    private bool _checkedEnd;
    private bool _failing;

    public string FilePath { get; }

    /// <param name="filePath">The JSON lines file (created with its folder when missing).</param>
    /// <param name="utcNow">The clock of the time stamps.</param>
    /// <param name="logError">Where the one line about a failed write goes (the game's error log by default).</param>
    public JsonLinesAnalyticsService(string filePath, Func<DateTimeOffset>? utcNow = null, Action<string>? logError = null)
    {
        FilePath = filePath;
        _utcNow = utcNow ?? (() => DateTimeOffset.UtcNow);
        _logError = logError ?? (m => QuornLogger.LogError(m));
    }

    /// <summary>The file of a data folder.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        byte[] line;
        try { line = FormatLine(name, parameters, _utcNow()); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            _logError($"[JsonLinesAnalyticsService] Event \"{name}\" could not be written as JSON: {e.Message}");
            return;
        }
        try
        {
            Append(line);
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // One line per spell of failures, not one per event.
            if (!_failing) _logError($"[JsonLinesAnalyticsService] Analytics events could not be written to \"{FilePath}\" ({e.Message}); they are dropped until the file can be written again");
            _failing = true;
            _checkedEnd = false;
        }
    }

    private void Append(byte[] line)
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var options = PrivateFile.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        using var stream = new FileStream(FilePath, options);
        if (!_checkedEnd && stream.Length > 0)
        {
            // A line cut short by a crash is closed, so the new line stands on its own.
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n')
            {
                stream.Seek(0, SeekOrigin.End);
                stream.WriteByte((byte)'\n');
            }
        }
        _checkedEnd = true;
        stream.Seek(0, SeekOrigin.End);
        stream.Write(line);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>One event as its JSON line, with the final line break.</summary>
    public static byte[] FormatLine(string name, IReadOnlyDictionary<string, object> parameters, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
        }
    }

    /// <summary>The lines of a file, for tools and tests (an unreadable file gives none).</summary>
    public static IReadOnlyList<string> ReadLines(string filePath)
    {
        try { return File.ReadAllLines(filePath, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }
}

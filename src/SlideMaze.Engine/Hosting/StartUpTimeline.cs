using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SlideMaze.Engine;

/// <summary>
/// Where a launch's time goes: with SLIDEMAZE_STARTUP_TRACE=FILE set, each start-up step marks the milliseconds
/// since the process started, with the methods compiled so far, and the lines are written to FILE once the first
/// frame is shown. Without the variable a mark costs one check. One timeline per process: it tells about the launch,
/// not about a run.
/// </summary>
public static class StartUpTimeline
{
    public const string FileVariable = "SLIDEMAZE_STARTUP_TRACE";

    private static readonly string? s_path = Environment.GetEnvironmentVariable(FileVariable) is { Length: > 0 } p ? p : null;
    private static readonly List<(string step, long ticks, long jit, int thread)> s_marks = new();
    private static bool s_written;

    public static bool Enabled => s_path is not null;

    /// <summary>Notes that a step is done (from any thread).</summary>
    public static void Mark(string step)
    {
        if (s_path is null) return;
        var at = (Stopwatch.GetTimestamp(), System.Runtime.JitInfo.GetCompiledMethodCount(), Environment.CurrentManagedThreadId);
        lock (s_marks) s_marks.Add((step, at.Item1, at.Item2, at.Item3));
    }

    /// <summary>Writes the marks so far (once); the window calls it after its first frame.</summary>
    public static void Write()
    {
        if (s_path is null || s_written) return;
        s_written = true;
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var nowUtc = DateTime.UtcNow;
        long nowTicks = Stopwatch.GetTimestamp();
        var sb = new StringBuilder();
        lock (s_marks)
        {
            foreach (var (step, ticks, jit, thread) in s_marks)
            {
                double ms = (nowUtc - start).TotalMilliseconds - Stopwatch.GetElapsedTime(ticks, nowTicks).TotalMilliseconds;
                sb.Append(CultureInfo.InvariantCulture, $"{ms,8:F1} ms  jit {jit,5}  t{thread,-3} {step}\n");
            }
        }
        try { File.WriteAllText(s_path, sb.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"[StartUpTimeline] {s_path}: {e.Message}"); }
    }
}

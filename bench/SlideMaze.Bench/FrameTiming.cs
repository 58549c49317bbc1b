using System.Diagnostics;
using System.Globalization;
using SlideMaze.Engine;

namespace SlideMaze.Bench;

/// <summary>Times headless frames of a running host and counts what they allocate, as two rows of a table.</summary>
public static class FrameTiming
{
    /// <summary>
    /// Runs <paramref name="warmUp"/> frames untimed, then <paramref name="frames"/> timed ones, each after
    /// <paramref name="beforeFrame"/>; writes microseconds and bytes allocated per frame.
    /// </summary>
    public static void Measure(Table table, string label, HeadlessHost host, Action? beforeFrame, int frames, int warmUp = 0)
    {
        for (int i = 0; i < warmUp; i++) { beforeFrame?.Invoke(); host.Step(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            host.Step();
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        table.Row(label, "µs per frame", (sw.Elapsed.TotalMilliseconds * 1000 / frames).ToString("F2", CultureInfo.InvariantCulture));
        table.Row(label, "bytes allocated per frame", (bytes / (double)frames).ToString("F1", CultureInfo.InvariantCulture));
    }
}

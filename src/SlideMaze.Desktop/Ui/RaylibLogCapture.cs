using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SlideMaze.Desktop.Ui;

/// <summary>
/// Collects Raylib's own log lines (their format text, before the values are filled in) so a check can look for
/// warnings such as a glyph the font atlas could not hold. Replaces any other Raylib log hook of the process.
/// </summary>
internal static class RaylibLogCapture
{
    private static readonly object Gate = new();
    private static List<string>? _sink;

    public static unsafe void Install(List<string> sink)
    {
        lock (Gate) _sink = sink;
        Raylib.SetTraceLogCallback(&OnLog);
    }

    public static void Stop()
    {
        lock (Gate) _sink = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnLog(int level, sbyte* text, sbyte* args)
    {
        var line = $"{(TraceLogLevel)level}: {Marshal.PtrToStringUTF8((IntPtr)text)}";
        lock (Gate) _sink?.Add(line);
        Console.Error.WriteLine(line);
    }
}

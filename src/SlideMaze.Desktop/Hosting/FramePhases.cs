using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// Where a windowed frame's time goes, for the benchmarks: with SLIDEMAZE_FRAME_PHASES=1 set (beside
/// SLIDEMAZE_FRAME_STATS), every mark waits until the graphics driver has finished what was handed to it so far, so
/// a software renderer's rasterising is counted in the phase that asked for it, and the stats line gets the mean
/// milliseconds of each phase of the steady frames. The waits make frames slower; the phases' shares are what it
/// is for. Off, a mark costs one test of a flag.
/// </summary>
public static class FramePhases
{
    public const string Variable = "SLIDEMAZE_FRAME_PHASES";
    /// <summary>The phases in frame order; a mark ends the phase it names.</summary>
    public const int Update = 0, WorldStill = 1, WorldMoving = 2, Interface = 3, Swap = 4;
    private static readonly string[] Names = { "update", "worldStill", "worldMoving", "interface", "swap" };

    public static bool Enabled { get; } = Environment.GetEnvironmentVariable(Variable) == "1";

    private static readonly double[] Totals = new double[Names.Length];
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static double _last;
    private static bool _counting;
    private static int _frames;

    /// <summary>The frame begins: the time until the first mark is the first phase's.</summary>
    public static void Begin(bool counting)
    {
        if (!Enabled) return;
        _counting = counting;
        if (counting) _frames++;
        _last = Clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>The phase <paramref name="phase"/> ends here.</summary>
    public static void Mark(int phase)
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive();
        Rendering.Gl.Finish();
        double now = Clock.Elapsed.TotalMilliseconds;
        if (_counting) Totals[phase] += now - _last;
        _last = now;
    }

    /// <summary>The phases' means, for the stats line ("" when off).</summary>
    public static string Summary()
    {
        if (!Enabled || _frames == 0) return "";
        var sb = new StringBuilder();
        for (int i = 0; i < Names.Length; i++) sb.Append(CultureInfo.InvariantCulture, $"phase_{Names[i]}Ms={Totals[i] / _frames:F3} ");
        return sb.ToString();
    }
}

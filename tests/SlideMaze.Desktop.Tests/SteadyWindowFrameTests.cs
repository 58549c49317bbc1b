using System.Globalization;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// A window at rest allocates nothing per frame, as the headless game does: a maze, for longer than
/// the graphics caches keep what was not drawn (drawing only the changed part of a frame must not let a shown
/// thing's mesh or picture be released and made again).
/// </summary>
public class SteadyWindowFrameTests
{
    private const int Warm = 400, Frames = 1400;

    // A maze: the lobby is left out because its texts follow the wall clock (a countdown's new text each second is
    // made then), which the frame numbers cannot tell from a frame's own allocation.
    [Theory]
    [InlineData("Maze_1")]
    public void A_resting_window_allocates_nothing_per_frame(string scene)
    {
        using var dir = new TempDir();
        var stats = Path.Combine(dir.Path, "stats.txt");
        var env = new Dictionary<string, string>
        {
            ["SLIDEMAZE_ANTIALIASING"] = "off",
            ["SLIDEMAZE_FRAME_STATS"] = stats,
            ["SLIDEMAZE_FRAME_STATS_WARM"] = Warm.ToString(CultureInfo.InvariantCulture),
            ["SLIDEMAZE_FRAME_CAP"] = "0",
            // Blocking collections only, as in the test processes (see their project files): a background collection
            // still running would retire the thread's allocation block and make its unused rest look allocated.
            ["DOTNET_gcConcurrent"] = "0",
        };
        var r = ExeRunner.Run(new[] { "--scene", scene, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--window-size", "540x960", "--data-dir", Path.Combine(dir.Path, "data") },
            window: true, env: env, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        Assert.True(File.Exists(stats), $"the run wrote no frame numbers; stderr:\n{r.Stderr}");
        var values = File.ReadAllText(stats).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains($"steady={Frames - Warm:F3}", values);
        var allocating = values.Where(v => v.StartsWith("alloc@", StringComparison.Ordinal)).ToList();
        Assert.True(allocating.Count == 0, $"{scene}: steady frames allocated ({string.Join(", ", allocating)})");
    }
}

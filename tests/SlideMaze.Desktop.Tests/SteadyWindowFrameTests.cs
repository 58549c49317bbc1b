using System.Globalization;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// A window allocates nothing per frame, as the headless game does: a maze at rest, for longer than the graphics
/// caches keep what was not drawn (drawing only the changed part of a frame must not let a shown thing's mesh or
/// picture be released and made again), and the hero sliding to and fro along a corridor (a held key, the step
/// counter's new number every slide, its sounds on the sound device when the machine has a sound server, the bump
/// at each stop). A scripted run advances every frame by 1/60 s, so the
/// slides fall on the same frames on any machine.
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
        var allocating = SteadyAllocations(dir, scene, null, null);
        Assert.True(allocating.Count == 0, $"{scene}: steady frames allocated ({string.Join(", ", allocating)})");
    }

    // A slide every second, right and left in turn, its key held for a few frames as a player's is; each slide is
    // over long before the next key.
    private const int SlideEvery = 60, Held = 8;

    [Fact]
    public void A_window_in_which_the_hero_slides_allocates_nothing_per_frame()
    {
        using var dir = new TempDir();
        var content = CorridorContent(dir.Path);
        var script = Path.Combine(dir.Path, "slides.txt");
        int slides = Frames / SlideEvery - 1; // the last one ends before the run does
        File.WriteAllLines(script, Enumerable.Range(1, slides).SelectMany(i =>
        {
            string key = i % 2 == 1 ? "RightArrow" : "LeftArrow";
            return new[] { $"{i * SlideEvery} press {key}", $"{i * SlideEvery + Held} release {key}" };
        }));

        var allocating = SteadyAllocations(dir, "Maze_1", content, script);
        Assert.True(allocating.Count == 0, $"sliding: steady frames allocated ({string.Join(", ", allocating)})");

        // The same run again with the game's log (which makes its lines' texts, so it is not measured): every
        // scripted key made a step, those of the measured frames too.
        var r = ExeRunner.Run(new[] { "--scene", "Maze_1", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--window-size", "540x960",
            "--input-script", script, "--verbose", "--data-dir", Path.Combine(dir.Path, "data-log") },
            window: true, env: new Dictionary<string, string> { ["SLIDEMAZE_CONTENT"] = content, ["SLIDEMAZE_FRAME_CAP"] = "0" }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        int steps = r.Stderr.Split('\n').Count(l => l.Contains("[PlayerStepsController] Step ", StringComparison.Ordinal) && l.TrimEnd().EndsWith(" done", StringComparison.Ordinal));
        Assert.True(steps == slides, $"{slides} slides were scripted, {steps} steps were made; stderr:\n{r.Stderr}");
    }

    /// <summary>The steady frames' allocations (alloc@FRAME=BYTES) of a windowed run.</summary>
    private static List<string> SteadyAllocations(TempDir dir, string scene, string? content, string? script)
    {
        var stats = Path.Combine(dir.Path, "stats.txt");
        var env = new Dictionary<string, string>
        {
            ["SLIDEMAZE_ANTIALIASING"] = "off",
            ["SLIDEMAZE_FRAME_STATS"] = stats,
            ["SLIDEMAZE_FRAME_STATS_WARM"] = Warm.ToString(CultureInfo.InvariantCulture),
            ["SLIDEMAZE_FRAME_CAP"] = "0",
            // Blocking collections only, as in the test processes (see Directory.Build.targets): a background collection
            // still running would retire the thread's allocation block and make its unused rest look allocated.
            ["DOTNET_gcConcurrent"] = "0",
            // A display of its own: on the shared one another test's window opening or closing changes this window's
            // focus, and the game's answer to that is made at a moment of the other window's choosing.
            ["DISPLAY"] = VirtualScreen.Alone(),
        };
        // The sound device as a player has it, when the machine has a sound server: its voices come and go by the
        // wall clock, and how many sound at once must not decide whether a frame allocates.
        var sound = PulseServer.EnvironmentIfInstalled();
        if (sound is not null) foreach (var (k, v) in sound) env[k] = v;
        if (content is not null) env["SLIDEMAZE_CONTENT"] = content;
        var args = new List<string> { "--scene", scene, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--window-size", "540x960", "--data-dir", Path.Combine(dir.Path, "data") };
        if (script is not null) args.AddRange(new[] { "--input-script", script });
        var r = ExeRunner.Run(args, window: true, env: env, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        Assert.True(File.Exists(stats), $"the run wrote no frame numbers; stderr:\n{r.Stderr}");
        var values = File.ReadAllText(stats).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains($"steady={Frames - Warm:F3}", values);
        if (sound is not null)
            Assert.False((r.Stdout + r.Stderr).Contains("[RaylibAudio] No sound device", StringComparison.Ordinal), $"the game found no sound device on the test's sound server; stderr:\n{r.Stderr}");
        return values.Where(v => v.StartsWith("alloc@", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// The shipped content with a corridor in place of the first map (steps to spare; the end is up a side passage
    /// that left and right never reach): links to the shipped folders and maps, and the one new map file.
    /// </summary>
    private static string CorridorContent(string under)
    {
        var shipped = ContentLocator.Find();
        var content = Directory.CreateDirectory(Path.Combine(under, "content")).FullName;
        foreach (var f in Directory.GetFiles(shipped)) File.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(f)), f);
        foreach (var d in Directory.GetDirectories(shipped))
            if (Path.GetFileName(d) != "maps") Directory.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(d)), d);
        var maps = Directory.CreateDirectory(Path.Combine(content, "maps")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(shipped, "maps")))
            if (Path.GetFileName(f) != "Maze_1.map") File.CreateSymbolicLink(Path.Combine(maps, Path.GetFileName(f)), f);
        File.WriteAllText(Path.Combine(maps, "Maze_1.map"), string.Join('\n',
            "steps: 999", "stepsLeftFor2Stars: 1", "stepsLeftFor3Stars: 2", "", "grid:",
            "#########", "#E#######", "#.#######", "#S......#", "#########", ""));
        return content;
    }
}

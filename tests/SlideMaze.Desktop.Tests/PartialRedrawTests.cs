using System.Globalization;
using System.Text.RegularExpressions;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// A window drawn only where its frames changed shows, pixel for pixel, what it shows drawn whole: through the
/// story's twinkling, the settings window opening and closing, slides with their bumps, the finish with its result
/// window, and the lobby's idle hero; and the screen, which may be given only the changed part of a frame, shows it.
/// Every interface item of those frames draws only within the pixels it says it reaches
/// (<see cref="SlideMaze.Desktop.Ui.UiReachCheck"/>), on which drawing in part relies.
/// </summary>
public partial class PartialRedrawTests
{
    // A first start: the story (skipped), the first maze with the settings window opened and closed, four slides that
    // stop against walls and reach the exit, and the result window with its stars and coins.
    private static readonly string[] MazeScript =
    {
        "100 move 450 48", "101 press Mouse0", "103 release Mouse0",
        "160 press Escape", "162 release Escape", "230 press Escape", "232 release Escape",
        "300 press RightArrow", "302 release RightArrow", "375 press LeftArrow", "377 release LeftArrow",
        "450 press RightArrow", "452 release RightArrow", "525 press UpArrow", "527 release UpArrow",
    };
    private const int MazeFrames = 700;
    private static readonly int[] MazeShots = { 60, 95, 165, 175, 200, 235, 245, 305, 310, 320, 340, 380, 400, 455, 530, 560, 600, 650, 699 };

    // The returning player's lobby: the idle hero, the settings window opened and closed.
    private static readonly string[] LobbyScript = { "100 move 482 892", "101 press Mouse0", "103 release Mouse0", "180 press Escape", "182 release Escape" };
    private const int LobbyFrames = 300;
    private static readonly int[] LobbyShots = { 50, 99, 105, 110, 120, 150, 185, 190, 200, 240, 299 };

    [GeneratedRegex(@"\[PartialRedraw\] (\d+) of (\d+) frames drawn in part")]
    private static partial Regex SummaryLine();

    private sealed record Shots(string Dir, int PartFrames, int Frames, string Stderr);

    /// <summary>
    /// Runs the game with frame pictures at <paramref name="at"/>; <paramref name="fullRedraw"/> is SLIDEMAZE_FULL_REDRAW;
    /// <paramref name="screen"/> also reads each of those frames back from the screen once it was shown.
    /// </summary>
    private static Shots Play(string root, string name, string data, string scene, string[] script, int frames, int[] at, string fullRedraw, bool alsoWhole,
        bool screen = false, int reachCheck = 0)
    {
        var shots = Path.Combine(root, name);
        Directory.CreateDirectory(shots);
        var scriptFile = Path.Combine(root, name + ".txt");
        File.WriteAllLines(scriptFile, script);
        var env = new Dictionary<string, string>
        {
            // Drawing only what changed needs a window without multisampling.
            ["SLIDEMAZE_ANTIALIASING"] = "off",
            ["SLIDEMAZE_FULL_REDRAW"] = fullRedraw,
            ["SLIDEMAZE_FRAME_SHOTS"] = shots,
            ["SLIDEMAZE_FRAME_SHOTS_AT"] = string.Join(',', at),
            ["SLIDEMAZE_FRAME_SHOTS_WHOLE"] = alsoWhole ? "1" : "0",
            [SlideMaze.Desktop.Ui.UiReachCheck.Variable] = reachCheck.ToString(CultureInfo.InvariantCulture),
            ["SLIDEMAZE_FRAME_SHOTS_SCREEN"] = screen ? "1" : "0",
        };
        // The screen is read back where no other window covers this one.
        if (screen) env["DISPLAY"] = VirtualScreen.Alone();
        var r = ExeRunner.Run(new[] { "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--window-size", "540x960", "--verbose",
            "--input-script", scriptFile, "--data-dir", data }, window: true, env: env, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        var m = SummaryLine().Match(r.Stderr);
        Assert.True(m.Success, $"the run did not say how it drew its frames; stderr:\n{r.Stderr}");
        return new Shots(shots, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), r.Stderr);
    }

    /// <summary>How many pixels differ between two pictures of the same size, and where the first one is.</summary>
    private static (int count, string first) Differences(string a, string b)
    {
        var pa = Png.Read(a);
        var pb = Png.Read(b);
        Assert.Equal((pa.Width, pa.Height), (pb.Width, pb.Height));
        int count = 0;
        string first = "";
        for (int y = 0; y < pa.Height; y++)
            for (int x = 0; x < pa.Width; x++)
            {
                if (pa.At(x, y) == pb.At(x, y)) continue;
                if (count++ == 0) first = $"({x}, {y}) is {pa.At(x, y)} instead of {pb.At(x, y)}";
            }
        return (count, first);
    }

    /// <summary>The run checked at least <paramref name="minItems"/> interface items and none drew outside its reach.</summary>
    internal static void ReachesHold(string output, int minItems)
    {
        var m = ReachLine().Match(output);
        Assert.True(m.Success, $"the run did not check the interface's reaches:\n{output}");
        Assert.True(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) >= minItems, $"too few items checked: {m.Value}");
        Assert.True(!output.Contains("drew outside its reach", StringComparison.Ordinal) && m.Groups[2].Value == "0", $"items drew outside their reach:\n{output}");
    }

    private static void ReachesHold(Shots run, int minItems) => ReachesHold(run.Stderr, minItems);

    [GeneratedRegex(@"\[UiReach\] (\d+) items checked in \d+ frames \(\d+ not checkable\), (\d+) drew outside")]
    private static partial Regex ReachLine();

    private static void AllAlike(Shots run, int[] at, Func<int, string> reference, string what, string suffix = "", string where = "drawn in part")
    {
        var wrong = new List<string>();
        foreach (int f in at)
        {
            var shot = Path.Combine(run.Dir, $"frame-{f}{suffix}.png");
            Assert.True(File.Exists(shot), $"frame {f} has no picture; stderr:\n{run.Stderr}");
            var (count, first) = Differences(shot, reference(f));
            if (count > 0) wrong.Add($"frame {f}: {count} pixels differ, first {first}");
        }
        Assert.True(wrong.Count == 0, $"{where}, frames differ from {what}:\n{string.Join('\n', wrong)}");
    }

    [Fact]
    public void Frames_drawn_only_where_they_changed_show_what_whole_frames_show()
    {
        using var dir = new TempDir();
        string partData = Path.Combine(dir.Path, "part-data"), wholeData = Path.Combine(dir.Path, "whole-data"), screenData = Path.Combine(dir.Path, "screen-data");
        Shots part = null!, whole = null!, screen = null!;
        // The same run drawn in part, drawn whole straight into the window, and drawn in part with each pictured frame
        // also read back from the screen, side by side (a frame drawn again whole would go to the screen whole).
        Parallel.Invoke(
            () => part = Play(dir.Path, "part", partData, "Lobby", MazeScript, MazeFrames, MazeShots, "0", alsoWhole: true),
            () => whole = Play(dir.Path, "whole", wholeData, "Lobby", MazeScript, MazeFrames, MazeShots, "1", alsoWhole: false, reachCheck: 25),
            () => screen = Play(dir.Path, "screen", screenData, "Lobby", MazeScript, MazeFrames, MazeShots, "0", alsoWhole: false, screen: true));
        Assert.Equal(0, whole.PartFrames);
        ReachesHold(whole, minItems: 500);
        // The maze's camera glides in and the result window comes over it; most other frames are drawn in part.
        Assert.True(part.PartFrames >= part.Frames / 4, $"only {part.PartFrames} of {part.Frames} frames were drawn in part");
        AllAlike(part, MazeShots, f => Path.Combine(whole.Dir, $"frame-{f}.png"), "the same run drawn whole");
        AllAlike(part, MazeShots, f => Path.Combine(part.Dir, $"frame-{f}-whole.png"), "the same frames drawn again whole");
        Assert.True(screen.PartFrames >= screen.Frames / 4, $"only {screen.PartFrames} of {screen.Frames} frames were drawn in part");
        AllAlike(screen, MazeShots, f => Path.Combine(screen.Dir, $"frame-{f}.png"), "the frames drawn", "-screen", "on the screen");

        // The lobby follows the wall clock (the hearts' refill countdown): checked against each frame drawn again whole.
        var lobby = Play(dir.Path, "lobby", partData, "Lobby", LobbyScript, LobbyFrames, LobbyShots, "0", alsoWhole: true);
        Assert.True(lobby.PartFrames >= lobby.Frames * 9 / 10, $"only {lobby.PartFrames} of {lobby.Frames} lobby frames were drawn in part");
        AllAlike(lobby, LobbyShots, f => Path.Combine(lobby.Dir, $"frame-{f}-whole.png"), "the same frames drawn again whole");
    }
}

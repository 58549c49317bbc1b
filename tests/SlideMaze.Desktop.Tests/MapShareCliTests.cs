/*
 * Runs the map code, decode, solve and daily commands as separate processes and compares what they
 * print. One command's output is fed to the next, so the round trip covers the command line as
 * well as the code itself.
 */
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Tests;

/// <summary>The share-code and daily commands of the real executable.</summary>
public class MapShareCliTests
{
    [Fact]
    public void A_map_goes_to_a_code_and_back_and_a_bad_code_is_one_line_and_a_failing_exit()
    {
        using var dir = new TempDir();
        var map = Path.Combine(ContentLocator.Find(), "maps", "Maze_3.map");
        var code = ExeRunner.Run(new[] { "map", "code", map });
        Assert.True(code.ExitCode == 0, code.Stderr);
        var decoded = ExeRunner.Run(new[] { "map", "decode", code.Stdout.Trim() });
        Assert.True(decoded.ExitCode == 0, decoded.Stderr);
        var copy = Path.Combine(dir.Path, "Maze_3.map");
        File.WriteAllText(copy, decoded.Stdout);
        // The decoded file solves to the same line as the original.
        var a = ExeRunner.Run(new[] { "map", "solve", map });
        var b = ExeRunner.Run(new[] { "map", "solve", copy });
        // Solver output is compared, not file text, so the copy may be laid out differently from
        // the shipped map.
        Assert.Equal(a.Stdout, b.Stdout);

        // The cut leaves an incomplete code; the slice itself needs at least 20 characters and
        // throws on fewer.
        var bad = ExeRunner.Run(new[] { "map", "decode", code.Stdout.Trim()[..20] });
        Assert.Equal(1, bad.ExitCode);
        Assert.Single(bad.Stderr.Trim().Split('\n'));
        Assert.Contains("cannot be used", bad.Stderr);
    }

    [Fact]
    public void The_daily_of_a_date_is_the_same_file_every_run_and_a_bad_date_is_refused()
    {
        var first = ExeRunner.Run(new[] { "map", "daily", "2026-12-27" });
        var second = ExeRunner.Run(new[] { "map", "daily", "2026-12-27" });
        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.Equal(first.Stdout, second.Stdout);
        Assert.Contains("grid:", first.Stdout);
        // A command that ignored its date would pass the repeat check above, so the next day must
        // give another map.
        Assert.NotEqual(first.Stdout, ExeRunner.Run(new[] { "map", "daily", "2026-12-28" }).Stdout);

        var bad = ExeRunner.Run(new[] { "map", "daily", "27/12/2026" });
        Assert.Equal(1, bad.ExitCode);
        Assert.Contains("YYYY-MM-DD", bad.Stderr);
    }
}

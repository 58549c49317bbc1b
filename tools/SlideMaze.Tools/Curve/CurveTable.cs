using System.Globalization;
using System.Text;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Tools.Curve;

/// <summary>One map's row of the difficulty curve.</summary>
public sealed record CurveRow(int Number, int Width, int Height, MazeScores Scores);

/// <summary>
/// The table of the difficulty curve in content/maps/README.md, made from the map files themselves: map, size,
/// optimum, decision points, dead-end states and the mechanics the optimum needs. It stands between two marker
/// lines, so it can be rewritten and checked against the files at any time.
/// </summary>
public static class CurveTable
{
    public const string BeginMarker = "<!-- curve table: written by `map curve --write`, do not edit by hand -->";
    public const string EndMarker = "<!-- end of curve table -->";

    /// <summary>Scores every map of a folder (in parallel), in map order; files that do not load are left out.</summary>
    public static List<CurveRow> Rows(string folder, int heroHealth)
    {
        var files = Directory.EnumerateFiles(folder, "*.map")
            .Where(f => MazeMapLoader.NumberFromFileName(f) is not null)
            .OrderBy(f => MazeMapLoader.NumberFromFileName(f)).ToList();
        var rows = new CurveRow?[files.Count];
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Math.Min(4, Environment.ProcessorCount)) }, i =>
        {
            if (!MazeMapLoader.TryLoad(files[i], out var file, out _)) return;
            rows[i] = new CurveRow(file!.Number, file.Width, file.Height, MazeScorer.Score(file, heroHealth));
        });
        return rows.Where(r => r is not null).Select(r => r!).ToList();
    }

    /// <summary>The table in Markdown, with a summary line of the last thirty maps.</summary>
    public static string Format(IReadOnlyList<CurveRow> rows)
    {
        var sb = new StringBuilder();
        sb.Append("| Map | Size | Optimum | Decision points | Dead-end states | Coverage | Mechanics needed |\n");
        sb.Append("|---:|---|---:|---:|---:|---:|---|\n");
        foreach (var r in rows)
        {
            var s = r.Scores;
            sb.Append(CultureInfo.InvariantCulture,
                $"| {r.Number} | {r.Width}x{r.Height} | {(s.Solved ? s.Optimum.ToString(CultureInfo.InvariantCulture) : "-")} | {s.DecisionPoints} | {s.DeadEnds}{(s.Truncated ? "+" : "")} | {s.Coverage}% | {MazeMechanicNames.Format(s.Needed)} |\n");
        }
        var last = rows.Skip(Math.Max(0, rows.Count - 30)).Where(r => r.Scores.Solved).Select(r => r.Scores).ToList();
        if (last.Count > 0)
        {
            var optima = last.Select(s => s.Optimum).OrderBy(o => o).ToList();
            double median = optima.Count % 2 == 1 ? optima[optima.Count / 2] : (optima[optima.Count / 2 - 1] + optima[optima.Count / 2]) / 2.0;
            sb.Append('\n').Append(CultureInfo.InvariantCulture,
                $"The last {last.Count} maps: median optimum {median}, fewest decision points {last.Min(s => s.DecisionPoints)}, longest optimum {rows.Where(r => r.Scores.Solved).Max(r => r.Scores.Optimum)}.\n");
        }
        return sb.ToString();
    }

    /// <summary>The README text with the table between the markers replaced (appended under a heading when there are none).</summary>
    public static string WriteInto(string readme, string table)
    {
        int begin = readme.IndexOf(BeginMarker, StringComparison.Ordinal);
        int end = readme.IndexOf(EndMarker, StringComparison.Ordinal);
        var block = BeginMarker + "\n\n" + table + "\n" + EndMarker;
        if (begin < 0 || end < begin)
            return readme.TrimEnd() + "\n\n## The difficulty curve\n\n" + block + "\n";
        return readme[..begin] + block + readme[(end + EndMarker.Length)..];
    }

    /// <summary>The table the README holds now, or null without markers.</summary>
    public static string? ReadFrom(string readme)
    {
        int begin = readme.IndexOf(BeginMarker, StringComparison.Ordinal);
        int end = readme.IndexOf(EndMarker, StringComparison.Ordinal);
        if (begin < 0 || end < begin) return null;
        return readme[(begin + BeginMarker.Length)..end].Trim('\n') + "\n";
    }
}

using System.Diagnostics;
using SlideMaze.Game.App;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Solver;
using SlideMaze.Tools.Validation;

namespace SlideMaze.Bench;

/// <summary>
/// The solver's answer from the middle of a game, as the hint and the solvable mark ask it: from every state
/// reachable within each shipped map's budget, with the steps left there (and with 12 bought steps more, the
/// largest steps offer), the mean and the worst time of one answer; the largest maps by reachable states and the
/// hardest state of all (usually one from which no line is left, where the search sees everything).
/// </summary>
public sealed class HintBench : IBenchmark
{
    public string Name => "hint";

    public const int BoughtSteps = 12;

    public void Run(Table table)
    {
        string folder;
        using (var host = GameSetup.CreateHeadless()) folder = Path.Combine(host.ContentRoot, "maps");
        int health = MapValidator.HeroHealth();
        var rows = new List<(string map, int states, double mean, double worst, string hardest)>();
        double worstOfAll = 0;
        string worstWhere = "";
        long answers = 0;
        foreach (var path in Directory.EnumerateFiles(folder, "*.map").OrderBy(f => MazeMapLoader.NumberFromFileName(f) ?? int.MaxValue))
        {
            if (!MazeMapLoader.TryLoad(path, out var file, out _)) continue;
            var map = SolverMapBuilder.FromFile(file!, health);
            var search = new SolverSearch(new MazeSolver(map));
            var reachable = search.Reachable(search.Solver.Initial, map.MaxSteps);
            var line = new SolverLine();
            // warm up the code
            foreach (var (s, d) in reachable) new SolverSearch(search.Solver).Best(s, map.MaxSteps - d, line);
            double total = 0, worst = 0;
            string hardest = "";
            int n = 0;
            foreach (var (s, d) in reachable)
                foreach (var left in new[] { map.MaxSteps - d, map.MaxSteps - d + BoughtSteps })
                {
                    // the fastest of three runs: the answer's own cost, without the machine's other work
                    double best = double.MaxValue;
                    for (int r = 0; r < 3; r++)
                    {
                        // a search that has remembered nothing yet: the first question of a game
                        var cold = new SolverSearch(search.Solver);
                        long t0 = Stopwatch.GetTimestamp();
                        cold.Best(s, left, line);
                        best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0);
                    }
                    total += best;
                    n++;
                    if (best > worst)
                    {
                        worst = best;
                        hardest = $"hero {s.X},{s.Z} health {s.Health}, {left} left: {(line.Found ? line.Moves.Length + " slides" : "no line")}, {line.StatesExplored} states";
                    }
                }
            answers += n;
            var name = Path.GetFileName(path);
            rows.Add((name, reachable.Count, total / n, worst, hardest));
            if (worst > worstOfAll) { worstOfAll = worst; worstWhere = name + ", " + hardest; }
        }
        foreach (var r in rows.OrderByDescending(r => r.states).Take(5))
            table.Row("hint", $"{r.map} ({r.states} reachable states): mean / worst first answer", $"{r.mean:F1} / {r.worst:F1} µs");
        foreach (var r in rows.OrderByDescending(r => r.states).Take(3)) InPlay(table, Path.Combine(folder, r.map), health);
        table.Row("hint", $"answers from every reachable state of {rows.Count} maps", answers.ToString(System.Globalization.CultureInfo.InvariantCulture));
        table.Row("hint", "mean first answer", $"{rows.Sum(r => r.mean * r.states) / Math.Max(1, rows.Sum(r => r.states)):F1} µs");
        table.Row("hint", "hardest state, first answer: " + worstWhere, $"{worstOfAll:F1} µs");
    }

    /// <summary>
    /// Answers as a game asks them, one search kept for the whole game: after every slide of random games (seeded),
    /// the worst and the mean answer.
    /// </summary>
    private static void InPlay(Table table, string path, int health)
    {
        if (!MazeMapLoader.TryLoad(path, out var file, out _)) return;
        var map = SolverMapBuilder.FromFile(file!, health);
        var solver = new MazeSolver(map);
        var random = new Random(16);
        var line = new SolverLine();
        double total = 0, worst = 0;
        int n = 0;
        for (int game = 0; game < 40; game++)
        {
            var search = new SolverSearch(solver);
            var s = solver.Initial;
            for (int left = map.MaxSteps; left > 0; left--)
            {
                long t0 = Stopwatch.GetTimestamp();
                search.Best(s, left, line);
                double us = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0;
                if (game > 0) { total += us; n++; worst = Math.Max(worst, us); }
                var m = solver.Move(s, SolverDirections.Letters[random.Next(4)]);
                if (!m.Valid) { left++; if (random.Next(8) == 0) break; continue; }
                if (m.End != SolverEnd.None) break;
                s = m.Next;
            }
        }
        table.Row("hint", $"{Path.GetFileName(path)} in play, after every slide: mean / worst answer", $"{total / Math.Max(1, n):F1} / {worst:F1} µs");
    }
}

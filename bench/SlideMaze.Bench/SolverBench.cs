/*
 * Times the solver on each map file that loads and adds one table row per map. A short-lived
 * headless host supplies the content folder, each map is built once with the hero's health, and
 * the timed loop then solves that same map over and over.
 */
using System.Diagnostics;
using SlideMaze.Game.App;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Solver;
using SlideMaze.Tools.Validation;

namespace SlideMaze.Bench;

/// <summary>The solver's time to prove each shipped map (fewest steps, breadth first), and the states it looked at.</summary>
public sealed class SolverBench : IBenchmark
{
    public string Name => "solver";

    public void Run(Table table)
    {
        string folder;
        using (var host = GameSetup.CreateHeadless()) folder = Path.Combine(host.ContentRoot, "maps");
        int health = MapValidator.HeroHealth();
        // Files whose name gives no number sort last.
        foreach (var path in Directory.EnumerateFiles(folder, "*.map").OrderBy(f => MazeMapLoader.NumberFromFileName(f) ?? int.MaxValue))
        {
            if (!MazeMapLoader.TryLoad(path, out var file, out _)) continue;
            var map = SolverMapBuilder.FromFile(file!, health);
            var solver = new MazeSolver(map);
            solver.Solve(); // warm up
            const int runs = 200;
            var sw = Stopwatch.StartNew();
            SolveResult? last = null;
            // Each run constructs a new solver, so the construction is part of the time and no run
            // reuses another's instance.
            for (int i = 0; i < runs; i++) last = new MazeSolver(map).Solve();
            sw.Stop();
            double us = sw.Elapsed.TotalMilliseconds * 1000.0 / runs;
            table.Row("solver", $"{Path.GetFileName(path)} ({last!.Steps} steps, {last.StatesExplored} states)", $"{us:F1} µs");
        }
    }
}

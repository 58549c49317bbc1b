/*
 * Runs the map hint command as a child process and compares what it prints with answers from a
 * SolverSearch in this process. LongestMap supplies the map file together with the search and step
 * limit built from it, so both sides solve the same map.
 */
using SlideMaze.Game.App;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Desktop.Tests;

/// <summary><c>map hint FILE --moves WORD</c> of the real executable, against the solver.</summary>
public class MapHintCliTests
{
    /// <summary>The shipped map whose best line is the longest, with the solver's search on it.</summary>
    private static (string path, SolverSearch search, int maxSteps) LongestMap()
    {
        string folder;
        int health;
        // The host is needed just for the content folder and the default player's health; both are
        // read before it is disposed.
        using (var host = GameSetup.CreateHeadless())
        {
            folder = Path.Combine(host.ContentRoot, "maps");
            health = (ItemManager.GetItemData(ItemsConsts.CHARACTER_PLAYER_DEFAULT) as ItemDataCharacter)!.health;
        }
        // Files that fail to load become default and are filtered out. The ordinal sort settles
        // ties: OrderByDescending is stable, so the first name wins on every machine.
        var best = Directory.EnumerateFiles(folder, "*.map").OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => MazeMapLoader.TryLoad(f, out var file, out _) ? (f, file!) : default)
            .Where(p => p.Item2 is not null)
            .Select(p => (path: p.f, map: SolverMapBuilder.FromFile(p.Item2, health)))
            .Select(p => (p.path, search: new SolverSearch(new MazeSolver(p.map)), p.map.MaxSteps))
            .OrderByDescending(p => p.search.Best(p.search.Solver.Initial, p.MaxSteps).Steps)
            .First();
        return best;
    }

    [Fact]
    public void The_hint_after_a_move_list_is_the_next_slide_of_a_best_line_and_its_slides_left_or_none()
    {
        var (path, search, maxSteps) = LongestMap();
        var line = search.Best(search.Solver.Initial, maxSteps);
        Assert.True(line.Found);
        // Rounds down: a line of 9 slides sends 4 and leaves 5.
        int half = line.Steps / 2;
        var r = ExeRunner.Run(new[] { "map", "hint", path, "--moves", line.Moves[..half] });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Running", lines[0]); // the play outcome, as map play prints it
        // The slides already made count against the limit, hence maxSteps - half.
        var from = search.Best(line.States[half], maxSteps - half);
        // Compared with a new search from the halfway state rather than the next letter of the
        // line, since several best lines may exist; their length must still agree.
        Assert.Equal($"{from.Next} {from.Steps}", lines[1]);
        Assert.Equal(line.Steps - half, from.Steps);

        // With the whole line played the maze is finished, so no slide is left to suggest.
        var done = ExeRunner.Run(new[] { "map", "hint", path, "--moves", line.Moves });
        Assert.Equal(0, done.ExitCode);
        Assert.StartsWith("Finish", done.Stdout);
        Assert.EndsWith("none", done.Stdout.TrimEnd());
    }

    [Fact]
    public void A_move_list_with_other_letters_is_an_error()
    {
        var (path, _, _) = LongestMap();
        var r = ExeRunner.Run(new[] { "map", "hint", path, "--moves", "UX" });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("'X'", r.Stderr);
    }
}

using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Maze.Solver;
using SlideMaze.Game.Scenes.MazeScenes;

namespace SlideMaze.Game.Tests.Hints;

/// <summary>
/// The game's hint against the solver, on every map file shipped: random games are played through the real game
/// (keys, slides, fights), and after every slide the state the game holds, read by the scene's adapter, must be
/// the state the solver's own replay of the same moves reaches, and the scene's hint must be a best line from it.
/// </summary>
public class HintAgainstSolverTests
{
    public static TheoryData<string> MapFiles()
    {
        using var host = GameSetup.CreateHeadless();
        var data = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(Path.Combine(host.ContentRoot, "maps"), "*.map").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>Games are played on each map until this many states were compared (at most <see cref="MaxGames"/>).</summary>
    private const int MinStates = 6, MaxGames = 4;

    [Theory]
    [MemberData(nameof(MapFiles))]
    public void TheHintIsABestLineFromEveryStateOfRandomGames(string fileName)
    {
        string path;
        int health;
        using (var content = GameSetup.CreateHeadless())
        {
            path = Path.Combine(content.ContentRoot, "maps", fileName);
            health = (ItemManager.GetItemData(ItemsConsts.CHARACTER_PLAYER_DEFAULT) as ItemDataCharacter)!.health;
        }
        Assert.True(MazeMapLoader.TryLoad(path, out var file, out var error), error?.ToString());
        var solver = new MazeSolver(SolverMapBuilder.FromFile(file!, health));
        var check = new SolverSearch(solver);
        // A seed of the file's name (string hashes differ between runs).
        var random = new Random(fileName.Aggregate(17, (h, c) => h * 31 + c));
        int states = 0;
        using var host = GameSetup.CreateHeadless();
        // Long frames keep the games short; the maze's rules hold at any frame time.
        host.FrameTime = 1f / 15f;
        MazeSceneInstaller.RegisterMapScene(host, file!);
        for (int game = 0; game < MaxGames && states < MinStates; game++)
        {
            host.StartScene(file!.SceneName);
            var expected = solver.Initial;
            int left = file.MaxSteps;
            string moves = "";
            int refusedInARow = 0;
            for (int tries = 0; tries < 4 * file.MaxSteps; tries++)
            {
                var answer = MapHint.AnswerNow(host);
                if (answer is null) break;
                var read = MazeSolverAdapter.instance!.ReadState();
                Assert.True(read == expected, $"{fileName} after '{moves}': the game holds {read}, the solver's replay {expected}");
                Assert.Equal(left, answer.StepsLeft);
                AssertBestLine(check, answer, $"{fileName} after '{moves}'");
                states++;

                // Half the time the hint's own slide (so the game gets deep into the map), else any direction.
                char letter = answer.Reachable && random.Next(2) == 0 ? answer.Next : SolverDirections.Letters[random.Next(4)];
                var m = solver.Move(expected, letter);
                if (m.Unsupported is not null) break; // the model leaves it out, the game is no longer comparable
                host.Input.TapKey(MapPlayer.KeyFor(letter));
                host.Step(1);
                moves += letter;
                Assert.True(host.RunUntil(() => GameEvents.Instance is not { GameIsActive: true } || MazeSolverAdapter.Settled, 600),
                    $"{fileName} after '{moves}': the hero did not come to rest");
                if (!m.Valid)
                {
                    // A hero that no slide moves (walled in by blocks or mobs) ends this game.
                    if (++refusedInARow >= 16) break;
                    continue;
                }
                refusedInARow = 0;
                expected = m.Next;
                left -= m.Steps;
                if (m.End != SolverEnd.None || left <= 0)
                {
                    Assert.Null(MapHint.AnswerNow(host));
                    break;
                }
            }
        }
        Assert.True(states >= 3, $"{fileName}: only {states} states were compared");
    }

    /// <summary>The answer is the solver's optimum from its state, and its first slide keeps to an optimal line.</summary>
    private static void AssertBestLine(SolverSearch check, HintAnswer answer, string where)
    {
        var best = check.Best(answer.State, answer.StepsLeft);
        Assert.True(best.Found == answer.Reachable, $"{where}: the hint says {(answer.Reachable ? "reachable" : "none")}, the solver {(best.Found ? best.Moves : "none")}");
        if (!best.Found) return;
        Assert.Equal(best.Steps, answer.SlidesLeft);
        Assert.Equal(best.Moves, answer.Line.Moves);
        var m = check.Solver.Move(answer.State, answer.Next);
        Assert.True(m.Valid, $"{where}: the hint's slide {answer.Next} is refused");
        Assert.Equal((m.Next.X, m.Next.Z), answer.Stop);
        if (answer.SlidesLeft == 1) Assert.Equal(SolverEnd.Finish, m.End);
        else Assert.Equal(answer.SlidesLeft - 1, check.Best(m.Next, answer.StepsLeft - 1).Steps);
    }

    [Fact]
    public void TheMapToolsHintPlaysTheMovesFirstAndAnswersNoneWhenNoLineIsLeft()
    {
        var dir = Directory.CreateTempSubdirectory("hint");
        try
        {
            // Two slides to the end (right, then down at the sticky tile); three steps in all.
            var path = Path.Combine(dir.FullName, "Maze_1.map");
            File.WriteAllText(path, "steps: 3\nstepsLeftFor2Stars: 0\nstepsLeftFor3Stars: 1\ngrid:\n######\n#S.*.#\n#.#E.#\n######\n");
            Assert.Equal("R 2", MapHint.Ask(path, "").HintLine);
            Assert.Equal("D 1", MapHint.Ask(path, "R").HintLine);
            // Down first: from the bottom-left corner the end is three slides away with two steps left.
            var late = MapHint.Ask(path, "D");
            Assert.True(late.Play.Running);
            Assert.Equal("none", late.HintLine);
            Assert.Equal("none", MapHint.Ask(path, "RD").HintLine);
            Assert.NotNull(MapHint.Ask(path, "X").Play.MovesError);
        }
        finally { dir.Delete(true); }
    }
}

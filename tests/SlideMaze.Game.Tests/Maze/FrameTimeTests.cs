using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Solver;
using SlideMaze.Game.Scenes.MazeScenes;

namespace SlideMaze.Game.Tests.Maze;

/// <summary>The maze's outcome does not depend on the frame time, from a fast screen to the engine's cap on one frame.</summary>
public class FrameTimeTests
{
    // 60 per second, 7 (a slow machine), 3 (the engine's cap on one frame's time).
    public static readonly TheoryData<float> FrameTimes = new() { 1f / 60f, 1f / 7f, 1f / 3f };

    public static IEnumerable<object[]> Cases(params object[][] rows)
    {
        foreach (var row in rows)
            foreach (var dt in FrameTimes)
                yield return [.. row, dt];
    }

    public static IEnumerable<object[]> Triggers() => Cases(
        // spikes on the way take health, each bed once
        ["s = spikes 2", "#S.s.s.*#", "R", "health 1"],
        // a floor button passed over raises the block ahead: the slide stops before it
        ["b = button red\nR = block red down\nb -> R", "#S.b..R.#", "R", "x 5"],
        // a gold mark does the same
        ["t = enter\nR = block red down\nt -> R", "#St....R#", "R", "x 6"],
        // a leave mark fires as the hero leaves its cell
        ["t = leave\nR = block red down\nt -> R", "#S.t..R.#", "R", "x 5"],
        // spikes that take the last health end the game on the way
        ["s = spikes 5", "#S..s..*#", "R", "Death"]);

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Trigger_tiles_passed_between_two_frames_still_fire(string pieces, string row, string moves, string expected, float frameTime)
    {
        using var f = new MazeFixture($"steps: 9\n{pieces}\ngrid:\n#########\n{row}\n#.......#\n#E#######\n#########\n", frameTime: frameTime);
        var result = f.Play(moves);
        var seen = expected switch
        {
            "Death" => result.Cause.ToString(),
            _ when expected.StartsWith("health", StringComparison.Ordinal) => "health " + f.Hero.Health,
            _ => "x " + MathF.Round(f.HeroCell.X),
        };
        Assert.Equal(expected, seen);
    }

    public static IEnumerable<object[]> ShippedMaps() => Cases([17], [21], [24]);

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void The_best_plays_of_the_shipped_maps_finish_at_any_frame_time(int number, float frameTime)
    {
        string path;
        using (var probe = GameSetup.CreateHeadless()) path = Path.Combine(probe.ContentRoot, "maps", $"Maze_{number}.map");
        Assert.True(MazeMapLoader.TryLoad(path, out var map, out var error), error?.ToString());
        var best = new MazeSolver(SolverMapBuilder.FromFile(map!)).Solve();
        Assert.True(best.Solved);

        using var host = GameSetup.CreateHeadless();
        host.FrameTime = frameTime;
        MazeSceneInstaller.RegisterMapScene(host, map!);
        host.StartScene(map!.SceneName);
        var result = MapPlayer.PlayMoves(host, best.Moves);
        Assert.Equal((EndGameCause.Finish, best.StepsLeft), (result.Cause, result.StepsLeft));
    }

    public static IEnumerable<object[]> LastSteps() => Cases(
        // the last slide ends on the end tile as the step's end sets off damage that would kill: the finish counts
        [StepEndDamage, "#Sed.E#", "R", "Finish"],
        // the same damage after a slide that stops elsewhere kills
        [StepEndDamage, "#Sed*E#", "R", "Death"],
        // a slide over the end tile finishes before it reaches the spikes behind it
        ["s = spikes 5", "#S.Es*#", "R", "Finish"]);

    private const string StepEndDamage = "d = damager 5\ne = stepend\ne -> d";

    [Theory]
    [MemberData(nameof(LastSteps))]
    public void The_game_and_the_solver_agree_on_the_last_step(string pieces, string row, string moves, string expected, float frameTime)
    {
        var text = $"steps: 4\n{pieces}\ngrid:\n#######\n{row}\n#######\n";
        using var f = new MazeFixture(text, frameTime: frameTime);
        var game = f.Play(moves);
        var (solver, _, _, unmodelled) = new MazeSolver(SolverMapBuilder.FromFile(f.File)).Play(moves);
        Assert.Null(unmodelled);
        Assert.Equal(expected, game.Cause.ToString());
        Assert.Equal(expected, solver.ToString());
    }
}

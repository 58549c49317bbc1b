using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Scenes.MazeScenes;

namespace SlideMaze.Game.Maze.Hints;

/// <summary>What <see cref="MapHint.Ask"/> found: how the moves went, and the game's own hint from there.</summary>
public sealed class MapHintResult
{
    public MapPlayResult Play = new();
    /// <summary>The hint of the scene after the moves; none when the game is over or there was no hint to ask.</summary>
    public HintAnswer? Answer;

    /// <summary>The hint line of the map tools: "R 5" or "none".</summary>
    public string HintLine => Play.Running && Answer is { } a ? a.ToToolLine() : "none";
}

/// <summary>
/// The map tools' hint: plays a move list on a map file headlessly through the real game, as the play tool does,
/// and then asks the scene's own advisor (the one the hint button asks) for the best line from where the game
/// stands.
/// </summary>
public static class MapHint
{
    public static MapHintResult Ask(string path, string moves, HostOptions? options = null)
    {
        var result = new MapHintResult();
        if (!MazeMapLoader.TryLoad(path, out var map, out var error))
        {
            result.Play.LoadError = error;
            return result;
        }
        if (MapPlayer.BadMoves(moves) is { } bad)
        {
            result.Play.MovesError = bad;
            return result;
        }
        using var host = GameSetup.CreateHeadless(options);
        MazeSceneInstaller.RegisterMapScene(host, map!);
        host.StartScene(map!.SceneName);
        result.Play = MapPlayer.PlayMoves(host, moves);
        result.Answer = AnswerNow(host);
        return result;
    }

    /// <summary>The advisor's answer once the hero rests (none when the game is over or the scene has no advisor).</summary>
    public static HintAnswer? AnswerNow(HeadlessHost host)
    {
        host.RunUntil(() => GameEvents.Instance is { GameIsActive: true } || GameEvents.Instance?.LastEndGameStats is not null, 10);
        host.RunUntil(() => GameEvents.Instance is not { GameIsActive: true } || Solver.MazeSolverAdapter.Settled, MapPlayer.MaxFramesPerMove);
        if (GameEvents.Instance is not { GameIsActive: true } || MazeAdvisor.instance is not { } advisor) return null;
        return advisor.CurrentIsFresh || Solver.MazeSolverAdapter.Settled ? advisor.Current : null;
    }
}

using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Items;
using SlideMaze.Game.Scenes.MazeScenes;

namespace SlideMaze.Game.Maze;

/// <summary>
/// Plays a move list (U, D, L, R for "Forward", "Back", "Left", "Right") on a map through the real game,
/// headlessly: the map's scene is loaded, each move is a key press of the default bindings, and the next move
/// waits until the slide and its step are over.
/// </summary>
public static class MapPlayer
{
    public const int MaxFramesPerMove = 5000;

    public static KeyCode KeyFor(char move) => char.ToUpperInvariant(move) switch
    {
        'U' => KeyCode.UpArrow,
        'D' => KeyCode.DownArrow,
        'L' => KeyCode.LeftArrow,
        'R' => KeyCode.RightArrow,
        _ => KeyCode.None,
    };

    /// <summary>Loads a map file into a fresh headless run and plays the moves on it.</summary>
    public static MapPlayResult Play(string path, string moves, HostOptions? options = null)
    {
        if (!MazeMapLoader.TryLoad(path, out var map, out var error)) return new MapPlayResult { LoadError = error };
        if (BadMoves(moves) is { } bad) return new MapPlayResult { MovesError = bad };
        using var host = GameSetup.CreateHeadless(options);
        MazeSceneInstaller.RegisterMapScene(host, map!);
        host.StartScene(map!.SceneName);
        return PlayMoves(host, moves);
    }

    /// <summary>
    /// Loads a map into a host that may have played other maps before (its scene replaces the one loaded) and
    /// plays the moves on it: one game can replay many maps.
    /// </summary>
    public static MapPlayResult PlayIn(HeadlessHost host, MazeMapFile map, string moves)
    {
        if (BadMoves(moves) is { } bad) return new MapPlayResult { MovesError = bad };
        MazeSceneInstaller.RegisterMapScene(host, map);
        host.StartScene(map.SceneName);
        return PlayMoves(host, moves);
    }

    public static string? BadMoves(string moves)
    {
        for (int i = 0; i < moves.Length; i++)
            if (KeyFor(moves[i]) == KeyCode.None)
                return $"move {i + 1} '{moves[i]}' is not one of U, D, L, R";
        return null;
    }

    /// <summary>Plays the moves in the maze scene that the host has loaded.</summary>
    public static MapPlayResult PlayMoves(HeadlessHost host, string moves)
    {
        if (PlayerEquipManager.EquippedCharacter is null)
            PlayerEquipManager.EquipCharacter(new ItemParams(ItemsConsts.CHARACTER_PLAYER_DEFAULT, 0));
        var result = new MapPlayResult();
        host.RunUntil(() => GameEvents.Instance is { GameIsActive: true } || GameEvents.Instance?.LastEndGameStats is not null, 10);
        foreach (var move in moves)
        {
            if (GameEvents.Instance is not { GameIsActive: true }) break;
            host.Input.TapKey(KeyFor(move));
            host.Step(1);
            result.MovesPlayed++;
            host.RunUntil(SlideOver, MaxFramesPerMove);
        }
        host.Step(2); // the arrival test of the frames after the last slide
        var events = GameEvents.Instance;
        var stats = events?.LastEndGameStats;
        if (stats is not null && events is not { GameIsActive: true })
        {
            result.Cause = stats.cause;
            result.StepsLeft = stats.stepsLeft;
            result.Stars = stats.GetStarsCount();
        }
        else result.StepsLeft = PlayerStepsController.instance?.StepsLeft ?? 0;
        if (events?.character is { } hero) result.HeroPosition = hero.transform.position;
        return result;
    }

    private static bool SlideOver()
    {
        if (GameEvents.Instance is not { GameIsActive: true } events) return true;
        bool moving = events.character?.Controller is MazeCharacterController { Moving: true };
        return !moving && PlayerStepsController.instance is not { StepIsActive: true };
    }
}

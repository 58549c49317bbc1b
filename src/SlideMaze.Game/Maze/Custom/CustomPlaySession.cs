using SlideMaze.Game.Content.Maps;

namespace SlideMaze.Game.Maze.Custom;

/// <summary>One free play: the map, where it came from, and where Back leads.</summary>
public sealed class CustomPlaySession
{
    public CustomPlayKind Kind;
    public MazeMapFile Map = null!;
    public string Title = "";
    /// <summary>The date of a daily.</summary>
    public DateOnly Date;
    /// <summary>The fewest steps, when known (0 otherwise).</summary>
    public int Optimum;
    /// <summary>The scene Back opens: the lobby, or the editor after a play-test.</summary>
    public string ReturnScene = SceneLoader.LobbySceneName;
    /// <summary>What this play recorded: the coins paid (the daily's once-a-day reward), -1 before it ended.</summary>
    public int CoinsPaid = -1;
    /// <summary>The ending recorded for this play (one per game).</summary>
    public EndGameStats? Recorded;
}

namespace SlideMaze.Game.Maze.Hints;

/// <summary>What asking for a hint did.</summary>
public enum HintOutcome
{
    /// <summary>Nothing: no game on, the hero under way, or the line is already being played.</summary>
    Ignored = 0,
    /// <summary>One hint was spent and the next rung shows.</summary>
    Shown = 1,
    /// <summary>No line reaches the end from here within the steps left; nothing was spent.</summary>
    NoLine = 2,
    /// <summary>The player has no hint left; the hints offers open.</summary>
    NoHints = 3,
}

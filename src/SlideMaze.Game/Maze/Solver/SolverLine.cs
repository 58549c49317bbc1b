namespace SlideMaze.Game.Maze.Solver;

/// <summary>The best line from one state: the moves, and every state along it.</summary>
public sealed class SolverLine
{
    /// <summary>A line reaches the end within the steps it was given.</summary>
    public bool Found;
    /// <summary>The moves of the line (letters U, D, L, R); empty when none was found.</summary>
    public string Moves = "";
    /// <summary>The states along the line: the first is where it starts, the one at i follows move i − 1.</summary>
    public readonly List<SolverState> States = new();
    /// <summary>Steps the line costs (one per move).</summary>
    public int Steps => Moves.Length;
    /// <summary>States the search looked at.</summary>
    public int StatesExplored;
    /// <summary>Whether the search stopped at its step limit with states still unexplored (false: it saw everything reachable).</summary>
    public bool HitLimit;

    /// <summary>The next move of the line, or '\0' when there is none.</summary>
    public char Next => Moves.Length > 0 ? Moves[0] : '\0';
}

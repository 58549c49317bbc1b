namespace SlideMaze.Game.Maze.Solver;

/// <summary>What a board cell is for the slide.</summary>
public enum SolverCell : byte
{
    /// <summary>Nothing there: a slide passes over it, a ray finds nothing.</summary>
    Void = 0,
    Floor = 1,
    Wall = 2,
    /// <summary>A slide that reaches it ends on it.</summary>
    Sticky = 3,
    End = 4,
}

/*
 * Carries a move's outcome to the searches, which use Next only when Valid is true.
 */
namespace SlideMaze.Game.Maze.Solver;

/// <summary>What one command does from a state.</summary>
public readonly record struct MoveResult(bool Valid, SolverState Next, int Steps, SolverEnd End, string? Unsupported)
{
    public static readonly MoveResult Refused = new(false, default, 0, SolverEnd.None, null);
    /// <summary>
    /// Not Valid, like Refused; the non-null reason tells them apart.
    /// </summary>
    public static MoveResult Unmodelled(string why) => new(false, default, 0, SolverEnd.None, why);
}

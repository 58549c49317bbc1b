/*
 * Describes a mob whose Health the hero gains on winning.
 */
namespace SlideMaze.Game.Maze.Solver;

public sealed class SolverMob
{
    public int X, Z;
    public int Health;
    /// <summary>
    /// True makes the hero win even with less health.
    /// </summary>
    public bool Support;
    public string Label = "";
}

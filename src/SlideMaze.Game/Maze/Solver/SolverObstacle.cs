namespace SlideMaze.Game.Maze.Solver;

/// <summary>A tile that comes and goes; while present it stops slides like a wall.</summary>
public sealed class SolverObstacle
{
    public int X, Z;
    public bool Present;
    public string Label = "";
}

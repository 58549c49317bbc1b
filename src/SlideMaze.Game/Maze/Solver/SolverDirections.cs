namespace SlideMaze.Game.Maze.Solver;

/// <summary>The four slide directions with their move-list letters: U forward (+z), D back, L left (−x), R right.</summary>
public static class SolverDirections
{
    public static readonly char[] Letters = { 'U', 'D', 'L', 'R' };
    public static (int dx, int dz) Of(char letter) => letter switch
    {
        'U' => (0, 1),
        'D' => (0, -1),
        'L' => (-1, 0),
        'R' => (1, 0),
        _ => throw new ArgumentException("Unknown move letter: " + letter),
    };
}

using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Maze.Generation;

/// <summary>A generated map: its text in the map file format, the file loaded from it, and its scores.</summary>
public sealed class GeneratedMaze
{
    public int GeneratorVersion { get; init; } = MazeGenerator.Version;
    public required MazeGenerationRequest Request { get; init; }
    /// <summary>The whole map file (comments with the scores, the settings, the pieces, the grid).</summary>
    public required string Text { get; init; }
    public required MazeMapFile File { get; init; }
    public required MazeScores Scores { get; init; }
    /// <summary>How well the map meets the request (higher is better); candidates of one request compare by it.</summary>
    public double Fitness { get; init; }
}

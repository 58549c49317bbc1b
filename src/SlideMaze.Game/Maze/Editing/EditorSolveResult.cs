namespace SlideMaze.Game.Maze.Editing;

/// <summary>What the solver says about the map being edited.</summary>
public sealed class EditorSolveResult
{
    /// <summary>The map does not load: why (one line), and nothing else is known.</summary>
    public string? Error;
    public bool Solved;
    /// <summary>The search stopped at its bound before it was sure.</summary>
    public bool GaveUp;
    public int Optimum;
    public string Moves = "";
    public int States;

    /// <summary>The step budget of the shipped rule: the optimum and the spare steps.</summary>
    public int Steps => Optimum + Generation.MazeGenerator.SpareSteps;
    public int StepsLeftFor2Stars => Generation.MazeGenerator.StepsLeftFor2Stars;
    public int StepsLeftFor3Stars => Generation.MazeGenerator.SpareSteps;
}

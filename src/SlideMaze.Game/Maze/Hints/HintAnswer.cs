using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Maze.Hints;

/// <summary>
/// What the solver says about one moment of a game: the best line from there within the steps left. One object is
/// one answer while it is the advisor's current answer or the one the hint ladder shows; after that the advisor may
/// fill it again for a later moment (see <see cref="MazeAdvisor"/>), so whoever needs it longer reads it at once.
/// </summary>
public sealed class HintAnswer
{
    /// <summary>The game as the solver saw it.</summary>
    public SolverState State;
    public int StepsLeft;
    /// <summary>The fewest-slides line from <see cref="State"/> within <see cref="StepsLeft"/>.</summary>
    public readonly SolverLine Line = new();

    /// <summary>The end can still be reached within the steps left, with the hero alive.</summary>
    public bool Reachable => Line.Found;
    /// <summary>The next slide of the line (U, D, L, R), or '\0'.</summary>
    public char Next => Line.Next;
    /// <summary>Slides left on the line (0 when there is none).</summary>
    public int SlidesLeft => Line.Found ? Line.Steps : 0;
    /// <summary>The cell where the next slide stops (where the hero stands after it).</summary>
    public (int x, int z) Stop => Line.States.Count > 1 ? (Line.States[1].X, Line.States[1].Z) : (State.X, State.Z);

    /// <summary>
    /// When no line fits the steps left: the slides of the best line with steps to spare, or -1 when the end
    /// cannot be reached from here whatever the steps (the hero cannot survive, or the way is shut). Asked only
    /// when needed; see <see cref="MazeAdvisor.SlidesWithMoreSteps"/>.
    /// </summary>
    public int? SlidesWithMoreSteps;

    /// <summary>The text form the map tools print: "R 5" (the next slide and the slides left on the line), or "none".</summary>
    public string ToToolLine()
        => Reachable ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Next} {SlidesLeft}") : "none";
}

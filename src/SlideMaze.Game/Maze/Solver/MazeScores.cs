namespace SlideMaze.Game.Maze.Solver;

/// <summary>
/// How a map plays, measured by the solver: the optimum and its line, the choices along that line, the states the
/// player can get stuck in, how much of the board the line uses, and which mechanics it really needs.
/// </summary>
public sealed class MazeScores
{
    /// <summary>The map can be finished (within the step limit the scores were taken with).</summary>
    public bool Solved { get; init; }
    /// <summary>Fewest steps to the finish.</summary>
    public int Optimum { get; init; }
    /// <summary>The optimal line the solver found (letters U, D, L, R).</summary>
    public string Moves { get; init; } = "";
    /// <summary>
    /// States on the optimal line where more than one slide is possible and at least one of them, other than
    /// going back to where the hero just came from, loses: it kills the hero, leads into a dead end or onto a
    /// longer line.
    /// </summary>
    public int DecisionPoints { get; init; }
    /// <summary>Reachable states from which the finish can no longer be reached at all.</summary>
    public int DeadEnds { get; init; }
    /// <summary>Every state the hero can reach (live, not finished).</summary>
    public int ReachableStates { get; init; }
    /// <summary>The state search stopped at its cap, so the counts are lower bounds.</summary>
    public bool Truncated { get; init; }
    /// <summary>Percent of the board's floor cells that the optimal line crosses or stops on (start included).</summary>
    public int Coverage { get; init; }
    /// <summary>The mechanics the map has.</summary>
    public MazeMechanics Present { get; init; }
    /// <summary>The mechanics the optimum depends on: taking one away makes the best line shorter, longer or impossible.</summary>
    public MazeMechanics Needed { get; init; }

    /// <summary>One line: optimum, decision points, dead ends, coverage and the mechanics needed.</summary>
    public override string ToString() => Solved
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"optimum {Optimum}, {DecisionPoints} decision points, {DeadEnds}{(Truncated ? "+" : "")} dead-end states, covers {Coverage}% of the board; needs {MazeMechanicNames.Format(Needed)}")
        : "cannot be finished";
}

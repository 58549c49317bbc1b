namespace SlideMaze.Game.Maze.Solver;

/// <summary>When an activator fires (the same values as the board's activators).</summary>
public enum SolverTrigger
{
    None = 0,
    TriggerEnter = 1,
    TriggerExit = 2,
    StartStep = 3,
    FinishStep = 4,
    Press = 5,
}

/*
 * Says why a game ended, for scoring.
 */
namespace SlideMaze.Game.Maze;

/// <summary>
/// Only Finish can earn stars.
/// </summary>
public enum EndGameCause { None = 0, Finish = 1, Death = 2, NoSteps = 3 }

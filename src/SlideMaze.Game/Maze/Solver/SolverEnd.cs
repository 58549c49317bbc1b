/*
 * Tells how play ended; the searches expand only None results.
 */
namespace SlideMaze.Game.Maze.Solver;

public enum SolverEnd { None = 0, Finish = 1, Death = 2, NoSteps = 3 }

namespace SlideMaze.Game.Maze.Solver;

/// <summary>Where the hero stands and everything that changed on the board: obstacle states, live mobs, health.</summary>
public readonly record struct SolverState(int X, int Z, ulong Obstacles, uint Alive, int Health);

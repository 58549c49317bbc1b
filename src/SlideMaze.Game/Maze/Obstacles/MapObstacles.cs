namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>A teleport marker without behaviour of its own.</summary>
public class MapObstacleTeleport : MapObstacle { }

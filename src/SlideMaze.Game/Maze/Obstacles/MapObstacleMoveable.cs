namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>A piece that may one day move; it has the "Moveable" look and no behaviour.</summary>
public class MapObstacleMoveable : MapObstacle
{
    public override string? TypeName => "Moveable";
}

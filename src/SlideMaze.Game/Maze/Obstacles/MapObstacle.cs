namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>A board piece that changes when an activator fires.</summary>
public class MapObstacle : MapObject
{
    public virtual void Activate() { }
}

namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>Spikes that rise and sink like an appearable tile; their look may be missing and keeps its own colours.</summary>
public class MapObstacleAppearableDamager : MapObstacleToggled
{
    public override string? TypeName => "AppearableDamager";
}

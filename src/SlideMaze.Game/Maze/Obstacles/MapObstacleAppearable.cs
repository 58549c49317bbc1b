namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>A tile that is present (its active look carries the collider that stops slides) or absent.</summary>
public class MapObstacleAppearable : MapObstacleToggled
{
    public enum ViewStyle { Red = 0, Blue = 1 }

    public ViewStyle viewStyle = ViewStyle.Red;

    public override string? TypeName => "Appearable";

    /// <summary>The piece's tile graphics when they are appearable ones, with their colour set; cached once found.</summary>
    public override AppearableTileGraphics? AppearableGraphics => AppearableTileGraphics.FindStyled(ref _appearableGraphics, tileGraphics, viewStyle);
}

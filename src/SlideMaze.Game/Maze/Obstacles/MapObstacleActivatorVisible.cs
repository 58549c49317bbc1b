namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>An activator with a look (a button pad) and an on/off state of its own that flips on each activation.</summary>
public class MapObstacleActivatorVisible : MapObstacleActivator
{
    public enum ViewType { None = 0, Button = 1 }

    public ViewType viewType = ViewType.None;
    public MapObstacleAppearable.ViewStyle viewStyle = MapObstacleAppearable.ViewStyle.Red;
    public bool Active;
    protected AppearableTileGraphics? _appearableGraphics;

    public override string? TypeName => viewType == ViewType.None ? null : viewType.ToString();

    public AppearableTileGraphics? AppearableGraphics => AppearableTileGraphics.FindStyled(ref _appearableGraphics, tileGraphics, viewStyle);

    public override void UpdateView(string style)
    {
        base.UpdateView(style);
        _ = AppearableGraphics;
    }

    public override void Activate()
    {
        base.Activate();
        Active = !Active;
        if (AppearableGraphics is { } g)
        {
            if (Active) g.Appear(true);
            else g.Disappear(true);
        }
    }
}

namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>
/// A piece that is present or absent, shown by appearable tile graphics. Each activation flips it with effects; the
/// designed state is applied without effects when the board builds its looks.
/// </summary>
public abstract class MapObstacleToggled : MapObstacle
{
    public bool Active;
    protected AppearableTileGraphics? _appearableGraphics;

    /// <summary>The piece's tile graphics when they are appearable ones; cached once found.</summary>
    public virtual AppearableTileGraphics? AppearableGraphics => _appearableGraphics ??= tileGraphics as AppearableTileGraphics;

    public virtual void Appear(bool playFx)
    {
        AppearableGraphics?.Appear(playFx);
        Active = true;
    }

    public virtual void Disappear(bool playFx)
    {
        AppearableGraphics?.Disappear(playFx);
        Active = false;
    }

    public virtual void Toggle()
    {
        if (Active) Disappear(true);
        else Appear(true);
    }

    public override void Activate() => Toggle();

    public override void UpdateView(string style)
    {
        base.UpdateView(style);
        if (Active) Appear(false);
        else Disappear(false);
    }
}

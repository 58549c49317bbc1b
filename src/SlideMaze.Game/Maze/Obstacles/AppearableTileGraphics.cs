namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>
/// The look of appearable tiles and buttons: an active state (present; it carries what blocks a slide), an
/// inactive state (absent), effects for visible changes and two colour variants.
/// </summary>
public class AppearableTileGraphics : TileGraphics
{
    public GameObject? activeState;
    public GameObject? inactiveState;
    public ParticleSystem? activateFx;
    public ParticleSystem? inactivateFx;
    public List<GameObject> viewStyle_Red = new();
    public List<GameObject> viewStyle_Blue = new();

    /// <summary>How many effects were played; the look's own record of visible changes.</summary>
    public int FxPlayed { get; private set; }

    public void Appear(bool playFx)
    {
        activeState?.SetActive(true);
        inactiveState?.SetActive(false);
        if (playFx && activateFx is not null) { activateFx.Play(); FxPlayed++; }
    }

    public void Disappear(bool playFx)
    {
        activeState?.SetActive(false);
        inactiveState?.SetActive(true);
        if (playFx && inactivateFx is not null) { inactivateFx.Play(); FxPlayed++; }
    }

    /// <summary>The look in <paramref name="cache"/>, else <paramref name="graphics"/> when it is an appearable look, coloured once when first found.</summary>
    public static AppearableTileGraphics? FindStyled(ref AppearableTileGraphics? cache, TileGraphics? graphics, MapObstacleAppearable.ViewStyle style)
    {
        if (cache is null && graphics is AppearableTileGraphics g)
        {
            cache = g;
            g.SetViewStyle(style);
        }
        return cache;
    }

    public void SetViewStyle(MapObstacleAppearable.ViewStyle style)
    {
        foreach (var o in viewStyle_Red) o?.SetActive(style == MapObstacleAppearable.ViewStyle.Red);
        foreach (var o in viewStyle_Blue) o?.SetActive(style == MapObstacleAppearable.ViewStyle.Blue);
    }
}

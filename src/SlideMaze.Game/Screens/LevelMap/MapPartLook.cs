namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>The scenery of one chunk part, lent to a part while it is near the camera.</summary>
public sealed class MapPartLook : Component
{
    public GameObject? unlocked, locked;
    public Renderer? ground;
    /// <summary>The ground's drawing order before the part's offset is applied.</summary>
    public int baseQueue = RenderQueue.Geometry;
}

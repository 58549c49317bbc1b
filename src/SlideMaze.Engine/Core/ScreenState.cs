namespace SlideMaze.Engine;

/// <summary>The window's drawable size in pixels, its density and the safe area.</summary>
public sealed class ScreenState
{
    public int width = 720;
    public int height = 1280;
    public float dpi = 96f;
    public Rect? safeAreaOverride;
    public bool fullScreen;
    public Rect safeArea => safeAreaOverride ?? new Rect(0, 0, width, height);
}

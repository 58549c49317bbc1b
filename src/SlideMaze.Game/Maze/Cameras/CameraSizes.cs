namespace SlideMaze.Game.Maze.Cameras;

/// <summary>Aspect conversions shared by the maze and lobby camera sizes.</summary>
public static class CameraAspect
{
    /// <summary>The vertical angle (degrees) that shows a horizontal angle <paramref name="horizontal"/> on a W×H screen.</summary>
    public static float VerticalAngle(float horizontal, float width, float height)
    {
        if (width <= 0 || height <= 0) return horizontal;
        return 2f * MathF.Atan(MathF.Tan(horizontal * 0.5f * MathUtil.Deg2Rad) * height / width) * MathUtil.Rad2Deg;
    }

    /// <summary>The size of the screen-filling interface rectangle: the whole window.</summary>
    public static Vector2 ScreenRect => new(Screen.width, Screen.height);
}

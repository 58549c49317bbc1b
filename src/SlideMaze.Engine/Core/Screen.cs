/*
 * Forwards reads, and writes of fullScreen, to the current world's ScreenState, so any access
 * throws while no world is running.
 */
using System.Numerics;

namespace SlideMaze.Engine;

public static class Screen
{
    private static ScreenState S => World.Current.Screen;
    public static int width => S.width;
    public static int height => S.height;
    public static float dpi => S.dpi;
    public static Rect safeArea => S.safeArea;
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }
    public static Vector2 size => new(S.width, S.height);
}

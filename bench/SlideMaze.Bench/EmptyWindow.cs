using Raylib_cs;
using SlideMaze.Desktop.Hosting;

namespace SlideMaze.Bench;

/// <summary>
/// The floor the window benchmark compares with: a window opened like the game's (same size, anti-aliasing, vsync
/// and frame cap) that only clears itself each frame. Runs as a child process of the benchmark
/// (<c>SlideMaze.Bench --empty-window W H FRAMES</c>) and reports through <see cref="FrameStats"/>.
/// </summary>
internal static class EmptyWindow
{
    public const string Flag = "--empty-window";

    public static int Run(string[] args)
    {
        int w = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        int h = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
        int frames = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
        bool antialias = args.Length < 5 || args[4] != "noaa";
        if (!WindowSetup.Open((w, h), antialias)) return 3;
        Console.WriteLine("renderer: " + SlideMaze.Desktop.Rendering.DisplayMode.RendererName());
        var stats = FrameStats.FromEnvironment();
        Raylib.SetTargetFPS(FrameStats.CapFromEnvironment() ?? Math.Clamp(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), 30, 240));
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            stats?.BeginFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            stats?.EndFrame();
        }
        stats?.Write();
        Raylib.CloseWindow();
        return 0;
    }
}

using Raylib_cs;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// Opens the game's window: resizable, portrait by default and scaled by the monitor's density, vsync, and 4x
/// multisampling when anti-aliasing is on. The benchmarks open their empty window through it too, so both have the
/// same settings.
/// </summary>
public static class WindowSetup
{
    /// <summary>
    /// Opens the window; a <paramref name="hidden"/> one stays off the screen until <see cref="Show"/> (the game readies
    /// its drawing and reads the player's data first).
    /// </summary>
    public static bool Open((int Width, int Height)? size, bool antialias, bool hidden = false)
    {
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (antialias) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(size?.Width ?? DesktopRunner.LogicalWidth, size?.Height ?? DesktopRunner.LogicalHeight, DesktopRunner.Title);
        if (!Raylib.IsWindowReady()) return false;
        // Escape is the game's back key and never closes the window; the close button does.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DesktopRunner.LogicalWidth / 3, DesktopRunner.LogicalHeight / 3);
        // A size asked for on the command line is taken as it is.
        if (size is not null) return true;

        // Scale the portrait window by the monitor's density, keeping it inside the monitor.
        int monitor = Raylib.GetCurrentMonitor();
        var scaleDpi = Raylib.GetWindowScaleDPI();
        float scale = Math.Max(1f, scaleDpi.X);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = DesktopRunner.FitWindow(DesktopRunner.LogicalWidth, DesktopRunner.LogicalHeight, scale, mw, mh);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(w, h);
            if (mw > 0 && mh > 0)
            {
                var pos = Raylib.GetMonitorPosition(monitor);
                Raylib.SetWindowPosition((int)pos.X + (mw - w) / 2, (int)pos.Y + Math.Max(0, (mh - h) / 2));
            }
        }
        return true;
    }

    /// <summary>Puts a window opened hidden on the screen.</summary>
    public static void Show()
    {
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }
}

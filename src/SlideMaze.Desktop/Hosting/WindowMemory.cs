using System.Numerics;
using Raylib_cs;
using SlideMaze.Engine;
using SlideMaze.Game.Progression;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// Remembers the window between runs: its size and place (stored once the window has stayed put for half a second,
/// not on every frame of a drag) and full screen; and follows the display settings while the game runs (full
/// screen, vertical sync). A remembered place that no monitor shows any more (a screen unplugged) is not used: the
/// window opens in the middle of the current monitor instead. Smoothed edges are chosen when the window opens.
/// </summary>
public sealed class WindowMemory : IDisposable
{
    public const int SettleFrames = 30;
    private readonly World _world;
    private (int X, int Y, int W, int H) _seen, _stored;
    private int _still;
    private bool _fullscreen;

    public WindowMemory(World world)
    {
        _world = world;
        DisplaySettings.OnChanged += Apply;
        _stored = DisplaySettings.Window is { } w ? (w.X, w.Y, w.Width, w.Height) : default;
    }

    public void Dispose()
    {
        if (World.TryCurrent == _world) DisplaySettings.OnChanged -= Apply;
    }

    /// <summary>Right after the window opened: the remembered place and size (unless asked on the command line), vsync, full screen.</summary>
    public void Restore(bool sizeAsked)
    {
        if (!DisplaySettings.VSync) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        if (!sizeAsked && DisplaySettings.Window is { } w)
        {
            var monitors = new List<Rect>();
            for (int i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                var p = Raylib.GetMonitorPosition(i);
                monitors.Add(new Rect(p.X, p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }
            if (Visible((w.X, w.Y, w.Width, w.Height), monitors))
            {
                Raylib.SetWindowSize(w.Width, w.Height);
                Raylib.SetWindowPosition(w.X, w.Y);
            }
        }
        _fullscreen = DisplaySettings.FullScreen;
        _world.Screen.fullScreen = _fullscreen;
    }

    /// <summary>Whether a window placed so would show its title bar on some monitor (its top edge well inside one).</summary>
    public static bool Visible((int X, int Y, int W, int H) window, IReadOnlyList<Rect> monitors)
    {
        if (window.W < 1 || window.H < 1) return false;
        const float Margin = 48;
        var top = new Rect(window.X, window.Y, window.W, Margin);
        foreach (var m in monitors)
        {
            if (m.width <= 0 || m.height <= 0) continue;
            var overlap = top.Intersect(m);
            if (overlap.width >= MathF.Min(Margin * 2, window.W) && overlap.height >= Margin / 2 && window.Y >= m.yMin) return true;
        }
        return false;
    }

    /// <summary>Once a frame: notes full screen as the window has it, and stores the window's place once it settled.</summary>
    public void Track(bool fullscreen, bool minimised)
    {
        if (fullscreen != _fullscreen)
        {
            _fullscreen = fullscreen;
            if (DisplaySettings.FullScreen != fullscreen) DisplaySettings.FullScreen = fullscreen;
        }
        if (fullscreen || minimised || Raylib.IsWindowMaximized()) return;
        Vector2 p = Raylib.GetWindowPosition();
        var now = ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Observe(now);
    }

    /// <summary>Counts how long the window stayed as it is; true when it settled somewhere new and was stored.</summary>
    public bool Observe((int X, int Y, int W, int H) now)
    {
        if (now != _seen) { _seen = now; _still = 0; return false; }
        if (++_still != SettleFrames || now == _stored) return false;
        _stored = now;
        DisplaySettings.Window = now;
        return true;
    }

    private void Apply()
    {
        _world.Screen.fullScreen = DisplaySettings.FullScreen;
        if (DisplaySettings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}

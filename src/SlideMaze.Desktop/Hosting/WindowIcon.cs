using Raylib_cs;

namespace SlideMaze.Desktop.Hosting;

/// <summary>The game's icon on its window (title bar, task bar, window switcher), from the content's "Icons" folder.</summary>
public static class WindowIcon
{
    public const string IconPath = "Icons/slidemaze-64.png";

    /// <summary>Puts the icon on the open window; a missing or broken picture leaves the system's icon (one log line).</summary>
    public static bool Set(string contentRoot)
    {
        var path = Path.Combine(contentRoot, IconPath);
        if (!File.Exists(path))
        {
            Engine.Debug.LogWarning($"[WindowIcon] No icon at {path}");
            return false;
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Engine.Debug.LogWarning($"[WindowIcon] The icon {path} could not be read");
            return false;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        return true;
    }
}

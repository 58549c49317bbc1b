using System.Globalization;

namespace SlideMaze.Game.Progression;

/// <summary>
/// How the game's window shows on a desktop: full screen, vertical sync, smoothed edges, and where the window was
/// last (size and position), so it opens there again. Stored like the player's other settings; the desktop reads
/// them when it opens the window and follows every change at once (<see cref="OnChanged"/>).
/// </summary>
public static class DisplaySettings
{
    public const string FullScreenKey = "settings_fullscreen";
    public const string VSyncKey = "settings_vsync";
    public const string AntiAliasingKey = "settings_antialiasing";
    public const string WindowKey = "settings_window_placement";

    private sealed class State { public Action? changed; }
    private static State S => World.Current.Globals.Get<State>();

    /// <summary>Raised after any of the display settings changed (not the window's placement).</summary>
    public static event Action? OnChanged { add => S.changed += value; remove { if (World.TryCurrent is not null) S.changed -= value; } }

    public static bool FullScreen { get => Get(FullScreenKey, false); set => Set(FullScreenKey, value); }
    public static bool VSync { get => Get(VSyncKey, true); set => Set(VSyncKey, value); }
    public static bool AntiAliasing { get => Get(AntiAliasingKey, true); set => Set(AntiAliasingKey, value); }

    private static bool Get(string key, bool fallback) => SecureStorage.HasKey(key) ? SecureStorage.Get<bool>(key) : fallback;

    private static void Set(string key, bool value)
    {
        if (SecureStorage.HasKey(key) && SecureStorage.Get<bool>(key) == value) return;
        SecureStorage.Set(key, value);
        S.changed?.Invoke();
    }

    /// <summary>The window's last place and size in screen pixels, or none.</summary>
    public static (int X, int Y, int Width, int Height)? Window
    {
        get => SecureStorage.HasKey(WindowKey) ? ParseWindow(SecureStorage.Get<string>(WindowKey)) : null;
        set
        {
            if (value is not { } w) { SecureStorage.Delete(WindowKey); return; }
            var text = FormatWindow(w);
            if (SecureStorage.HasKey(WindowKey) && SecureStorage.Get<string>(WindowKey) == text) return;
            SecureStorage.Set(WindowKey, text);
        }
    }

    public static string FormatWindow((int X, int Y, int Width, int Height) w) =>
        string.Join(' ', new[] { w.X, w.Y, w.Width, w.Height }.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>"X Y W H" as a placement; none for anything else (a size below 1 included).</summary>
    public static (int X, int Y, int Width, int Height)? ParseWindow(string? text)
    {
        var parts = (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[2] < 1 || n[3] < 1) return null;
        return (n[0], n[1], n[2], n[3]);
    }
}

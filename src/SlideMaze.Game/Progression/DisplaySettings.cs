using System.Globalization;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Progression;

/// <summary>
/// How the game's window shows on a desktop: full screen, vertical sync, smoothed edges, and where the window was
/// last (size and position), so it opens there again. Stored like the player's other settings; the desktop reads
/// them when it opens the window and follows every change at once (<see cref="OnChanged"/>).
/// Smoothed edges (anti-aliasing) are on unless the player turned them off, except that a player who never chose
/// gets them off on a software renderer (one that draws with the processor, such as llvmpipe), where they cost too
/// much; the renderer seen at the last start is remembered so that the window opens right the next time.
/// </summary>
public static class DisplaySettings
{
    public const string FullScreenKey = "settings_fullscreen";
    public const string VSyncKey = "settings_vsync";
    public const string AntiAliasingKey = "settings_antialiasing";
    public const string WindowKey = "settings_window_placement";
    public const string RendererKey = "settings_display_renderer";

    private sealed class State { public Action? changed; }
    private static State S => World.Current.Globals.Get<State>();

    /// <summary>Raised after any of the display settings changed (not the window's placement).</summary>
    public static event Action? OnChanged { add => S.changed += value; remove { if (World.TryCurrent is not null) S.changed -= value; } }

    public static bool FullScreen { get => Get(FullScreenKey, false); set => Set(FullScreenKey, value); }
    public static bool VSync { get => Get(VSyncKey, true); set => Set(VSyncKey, value); }

    /// <summary>Smoothed edges: the player's choice, else on unless the renderer of the last start is a software one.</summary>
    public static bool AntiAliasing { get => AntiAliasingFor(LastRenderer); set => Set(AntiAliasingKey, value); }

    /// <summary>Whether the player chose smoothed edges on or off (otherwise they follow the renderer).</summary>
    public static bool AntiAliasingChosen => SecureStorage.HasKey(AntiAliasingKey);

    /// <summary>Forgets the player's choice: smoothed edges follow the renderer again.</summary>
    public static void UseAutomaticAntiAliasing()
    {
        if (!AntiAliasingChosen) return;
        SecureStorage.Delete(AntiAliasingKey);
        S.changed?.Invoke();
    }

    /// <summary>Smoothed edges on a renderer: the player's choice, else on unless it is a software renderer.</summary>
    public static bool AntiAliasingFor(string? renderer) => AntiAliasingChosen ? SecureStorage.Get<bool>(AntiAliasingKey) : !IsSoftwareRenderer(renderer);

    /// <summary>The graphics renderer's name (GL_RENDERER) the window had at the last start; empty before the first.</summary>
    public static string LastRenderer
    {
        get => SecureStorage.HasKey(RendererKey) ? SecureStorage.Get<string>(RendererKey) ?? "" : "";
        set { if (value != LastRenderer) SecureStorage.Set<string>(RendererKey, value ?? ""); }
    }

    /// <summary>Whether a graphics renderer's name is one that draws with the processor.</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var word in SoftwareRenderers)
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "microsoft basic render" };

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

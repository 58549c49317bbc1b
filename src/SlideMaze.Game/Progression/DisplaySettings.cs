namespace SlideMaze.Game.Progression;

/// <summary>
/// The player's display settings, kept in the store. Anti-aliasing (smooth edges) is on, off, or automatic (nothing
/// stored): automatic is on, except on a software renderer (one that draws with the processor, such as llvmpipe),
/// where it costs too much. The renderer seen at the last start is remembered, so that the window opens right the
/// next time; a settings page reads and writes <see cref="Antialiasing"/>.
/// </summary>
public static class DisplaySettings
{
    public const string AntialiasingKey = "settings_display_antialiasing";
    public const string RendererKey = "settings_display_renderer";

    private sealed class State { public int Version; }

    /// <summary>Bumped on every change of the settings, so that the window can follow them.</summary>
    public static int Version => World.TryCurrent is null ? 0 : World.Current.Globals.Get<State>().Version;

    /// <summary>On, off, or null for automatic (the default).</summary>
    public static bool? Antialiasing
    {
        get => SecureStorage.HasKey(AntialiasingKey) ? SecureStorage.Get<int>(AntialiasingKey) != 0 : null;
        set
        {
            if (value is { } on) SecureStorage.Set<int>(AntialiasingKey, on ? 1 : 0);
            else SecureStorage.Delete(AntialiasingKey);
            World.Current.Globals.Get<State>().Version++;
        }
    }

    /// <summary>The graphics renderer's name the window had at the last start (empty before the first).</summary>
    public static string LastRenderer
    {
        get => SecureStorage.HasKey(RendererKey) ? SecureStorage.Get<string>(RendererKey) ?? "" : "";
        set { if (value != LastRenderer) SecureStorage.Set<string>(RendererKey, value ?? ""); }
    }

    /// <summary>Whether edges are smoothed on a renderer: the setting, or when automatic, unless the renderer is a software one.</summary>
    public static bool AntialiasingFor(string? renderer) => Antialiasing ?? !IsSoftwareRenderer(renderer);

    /// <summary>Whether the window opens with anti-aliasing: by the setting and the renderer of the last start.</summary>
    public static bool AntialiasingAtStart() => AntialiasingFor(LastRenderer);

    /// <summary>Whether a graphics renderer's name (GL_RENDERER) is one that draws with the processor.</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var word in SoftwareRenderers)
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "microsoft basic render" };
}

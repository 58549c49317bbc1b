namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// How this run was started, from the command line. The runner puts it into the host's services before the
/// command-line modules apply theirs, so a module or the game can read it with
/// <c>host.GetService&lt;DesktopOptions&gt;()</c>. A module may set <see cref="Scene"/> to choose the first scene.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>The first scene; null picks "InitializationScene", else "Lobby", else the first registered scene.</summary>
    public string? Scene { get; set; }
    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }
    /// <summary>PNG of the last frame (with <see cref="Frames"/>), written after the interface is drawn.</summary>
    public string? Screenshot { get; init; }
    /// <summary>No window: the same frame loop with a fixed frame time.</summary>
    public bool Headless { get; init; }
    /// <summary>The game's logger writes its ordinary and warning lines.</summary>
    public bool Verbose { get; init; }
    /// <summary>The language asked for on the command line (a language name such as "German"), or null.</summary>
    public string? Lang { get; init; }
    /// <summary>The window's size in pixels from the command line; null opens the portrait default scaled to the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>The data folder (already created); also the engine's persistent data path.</summary>
    public string DataDir { get; init; } = "";
    /// <summary>The developer's tools: the debug panel and the developer scenes in messages (--debug).</summary>
    public bool Debug { get; init; }
    /// <summary>A fixed frame time for windowed runs (a scripted run gives the same frames every time); null keeps the clock's.</summary>
    public float? FixedFrameTime { get; set; }
    /// <summary>Fixed frame time of headless runs, in seconds.</summary>
    public float HeadlessFrameTime { get; init; } = 1f / 60f;
}

using System.Runtime.InteropServices;
using SlideMaze.Game.Progression;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// Keeps the window's anti-aliasing as the display settings say. The window opens with multisampling or without it
/// (by the setting and the renderer seen at the last start); once it is open the renderer's name is read and kept
/// for the next start, and on a window that has multisampling it is switched on or off at once whenever the setting
/// changes (or when the automatic choice finds a software renderer). A window opened without it gets it at the
/// next start. SLIDEMAZE_ANTIALIASING=on|off in the environment overrides the setting for one run (comparing
/// screenshots, benchmarks).
/// </summary>
public sealed class DisplayMode : IDisposable
{
    private readonly Engine.World _world;
    private bool _changed = true;

    public DisplayMode(Engine.World world)
    {
        _world = world;
        DisplaySettings.OnChanged += Changed;
    }

    private void Changed() => _changed = true;

    public void Dispose()
    {
        if (Engine.World.TryCurrent == _world) DisplaySettings.OnChanged -= Changed;
    }

    public const string OverrideVariable = "SLIDEMAZE_ANTIALIASING";

    /// <summary>The run's override from the environment: on, off, or null to follow the settings.</summary>
    public static bool? Override => Environment.GetEnvironmentVariable(OverrideVariable)?.Trim().ToLowerInvariant() switch
    {
        "on" or "1" or "true" => true,
        "off" or "0" or "false" => false,
        _ => null,
    };

    /// <summary>Whether the window opens with multisampling.</summary>
    public static bool AtStart(Func<bool> fromSettings) => Override ?? fromSettings();

    private bool _windowHasSamples;

    /// <summary>The graphics renderer's name, once the window is open.</summary>
    public string Renderer { get; private set; } = "";

    /// <summary>The graphics renderer's name of the open window.</summary>
    public static string RendererName() => Gl.RendererName();

    /// <summary>Whether edges are smoothed now.</summary>
    public bool Antialiased { get; private set; }

    public void WindowOpened()
    {
        Renderer = Gl.RendererName();
        _windowHasSamples = Gl.SampleBuffers() > 0;
        try { DisplaySettings.LastRenderer = Renderer; }
        catch (InvalidOperationException e) { Engine.Debug.LogWarning($"[DisplayMode] The renderer's name could not be kept: {e.Message}"); }
        Update();
        Engine.Debug.Log($"[DisplayMode] Renderer '{Renderer}', anti-aliasing {(Antialiased ? "on" : "off")}");
    }

    /// <summary>How often the window's drawing settings were applied (every frame drawn after it may look different).</summary>
    public static int Applied { get; private set; }

    /// <summary>Once a frame: follows a change of the setting.</summary>
    public void Update()
    {
        if (!_changed) return;
        _changed = false;
        Applied++;
        bool want = Override ?? DisplaySettings.AntiAliasingFor(Renderer);
        if (_windowHasSamples) Gl.SetMultisample(want);
        Antialiased = want && _windowHasSamples;
    }
}

/// <summary>The few OpenGL calls the window library does not offer.</summary>
internal static class Gl
{
    private const uint GL_RENDERER = 0x1F01, GL_MULTISAMPLE = 0x809D, GL_SAMPLE_BUFFERS = 0x80A8;
    private static readonly bool Available = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out _);

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern nint GlGetString(uint name);

    [DllImport("libGL.so.1", EntryPoint = "glEnable")]
    private static extern void GlEnable(uint cap);

    [DllImport("libGL.so.1", EntryPoint = "glDisable")]
    private static extern void GlDisable(uint cap);

    [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static extern unsafe void GlGetIntegerv(uint name, int* data);

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    /// <summary>Waits until the driver has done everything handed to it so far.</summary>
    public static void Finish()
    {
        if (!Available) return;
        try { GlFinish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public static string RendererName()
    {
        if (!Available) return "";
        try { return Marshal.PtrToStringUTF8(GlGetString(GL_RENDERER)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    public static unsafe int SampleBuffers()
    {
        if (!Available) return 0;
        try
        {
            int n = 0;
            GlGetIntegerv(GL_SAMPLE_BUFFERS, &n);
            return n;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    public static void SetMultisample(bool on)
    {
        if (!Available) return;
        try { if (on) GlEnable(GL_MULTISAMPLE); else GlDisable(GL_MULTISAMPLE); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}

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

    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentContext();
    [DllImport("libGL.so.1")] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);

    /// <summary>
    /// Whether the window's GLX (with its context current) lists the extension, with the window's display and
    /// drawable for calling it; false without a current window or GLX.
    /// </summary>
    public static bool GlxExtension(string name, out IntPtr display, out IntPtr drawable)
    {
        display = drawable = IntPtr.Zero;
        if (!Available) return false;
        try
        {
            if (glXGetCurrentContext() == IntPtr.Zero) return false;
            display = glXGetCurrentDisplay();
            drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return false;
            var list = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            return list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Whether the window has a back buffer (false when it cannot be told).</summary>
    public static unsafe bool DoubleBuffered()
    {
        const uint GL_DOUBLEBUFFER = 0x0C32;
        if (!Available) return false;
        try
        {
            int n = 0;
            GlGetIntegerv(GL_DOUBLEBUFFER, &n);
            return n != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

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

using System.ComponentModel;
using System.Diagnostics;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Devices;

/// <summary>
/// The desktop as the game's device: web addresses open in the system's browser through its opener program
/// (xdg-open, open, or explorer), started directly with the address as its one argument — never through a shell —
/// and only for http and https addresses. Reachability is what the host says; quitting is handled by the runner.
/// </summary>
public sealed class DesktopDevice : IDevicePlatform
{
    private readonly AppState _app;

    public DesktopDevice(AppState app) => _app = app;

    public NetworkReachability Reachability => _app.reachabilityOverride;

    public void OpenUrl(string url)
    {
        if (!Application.IsWebAddress(url)) return;
        var start = OpenerFor(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Engine.Debug.LogWarning($"[DesktopDevice] Could not open the browser: {e.Message}");
        }
    }

    /// <summary>How the address is handed to the system's opener: the program and a list of one argument.</summary>
    public static ProcessStartInfo OpenerFor(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
        return start;
    }

    public void Quit() { }
}

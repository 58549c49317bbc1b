using SlideMaze.Engine;
using SlideMaze.Game.Platform.Review;

namespace SlideMaze.Desktop.Devices;

/// <summary>
/// The desktop as the game's device: web addresses open in the system's browser through the game's one opener
/// (<see cref="SystemOpener"/>, which takes only what <see cref="Application.IsWebAddress"/> accepts and opens
/// exactly that text). Reachability is what the host says; quitting is handled by the runner.
/// </summary>
public sealed class DesktopDevice : IDevicePlatform
{
    private readonly AppState _app;

    public DesktopDevice(AppState app) => _app = app;

    public NetworkReachability Reachability => _app.reachabilityOverride;

    public void OpenUrl(string url) => SystemOpener.Open(url, line => Engine.Debug.LogWarning("[DesktopDevice] " + line));

    public void Quit() { }
}

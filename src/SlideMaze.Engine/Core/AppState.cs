/*
 * Holds the values that the static Application class reads through World.Current. RaiseFocus and
 * RaisePause only notify subscribers and leave isFocused and isPaused unchanged.
 */
namespace SlideMaze.Engine;

/// <summary>Application facts of one world.</summary>
public sealed class AppState
{
    public int targetFrameRate = -1;
    public bool runInBackground = true;
    public string version = "1.0.0";
    public string identifier = "games.slidemaze";
    public string productName = "SlideMaze";
    public string systemLanguage = "English";
    public string persistentDataPath = "";
    public RuntimePlatform platform = RuntimePlatform.Headless;
    public bool isFocused = true;
    public bool isPaused;
    public IDevicePlatform? Device;
    /// <summary>The system clipboard; none in a run without a window (a clipboard in memory stands in).</summary>
    public IClipboard? Clipboard;
    public NetworkReachability reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>
    /// OpenURL adds an address once it passes the check, before the device call, so it is recorded
    /// even without a Device.
    /// </summary>
    public readonly List<string> OpenedUrls = new();
    public bool QuitRequested;

    public event Action<bool>? focusChanged;
    public event Action<bool>? pauseChanged;
    internal void RaiseFocus(bool f) => focusChanged?.Invoke(f);
    internal void RaisePause(bool p) => pauseChanged?.Invoke(p);

    /// <summary>
    /// The override counts only while Device is null; otherwise the device's own value wins.
    /// </summary>
    public NetworkReachability internetReachability => Device?.Reachability ?? reachabilityOverride;
}

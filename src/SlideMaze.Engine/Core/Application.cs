using System.Numerics;

namespace SlideMaze.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }

/// <summary>What the device and the platform tell the game: these are set by the host.</summary>
public interface IDevicePlatform
{
    NetworkReachability Reachability { get; }
    void OpenUrl(string url);
    void Quit();
}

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
    public readonly List<string> OpenedUrls = new();
    public bool QuitRequested;

    public event Action<bool>? focusChanged;
    public event Action<bool>? pauseChanged;
    internal void RaiseFocus(bool f) => focusChanged?.Invoke(f);
    internal void RaisePause(bool p) => pauseChanged?.Invoke(p);

    public NetworkReachability internetReachability => Device?.Reachability ?? reachabilityOverride;
}

/// <summary>Class-level access to the application facts.</summary>
public static class Application
{
    private static AppState S => World.Current.App;
    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
    public static bool runInBackground { get => S.runInBackground; set => S.runInBackground = value; }
    public static string version => S.version;
    public static string identifier => S.identifier;
    public static string productName => S.productName;
    public static string systemLanguage => S.systemLanguage;
    public static string persistentDataPath => S.persistentDataPath;
    public static RuntimePlatform platform => S.platform;
    public static bool isFocused => S.isFocused;
    public static NetworkReachability internetReachability => S.internetReachability;
    public static bool isEditor => false;
    public static bool isMobilePlatform => false;

    /// <summary>
    /// Opens a web address in the device's browser. Only absolute http and https addresses with a host and without
    /// blanks or control characters are passed on; anything else (a file, a script, an app scheme) is refused.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!IsWebAddress(url))
        {
            Debug.LogWarning($"[Application] Not a web address, not opened: '{Printable(url)}'");
            return;
        }
        S.OpenedUrls.Add(url);
        S.Device?.OpenUrl(url);
    }

    /// <summary>The longest web address that is opened.</summary>
    public const int MaxWebAddressLength = 2048;

    /// <summary>
    /// Whether a text is an address that <see cref="OpenURL"/> opens: an absolute http or https address with a host,
    /// at most <see cref="MaxWebAddressLength"/> characters, with no blank, control or format character (U+202E
    /// right-to-left override, U+200B zero width space, a soft hyphen ...) and no broken surrogate pair. Such
    /// characters make the address shown differ from the one opened, so they are refused, never dropped. This is
    /// the one check of every opener: whoever opens an address opens exactly the text that passed it.
    /// </summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxWebAddressLength) return false;
        for (int i = 0; i < url.Length; i++)
        {
            char c = url[i];
            if (char.IsHighSurrogate(c) && i + 1 < url.Length && char.IsLowSurrogate(url[i + 1]))
            {
                var category = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(char.ConvertToUtf32(c, url[i + 1]));
                if (category is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.OtherNotAssigned) return false;
                i++;
                continue;
            }
            if (char.IsSurrogate(c) || char.IsWhiteSpace(c) || char.IsControl(c)) return false;
            var cat = char.GetUnicodeCategory(c);
            if (cat is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator
                or System.Globalization.UnicodeCategory.ParagraphSeparator or System.Globalization.UnicodeCategory.OtherNotAssigned) return false;
        }
        return Uri.TryCreate(url, UriKind.Absolute, out var u)
            && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(u.Host);
    }

    private static string Printable(string? s)
    {
        if (s is null) return "";
        var t = new string(s.Select(c => char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format ? '?' : c).ToArray());
        return t.Length > 120 ? t[..120] + "…" : t;
    }

    public static void Quit()
    {
        S.QuitRequested = true;
        S.Device?.Quit();
    }

    public static event Action<bool>? focusChanged
    {
        add => S.focusChanged += value;
        remove { if (World.TryCurrent is { } w) w.App.focusChanged -= value; }
    }
}

/// <summary>The window's drawable size in pixels, its density and the safe area.</summary>
public sealed class ScreenState
{
    public int width = 720;
    public int height = 1280;
    public float dpi = 96f;
    public Rect? safeAreaOverride;
    public bool fullScreen;
    public Rect safeArea => safeAreaOverride ?? new Rect(0, 0, width, height);
}

public static class Screen
{
    private static ScreenState S => World.Current.Screen;
    public static int width => S.width;
    public static int height => S.height;
    public static float dpi => S.dpi;
    public static Rect safeArea => S.safeArea;
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }
    public static Vector2 size => new(S.width, S.height);
}

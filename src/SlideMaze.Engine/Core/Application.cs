namespace SlideMaze.Engine;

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

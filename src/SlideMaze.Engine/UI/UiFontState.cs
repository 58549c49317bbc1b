namespace SlideMaze.Engine;

/// <summary>
/// Which face the desktop picks for Chinese, Japanese and Korean characters (they share code points but are drawn
/// differently); the localisation sets it when the language changes.
/// </summary>
public static class UiFontState
{
    private sealed class State { public string CjkLanguage = ""; public int Revision; public Func<string>? Source; }
    private static State S => World.Current.Globals.Get<State>();

    /// <summary>"Chinese", "Japanese", "Korean" or empty (Chinese forms are used as the fallback).</summary>
    public static string CjkLanguage
    {
        get => World.TryCurrent is null ? "" : S.CjkLanguage;
        set { if (World.TryCurrent is null) return; var s = S; if (s.CjkLanguage == (value ?? "")) return; s.CjkLanguage = value ?? ""; s.Revision++; }
    }

    /// <summary>Tells the fonts the language being shown (any language name; only the three CJK names matter).</summary>
    public static void SetLanguage(string languageName) =>
        CjkLanguage = languageName is "Chinese" or "Japanese" or "Korean" ? languageName : "";

    internal static int Revision => World.TryCurrent is null ? 0 : S.Revision;

    /// <summary>Where the language being shown can be read each frame (the game's localisation installs it).</summary>
    public static Func<string>? LanguageSource
    {
        get => World.TryCurrent is null ? null : S.Source;
        set { if (World.TryCurrent is not null) S.Source = value; }
    }

    /// <summary>Reads <see cref="LanguageSource"/> (once a frame, before layout).</summary>
    public static void Refresh()
    {
        if (World.TryCurrent is null) return;
        var src = S.Source;
        if (src is null) return;
        string lang;
        try { lang = src() ?? ""; }
        catch (Exception) { return; }
        SetLanguage(lang);
    }
}

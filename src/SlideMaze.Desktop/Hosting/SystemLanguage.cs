/*
 * Picks the game's language from the first non-blank locale variable: FromEnvironment finds it and
 * FromLocale turns it into an English language name without spaces, with "English" as the fallback
 * throughout.
 */
namespace SlideMaze.Desktop.Hosting;

/// <summary>The system's language from the environment (LC_ALL, LC_MESSAGES, LANG), as the engine names languages.</summary>
public static class SystemLanguage
{
    public static string FromEnvironment(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            // The first set variable decides even when it maps to "English": LC_ALL=C hides
            // LANG=de_DE.
            return FromLocale(v);
        }
        return "English";
    }

    /// <summary>"de_DE.UTF-8" gives "German", "zh_TW" "ChineseTraditional", "pt_BR" "Portuguese"; unknown ones "English".</summary>
    public static string FromLocale(string locale)
    {
        // Drops encoding and modifier, so "C.UTF-8" becomes "C" and "de_DE@euro" becomes "de-DE".
        var code = locale.Split('.', '@')[0].Replace('_', '-');
        if (code is "C" or "POSIX" or "") return "English";
        var parts = code.Split('-');
        var lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            // Only the second part counts: "zh_Hant_HK" is traditional through HANT, plain "zh"
            // simplified.
            bool traditional = parts.Length > 1 && parts[1].ToUpperInvariant() is "TW" or "HK" or "MO" or "HANT";
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        try
        {
            var ci = System.Globalization.CultureInfo.GetCultureInfo(lang);
            var english = ci.EnglishName;
            int paren = english.IndexOf(" (", StringComparison.Ordinal);
            if (paren > 0) english = english[..paren];
            // A well-formed but unknown code may yield a culture that merely echoes it instead of
            // throwing.
            bool unknown = string.IsNullOrWhiteSpace(english) || english.StartsWith("Unknown", StringComparison.Ordinal)
                || english.Equals(lang, StringComparison.OrdinalIgnoreCase);
            return unknown ? "English" : english.Replace(" ", "");
        }
        catch (System.Globalization.CultureNotFoundException) { return "English"; }
    }
}

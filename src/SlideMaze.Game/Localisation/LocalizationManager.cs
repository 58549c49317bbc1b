using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Localisation;

/// <summary>
/// Every text the player reads, looked up by key in the language tables of the content ("Localization/..."), in
/// the player's language. The tables load on first use; the first language follows the system language; the
/// player's choice is kept in the secure storage and every change is announced through <see cref="onLanguageChenged"/>.
///
/// A screen gets a text with <c>LocalizationManager.Get("key")</c> (or puts a <see cref="LocalizedText"/> on a label);
/// a new text is a new line in one of the three tables, with one column per language.
/// </summary>
public static class LocalizationManager
{
    public const string localizationTablesPath = "Localization/";
    public static readonly IReadOnlyList<string> localizationTables =
        new[] { "MazeLocalization_Common", "MazeLocalization_Items", "MazeLocalization_StoreOffers" };
    public const string CURRENT_LANGUAGE_KEY = "LocalizationManager_CurrentLanguage";

    private sealed class State
    {
        public readonly Dictionary<string, Dictionary<string, string>> localizationDictionary = new(StringComparer.Ordinal);
        public readonly List<TableProblem> problems = new();
        public Language currentLanguage;
        public Language runLanguage;
        public bool initialized;
        public Action? onLanguageChenged;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>Raised after every set of <see cref="CurrentLanguage"/>, also when the value did not change.</summary>
    public static event Action? onLanguageChenged
    {
        add => S.onLanguageChenged += value;
        remove { if (World.TryCurrent is not null) S.onLanguageChenged -= value; }
    }

    public static bool initialized => S.initialized;

    /// <summary>Every row of every table loaded so far: key to (language column name to text).</summary>
    public static IReadOnlyDictionary<string, Dictionary<string, string>> localizationDictionary => S.localizationDictionary;

    /// <summary>Table lines that were left out while loading (duplicate keys, too many fields).</summary>
    public static IReadOnlyList<TableProblem> Problems => S.problems;

    /// <summary>The language in use; <see cref="Language.None"/> until chosen. Setting it stores it and announces it.</summary>
    public static Language CurrentLanguage
    {
        get => S.currentLanguage;
        set
        {
            var s = S;
            s.currentLanguage = value;
            SecureStorage.Set(CURRENT_LANGUAGE_KEY, (int)value);
            s.onLanguageChenged?.Invoke();
        }
    }

    /// <summary>
    /// Starts this run in <paramref name="language"/> without storing it (the command line's language). Takes the
    /// place of the stored choice when the tables load, and at once if they already have.
    /// </summary>
    public static void UseLanguageForThisRun(Language language)
    {
        var s = S;
        s.runLanguage = language;
        if (language == Language.None || !s.initialized) return;
        s.currentLanguage = language;
        s.onLanguageChenged?.Invoke();
    }

    /// <summary>Loads the tables once per run and chooses the language.</summary>
    public static void Init()
    {
        var s = S;
        if (s.initialized) return;
        s.initialized = true;
        foreach (var name in localizationTables)
        {
            var asset = Resources.Load<TextAsset>(localizationTablesPath + name);
            if (asset is null) { QuornLogger.LogWarning($"[LocalizationManager] No table {name}"); continue; }
            var rows = TableParser.Parse(asset.text, '\t', name, s.problems);
            foreach (var (key, row) in rows)
            {
                if (s.localizationDictionary.ContainsKey(key))
                {
                    var p = new TableProblem(name, LineOf(asset.text, key), $"key \"{key}\" is already in an earlier table");
                    s.problems.Add(p);
                    QuornLogger.LogError("[TableParser] " + p);
                    continue;
                }
                s.localizationDictionary[key] = row;
            }
        }
        if (s.runLanguage != Language.None) { s.currentLanguage = s.runLanguage; return; }
        var stored = (Language)SecureStorage.Get<int>(CURRENT_LANGUAGE_KEY);
        s.currentLanguage = Enum.IsDefined(stored) ? stored : Language.None;
        if (s.currentLanguage == Language.None) CurrentLanguage = FromSystemLanguage(Application.systemLanguage);
    }

    /// <summary>The text of <paramref name="key"/> in the current language (loading the tables first).</summary>
    public static string Get(string key)
    {
        Init();
        return Get(key, CurrentLanguage);
    }

    /// <summary>
    /// The row's text for the language (which may be empty); the key itself for no language, an empty key, a key no
    /// table holds, or a row without that language's column.
    /// </summary>
    // The column of a language is named after it; GetName hands out the name without boxing the value (texts are
    // looked up every frame).
    private static string ColumnOf(Language language) => Enum.GetName(language) ?? language.ToString();

    public static string Get(string key, Language language)
    {
        if (language == Language.None || string.IsNullOrEmpty(key)) return key ?? "";
        if (!S.localizationDictionary.TryGetValue(key, out var row)) return key;
        return row.TryGetValue(ColumnOf(language), out var text) ? text : key;
    }

    /// <summary>
    /// The text of <paramref name="key"/> with its placeholders ({0}, {1}...) filled in. A text whose placeholders
    /// do not fit the arguments is shown as it stands (and logged) rather than failing the screen.
    /// </summary>
    public static string GetFormat(string key, params object?[] args)
    {
        var text = Get(key);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            QuornLogger.LogError($"[LocalizationManager] Text of \"{key}\" in {CurrentLanguage} does not fit {args.Length} values");
            return text;
        }
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or none when no table has it in that language.</summary>
    public static string? TryGet(string key)
    {
        Init();
        var language = CurrentLanguage;
        if (language == Language.None || string.IsNullOrEmpty(key)) return null;
        return S.localizationDictionary.TryGetValue(key, out var row) && row.TryGetValue(ColumnOf(language), out var text) ? text : null;
    }

    /// <summary>The language of the first run, from the system's language name ("Portuguese", "Chinese Simplified"...) or locale code.</summary>
    public static Language FromSystemLanguage(string? systemLanguage)
    {
        var name = (systemLanguage ?? "").Replace(" ", "", StringComparison.Ordinal);
        switch (name)
        {
            case "Russian": return Language.Russian;
            case "Portuguese": return Language.Portuguese;
            case "Spanish": return Language.Spanish;
            case "French": return Language.French;
            case "German": return Language.German;
            case "Swedish": return Language.Swedish;
            case "Italian": return Language.Italian;
            case "Turkish": return Language.Turkish;
            case "Chinese": case "ChineseTraditional": case "ChineseSimplified": return Language.Chinese;
            case "Japanese": return Language.Japanese;
            case "Korean": return Language.Korean;
        }
        // A locale code as the environment gives it ("pt_BR.UTF-8", "zh-Hans", "ja").
        var code = name.Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return code switch
        {
            "ru" => Language.Russian,
            "pt" => Language.Portuguese,
            "es" => Language.Spanish,
            "fr" => Language.French,
            "de" => Language.German,
            "sv" => Language.Swedish,
            "it" => Language.Italian,
            "tr" => Language.Turkish,
            "zh" => Language.Chinese,
            "ja" => Language.Japanese,
            "ko" => Language.Korean,
            _ => Language.English,
        };
    }

    /// <summary>Reads a language name as the command line gives it ("Russian", "russian"); None when it is not one.</summary>
    public static Language ParseLanguageName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return Language.None;
        return Enum.TryParse<Language>(name.Trim(), ignoreCase: true, out var l) && Enum.IsDefined(l) && !int.TryParse(name, out _) ? l : Language.None;
    }

    private static int LineOf(string text, string key)
    {
        var lines = TableParser.SplitLines(text);
        for (int i = 1; i < lines.Count; i++)
            if (lines[i].StartsWith(key + "\t", StringComparison.Ordinal) || lines[i] == key) return i + 1;
        return 0;
    }
}

/*
 * Checks the shipped language tables by reading their .tsv files from the content folder and
 * parsing them with TableParser directly, without a game host. LoadTables does this afresh at each
 * call and hands back, per table, the rows by key and then by language name, plus the problems the
 * parser noted. The tests compare those rows with one another, with the keys that the game and its
 * content records use, and with the glyph lists of the fonts. One test goes through a headless
 * host and LocalizationManager instead, to show that the texts arrive in the running game.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Localisation;

namespace SlideMaze.Game.Tests.Localisation;

/// <summary>The shipped language tables: complete, consistent and really translated.</summary>
public class LanguageTableTests
{
    /// <summary>
    /// None is not a language with texts of its own, so it is left out. The enum names of the rest
    /// double as column headings.
    /// </summary>
    private static readonly Language[] Languages = Enum.GetValues<Language>().Where(l => l != Language.None).ToArray();

    // The same word in some languages (names of things that are spelt alike).
    private static readonly HashSet<string> SameWordKeys = new(StringComparer.Ordinal)
    {
        "vibration", "version",
        "item_character_panda_title", "item_character_robot_title", "item_character_dragon_title", "item_character_enemy_title",
    };

    private static string ContentRoot => ContentLocator.Find();

    /// <summary>
    /// The manager's own list of names decides what is read, so a table added there is covered here
    /// at once. ToArray runs the whole query inside the call, so a missing file fails the test
    /// straight away.
    /// </summary>
    private static (string Table, Dictionary<string, Dictionary<string, string>> Rows, List<TableProblem> Problems)[] LoadTables()
        => LocalizationManager.localizationTables.Select(name =>
        {
            var file = Path.Combine(ContentRoot, "Localization", name + ".tsv");
            Assert.True(File.Exists(file), $"{name}.tsv is missing");
            var problems = new List<TableProblem>();
            var rows = TableParser.Parse(File.ReadAllText(file), '\t', name, problems);
            return (name, rows, problems);
        }).ToArray();

    [Fact]
    public void EveryTableParsesCleanlyAndKeysAreUniqueAcrossTables()
    {
        // The parser already reports a key repeated within one table as a problem; this map
        // catches a key that stands in two tables.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (table, rows, problems) in LoadTables())
        {
            Assert.Empty(problems);
            Assert.NotEmpty(rows);
            // A failed TryAdd leaves the earlier entry in place, so the message can name the first
            // table too.
            foreach (var key in rows.Keys)
                Assert.True(seen.TryAdd(key, table), $"\"{key}\" is in {table} and in {seen.GetValueOrDefault(key)}");
        }
    }

    [Fact]
    public void EveryKeyIsWrittenInEveryLanguageWithTheSamePlaceholders()
    {
        // Faults are gathered and asserted once at the end, so a single run lists them all.
        var faults = new List<string>();
        foreach (var (table, rows, _) in LoadTables())
            foreach (var (key, row) in rows)
            {
                // Without English text this is empty and asks for no placeholders; the gap is
                // still reported, since English is one of Languages.
                var english = row.GetValueOrDefault("English") ?? "";
                var placeholders = Placeholders(english);
                foreach (var lang in Languages)
                {
                    var text = row.GetValueOrDefault(lang.ToString());
                    // Blank text counts as missing, and continue keeps it from being reported
                    // again by the two checks below.
                    if (string.IsNullOrWhiteSpace(text)) { faults.Add($"{table} {key}: no {lang} text"); continue; }
                    if (Placeholders(text) != placeholders) faults.Add($"{table} {key}: {lang} placeholders differ from English");
                    // Equal text is taken for a forgotten translation unless MayBeTheSame excuses
                    // it.
                    if (lang != Language.English && text == english && !MayBeTheSame(key, text))
                        faults.Add($"{table} {key}: {lang} is the English text");
                }
            }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Any one of the three reasons is enough. The pattern looks for three letters in a row, so
    /// "{0} h" may stay the same while "Free" may not.
    /// </summary>
    private static bool MayBeTheSame(string key, string text)
        => Enum.TryParse<Language>(key, out _)        // a language is named in its own language everywhere
           || SameWordKeys.Contains(key)
           || !Regex.IsMatch(text, @"\p{L}{3}");        // short unit letters such as "h" or "s"

    /// <summary>
    /// Sorting leaves each language its own word order: "{1} of {0}" and "{0} / {1}" both give
    /// "{0},{1}". Repeats count, so using {0} twice differs from using it once.
    /// </summary>
    private static string Placeholders(string text)
        => string.Join(",", Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).OrderBy(v => v, StringComparer.Ordinal));

    [Fact]
    public void EveryTextKeyTheGameLooksUpIsThere()
    {
        var keys = new List<string>
        {
            "time_days", "time_d", "time_h", "time_m", "time_s",
            "endgameui_islandkey", "endgameui_finishkey_1", "endgameui_finishkey_2", "endgameui_finishkey_3",
            "endgameui_deathkey", "endgameui_nostepskey", "steps_left", "steps_to_3_stars", "steps_count_key",
            "ad_x_reward", "universal_reward_window", "need_level", "need level", "earn_stars_to_level_up",
            "max_level", "level", "free",
        };
        // Gives twelve keys, from push_1_after_start_title to push_6_after_start_description.
        for (int i = 1; i <= 6; i++) keys.AddRange(new[] { $"push_{i}_after_start_title", $"push_{i}_after_start_description" });
        foreach (var id in new[] { "currency_soft", "currency_hart", "experience_star", "character_player_default", "mimic_steps" })
            keys.AddRange(new[] { $"item_{id}_title", $"item_{id}_description" });
        keys.AddRange(Languages.Select(l => l.ToString()));
        // Authored records name their texts too: every item record, every store offer and section.
        var items = Path.Combine(ContentRoot, "Items", "ItemData");
        if (Directory.Exists(items))
            foreach (var f in Directory.EnumerateFiles(items, "*.json", SearchOption.AllDirectories))
            {
                // The file name is the item id: a record coins.json would need item_coins_title
                // and item_coins_description.
                var id = Path.GetFileNameWithoutExtension(f);
                keys.AddRange(new[] { $"item_{id}_title", $"item_{id}_description" });
            }
        var offers = Path.Combine(ContentRoot, "StoreOffers");
        if (Directory.Exists(offers))
            foreach (var f in Directory.EnumerateFiles(offers, "*.json", SearchOption.AllDirectories))
            {
                // Without these options a comment or a trailing comma in a record would throw
                // here.
                using var doc = JsonDocument.Parse(File.ReadAllText(f), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                // Both names are optional: an absent, null or empty one asks for no text.
                foreach (var name in new[] { "titleKey", "descriptionKey" })
                    if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(name, out var v) && v.GetString() is { Length: > 0 } k)
                        keys.Add(k);
            }

        // It doesn't matter which table holds a key, so the keys of all tables are pooled.
        var all = LoadTables().SelectMany(t => t.Rows.Keys).ToHashSet(StringComparer.Ordinal);
        Assert.Empty(keys.Where(k => !all.Contains(k)).Distinct());
    }

    [Fact]
    public void ShippedTablesLoadThroughTheManager()
    {
        using var host = GameSetup.CreateHeadless(new HostOptions { SystemLanguage = "Japanese" });
        Assert.Equal("パーフェクト！", LocalizationManager.Get(string.Format(CultureInfo.InvariantCulture, "endgameui_finishkey_{0}", 3)));
        // The {0} stands in the translated text, so each language can put the maze number where it
        // belongs.
        Assert.Equal("迷路 7", string.Format(CultureInfo.InvariantCulture, LocalizationManager.Get("endgameui_islandkey"), 7));
        Assert.Equal("コイン", LocalizationManager.Get("item_currency_soft_title"));
        Assert.Empty(LocalizationManager.Problems);
    }

    [Fact]
    public void EveryCharacterOfTheTablesIsInTheFontsOfTheGame()
    {
        HashSet<int> Face(string name)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot, "Fonts", name + ".glyphs.json")));
            return doc.RootElement.GetProperty("codepoints").EnumerateArray().Select(e => e.GetInt32()).ToHashSet();
        }
        var latin = Face("NotoSans-Regular");
        // A character passes if the Latin face has it or if all three of these have it. Being in
        // one of them is not enough: a sign found only in the Japanese face would be listed as
        // missing.
        var cjk = new[] { Face("NotoSansSC-Regular"), Face("NotoSansJP-Regular"), Face("NotoSansKR-Regular") };
        // Keeps one entry per character and key, however many languages use the character there.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        // Runes are compared instead of chars, so a character stored as a surrogate pair is looked
        // up as one code point.
        foreach (var (table, rows, _) in LoadTables())
            foreach (var (key, row) in rows)
                foreach (var text in row.Values)
                    foreach (var rune in text.EnumerateRunes())
                        if (!latin.Contains(rune.Value) && !cjk.All(f => f.Contains(rune.Value)))
                            missing.Add($"{rune} (U+{rune.Value:X4}) in {table} {key}");
        Assert.Empty(missing);
    }
}

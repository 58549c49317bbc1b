/*
 * Exercises the static LocalizationManager, from choosing a language to looking up and formatting
 * texts and reporting bad table lines. Tests that depend on the language or the tables start their
 * own headless host first, and NewHost passes in the system language and, where wanted, another
 * content folder. A stored choice has to be written before the manager is first used, whether by
 * Init or by a lookup. ItemTextTests follows the same texts one step further, into the titles of
 * items.
 */
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Localisation;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Tests.Localisation;

public class LocalizationManagerTests
{
    private static HeadlessHost NewHost(string systemLanguage = "English", string? contentRoot = null)
        => GameSetup.CreateHeadless(new HostOptions { SystemLanguage = systemLanguage, ContentRoot = contentRoot });

    /// <summary>
    /// Plain names and locale codes both work: "pt_BR.UTF-8" gives the same language as
    /// "Portuguese", and the Chinese variants lead to the one Chinese entry. A language the game
    /// doesn't have, such as Dutch, ends at English.
    /// </summary>
    [Theory]
    [InlineData("Russian", Language.Russian)]
    [InlineData("Portuguese", Language.Portuguese)]
    [InlineData("Spanish", Language.Spanish)]
    [InlineData("French", Language.French)]
    [InlineData("German", Language.German)]
    [InlineData("Swedish", Language.Swedish)]
    [InlineData("Italian", Language.Italian)]
    [InlineData("Turkish", Language.Turkish)]
    [InlineData("Chinese", Language.Chinese)]
    [InlineData("Chinese Traditional", Language.Chinese)]
    [InlineData("ChineseSimplified", Language.Chinese)]
    [InlineData("Japanese", Language.Japanese)]
    [InlineData("Korean", Language.Korean)]
    [InlineData("Dutch", Language.English)]
    [InlineData("pt_BR.UTF-8", Language.Portuguese)]
    [InlineData("zh-Hans", Language.Chinese)]
    [InlineData("", Language.English)]
    public void FirstRunChoosesTheLanguageFromTheSystemAndStoresIt(string system, Language expected)
    {
        using var host = NewHost(system);
        LocalizationManager.Init();
        Assert.Equal(expected, LocalizationManager.CurrentLanguage);
        // The choice is stored as the enum's number, so renumbering Language would change the
        // meaning of saved choices.
        Assert.Equal((int)expected, SecureStorage.Get<int>("LocalizationManager_CurrentLanguage"));
    }

    [Fact]
    public void StoredChoiceWinsOverTheSystemLanguage()
    {
        using var host = NewHost("Russian");
        // Written before the first lookup. Init is not called here, so Get has to pick up the
        // stored choice by itself.
        SecureStorage.Set("LocalizationManager_CurrentLanguage", (int)Language.Korean);
        Assert.Equal("한국어", LocalizationManager.Get("Korean"));
        Assert.Equal(Language.Korean, LocalizationManager.CurrentLanguage);
    }

    /// <summary>
    /// An unknown key comes back unchanged, and so does a known one under Language.None. A language
    /// passed to Get wins over the current one, which is German here.
    /// </summary>
    [Fact]
    public void GetFallsBackToTheKey()
    {
        using var host = NewHost("German");
        Assert.Equal("Kostenlos", LocalizationManager.Get("free"));
        Assert.Equal("", LocalizationManager.Get(""));
        Assert.Equal("no_such_key", LocalizationManager.Get("no_such_key"));
        Assert.Equal("free", LocalizationManager.Get("free", Language.None));
        Assert.Equal("Free", LocalizationManager.Get("free", Language.English));
    }

    [Fact]
    public void SettingTheLanguageAlwaysAnnouncesAndStores()
    {
        using var host = NewHost();
        LocalizationManager.Init();
        int raised = 0;
        // Subscribed after Init, so the count covers just the two assignments below.
        LocalizationManager.onLanguageChenged += () => raised++;
        // English is current already, yet setting it announces again; together with French that
        // makes two.
        LocalizationManager.CurrentLanguage = Language.English;
        LocalizationManager.CurrentLanguage = Language.French;
        Assert.Equal(2, raised);
        Assert.Equal("Gratuit", LocalizationManager.Get("free"));
        Assert.Equal((int)Language.French, SecureStorage.Get<int>("LocalizationManager_CurrentLanguage"));
    }

    [Fact]
    public void RunLanguageIsUsedWithoutReplacingTheStoredChoice()
    {
        using var host = NewHost();
        SecureStorage.Set("LocalizationManager_CurrentLanguage", (int)Language.Italian);
        // Changes the current language but not the stored number, which is still Italian at the
        // end.
        LocalizationManager.UseLanguageForThisRun(Language.Japanese);
        Assert.Equal("日本語", LocalizationManager.Get("Japanese"));
        Assert.Equal(Language.Japanese, LocalizationManager.CurrentLanguage);
        Assert.Equal((int)Language.Italian, SecureStorage.Get<int>("LocalizationManager_CurrentLanguage"));
    }

    /// <summary>
    /// The key is looked up first and its text filled afterwards. An unknown key stands in for its
    /// own text, and its {1} stays because 12, the one value given, has index 0.
    /// </summary>
    [Theory]
    [InlineData("endgameui_islandkey", "Лабиринт 12")]
    [InlineData("no_such_key {1}", "no_such_key {1}")] // placeholders beyond the values: shown as they stand
    public void FormattedTextsFillTheirPlaceholders(string key, string expected)
    {
        using var host = NewHost("Russian");
        Assert.Equal(expected, LocalizationManager.GetFormat(key, 12));
    }

    /// <summary>
    /// Case is ignored, and a number is refused although Enum.TryParse would accept it. None is the
    /// answer for a name that can't be used.
    /// </summary>
    [Theory]
    [InlineData("Russian", Language.Russian)]
    [InlineData("korean", Language.Korean)]
    [InlineData("None", Language.None)]
    [InlineData("3", Language.None)]
    [InlineData("Klingon", Language.None)]
    public void LanguageNamesOfTheCommandLine(string name, Language expected)
        => Assert.Equal(expected, LocalizationManager.ParseLanguageName(name));

    [Fact]
    public void BrokenLinesAndMissingTablesAreReportedAndTheRestLoads()
    {
        // The random name keeps separate runs out of each other's files.
        var root = Path.Combine(Path.GetTempPath(), "slidemaze-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Localization"));
        try
        {
            File.WriteAllText(Path.Combine(root, "Localization", "MazeLocalization_Common.txt"),
                "key\tEnglish\tRussian\r\nhello\tHello\tПривет\r\nbad\ta\tb\tc\r\nhello\tAgain\tСнова\r\n");
            File.WriteAllText(Path.Combine(root, "Localization", "MazeLocalization_StoreOffers.txt"),
                "key\tEnglish\tRussian\nbye\tBye\tПока\nhello\tThird\tТретий\n");
            // Declared inside the try block, so the host is disposed before finally deletes the
            // folder it reads from.
            using var host = NewHost("Russian", root);
            // The first hello wins over the later ones in both tables.
            Assert.Equal("Привет", LocalizationManager.Get("hello"));
            Assert.Equal("Пока", LocalizationManager.Get("bye"));
            // The overlong line gives no row at all, so Get falls back to the key.
            Assert.Equal("bad", LocalizationManager.Get("bad"));
            // The order matters in this comparison: problems stand by table as loaded, then by
            // line.
            Assert.Equal(new[] { ("MazeLocalization_Common", 3), ("MazeLocalization_Common", 4), ("MazeLocalization_StoreOffers", 3) },
                LocalizationManager.Problems.Select(p => (p.Table, p.Line)));
        }
        finally { Directory.Delete(root, true); }
    }
}

/// <summary>
/// An item's title is the text whose key is built from the item id, here item_currency_soft_title.
/// </summary>
public class ItemTextTests
{
    [Theory]
    [InlineData(Language.English, "Coins")]
    [InlineData(Language.Korean, "코인")]
    public void ItemTitlesComeFromTheLanguageTables(Language language, string expected)
    {
        using var host = GameSetup.CreateHeadless();
        LocalizationManager.UseLanguageForThisRun(language);
        Assert.Equal(expected, SlideMaze.Game.Items.ItemManager.GetItemData("currency_soft")!.Title);
        // TryGet marks a missing text with null, where Get would return the key.
        Assert.Null(LocalizationManager.TryGet("item_no_such_thing_title"));
    }
}

using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Scenes;

/// <summary>The gallery's behaviour: the page language (cycled by the header button), the click counter.</summary>
public sealed class UiGalleryController : MonoBehaviour
{
    public sealed record Sample(Language language, string name, string sentence, string play);

    public Button? languageButton;
    public Text? sample;
    public Text? clickCounter;
    /// <summary>Set up again on each language change, so the item titles follow it.</summary>
    public ItemListVew? itemList;
    public List<SlideMaze.Game.Items.ItemParams> items = new();
    public readonly List<(Language language, Image row, Text text)> languageRows = new();
    [NonCopied] private List<Sample> _samples = new();
    [NonCopied] private int _clicks;
    [NonCopied] private int _reportIn = -1;

    public Language Current { get; private set; } = Language.English;

    /// <summary>The sample sentences, one per language, from "UiGallery/Samples" (tab-separated, a header line first).</summary>
    public static List<Sample> LoadSamples()
    {
        var list = new List<Sample>();
        var asset = Resources.Load<TextAsset>("UiGallery/Samples");
        if (asset is null) { QuornLogger.LogWarning("[UiGallery] No sample sentences"); return list; }
        foreach (var line in asset.text.Replace("\r\n", "\n").Split('\n').Skip(1))
        {
            var f = line.Split('\t');
            if (f.Length < 4 || !Enum.TryParse<Language>(f[0], out var lang)) continue;
            list.Add(new Sample(lang, f[1], f[2], f[3]));
        }
        return list;
    }

    protected override void Start()
    {
        _samples = LoadSamples();
        languageButton?.onClick.AddListener(NextLanguage);
        LocalizationManager.Init();
        var start = LocalizationManager.CurrentLanguage;
        Show(start == Language.None ? Language.English : start);
    }

    public void NextLanguage()
    {
        int next = (int)Current % 12 + 1;
        LocalizationManager.UseLanguageForThisRun((Language)next);
        Show((Language)next);
    }

    public void Show(Language language)
    {
        Current = language;
        UiFontState.SetLanguage(language.ToString());
        var s = _samples.FirstOrDefault(x => x.language == language) ?? _samples.FirstOrDefault();
        UiSafe.SetText(sample, s?.sentence ?? "");
        itemList?.SetUp(items);
        // The header names the language through the tables (its key is the language's name).
        languageButton?.GetComponentInChildren<LocalizedText>()?.SetKey(language.ToString());
        foreach (var (lang, row, _) in languageRows)
        {
            row.color = lang == language ? UiTheme.PrimaryLight.WithAlpha(0.25f) : UiTheme.Background;
            row.outlineWidth = lang == language ? 4 : 0;
            row.outlineColor = UiTheme.Primary;
        }
        QuornLogger.Log($"[UiGallery] Showing {language}");
        _reportIn = 2;
    }

    /// <summary>
    /// A few frames after each change of language, says where the sample sentence sits on the screen (pixels from
    /// the bottom-left), so screenshot checks know where to look for its glyphs.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_reportIn < 0 || --_reportIn >= 0 || sample is null) return;
        var r = sample.rectTransform.ScreenRect;
        var screen = World.Current.Screen;
        Debug.Log(FormattableString.Invariant($"[UiGallery] Sample text {Current} at {r.x:0} {r.y:0} {r.width:0} {r.height:0} on {screen.width}x{screen.height}"));
    }

    public void Clicked(string name)
    {
        _clicks++;
        UiSafe.SetText(clickCounter, $"{name} clicked ({_clicks})");
    }
}

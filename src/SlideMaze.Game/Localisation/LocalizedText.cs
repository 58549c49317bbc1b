namespace SlideMaze.Game.Localisation;

/// <summary>
/// A label bound to a text key: it shows the key's text in the current language and follows every language change.
/// With an empty <see cref="key"/> the label's own first text is the key.
/// </summary>
public class LocalizedText : MonoBehaviour
{
    public string key = "";
    [NonCopied] private Text? _label;
    [NonCopied] private bool _subscribed;

    public Text? Label => _label;

    protected override void Awake()
    {
        _label = GetComponent<Text>();
        if (string.IsNullOrEmpty(key) && _label is not null) key = _label.text;
        LocalizationManager.onLanguageChenged += UpdateText;
        _subscribed = true;
        UpdateText();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) LocalizationManager.onLanguageChenged -= UpdateText;
        _subscribed = false;
    }

    /// <summary>Binds the label to another key and shows its text at once.</summary>
    public void SetKey(string newKey)
    {
        key = newKey ?? "";
        UpdateText();
    }

    public void UpdateText()
    {
        if (_label is { IsDestroyed: false } label) label.text = LocalizationManager.Get(key);
    }
}

/// <summary>A label that names the current language (in that language), refreshed while it is shown.</summary>
public class LocalizationSelectorButton : MonoBehaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        label ??= GetComponent<Text>() ?? GetComponentInChildren<Text>(true);
        LocalizationManager.onLanguageChenged += UpdateView;
        UpdateView();
    }

    protected override void OnDisable() => LocalizationManager.onLanguageChenged -= UpdateView;

    public void UpdateView()
    {
        LocalizationManager.Init();
        if (label is { IsDestroyed: false } l) l.text = LocalizationManager.Get(LocalizationManager.CurrentLanguage.ToString());
    }
}

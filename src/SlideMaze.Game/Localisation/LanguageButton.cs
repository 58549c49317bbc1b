namespace SlideMaze.Game.Localisation;

/// <summary>A button of the language list: it names itself and its label after its language.</summary>
public class LanguageButton : SelectableButton
{
    public Text? label;
    [NonCopied] private Language _language;

    public Language Language => _language;

    public void Setup(Language language)
    {
        _language = language;
        gameObject.Name = language.ToString();
        label ??= GetComponentInChildren<Text>(true);
        if (label is { IsDestroyed: false } l) l.text = LocalizationManager.Get(language.ToString());
    }
}

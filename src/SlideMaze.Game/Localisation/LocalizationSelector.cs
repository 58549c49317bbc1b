/*
 * Builds the language buttons from the pool and keeps the selected button and the current language
 * in step both ways. A selection reaches OnSelect, which sets the language; the change event then
 * runs UpdateView, which selects the button of that language. Each side ignores a value it already
 * has, so the round trip ends.
 */
namespace SlideMaze.Game.Localisation;

/// <summary>
/// The language list of the settings: one button per language in value order, the current one selected; selecting
/// another language makes it the current one (which re-labels every <see cref="LocalizedText"/>).
/// </summary>
public class LocalizationSelector : MonoBehaviour
{
    public SelectableButtonController? selectableButtonController;
    public LanguageButtonPool? buttonsPool;

    protected override void Start() => Setup();

    protected override void OnEnable()
    {
        if (selectableButtonController is { } c) c.onSelect += OnSelect;
        LocalizationManager.onLanguageChenged += UpdateView;
    }

    protected override void OnDisable()
    {
        if (selectableButtonController is { } c) c.onSelect -= OnSelect;
        LocalizationManager.onLanguageChenged -= UpdateView;
    }

    public void Setup()
    {
        var group = selectableButtonController;
        if (group is null) return;
        LocalizationManager.Init();
        // Buttons go back to the pool before Clear, which empties the list they are found through.
        foreach (var b in group.Buttons.ToArray())
            if (b is LanguageButton lb) buttonsPool?.Return(lb);
        group.Clear();
        for (var language = Language.English; language <= Language.Korean; language++)
        {
            var button = buttonsPool?.Get();
            if (button is null) break;
            button.transform.SetParent(group.transform, false);
            // The pool returns the last button first, so on a rebuild English can get the former
            // Korean one; Setup renames and relabels it.
            button.Setup(language);
            button.transform.localPosition = Vector3.Zero;
            button.transform.localRotation = Quaternion.Identity;
            button.transform.localScale = Vector3.One;
            button.gameObject.SetActive(true);
            group.AddButton(button);
        }
        UpdateView();
    }

    public void UpdateView()
    {
        var group = selectableButtonController;
        if (group is null) return;
        var name = LocalizationManager.CurrentLanguage.ToString();
        // Matches on the object name that Setup gave; when none matches, the selection stays as it
        // was.
        var match = group.Buttons.FirstOrDefault(b => b.gameObject.Name == name);
        if (match is not null) group.Select(match);
    }

    private void OnSelect(SelectableButton? b)
    {
        if (b is LanguageButton lb && lb.Language != Language.None && lb.Language != LocalizationManager.CurrentLanguage)
            LocalizationManager.CurrentLanguage = lb.Language;
    }
}

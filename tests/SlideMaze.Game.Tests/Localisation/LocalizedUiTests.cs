/*
 * Exercises the components that show localised text and the button list that switches the
 * language. Each test starts a headless host through NewHost, which sets English, and then builds
 * its objects by hand. In the list, selecting a button goes through its SelectableButtonController
 * to the LocalizationSelector, which changes the manager's current language, and the labels
 * follow. Components start work once their object is active, so objects that need references are
 * kept inactive until these are set.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Localisation;

namespace SlideMaze.Game.Tests.Localisation;

public class LocalizedUiTests
{
    /// <summary>
    /// Starts an empty scene for the test's objects. English is set for this run, so the expected
    /// texts don't depend on a system language or a stored choice.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("A", _ => { });
        host.StartScene("A");
        LocalizationManager.UseLanguageForThisRun(Language.English);
        return host;
    }

    /// <summary>
    /// The text is set before the caller adds a LocalizedText, which takes the label's text as its
    /// key if it has none of its own.
    /// </summary>
    private static Text Label(string name, string text, Transform? parent = null)
    {
        var go = new GameObject(name, true);
        if (parent is not null) go.transform.SetParent(parent, false);
        var t = go.AddComponent<Text>();
        t.text = text;
        return t;
    }

    [Fact]
    public void LabelTakesItsTextAsKeyAndFollowsLanguageChangesUntilDestroyed()
    {
        using var host = NewHost();
        var byText = Label("price", "free");
        var go = new GameObject("title", true);
        // Inactive while it is built, so that the key is in place before LocalizedText starts. On
        // an active object the component would start as soon as it is added, as happens with
        // byText below.
        go.SetActive(false);
        var byKey = go.AddComponent<Text>();
        var lt = go.AddComponent<LocalizedText>();
        lt.key = "settings";
        go.SetActive(true);
        // No key is given, so "free" is taken from the label. It must be remembered, because the
        // label's text is replaced by "Free" at once and still has to follow later changes.
        byText.gameObject.AddComponent<LocalizedText>();
        Assert.Equal(("Free", "Settings"), (byText.text, byKey.text));

        LocalizationManager.CurrentLanguage = Language.Spanish;
        Assert.Equal(("Gratis", "Ajustes"), (byText.text, byKey.text));

        EngineObject.Destroy(go);
        // Destruction is completed by a step, so one has to run before the language changes again.
        host.Step(1);
        LocalizationManager.CurrentLanguage = Language.German;
        Assert.Equal("Kostenlos", byText.text);
        // The destroyed label keeps its Spanish text, which shows that it has stopped listening.
        Assert.Equal("Ajustes", byKey.text);
    }

    [Fact]
    public void MissingKeyShowsTheKeyItself()
    {
        using var host = NewHost();
        var t = Label("x", "no_such_text");
        t.gameObject.AddComponent<LocalizedText>();
        Assert.Equal("no_such_text", t.text);
    }

    /// <summary>
    /// Wires up a whole language list: a group controller, a pool with one button as template, and
    /// the selector that joins them. The root is activated last, when all references are set,
    /// because the components start then.
    /// </summary>
    private static (LocalizationSelector Selector, SelectableButtonController Group) BuildSelector()
    {
        var root = new GameObject("LanguageList", true);
        root.SetActive(false);
        var group = new GameObject("Buttons", true);
        group.transform.SetParent(root.transform, false);
        var controller = group.AddComponent<SelectableButtonController>();
        var pool = new GameObject("Pool", true);
        pool.transform.SetParent(root.transform, false);
        var template = new GameObject("LanguageButton", true);
        template.transform.SetParent(pool.transform, false);
        // The template is the pattern for pooled buttons and must not show up as a button itself.
        template.SetActive(false);
        var button = template.AddComponent<LanguageButton>();
        button.label = Label("Label", "", template.transform);
        var on = new GameObject("On", true); on.transform.SetParent(template.transform, false);
        var off = new GameObject("Off", true); off.transform.SetParent(template.transform, false);
        button.selectedUI = on;
        button.notSelectedUI = off;
        var p = pool.AddComponent<LanguageButtonPool>();
        p.template = button;
        var selector = root.AddComponent<LocalizationSelector>();
        selector.selectableButtonController = controller;
        selector.buttonsPool = p;
        root.SetActive(true);
        return (selector, controller);
    }

    [Fact]
    public void LanguageListShowsEveryLanguageAndSelectingOneSwitchesTheGame()
    {
        using var host = NewHost();
        var (selector, group) = BuildSelector();
        var title = Label("title", "play");
        title.gameObject.AddComponent<LocalizedText>();
        host.Step(1);
        // Skip(1) drops None, the first enum value. The buttons stand in enum order and their
        // objects bear the enum names, which the lookups below rely on.
        Assert.Equal(Enum.GetValues<Language>().Skip(1).Select(l => l.ToString()), group.Buttons.Select(b => b.gameObject.Name));
        // A label shows its language's own name, even while the game runs in English.
        Assert.Equal(new[] { "English", "Русский", "Português" }, group.Buttons.Take(3).Select(b => ((LanguageButton)b).label!.text));
        Assert.Equal("English", group.SelectedButton!.gameObject.Name);
        Assert.True(group.SelectedButton.selectedUI!.activeSelf);

        int raised = 0;
        LocalizationManager.onLanguageChenged += () => raised++;
        group.Buttons[0].Select();              // the current language again: nothing
        // The setter of CurrentLanguage announces even an unchanged value, so a repeated selection
        // has to be stopped before it gets there.
        Assert.Equal(0, raised);
        var korean = group.Buttons.Single(b => b.gameObject.Name == "Korean");
        korean.Select();
        Assert.Equal((Language.Korean, 1), (LocalizationManager.CurrentLanguage, raised));
        Assert.Equal("플레이", title.text);
        // Selecting Korean must also turn the English button back to its unselected look.
        Assert.False(group.Buttons[0].selectedUI!.activeSelf);
        Assert.True(group.Buttons[0].notSelectedUI!.activeSelf);

        selector.Setup();                       // a second set-up reuses the pooled buttons
        // Still twelve, one per language: the second set-up replaces the list and doesn't append
        // to it. The selection is taken anew from the current language.
        Assert.Equal(12, group.Buttons.Count);
        Assert.Equal("Korean", group.SelectedButton!.gameObject.Name);
    }

    [Fact]
    public void ButtonGroupRules()
    {
        using var host = NewHost();
        var group = new GameObject("group", true).AddComponent<SelectableButtonController>();
        var a = new GameObject("a", true).AddComponent<SelectableButton>();
        var b = new GameObject("b", true).AddComponent<SelectableButton>();
        var stranger = new GameObject("c", true).AddComponent<SelectableButton>();
        var seen = new List<string?>();
        group.onSelect += s => seen.Add(s?.gameObject.Name);
        // The second a and the null are ignored, so the group holds a and b in the order they were
        // added.
        group.AddButton(a); group.AddButton(a); group.AddButton(null); group.AddButton(b);
        Assert.Equal(new[] { a, b }, group.Buttons);
        Assert.Same(group, a.selectableButtonController);
        // A button that was never added can't be selected, and nothing is announced.
        group.Select(stranger);
        // The second call changes nothing, so "a" is announced once.
        group.Select(a); group.Select(a);
        // Null clears the selection, and this is announced, with null as the value.
        group.Select(null);
        Assert.Equal(new string?[] { "a", null }, seen);
        // Something is selected first, so that Clear has a selection to drop as well as the
        // buttons.
        group.Select(b);
        group.Clear();
        Assert.Empty(group.Buttons);
        Assert.Null(group.SelectedButton);
    }

    [Fact]
    public void CurrentLanguageLabelFollowsChangesWhileShown()
    {
        using var host = NewHost();
        var t = Label("current", "");
        var sb = t.gameObject.AddComponent<LocalizationSelectorButton>();
        Assert.Equal("English", t.text);
        LocalizationManager.CurrentLanguage = Language.Turkish;
        Assert.Equal("Türkçe", t.text);
        // While inactive the label misses the change to French and keeps the Turkish name; on
        // activation it reads the current language again.
        t.gameObject.SetActive(false);
        LocalizationManager.CurrentLanguage = Language.French;
        Assert.Equal("Türkçe", t.text);
        t.gameObject.SetActive(true);
        Assert.Equal("Français", t.text);
    }
}

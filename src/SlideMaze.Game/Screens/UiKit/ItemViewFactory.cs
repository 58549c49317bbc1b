using SlideMaze.Game.Items;

namespace SlideMaze.Game.Screens.UiKit;

/// <summary>The standard look of an item view: a rounded card with the icon, the title and a count badge.</summary>
public static class ItemViewFactory
{
    public static ItemView Create(Transform? parent, string name = "ItemView")
    {
        var card = UiFactory.Panel(parent, name, UiTheme.Background, radius: 28, shadow: false);
        card.rectTransform.sizeDelta = new Vector2(220, 230);
        var icon = UiFactory.Panel(card.transform, "Icon", Color.white, radius: 0, shadow: false);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform.anchorMin = new Vector2(0, 0.45f); icon.rectTransform.anchorMax = new Vector2(1, 1);
        icon.rectTransform.sizeDelta = new Vector2(-40, -30); icon.rectTransform.anchoredPosition = new Vector2(0, -8);
        var title = UiFactory.Label(card.transform, "", 30, TextAnchor.MiddleCenter, UiTheme.TextDark, "Title");
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 14; title.resizeTextMaxSize = 30;
        title.rectTransform.anchorMin = new Vector2(0, 0.27f); title.rectTransform.anchorMax = new Vector2(1, 0.45f);
        title.rectTransform.sizeDelta = new Vector2(-20, 0);
        var badge = UiFactory.Panel(card.transform, "CountHolder", UiTheme.Accent, radius: 22, shadow: false);
        badge.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(120, 44), new Vector2(0, 14));
        var count = UiFactory.Label(badge.transform, "", 30, TextAnchor.MiddleCenter, UiTheme.TextLight, "Count");
        count.fontStyle = FontStyle.Bold;
        count.rectTransform.Stretch();
        var view = card.gameObject.AddComponent<ItemView>();
        view.icon = icon;
        view.title = title;
        view.count = count;
        view.countHolder = badge.gameObject;
        return view;
    }
}

/// <summary>Lets the desktop fonts follow the language being shown (CJK characters are drawn per language).</summary>
public sealed class UiFontLanguageInstaller : IGameInstaller
{
    public int Order => 50;

    // The names are taken once: an enum's ToString boxes, and the fonts ask every frame.
    private static readonly string[] Names = Enum.GetValues<Language>().Select(l => l.ToString()).ToArray();

    public void Install(GameHost host) =>
        UiFontState.LanguageSource = () => LocalizationManager.initialized ? NameOf(LocalizationManager.CurrentLanguage) : "";

    private static string NameOf(Language language)
    {
        int i = (int)language;
        return i >= 0 && i < Names.Length ? Names[i] : language.ToString();
    }
}

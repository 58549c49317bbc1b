/*
 * Builds the consent window in code and returns its TermsAndConditionsView with the window still
 * hidden. Build puts the view on a new canvas, then fills the card from top to bottom, using Label
 * for the texts and LinkRow for the two pages. The buttons call the view's own methods, so opening
 * pages and recording consent happen there. TermsAndConditionsView.ShowWindow calls Build when no
 * live view exists, then shows the holder assigned here.
 */
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Terms;

/// <summary>
/// The look of the consent panel: a white card over a soft veil with the hero peeking over its top edge, the
/// welcome, a short text, the two pages as link rows (each with a chevron) and a large Accept button.
/// </summary>
public static class TermsLayout
{
    public const string CanvasName = "TermsCanvas";
    public const int SortingOrder = 50;
    public const string HeroPicturePath = "Items/ItemPreview/character_player_default_preview";
    /// <summary>
    /// The parts stand at fixed offsets: the second link row ends 848 below the top and Accept
    /// starts at 900 (1120 - 70 - 150), so a card lower than 1068 would make them overlap.
    /// </summary>
    public const float CardWidth = 920, CardHeight = 1120;

    public static TermsAndConditionsView Build()
    {
        var canvas = FlowUi.Canvas(CanvasName, SortingOrder);
        var root = canvas.gameObject;
        // While the root is inactive, Awake waits; the view thus registers itself as the instance
        // only when the root is switched on at the end, with links, holder and buttons in place.
        root.SetActive(false);
        var view = root.AddComponent<TermsAndConditionsView>();
        view.termsOfUseLink = TermsLinks.TermsOfUse;
        view.privacyPolicyLink = TermsLinks.PrivacyPolicy;

        var (holder, card) = WindowFrame.Build(canvas.transform, "TermsWindow", new Color(0.13f, 0.09f, 0.28f, 0.45f), Color.white, radius: 60);
        view.holder = holder.gameObject;

        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, CardHeight), new Vector2(0, -60));
        var c = card.transform;

        var badge = UiFactory.Panel(c, "HeroBadge", UiTheme.Background, radius: 150, shadow: true);
        // The top pivot raised by 150 puts half of the 300 badge above the card's edge; the lower
        // half ends 150 below it, clear of the title at 180.
        badge.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(300, 300), new Vector2(0, 150), new Vector2(0.5f, 1));
        var hero = UiFactory.Panel(badge.transform, "Hero", Color.white, radius: 0, shadow: false);
        hero.texture = Resources.Load<Texture2D>(HeroPicturePath);
        hero.preserveAspect = true;
        hero.raycastTarget = false;
        hero.rectTransform.Stretch(22, 22, 22, 22);
        // A panel without a texture would show as a plain white square, so a missing picture is
        // made transparent and the badge stays empty.
        if (hero.texture is null) hero.color = Color.clear;

        var title = Label(c, "terms_title", 72, UiTheme.TextDark, bold: true, min: 40);
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(CardWidth - 120, 110), new Vector2(0, -180), new Vector2(0.5f, 1));

        var text = Label(c, "terms_text", 42, UiTheme.TextMuted, bold: false, min: 26);
        text.lineSpacing = 1.1f;
        text.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(CardWidth - 140, 250), new Vector2(0, -300), new Vector2(0.5f, 1));

        var terms = LinkRow(c, "terms_of_use", "TermsOfUseButton", -590);
        terms.onClick.AddListener(view.U_GoToTermsOfUse);
        var privacy = LinkRow(c, "privacy_policy", "PrivacyPolicyButton", -730);
        privacy.onClick.AddListener(view.U_GoToPrivacyPolicy);

        var accept = UiFactory.Button(c, FlowUi.Text("accept"), view.U_Accept, UiTheme.Success, 56, "AcceptButton");
        accept.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(CardWidth - 160, 150), new Vector2(0, 70), new Vector2(0.5f, 0));
        // The search must include inactive objects, because the root is still off and the caption
        // would not be found otherwise.
        accept.GetComponentInChildren<Text>(true)!.gameObject.AddComponent<LocalizedText>().key = "accept";
        accept.gameObject.AddComponent<FocusDefault>();

        // Switched off before the root comes on, so the window does not appear until Show is
        // called.
        holder.gameObject.SetActive(false);
        root.SetActive(true);
        return view;
    }

    private static Text Label(Transform parent, string key, float size, Color color, bool bold, float min)
    {
        // The key serves three times: to look up the first text, as the object's name, and for the
        // LocalizedText added below.
        var t = UiFactory.Label(parent, FlowUi.Text(key), size, TextAnchor.MiddleCenter, color, key);
        if (bold) t.fontStyle = FontStyle.Bold;
        t.resizeTextForBestFit = true; t.resizeTextMinSize = min; t.resizeTextMaxSize = size;
        t.gameObject.AddComponent<LocalizedText>().key = key;
        return t;
    }

    /// <summary>A light row that reads as a link: the page's name in the accent colour and a chevron at its end.</summary>
    private static Button LinkRow(Transform card, string key, string name, float y)
    {
        var row = UiFactory.Panel(card, name, UiTheme.Background, radius: 36, shadow: false);
        // The offset y runs from the card's top edge to the row's top, so it is negative; rows 118
        // high at -590 and -730 leave a gap of 22.
        row.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(CardWidth - 160, 118), new Vector2(0, y), new Vector2(0.5f, 1));
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = row;
        var label = UiFactory.Label(row.transform, FlowUi.Text(key), 44, TextAnchor.MiddleLeft, UiTheme.Primary, "Text");
        label.fontStyle = FontStyle.Bold;
        label.resizeTextForBestFit = true; label.resizeTextMinSize = 26; label.resizeTextMaxSize = 44;
        label.rectTransform.Stretch(48, 0, 110, 0);
        label.gameObject.AddComponent<LocalizedText>().key = key;
        var chevron = UiFactory.Label(row.transform, "\u203A", 72, TextAnchor.MiddleCenter, UiTheme.Primary, "Chevron");
        chevron.fontStyle = FontStyle.Bold;
        chevron.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(90, 118), new Vector2(-24, 6), new Vector2(1, 0.5f));
        return button;
    }
}

/*
 * Builds the settings window and its language list in code, wiring each control to SettingsUI as
 * it is made. SettingsLayout.Build first places rows by a running index and adds them to the
 * card's SettingsRowStack, which later moves the visible ones together and sets the card's height.
 * The language list and the three pages are created under the same holder as the card, so they
 * disappear with it. LanguagePopUp.Build makes the list hidden, with one component that recolours
 * its buttons and another that closes it after a pick. Row, SliderRow and Localize also serve
 * SettingsPageLayout.
 */
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Settings;

/// <summary>
/// The look of the settings window: a white card over a soft veil, with a row per setting (label on the left,
/// control on the right), the language button that opens the list of twelve languages, the buttons of the controls,
/// display and accessibility pages, the maze-only Restart and Back to map buttons, and the game's version at the
/// foot. The rows that show stack from the top and the card fits them.
/// </summary>
public static class SettingsLayout
{
    public const string CanvasName = "SettingsCanvas";
    /// <summary>
    /// Rows are CardWidth - 112 wide, that is 788, which leaves a margin of 56 on both sides.
    /// </summary>
    public const float CardWidth = 900;
    /// <summary>
    /// Row i starts RowsTop + i * RowHeight below the card's top, so row 3 starts at 190 + 3 * 130
    /// = 580. The same two values go into each SettingsRowStack, so the first placement and the
    /// later fitting agree.
    /// </summary>
    internal const float RowHeight = 130, RowsTop = 190;

    public static SettingsUI Build()
    {
        var canvas = FlowUi.Canvas(CanvasName, 30);
        var root = canvas.transform;
        var ui = canvas.gameObject.AddComponent<SettingsUI>();

        var (holder, card) = WindowFrame.Build(root, "SettingsWindow", new Color(0.13f, 0.09f, 0.28f, 0.55f), Color.white);

        var title = UiFactory.Label(card.transform, FlowUi.Text("settings"), 64, TextAnchor.MiddleLeft, UiTheme.TextDark, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 36; title.resizeTextMaxSize = 64;
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(640, 110), new Vector2(56, -40), new Vector2(0, 1));
        Localize(title, "settings");

        var close = UiFactory.Button(card.transform, "\u00D7", null, UiTheme.Background, 64, "CloseButton");
        close.GetComponentInChildren<Text>()!.color = UiTheme.TextMuted;
        close.rectTransform.Place(new Vector2(1, 1), new Vector2(100, 100), new Vector2(-36, -44), new Vector2(1, 1));
        close.onClick.AddListener(ui.U_Hide);

        var stack = card.gameObject.AddComponent<SettingsRowStack>();
        // The bottom space of 120 holds the version label, which reaches 34 + 60 = 94 above the
        // card's foot.
        stack.top = RowsTop; stack.rowHeight = RowHeight; stack.bottom = 120;
        // Counts the rows from the top. The order in which rows are added to the stack is their
        // order on the card, so moving a row means moving its whole block here.
        int row = 0;
        ui.musicSlider = SliderRow(card.transform, "music", row++, ui.OnMusicVolumeChange, stack);
        ui.effectsSlider = SliderRow(card.transform, "sound_effects", row++, ui.OnEffectsVolumeChange, stack);
        ui.cameraShakeSlider = SliderRow(card.transform, "camera_shake", row++, ui.OnCameraShakeVolumeChange, stack);

        // Shown only while something can vibrate (an attached pad with rumble).
        var vib = Row(card.transform, "vibration", row++, stack);
        var toggle = UiFactory.Switch(vib, false, "VibrationToggle");
        ((RectTransform)toggle.transform).Place(new Vector2(1, 0.5f), new Vector2(120, 64), new Vector2(-4, 0), new Vector2(1, 0.5f));
        toggle.onValueChanged.AddListener(_ => ui.OnVibrationVolumeChange());
        ui.vibrationToggle = toggle;
        // The whole row is handed over, not just the switch: the stack skips inactive rows, so
        // hiding it closes the gap. The row below then moves up from 190 + 4 * 130 = 710 to 580.
        ui.vibrationRow = vib.gameObject;
        Hints.SolvableMarkSetting.AddTo(Row(card.transform, "settings_solvable_mark", row++, stack));

        var lang = Row(card.transform, "language", row++, stack);
        var langButton = UiFactory.Button(lang, "", null, UiTheme.Background, 40, "LanguageButton");
        langButton.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(360, 96), new Vector2(0, 0), new Vector2(1, 0.5f));
        var langText = langButton.GetComponentInChildren<Text>()!;
        langText.color = UiTheme.Primary;
        ui.languageLabel = langText;
        // Its parent is the holder and not the card, so the list can cover the card and is not
        // affected by the card's changing height.
        var popup = LanguagePopUp.Build(holder);
        var selector = canvas.gameObject.AddComponent<LocalizationPopUpSelector>();
        selector.popUpBanner = popup;
        langButton.onClick.AddListener(selector.U_Show);

        // The other pages: controls, display, accessibility.
        var pages = UiFactory.Rect("Pages", card.transform);
        pages.Place(new Vector2(0.5f, 1), new Vector2(CardWidth - 112, 110), new Vector2(0, -(RowsTop + row++ * RowHeight)), new Vector2(0.5f, 1));
        // This strip is not made by Row, so it has to be added to the stack by hand; left out, it
        // would stay at its first position while the rows around it move.
        stack.rows.Add(pages);
        ui.controlsPage = SettingsPageLayout.BuildControls(holder);
        ui.displayPage = SettingsPageLayout.BuildDisplay(holder);
        ui.comfortPage = SettingsPageLayout.BuildComfort(holder);
        PageButton(pages, "controls", 0, ui.controlsPage);
        PageButton(pages, "display", 1, ui.displayPage);
        PageButton(pages, "accessibility", 2, ui.comfortPage);

        // The maze-only buttons.
        var inGame = UiFactory.Rect("InGame", card.transform);
        // Takes index 7 without advancing the counter, so the card's first height of 190 + 7 * 130
        // + 120 = 1220 leaves this strip out. When it is visible, the stack's next fit makes the
        // card 130 taller.
        inGame.Place(new Vector2(0.5f, 1), new Vector2(CardWidth - 112, 120), new Vector2(0, -(RowsTop + row * RowHeight)), new Vector2(0.5f, 1));
        stack.rows.Add(inGame);
        var restart = UiFactory.Button(inGame, FlowUi.Text("restart"), null, UiTheme.PrimaryLight, 44, "RestartButton");
        restart.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(380, 120), Vector2.Zero, new Vector2(0, 0.5f));
        restart.onClick.AddListener(ui.U_Restart);
        Localize(restart.GetComponentInChildren<Text>()!, "restart");
        var lobby = UiFactory.Button(inGame, FlowUi.Text("to_lobby"), null, UiTheme.Primary, 44, "LobbyButton");
        lobby.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(380, 120), Vector2.Zero, new Vector2(1, 0.5f));
        lobby.onClick.AddListener(ui.U_GoToLobby);
        Localize(lobby.GetComponentInChildren<Text>()!, "to_lobby");
        // The strip is listed as one object, so both buttons come and go together and the stack
        // sees a single row change.
        ui.enableInGame.Add(inGame.gameObject);

        // Stays out of the stack on purpose: it is anchored to the card's bottom edge and follows
        // it when the height changes.
        var version = UiFactory.Label(card.transform, FlowUi.Format("version", Application.version), 32, TextAnchor.MiddleCenter, UiTheme.TextMuted, "Version");
        version.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(700, 60), new Vector2(0, 34), new Vector2(0.5f, 0));
        ui.versionLabel = version;

        // The card's height follows its visible rows (taller in a maze, shorter without the vibration switch).
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, RowsTop + row * RowHeight + 120));

        // The window is left hidden, and the holder is in enableOnShow for SettingsUI to switch
        // on.
        ui.enableOnShow.Add(holder.gameObject);
        holder.gameObject.SetActive(false);
        return ui;
    }

    private static void PageButton(RectTransform row, string key, int index, SettingsPage page)
    {
        // Three buttons share the 788 of the strip with two gaps of 20: (788 - 40) / 3 is about
        // 249.3, so they start at 0, 269.3 and 538.7 and the last ends at the right edge. A fourth
        // page needs this division changed.
        float w = (CardWidth - 112 - 2 * 20) / 3f;
        var b = UiFactory.Button(row, FlowUi.Text(key), page.U_Show, UiTheme.Background, 36, key + "Button");
        b.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(w, 104), new Vector2(index * (w + 20), 0), new Vector2(0, 0.5f));
        var t = b.GetComponentInChildren<Text>()!;
        t.color = UiTheme.Primary;
        t.resizeTextMinSize = 20;
        Localize(t, key);
    }

    /// <summary>
    /// Makes an empty row with its label on the left; the caller adds the control on the right.
    /// With a stack the index gives just the first position, without one it is final.
    /// </summary>
    internal static RectTransform Row(Transform card, string key, int index, SettingsRowStack? stack = null)
    {
        var row = UiFactory.Rect("Row_" + key, card);
        row.Place(new Vector2(0.5f, 1), new Vector2(CardWidth - 112, RowHeight), new Vector2(0, -(RowsTop + index * RowHeight)), new Vector2(0.5f, 1));
        var label = UiFactory.Label(row, FlowUi.Text(key), 42, TextAnchor.MiddleLeft, UiTheme.TextDark, "Label");
        label.resizeTextForBestFit = true; label.resizeTextMinSize = 24; label.resizeTextMaxSize = 42;
        // Keeps 420 of the row's 788 free on the right for the control, the width of the slider in
        // SliderRow; best fit shrinks a long translation into the 368 that remain.
        label.rectTransform.Stretch(0, 0, 420, 0);
        Localize(label, key);
        stack?.rows.Add(row);
        return row;
    }

    /// <summary>
    /// The slider starts at 1 and the listener is added after that, so creating it does not call
    /// onChange. The new value is not passed on: onChange has to read it from the slider, or the
    /// caller adds a listener of its own, as BuildComfort does.
    /// </summary>
    internal static Slider SliderRow(Transform card, string key, int index, Action onChange, SettingsRowStack? stack = null)
    {
        var row = Row(card, key, index, stack);
        var slider = UiFactory.Slider(row, 1f, "Slider_" + key);
        ((RectTransform)slider.transform).Place(new Vector2(1, 0.5f), new Vector2(420, 80), new Vector2(0, 0), new Vector2(1, 0.5f));
        slider.onValueChanged.AddListener(_ => onChange());
        return slider;
    }

    /// <summary>
    /// Stores the key on the label but does not write the text here; callers set the first text
    /// themselves through FlowUi.Text with the same key, and the two must match.
    /// </summary>
    internal static void Localize(Text label, string key)
    {
        var lt = label.gameObject.AddComponent<LocalizedText>();
        lt.key = key;
    }

}

/// <summary>
/// The list of the twelve languages, two columns of buttons over a veil; the current language is highlighted, and
/// picking one switches the game's texts at once and closes the list.
/// </summary>
public static class LanguagePopUp
{
    public static PopUpBanner Build(Transform parent)
    {
        var (holder, card) = WindowFrame.Build(parent, "LanguagePopUp", new Color(0.13f, 0.09f, 0.28f, 0.35f), Color.white);
        var banner = holder.gameObject.AddComponent<PopUpBanner>();

        const float w = 900, cellH = 104, gap = 20;
        // Adds up the title area, six rows of cells with five gaps, and the foot: 170 + 624 + 100
        // + 86 = 980. Two columns of six rows hold exactly twelve languages, so a thirteenth needs
        // another row here and in the grid's height.
        float h = 170 + 6 * cellH + 5 * gap + 86;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(w, h));
        var title = UiFactory.Label(card.transform, FlowUi.Text("choose_language"), 52, TextAnchor.MiddleCenter, UiTheme.TextDark, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 30; title.resizeTextMaxSize = 52;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(w - 120, 100), new Vector2(0, -40), new Vector2(0.5f, 1));
        title.gameObject.AddComponent<LocalizedText>().key = "choose_language";

        var grid = UiFactory.Rect("Languages", card.transform);
        grid.Place(new Vector2(0.5f, 1), new Vector2(w - 100, 6 * cellH + 5 * gap), new Vector2(0, -170), new Vector2(0.5f, 1));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        // Two columns and one gap fill the grid's width of 800, so a cell is (800 - 20) / 2 = 390
        // wide.
        g.cellSize = new Vector2((w - 100 - gap) / 2, cellH);
        g.spacing = new Vector2(gap, gap);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = 2;
        var group = grid.gameObject.AddComponent<SelectableButtonController>();

        // The pool has its own object beside the grid, so the grid does not lay out the template
        // as a language.
        var pool = UiFactory.Rect("LanguageButtons", card.transform).gameObject.AddComponent<LanguageButtonPool>();
        pool.template = Template(pool.transform);

        var selector = card.gameObject.AddComponent<LocalizationSelector>();
        selector.selectableButtonController = group;
        selector.buttonsPool = pool;
        // Sits on the card, below the holder, so its OnEnable and OnDisable run each time the list
        // is shown and hidden.
        var closer = card.gameObject.AddComponent<LanguagePopUpCloser>();
        closer.banner = banner;
        closer.group = group;

        // Hidden last, once the fields are set. An OnEnable that ran during the build found no
        // group and subscribed to nothing; the next showing runs it again with the group in place.
        holder.gameObject.SetActive(false);
        return banner;
    }

    private static LanguageButton Template(Transform parent)
    {
        var back = UiFactory.Panel(parent, "LanguageButton", UiTheme.Background, radius: 30, shadow: false);
        var button = back.gameObject.AddComponent<LanguageButton>();
        button.targetGraphic = back;
        var selected = UiFactory.Panel(back.transform, "Selected", UiTheme.Primary, radius: 30, shadow: false);
        selected.rectTransform.Stretch();
        // Lets clicks through to the panel behind, which is the button's target graphic; otherwise
        // the highlight would take them.
        selected.raycastTarget = false;
        var label = UiFactory.Label(back.transform, "", 40, TextAnchor.MiddleCenter, UiTheme.TextDark, "Label");
        label.fontStyle = FontStyle.Bold;
        label.rectTransform.Stretch(12, 0, 12, 0);
        button.label = label;
        button.selectedUI = selected.gameObject;
        var tint = back.gameObject.AddComponent<LanguageButtonTint>();
        tint.label = label;
        tint.button = button;
        // Inactive because it is a pattern for the pool and not a choice in the list.
        back.gameObject.SetActive(false);
        return button;
    }
}

/// <summary>White text on the highlighted language, dark text on the others.</summary>
public sealed class LanguageButtonTint : MonoBehaviour
{
    public Text? label;
    public LanguageButton? button;

    /// <summary>
    /// Selection is polled every frame instead of listened for, and the colour is written just when
    /// it differs, so an unchanged label is left alone.
    /// </summary>
    protected override void Update()
    {
        if (label is null || button is null) return;
        var c = button.Selected ? UiTheme.TextLight : UiTheme.TextDark;
        if (label.color != c) label.color = c;
    }
}

/// <summary>Closes the language list a moment after the player picks a language, so the choice is seen.</summary>
public sealed class LanguagePopUpCloser : MonoBehaviour
{
    public PopUpBanner? banner;
    public SelectableButtonController? group;
    public float closeDelay = 0.25f;
    /// <summary>
    /// The unscaled time at which to close, or -1 when no close is pending.
    /// </summary>
    [NonCopied] private float _closeAt = -1;
    [NonCopied] private bool _ready;

    /// <summary>
    /// Resets both fields, so a close still pending when the list was last hidden cannot shut the
    /// new showing.
    /// </summary>
    protected override void OnEnable()
    {
        if (group is not null) group.onSelect += OnSelect;
        _closeAt = -1;
        _ready = false;
    }

    protected override void OnDisable()
    {
        if (group is not null) group.onSelect -= OnSelect;
    }

    // The list selects the current language when it fills; only picks after that close it.
    protected override void Update()
    {
        _ready = true;
        // Unscaled time lets the delay run out even when the game's time scale is 0. The mark is
        // cleared before hiding, so one pick closes the list once.
        if (_closeAt >= 0 && Time.unscaledTime >= _closeAt)
        {
            _closeAt = -1;
            banner?.U_Hide();
        }
    }

    private void OnSelect(SelectableButton? b)
    {
        // Selections before the first Update after showing are ignored, as is a null selection. A
        // pick at 10.0 s closes at the first Update from 10.25 s on, and another pick in between
        // starts the delay again.
        if (_ready && b is not null) _closeAt = Time.unscaledTime + closeDelay;
    }
}

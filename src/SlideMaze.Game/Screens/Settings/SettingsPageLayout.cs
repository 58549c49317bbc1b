/*
 * Builds the controls, display and accessibility pages that SettingsLayout opens from its main
 * card. Page makes the shared frame and leaves it inactive; each Build method then adds the
 * component that runs the page, fills the card with rows and registers them in the stack, which
 * sets the card's real height. Controls start with neutral values and write straight to the
 * settings when the player changes them. The page components load the stored values when the page
 * is shown.
 */
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Settings;

/// <summary>The look of the settings' own pages: a card over the main card, a title, a close button and rows.</summary>
public static class SettingsPageLayout
{
    private const float CardWidth = SettingsLayout.CardWidth;

    private static (SettingsPage page, RectTransform card, SettingsRowStack stack) Page(Transform parent, string name, string titleKey)
    {
        var holder = UiFactory.Rect(name, parent).Stretch();
        var veil = holder.gameObject.AddComponent<Image>();
        veil.color = new Color(0.13f, 0.09f, 0.28f, 0.35f);
        // Makes the veil catch clicks, so the main card underneath cannot be used while a page is
        // open.
        veil.raycastTarget = true;
        var page = holder.gameObject.AddComponent<SettingsPage>();
        // The page component sits on the very object it switches, so showing the page also runs
        // OnEnable of the view and the stack inside it.
        page.holder = holder.gameObject;

        var card = UiFactory.Panel(holder, "Card", Color.white, radius: 56, shadow: true);
        // The height of 800 is provisional; the stack replaces it when the page is first shown.
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, 800));
        var title = UiFactory.Label(card.transform, FlowUi.Text(titleKey), 60, TextAnchor.MiddleLeft, UiTheme.TextDark, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 34; title.resizeTextMaxSize = 60;
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(640, 110), new Vector2(56, -40), new Vector2(0, 1));
        SettingsLayout.Localize(title, titleKey);
        var close = UiFactory.Button(card.transform, "\u00D7", page.U_Hide, UiTheme.Background, 64, "CloseButton");
        close.GetComponentInChildren<Text>(true)!.color = UiTheme.TextMuted;
        close.rectTransform.Place(new Vector2(1, 1), new Vector2(100, 100), new Vector2(-36, -44), new Vector2(1, 1));

        var stack = card.gameObject.AddComponent<SettingsRowStack>();
        stack.top = SettingsLayout.RowsTop; stack.rowHeight = SettingsLayout.RowHeight; stack.bottom = 60;
        // Hidden before the caller adds its view and rows, so their first OnEnable comes with the
        // first showing, when all fields are set and all rows are listed.
        holder.gameObject.SetActive(false);
        return (page, card.rectTransform, stack);
    }

    /// <summary>
    /// The switch starts off whatever the setting is. The page's Fill corrects it with
    /// SetIsOnWithoutNotify, so loading a value does not go through onChange and write it back.
    /// </summary>
    private static Toggle SwitchRow(RectTransform card, string key, int index, SettingsRowStack stack, Action<bool> onChange)
    {
        var row = SettingsLayout.Row(card, key, index, stack);
        var toggle = UiFactory.Switch(row, false, "Toggle_" + key);
        ((RectTransform)toggle.transform).Place(new Vector2(1, 0.5f), new Vector2(120, 64), new Vector2(-4, 0), new Vector2(1, 0.5f));
        toggle.onValueChanged.AddListener(v => onChange(v));
        return toggle;
    }

    /// <summary>
    /// Adds a centred text as a row of its own. The stack gives a row at least its rowHeight, so
    /// the default height of 90 still takes up 130; only a height above that pushes later rows
    /// further down.
    /// </summary>
    private static Text Note(RectTransform card, string name, int index, SettingsRowStack stack, float height = 90)
    {
        var note = UiFactory.Label(card, "", 32, TextAnchor.MiddleCenter, UiTheme.TextMuted, name);
        note.resizeTextForBestFit = true; note.resizeTextMinSize = 20; note.resizeTextMaxSize = 32;
        var rt = note.rectTransform;
        rt.Place(new Vector2(0.5f, 1), new Vector2(CardWidth - 112, height), new Vector2(0, -(SettingsLayout.RowsTop + index * SettingsLayout.RowHeight)), new Vector2(0.5f, 1));
        stack.rows.Add(rt);
        return note;
    }

    public static SettingsPage BuildDisplay(Transform parent)
    {
        var (page, card, stack) = Page(parent, "DisplayPage", "display");
        var view = page.gameObject.AddComponent<DisplayPage>();
        int row = 0;
        view.fullScreenToggle = SwitchRow(card, "full_screen", row++, stack, v => DisplaySettings.FullScreen = v);
        view.vsyncToggle = SwitchRow(card, "vsync", row++, stack, v => DisplaySettings.VSync = v);
        view.antiAliasingToggle = SwitchRow(card, "anti_aliasing", row++, stack, v => DisplaySettings.AntiAliasing = v);
        var note = Note(card, "Note", row, stack);
        note.text = FlowUi.Text("applies_next_start");
        SettingsLayout.Localize(note, "applies_next_start");
        return page;
    }

    public static SettingsPage BuildComfort(Transform parent)
    {
        var (page, card, stack) = Page(parent, "AccessibilityPage", "accessibility");
        var view = page.gameObject.AddComponent<ComfortPage>();
        int row = 0;
        view.highContrastToggle = SwitchRow(card, "high_contrast", row++, stack, v => ComfortSettings.HighContrast = v);
        view.reducedMotionToggle = SwitchRow(card, "reduced_motion", row++, stack, v => ComfortSettings.ReducedMotion = v);
        // The callback is empty because this slider needs its value, which SliderRow does not pass
        // on; the listener added below does the work.
        var speed = SettingsLayout.SliderRow(card, "slide_speed", row++, () => { }, stack);
        speed.minValue = ComfortSettings.MinSlideSpeed;
        speed.maxValue = ComfortSettings.MaxSlideSpeed;
        // Added after the range is set, so a value clamped by the new limits is not written to the
        // setting. Rounds to quarter steps: 1.37 * 4 = 5.48 becomes 5, which stores 1.25.
        speed.onValueChanged.AddListener(v => ComfortSettings.SlideSpeed = MathF.Round(v * 4) / 4);
        ((RectTransform)speed.transform).sizeDelta = new Vector2(320, 80);
        ((RectTransform)speed.transform).anchoredPosition = new Vector2(-100, 0);
        // Placed in the slider's row, in the space won by narrowing the slider to 320 and moving
        // it 100 to the left; the label's 96 leave a gap of 4.
        var value = UiFactory.Label(speed.transform.parent, "", 36, TextAnchor.MiddleRight, UiTheme.TextDark, "SlideSpeedValue");
        value.fontStyle = FontStyle.Bold;
        value.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(96, 80), Vector2.Zero, new Vector2(1, 0.5f));
        view.slideSpeedSlider = speed;
        view.slideSpeedValue = value;
        return page;
    }

    public static SettingsPage BuildControls(Transform parent)
    {
        var (page, card, stack) = Page(parent, "ControlsPage", "controls");
        var view = page.gameObject.AddComponent<ControlsPage>();
        int row = 0;
        foreach (var (id, label) in KeyBindings.Actions)
        {
            var r = SettingsLayout.Row(card, label, row++, stack);
            // Lower than the row pitch of 130, which the stack still keeps, so neighbouring rows
            // stay 20 apart.
            r.sizeDelta = new Vector2(r.sizeDelta.X, 110);
            // Passing true includes inactive objects, which is needed because Page has already
            // hidden the page. The 440 leaves room for two buttons of 200, the gap of 20 between
            // them and 20 before the label.
            r.GetComponentInChildren<Text>(true)!.rectTransform.Stretch(0, 0, 440, 0);
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var b = UiFactory.Button(r, "", null, UiTheme.Background, 40, "Key" + (slot + 1));
                // Slot 0 lands at -220 and slot 1 at 0, the right edge. The formula is made for
                // two slots; a third would fall outside the row.
                b.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(200, 96), new Vector2(-(1 - slot) * 220, 0), new Vector2(1, 0.5f));
                var t = b.GetComponentInChildren<Text>(true)!;
                t.color = UiTheme.Primary;
                // Created anew in each pass, so each button's listener captures its own action and
                // slot.
                var entry = new ControlsPage.Slot { action = id, slot = slot, button = b, label = t };
                b.onClick.AddListener(() => view.Listen(entry));
                view.slots.Add(entry);
            }
        }
        // Empty at first; ControlsPage writes its prompts and results here. The row keeps its
        // place even without text, so the card does not jump when a message appears.
        view.message = Note(card, "Message", row++, stack);
        var reset = UiFactory.Button(card, FlowUi.Text("reset_defaults"), view.U_ResetToDefaults, UiTheme.PrimaryLight, 40, "ResetButton");
        reset.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(520, 110), new Vector2(0, -(SettingsLayout.RowsTop + row * SettingsLayout.RowHeight)), new Vector2(0.5f, 1));
        SettingsLayout.Localize(reset.GetComponentInChildren<Text>(true)!, "reset_defaults");
        stack.rows.Add(reset.rectTransform);
        // Showing a page that is already active does not run OnEnable again, so this makes sure
        // the key names are refreshed at each U_Show.
        page.onShow += view.Refresh;
        return page;
    }
}

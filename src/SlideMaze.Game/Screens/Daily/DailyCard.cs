/*
 * Builds the lobby's entry to the daily maze and keeps its two status lines current. Build creates
 * the card, the button beside it and both windows under the same root, wires the clicks, then
 * calls Refresh to fill the texts. Refresh reads the day's result and streak from DailyRecords,
 * and runs again whenever the card is enabled. StateText turns a result into words and is shared
 * with DailyWindow, so card and window describe a day alike.
 */
using System.Globalization;
using SlideMaze.Game.Maze.Custom;
using SlideMaze.Game.Maze.Daily;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Daily;

/// <summary>
/// The lobby's "Daily maze" card under the header: today's state (not played, played, the stars won) and the streak;
/// it opens the daily window. Beside it, "My mazes" opens the player's own mazes.
/// </summary>
public sealed class DailyCard : MonoBehaviour
{
    public Text? stateLabel, streakLabel;
    public DailyWindow? window;
    public Editor.MyMazesWindow? myMazes;

    /// <summary>Builds the card, the My mazes button and their windows into the lobby's interface.</summary>
    public static DailyCard Build(Transform root, float top)
    {
        var panel = UiFactory.Panel(root, "DailyCard", Color.white, radius: 34, shadow: true);
        panel.rectTransform.Place(new Vector2(0, 1), new Vector2(520, 150), new Vector2(24, -top), new Vector2(0, 1));
        // The panel is already active, so OnEnable can run Refresh here, before the labels below
        // exist.
        var card = panel.gameObject.AddComponent<DailyCard>();
        var badge = UiFactory.Panel(panel.transform, "Badge", UiTheme.Accent, radius: 26, shadow: false);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(20, 0), new Vector2(0, 0.5f));
        var day = UiFactory.Label(badge.transform, CustomPlay.Today().Day.ToString(CultureInfo.InvariantCulture), 52, TextAnchor.MiddleCenter, UiTheme.TextLight, "Day");
        day.fontStyle = FontStyle.Bold;
        day.rectTransform.Stretch(0, 6, 0, 0);
        var title = UiFactory.Label(panel.transform, FlowUi.Text("daily_title", "Daily maze"), 40, TextAnchor.MiddleLeft, UiTheme.TextDark, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 22; title.resizeTextMaxSize = 40;
        title.rectTransform.Stretch(148, 84, 16, 14);
        card.stateLabel = UiFactory.Label(panel.transform, "", 30, TextAnchor.MiddleLeft, UiTheme.TextMuted, "State");
        card.stateLabel.resizeTextForBestFit = true; card.stateLabel.resizeTextMinSize = 16; card.stateLabel.resizeTextMaxSize = 30;
        card.stateLabel.rectTransform.Stretch(148, 46, 16, 62);
        card.streakLabel = UiFactory.Label(panel.transform, "", 28, TextAnchor.MiddleLeft, UiTheme.Primary, "Streak");
        card.streakLabel.fontStyle = FontStyle.Bold;
        card.streakLabel.resizeTextForBestFit = true; card.streakLabel.resizeTextMinSize = 16; card.streakLabel.resizeTextMaxSize = 28;
        card.streakLabel.rectTransform.Stretch(148, 10, 16, 100);
        var button = panel.gameObject.AddComponent<Button>();
        button.targetGraphic = panel;
        button.onClick.AddListener(card.U_Open);

        // Created without a click handler because its window does not exist yet; the listener is
        // added once myMazes has been created.
        var mine = UiFactory.Button(root, FlowUi.Text("my_mazes", "My mazes"), null, Color.white, 38, "MyMazesButton");
        mine.GetComponentInChildren<Text>()!.color = UiTheme.Primary;
        mine.rectTransform.Place(new Vector2(1, 1), new Vector2(320, 150), new Vector2(-24, -top), new Vector2(1, 1));

        card.window = DailyWindow.Create(root);
        card.myMazes = Editor.MyMazesWindow.Create(root);
        mine.onClick.AddListener(card.myMazes.Show);
        card.Refresh();
        return card;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        // One date serves both lookups, so state and streak cannot come from different days if
        // midnight passes between them.
        var today = CustomPlay.Today();
        if (stateLabel is not null) stateLabel.text = StateText(DailyRecords.Get(today));
        if (streakLabel is not null) streakLabel.text = FlowUi.Format("daily_streak", DailyRecords.Streak(today).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Today's state in words and stars.</summary>
    public static string StateText(DailyResult? r)
    {
        // A null result fails this pattern too, so the next line only has to separate no record (a
        // new maze) from a record that is not finished.
        if (r is { Finished: true }) return FlowUi.StarsRich(r.Stars) + "  " + FlowUi.Text("daily_done", "Done today");
        return r is null ? FlowUi.Text("daily_new", "A new maze is waiting") : FlowUi.Text("daily_not_finished", "Not finished yet");
    }

    public void U_Open() => window?.Show();
}

/*
 * Builds and runs a window over the lobby for the current day's maze. Create makes the widget tree
 * once, hands the labels, cells and button to the component and leaves it closed; Show then fixes
 * the day, fills the widgets through Refresh and opens the window. Refresh and U_Play both work
 * from that stored day, so Show has to come before them. While open, the window holds a back-key
 * handler and an input block, and U_Hide gives both back.
 */
using System.Globalization;
using SlideMaze.Game.Maze.Custom;
using SlideMaze.Game.Maze.Daily;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Daily;

/// <summary>
/// The daily maze over the lobby: today's date and state, the streak, the coins of the day's first finish, Play
/// (no heart), and the calendar of the last 30 days with the stars of each.
/// </summary>
public sealed class DailyWindow : MonoBehaviour
{
    /// <summary>
    /// Sets both the grid's column count and the calendar's width. The height is laid out for five
    /// rows, so 6 columns give room for 30 cells; a change here has to be checked against that
    /// height.
    /// </summary>
    public const int Columns = 6;

    public GameObject? holder;
    public Text? dateLabel, stateLabel, streakLabel, rewardLabel;
    public Button? playButton;
    public RectTransform? card;
    /// <summary>
    /// One entry per calendar cell in the order the cells were made; Refresh pairs entry i with day
    /// i of the records' calendar.
    /// </summary>
    public readonly List<(Image cell, Text day, Text stars)> calendar = new();

    /// <summary>
    /// Kept while the window is open so that U_Hide can take this very handler out of the queue.
    /// </summary>
    private BackButtonHandler? _back;

    public bool IsShown => holder is { } h && h.activeSelf;
    /// <summary>The date the window shows (today when it opened).</summary>
    public DateOnly Today { get; private set; }

    public static DailyWindow Create(Transform root)
    {
        var (holder, card) = WindowFrame.Build(root, "DailyWindow", WindowFrame.Veil, Color.white);
        var w = holder.gameObject.AddComponent<DailyWindow>();
        w.holder = holder.gameObject;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(940, 1270));
        w.card = card.rectTransform;
        var ribbon = UiFactory.Panel(card.transform, "Ribbon", UiTheme.Accent, radius: 40, shadow: true);
        // The top edge sits 48 units above the card's, so half of the 96-unit ribbon stands out
        // over the card.
        ribbon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(560, 96), new Vector2(0, 48), new Vector2(0.5f, 1));
        var title = UiFactory.Label(ribbon.transform, FlowUi.Text("daily_title", "Daily maze"), 48, TextAnchor.MiddleCenter, UiTheme.TextLight, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 24; title.resizeTextMaxSize = 48;
        title.rectTransform.Stretch(20, 0, 20, 0);
        var close = UiFactory.Button(card.transform, "X", w.U_Hide, UiTheme.PrimaryLight, 40, "CloseButton");
        close.rectTransform.Place(new Vector2(1, 1), new Vector2(90, 90), new Vector2(-24, -24), new Vector2(1, 1));

        w.dateLabel = Line(card.transform, "Date", 40, UiTheme.TextMuted, -110);
        w.stateLabel = Line(card.transform, "State", 56, UiTheme.TextDark, -180);
        w.stateLabel.fontStyle = FontStyle.Bold;
        w.streakLabel = Line(card.transform, "Streak", 40, UiTheme.Primary, -260);
        w.streakLabel.fontStyle = FontStyle.Bold;
        w.rewardLabel = Line(card.transform, "Reward", 34, Color.FromBytes(0xE0, 0x9A, 0x1F), -320);

        var cal = UiFactory.Rect("Calendar", card.transform);
        // Six cells of 130 with five gaps of 10 need 830 of the 840 width; five rows of 120 with
        // four gaps need 640 of the 650 height.
        cal.Place(new Vector2(0.5f, 1), new Vector2(Columns * 140, 5 * 130), new Vector2(0, -380), new Vector2(0.5f, 1));
        var g = cal.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(130, 120); g.spacing = new Vector2(10, 10);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount; g.constraintCount = Columns;
        // The cells are made once and blank; Refresh later changes only their texts, colours and
        // outlines.
        for (int i = 0; i < DailyRecords.CalendarDays; i++)
        {
            var cell = UiFactory.Panel(cal, "Day" + (i + 1).ToString(CultureInfo.InvariantCulture), UiTheme.Background, radius: 22, shadow: false);
            cell.raycastTarget = false;
            var day = UiFactory.Label(cell.transform, "", 34, TextAnchor.UpperCenter, UiTheme.TextDark, "DayNumber");
            day.fontStyle = FontStyle.Bold;
            day.rectTransform.Stretch(4, 50, 4, 10);
            var stars = UiFactory.Label(cell.transform, "", 30, TextAnchor.LowerCenter, FlowUi.StarOn, "Stars");
            stars.rectTransform.Stretch(2, 12, 2, 60);
            w.calendar.Add((cell, day, stars));
        }

        w.playButton = UiFactory.Button(card.transform, FlowUi.Text("play"), w.U_Play, UiTheme.Success, 60, "PlayDailyButton");
        w.playButton.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(640, 140), new Vector2(0, 60), new Vector2(0.5f, 0));
        w.playButton.gameObject.AddComponent<FocusDefault>().priority = 3;
        // Switched off directly rather than through U_Hide, as no handler or input block has been
        // taken yet.
        holder.gameObject.SetActive(false);
        return w;
    }

    /// <summary>
    /// Hangs a label from the card's top centre, so a more negative y puts it lower. Text too long
    /// for the 860 units shrinks from the given size down to 20 at the least.
    /// </summary>
    private static Text Line(Transform card, string name, float size, Color color, float y)
    {
        var t = UiFactory.Label(card, "", size, TextAnchor.MiddleCenter, color, name);
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 20; t.resizeTextMaxSize = size;
        t.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, size + 24), new Vector2(0, y), new Vector2(0.5f, 1));
        return t;
    }

    public void Show()
    {
        // Read once per opening: a window left open past midnight goes on showing, and playing,
        // the day it opened on.
        Today = CustomPlay.Today();
        Refresh();
        holder?.SetActive(true);
        // Drops the handler of an earlier Show first, so that opening twice does not leave one in
        // the queue that U_Hide can no longer reach.
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, U_Hide, true);
        UIManager.SetInputBlocked(this, true);
    }

    public void U_Hide()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        holder?.SetActive(false);
        UIManager.SetInputBlocked(this, false);
    }

    /// <summary>
    /// Gives the input back when the window is destroyed while still open, a path on which U_Hide
    /// is not called.
    /// </summary>
    protected override void OnDestroy() => UIManager.SetInputBlocked(this, false);

    public void Refresh()
    {
        var today = Today;
        var r = DailyRecords.Get(today);
        if (dateLabel is not null) dateLabel.text = today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "  (UTC)";
        if (stateLabel is not null) stateLabel.text = DailyCard.StateText(r);
        int streak = DailyRecords.Streak(today);
        if (streakLabel is not null) streakLabel.text = FlowUi.Format("daily_streak", streak.ToString(CultureInfo.InvariantCulture));
        if (rewardLabel is not null)
            rewardLabel.text = r is { RewardPaid: true } ? FlowUi.Text("daily_reward_done")
                : FlowUi.Format("daily_reward_offer", DailyRecords.DailyCoinReward.ToString(CultureInfo.InvariantCulture));
        var days = DailyRecords.Calendar(today);
        // Stops at the shorter of the two lists, so a difference between the cells built and the
        // days returned cannot run past either.
        for (int i = 0; i < calendar.Count && i < days.Count; i++)
        {
            var (cell, day, stars) = calendar[i];
            var (date, result) = days[i];
            day.text = date.Day.ToString(CultureInfo.InvariantCulture);
            bool isToday = date == today;
            // A day has three looks: finished is cream with its stars, a record without a finish
            // is pink with a dash, and no record leaves the plain background and no mark.
            cell.color = result is { Finished: true } ? Color.FromBytes(0xFF, 0xF4, 0xD6) : result is not null ? Color.FromBytes(0xFF, 0xE8, 0xEC) : UiTheme.Background;
            cell.outlineWidth = isToday ? 5 : 0;
            cell.outlineColor = UiTheme.Accent;
            day.color = isToday ? UiTheme.Accent : UiTheme.TextDark;
            stars.text = result is { Finished: true } ? FlowUi.StarsRich(result.Stars) : result is not null ? "-" : "";
            stars.color = result is { Finished: true } ? FlowUi.StarOn : UiTheme.TextMuted;
        }
    }

    public void U_Play()
    {
        // With no session for the day, the window simply stays open.
        if (CustomPlay.DailySession(Today) is not { } session) return;
        // Closes first, so the input block and the back handler are gone before the maze starts.
        U_Hide();
        CustomPlay.Play(session);
    }
}

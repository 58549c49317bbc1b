/*
 * Builds the result window hidden on its own canvas, then waits for the game's end event. When
 * that comes, the play is recorded through CustomPlay at once, and a coroutine fills in and
 * reveals the window after a short delay. The labels draw on the ending's stats, the slide count
 * taken at the end, the coins returned by the recording and the current session. Create therefore
 * needs the session to be set already, because the map title and the back button's text are read
 * only while building. Both buttons hand over to CustomPlay.
 */
using System.Collections;
using System.Globalization;
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Maze.Custom;

/// <summary>
/// The result window of a free play: the stars (from the map's thresholds), the slides against the optimum, the
/// daily's coins when the day's first finish paid them, and Retry and Back (to the lobby, or to the editor after a
/// play-test). No next map, no hearts, no videos: a free play has no place in the campaign.
/// </summary>
public sealed class CustomEndWindow : MonoBehaviour
{
    public const string CanvasName = "CustomEndWindow";

    private sealed class State { public CustomEndWindow? instance; }
    /// <summary>
    /// Kept in the world's globals, so each world has its own window; a destroyed window reads as
    /// null here.
    /// </summary>
    public static CustomEndWindow? instance => World.TryCurrent?.Globals.Get<State>().instance is { IsDestroyed: false } i ? i : null;

    public GameObject? holder;
    public Text? title, starsLabel, detailLabel, rewardLabel;
    public Button? retryButton, backButton;
    public float showDelay = 1f;

    private BackButtonHandler? _back;

    public bool IsShown => holder is { } h && h.activeSelf;
    /// <summary>
    /// Stays null until the window is really shown, whereas Coins is set as soon as the game ends,
    /// so during the delay the two can disagree.
    /// </summary>
    public EndGameStats? Shown { get; private set; }
    public int Coins { get; private set; }

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnEnable() => GameEvents.onEndGame += OnEndGame;

    protected override void OnDisable()
    {
        GameEvents.onEndGame -= OnEndGame;
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
    }

    protected override void OnDestroy()
    {
        // Clears the entry only while it still points at this window, so destroying an old window
        // after a new one has registered leaves the new one in place.
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    public static CustomEndWindow Create()
    {
        var canvas = FlowUi.Canvas(CanvasName, 20);
        var ui = canvas.gameObject.AddComponent<CustomEndWindow>();
        var (holder, card) = WindowFrame.Build(canvas.transform, "Holder", WindowFrame.Veil, Color.white);
        ui.holder = holder.gameObject;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(860, 1000));
        var ribbon = UiFactory.Panel(card.transform, "Ribbon", UiTheme.Primary, radius: 40, shadow: true);
        ribbon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(560, 92), new Vector2(0, 46), new Vector2(0.5f, 1));
        var name = UiFactory.Label(ribbon.transform, CustomPlay.Current?.Title ?? "", 44, TextAnchor.MiddleCenter, UiTheme.TextLight, "MapName");
        name.fontStyle = FontStyle.Bold;
        name.resizeTextForBestFit = true; name.resizeTextMinSize = 24; name.resizeTextMaxSize = 44;
        name.rectTransform.Stretch(20, 0, 20, 0);

        ui.title = UiFactory.Label(card.transform, "", 78, TextAnchor.MiddleCenter, UiTheme.Primary, "Title");
        ui.title.fontStyle = FontStyle.Bold;
        ui.title.resizeTextForBestFit = true; ui.title.resizeTextMinSize = 36; ui.title.resizeTextMaxSize = 78;
        ui.title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(780, 120), new Vector2(0, -140));
        ui.starsLabel = UiFactory.Label(card.transform, FlowUi.StarsRich(0), 170, TextAnchor.MiddleCenter, FlowUi.StarOn, "Stars");
        ui.starsLabel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(780, 200), new Vector2(0, -310));
        ui.detailLabel = UiFactory.Label(card.transform, "", 42, TextAnchor.MiddleCenter, UiTheme.TextDark, "Detail");
        ui.detailLabel.resizeTextForBestFit = true; ui.detailLabel.resizeTextMinSize = 24; ui.detailLabel.resizeTextMaxSize = 42;
        ui.detailLabel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(780, 110), new Vector2(0, -470));
        ui.rewardLabel = UiFactory.Label(card.transform, "", 40, TextAnchor.MiddleCenter, Color.FromBytes(0xE0, 0x9A, 0x1F), "Reward");
        ui.rewardLabel.fontStyle = FontStyle.Bold;
        ui.rewardLabel.resizeTextForBestFit = true; ui.rewardLabel.resizeTextMinSize = 22; ui.rewardLabel.resizeTextMaxSize = 40;
        ui.rewardLabel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(780, 80), new Vector2(0, -570));

        ui.retryButton = UiFactory.Button(card.transform, FlowUi.Text("restart"), ui.U_Retry, UiTheme.Success, 54, "RetryButton");
        ui.retryButton.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(640, 130), new Vector2(0, 210), new Vector2(0.5f, 0));
        ui.retryButton.gameObject.AddComponent<FocusDefault>().priority = 2;
        // Only a session that returns to the editor scene gets the editor wording; a missing
        // session counts as going to the lobby.
        bool toEditor = CustomPlay.Current?.ReturnScene == Screens.Editor.MapEditorScreen.SceneName;
        ui.backButton = UiFactory.Button(card.transform, FlowUi.Text(toEditor ? "editor_back_to_editor" : "to_lobby", toEditor ? "Back to the editor" : null), ui.U_Back, UiTheme.Primary, 46, "BackButton");
        ui.backButton.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(640, 120), new Vector2(0, 60), new Vector2(0.5f, 0));
        // Only the holder is switched off. This component sits on the canvas object above it, so
        // it stays enabled, keeps its subscription to the end event and can run the delay while
        // nothing is visible.
        holder.gameObject.SetActive(false);
        return ui;
    }

    public void OnEndGame(EndGameStats stats)
    {
        int slides = PlayerStepsController.instance?.StepsCount ?? 0;
        // Recorded before the delay, so a daily's result and coins are kept even if the player
        // leaves before the window appears. RecordEnd remembers the stats object: the same one
        // passed again returns the earlier coins without paying twice.
        Coins = CustomPlay.RecordEnd(stats, slides);
        // The previous handler is dropped first, so a second ending does not leave two registered
        // with only the newer one remembered for OnDisable.
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, null, false);
        if (stats.cause == EndGameCause.Finish) SoundHelper.PlayOneShot("gui_end_game/player_happy", 1f);
        StartCoroutine(ShowAfter(stats, slides, stats.forced ? 0f : showDelay));
    }

    private IEnumerator ShowAfter(EndGameStats stats, int slides, float wait)
    {
        // With a wait of 0, as for a forced ending, nothing is yielded and Show runs in the
        // coroutine's first step.
        if (wait > 0) yield return new WaitForSeconds(wait);
        Show(stats, slides);
    }

    private void Show(EndGameStats stats, int slides)
    {
        Shown = stats;
        holder?.SetActive(true);
        int stars = stats.GetStarsCount();
        var session = CustomPlay.Current;
        // The finish text depends on the stars, clamped to 1..3 so that the key always ends in one
        // of those numbers: a finish with 0 stars uses "endgameui_finishkey_1", while the stars
        // label still shows 0. Causes other than a finish or a death fall to the no-steps text.
        string key = stats.cause switch
        {
            EndGameCause.Finish => "endgameui_finishkey_" + Math.Clamp(stars, 1, 3),
            EndGameCause.Death => "endgameui_deathkey",
            _ => "endgameui_nostepskey",
        };
        if (title is not null)
        {
            title.text = FlowUi.Text(key);
            title.color = stats.cause == EndGameCause.Finish ? UiTheme.Primary : UiTheme.Danger;
        }
        if (starsLabel is not null) starsLabel.text = FlowUi.StarsRich(stars);
        if (detailLabel is not null)
        {
            var text = FlowUi.Format("custom_slides", slides.ToString(CultureInfo.InvariantCulture));
            // An optimum of 0 means it is not known, so only the slides are shown.
            if (session is { Optimum: > 0 }) text += "   " + FlowUi.Format("custom_optimum", session.Optimum.ToString(CultureInfo.InvariantCulture));
            detailLabel.text = text;
        }
        if (rewardLabel is not null)
        {
            // For a daily, the day's first finish returns 30 coins and shows them as paid; a later
            // finish returns 0 but has stars, so it reads as done; no stars gives the hint. Other
            // kinds, or no session, show the no-rewards text.
            rewardLabel.text = session?.Kind == CustomPlayKind.Daily
                ? Coins > 0 ? FlowUi.Format("daily_reward_paid", Coins.ToString(CultureInfo.InvariantCulture))
                : stars > 0 ? FlowUi.Text("daily_reward_done") : FlowUi.Text("daily_reward_hint")
                : FlowUi.Text("custom_no_rewards");
        }
        SoundHelper.PlayOneShot(stats.cause == EndGameCause.Finish ? "gui_end_game/finish" : "gui_end_game/dead", 1f);
        QuornLogger.Log($"[CustomEndWindow] Shown: {stats}, {slides} slides, {Coins} coins");
    }

    /// <summary>
    /// Replays the same session; CustomPlay.Play resets its recorded ending and coins, so the next
    /// ending is recorded afresh.
    /// </summary>
    public void U_Retry() => CustomPlay.Retry();
    public void U_Back() => CustomPlay.Back();
}

using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.EndGame;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Hints;

/// <summary>
/// The best line on the end-of-game window after a win: a card under the result with the player's slides against
/// the optimum ("Your slides: 9 · Best: 7") and "Watch the best line", which hides the window and plays the line
/// with a ghost hero on the board (<see cref="BestLineReplay"/>); while it plays, a card at the foot counts the
/// slides and can stop it (also the back key), and the window comes back when it ends.
/// </summary>
public sealed class BestLinePanel : MonoBehaviour
{
    public const string CanvasName = "BestLineCanvas";

    public GameObject? card;
    public Text? compareLabel;
    public Button? watchButton;
    public Text? watchLabel;
    public GameObject? progressCard;
    public Text? progressLabel;
    public BestLineReplay? replay;

    [NonCopied] private bool _watched;
    [NonCopied] private bool _windowHidden;
    [NonCopied] private int _shownSlide = -1;
    [NonCopied] private BackButtonHandler? _back;

    public bool CardShown => card is { } c && c.activeSelf;

    /// <summary>The bar's height and its gap to the screen's foot, in layout units.</summary>
    public const float BarHeight = 150, BarGap = 20;

    /// <summary>How high the bar reaches from the foot of the screen.</summary>
    public const float BarTop = BarHeight + BarGap;

    public static BestLinePanel Build()
    {
        var canvas = FlowUi.Canvas(CanvasName, 21);
        var root = canvas.transform;
        var panel = canvas.gameObject.AddComponent<BestLinePanel>();
        panel.replay = canvas.gameObject.AddComponent<BestLineReplay>();

        // In the place of the maze's foot bar, which the window's veil covers.
        var card = UiFactory.Panel(root, "BestLineCard", Color.white, radius: 40, shadow: true);
        FootBar(card.rectTransform, BarHeight);
        panel.card = card.gameObject;
        panel.compareLabel = UiFactory.Label(card.transform, "", 36, TextAnchor.MiddleLeft, UiTheme.TextDark, "Compare");
        panel.compareLabel.fontStyle = FontStyle.Bold;
        panel.compareLabel.resizeTextForBestFit = true; panel.compareLabel.resizeTextMinSize = 20; panel.compareLabel.resizeTextMaxSize = 36;
        panel.compareLabel.rectTransform.Stretch(36, 10, 500, 10);
        var watch = UiFactory.Button(card.transform, "", null, HintLooks.Glow, 36, "WatchButton");
        watch.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(470, 114), new Vector2(-18, 0), new Vector2(1, 0.5f));
        panel.watchButton = watch;
        panel.watchLabel = watch.GetComponentInChildren<Text>()!;
        panel.watchLabel.color = UiTheme.TextDark;
        watch.onClick.AddListener(panel.U_Watch);
        card.gameObject.SetActive(false);

        var progress = UiFactory.Panel(root, "BestLineProgress", FlowUi.Deep, radius: 40, shadow: true);
        FootBar(progress.rectTransform, BarHeight);
        panel.progressCard = progress.gameObject;
        panel.progressLabel = UiFactory.Label(progress.transform, "", 40, TextAnchor.MiddleLeft, UiTheme.TextLight, "Progress");
        panel.progressLabel.fontStyle = FontStyle.Bold;
        panel.progressLabel.resizeTextForBestFit = true; panel.progressLabel.resizeTextMinSize = 20; panel.progressLabel.resizeTextMaxSize = 40;
        panel.progressLabel.rectTransform.Stretch(44, 10, 150, 10);
        var stop = UiFactory.Button(progress.transform, "\u00D7", null, Color.white.WithAlpha(0.2f), 60, "StopButton");
        stop.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(100, 100), new Vector2(-22, 0), new Vector2(1, 0.5f));
        stop.onClick.AddListener(panel.U_Stop);
        progress.gameObject.SetActive(false);

        panel.replay.onFinished += panel.OnReplayFinished;
        return panel;
    }

    private static EndGameUI? Window => EndGameUI.instance;

    /// <summary>Across the foot of the screen, where the maze's hint bar stands.</summary>
    private static void FootBar(RectTransform rt, float height)
    {
        rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(1, 0); rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(-48, height); rt.anchoredPosition = new Vector2(0, BarGap);
    }

    // The card follows the window's finish state: it shows while the window shows a win.
    protected override void Update()
    {
        bool playing = replay is { Playing: true };
        bool win = !playing && Window is { IsShown: true, ShownCause: EndGameCause.Finish } && MazeAdvisor.instance?.Par is { Found: true };
        if (win != CardShown)
        {
            card?.SetActive(win);
            if (win) Fill();
        }
        if (playing && replay!.Slide != _shownSlide)
        {
            _shownSlide = replay.Slide;
            UiSafe.SetText(progressLabel, "\u25B6  " + FlowUi.Format("best_line_progress", Math.Max(1, replay.Slide), replay.Slides));
        }
    }

    private void Fill()
    {
        var par = MazeAdvisor.instance?.Par;
        int best = par?.Steps ?? 0;
        int mine = PlayerStepsController.instance?.StepsCount ?? 0;
        UiSafe.SetText(compareLabel, FlowUi.Format("best_line_compare", mine, best)
            + (mine <= best && GameEvents.Instance is { assisted: false } ? "\n<color=" + FlowUi.StarOn.ToHex() + ">" + FlowUi.Text("best_line_on_par") + "</color>" : ""));
        UiSafe.SetText(watchLabel, "\u25B6  " + FlowUi.Text(_watched ? "best_line_again" : "best_line_watch"));
    }

    public void U_Watch()
    {
        if (replay is null || MazeAdvisor.instance?.Par is not { Found: true } par) return;
        if (!replay.Play(par)) return;
        _watched = true;
        _shownSlide = -1;
        if (Window?.holder is { } h && h.activeSelf)
        {
            h.SetActive(false);
            _windowHidden = true;
        }
        card?.SetActive(false);
        progressCard?.SetActive(true);
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, U_Stop, removeOnCall: true);
        QuornLogger.Log("[BestLinePanel] Playing the best line: " + par.Moves);
    }

    public void U_Stop() => replay?.Stop();

    private void OnReplayFinished()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        progressCard?.SetActive(false);
        if (_windowHidden && Window?.holder is { } h && IsAlive(h)) h.SetActive(true);
        _windowHidden = false;
    }
}

/*
 * Builds a modal card once per maze scene and keeps it hidden until HintLadder.onNoLine delivers
 * an answer. Show turns that answer into one of two forms, with or without the extra steps button,
 * and puts U_Hide on the back key queue. Every way out goes through U_Hide, which takes that entry
 * off again: the close button, the back key, both action buttons, the end of the game, and a steps
 * update that makes the end reachable. The current window is found through the world's globals,
 * which Awake fills and OnDestroy clears.
 */
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Bank;
using SlideMaze.Game.Screens.EndGame;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.OfferWindows;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Hints;

/// <summary>
/// What the hint says when no line from here reaches the end within the steps left: plainly so, with how many
/// slides the best way from here would need when more steps would help, and Restart or Extra steps instead. When
/// the end cannot be reached from here at all, only Restart. Nothing is spent.
/// </summary>
public sealed class NoLineWindow : MonoBehaviour
{
    public const string CanvasName = "NoLineCanvas";

    /// <summary>
    /// Only this child is switched on and off. The component sits on the canvas above it, so it
    /// stays enabled and goes on hearing onNoLine while the window is hidden.
    /// </summary>
    public GameObject? holder;
    public Text? titleLabel, bodyLabel;
    public Button? restartButton, stepsButton;
    public GameObject? priceBadge;

    /// <summary>
    /// The window's entry in the back key queue, held from Show until U_Hide; null while the window
    /// is closed.
    /// </summary>
    [NonCopied] private BackButtonHandler? _back;

    private sealed class State { public NoLineWindow? instance; }

    /// <summary>
    /// Null when there is no current world, when no window was built in it, or when the stored one
    /// has been destroyed.
    /// </summary>
    public static NoLineWindow? instance => World.TryCurrent?.Globals.Get<State>().instance is { } i && IsAlive(i) ? i : null;
    public bool IsShown => holder is { } h && IsAlive(h) && h.activeSelf;
    /// <summary>The window offers extra steps (more steps would reach the end).</summary>
    public bool OffersSteps => stepsButton is { } b && b.gameObject.activeSelf;

    public static NoLineWindow Build()
    {
        var canvas = FlowUi.Canvas(CanvasName, 25);
        var ui = canvas.gameObject.AddComponent<NoLineWindow>();
        var holder = UiFactory.Rect("Holder", canvas.transform).Stretch();
        ui.holder = holder.gameObject;
        var veil = holder.gameObject.AddComponent<Image>();
        veil.color = new Color(0.16f, 0.12f, 0.3f, 0.5f);
        // The veil fills the canvas and takes the touches, so they do not reach what lies beneath
        // the open window.
        veil.raycastTarget = true;

        var card = UiFactory.Panel(holder, "Card", Color.white, radius: 56, shadow: true);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 820));
        var c = card.transform;
        BankLayout.CloseButton(c, ui.U_Hide);

        var disc = UiFactory.Panel(c, "Badge", HintLooks.Lost.WithAlpha(0.14f), radius: 80, shadow: false);
        disc.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(160, 160), new Vector2(0, -60), new Vector2(0.5f, 1));
        var icon = FlowUi.IconImage(disc.transform, Items.ItemsConsts.HINT, 120, "Bulb");
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 120));

        ui.titleLabel = UiFactory.Label(c, "", 58, TextAnchor.MiddleCenter, HintLooks.Lost, "Title");
        ui.titleLabel.fontStyle = FontStyle.Bold;
        ui.titleLabel.resizeTextForBestFit = true; ui.titleLabel.resizeTextMinSize = 30; ui.titleLabel.resizeTextMaxSize = 58;
        ui.titleLabel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 90), new Vector2(0, -240), new Vector2(0.5f, 1));
        ui.bodyLabel = UiFactory.Label(c, "", 38, TextAnchor.MiddleCenter, UiTheme.TextDark, "Body");
        ui.bodyLabel.resizeTextForBestFit = true; ui.bodyLabel.resizeTextMinSize = 22; ui.bodyLabel.resizeTextMaxSize = 38;
        ui.bodyLabel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(780, 200), new Vector2(0, -340), new Vector2(0.5f, 1));

        var buttons = UiFactory.Rect("Buttons", c);
        buttons.Place(new Vector2(0.5f, 0), new Vector2(800, 130), new Vector2(0, 60), new Vector2(0.5f, 0));
        var row = buttons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 30; row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = row.childControlHeight = true; row.childForceExpandWidth = false; row.childForceExpandHeight = true;
        ui.restartButton = UiFactory.Button(buttons, FlowUi.Text("restart"), ui.U_Restart, UiTheme.Primary, 46, "RestartButton");
        UiFactory.Prefer(ui.restartButton, 130, 370);
        ui.priceBadge = PriceBadge.Create(ui.restartButton.transform);
        ui.stepsButton = UiFactory.Button(buttons, "+  " + FlowUi.Text("buy_steps_title"), ui.U_ExtraSteps, UiTheme.Accent, 46, "StepsButton");
        UiFactory.Prefer(ui.stepsButton, 130, 370);

        holder.gameObject.SetActive(false);
        return ui;
    }

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnEnable()
    {
        HintLadder.onNoLine += Show;
        PlayerStepsController.onStepsUpdate += OnStepsUpdate;
        GameEvents.onEndGame += OnEndGame;
    }

    protected override void OnDisable()
    {
        // Without a current world the whole clean-up is skipped, hiding included.
        if (World.TryCurrent is null) return;
        HintLadder.onNoLine -= Show;
        PlayerStepsController.onStepsUpdate -= OnStepsUpdate;
        GameEvents.onEndGame -= OnEndGame;
        U_Hide();
    }

    protected override void OnDestroy()
    {
        // Clears the entry only if it is still this window, so a newer one that has registered
        // meanwhile is kept.
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    public void Show(HintAnswer answer)
    {
        // A missing count becomes -1, so null and zero both give the dead-end form. With 7 slides
        // needed and 3 steps left, the text gets 3 and 7 and the steps button shows; with null,
        // only Restart remains.
        int more = answer.SlidesWithMoreSteps ?? -1;
        bool steps = more > 0;
        UiSafe.SetText(titleLabel, FlowUi.Text("hint_no_line_title"));
        UiSafe.SetText(bodyLabel, steps
            ? FlowUi.Format("hint_no_line_steps", Math.Max(0, answer.StepsLeft), more)
            : FlowUi.Text("hint_no_line_dead"));
        // Captions are set again on each showing, because the language may have changed since
        // Build.
        UiSafe.SetText(restartButton?.GetComponentInChildren<Text>(), FlowUi.Text("restart"));
        UiSafe.SetText(stepsButton?.GetComponentInChildren<Text>(), "+  " + FlowUi.Text("buy_steps_title"));
        UiSafe.SetActive(stepsButton, steps);
        PriceBadge.Set(priceBadge, PlayerHartsController.LoadMapPeice(CurrentMap.Get()));
        // Show can run while the window is already up. Dropping the old entry first keeps one
        // entry per window; otherwise the overwritten one could no longer be removed.
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, U_Hide, removeOnCall: true);
        UiSafe.Show(holder);
        VibrationController.VibrateError();
    }

    public void U_Hide()
    {
        // Also reached when the window is not up, from OnEndGame and OnDisable, so _back may be
        // null here.
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        UiSafe.Hide(holder);
    }

    public void U_Restart()
    {
        U_Hide();
        // With no current map the button just closes the window.
        if (CurrentMap.Get() is { } map) PlayerHartsController.LoadMap(map);
    }

    public void U_ExtraSteps()
    {
        // Closing first takes this window off the back key queue before the steps offer opens.
        U_Hide();
        BuyStepsUI.Open();
    }

    // Steps came in while the window is up: the player has what the window offered.
    private void OnStepsUpdate()
    {
        // A change in steps is not enough by itself: the window stays until the advisor's current
        // answer is reachable.
        if (IsShown && MazeAdvisor.instance?.Current is { Reachable: true }) U_Hide();
    }

    private void OnEndGame(EndGameStats stats) => U_Hide();
}

using System.Globalization;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Hints;

/// <summary>
/// The solver's part of the in-game display: a bar at the foot of the maze with the "still solvable" mark (green
/// while the end can be reached within the steps left, red from the slide after which it cannot; switched off in
/// the settings), the map's par ("Best 7", which opens the par caption again), and the hint button with the hints
/// owned (also the H key). Before the first slide the par caption stands under the top bar: the optimum and what
/// three stars ask for.
/// </summary>
public sealed class HintsHud : MonoBehaviour
{
    public const string CanvasName = "HintsHud";
    /// <summary>Seconds the par caption stays when opened again from the par.</summary>
    public const float CaptionAgainSeconds = 4f;

    public GameObject? bar;
    public GameObject? mark;
    public Image? markDot;
    public Text? markGlyph, markLabel;
    public Button? parButton;
    public Text? parLabel;
    public Button? hintButton;
    public Text? hintLabel, hintCount;
    public GameObject? caption;
    public CanvasGroup? captionGroup;
    public Text? captionLabel;

    [NonCopied] private bool? _shownReachable;
    [NonCopied] private float _captionUntil = float.PositiveInfinity;
    [NonCopied] private bool _firstSlideDone;

    /// <summary>The mark shows the end as reachable (null while there is no answer or the mark is off).</summary>
    public bool? MarkReachable => mark is { } m && m.activeSelf ? _shownReachable : null;
    public bool CaptionShown => captionGroup is { } g && g.alpha > 0.01f && caption is { } c && c.activeSelf;

    public static HintsHud Create()
    {
        var canvas = FlowUi.Canvas(CanvasName, 11);
        var root = canvas.transform;
        var hud = canvas.gameObject.AddComponent<HintsHud>();
        canvas.gameObject.AddComponent<EndGame.HiddenBehindEndWindow>();

        // The foot of the screen: two groups at its corners, so that a wide window keeps the board between them clear.
        var bar = UiFactory.Rect("HintBar", root);
        bar.anchorMin = new Vector2(0, 0); bar.anchorMax = new Vector2(1, 0); bar.pivot = new Vector2(0.5f, 0);
        bar.sizeDelta = new Vector2(-48, 132); bar.anchoredPosition = new Vector2(0, 24);
        hud.bar = bar.gameObject;

        // Left: the mark and the par, side by side on a white pill that fits them.
        var leftPanel = UiFactory.Panel(bar, "Left", Color.white.WithAlpha(0.94f), radius: 36, shadow: true);
        var left = leftPanel.rectTransform;
        left.anchorMin = new Vector2(0, 0); left.anchorMax = new Vector2(0, 1); left.pivot = new Vector2(0, 0.5f);
        left.sizeDelta = new Vector2(620, 0); left.anchoredPosition = Vector2.Zero;
        var row = left.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 16; row.childAlignment = TextAnchor.MiddleLeft;
        row.padding = new RectOffset(14, 14, 14, 14);
        row.childControlWidth = row.childControlHeight = true; row.childForceExpandWidth = false; row.childForceExpandHeight = true;
        var fit = left.gameObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;

        var mark = UiFactory.Panel(left, "SolvableMark", UiTheme.Background, radius: 52, shadow: false);
        UiFactory.Prefer(mark, 104, 330);
        hud.mark = mark.gameObject;
        var dot = UiFactory.Panel(mark.transform, "Dot", HintLooks.Ok, radius: 36, shadow: false);
        dot.raycastTarget = false;
        dot.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(16, 0), new Vector2(0, 0.5f));
        hud.markDot = dot;
        hud.markGlyph = UiFactory.Label(dot.transform, "\u2713", 46, TextAnchor.MiddleCenter, UiTheme.TextLight, "Glyph");
        hud.markGlyph.fontStyle = FontStyle.Bold;
        hud.markGlyph.rectTransform.Stretch();
        hud.markLabel = UiFactory.Label(mark.transform, "", 34, TextAnchor.MiddleLeft, UiTheme.TextDark, "Label");
        hud.markLabel.fontStyle = FontStyle.Bold;
        hud.markLabel.resizeTextForBestFit = true; hud.markLabel.resizeTextMinSize = 18; hud.markLabel.resizeTextMaxSize = 34;
        hud.markLabel.rectTransform.Stretch(100, 0, 18, 0);

        var par = UiFactory.Button(left, "", null, UiTheme.Background, 38, "ParButton");
        ((Image)par.targetGraphic!).shadowColor = Color.clear;
        UiFactory.Prefer(par, 104, 250);
        hud.parButton = par;
        hud.parLabel = par.GetComponentInChildren<Text>()!;
        hud.parLabel.color = FlowUi.Deep;
        hud.parLabel.resizeTextMinSize = 20;
        par.onClick.AddListener(hud.U_ShowCaption);

        // Right: the hint button with the count of hints on its corner.
        var hint = UiFactory.Button(bar, "", null, HintLooks.Glow, 42, "HintButton");
        hint.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(320, 116), new Vector2(0, 0), new Vector2(1, 0.5f));
        hud.hintButton = hint;
        var bulb = FlowUi.IconImage(hint.transform, ItemsConsts.HINT, 84, "Bulb");
        bulb.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(14, 2), new Vector2(0, 0.5f));
        hud.hintLabel = hint.GetComponentInChildren<Text>()!;
        hud.hintLabel.color = UiTheme.TextDark;
        hud.hintLabel.rectTransform.Stretch(100, 8, 24, 8);
        var badge = UiFactory.Panel(hint.transform, "Count", Color.white, radius: 30, shadow: true);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(1, 1), new Vector2(68, 60), new Vector2(18, 22), new Vector2(1, 1));
        hud.hintCount = UiFactory.Label(badge.transform, "0", 36, TextAnchor.MiddleCenter, HintLooks.Rim, "Value");
        hud.hintCount.fontStyle = FontStyle.Bold;
        hud.hintCount.rectTransform.Stretch();
        hint.onClick.AddListener(hud.U_Hint);

        // The par caption under the top bar.
        var cap = UiFactory.Panel(root, "ParCaption", FlowUi.Deep.WithAlpha(0.92f), radius: 40, shadow: true);
        cap.raycastTarget = false;
        cap.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(1000, 96), new Vector2(0, -180), new Vector2(0.5f, 1));
        hud.caption = cap.gameObject;
        hud.captionGroup = cap.gameObject.AddComponent<CanvasGroup>();
        hud.captionGroup.blocksRaycasts = false;
        hud.captionLabel = UiFactory.Label(cap.transform, "", 40, TextAnchor.MiddleCenter, UiTheme.TextLight, "Text");
        hud.captionLabel.fontStyle = FontStyle.Bold;
        hud.captionLabel.resizeTextForBestFit = true; hud.captionLabel.resizeTextMinSize = 20; hud.captionLabel.resizeTextMaxSize = 40;
        hud.captionLabel.rectTransform.Stretch(30, 6, 30, 6);
        return hud;
    }

    protected override void OnEnable()
    {
        MazeAdvisor.onAnswer += OnAnswer;
        PlayerStepsController.onStartStep += OnStartStep;
        PlayerItemStorage.onChange += RefreshCount;
        Progression.Settings.OnSolvableMarkChange += RefreshMark;
        LocalizationManager.onLanguageChenged += RefreshTexts;
        GameEvents.onEndGame += OnEndGame;
        GameEvents.onContinueGame += RefreshAll;
    }

    protected override void OnDisable()
    {
        if (World.TryCurrent is null) return;
        MazeAdvisor.onAnswer -= OnAnswer;
        PlayerStepsController.onStartStep -= OnStartStep;
        PlayerItemStorage.onChange -= RefreshCount;
        Progression.Settings.OnSolvableMarkChange -= RefreshMark;
        LocalizationManager.onLanguageChenged -= RefreshTexts;
        GameEvents.onEndGame -= OnEndGame;
        GameEvents.onContinueGame -= RefreshAll;
    }

    // Fields are set after the component is added: the first fill waits for the first frame.
    protected override void Start() => RefreshAll();

    private void RefreshAll()
    {
        RefreshTexts();
        RefreshCount();
        RefreshMark();
        UiSafe.SetActive(bar, true);
    }

    public void U_Hint()
    {
        if (HintLadder.instance is not { } ladder) return;
        var outcome = ladder.Ask();
        if (outcome == HintOutcome.Shown) SoundHelper.PlayOneShot("gui_rewards/star_1", 0.8f);
    }

    /// <summary>The par opens the caption again for a few seconds.</summary>
    public void U_ShowCaption()
    {
        _captionUntil = Time.unscaledTime + CaptionAgainSeconds;
        caption?.SetActive(true);
    }

    private void OnStartStep()
    {
        if (_firstSlideDone) return;
        _firstSlideDone = true;
        _captionUntil = Time.unscaledTime;
    }

    private void OnEndGame(EndGameStats stats) => _captionUntil = Time.unscaledTime;

    private void OnAnswer(HintAnswer answer)
    {
        _shownReachable = answer.Reachable;
        RefreshMark();
    }

    private void RefreshMark()
    {
        bool on = !Progression.Settings.SolvableMarkOff && _shownReachable is not null;
        UiSafe.SetActive(mark, on);
        if (!on) return;
        bool ok = _shownReachable == true;
        if (markDot is not null) markDot.color = ok ? HintLooks.Ok : HintLooks.Lost;
        UiSafe.SetText(markGlyph, ok ? "\u2713" : "\u00D7");
        UiSafe.SetText(markLabel, FlowUi.Text(ok ? "hint_mark_ok" : "hint_mark_lost"));
        if (markLabel is not null) markLabel.color = ok ? UiTheme.TextDark : HintLooks.Lost;
    }

    private void RefreshCount() => UiSafe.SetText(hintCount, HintLadder.HintsOwned.ToString(CultureInfo.InvariantCulture));

    private void RefreshTexts()
    {
        UiSafe.SetText(hintLabel, FlowUi.Text("hint_button"));
        RefreshMark();
        var map = Map.instance;
        if (MazeAdvisor.instance?.Par is not { Found: true } par || map is null)
        {
            UiSafe.SetActive(parButton?.gameObject, false);
            UiSafe.SetActive(caption, false);
            return;
        }
        UiSafe.SetActive(parButton?.gameObject, true);
        UiSafe.SetText(parLabel, FlowUi.Format("hint_par_short", par.Steps));
        UiSafe.SetText(captionLabel, FlowUi.Format("hint_par_caption", par.Steps, FlowUi.StarsRich(3), map.stepsLeftFor3Stars));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.H) && !UIManager.InputBlocked) U_Hint();
        if (captionGroup is null || caption is null || !caption.activeSelf) return;
        float target = Time.unscaledTime < _captionUntil ? 1f : 0f;
        captionGroup.alpha = MathUtil.MoveTowards(captionGroup.alpha, target, Time.unscaledDeltaTime * 4f);
        if (target == 0f && captionGroup.alpha <= 0f) caption.SetActive(false);
    }
}

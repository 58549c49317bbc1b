using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.EndGame;

namespace SlideMaze.Game.Screens.Hud;

/// <summary>
/// The top bar of a maze: a menu button (also the Escape key, through the back key queue) that opens the settings
/// window with Restart and Back to map, a restart button once the first slide is made (it plays the map again
/// through the hearts, like the settings' Restart, with its heart price), the map's number, and the steps left with
/// the stars that finishing now would still earn. Under the bar the fight badge shows while the hero fights. The
/// whole display steps aside while the result window is up.
/// </summary>
public sealed class MazeHud : MonoBehaviour
{
    public const string CanvasName = "MazeHud";

    public Text? mapLabel;
    public Text? stepsLabel;
    public Text? starsLabel;
    public Button? backButton;
    public Button? restartButton;
    public RestartButtonView? restartButtonView;
    public CombatUI? combatUI;

    private BackButtonHandler? _back;
    private int _shownSteps = int.MinValue;
    [NonCopied] private string? _mapFormat, _stepsPrefix;
    [NonCopied] private int _mapNumber, _stepsValue;

    public static MazeHud Create()
    {
        var canvas = FlowUi.Canvas(CanvasName, 10);
        var root = canvas.transform;
        var bar = UiFactory.Panel(root, "TopBar", Color.white.WithAlpha(0.94f), radius: 36, shadow: true);
        var brt = bar.rectTransform;
        brt.anchorMin = new Vector2(0, 1); brt.anchorMax = new Vector2(1, 1); brt.pivot = new Vector2(0.5f, 1);
        brt.sizeDelta = new Vector2(-48, 132); brt.anchoredPosition = new Vector2(0, -24);

        var back = FlowUi.MenuButton(bar.transform, UiTheme.Primary, Color.white, 104, "BackButton");
        back.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(104, 104), new Vector2(14, 0), new Vector2(0, 0.5f));

        var restart = UiFactory.Button(bar.transform, "", null, UiTheme.PrimaryLight, 40, "RestartButton");
        restart.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(104, 104), new Vector2(132, 0), new Vector2(0, 0.5f));
        var arrow = UiFactory.Panel(restart.transform, "Icon", Color.white, radius: 0, shadow: false);
        arrow.texture = HudIcons.Restart;
        arrow.raycastTarget = false;
        arrow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(72, 72));
        var restartView = restart.gameObject.AddComponent<RestartButtonView>();
        restartView.priceHolder = PriceBadge.Create(restart.transform);
        restartView.priceHolder.transform.localScale = new Vector3(0.8f, 0.8f, 1f);

        var map = UiFactory.Label(bar.transform, "", 46, TextAnchor.MiddleLeft, UiTheme.TextDark, "MapLabel");
        map.fontStyle = FontStyle.Bold;
        map.resizeTextForBestFit = true; map.resizeTextMinSize = 24; map.resizeTextMaxSize = 46;
        map.rectTransform.Stretch(258, 0, 430, 0);

        var pill = UiFactory.Panel(bar.transform, "Steps", UiTheme.Background, radius: 30, shadow: false);
        pill.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(400, 100), new Vector2(-14, 0), new Vector2(1, 0.5f));
        var steps = UiFactory.Label(pill.transform, "", 40, TextAnchor.MiddleLeft, UiTheme.TextDark, "StepsLabel");
        steps.fontStyle = FontStyle.Bold;
        steps.resizeTextForBestFit = true; steps.resizeTextMinSize = 20; steps.resizeTextMaxSize = 40;
        steps.rectTransform.Stretch(24, 0, 150, 0);
        var stars = UiFactory.Label(pill.transform, FlowUi.StarsRich(3), 46, TextAnchor.MiddleRight, FlowUi.StarOn, "StarsLabel");
        stars.rectTransform.Stretch(0, 0, 20, 4);

        var hud = canvas.gameObject.AddComponent<MazeHud>();
        hud.mapLabel = map; hud.stepsLabel = steps; hud.starsLabel = stars; hud.backButton = back;
        hud.restartButton = restart; hud.restartButtonView = restartView;
        back.onClick.AddListener(hud.U_ShowSettings);
        restart.onClick.AddListener(hud.U_Restart);
        hud.combatUI = CombatUI.Create();
        canvas.gameObject.AddComponent<EndGame.HiddenBehindEndWindow>();
        // R restarts, N plays the next map; the keys stay while the display is hidden behind the result window.
        new GameObject("MapKeys").AddComponent<MapKeys>();
        hud.RefreshRestart();
        return hud;
    }

    protected override void OnEnable()
    {
        _back = BackButtonQueue.AddHandler(gameObject.Name, U_ShowSettings, false);
        PlayerStepsController.onStepsUpdate += Refresh;
        PlayerStepsController.onFinishStep += RefreshRestart;
        GameEvents.onStartGame += RefreshRestart;
        LocalizationManager.onLanguageChenged += Refresh;
        Refresh();
        RefreshRestart();
    }

    protected override void OnDisable()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        PlayerStepsController.onStepsUpdate -= Refresh;
        PlayerStepsController.onFinishStep -= RefreshRestart;
        GameEvents.onStartGame -= RefreshRestart;
        LocalizationManager.onLanguageChenged -= Refresh;
    }

    /// <summary>
    /// The restart button: the same as the menu's Restart (through the hearts; a free play starts again for free),
    /// or straight through the hearts where there is no menu.
    /// </summary>
    public void U_Restart()
    {
        if (Settings.SettingsUI.instance is { } settings) settings.U_Restart();
        else restartButtonView?.U_ReloadScene();
    }

    /// <summary>The restart button shows once a step of this game was taken.</summary>
    public void RefreshRestart()
    {
        if (restartButton is null) return;
        bool show = (PlayerStepsController.instance?.StepsCount ?? 0) > 0;
        if (restartButton.gameObject.activeSelf != show) restartButton.gameObject.SetActive(show);
        // The map's number moves over to make room for the button.
        mapLabel?.rectTransform.Stretch(show ? 258 : 140, 0, 430, 0);
        if (show) restartButtonView?.UpdateView();
    }

    // Fields are set after the component is added, so the first fill waits for the first frame.
    protected override void Start()
    {
        Refresh();
        RefreshRestart();
    }

    public void U_GoToLobby() => SceneLoader.GoToLobby();

    /// <summary>The menu button and the back key: the settings window while the game is on, nothing after it ended.</summary>
    public void U_ShowSettings()
    {
        if (Settings.SettingsUI.instance is { } settings) settings.U_ShowIfGameIsActive();
        else U_GoToLobby();
    }

    // The budget can change without an event (a new game), so the label follows it every frame it differs.
    protected override void Update()
    {
        int left = PlayerStepsController.instance?.StepsLeft ?? 0;
        if (left != _shownSteps) Refresh();
    }

    private void Refresh()
    {
        var mapData = Map.instance?.MapData ?? MazeMapsManager.GetMapData(SceneManager.GetActiveScene().name);
        // The texts are made again only when what they show changed (the bar refreshes at every step).
        if (mapLabel is not null && mapData is not null)
        {
            var format = FlowUi.Text("endgameui_islandkey");
            if (!ReferenceEquals(format, _mapFormat) || mapData.Number != _mapNumber)
            {
                mapLabel.text = FlowUi.Format("endgameui_islandkey", mapData.Number);
                _mapFormat = format;
                _mapNumber = mapData.Number;
            }
        }
        int left = Math.Max(0, PlayerStepsController.instance?.StepsLeft ?? 0);
        _shownSteps = PlayerStepsController.instance?.StepsLeft ?? 0;
        if (stepsLabel is not null)
        {
            var prefix = FlowUi.Text("steps_count_key");
            if (!ReferenceEquals(prefix, _stepsPrefix) || left != _stepsValue)
            {
                stepsLabel.text = NumberTexts.Of(prefix, left);
                _stepsPrefix = prefix;
                _stepsValue = left;
            }
        }
        if (starsLabel is not null) starsLabel.text = FlowUi.StarsRich(Map.instance?.GetStarsCount(left) ?? 0);
    }
}

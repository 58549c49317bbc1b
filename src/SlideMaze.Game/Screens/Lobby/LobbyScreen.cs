using System.Globalization;
using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Lobby;

/// <summary>
/// The lobby's level select: the player's level and experience, coins and hearts at the top (with the time to
/// the next heart), the maps grouped by chunk as markers, and a big Play button for the map to play next
/// (<see cref="MazeMapsManager.GetLevelForPlayButton"/>). Arrow keys move a selection over the open markers and
/// Enter plays it; with nothing selected Enter presses Play.
/// </summary>
public sealed class LobbyScreen : MonoBehaviour
{
    private sealed class State { public LobbyScreen? instance; }
    public static LobbyScreen? instance => World.TryCurrent?.Globals.Get<State>().instance is { IsDestroyed: false } i ? i : null;

    public Text? levelLabel, experienceLabel, coinsLabel, heartsLabel, heartsTimerLabel, playButtonText;
    public Image? experienceFill;
    public Button? playButton;
    public Button? settingsButton;
    public Button? charactersButton;
    public Button? comicsButton;
    public GameObject? playPriceHolder;
    public FlowToast? toast;
    public ScrollRect? scroll;
    public readonly List<MazeMapView> markers = new();

    private int _selected = -1;
    private int _coins = -1, _hearts = -1, _xp = -1, _timer = -1;

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    protected override void OnEnable()
    {
        PlayerHartsController.onNotEnoughHarts += OnNotEnoughHarts;
        PlayerLevelManager.OnLevelChange += RefreshMarkers;
        LocalizationManager.onLanguageChenged += OnLanguageChanged;
        RefreshAll();
    }

    protected override void OnDisable()
    {
        PlayerHartsController.onNotEnoughHarts -= OnNotEnoughHarts;
        PlayerLevelManager.OnLevelChange -= RefreshMarkers;
        LocalizationManager.onLanguageChenged -= OnLanguageChanged;
    }

    // The page's texts are written when it is built, so a new language builds it again (the windows above stay).
    private void OnLanguageChanged()
    {
        if (gameObject.IsDestroyed) return;
        float? scrollPosition = scroll?.verticalNormalizedPosition;
        Destroy(gameObject);
        var fresh = LobbyLayout.Build();
        // A page that has found its place hands it on; one rebuilt before that (the first language) still looks.
        fresh.scrollToCurrentOnStart = !_placed;
        if (_placed && scrollPosition is { } p && fresh.scroll is { } s) s.verticalNormalizedPosition = p;
    }

    // Fields are set after the component is added (and the player's data may come just after the build).
    protected override void Start()
    {
        RefreshAll();
        // The page is laid out at the end of its first frame; it scrolls on the next.
        if (scrollToCurrentOnStart) StartCoroutine(ScrollWhenLaidOut());
        else _placed = true;
    }

    // The page's groups and fitters settle over the first frames; the scroll follows until the marker stands still.
    private System.Collections.IEnumerator ScrollWhenLaidOut()
    {
        float last = float.NaN;
        for (int i = 0; i < 12; i++)
        {
            yield return null;
            float? at = ScrollToCurrent();
            if (at is not { } y) break;
            if (MathF.Abs(y - last) < 0.5f) break;
            last = y;
        }
        _placed = true;
    }

    /// <summary>The page opens on the map the Play button starts (the rebuild for a new language keeps its place).</summary>
    public bool scrollToCurrentOnStart = true;
    private bool _placed;

    /// <summary>Scrolls the page so that the marker of the map to play stands in the middle of the view.</summary>
    /// <returns>The marker's distance from the top of the page in pixels, or none when there is nothing to scroll.</returns>
    public float? ScrollToCurrent()
    {
        if (scroll?.content is not { } content) return null;
        var current = PlayMap;
        var marker = markers.Find(m => m.MazeMap == current);
        if (marker is null) return null;
        Canvas.ForceUpdateCanvases();
        var view = scroll.viewRect.ScreenRect;
        var page = content.ScreenRect;
        var at = ((RectTransform)marker.transform).ScreenRect;
        float room = page.height - view.height;
        float fromTop = page.yMax - at.center.Y;
        if (room <= 0.5f) return fromTop;
        scroll.StopMovement();
        scroll.verticalNormalizedPosition = 1f - Math.Clamp((fromTop - view.height / 2) / room, 0f, 1f);
        return fromTop;
    }

    /// <summary>The map the Play button starts.</summary>
    public MazeMapData? PlayMap => MazeMapsManager.GetLevelForPlayButton();

    public void RefreshAll()
    {
        RefreshMarkers();
        RefreshCounters(force: true);
    }

    public void RefreshMarkers()
    {
        var current = PlayMap;
        foreach (var m in markers)
        {
            m.isCurrentPriceShown = m.MazeMap == current;
            m.Setup(m.MazeMap, m.MazeMap == current);
        }
        if (playButtonText is not null)
            playButtonText.text = current is null ? FlowUi.Text("play") : FlowUi.Text("play") + "  " + current.Number.ToString(CultureInfo.InvariantCulture);
        EndGame.PriceBadge.Set(playPriceHolder, PlayerHartsController.LoadMapPeice(current));
        if (playButton is not null) playButton.interactable = current is not null;
    }

    private void RefreshCounters(bool force)
    {
        int coins = PlayerItemStorage.GetItem(ItemsConsts.CURRENCY_SOFT)?.Count ?? 0;
        int hearts = PlayerHartsController.PlayerHartsCount;
        int xp = PlayerLevelManager.CurrentExperience;
        int timer = hearts >= PlayerHartsController.MaxHartsCount ? -2 : Math.Max(0, PlayerHartsController.TimeUntilNextHart);
        if (!force && coins == _coins && hearts == _hearts && xp == _xp && timer == _timer) return;
        _coins = coins; _hearts = hearts; _xp = xp; _timer = timer;
        if (coinsLabel is not null) coinsLabel.text = coins.ToString(CultureInfo.InvariantCulture);
        if (heartsLabel is not null) heartsLabel.text = hearts.ToString(CultureInfo.InvariantCulture);
        if (heartsTimerLabel is not null)
            heartsTimerLabel.text = timer == -2 ? FlowUi.Text("hearts_full")
                : FlowUi.Format("hearts_next_in", $"{timer / 60}:{timer % 60:00}");
        var level = PlayerLevelManager.CurrentLevel;
        int number = PlayerLevelManager.CurrentLevelNumber;
        if (levelLabel is not null) levelLabel.text = number.ToString(CultureInfo.InvariantCulture);
        var nextLevel = level?.NextLevel;
        int from = level?.Experience ?? 0;
        if (experienceLabel is not null)
            experienceLabel.text = FlowUi.Text("level") + " " + number + "   " + FlowUi.Star + " " + xp + (nextLevel is null ? "" : " / " + nextLevel.Experience);
        if (experienceFill is not null)
            experienceFill.fillAmount = nextLevel is null ? 1f : Math.Clamp((xp - from) / (float)Math.Max(1, nextLevel.Experience - from), 0f, 1f);
    }

    public void U_Play()
    {
        var map = PlayMap;
        if (map is null) return;
        PlayerHartsController.LoadMap(map);
    }

    public void ShowMessage(string text) => toast?.Show(text);

    // The hearts window opens by itself; the message is for a lobby without one.
    private void OnNotEnoughHarts(MazeMapData map)
    {
        if (OfferWindows.BuyHartsUI.instance is null) ShowMessage(FlowUi.Text("no_hearts") + " " + FlowUi.Text("hearts_refill_info"));
    }

    protected override void Update()
    {
        RefreshCounters(force: false);
        if (markers.Count == 0 || UIManager.InputBlocked || Comics.ComicsUI.instance is { IsShown: true }) return;
        int move = 0;
        if (Input.GetKeyDown(KeyCode.RightArrow)) move = 1;
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) move = -1;
        else if (Input.GetKeyDown(KeyCode.DownArrow)) move = LobbyLayout.Columns;
        else if (Input.GetKeyDown(KeyCode.UpArrow)) move = -LobbyLayout.Columns;
        if (move != 0)
        {
            if (_selected < 0) _selected = Math.Max(0, markers.FindIndex(m => m.MazeMap == PlayMap));
            else _selected = Math.Clamp(_selected + move, 0, markers.Count - 1);
            for (int i = 0; i < markers.Count; i++) markers[i].SetSelected(i == _selected);
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
        {
            if (_selected >= 0 && _selected < markers.Count) markers[_selected].LoadMap();
            else U_Play();
        }
    }
}

using System.Globalization;
using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.LevelMap;

namespace SlideMaze.Game.Screens.Lobby;

/// <summary>
/// The lobby's interface over the level map: the player's level and experience and the coins at the top (the hearts
/// have their own counter), the Play button, and the keys: Up and Down glide to the next or previous marker, Page Up
/// and Page Down a part of the map at a time, Enter presses Play. Windows opened over the lobby rest it.
/// </summary>
public sealed class LobbyScreen : MonoBehaviour
{
    private sealed class State { public LobbyScreen? instance; }
    public static LobbyScreen? instance => World.TryCurrent?.Globals.Get<State>().instance is { IsDestroyed: false } i ? i : null;

    public Text? levelLabel, experienceLabel, coinsLabel, heartsLabel, heartsTimerLabel, playButtonText, playLabel;
    public Image? experienceFill;
    public Button? playButton;
    public Button? settingsButton;
    public Button? charactersButton;
    public Button? comicsButton;
    public GameObject? playPriceHolder;
    public FlowToast? toast;
    public PlayerHartsView? hearts;
    public MetaUI? meta;
    /// <summary>Markers one key press moves the camera by with Page Up and Page Down.</summary>
    public int pageMarkers = 4;

    private int _coins = -1, _xp = -1;

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    protected override void OnEnable()
    {
        PlayerHartsController.onNotEnoughHarts += OnNotEnoughHarts;
        PlayerLevelManager.OnLevelChange += RefreshPlay;
        LocalizationManager.onLanguageChenged += OnLanguageChanged;
        RefreshAll();
    }

    protected override void OnDisable()
    {
        PlayerHartsController.onNotEnoughHarts -= OnNotEnoughHarts;
        PlayerLevelManager.OnLevelChange -= RefreshPlay;
        LocalizationManager.onLanguageChenged -= OnLanguageChanged;
    }

    // The interface's texts are written when it is built, so a new language builds it again; the map stays.
    private void OnLanguageChanged()
    {
        if (gameObject.IsDestroyed || meta is null) return;
        Destroy(gameObject);
        LobbyLayout.BuildCanvas(meta);
    }

    // Fields are set after the component is added (and the player's data may come just after the build).
    protected override void Start() => RefreshAll();

    /// <summary>The map the Play button is about.</summary>
    public MazeMapData? PlayMap => meta?.PlayMap ?? MazeMapsManager.GetLevelForPlayButton();

    public void RefreshAll()
    {
        RefreshPlay();
        RefreshCounters(force: true);
    }

    public void RefreshPlay()
    {
        meta?.UpdatePlayButton();
        var map = PlayMap;
        bool plays = meta?.PlaysAtOnce ?? map is not null;
        EndGame.PriceBadge.Set(playPriceHolder, plays ? PlayerHartsController.LoadMapPeice(map) : null);
        if (playButton is not null) playButton.interactable = map is not null;
    }

    private void RefreshCounters(bool force)
    {
        int coins = PlayerItemStorage.GetItem(ItemsConsts.CURRENCY_SOFT)?.Count ?? 0;
        int xp = PlayerLevelManager.CurrentExperience;
        if (!force && coins == _coins && xp == _xp) return;
        _coins = coins; _xp = xp;
        if (coinsLabel is not null) coinsLabel.text = coins.ToString(CultureInfo.InvariantCulture);
        var level = PlayerLevelManager.CurrentLevel;
        int number = PlayerLevelManager.CurrentLevelNumber;
        if (levelLabel is not null) levelLabel.text = number.ToString(CultureInfo.InvariantCulture);
        var nextLevel = level?.NextLevel;
        int from = level?.Experience ?? 0;
        if (experienceLabel is not null)
            experienceLabel.text = FlowUi.Text("level") + " " + number.ToString(CultureInfo.InvariantCulture) + "   " + FlowUi.Star + " "
                + xp.ToString(CultureInfo.InvariantCulture) + (nextLevel is null ? "" : " / " + nextLevel.Experience.ToString(CultureInfo.InvariantCulture));
        if (experienceFill is not null)
            experienceFill.fillAmount = nextLevel is null ? 1f : Math.Clamp((xp - from) / (float)Math.Max(1, nextLevel.Experience - from), 0f, 1f);
    }

    public void U_Play()
    {
        if (meta is not null) meta.U_Play();
        else if (PlayMap is { } map) PlayerHartsController.LoadMap(map);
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
        if (UIManager.InputBlocked || Comics.ComicsUI.instance is { IsShown: true }) return;
        int move = 0;
        if (Input.GetKeyDown(KeyCode.UpArrow)) move = 1;
        else if (Input.GetKeyDown(KeyCode.DownArrow)) move = -1;
        else if (Input.GetKeyDown(KeyCode.PageUp)) move = pageMarkers;
        else if (Input.GetKeyDown(KeyCode.PageDown)) move = -pageMarkers;
        if (move != 0) MoveAlongMap(move);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) U_Play();
    }

    /// <summary>Glides the camera by a number of markers along the map (forward when positive).</summary>
    public void MoveAlongMap(int markers)
    {
        var rig = meta?.gestureCamera ?? GestureCamera.instance;
        var list = MapChankListView.instance;
        if (rig is null || list is null) return;
        float from = rig.smoothMove ? rig.newPosition.Z : rig.Position.Z;
        float z = list.MarkerZFrom(from, markers);
        rig.SmoothMove(new Vector3(0, 0, z), 6f);
    }
}

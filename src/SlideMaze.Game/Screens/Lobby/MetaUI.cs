using System.Globalization;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.LevelMap;

namespace SlideMaze.Game.Screens.Lobby;

/// <summary>
/// The lobby display's rules over the level map: the play button (the number of the map it plays, or "?" when the
/// map to play waits for a level and the button glides to a map to replay instead), where the camera stands when
/// the lobby opens and when the player comes back from a map, and the back key, which asks before quitting the game.
/// What it must remember between leaving the lobby and coming back is kept for the whole run.
/// </summary>
public sealed class MetaUI : MonoBehaviour
{
    private sealed class Memory
    {
        public int lastChunckCount = -1;
        public bool leaveMetaWithLockedMapLevel;
        public bool left;
    }

    private sealed class State { public MetaUI? Instance; }

    public static MetaUI? instance => World.TryCurrent?.Globals.Get<State>().Instance is { IsDestroyed: false } m ? m : null;

    private static Memory M => World.Current.Globals.Get<Memory>();

    public Text? playButtonText;
    public QuitConfirmWindow? quitWindow;
    public GestureCamera? gestureCamera;
    public float glideSpeed = 2f;
    private BackButtonHandler? backButtonHandler;
    private MazeMapData? _playMap;
    private bool _subscribed;

    public int lastChunckCount => M.lastChunckCount;
    public bool leaveMetaWithLockedMapLevel => M.leaveMetaWithLockedMapLevel;

    /// <summary>The map the play button is about now.</summary>
    public MazeMapData? PlayMap => _playMap;

    /// <summary>Whether the play button plays (true) or only shows the map with "?" (false).</summary>
    public bool PlaysAtOnce => _playMap is not null && _playMap == MazeMapsManager.GetLevelForMap();

    protected override void Awake() => World.Current.Globals.Get<State>().Instance = this;

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            MapChankListView.OnMapChanksStup += OnMapChanksStup;
            PlayerLevelManager.OnLevelChange += UpdatePlayButton;
            _subscribed = true;
        }
        backButtonHandler = BackButtonQueue.AddHandler(gameObject.Name, OpenQuitConfirm, false);
        UpdatePlayButton();
    }

    protected override void OnDisable()
    {
        if (_subscribed)
        {
            MapChankListView.OnMapChanksStup -= OnMapChanksStup;
            PlayerLevelManager.OnLevelChange -= UpdatePlayButton;
            _subscribed = false;
        }
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = null;
        if (World.TryCurrent is null) return;
        // Leaving the lobby: what the camera placement needs when the player comes back.
        var m = M;
        m.leaveMetaWithLockedMapLevel = MazeMapsManager.GetLevelForMap()?.Locked ?? false;
        m.lastChunckCount = MapChunksManager.Instance.GetUnlockedCount();
        m.left = true;
    }

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().Instance == this) w.Globals.Get<State>().Instance = null;
    }

    /// <summary>Writes the play button: the map's number when it plays the map of the level map, else "?".</summary>
    public void UpdatePlayButton()
    {
        _playMap = MazeMapsManager.GetLevelForPlayButton();
        if (playButtonText is not null)
            playButtonText.text = PlaysAtOnce ? _playMap!.Number.ToString(CultureInfo.InvariantCulture) : "?";
    }

    public void U_Play()
    {
        var map = _playMap ?? MazeMapsManager.GetLevelForPlayButton();
        if (map is null) return;
        if (PlaysAtOnce) PlayerHartsController.LoadMap(map);
        else MoveCameraToMap(map, true);
    }

    private GestureCamera? Rig => gestureCamera ?? GestureCamera.instance;

    private void OnMapChanksStup()
    {
        var list = MapChankListView.instance;
        if (list is null || Rig is not { } rig) return;
        // Along the map's length; the far bound is the last marker, so the camera never shows only the ground past it.
        rig.SetCameraBounds(0, 0, 0, MathF.Max(0, MathF.Min(list.size, list.MarkerZFrom(float.MaxValue, 0))));
        var m = M;
        if (string.IsNullOrEmpty(SceneLoader.LastLoadedMap) || !m.left)
        {
            var map = MazeMapsManager.GetLevelForMap();
            if (map is not null && map.Number > 1) MoveCameraToMap(map, false);
            return;
        }
        if (m.leaveMetaWithLockedMapLevel || m.lastChunckCount != MapChunksManager.Instance.GetUnlockedCount())
            MoveCameraToMap(MazeMapsManager.GetLevelForMap(), false);
        else
            MoveCameraToMap(MazeMapsManager.GetMapData(SceneLoader.LastLoadedMap), false);
    }

    /// <summary>Moves the camera to a map's marker, at once or gliding; to the start when the map has no marker.</summary>
    public void MoveCameraToMap(MazeMapData? map, bool smooth)
    {
        var list = MapChankListView.instance;
        if (list is null || Rig is not { } rig) return;
        var marker = list.GetMapView(map);
        var target = marker is null ? Vector3.Zero : new Vector3(0, 0, marker.transform.position.Z);
        if (smooth) rig.SmoothMove(target, glideSpeed);
        else
        {
            rig.StopSmoothMove();
            rig.Position = target;
            list.Cull();
        }
    }

    /// <summary>The back key in the lobby: a small window asks whether to quit.</summary>
    public void OpenQuitConfirm()
    {
        if (quitWindow is not null) quitWindow.Show();
        else Application.Quit();
    }
}

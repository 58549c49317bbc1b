using System.Globalization;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// A map marker: the map's number, name, best stars, state (completed, open, the next to play, locked) and the
/// heart price of playing it. On the level map the marker itself is light; while its part is near the camera it
/// is lent a 3D look (pedestal, state tops, one of its alternative decorations, the collider that takes clicks) and a
/// caption card of the interface that follows it on the screen. A flat list uses the card alone.
/// </summary>
public sealed class MazeMapView : Component
{
    public Text? labelName, labelNumber;
    public Text? starsView;
    public GameObject? state_Completed, state_NotCompleted;
    public List<GameObject> views = new();
    public GameObject? restartPriceView;
    /// <summary>The resource path of the marker's 3D look.</summary>
    public string lookPath = "";
    public MazeMapData? _mazeMap;
    public int viewIndex = -1;

    [NonCopied] internal MapMarkerLook? look;
    [NonCopied] internal MapMarkerCard? card;

    public MazeMapData? MazeMap => _mazeMap;

    [NonCopied] private Action? _loadAction;
    [NonCopied] private int _nameNumber;
    [NonCopied] private string? _name, _nameFormat;

    /// <summary>The marker's click as an action (made once).</summary>
    public Action LoadAction => _loadAction ??= () => LoadMap();

    public void Setup(MazeMapData? map, int index)
    {
        _mazeMap = map;
        viewIndex = index;
        if (map is null)
        {
            QuornLogger.LogError("[MazeMapView] Add this map to build!");
            return;
        }
        UpdateView();
    }

    /// <summary>The map to play next is marked on the map and on its card.</summary>
    public bool IsCurrent => _mazeMap is not null && MapChankListView.instance?.CurrentMap == _mazeMap;

    public void UpdateView()
    {
        var map = _mazeMap;
        if (map is null) return;
        bool locked = map.Locked;
        bool current = IsCurrent && !locked;
        // The name is made again only for another map or language: markers are shown again, on whichever caption
        // is free, as the map glides.
        var nameFormat = FlowUi.Text("endgameui_islandkey");
        if (_name is null || map.Number != _nameNumber || !ReferenceEquals(nameFormat, _nameFormat))
        {
            _name = FlowUi.Format("endgameui_islandkey", map.Number.ToString(CultureInfo.InvariantCulture));
            _nameNumber = map.Number;
            _nameFormat = nameFormat;
        }
        UiSafe.SetText(labelName, _name);
        UiSafe.SetText(labelNumber, map.Number.ToString(CultureInfo.InvariantCulture));
        UiSafe.SetText(starsView, FlowUi.StarsRich(map.StarsCount));
        UiSafe.SetActive(state_Completed, !locked && map.Completed);
        UiSafe.SetActive(state_NotCompleted, !locked && !map.Completed);
        // A marker without a place of its own among the looks takes a random one.
        if (viewIndex < 0 && views.Count > 0) viewIndex = Random.Range(0, views.Count);
        for (int i = 0; i < views.Count; i++) UiSafe.SetActive(views[i], i == viewIndex);
        var price = PlayerHartsController.LoadMapPeice(map);
        EndGame.PriceBadge.Set(restartPriceView, locked ? null : price);
        look?.Show(locked, map.Completed, current);
        card?.Show(locked, map.Completed, current);
    }

    /// <summary>The marker's click: plays an open map through the hearts; a locked map is not opened.</summary>
    public bool LoadMap()
    {
        if (_mazeMap is null || _mazeMap.Locked) return false;
        PlayerHartsController.LoadMap(_mazeMap);
        return true;
    }
}

using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Lobby;

/// <summary>
/// A map marker of the level map: the map's number, its best stars and its state — completed, open, the next to
/// play, or locked (a padlock). A tap on an open marker plays the map through the hearts; a locked one only says so.
/// </summary>
public sealed class MazeMapView : MonoBehaviour
{
    public Text? labelNumber;
    public Text? starsLabel;
    public GameObject? starsHolder;
    public Image? tile;
    public GameObject? lockIcon;
    public GameObject? selection;
    public GameObject? restartPriceView;
    public Button? button;

    private MazeMapData? _mazeMap;
    public MazeMapData? MazeMap => _mazeMap;

    public static Color CompletedColor => Color.FromBytes(0x3C, 0xC8, 0x8E);
    public static Color OpenColor => UiTheme.Primary;
    public static Color CurrentColor => UiTheme.Accent;
    public static Color LockedColor => Color.FromBytes(0xDD, 0xD6, 0xEA);

    public void Setup(MazeMapData? map, bool isCurrent)
    {
        _mazeMap = map;
        if (map is null)
        {
            QuornLogger.LogError("[MazeMapView] Add this map to build!");
            return;
        }
        bool locked = map.Locked;
        if (labelNumber is not null)
        {
            labelNumber.text = map.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            labelNumber.color = locked ? UiTheme.TextMuted : UiTheme.TextLight;
        }
        if (starsLabel is not null)
        {
            starsLabel.text = FlowUi.StarsRich(map.StarsCount);
        }
        starsHolder?.SetActive(!locked);
        if (tile is not null) tile.color = locked ? LockedColor : isCurrent ? CurrentColor : map.Completed ? CompletedColor : OpenColor;
        lockIcon?.SetActive(locked);
        PriceBadgeSet(locked ? null : PlayerHartsController.LoadMapPeice(map));
    }

    private void PriceBadgeSet(Items.ItemParams? price) => EndGame.PriceBadge.Set(restartPriceView, isCurrentPriceShown ? price : null);

    /// <summary>Only the next map to play carries its heart price, so the grid stays calm.</summary>
    public bool isCurrentPriceShown;

    public void SetSelected(bool on) => selection?.SetActive(on);

    /// <summary>The marker's tap: plays an open map through the hearts; a locked map is not opened.</summary>
    public bool LoadMap()
    {
        if (_mazeMap is null) return false;
        if (_mazeMap.Locked)
        {
            LobbyScreen.instance?.ShowMessage(LockedMessage(_mazeMap));
            return false;
        }
        PlayerHartsController.LoadMap(_mazeMap);
        return true;
    }

    public static string LockedMessage(MazeMapData map)
    {
        var chunk = MapChunksManager.Instance.GetChank(map);
        return chunk is not null && chunk.LockedByLevel ? FlowUi.Format("need_level", chunk.needeLevel) : FlowUi.Text("flow_map_locked");
    }
}

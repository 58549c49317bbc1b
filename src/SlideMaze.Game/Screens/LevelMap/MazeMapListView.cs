using SlideMaze.Game.App.Pools;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// A flat list of map markers, outside the 3D level map: every map of a list gets a marker from the pool, set up with
/// a random look (view index -1). With <see cref="fillAllOnStart"/> it shows the whole catalogue at its first frame.
/// </summary>
public sealed class MazeMapListView : MonoBehaviour
{
    /// <summary>The markers' pool (its template is a <see cref="MazeMapView"/>).</summary>
    public MiniPool? pool;
    public bool fillAllOnStart;

    public List<MazeMapData> _mapDataList = new();
    public List<MazeMapView> _mapViews = new();

    protected override void Start()
    {
        if (fillAllOnStart) Setup(MazeMapsManager.Maps);
    }

    /// <summary>Returns every marker to the pool, keeps a copy of the list and shows one marker per map.</summary>
    public void Setup(List<MazeMapData> maps)
    {
        Clear();
        _mapDataList = new List<MazeMapData>(maps);
        foreach (var map in _mapDataList)
        {
            var view = pool?.Get<MazeMapView>();
            if (view is null)
            {
                QuornLogger.LogError("[MazeMapListView] The pool has no marker template");
                return;
            }
            view.Setup(map, -1);
            view.gameObject.SetActive(true);
            _mapViews.Add(view);
        }
    }

    /// <summary>Every marker goes back to the pool.</summary>
    public void Clear()
    {
        foreach (var view in _mapViews) pool?.Return(view);
        _mapViews.Clear();
    }

    /// <summary>The marker of a map, or null.</summary>
    public MazeMapView? GetMapView(MazeMapData? map) => map is null ? null : _mapViews.Find(v => v.MazeMap == map);
}

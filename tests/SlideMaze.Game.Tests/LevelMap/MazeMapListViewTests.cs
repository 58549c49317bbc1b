/*
 * Checks how a map list fills itself with markers from a pool and gives them back. The first test
 * calls Setup twice and then Clear, following each marker from the pool to the list and back. The
 * second lets the list fill itself from the catalogue when it starts. Each test opens a LobbyRun
 * first, because the maps come from the static MazeMapsManager.
 */
using SlideMaze.Engine;
using SlideMaze.Game.App.Pools;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.LevelMap;

namespace SlideMaze.Game.Tests.LevelMap;

public class MazeMapListViewTests
{
    [Fact]
    public void The_flat_list_shows_one_marker_a_map_with_a_random_look_and_reuses_its_markers()
    {
        using var run = new LobbyRun(null, ("Default", 8, 1));
        var template = new GameObject("Marker").AddComponent<MazeMapView>();
        var holder = new GameObject("Pool");
        var pool = holder.AddComponent<MiniPool>();
        pool.source = template;
        var list = new GameObject("List").AddComponent<MazeMapListView>();
        list.pool = pool;
        run.Host.Step(1);

        var maps = MazeMapsManager.Maps;
        list.Setup(maps.Take(5).ToList());
        Assert.Equal(maps.Take(5).Select(m => m.Number), list._mapViews.Select(v => v.MazeMap!.Number));
        Assert.All(list._mapViews, v => Assert.Equal(-1, v.viewIndex));
        Assert.All(list._mapViews, v => Assert.True(v.gameObject.activeSelf));
        Assert.Same(list._mapViews[2], list.GetMapView(maps[2]));
        // Only the first five of the eight maps were given to Setup, so the seventh has no marker
        // and the lookup yields null.
        Assert.Null(list.GetMapView(maps[6]));

        // A new list returns the old markers first and takes them again.
        var before = list._mapViews.ToList();
        list.Setup(maps.Skip(5).Take(3).ToList());
        Assert.Equal(3, list._mapViews.Count);
        Assert.All(list._mapViews, v => Assert.Contains(v, before));
        // Five markers were returned and three taken again, which leaves two in the pool.
        Assert.Equal(2, pool.pool.Count);
        list.Clear();
        Assert.Empty(list._mapViews);
        Assert.Equal(5, pool.pool.Count);
    }

    [Fact]
    public void With_fill_all_on_start_it_shows_the_whole_catalogue_at_its_first_frame()
    {
        using var run = new LobbyRun(null, ("Default", 6, 1));
        var pool = new GameObject("Pool").AddComponent<MiniPool>();
        pool.source = new GameObject("Marker").AddComponent<MazeMapView>();
        var go = new GameObject("List");
        // The object stays inactive until pool and fillAllOnStart are set, so that the component
        // starts with both in place.
        go.SetActive(false);
        var list = go.AddComponent<MazeMapListView>();
        list.pool = pool;
        list.fillAllOnStart = true;
        go.SetActive(true);
        run.Host.Step(1);
        Assert.Equal(MazeMapsManager.Maps.Count, list._mapViews.Count);
    }
}

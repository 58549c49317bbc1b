namespace SlideMaze.Game.Maze;

/// <summary>
/// Completes the square around the designed maze: empty cells outside it get the outer tile, empty cells inside
/// it get a trail (floor) tile. A cell is outside when, along its row or its column, no designed piece lies on one
/// side of it. The cells come from the board's grid (every enabled collider of the designed board on whole cells),
/// read once per fill rather than cast for.
/// </summary>
public class MapFiller : MonoBehaviour
{
    private sealed class State { public MapFiller? Instance; }
    public static MapFiller? instance => World.TryCurrent is null ? null : World.Current.Globals.Get<State>().Instance;

    public int halfMapWidth = 7;
    public int halfMapHeight = 7;
    /// <summary>Layers of the designed board.</summary>
    public int mapLayerMask = MapLayers.DesignedBoardMask;
    public GameObject? wallTile;
    public GameObject? trailTile;

    /// <summary>How many tiles of each kind the last fill made.</summary>
    public int WallsMade { get; private set; }
    public int TrailsMade { get; private set; }

    [NonCopied] private BoardGrid? _grid;

    protected override void Awake() => World.Current.Globals.Get<State>().Instance = this;

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().Instance == this) w.Globals.Get<State>().Instance = null;
    }

    public void FillMap()
    {
        var map = Map.instance;
        if (map is null) return;
        _grid = BoardGrid.Of(map.transform, mapLayerMask);
        var c = map.GetMapCenter();
        int cx = (int)MathF.Round(c.X, MidpointRounding.ToEven), cz = (int)MathF.Round(c.Z, MidpointRounding.ToEven);
        Transform? fillerHolder = null, trailHolder = null;
        for (int x = cx - halfMapWidth; x <= cx + halfMapWidth; x++)
            for (int z = cz - halfMapHeight; z <= cz + halfMapHeight; z++)
            {
                if (_grid.Has(x, z)) continue;
                bool outside = _grid.Outside(x, z);
                var template = outside ? wallTile : trailTile;
                if (template is null) continue;
                ref Transform? holder = ref outside ? ref fillerHolder : ref trailHolder;
                holder ??= MakeHolder(map.transform, outside ? "FillerHolder" : "TrailHolder");
                EngineObject.Instantiate(template, new Vector3(x, 0.5f, z), Quaternion.Identity, holder);
                if (outside) WallsMade++; else TrailsMade++;
            }
        _grid = null;
    }

    private static Transform MakeHolder(Transform board, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(board, false);
        return go.transform;
    }

    private BoardGrid Grid => _grid ?? (Map.instance is { } m ? BoardGrid.Of(m.transform, mapLayerMask) : BoardGrid.Empty);

    /// <summary>The designed piece on a cell, or none.</summary>
    public MapObject? GetMapObject(int x, int z) => Grid.PieceAt(x, z);

    /// <summary>Outside when, along the cell's row or column, one side has nothing of the designed board.</summary>
    public bool OutsideOfMap(int x, int z) => Grid.Outside(x, z);
}

namespace SlideMaze.Game.Maze;

/// <summary>
/// Completes the square around the designed maze: empty cells outside it get the outer tile, empty cells inside
/// it get a trail (floor) tile.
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

    protected override void Awake() => World.Current.Globals.Get<State>().Instance = this;

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().Instance == this) w.Globals.Get<State>().Instance = null;
    }

    public void FillMap()
    {
        var map = Map.instance;
        if (map is null) return;
        var c = map.GetMapCenter();
        int cx = (int)MathF.Round(c.X, MidpointRounding.ToEven), cz = (int)MathF.Round(c.Z, MidpointRounding.ToEven);
        Transform? fillerHolder = null, trailHolder = null;
        for (int x = cx - halfMapWidth; x <= cx + halfMapWidth; x++)
            for (int z = cz - halfMapHeight; z <= cz + halfMapHeight; z++)
            {
                if (GetMapObject(x, z) is not null) continue;
                bool outside = OutsideOfMap(x, z);
                var template = outside ? wallTile : trailTile;
                if (template is null) continue;
                ref Transform? holder = ref outside ? ref fillerHolder : ref trailHolder;
                holder ??= MakeHolder(map.transform, outside ? "FillerHolder" : "TrailHolder");
                EngineObject.Instantiate(template, new Vector3(x, 0.5f, z), Quaternion.Identity, holder);
                if (outside) WallsMade++; else TrailsMade++;
            }
    }

    private static Transform MakeHolder(Transform board, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(board, false);
        return go.transform;
    }

    /// <summary>The designed piece under a cell (a ray from above), or none.</summary>
    public MapObject? GetMapObject(int x, int z)
    {
        if (!Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit, 100, mapLayerMask)) return null;
        return hit.collider.gameObject.GetComponentInParent<MapObject>(true);
    }

    /// <summary>Outside when any of four level rays from the cell finds nothing of the designed board.</summary>
    public bool OutsideOfMap(int x, int z)
    {
        var o = new Vector3(x, 0.5f, z);
        return !Physics.Raycast(o, Vector3.UnitZ, 1000, mapLayerMask)
            || !Physics.Raycast(o, -Vector3.UnitZ, 1000, mapLayerMask)
            || !Physics.Raycast(o, -Vector3.UnitX, 1000, mapLayerMask)
            || !Physics.Raycast(o, Vector3.UnitX, 1000, mapLayerMask);
    }
}

namespace SlideMaze.Game.Maze;

/// <summary>
/// Completes the square around the designed maze: empty cells outside it are meadow (the style's outer look),
/// empty cells inside it get a trail (floor) tile. A cell is outside when, along its row or its column, no designed
/// piece lies on one side of it. The cells come from the board's grid (every enabled collider of the designed board
/// on whole cells), read once per fill rather than cast for.
///
/// The meadow has no objects of its own: nothing touches it, and the walls read it as a neighbour through
/// <see cref="IsMeadow"/>. Its look is the pieces that a copy of the outer look would show on each cell
/// (<see cref="TileGraphics.AppendPieces"/>), merged straight into the board's static batches.
/// </summary>
public class MapFiller : MonoBehaviour
{
    private sealed class State { public MapFiller? Instance; }
    public static MapFiller? instance => World.TryCurrent is null ? null : World.Current.Globals.Get<State>().Instance;

    public int halfMapWidth = 7;
    public int halfMapHeight = 7;
    /// <summary>Layers of the designed board.</summary>
    public int mapLayerMask = MapLayers.DesignedBoardMask;
    /// <summary>The tile look the meadow shows ("MapChunks/{style}/Map/{outsideLook}"); none leaves the outside bare.</summary>
    public string? outsideLook = "Filler";
    public GameObject? trailTile;

    /// <summary>How many meadow cells and trail tiles the last fill made.</summary>
    public int WallsMade => _meadow.Count;
    public int TrailsMade { get; private set; }

    /// <summary>The meadow's cells in the order they were filled (column by column).</summary>
    public IReadOnlyList<(int x, int z)> MeadowCells => _meadowOrder;

    [NonCopied] private BoardGrid? _grid;
    [NonCopied] private readonly HashSet<(int x, int z)> _meadow = new();
    [NonCopied] private readonly List<(int x, int z)> _meadowOrder = new();

    protected override void Awake() => World.Current.Globals.Get<State>().Instance = this;

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().Instance == this) w.Globals.Get<State>().Instance = null;
    }

    public void FillMap()
    {
        var map = Map.instance;
        if (map is null) return;
        _meadow.Clear();
        _meadowOrder.Clear();
        TrailsMade = 0;
        _grid = BoardGrid.Of(map.transform, mapLayerMask);
        var c = map.GetMapCenter();
        int cx = (int)MathF.Round(c.X, MidpointRounding.ToEven), cz = (int)MathF.Round(c.Z, MidpointRounding.ToEven);
        Transform? trailHolder = null;
        bool meadow = !string.IsNullOrEmpty(outsideLook);
        for (int x = cx - halfMapWidth; x <= cx + halfMapWidth; x++)
            for (int z = cz - halfMapHeight; z <= cz + halfMapHeight; z++)
            {
                if (_grid.Has(x, z)) continue;
                if (_grid.Outside(x, z))
                {
                    if (meadow && _meadow.Add((x, z))) _meadowOrder.Add((x, z));
                    continue;
                }
                if (trailTile is null) continue;
                trailHolder ??= MakeHolder(map.transform, "TrailHolder");
                EngineObject.Instantiate(trailTile, new Vector3(x, 0.5f, z), Quaternion.Identity, trailHolder);
                TrailsMade++;
            }
        _grid = null;
    }

    /// <summary>Whether the last fill made a cell meadow.</summary>
    public bool IsMeadow(int x, int z) => _meadow.Contains((x, z));

    /// <summary>
    /// The meadow's look in a style: on every meadow cell, the pieces the outer look shows there, each cell standing
    /// where a tile would (its centre at height 0.5). Rolls each cell's decoration as a copy of the look would.
    /// </summary>
    public List<StaticMeshPart> MeadowPieces(string style)
    {
        var pieces = new List<StaticMeshPart>();
        if (string.IsNullOrEmpty(outsideLook) || _meadowOrder.Count == 0 || MapObject.LoadTileGraphics(style, outsideLook) is not { } look) return pieces;
        foreach (var (x, z) in _meadowOrder) look.AppendPieces(new Vector3(x, 0.5f, z), pieces);
        return pieces;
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

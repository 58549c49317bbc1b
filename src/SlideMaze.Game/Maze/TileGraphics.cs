namespace SlideMaze.Game.Maze;

/// <summary>
/// The look of one tile, copied from a style's template under the tile. A floor look shows one of two checker
/// colours by cell parity and a stable random decoration, and orders its drawing by depth row.
/// </summary>
public class TileGraphics : MonoBehaviour
{
    public GameObject? checkers1, checkers2;
    /// <summary>Up to two decorations; only the first two are used.</summary>
    public List<GameObject> decoration = new();
    /// <summary>Every renderer of the look, collected when the view is built.</summary>
    public List<Renderer> renderers = new();
    /// <summary>Chance in percent that a decoration shows.</summary>
    public int decorProb = 50;
    /// <summary>Played when a collider enters or leaves the tile's trigger.</summary>
    public ParticleSystem? onEnterFX, onExitFX;

    /// <summary>The map number used in the decoration seed (the catalogue record's number).</summary>
    protected static int MapNumber => Map.instance?.MapData?.Number ?? 0;

    public virtual void UpdateView(string style)
    {
        int x = (int)transform.position.X, z = (int)transform.position.Z;
        if (checkers1 is not null && checkers2 is not null)
        {
            bool same = (x & 1) == (z & 1);
            checkers1.SetActive(same);
            checkers2.SetActive(!same);
        }
        if (decoration.Count > 0) ShowDecoration(DecorationRoll(MapNumber, x, z));
        renderers = GetComponentsInChildren<Renderer>(true);
        int row = (int)MathF.Floor(transform.position.Z);
        foreach (var r in renderers) r.material.renderQueue -= 10 * row;
    }

    /// <summary>
    /// The roll 1..99 of a cell: a generator seeded with map number × x × z (32-bit, wrapping); the shared
    /// generator is reseeded with the same seed.
    /// </summary>
    public static int DecorationRoll(int mapNumber, int x, int z)
    {
        int seed = unchecked(mapNumber * x * z);
        Random.InitState(seed);
        return new System.Random(seed).Next(1, 100);
    }

    /// <summary>Which decoration a roll shows: 0 none, 1 the first, 2 the second.</summary>
    public static int DecorationFor(int roll, int decorProb, int decorationCount)
    {
        int half = decorProb / 2;
        if (100 - decorProb < roll && roll <= 100 - half) return 1;
        if (roll > 100 - half && decorationCount >= 2) return 2;
        return 0;
    }

    private void ShowDecoration(int roll)
    {
        foreach (var d in decoration) d?.SetActive(false);
        int which = DecorationFor(roll, decorProb, decoration.Count);
        if (which > 0 && decoration[which - 1] is { } shown) shown.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other) => onEnterFX?.Play();
    protected override void OnTriggerExit(Collider other) => onExitFX?.Play();
}

/// <summary>The eight cells around a tile. Forward is +z, right is +x.</summary>
public enum NeighborPosition
{
    None = 0, Forward = 1, ForwardRight = 2, Right = 3, RightBack = 4, Back = 5, BackLeft = 6, Left = 7, LeftForward = 8,
}

/// <summary>A wall shape by graphics id, turned about the vertical axis.</summary>
[Serializable]
public sealed class WallGraphicsEntry
{
    public string id = "";
    public GameObject? gameObject;
    public float rotation;
}

/// <summary>A corner piece shown when its id occurs in a wall's corners id.</summary>
[Serializable]
public sealed class CornerGraphicsEntry
{
    public string id = "";
    public GameObject? gameObject;
}

/// <summary>
/// The wall look: picks a shape (rounded corners and a rotation) and corner pieces from which of the eight
/// neighbouring cells hold a wall or a filler tile.
/// </summary>
public class MapWallGraphics : TileGraphics
{
    /// <summary>The cell offsets (x, z) of the eight neighbours, Forward first.</summary>
    public static readonly (int dx, int dz)[] NeighbourOffsets =
    {
        (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1),
    };

    public int layerMask = MapLayers.WallNeighbourMask;
    public List<WallGraphicsEntry> WallGraphicsEntries = new();
    public List<CornerGraphicsEntry> CornerGraphicsEntries = new();
    /// <summary>Every shape object; the first is the fallback.</summary>
    public List<GameObject> all = new();

    /// <summary>The ids of the last build, for inspection.</summary>
    public string GraphicsId { get; private set; } = "";
    public string CornersId { get; private set; } = "";

    public override void UpdateView(string style)
    {
        foreach (var o in all) o?.SetActive(false);
        var p = transform.position;
        var n = new int[8];
        for (int i = 0; i < 8; i++)
        {
            var (dx, dz) = NeighbourOffsets[i];
            n[i] = HasWall(p.X + dx, p.Y, p.Z + dz) ? 1 : 0;
        }
        GraphicsId = GraphicsIdOf(n);
        CornersId = CornersIdOf(n);
        gameObject.Name = GraphicsId;
        var entry = WallGraphicsEntries.Find(e => e.id == GraphicsId);
        if (entry?.gameObject is { } shape)
        {
            shape.SetActive(true);
            shape.transform.rotation = MathUtil.FromEuler(0, entry.rotation, 0);
        }
        else if (all.Count > 0) all[0]?.SetActive(true);
        foreach (var c in CornerGraphicsEntries)
            if (c.gameObject is not null && CornersId.Contains(c.id, StringComparison.Ordinal)) c.gameObject.SetActive(true);
    }

    private sealed class NeighbourState { public BoardGrid? Grid; }

    /// <summary>
    /// While the board builds its looks, the walls read their neighbours from one grid of the walls and the filler
    /// rather than casting a ray per neighbour; the scope ends it.
    /// </summary>
    public static IDisposable UseNeighbourGrid(BoardGrid grid)
    {
        var state = World.Current.Globals.Get<NeighbourState>();
        var before = state.Grid;
        state.Grid = grid;
        return new Scope(() => state.Grid = before);
    }

    private sealed class Scope(Action end) : IDisposable { public void Dispose() => end(); }

    private bool HasWall(float x, float y, float z)
    {
        if (layerMask == MapLayers.WallNeighbourMask && World.Current.Globals.Get<NeighbourState>().Grid is { } grid)
        {
            var seen = grid.HitAt((int)MathF.Round(x), (int)MathF.Round(z));
            return seen is not null && (seen.GetComponentInParent<MapWallTile>(true) is not null || seen.GetComponentInParent<MapFillerTile>(true) is not null);
        }
        if (!Physics.Raycast(new Vector3(x, y + 2, z), -Vector3.UnitY, out var hit, 5, layerMask)) return false;
        var go = hit.collider.gameObject;
        return go.GetComponentInParent<MapWallTile>(true) is not null || go.GetComponentInParent<MapFillerTile>(true) is not null;
    }

    /// <summary>The rounded corners, ascending, joined by blanks: corner 0 is forward-right, then clockwise.</summary>
    public static string GraphicsIdOf(IReadOnlyList<int> n)
    {
        var rounded = new List<string>(4);
        for (int c = 0; c < 4; c++)
        {
            int a = 2 * c, b = 2 * c + 1, d = (2 * c + 2) % 8;
            if (n[a] == 0 && n[b] == 0 && n[d] == 0) rounded.Add(c.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Join(' ', rounded);
    }

    /// <summary>"0-n0 1-n1 ... 7-n7".</summary>
    public static string CornersIdOf(IReadOnlyList<int> n)
        => string.Join(' ', Enumerable.Range(0, 8).Select(i => $"{i}-{n[i]}"));
}

/// <summary>Keeps a moving object's drawing order in step with the depth row it stands on.</summary>
public class MovableObjectRenderQueue : MonoBehaviour
{
    public Dictionary<Renderer, int> renderersDictionary = new();
    public float additionalZ;
    public int lastZ = int.MaxValue;

    protected override void Start()
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true))
            if (r.sharedMaterial is not null) renderersDictionary[r] = r.material.renderQueue;
    }

    protected override void Update()
    {
        if (renderersDictionary.Count == 0) return;
        int row = (int)MathF.Floor(transform.position.Z + additionalZ);
        if (row == lastZ) return;
        foreach (var (r, baseQueue) in renderersDictionary)
            if (EngineObject.IsAlive(r)) r.material.renderQueue = baseQueue - 10 * row;
        lastZ = row;
    }
}

namespace SlideMaze.Game.Maze;

/// <summary>
/// The wall look: picks a shape (rounded corners and a rotation) and corner pieces from which of the eight
/// neighbouring cells hold a wall or the filler's meadow. The board's walls make no copy of it: each says what a copy
/// would draw where it stands (<see cref="AppendPieces"/>, see <see cref="MapWallTile"/>).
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
        var n = NeighboursAt(transform.position);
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

    /// <summary>Which of the eight cells around <paramref name="position"/> hold a wall or the meadow (1) or not (0), Forward first.</summary>
    public int[] NeighboursAt(Vector3 position)
    {
        var n = new int[8];
        for (int i = 0; i < 8; i++)
        {
            var (dx, dz) = NeighbourOffsets[i];
            n[i] = HasWall(position.X + dx, position.Y, position.Z + dz) ? 1 : 0;
        }
        return n;
    }

    /// <summary>A drawn piece of a shape or corner object: its mesh and where it stands in that object.</summary>
    private readonly record struct PartPiece(Mesh Mesh, Matrix4x4 InPart, Material? Material, int Layer, int SortingOrder);

    [NonCopied] private Dictionary<GameObject, List<PartPiece>>? _partPieces;

    /// <summary>
    /// What a copy of this look would draw once <see cref="UpdateView"/> had built it with these ids (the shape of
    /// <paramref name="graphicsId"/> turned as its entry says, the corner pieces of <paramref name="cornersId"/>, in
    /// the template's materials), with the copy's root at <paramref name="at"/> (local to world), added to
    /// <paramref name="into"/> without making the copy.
    /// </summary>
    public void AppendPieces(string graphicsId, string cornersId, Matrix4x4 at, List<StaticMeshPart> into)
    {
        var entry = WallGraphicsEntries.Find(e => e.id == graphicsId);
        if (entry?.gameObject is { } shape)
        {
            var t = shape.transform;
            var turned = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(0, entry.rotation, 0))
                         * Matrix4x4.CreateTranslation(t.localPosition);
            AppendPart(shape, turned, at, into);
        }
        else if (all.Count > 0 && all[0] is { } fallback) AppendPart(fallback, fallback.transform.LocalMatrix, at, into);
        GameObject? last = null;
        foreach (var c in CornerGraphicsEntries)
        {
            // One corner piece may be listed under several ids; it shows once.
            if (c.gameObject is not { } corner || corner == last || !cornersId.Contains(c.id, StringComparison.Ordinal)) continue;
            AppendPart(corner, corner.transform.LocalMatrix, at, into);
            last = corner;
        }
    }

    /// <summary>The pieces of one of the look's objects standing at <paramref name="own"/> in its parent.</summary>
    private void AppendPart(GameObject part, Matrix4x4 own, Matrix4x4 at, List<StaticMeshPart> into)
    {
        var toRoot = own;
        for (var t = part.transform.parent; t is not null && t != transform; t = t.parent) toRoot *= t.LocalMatrix;
        var toWorld = toRoot * at;
        _partPieces ??= new Dictionary<GameObject, List<PartPiece>>();
        if (!_partPieces.TryGetValue(part, out var pieces)) _partPieces[part] = pieces = CollectPartPieces(part);
        foreach (var p in pieces) into.Add(new StaticMeshPart(p.Mesh, p.InPart * toWorld, p.Material, p.Layer, p.SortingOrder));
    }

    /// <summary>Every enabled mesh renderer under an object that shows when the object does, in the object's own space.</summary>
    private static List<PartPiece> CollectPartPieces(GameObject part)
    {
        var pieces = new List<PartPiece>();
        foreach (var r in part.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!r.enabled || r.mesh is not { } mesh) continue;
            var local = Matrix4x4.Identity;
            bool shown = true;
            for (var t = r.transform; t is not null && t != part.transform; t = t.parent)
            {
                local *= t.LocalMatrix;
                if (!t.gameObject.activeSelf) shown = false;
            }
            if (shown) pieces.Add(new PartPiece(mesh, local, r.sharedMaterial, r.gameObject.layer, r.sortingOrder));
        }
        return pieces;
    }

    private sealed class NeighbourState { public BoardGrid? Grid; }

    /// <summary>
    /// While the board builds its looks, the walls read their neighbours from one grid of the walls rather than
    /// casting a ray per neighbour; the scope ends it.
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
        int cx = (int)MathF.Round(x), cz = (int)MathF.Round(z);
        // The meadow has no colliders: the filler says which cells it covers.
        if ((layerMask & (1 << MapLayers.Filler)) != 0 && MapFiller.instance is { } filler && filler.IsMeadow(cx, cz)) return true;
        if (layerMask == MapLayers.WallNeighbourMask && World.Current.Globals.Get<NeighbourState>().Grid is { } grid)
            return grid.HitAt(cx, cz)?.GetComponentInParent<MapWallTile>(true) is not null;
        if (!Physics.Raycast(new Vector3(x, y + 2, z), -Vector3.UnitY, out var hit, 5, layerMask)) return false;
        return hit.collider.gameObject.GetComponentInParent<MapWallTile>(true) is not null;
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

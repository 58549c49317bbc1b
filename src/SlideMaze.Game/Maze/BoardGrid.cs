namespace SlideMaze.Game.Maze;

/// <summary>
/// The cells of a board taken by its pieces on some layers: every enabled box collider under the board on those
/// layers covers the whole cells its box spans (the highest box of a cell is the one seen from above), and each row
/// and column knows its first and last taken cell. Read once, it answers what casting a ray at each cell would.
/// </summary>
public sealed class BoardGrid
{
    private readonly Dictionary<(int x, int z), (GameObject hit, float top)> _cells = new();
    private readonly Dictionary<int, (int min, int max)> _rows = new(), _columns = new();

    public static readonly BoardGrid Empty = new();

    public int Count => _cells.Count;

    public static BoardGrid Of(Transform board, int layerMask)
    {
        var grid = new BoardGrid();
        foreach (var col in board.GetComponentsInChildren<BoxCollider>())
        {
            if (!col.IsQueryable || (layerMask & (1 << col.gameObject.layer)) == 0) continue;
            var box = col.WorldBox;
            float hx = MathF.Abs(box.AxisX.X) * box.Half.X + MathF.Abs(box.AxisY.X) * box.Half.Y + MathF.Abs(box.AxisZ.X) * box.Half.Z;
            float hy = MathF.Abs(box.AxisX.Y) * box.Half.X + MathF.Abs(box.AxisY.Y) * box.Half.Y + MathF.Abs(box.AxisZ.Y) * box.Half.Z;
            float hz = MathF.Abs(box.AxisX.Z) * box.Half.X + MathF.Abs(box.AxisY.Z) * box.Half.Y + MathF.Abs(box.AxisZ.Z) * box.Half.Z;
            int x0 = (int)MathF.Ceiling(box.Center.X - hx), x1 = (int)MathF.Floor(box.Center.X + hx);
            int z0 = (int)MathF.Ceiling(box.Center.Z - hz), z1 = (int)MathF.Floor(box.Center.Z + hz);
            float top = box.Center.Y + hy;
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    grid.Take(x, z, col.gameObject, top);
        }
        return grid;
    }

    private void Take(int x, int z, GameObject hit, float top)
    {
        if (!_cells.TryGetValue((x, z), out var had) || top > had.top) _cells[(x, z)] = (hit, top);
        _rows[z] = _rows.TryGetValue(z, out var r) ? (Math.Min(r.min, x), Math.Max(r.max, x)) : (x, x);
        _columns[x] = _columns.TryGetValue(x, out var c) ? (Math.Min(c.min, z), Math.Max(c.max, z)) : (z, z);
    }

    public bool Has(int x, int z) => _cells.ContainsKey((x, z));

    /// <summary>The object whose box is seen from above at a cell, or none.</summary>
    public GameObject? HitAt(int x, int z) => _cells.TryGetValue((x, z), out var c) ? c.hit : null;

    /// <summary>The piece the box seen from above at a cell belongs to, or none.</summary>
    public MapObject? PieceAt(int x, int z) => HitAt(x, z)?.GetComponentInParent<MapObject>(true);

    /// <summary>Whether a free cell lies outside the board: nothing taken on one side of it along its row or column.</summary>
    public bool Outside(int x, int z)
    {
        if (!_rows.TryGetValue(z, out var row) || !_columns.TryGetValue(x, out var col)) return true;
        return !(row.min < x && x < row.max && col.min < z && z < col.max);
    }
}

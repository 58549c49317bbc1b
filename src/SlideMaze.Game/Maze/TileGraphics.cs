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
        // Every tile of a row shares its look's materials in that row's queue: only the queue differs from the template's.
        foreach (var r in renderers) r.sharedMaterial = TileMaterials.InQueue(r.sharedMaterial, QueueInRow(r.sharedMaterial, row));
    }

    /// <summary>The drawing queue of a look's material on a depth row: further rows draw earlier.</summary>
    public static int QueueInRow(Material? material, int row) => (material?.renderQueue ?? RenderQueue.Geometry) - 10 * row;

    /// <summary>A drawn piece of a look: its mesh, where it stands in the look and which switches must be on to show it.</summary>
    private readonly record struct Piece(Mesh Mesh, Matrix4x4 Local, Material? Material, int Layer, int SortingOrder, int Needs);

    private const int Checkers1Bit = 1, Checkers2Bit = 2, FirstDecorationBit = 4;

    [NonCopied] private List<Piece>? _pieces;

    /// <summary>
    /// What a copy of this look standing at <paramref name="position"/> would draw once <see cref="UpdateView"/> had
    /// built it (the checker of the cell's parity, the decoration its roll shows, the materials in its row's queue),
    /// added to <paramref name="into"/> without making the copy. Rolls the decoration as <see cref="UpdateView"/> does.
    /// </summary>
    public void AppendPieces(Vector3 position, List<StaticMeshPart> into)
    {
        int x = (int)position.X, z = (int)position.Z;
        int on = ~0;
        if (checkers1 is not null && checkers2 is not null)
            on &= (x & 1) == (z & 1) ? ~Checkers2Bit : ~Checkers1Bit;
        if (decoration.Count > 0)
        {
            int which = DecorationFor(DecorationRoll(MapNumber, x, z), decorProb, decoration.Count);
            for (int i = 0; i < decoration.Count && i < 28; i++)
                if (i != which - 1) on &= ~(FirstDecorationBit << i);
        }
        int row = (int)MathF.Floor(position.Z);
        var at = Matrix4x4.CreateTranslation(position);
        foreach (var p in _pieces ??= CollectPieces())
            if ((p.Needs & ~on) == 0)
                into.Add(new StaticMeshPart(p.Mesh, p.Local * at, TileMaterials.InQueue(p.Material, QueueInRow(p.Material, row)), p.Layer, p.SortingOrder));
    }

    /// <summary>Every enabled mesh renderer of the look that some state of its switches shows, in the look's own space.</summary>
    private List<Piece> CollectPieces()
    {
        var pieces = new List<Piece>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!r.enabled || r.mesh is not { } mesh) continue;
            var local = Matrix4x4.Identity;
            int needs = 0;
            bool shown = true;
            for (var t = r.transform; t is not null && t != transform; t = t.parent)
            {
                local *= t.LocalMatrix;
                var go = t.gameObject;
                if (go == checkers1) needs |= Checkers1Bit;
                else if (go == checkers2) needs |= Checkers2Bit;
                else if (decoration.IndexOf(go) is int d and >= 0 and < 28) needs |= FirstDecorationBit << d;
                else if (!go.activeSelf) shown = false;
            }
            if (shown) pieces.Add(new Piece(mesh, local, r.sharedMaterial, r.gameObject.layer, r.sortingOrder, needs));
        }
        return pieces;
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

using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// Merges the meshes of renderers that never move into a few large ones, so that a scene of thousands of small
/// parts is drawn in a few dozen calls. Call it once a scene's static geometry is in place (a board, its filler, the
/// decorations); any scene can use it.
///
/// What is merged: every enabled mesh renderer under the roots whose object is active, whose material is opaque
/// and whose <see cref="Renderer.batchable"/> is on, with at most 65,000 vertices. Parts are grouped by everything of
/// their material that is not a colour (texture and its placement, lit, emission) and by layer; the colour goes into
/// the vertices, so parts of any colour share one mesh. Groups are cut into cubes of <see cref="CellSize"/> world
/// units by where each part stands, so that the camera can leave out the cubes it does not see, and a mesh is never
/// larger than 16-bit indices allow. Each merged mesh is a child of the root it came from (it follows the root if
/// that moves). Parts that change later must not be merged: a part that is disabled or destroyed takes its batch
/// apart (see <see cref="StaticBatch"/>), but one that moves or changes colour would not show it.
///
/// Geometry that has no renderer of its own (<see cref="StaticMeshPart"/>: a mesh, where it stands and its material)
/// can be merged too, without making an object for each piece; it goes into batches of its own, which no renderer
/// going away can take apart.
/// </summary>
public static class StaticBatching
{
    public const float CellSize = 16f;
    public const int MaxVertices = 65000;

    private readonly record struct Key(Texture2D? Texture, Vector2 Scale, Vector2 Offset, bool Lit, Color Emission, int Layer, int SortingOrder, Vector3 Cell, bool Loose);

    private sealed class Group
    {
        public readonly List<(Renderer? r, Mesh mesh, Matrix4x4 toOwner, Color color)> Parts = new();
        public int Vertices, Indices, QueueMin = int.MaxValue;
    }

    /// <summary>Merges what can be merged under a root; the batches become its children. Returns the batches made.</summary>
    public static List<StaticBatch> Combine(GameObject root) => Combine(root, root.GetComponentsInChildren<MeshRenderer>(false));

    /// <summary>
    /// Merges what can be merged of the given renderers (those that cannot are left as they are); the batches become
    /// children of <paramref name="owner"/>, which they follow. Returns the batches made.
    /// </summary>
    public static List<StaticBatch> Combine(GameObject owner, IEnumerable<Renderer> renderers) => Combine(owner, renderers, Array.Empty<StaticMeshPart>());

    /// <summary>
    /// Merges what can be merged of the given renderers, as <see cref="Combine(GameObject, IEnumerable{Renderer})"/>,
    /// and every piece of <paramref name="loose"/> geometry (whose materials must be opaque) into batches of their
    /// own. Returns the batches made.
    /// </summary>
    public static List<StaticBatch> Combine(GameObject owner, IEnumerable<Renderer> renderers, IEnumerable<StaticMeshPart> loose)
    {
        var made = new List<StaticBatch>();
        if (owner is null || owner.IsDestroyed) return made;
        var toOwner = Matrix4x4.Invert(owner.transform.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        var groups = new Dictionary<Key, List<Group>>();
        foreach (var r in renderers)
        {
            if (r is null || !CanMerge(r, out var mesh, out var material)) continue;
            Add(groups, r, mesh, r.transform.localToWorldMatrix, toOwner, material, r.gameObject.layer, r.sortingOrder, false);
        }
        foreach (var part in loose)
        {
            if (part.Mesh is not { } mesh || !CanMerge(mesh)) continue;
            Add(groups, null, mesh, part.World, toOwner, part.Material, part.Layer, part.SortingOrder, true);
        }
        var merging = new List<(Key Key, Group Group)>();
        int vertices = 0;
        foreach (var (key, list) in groups)
            foreach (var g in list)
            {
                // A single renderer gains nothing from merging; loose geometry has no other way to be drawn.
                if (g.Parts.Count < 2 && !key.Loose) continue;
                merging.Add((key, g));
                vertices += g.Vertices;
            }
        // The merged vertices are worked out on several threads when there are many (a board's meadow and walls are
        // tens of thousands); the meshes and their objects are made here, in the same order either way.
        var merged = new Merged[merging.Count];
        if (vertices >= ParallelVertices && merging.Count > 1) Parallel.For(0, merging.Count, i => merged[i] = Merge(merging[i].Group));
        else for (int i = 0; i < merging.Count; i++) merged[i] = Merge(merging[i].Group);
        for (int i = 0; i < merging.Count; i++) made.Add(Make(owner, merging[i].Key, merging[i].Group, merged[i], i));
        return made;
    }

    /// <summary>From how many vertices in all a scene's batches are merged on several threads.</summary>
    public const int ParallelVertices = 20000;

    /// <summary>A merged mesh's arrays, worked out away from the world (a mesh is made from them on the world's thread).</summary>
    private readonly record struct Merged(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uv, Color[] Colors, int[] Triangles);

    private static void Add(Dictionary<Key, List<Group>> groups, Renderer? r, Mesh mesh, in Matrix4x4 world, in Matrix4x4 toOwner, Material? material, int layer, int sortingOrder, bool loose)
    {
        var t = world.Translation / CellSize;
        var cell = new Vector3(MathF.Floor(t.X), MathF.Floor(t.Y), MathF.Floor(t.Z));
        // Opaque parts hide each other by depth, so their queues need not stay apart; transparent ones are never merged.
        var key = new Key(material?.mainTexture, material?.mainTextureScale ?? Vector2.One, material?.mainTextureOffset ?? Vector2.Zero,
            material?.lit ?? true, material?.emission ?? Color.black, layer, sortingOrder, cell, loose);
        if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Group> { new() };
        var g = list[^1];
        int vertices = mesh.vertices.Length, indices = mesh.triangles.Length;
        if (g.Vertices + vertices > MaxVertices) list.Add(g = new Group());
        g.Parts.Add((r, mesh, world * toOwner, material?.color ?? Color.white));
        g.Vertices += vertices;
        g.Indices += indices - indices % 3;
        g.QueueMin = Math.Min(g.QueueMin, material?.renderQueue ?? RenderQueue.Geometry);
    }

    /// <summary>Whether a renderer would be merged: enabled, active, opaque, batchable and not merged already.</summary>
    public static bool CanMerge(Renderer r) => CanMerge(r, out _, out _);

    private static bool CanMerge(Renderer r, out Mesh mesh, out Material? material)
    {
        mesh = null!;
        material = r.sharedMaterial;
        if (r is not MeshRenderer mr || mr.mesh is not { } m || !r.batchable || r.isBatched || !r.isActiveAndEnabled) return false;
        if (material is not null && material.IsTransparent) return false;
        if (!CanMerge(m)) return false;
        mesh = m;
        return true;
    }

    private static bool CanMerge(Mesh m)
        => m.triangles.Length >= 3 && m.vertices.Length > 0 && m.vertices.Length <= MaxVertices && (m.colors is not { } cs || cs.Length == m.vertices.Length);

    private static Merged Merge(Group g)
    {
        var v = new Vector3[g.Vertices]; var nrm = new Vector3[g.Vertices];
        var uv = new Vector2[g.Vertices]; var col = new Color[g.Vertices];
        var tri = new int[g.Indices];
        int at = 0, ti = 0;
        foreach (var (_, mesh, toOwner, color) in g.Parts)
        {
            var normalMatrix = Matrix4x4.Invert(toOwner, out var inv) ? Matrix4x4.Transpose(inv) : toOwner;
            var verts = mesh.vertices;
            var normals = mesh.normals; var uvs = mesh.uv; var colors = mesh.colors;
            for (int i = 0; i < verts.Length; i++)
            {
                v[at + i] = Vector3.Transform(verts[i], toOwner);
                var n0 = i < normals.Length ? normals[i] : Vector3.UnitY;
                var tn = Vector3.TransformNormal(n0, normalMatrix);
                float len = tn.Length();
                nrm[at + i] = len > 1e-8f ? tn / len : n0;
                uv[at + i] = i < uvs.Length ? uvs[i] : Vector2.Zero;
                col[at + i] = colors is not null ? colors[i] * color : color;
            }
            var tris = mesh.triangles;
            int count = tris.Length - tris.Length % 3;
            for (int i = 0; i < count; i++)
            {
                int t = tris[i];
                // A broken index would draw garbage in a merged mesh; it points at the part's first vertex instead.
                tri[ti++] = (uint)t < (uint)verts.Length ? at + t : at;
            }
            at += verts.Length;
        }
        return new Merged(v, nrm, uv, col, tri);
    }

    private static StaticBatch Make(GameObject owner, Key key, Group g, Merged m, int index)
    {
        var mesh = new Mesh { Name = $"Static batch {index} of {owner.Name}", vertices = m.Vertices, normals = m.Normals, uv = m.Uv, colors = m.Colors, triangles = m.Triangles };
        var go = new GameObject(mesh.Name) { layer = key.Layer };
        go.transform.SetParent(owner.transform, false);
        var batch = go.AddComponent<StaticBatch>();
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.batchable = false;
        mr.sortingOrder = key.SortingOrder;
        mr.sharedMaterial = new Material(Color.white, mesh.Name)
        {
            mainTexture = key.Texture,
            mainTextureScale = key.Scale,
            mainTextureOffset = key.Offset,
            lit = key.Lit,
            emission = key.Emission,
            renderQueue = g.QueueMin == int.MaxValue ? RenderQueue.Geometry : g.QueueMin,
        };
        foreach (var (r, _, _, _) in g.Parts)
        {
            if (r is null) { batch.LooseParts++; continue; }
            batch.Parts.Add(r);
            r.JoinBatch(batch);
        }
        return batch;
    }
}

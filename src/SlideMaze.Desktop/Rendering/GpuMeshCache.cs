using Raylib_cs;
using EMesh = SlideMaze.Engine.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded once per revision into vertex buffers. Entries nobody drew for a while are released, so
/// meshes of destroyed objects do not pile up on the graphics card. Once uploaded, a mesh keeps no copy of its
/// vertices or indices outside the card.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private sealed class Entry { public RMesh Gpu; public int Revision; public int LastUsed; public bool Valid; }
    private readonly Dictionary<EMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private const int KeepFrames = 600;

    public int Count => _entries.Count;

    public bool TryGet(EMesh mesh, int frame, out RMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Revision = int.MinValue };
            _entries[mesh] = e;
        }
        if (e.Revision != mesh.Revision)
        {
            if (e.Valid) Raylib.UnloadMesh(e.Gpu);
            e.Valid = TryUpload(mesh, out e.Gpu);
            e.Revision = mesh.Revision;
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        return e.Valid;
    }

    /// <summary>Releases meshes not drawn during the last few hundred frames.</summary>
    public void Sweep(int frame)
    {
        List<EMesh>? stale = null;
        foreach (var (mesh, e) in _entries)
            if (frame - e.LastUsed > KeepFrames) (stale ??= new()).Add(mesh);
        if (stale is null) return;
        foreach (var mesh in stale)
        {
            var e = _entries[mesh];
            if (e.Valid) Raylib.UnloadMesh(e.Gpu);
            _entries.Remove(mesh);
        }
    }

    private static unsafe bool TryUpload(EMesh m, out RMesh gpu)
    {
        gpu = default;
        int nv = m.vertices.Length, ni = m.triangles.Length - m.triangles.Length % 3;
        if (nv == 0 || ni == 0) return false;
        foreach (var i in m.triangles)
            if ((uint)i >= (uint)nv)
            {
                Engine.Debug.LogError($"[GpuMeshCache] Mesh '{m.Name}' has a triangle index {i} outside its {nv} vertices; not drawn");
                return false;
            }
        // Index buffers hold 16-bit indices; bigger meshes are sent as plain triangles.
        bool indexed = nv <= ushort.MaxValue;
        int count = indexed ? nv : ni;
        var r = new RMesh { VertexCount = count, TriangleCount = ni / 3 };
        // The vertex data goes straight from the mesh's own arrays where they already have the card's layout (an
        // indexed mesh with a normal and a coordinate per vertex); anything else is gathered into a copy first.
        bool direct = indexed && m.normals.Length == nv && m.uv.Length == nv;
        bool hasColors = m.colors is { } cs && cs.Length == nv;
        fixed (System.Numerics.Vector3* pv = m.vertices)
        fixed (System.Numerics.Vector3* pn = m.normals)
        fixed (System.Numerics.Vector2* pt = m.uv)
        {
            if (direct)
            {
                r.Vertices = (float*)pv;
                r.Normals = (float*)pn;
                r.TexCoords = (float*)pt;
            }
            else
            {
                r.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
                r.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
                r.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
                for (int k = 0; k < count; k++)
                {
                    int v = indexed ? k : m.triangles[k];
                    var p = m.vertices[v];
                    var n = v < m.normals.Length ? m.normals[v] : System.Numerics.Vector3.UnitY;
                    var uv = v < m.uv.Length ? m.uv[v] : System.Numerics.Vector2.Zero;
                    r.Vertices[k * 3] = p.X; r.Vertices[k * 3 + 1] = p.Y; r.Vertices[k * 3 + 2] = p.Z;
                    r.Normals[k * 3] = n.X; r.Normals[k * 3 + 1] = n.Y; r.Normals[k * 3 + 2] = n.Z;
                    r.TexCoords[k * 2] = uv.X; r.TexCoords[k * 2 + 1] = uv.Y;
                }
            }
            if (hasColors)
            {
                r.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
                for (int k = 0; k < count; k++)
                {
                    var c = m.colors![indexed ? k : m.triangles[k]];
                    r.Colors[k * 4] = c.R8; r.Colors[k * 4 + 1] = c.G8; r.Colors[k * 4 + 2] = c.B8; r.Colors[k * 4 + 3] = c.A8;
                }
            }
            if (indexed)
            {
                r.Indices = (ushort*)Raylib.MemAlloc((uint)(ni * sizeof(ushort)));
                for (int k = 0; k < ni; k++) r.Indices[k] = (ushort)m.triangles[k];
            }
            Raylib.UploadMesh(ref r, false);
            // The card holds its own copy now. Drawing tells an indexed mesh by its index pointer alone (the indices
            // are in the card's element buffer) and unloading frees it: a one-index stand-in keeps both as they were.
            if (indexed)
            {
                Raylib.MemFree(r.Indices);
                r.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
            }
            if (!direct)
            {
                Raylib.MemFree(r.Vertices);
                Raylib.MemFree(r.Normals);
                Raylib.MemFree(r.TexCoords);
            }
            Raylib.MemFree(r.Colors);
            r.Vertices = null;
            r.Normals = null;
            r.TexCoords = null;
            r.Colors = null;
        }
        gpu = r;
        return true;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Valid) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}

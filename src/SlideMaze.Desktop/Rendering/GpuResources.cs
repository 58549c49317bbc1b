/*
 * Mirrors engine meshes and textures on the graphics card, one entry per object, and uploads again
 * when the object's revision changes. Both caches work alike: a lookup creates or refreshes the
 * entry, stamps it with the current frame and tells whether it can be drawn, and a later sweep
 * frees entries left unused too long. The mesh cache takes the frame number from its caller, while
 * the texture cache counts its own in EndFrame. A failed upload stays as an invalid entry, so it
 * is not tried again on each lookup. The calls go straight to raylib and need its window open.
 */
using Raylib_cs;
using SlideMaze.Engine;
using EMesh = SlideMaze.Engine.Mesh;
using ETexture = SlideMaze.Engine.Texture2D;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded once per revision into vertex buffers. Entries nobody drew for a while are released, so
/// meshes of destroyed objects do not pile up on the graphics card.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private sealed class Entry { public RMesh Gpu; public int Revision; public int LastUsed; public bool Valid; }
    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents still get buffers of their own.
    /// </summary>
    private readonly Dictionary<EMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private const int KeepFrames = 600;

    public int Count => _entries.Count;

    /// <summary>
    /// Returns false, with an empty gpu mesh, for a mesh that cannot be drawn. The frame must come
    /// from the same counter that is passed to Sweep, because the age of an entry is the difference
    /// of the two.
    /// </summary>
    public bool TryGet(EMesh mesh, int frame, out RMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            // The lowest int marks an entry as not uploaded yet, so the revision check below sends
            // it to the card on its first lookup.
            e = new Entry { Revision = int.MinValue };
            _entries[mesh] = e;
        }
        if (e.Revision != mesh.Revision)
        {
            if (e.Valid) Raylib.UnloadMesh(e.Gpu);
            e.Valid = TryUpload(mesh, out e.Gpu);
            // Recorded after a failure too: a mesh with a bad index is logged once and left alone
            // until its revision changes.
            e.Revision = mesh.Revision;
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        return e.Valid;
    }

    /// <summary>Releases meshes not drawn during the last few hundred frames.</summary>
    public void Sweep(int frame)
    {
        // Stale keys are collected first and removed in a second loop, so the dictionary is not
        // changed while it is enumerated. The list is made only when something is stale.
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
        // Left-over indices that form no whole triangle are dropped: 8 indices give 8 - 2 = 6, two
        // triangles.
        int nv = m.vertices.Length, ni = m.triangles.Length - m.triangles.Length % 3;
        if (nv == 0 || ni == 0) return false;
        // The cast to uint turns a negative index into a huge one, so one comparison catches both
        // ends of the range. An index past the end would otherwise throw or read foreign vertices
        // on the card.
        foreach (var i in m.triangles)
            if ((uint)i >= (uint)nv)
            {
                Engine.Debug.LogError($"[GpuMeshCache] Mesh '{m.Name}' has a triangle index {i} outside its {nv} vertices; not drawn");
                return false;
            }
        // Index buffers hold 16-bit indices; bigger meshes are sent as plain triangles.
        bool indexed = nv <= ushort.MaxValue;
        // Up to 65535 vertices are sent once each and shared through indices. Above that, each
        // triangle corner gets its own vertex: 70000 vertices with 90000 indices become 90000
        // vertices and 30000 triangles.
        int count = indexed ? nv : ni;
        var r = new RMesh { VertexCount = count, TriangleCount = ni / 3 };
        // These arrays come from raylib's allocator because UnloadMesh frees them together with
        // the buffers.
        r.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        r.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        r.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        bool hasColors = m.colors is { } cs && cs.Length == nv;
        if (hasColors) r.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (int k = 0; k < count; k++)
        {
            int v = indexed ? k : m.triangles[k];
            var p = m.vertices[v];
            // Missing normals and texture coordinates get defaults, so arrays shorter than the
            // vertex list are accepted. Colours are taken only when there is exactly one per
            // vertex.
            var n = v < m.normals.Length ? m.normals[v] : System.Numerics.Vector3.UnitY;
            var uv = v < m.uv.Length ? m.uv[v] : System.Numerics.Vector2.Zero;
            r.Vertices[k * 3] = p.X; r.Vertices[k * 3 + 1] = p.Y; r.Vertices[k * 3 + 2] = p.Z;
            r.Normals[k * 3] = n.X; r.Normals[k * 3 + 1] = n.Y; r.Normals[k * 3 + 2] = n.Z;
            r.TexCoords[k * 2] = uv.X; r.TexCoords[k * 2 + 1] = uv.Y;
            if (hasColors)
            {
                var c = m.colors![v];
                r.Colors[k * 4] = c.R8; r.Colors[k * 4 + 1] = c.G8; r.Colors[k * 4 + 2] = c.B8; r.Colors[k * 4 + 3] = c.A8;
            }
        }
        if (indexed)
        {
            r.Indices = (ushort*)Raylib.MemAlloc((uint)(ni * sizeof(ushort)));
            for (int k = 0; k < ni; k++) r.Indices[k] = (ushort)m.triangles[k];
        }
        // The upload writes the buffer ids into r, so the copy handed out must be taken after it.
        Raylib.UploadMesh(ref r, false);
        gpu = r;
        return true;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Valid) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}

/// <summary>
/// Engine textures on the graphics card: image files loaded once, generated pixels uploaded again when their
/// revision changes. The interface pass may use it too (see <see cref="DesktopGraphics"/>).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry { public RTexture Gpu; public int Revision; public int LastUsed; public bool Valid; public bool Smooth; }
    private readonly Dictionary<ETexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private const int KeepFrames = 600;
    private int _frame;

    /// <summary>A 1x1 white texture (untextured surfaces).</summary>
    public RTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Count => _entries.Count;

    /// <summary>The texture on the card, or the white one when it cannot be loaded.</summary>
    public RTexture Get(ETexture? texture) => TryGet(texture, out var t) ? t : White;

    public bool TryGet(ETexture? texture, out RTexture gpu)
    {
        gpu = default;
        if (texture is null) return false;
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Revision = int.MinValue };
            _entries[texture] = e;
        }
        // A texture without pixels comes from a file and is loaded only on its first lookup; later
        // revisions matter only to generated pixels.
        bool fromFile = texture.Pixels is null;
        if (fromFile ? e.Revision == int.MinValue : e.Revision != texture.Revision)
        {
            Upload(texture, e);
            e.Revision = texture.Revision;
        }
        // A changed smoothing setting needs only new sampler state, not another upload.
        if (e.Valid && e.Smooth != texture.Smooth) ApplyFilter(e, texture.Smooth);
        e.LastUsed = _frame;
        gpu = e.Gpu;
        return e.Valid;
    }

    private static unsafe void Upload(ETexture t, Entry e)
    {
        // Pixels of unchanged size overwrite the existing texture, which keeps its id. A new size
        // or a first upload goes the longer way below.
        if (t.Pixels is { } px && px.Length >= t.width * t.height * 4 && e.Valid && e.Gpu.Width == t.width && e.Gpu.Height == t.height)
        {
            fixed (byte* p = px) Raylib.UpdateTexture(e.Gpu, p);
            // The update writes only the full-size level, so the smaller levels must be built
            // again from it.
            if (e.Smooth) Raylib.GenTextureMipmaps(ref e.Gpu);
            return;
        }
        if (e.Valid) Raylib.UnloadTexture(e.Gpu);
        // Cleared before the early returns below, so none of them leaves the entry pointing at the
        // texture just freed.
        e.Valid = false;
        RTexture gpu;
        if (t.Pixels is { } pixels)
        {
            if (pixels.Length < t.width * t.height * 4 || t.width <= 0 || t.height <= 0) return;
            fixed (byte* p = pixels)
            {
                // The image only borrows the pinned array while raylib copies it to the card, so
                // it must not be unloaded.
                var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(img);
            }
        }
        else if (t.FilePath is { } path && File.Exists(path)) gpu = Raylib.LoadTexture(path);
        else return;
        if (gpu.Id == 0)
        {
            Engine.Debug.LogError($"[TextureCache] Texture '{t.Name}' could not be loaded{(t.FilePath is null ? "" : " from " + t.FilePath)}");
            return;
        }
        e.Gpu = gpu;
        e.Valid = true;
        ApplyFilter(e, t.Smooth);
    }

    private static void ApplyFilter(Entry e, bool smooth)
    {
        e.Smooth = smooth;
        if (smooth)
        {
            if (e.Gpu.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref e.Gpu);
            // Trilinear filtering needs the smaller levels; bilinear serves when they could not be
            // made.
            Raylib.SetTextureFilter(e.Gpu, e.Gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(e.Gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(e.Gpu, TextureWrap.Repeat);
    }

    /// <summary>Once a frame: counts frames and releases textures unused for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // Looks for stale textures every 120 frames. One last used at frame 100 survives the check
        // at 600 (age 500) and goes at 720 (age 620).
        if (_frame % 120 != 0) return;
        List<ETexture>? stale = null;
        foreach (var (tex, e) in _entries)
            if (_frame - e.LastUsed > KeepFrames) (stale ??= new()).Add(tex);
        if (stale is null) return;
        foreach (var tex in stale)
        {
            if (_entries[tex].Valid) Raylib.UnloadTexture(_entries[tex].Gpu);
            _entries.Remove(tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Valid) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}

/// <summary>
/// The desktop's drawing resources of the running world, kept in its globals:
/// <c>world.Globals.TryGet(out DesktopGraphics? g)</c> gives the interface pass the same texture cache the renderer uses.
/// </summary>
public sealed class DesktopGraphics
{
    public TextureCache? Textures;
    /// <summary>Framebuffer size in pixels (the same as Screen.width/height).</summary>
    public int Width, Height;
}

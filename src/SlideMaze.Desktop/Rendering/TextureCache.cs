using Raylib_cs;
using ETexture = SlideMaze.Engine.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace SlideMaze.Desktop.Rendering;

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
        bool fromFile = texture.Pixels is null;
        if (fromFile ? e.Revision == int.MinValue : e.Revision != texture.Revision)
        {
            Upload(texture, e);
            e.Revision = texture.Revision;
        }
        if (e.Valid && e.Smooth != texture.Smooth) ApplyFilter(e, texture.Smooth);
        e.LastUsed = _frame;
        gpu = e.Gpu;
        return e.Valid;
    }

    private static unsafe void Upload(ETexture t, Entry e)
    {
        if (t.Pixels is { } px && px.Length >= t.width * t.height * 4 && e.Valid && e.Gpu.Width == t.width && e.Gpu.Height == t.height)
        {
            fixed (byte* p = px) Raylib.UpdateTexture(e.Gpu, p);
            if (e.Smooth) Raylib.GenTextureMipmaps(ref e.Gpu);
            return;
        }
        if (e.Valid) Raylib.UnloadTexture(e.Gpu);
        e.Valid = false;
        RTexture gpu;
        // A smooth texture gets its levels made on the processor as it is uploaded.
        if (t.Pixels is { } pixels)
        {
            if (pixels.Length < t.width * t.height * 4 || t.width <= 0 || t.height <= 0) return;
            gpu = Ui.MipChain.Upload(pixels, t.width, t.height, t.Smooth);
        }
        else if (t.FilePath is { } path && File.Exists(path)) gpu = Ui.MipChain.Load(path, t.Smooth);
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
            Raylib.SetTextureFilter(e.Gpu, e.Gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(e.Gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(e.Gpu, TextureWrap.Repeat);
    }

    /// <summary>Once a frame: counts frames and releases textures unused for a while.</summary>
    public void EndFrame()
    {
        _frame++;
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

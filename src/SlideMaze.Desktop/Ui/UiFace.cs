using RFont = Raylib_cs.Font;

namespace SlideMaze.Desktop.Ui;

/// <summary>
/// One part of a font file at the atlas sizes the interface uses: the code points of that part the file really has.
/// Its metrics and code points are read at once; the atlases are rasterised the first time a glyph of it is measured
/// or drawn (<see cref="EnsureLoaded"/>), so a part nobody needs costs no time and no memory.
/// </summary>
internal sealed class UiFace
{
    public required string Name;
    public required HashSet<int> Codepoints;
    public float AscentEm, DescentEm;          // per em, descent positive
    public float PixelHeightPerEm => AscentEm + DescentEm;
    public readonly List<(int size, RFont font)> Atlases = new();
    public bool Bold;
    /// <summary>Rasterises the atlases; set by the loader.</summary>
    internal Action<UiFace>? Loader;

    public bool Has(int cp) => Codepoints.Contains(cp);

    /// <summary>Whether the atlases have been rasterised.</summary>
    public bool IsLoaded => Loader is null;

    /// <summary>Rasterises the atlases now if that has not happened yet.</summary>
    public void EnsureLoaded()
    {
        if (Loader is not { } load) return;
        Loader = null;
        load(this);
    }

    /// <summary>The smallest atlas at least as large as the drawn size (the largest otherwise).</summary>
    public RFont AtlasFor(float pixelHeight)
    {
        EnsureLoaded();
        foreach (var (size, font) in Atlases) if (size >= pixelHeight * 0.9f) return font;
        return Atlases.Count > 0 ? Atlases[^1].font : default;
    }

    public RFont Largest
    {
        get
        {
            EnsureLoaded();
            return Atlases.Count > 0 ? Atlases[^1].font : default;
        }
    }
}

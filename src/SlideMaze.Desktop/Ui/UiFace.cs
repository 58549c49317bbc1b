using System.Text;
using SlideMaze.Engine;
using RFont = Raylib_cs.Font;

namespace SlideMaze.Desktop.Ui;

/// <summary>
/// One part of a font file at the atlas sizes the interface uses: the code points of that part the file really has.
/// Its metrics and code points are read at once; the first time a glyph of it is measured or drawn
/// (<see cref="EnsureLoaded"/>) its glyph metrics are read and its atlases made, so a part nobody needs costs no time
/// and no memory. An atlas that <see cref="UiAtlas.Held"/> names holds only the characters drawn from it so far and
/// is made again, larger, when a text brings new ones (<see cref="AtlasFor"/>); until a text of its size is drawn it
/// holds nothing and has no texture.
/// </summary>
internal sealed class UiFace
{
    public required string Name;
    public required HashSet<int> Codepoints;
    /// <summary>The same code points in the order the atlases hold them.</summary>
    public int[] Order = [];
    public float AscentEm, DescentEm;          // per em, descent positive
    public float PixelHeightPerEm => AscentEm + DescentEm;
    /// <summary>The atlases, smallest first.</summary>
    public readonly List<UiAtlas> Atlases = new();
    public bool Bold;
    /// <summary>Reads the metrics and makes the atlases; set by the loader.</summary>
    internal Action<UiFace>? Loader;
    /// <summary>Makes the atlas of a size for some of this part's code points; set by the loader.</summary>
    internal Func<int, int[], RFont>? Builder;
    /// <summary>Every glyph's metrics at the largest atlas size, without a texture: what layouts measure with.</summary>
    internal RFont Metrics;

    public bool Has(int cp) => Codepoints.Contains(cp);

    /// <summary>Whether the metrics have been read and the atlases made.</summary>
    public bool IsLoaded => Loader is null;

    /// <summary>Reads the metrics and makes the atlases now if that has not happened yet.</summary>
    public void EnsureLoaded()
    {
        if (Loader is not { } load) return;
        Loader = null;
        load(this);
    }

    /// <summary>
    /// The smallest atlas at least as large as the drawn size (the largest otherwise), holding every character of
    /// the text this part has (made again with them if it lacked some).
    /// </summary>
    public RFont AtlasFor(float pixelHeight, string text)
    {
        EnsureLoaded();
        UiAtlas? pick = null;
        foreach (var a in Atlases)
            if (a.Size >= pixelHeight * 0.9f) { pick = a; break; }
        pick ??= Atlases.Count > 0 ? Atlases[^1] : null;
        if (pick is null) return default;
        if (pick.Held is not null) Grow(pick, text);
        return pick.Font;
    }

    /// <summary>Makes an atlas again with the characters of a text it lacks (a character this part lacks draws as '?').</summary>
    private void Grow(UiAtlas atlas, string text)
    {
        var held = atlas.Held!;
        List<int>? added = null;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = Has(rune.Value) ? rune.Value : '?';
            if (!Has(cp) || held.Contains(cp) || (added is not null && added.Contains(cp))) continue;
            (added ??= new List<int>()).Add(cp);
        }
        if (added is not null && Builder is not null) Remake(atlas, added);
    }

    private void Remake(UiAtlas atlas, List<int> added)
    {
        var held = atlas.Held!;
        // In the order of the part's code points, as a full atlas holds them.
        var cps = Order.Where(cp => held.Contains(cp) || added.Contains(cp)).ToArray();
        var font = Builder!(atlas.Size, cps);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            if (font.GlyphCount > 0) Raylib_cs.Raylib.UnloadFont(font);
            return;
        }
        if (atlas.Font.GlyphCount > 0) Raylib_cs.Raylib.UnloadFont(atlas.Font);
        atlas.Font = font;
        held.UnionWith(added);
        Debug.Log($"[UiPass] Interface atlas made: {Name} at {atlas.Size} px, {cps.Length} characters, {font.Texture.Width}x{font.Texture.Height}");
    }

    /// <summary>
    /// The width of a text drawn at a pixel height, from the glyph metrics (as raylib's MeasureTextEx measures a
    /// font, which needs the font's texture): the widest line's advances, scaled.
    /// </summary>
    public float Width(string text, float pixelHeight)
    {
        var m = Largest;
        if (m.GlyphCount <= 0) return 0;
        float line = 0, widest = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                continue;
            }
            var info = Raylib_cs.Raylib.GetGlyphInfo(m, rune.Value);
            line += info.AdvanceX > 0 ? info.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(m, rune.Value).Width + info.OffsetX;
        }
        return MathF.Max(widest, line) * (pixelHeight / m.BaseSize);
    }

    public RFont Largest
    {
        get
        {
            EnsureLoaded();
            return Metrics;
        }
    }
}

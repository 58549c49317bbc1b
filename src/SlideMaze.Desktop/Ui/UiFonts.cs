using System.Numerics;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using SlideMaze.Engine;
using RFont = Raylib_cs.Font;

namespace SlideMaze.Desktop.Ui;

/// <summary>
/// One font file at the atlas sizes the interface uses, with the code points it really has. Its metrics and code
/// points are read at once; the atlases are rasterised the first time a glyph of it is measured or drawn
/// (<see cref="EnsureLoaded"/>), so a face nobody needs costs no time and no memory.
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

/// <summary>
/// The game's faces: Noto Sans (regular and bold) for Latin, Greek and Cyrillic, and one Noto Sans CJK face each for
/// Chinese, Japanese and Korean. A run of text is split by character: CJK characters use the face of the language
/// being shown (<see cref="UiFontState.CjkLanguage"/>; Chinese forms otherwise), everything else Noto Sans; a
/// character missing from the chosen face falls back to any face that has it. Every face is asked only for the
/// code points its .glyphs.json lists, so the atlas never holds a glyph the font lacks. The Latin faces are
/// rasterised at start; a Chinese, Japanese or Korean face when its language is chosen (<see cref="Prepare"/>) or a
/// character only it has is first measured or drawn.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Atlas heights in pixels: small text samples the small atlas, titles the large one (both mipmapped).</summary>
    public static readonly int[] AtlasSizes = { 36, 88 };

    public UiFace? Regular, Bold, SC, JP, KR;
    public readonly List<UiFace> All = new();
    public readonly List<string> Problems = new();
    /// <summary>Characters asked for that no face has (they draw as the fallback glyph), each reported once.</summary>
    public readonly HashSet<int> Missing = new();

    public static UiFonts Load(string fontsFolder)
    {
        var f = new UiFonts();
        f.Regular = f.LoadFace(fontsFolder, "NotoSans-Regular.ttf", false, lazy: false);
        f.Bold = f.LoadFace(fontsFolder, "NotoSans-Bold.ttf", true, lazy: false);
        f.SC = f.LoadFace(fontsFolder, "NotoSansSC-Regular.otf", false, lazy: true);
        f.JP = f.LoadFace(fontsFolder, "NotoSansJP-Regular.otf", false, lazy: true);
        f.KR = f.LoadFace(fontsFolder, "NotoSansKR-Regular.otf", false, lazy: true);
        return f;
    }

    /// <summary>Rasterises the face a language draws its characters in, if it has one of its own ("Chinese", "Japanese", "Korean").</summary>
    public void Prepare(string? language)
    {
        var face = language switch { "Chinese" => SC, "Japanese" => JP, "Korean" => KR, _ => null };
        face?.EnsureLoaded();
    }

    private UiFace? LoadFace(string folder, string file, bool bold, bool lazy)
    {
        var path = Path.Combine(folder, file);
        var meta = Path.Combine(folder, Path.GetFileNameWithoutExtension(file) + ".glyphs.json");
        if (!File.Exists(path) || !File.Exists(meta))
        {
            Problems.Add($"missing {file}");
            Debug.LogError($"[UiFonts] Font file '{file}' or its glyph list is missing under the fonts folder");
            return null;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(meta));
        var root = doc.RootElement;
        float upem = root.GetProperty("unitsPerEm").GetSingle();
        var cps = root.GetProperty("codepoints").EnumerateArray().Select(e => e.GetInt32()).Where(cp => cp >= 32).ToArray();
        var face = new UiFace
        {
            Name = Path.GetFileNameWithoutExtension(file),
            Codepoints = new HashSet<int>(cps),
            AscentEm = root.GetProperty("ascent").GetSingle() / upem,
            DescentEm = MathF.Abs(root.GetProperty("descent").GetSingle()) / upem,
            Bold = bold,
        };
        face.Loader = f => Rasterise(f, path, file, cps);
        if (!lazy)
        {
            face.EnsureLoaded();
            if (face.Atlases.Count == 0) return null;
        }
        All.Add(face);
        return face;
    }

    private void Rasterise(UiFace face, string path, string file, int[] cps)
    {
        foreach (int size in AtlasSizes)
        {
            var font = Raylib.LoadFontEx(path, size, cps, cps.Length);
            if (font.GlyphCount <= 0 || font.Texture.Id == 0)
            {
                Problems.Add($"{file} at {size} did not load");
                Debug.LogError($"[UiFonts] Could not load '{file}' at {size} px");
                continue;
            }
            CheckPacked(face.Name, size, font);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            face.Atlases.Add((size, font));
        }
        if (face.Atlases.Count == 0)
        {
            // A face that cannot be drawn is no face: its characters fall back to the others.
            face.Codepoints.Clear();
            All.Remove(face);
            if (SC == face) SC = null;
            if (JP == face) JP = null;
            if (KR == face) KR = null;
        }
        else Debug.Log($"[UiPass] Interface font ready: {face.Name}");
    }

    /// <summary>A glyph the atlas packer dropped keeps an empty rectangle: report every such character.</summary>
    private unsafe void CheckPacked(string name, int size, RFont font)
    {
        int dropped = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            int cp = font.Glyphs[i].Value;
            if (!Rune.IsValid(cp)) continue;
            var r = new Rune(cp);
            if (Rune.IsWhiteSpace(r) || Rune.IsControl(r) || Rune.GetUnicodeCategory(r) is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.NonSpacingMark) continue;
            if (rec.Width <= 0 || rec.Height <= 0) dropped++;
        }
        if (dropped > 0)
        {
            Problems.Add($"{name} at {size} dropped {dropped}");
            Debug.LogError($"[UiFonts] The atlas of {name} at {size} px lost {dropped} characters");
        }
    }

    public static bool IsCjk(int cp) =>
        cp is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x2FDF or >= 0x3000 and <= 0x9FFF or >= 0xA960 and <= 0xA97F
            or >= 0xAC00 and <= 0xD7FF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private IEnumerable<UiFace?> CjkOrder(string? language)
    {
        switch (string.IsNullOrEmpty(language) ? UiFontState.CjkLanguage : language)
        {
            case "Japanese": yield return JP; yield return SC; yield return KR; break;
            case "Korean": yield return KR; yield return SC; yield return JP; break;
            default: yield return SC; yield return JP; yield return KR; break;
        }
    }

    public UiFace? FaceFor(int cp, bool bold, string? language = null)
    {
        var latin = bold ? Bold ?? Regular : Regular ?? Bold;
        if (IsCjk(cp))
        {
            foreach (var f in CjkOrder(language)) if (f is not null && f.Has(cp)) return f;
        }
        if (latin is not null && latin.Has(cp)) return latin;
        foreach (var f in All) if (f.Has(cp)) return f;
        if (cp >= 0x20 && Rune.IsValid(cp) && !Rune.IsWhiteSpace(new Rune(cp)) && Missing.Add(cp))
            Debug.LogWarning($"[UiFonts] No font has the character U+{cp:X4}");
        return latin ?? All.FirstOrDefault();
    }

    private readonly Dictionary<(string text, bool bold, string language), List<(UiFace face, string text)>> _segmentCache = new();
    private const int SegmentCacheLimit = 8192;

    /// <summary>
    /// The runs of one face each of a text, kept for the next frame that asks for the same text (so drawing the
    /// same words again allocates nothing). The list must not be changed.
    /// </summary>
    public List<(UiFace face, string text)> Segments(string text, bool bold, string? language = null)
    {
        string lang = string.IsNullOrEmpty(language) ? UiFontState.CjkLanguage : language;
        var key = (text, bold, lang);
        if (_segmentCache.TryGetValue(key, out var cached)) return cached;
        if (_segmentCache.Count >= SegmentCacheLimit) _segmentCache.Clear();
        var list = new List<(UiFace, string)>();
        Segment(text, bold, list, lang);
        _segmentCache[key] = list;
        return list;
    }

    /// <summary>Splits a text into runs of one face each.</summary>
    public void Segment(string text, bool bold, List<(UiFace face, string text)> output, string? language = null)
    {
        output.Clear();
        UiFace? cur = null;
        var sb = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            var f = FaceFor(rune.Value, bold, language);
            if (f is null) continue;
            // Spaces stay in the current face so runs do not break up around them.
            if (cur is not null && f != cur && Rune.IsWhiteSpace(rune) && cur.Has(rune.Value)) f = cur;
            if (f != cur && sb.Length > 0) { output.Add((cur!, sb.ToString())); sb.Clear(); }
            cur = f;
            sb.Append(rune.ToString());
        }
        if (sb.Length > 0 && cur is not null) output.Add((cur, sb.ToString()));
    }

    public void Dispose()
    {
        foreach (var f in All)
        {
            f.Loader = null;
            foreach (var (_, font) in f.Atlases) Raylib.UnloadFont(font);
        }
        All.Clear();
    }
}

/// <summary>Text metrics from the real fonts, so layouts match what the window draws.</summary>
internal sealed class DesktopTextMeasurer : ITextMeasurer
{
    private readonly UiFonts _fonts;
    private readonly float _lineEm, _ascentEm;

    public DesktopTextMeasurer(UiFonts fonts)
    {
        _fonts = fonts;
        var latin = fonts.Regular ?? fonts.All.FirstOrDefault();
        _lineEm = latin?.PixelHeightPerEm ?? 1.3f;
        _ascentEm = latin?.AscentEm ?? 1f;
    }

    public Vector2 Measure(string text, float fontSize) => Measure(text, fontSize, false);

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        float w = 0;
        var segments = _fonts.Segments(text, bold);
        for (int i = 0; i < segments.Count; i++)
        {
            var (face, seg) = segments[i];
            float px = fontSize * face.PixelHeightPerEm;
            w += Raylib.MeasureTextEx(face.Largest, seg, px, 0).X;
            if (bold && !face.Bold) w += FauxBoldOffset(px);
        }
        return new Vector2(w, LineHeight(fontSize));
    }

    public static float FauxBoldOffset(float pixelHeight) => MathF.Max(1f, pixelHeight * 0.025f);

    public float LineHeight(float fontSize) => fontSize * _lineEm;
    public float Ascent(float fontSize) => fontSize * _ascentEm;
}

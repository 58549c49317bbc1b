using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using SlideMaze.Engine;
using RFont = Raylib_cs.Font;

namespace SlideMaze.Desktop.Ui;

/// <summary>
/// One font file: every code point it has, cut into parts that are rasterised apart (<see cref="UiFace"/>), so that
/// drawing a few of its characters does not rasterise the whole file. Each part also holds the file's spaces, so
/// that a run of text does not break up around them.
/// </summary>
internal sealed class UiFontFile
{
    public required string Name;
    public required HashSet<int> Codepoints;
    public UiFace[] Parts = [];
    public bool Bold;

    public bool Has(int cp) => Codepoints.Contains(cp);

    /// <summary>The part that draws a character of this file (the first part for one it lacks).</summary>
    public UiFace PartFor(int cp)
    {
        foreach (var p in Parts) if (p.Has(cp)) return p;
        return Parts[0];
    }
}

/// <summary>
/// The game's faces: Noto Sans (regular and bold) for Latin, Greek and Cyrillic, and one Noto Sans CJK face each for
/// Chinese, Japanese and Korean. A run of text is split by character: CJK characters use the face of the language
/// being shown (<see cref="UiFontState.CjkLanguage"/>; Chinese forms otherwise), everything else Noto Sans; a
/// character missing from the chosen face falls back to any face that has it. Every face is asked only for the
/// code points its .glyphs.json lists, so the atlas never holds a glyph the font lacks.
/// Each file is rasterised in parts: of Noto Sans, the Latin letters and common punctuation at start and the other
/// scripts (Greek, Cyrillic, ...) when one of their characters is first measured or drawn; of a CJK face, its
/// Chinese, Japanese or Korean characters when its language is chosen (<see cref="Prepare"/>) or one of them is
/// first measured or drawn, and apart from them the few symbols (arrows, stars, hearts) Noto Sans lacks, when one
/// is first needed. An English run therefore never rasterises a CJK character.
/// A part's metrics are read for all its characters when it is first needed, but only the small atlas of the Latin
/// letters holds all of them from the start: every other atlas (the large size, the other scripts, the CJK
/// characters and symbols) is made when a text of its size is first drawn, with the characters drawn so far, and
/// made again when a text brings new ones (<see cref="UiFace.AtlasFor"/>). Both sizes keep their mipmaps: text is
/// drawn smaller than the small atlas, and between the two sizes from the large one.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Atlas heights in pixels: small text samples the small atlas, titles the large one (both mipmapped).</summary>
    public static readonly int[] AtlasSizes = { 36, 88 };

    public UiFontFile? Regular, Bold, SC, JP, KR;
    public readonly List<UiFontFile> All = new();
    public readonly List<string> Problems = new();
    /// <summary>Characters asked for that no face has (they draw as the fallback glyph), each reported once.</summary>
    public readonly HashSet<int> Missing = new();

    /// <summary>The parts whose atlases exist, in the order they were rasterised.</summary>
    public IEnumerable<UiFace> Rasterised => _rasterised;
    private readonly List<UiFace> _rasterised = new();

    /// <summary>The parts rasterised so far, then those left for when they are needed.</summary>
    public string Summary
    {
        get
        {
            var later = All.SelectMany(f => f.Parts).Where(p => !p.IsLoaded).Select(p => p.Name).ToList();
            var now = string.Join(", ", _rasterised.Select(p => p.Name));
            return later.Count == 0 ? now : $"{now}; when first needed: {string.Join(", ", later)}";
        }
    }

    private static readonly (string file, bool bold, bool latin)[] Files =
    {
        ("NotoSans-Regular.ttf", false, true),
        ("NotoSans-Bold.ttf", true, true),
        ("NotoSansSC-Regular.otf", false, false),
        ("NotoSansJP-Regular.otf", false, false),
        ("NotoSansKR-Regular.otf", false, false),
    };

    private static readonly object s_readLock = new();
    private static (string folder, Task<FileRead[]> read)? s_reading;

    /// <summary>
    /// Starts reading the font files on a worker thread: their glyph lists, and of the two Latin files the bytes, the
    /// glyph metrics and the pixels (with their mipmaps) of the small atlas read at start. <see cref="Load"/> of the
    /// same folder then only makes the textures, on the window's thread. Nothing here touches the graphics driver.
    /// </summary>
    public static void BeginRead(string fontsFolder)
    {
        lock (s_readLock)
        {
            if (s_reading is not null) return;
            s_reading = (fontsFolder, Task.Run(() => ReadAll(fontsFolder, coverageOnly: true)));
        }
    }

    public static UiFonts Load(string fontsFolder)
    {
        FileRead[]? read = null;
        lock (s_readLock)
        {
            if (s_reading is { } pending)
            {
                s_reading = null;
                // A read of another folder, or one whose atlases are not in the form this driver takes, is dropped.
                var done = pending.read.GetAwaiter().GetResult();
                if (pending.folder == fontsFolder && AlphaSwizzle.Available) read = done;
                else foreach (var r in done) r.Free();
            }
        }
        read ??= ReadAll(fontsFolder, AlphaSwizzle.Available);
        var f = new UiFonts();
        f.Regular = f.LoadFile(read[0]);
        f.Bold = f.LoadFile(read[1]);
        f.SC = f.LoadFile(read[2]);
        f.JP = f.LoadFile(read[3]);
        f.KR = f.LoadFile(read[4]);
        return f;
    }

    private static FileRead[] ReadAll(string folder, bool coverageOnly)
        => Files.Select(x => ReadFile(folder, x.file, x.bold, x.latin ? LatinParts : CjkParts, eagerFirst: x.latin, coverageOnly)).ToArray();

    /// <summary>
    /// What is read of a font file before its faces are made: its glyph list cut into parts and, for a file whose
    /// first part is read at start, the file's bytes, that part's metrics and its small atlas's pixels (or why not).
    /// </summary>
    private sealed class FileRead
    {
        public required string File, Path;
        public bool Bold, EagerFirst, Present;
        public float Ascent, Descent;
        public int[] Codepoints = [];
        public List<(string? label, int[] cps)> Parts = new();
        public ExceptionDispatchInfo? Failure;
        public byte[]? Data;
        public string? ReadError;
        public RFont Metrics;
        public AtlasPixels? SmallAtlas;

        /// <summary>Frees what was read and never made into a face.</summary>
        public void Free()
        {
            if (Metrics.GlyphCount > 0) FreeMetrics(Metrics);
            Metrics = default;
            SmallAtlas?.Free();
            SmallAtlas = null;
        }
    }

    private static FileRead ReadFile(string folder, string file, bool bold, (string? label, Func<int, bool> holds)[] parts, bool eagerFirst, bool coverageOnly)
    {
        var path = System.IO.Path.Combine(folder, file);
        var r = new FileRead { File = file, Path = path, Bold = bold, EagerFirst = eagerFirst };
        try
        {
            var meta = System.IO.Path.Combine(folder, System.IO.Path.GetFileNameWithoutExtension(file) + ".glyphs.json");
            if (!System.IO.File.Exists(path) || !System.IO.File.Exists(meta)) return r;
            r.Present = true;
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(meta));
            var root = doc.RootElement;
            float upem = root.GetProperty("unitsPerEm").GetSingle();
            r.Ascent = root.GetProperty("ascent").GetSingle() / upem;
            r.Descent = MathF.Abs(root.GetProperty("descent").GetSingle()) / upem;
            var cps = root.GetProperty("codepoints").EnumerateArray().Select(e => e.GetInt32()).Where(cp => cp >= 32).ToArray();
            r.Codepoints = cps;
            var spaces = cps.Where(cp => Rune.IsValid(cp) && Rune.IsWhiteSpace(new Rune(cp))).ToArray();
            var left = cps.Where(cp => !spaces.Contains(cp)).ToList();
            foreach (var (label, holds) in parts)
            {
                var mine = left.Where(holds).ToList();
                left.RemoveAll(cp => holds(cp));
                if (mine.Count == 0) continue;
                r.Parts.Add((label, spaces.Concat(mine).ToArray()));
            }
            if (!eagerFirst || r.Parts.Count == 0) return r;
            // The first part is read at start: its metrics and the pixels of its small atlas, all its characters.
            try { r.Data = System.IO.File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { r.ReadError = e.Message; return r; }
            var first = r.Parts[0].cps;
            r.Metrics = r.Data.Length == 0 ? default : LoadMetrics(r.Data, AtlasSizes[^1], first);
            if (r.Metrics.GlyphCount > 0) r.SmallAtlas = BuildAtlas(r.Data, AtlasSizes[0], first, coverageOnly);
        }
        catch (Exception e)
        {
            r.Free();
            r.Failure = ExceptionDispatchInfo.Capture(e);
        }
        return r;
    }

    /// <summary>
    /// The parts of a Latin file: Latin letters (Basic Latin, Latin-1, Latin Extended-A) with punctuation,
    /// currency and letter-like signs, rasterised at start; then the rest (Greek, Cyrillic, other Latin letters).
    /// </summary>
    private static readonly (string? label, Func<int, bool> holds)[] LatinParts =
    {
        (null, cp => cp < 0x180 || cp is >= 0x2000 and < 0x2200),
        ("other scripts", _ => true),
    };

    /// <summary>The parts of a CJK file: its CJK characters, and apart from them its other signs.</summary>
    private static readonly (string? label, Func<int, bool> holds)[] CjkParts =
    {
        (null, IsCjk),
        ("symbols", _ => true),
    };

    /// <summary>Rasterises the face a language draws its characters in, if it has one of its own ("Chinese", "Japanese", "Korean").</summary>
    public void Prepare(string? language)
    {
        var file = language switch { "Chinese" => SC, "Japanese" => JP, "Korean" => KR, _ => null };
        file?.Parts[0].EnsureLoaded();
    }

    private UiFontFile? LoadFile(FileRead read)
    {
        read.Failure?.Throw();
        string file = read.File, path = read.Path;
        bool bold = read.Bold, eagerFirst = read.EagerFirst;
        if (!read.Present)
        {
            Problems.Add($"missing {file}");
            Debug.LogError($"[UiFonts] Font file '{file}' or its glyph list is missing under the fonts folder");
            return null;
        }
        string name = System.IO.Path.GetFileNameWithoutExtension(file);
        var font = new UiFontFile { Name = name, Codepoints = new HashSet<int>(read.Codepoints), Bold = bold };
        var faces = new List<UiFace>();
        foreach (var (label, partCps) in read.Parts)
        {
            var face = new UiFace
            {
                Name = label is null ? name : $"{name} ({label})",
                Codepoints = new HashSet<int>(partCps),
                Order = partCps,
                AscentEm = read.Ascent,
                DescentEm = read.Descent,
                Bold = bold,
            };
            // Only the first part of a file read at start holds all its characters in the small atlas, read already.
            bool full = eagerFirst && faces.Count == 0;
            var ahead = full ? read : null;
            face.Loader = f => Rasterise(f, font, path, file, partCps, full, ahead);
            faces.Add(face);
        }
        if (faces.Count == 0) return null;
        font.Parts = faces.ToArray();
        if (eagerFirst)
        {
            font.Parts[0].EnsureLoaded();
            if (font.Parts[0].Atlases.Count == 0) return null;
        }
        All.Add(font);
        return font;
    }

    private void Rasterise(UiFace face, UiFontFile owner, string path, string file, int[] cps, bool fullSmallAtlas, FileRead? ahead)
    {
        byte[] data;
        string? readError = null;
        if (ahead is not null)
        {
            data = ahead.Data ?? [];
            readError = ahead.ReadError;
        }
        else
        {
            try { data = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                readError = e.Message;
                data = [];
            }
        }
        if (readError is not null)
        {
            Problems.Add($"{file} could not be read");
            Debug.LogError($"[UiFonts] Could not read '{file}': {readError}");
        }
        if (ahead is not null)
        {
            face.Metrics = ahead.Metrics;
            ahead.Metrics = default;
        }
        else face.Metrics = data.Length == 0 ? default : LoadMetrics(data, AtlasSizes[^1], cps);
        bool ok = face.Metrics.GlyphCount > 0;
        for (int i = 0; ok && i < AtlasSizes.Length; i++)
        {
            int size = AtlasSizes[i];
            if (i > 0 || !fullSmallAtlas)
            {
                // Made when a text of this size is first drawn, with that text's characters (UiFace.AtlasFor).
                face.Atlases.Add(new UiAtlas { Size = size, Held = new HashSet<int>() });
                continue;
            }
            var pixels = ahead?.SmallAtlas;
            if (ahead is not null) ahead.SmallAtlas = null;
            var font = MakeAtlas(face.Name, file, pixels ?? BuildAtlas(data, size, cps, AlphaSwizzle.Available));
            if (font.GlyphCount <= 0) { ok = false; continue; }
            face.Atlases.Add(new UiAtlas { Size = size, Font = font });
        }
        if (ok) face.Builder = (size, some) => MakeAtlas(face.Name, file, BuildAtlas(data, size, some, AlphaSwizzle.Available));
        else
        {
            foreach (var a in face.Atlases) if (a.Font.GlyphCount > 0) Raylib.UnloadFont(a.Font);
            face.Atlases.Clear();
            if (face.Metrics.GlyphCount > 0) FreeMetrics(face.Metrics);
            face.Metrics = default;
            Problems.Add($"{file} did not load");
            Debug.LogError($"[UiFonts] Could not load '{face.Name}'");
        }
        if (face.Atlases.Count == 0)
        {
            // A part that cannot be drawn is no part: its characters fall back to the other faces.
            foreach (int cp in face.Codepoints)
                if (!owner.Parts.Any(p => p != face && p.Has(cp))) owner.Codepoints.Remove(cp);
            face.Codepoints.Clear();
            if (owner.Codepoints.Count > 0) return;
            All.Remove(owner);
            if (SC == owner) SC = null;
            if (JP == owner) JP = null;
            if (KR == owner) KR = null;
            return;
        }
        _rasterised.Add(face);
        Debug.Log($"[UiPass] Interface font ready: {face.Name}");
    }

    /// <summary>One atlas of some of a part's characters at a size, sampled smoothly; default (reported) if it did not load.</summary>
    private RFont MakeAtlas(string name, string file, AtlasPixels? pixels)
    {
        int size = pixels?.Size ?? 0;
        var font = pixels is null ? default : UploadAtlas(pixels);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            Problems.Add($"{file} at {size} did not load");
            Debug.LogError($"[UiFonts] Could not load '{name}' at {size} px");
            if (font.GlyphCount > 0) Raylib.UnloadFont(font);
            return default;
        }
        CheckPacked(name, size, font);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Every glyph's metrics at a size (advances, offsets, bitmap sizes as the atlas rectangles), without bitmaps or texture.</summary>
    private static unsafe RFont LoadMetrics(byte[] data, int size, int[] cps)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
        if (glyphs == null) return default;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * cps.Length));
        for (int i = 0; i < cps.Length; i++)
        {
            recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
            if (glyphs[i].Image.Data != null) Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new RFont { BaseSize = size, GlyphCount = cps.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
    }

    private static unsafe void FreeMetrics(RFont font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }

    /// <summary>Padding around each glyph in the atlas (raylib's own for its fonts).</summary>
    private const int GlyphPadding = 4;

    /// <summary>Atlas heights are rounded up to this, so the first mip levels halve them exactly.</summary>
    private const int HeightStep = 64;

    /// <summary>An atlas made on the processor and not yet a texture: the glyphs, their places and the pixels with their mipmaps.</summary>
    private sealed unsafe class AtlasPixels
    {
        public int Size, Count;
        public bool CoverageOnly;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Image;

        public void Free()
        {
            if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
            if (Recs != null) Raylib.MemFree(Recs);
            if (Image.Data != null) Raylib.UnloadImage(Image);
            Glyphs = null;
            Recs = null;
            Image = default;
        }
    }

    /// <summary>
    /// One atlas with raylib's glyphs, padding, width and packing (glyph after glyph in rows, as LoadFontEx places
    /// them), but only as high as its rows need (raylib rounds it up to a power of two), one byte a pixel where the
    /// texture can read its coverage as alpha (<see cref="AlphaSwizzle"/>; grey and alpha otherwise), the glyphs' own
    /// bitmaps freed once the atlas holds them, and the mipmaps made before the upload (<see cref="MipChain"/>).
    /// Processor work only (any thread); null when the glyphs could not be read.
    /// </summary>
    private static unsafe AtlasPixels? BuildAtlas(byte[] data, int size, int[] cps, bool coverageOnly)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        int count = cps.Length;
        var sizes = new (int w, int h)[count];
        for (int i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
        var (width, height) = Layout(sizes, size, new Span<Rectangle>(recs, count));
        int channels = coverageOnly ? 1 : 2;
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * channels));
        if (!coverageOnly)
            for (int i = 0; i < width * height; i++) pixels[2 * i] = 255;
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            var bits = (byte*)img.Data;
            if (bits != null)
                for (int gy = 0; gy < img.Height; gy++)
                    for (int gx = 0; gx < img.Width; gx++)
                        pixels[(((int)recs[i].Y + gy) * width + (int)recs[i].X + gx) * channels + channels - 1] = bits[gy * img.Width + gx];
            if (img.Data != null) Raylib.UnloadImage(img);
            glyphs[i].Image = default;
        }
        var atlas = new Raylib_cs.Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = coverageOnly ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha,
        };
        MipChain.Build(ref atlas);
        return new AtlasPixels { Size = size, Count = count, CoverageOnly = coverageOnly, Glyphs = glyphs, Recs = recs, Image = atlas };
    }

    /// <summary>The atlas as a texture (on the window's thread); its pixels are freed, its glyphs and places go to the font.</summary>
    private static unsafe RFont UploadAtlas(AtlasPixels a)
    {
        var font = new RFont { BaseSize = a.Size, GlyphCount = a.Count, GlyphPadding = GlyphPadding, Glyphs = a.Glyphs, Recs = a.Recs };
        font.Texture = Raylib.LoadTextureFromImage(a.Image);
        Raylib.UnloadImage(a.Image);
        if (a.CoverageOnly) AlphaSwizzle.Apply(font.Texture.Id);
        a.Glyphs = null;
        a.Recs = null;
        a.Image = default;
        return font;
    }

    /// <summary>
    /// Places glyphs of some bitmap sizes in an atlas of one height: raylib's width (the power of two for their area
    /// and a fifth more) and its packing (glyph after glyph in rows one padded size apart), but only as high as the
    /// rows need, rounded up to <see cref="HeightStep"/> and never higher than raylib's own (that power of two, or
    /// half of it when the glyphs fill less than half). Returns the atlas size; the rectangles are the bitmaps' places.
    /// </summary>
    internal static (int width, int height) Layout(ReadOnlySpan<(int w, int h)> glyphs, int size, Span<Rectangle> recs)
    {
        const int pad = GlyphPadding;
        long totalWidth = 0;
        foreach (var (w, _) in glyphs) totalWidth += w + 2 * pad;
        float totalArea = totalWidth * (size + 2 * pad) * 1.2f;
        int width = (int)MathF.Pow(2, MathF.Ceiling(MathF.Log(MathF.Sqrt(totalArea)) / MathF.Log(2)));
        int x = pad, y = pad, bottom = 1;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var (w, h) = glyphs[i];
            if (x >= width - w - 2 * pad)
            {
                x = pad;
                y += size + 2 * pad;
            }
            recs[i] = new Rectangle(x, y, w, h);
            bottom = Math.Max(bottom, Math.Max(y + h, y + size) + pad);
            x += w + 2 * pad;
        }
        int raylibHeight = totalArea < (float)width * width / 2 ? width / 2 : width;
        return (width, Math.Max(bottom, Math.Min(raylibHeight, (bottom + HeightStep - 1) / HeightStep * HeightStep)));
    }

    /// <summary>
    /// Makes a one-channel texture read as white with its channel as alpha (the GL texture swizzle, set through the
    /// window library's own pointer to the GL call). Not available where the library does not show that pointer: the
    /// atlases then stay grey and alpha.
    /// </summary>
    internal static unsafe class AlphaSwizzle
    {
        private const int GL_TEXTURE_2D = 0x0DE1, GL_TEXTURE_SWIZZLE_RGBA = 0x8E46, GL_ONE = 1, GL_RED = 0x1903;
        private static nint _call = -1;

        public static bool Available => Call != 0;

        private static nint Call
        {
            get
            {
                if (_call != -1) return _call;
                _call = 0;
                if (NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib)
                    && NativeLibrary.TryGetExport(lib, "glad_glTexParameteriv", out var slot) && slot != 0)
                    _call = *(nint*)slot;
                return _call;
            }
        }

        public static void Apply(uint texture)
        {
            var set = (delegate* unmanaged[Cdecl]<int, int, int*, void>)Call;
            int* swizzle = stackalloc int[] { GL_ONE, GL_ONE, GL_ONE, GL_RED };
            Rlgl.EnableTexture(texture);
            set(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, swizzle);
            Rlgl.DisableTexture();
        }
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

    private IEnumerable<UiFontFile?> CjkOrder(string? language)
    {
        switch (string.IsNullOrEmpty(language) ? UiFontState.CjkLanguage : language)
        {
            case "Japanese": yield return JP; yield return SC; yield return KR; break;
            case "Korean": yield return KR; yield return SC; yield return JP; break;
            default: yield return SC; yield return JP; yield return KR; break;
        }
    }

    public UiFace? FaceFor(int cp, bool bold, string? language = null) => FileFor(cp, bold, language)?.PartFor(cp);

    private UiFontFile? FileFor(int cp, bool bold, string? language)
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

    private readonly Dictionary<(string text, bool bold, string language), List<(UiFace face, string text)>?> _segmentCache = new();
    private readonly Dictionary<(string text, bool bold, string language), UiFace?> _oneFace = new();
    private readonly List<(UiFace face, string text)> _one = new(1), _none = new(0);
    private readonly StringBuilder _sb = new();
    private const int SegmentCacheLimit = 8192;

    /// <summary>
    /// The runs of one face each of a text, kept for the next frame that asks for the same text (so drawing the
    /// same words again allocates nothing; a text in one face keeps only its face). The list must not be changed,
    /// and a text in one face comes in one shared list that is good only until the next call.
    /// </summary>
    public List<(UiFace face, string text)> Segments(string text, bool bold, string? language = null)
    {
        string lang = string.IsNullOrEmpty(language) ? UiFontState.CjkLanguage : language;
        // A short Latin text (a counter's number, a price) is looked at each time instead of kept: it costs a few
        // look-ups, and a counter's every new number would otherwise grow the tables.
        if (IsShortAscii(text) && OneFace(text, bold, lang, out var face0)) return One(face0, text);
        var key = (text, bold, lang);
        if (_oneFace.TryGetValue(key, out var face)) return One(face, text);
        if (_segmentCache.TryGetValue(key, out var cached)) return cached!;
        if (_segmentCache.Count >= SegmentCacheLimit) _segmentCache.Clear();
        if (_oneFace.Count >= SegmentCacheLimit) _oneFace.Clear();
        // One face for the whole text: only the face is kept.
        if (OneFace(text, bold, lang, out face)) { _oneFace[key] = face; return One(face, text); }
        var list = new List<(UiFace, string)>();
        Segment(text, bold, list, lang);
        _segmentCache[key] = list;
        return list;
    }

    private const int ShortText = 8;

    private static bool IsShortAscii(string text)
    {
        if (text.Length > ShortText) return false;
        foreach (char c in text) if (c >= 0x80) return false;
        return true;
    }

    private List<(UiFace face, string text)> One(UiFace? face, string text)
    {
        if (face is null) return _none;
        _one.Clear();
        _one.Add((face, text));
        return _one;
    }

    private bool OneFace(string text, bool bold, string? language, out UiFace? face)
    {
        face = null;
        foreach (var rune in text.EnumerateRunes())
        {
            var f = FaceFor(rune.Value, bold, language);
            if (f is null) return false;
            if (face is not null && f != face && Rune.IsWhiteSpace(rune) && face.Has(rune.Value)) f = face;
            if (face is not null && f != face) return false;
            face = f;
        }
        return true;
    }

    /// <summary>Splits a text into runs of one face each.</summary>
    public void Segment(string text, bool bold, List<(UiFace face, string text)> output, string? language = null)
    {
        output.Clear();
        UiFace? cur = null;
        var sb = _sb;
        sb.Clear();
        Span<char> units = stackalloc char[2];
        foreach (var rune in text.EnumerateRunes())
        {
            var f = FaceFor(rune.Value, bold, language);
            if (f is null) continue;
            // Spaces stay in the current face so runs do not break up around them.
            if (cur is not null && f != cur && Rune.IsWhiteSpace(rune) && cur.Has(rune.Value)) f = cur;
            if (f != cur && sb.Length > 0) { output.Add((cur!, sb.ToString())); sb.Clear(); }
            cur = f;
            // The character's UTF-16 units, without a string of their own.
            sb.Append(units[..rune.EncodeToUtf16(units)]);
        }
        // A text all in one face is its own run.
        if (sb.Length > 0 && cur is not null) output.Add((cur, output.Count == 0 && sb.Length == text.Length ? text : sb.ToString()));
    }

    public void Dispose()
    {
        foreach (var file in All)
            foreach (var f in file.Parts)
            {
                f.Loader = null;
                f.Builder = null;
                foreach (var a in f.Atlases) if (a.Font.GlyphCount > 0) Raylib.UnloadFont(a.Font);
                f.Atlases.Clear();
                if (f.Metrics.GlyphCount > 0) FreeMetrics(f.Metrics);
                f.Metrics = default;
            }
        All.Clear();
        _rasterised.Clear();
    }
}

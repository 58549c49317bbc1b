using System.Numerics;
using System.Text;
using Raylib_cs;
using SlideMaze.Engine;
using static SlideMaze.Desktop.Ui.UiPlacement;
using Text = SlideMaze.Engine.Text;

namespace SlideMaze.Desktop.Ui;

/// <summary>Draws an interface text glyph by glyph at the advances its layout measured.</summary>
internal static class UiTextPainter
{
    /// <summary>A glyph's advance in atlas pixels, as Raylib measures it.</summary>
    private static float Advance(Raylib_cs.Font font, int cp)
    {
        var info = Raylib.GetGlyphInfo(font, cp);
        if (info.AdvanceX != 0) return info.AdvanceX;
        return Raylib.GetGlyphAtlasRec(font, cp).Width + info.OffsetX;
    }

    /// <summary>
    /// The texture a text is drawn from, for <see cref="UiBatches"/>: the atlas of its first characters (a text of
    /// one face and size, as most are, draws from it alone).
    /// </summary>
    internal static ulong TextureKey(UiDrawState s, Text t, UiDrawItem item, int index)
    {
        var fonts = s.Fonts;
        if (fonts is null || fonts.All.Count == 0 || string.IsNullOrEmpty(t.text)) return UiBatches.OwnKey(index);
        var placed = t.Place(item.LocalRect);
        for (int pi = 0; pi < placed.Count; pi++)
        {
            var piece = placed[pi];
            if (string.IsNullOrWhiteSpace(piece.Text)) continue;
            var segments = fonts.Segments(piece.Text, piece.Bold, t.fontLanguage);
            if (segments.Count == 0) continue;
            var (face, seg) = segments[0];
            return face.AtlasFor(piece.FontSize * face.PixelHeightPerEm * item.PixelScale, seg).Texture.Id;
        }
        return UiBatches.OwnKey(index);
    }

    /// <summary>Draws a text glyph by glyph.</summary>
    internal static void DrawText(UiDrawState s, Text t, UiDrawItem item)
    {
        var ink = new Ink();
        Walk(s, t, item, draw: true, ref ink);
    }

    /// <summary>
    /// The window pixels a text's glyphs cover as <see cref="DrawText"/> draws them: every glyph's quad (its bitmap
    /// and the atlas padding round it, where smoothing may show), its shadow and its faux bold copy; empty when it
    /// draws nothing. False when that is not known: a turned text (drawn run by run) or a face without an atlas.
    /// </summary>
    internal static bool Measure(UiDrawState s, Text t, UiDrawItem item, ref Ink ink) => Walk(s, t, item, draw: false, ref ink);

    /// <summary>A box in window pixels (y down) grown round glyph quads.</summary>
    internal struct Ink
    {
        public float X0, Y0, X1, Y1;
        public bool Any;

        public void Add(float x0, float y0, float x1, float y1)
        {
            if (!Any) { (X0, Y0, X1, Y1, Any) = (x0, y0, x1, y1, true); return; }
            X0 = MathF.Min(X0, x0); Y0 = MathF.Min(Y0, y0); X1 = MathF.Max(X1, x1); Y1 = MathF.Max(Y1, y1);
        }
    }

    /// <summary>
    /// Draws a text, or (<paramref name="draw"/> false) only adds where its glyphs would go to <paramref name="ink"/>:
    /// one walk for both, so what is measured is what is drawn.
    /// </summary>
    private static bool Walk(UiDrawState s, Text t, UiDrawItem item, bool draw, ref Ink ink)
    {
        var fonts = s.Fonts;
        if (fonts is null || fonts.All.Count == 0 || string.IsNullOrEmpty(t.text)) return true;
        var m = item.LocalToScreen;
        float rot = IsAxisAligned(m) ? 0 : RotationDegrees(m);
        float ps = item.PixelScale * s.Ky;
        var tint = t.stateTint;
        var placed = t.Place(item.LocalRect);
        for (int pi = 0; pi < placed.Count; pi++)
        {
            var piece = placed[pi];
            if (string.IsNullOrWhiteSpace(piece.Text)) continue;
            var c = piece.Color * tint;
            if (c.a * item.Alpha <= 0.002f) continue;
            var color = ToR(c, item.Alpha);
            var shadow = t.shadowColor.a > 0 ? ToR(t.shadowColor, item.Alpha * c.a) : default;
            var segments = fonts.Segments(piece.Text, piece.Bold, t.fontLanguage);
            float x = piece.TopLeft.X;
            for (int si = 0; si < segments.Count; si++)
            {
                var (face, seg) = segments[si];
                float em = piece.FontSize;
                float px = em * face.PixelHeightPerEm;
                float drawPx = px * ps;
                bool faux = piece.Bold && !face.Bold;
                float fauxPx = faux ? DesktopTextMeasurer.FauxBoldOffset(drawPx) : 0;
                // The atlas is picked by the size in framebuffer pixels (larger than window units on high-density screens).
                var font = face.AtlasFor(px * item.PixelScale, seg);
                if (!draw && font.GlyphCount <= 0) return false;
                // Baselines line up across faces: the glyph box starts one ascent above the line's baseline.
                float top = piece.TopLeft.Y - piece.Baseline + face.AscentEm * em;
                if (rot != 0)
                {
                    if (!draw) return false;
                    var pos = ToWindow(s, Vector2.Transform(new Vector2(x, top), m));
                    Raylib.DrawTextPro(font, seg, pos, Vector2.Zero, rot, drawPx, 0, color);
                    x += face.Width(seg, px) + (faux ? DesktopTextMeasurer.FauxBoldOffset(px) : 0);
                    continue;
                }
                // Glyph by glyph at the advances the layout measured (the large atlas), so words keep even spacing
                // whichever atlas draws them.
                var large = face.Largest;
                float unit = px / large.BaseSize;
                float shadowDown = MathF.Max(1, drawPx * 0.05f);
                foreach (var rune in seg.EnumerateRunes())
                {
                    int cp = rune.Value;
                    var pos = ToWindow(s, Vector2.Transform(new Vector2(x, top), m));
                    if (!Rune.IsWhiteSpace(rune))
                    {
                        if (!draw) AddGlyph(ref ink, font, cp, pos, drawPx, shadow.A > 0 ? shadowDown : 0, fauxPx);
                        else
                        {
                            if (shadow.A > 0) Raylib.DrawTextCodepoint(font, cp, pos + new Vector2(0, shadowDown), drawPx, shadow);
                            Raylib.DrawTextCodepoint(font, cp, pos, drawPx, color);
                            if (faux) Raylib.DrawTextCodepoint(font, cp, pos + new Vector2(fauxPx, 0), drawPx, color);
                        }
                    }
                    x += Advance(large, cp) * unit;
                }
                if (faux) x += DesktopTextMeasurer.FauxBoldOffset(px);
            }
        }
        return true;
    }

    /// <summary>
    /// The quad raylib draws a glyph into (DrawTextCodepoint: the glyph's offset and atlas rectangle with the
    /// atlas padding on every side, scaled to the drawn size; a character the atlas lacks is its '?'), with the
    /// copies drawn <paramref name="down"/> lower and <paramref name="right"/> further right.
    /// </summary>
    private static void AddGlyph(ref Ink ink, Raylib_cs.Font font, int cp, Vector2 pos, float drawPx, float down, float right)
    {
        var info = Raylib.GetGlyphInfo(font, cp);
        var rec = Raylib.GetGlyphAtlasRec(font, cp);
        float k = drawPx / font.BaseSize, pad = font.GlyphPadding;
        float x0 = pos.X + (info.OffsetX - pad) * k, y0 = pos.Y + (info.OffsetY - pad) * k;
        ink.Add(x0, y0, x0 + (rec.Width + 2 * pad) * k + right, y0 + (rec.Height + 2 * pad) * k + down);
    }
}

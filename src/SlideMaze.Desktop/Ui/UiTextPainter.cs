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

    internal static void DrawText(UiDrawState s, Text t, UiDrawItem item)
    {
        var fonts = s.Fonts;
        if (fonts is null || fonts.All.Count == 0 || string.IsNullOrEmpty(t.text)) return;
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
                // Baselines line up across faces: the glyph box starts one ascent above the line's baseline.
                float top = piece.TopLeft.Y - piece.Baseline + face.AscentEm * em;
                if (rot != 0)
                {
                    var pos = ToWindow(s, Vector2.Transform(new Vector2(x, top), m));
                    Raylib.DrawTextPro(font, seg, pos, Vector2.Zero, rot, drawPx, 0, color);
                    x += face.Width(seg, px) + (faux ? DesktopTextMeasurer.FauxBoldOffset(px) : 0);
                    continue;
                }
                // Glyph by glyph at the advances the layout measured (the large atlas), so words keep even spacing
                // whichever atlas draws them.
                var large = face.Largest;
                float unit = px / large.BaseSize;
                foreach (var rune in seg.EnumerateRunes())
                {
                    int cp = rune.Value;
                    var pos = ToWindow(s, Vector2.Transform(new Vector2(x, top), m));
                    if (!Rune.IsWhiteSpace(rune))
                    {
                        if (shadow.A > 0) Raylib.DrawTextCodepoint(font, cp, pos + new Vector2(0, MathF.Max(1, drawPx * 0.05f)), drawPx, shadow);
                        Raylib.DrawTextCodepoint(font, cp, pos, drawPx, color);
                        if (faux) Raylib.DrawTextCodepoint(font, cp, pos + new Vector2(fauxPx, 0), drawPx, color);
                    }
                    x += Advance(large, cp) * unit;
                }
                if (faux) x += DesktopTextMeasurer.FauxBoldOffset(px);
            }
        }
    }
}

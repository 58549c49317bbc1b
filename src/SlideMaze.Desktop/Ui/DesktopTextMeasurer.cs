/*
 * Measures text by adding up the widths of the segments the fonts split it into, each at its own
 * face's scale, while line height and ascent come from one face read at construction.
 */
using System.Numerics;
using Raylib_cs;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Ui;

/// <summary>Text metrics from the real fonts, so layouts match what the window draws.</summary>
internal sealed class DesktopTextMeasurer : ITextMeasurer
{
    private readonly UiFonts _fonts;
    private readonly float _lineEm, _ascentEm;

    public DesktopTextMeasurer(UiFonts fonts)
    {
        _fonts = fonts;
        // With no face at all the fallbacks below apply: size 20 gives a line of 26.
        var latin = (fonts.Regular ?? fonts.All.FirstOrDefault())?.Parts[0];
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
            w += face.Width(seg, px);
            // Added once per segment, not per glyph.
            if (bold && !face.Bold) w += FauxBoldOffset(px);
        }
        return new Vector2(w, LineHeight(fontSize));
    }

    /// <summary>
    /// The 2.5% share passes the one-pixel floor only above 40 pixels: 80 gives 2.
    /// </summary>
    public static float FauxBoldOffset(float pixelHeight) => MathF.Max(1f, pixelHeight * 0.025f);

    public float LineHeight(float fontSize) => fontSize * _lineEm;
    public float Ascent(float fontSize) => fontSize * _ascentEm;
}

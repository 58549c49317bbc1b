using System.Numerics;
using Raylib_cs;
using SlideMaze.Desktop.Rendering;
using SlideMaze.Engine;
using EColor = SlideMaze.Engine.Color;
using ERect = SlideMaze.Engine.Rect;
using Image = SlideMaze.Engine.Image;
using Text = SlideMaze.Engine.Text;

namespace SlideMaze.Desktop.Ui;

/// <summary>
/// Which window pixels the interface may draw differently from the last frame. Every item the painters draw gets a
/// signature of everything they read of it (place and matrix, rectangle, alpha, clip, colours, kind, fill, outline,
/// shadow, picture and its revision, text and its placed pieces) and the pixels it can reach: an image's quads with
/// its outline and the spread of its shadow, a text's glyph quads as the painter places them (their atlas padding,
/// shadow and faux bold included); the lists of this frame and the last are compared (<see cref="ItemDiff"/>). What
/// all items read alike (the window's scale, high contrast, the CJK language, the font atlases) changes the whole
/// window.
/// </summary>
internal sealed class UiDamage
{
    /// <summary>Pixels added round every item: what the driver's rounding may add to the quads worked out here.</summary>
    public const int Pad = 1;

    private List<DrawnItem> _last = new(), _now = new();
    private readonly ItemDiff _diff = new();
    private ulong _lastShared;
    private bool _lastRemade;
    private int _shift;
    private bool _hasLast;

    /// <summary>Per item of the frame's list: the pixels it can reach (empty for what is not drawn).</summary>
    public readonly List<PixelRect> Reach = new();

    /// <summary>Works out this frame's items and adds what differs from the last frame to <paramref name="redraw"/>.</summary>
    public void Collect(UiDrawState s, PartialRedraw? redraw)
    {
        int fbW = Raylib.GetRenderWidth(), fbH = Raylib.GetRenderHeight();
        (_last, _now) = (_now, _last);
        _now.Clear();
        Reach.Clear();
        var common = new Signature();
        common.Add(s.Kx); common.Add(s.Ky); common.Add(s.ScreenH);
        common.Add(fbW); common.Add(fbH);
        common.Add(Raylib.GetScreenWidth()); common.Add(Raylib.GetScreenHeight());
        common.Add(UiContrast.High);
        common.Add(UiFontState.CjkLanguage);
        // The font atlases as the last frame's list left them: one made again since (as a text was drawn, or a
        // script's faces rasterised) may draw every text a little differently.
        ulong fontsBefore = Fonts(s);
        bool sameShared = _hasLast && With(common, fontsBefore) == _lastShared;
        // A text's glyph quads cost look-ups in its atlases: one read as the last frame read it keeps its reach.
        bool keep = sameShared && !_lastRemade;
        _shift = 0;
        foreach (var item in s.Items)
        {
            var reach = PixelRect.Empty;
            if (item.Graphic is Image or Text)
            {
                var sig = new Signature();
                reach = Describe(s, item, ref sig, fbH, keep, out var picture);
                _now.Add(new DrawnItem(item.Graphic, sig.Value, picture, reach));
            }
            Reach.Add(reach);
        }
        // Placing a text's glyphs makes its atlas again when it lacks some of them.
        ulong fontsAfter = Fonts(s);
        bool remade = fontsAfter != fontsBefore;
        _lastShared = With(common, fontsAfter);
        _lastRemade = remade;
        _hasLast = true;
        // The window is drawn at the interface's scale only while the framebuffer is the window's size.
        bool same = sameShared && !remade && fbW == Raylib.GetScreenWidth() && fbH == Raylib.GetScreenHeight();
        if (redraw is null) return;
        if (!same) { redraw.AddWhole(); return; }
        redraw.Add(_diff.Damage(_last, _now));
    }

    /// <summary>Forgets the last frame's items (their pixels are unknown): the next frame changes the whole window.</summary>
    public void Forget() => _hasLast = false;

    /// <summary>A signature of the font atlases: a remade atlas may draw every text a little differently.</summary>
    public static ulong Fonts(UiDrawState s)
    {
        var sig = new Signature();
        if (s.Fonts?.Rasterised is List<UiFace> faces)
        {
            // A list read by index: no enumerator is made every frame.
            for (int i = 0; i < faces.Count; i++) Add(ref sig, faces[i]);
        }
        else if (s.Fonts is { } fonts)
        {
            foreach (var face in fonts.Rasterised) Add(ref sig, face);
        }
        return sig.Value;
    }

    private static void Add(ref Signature sig, UiFace face)
    {
        sig.Add(face.Atlases.Count);
        foreach (var a in face.Atlases)
        {
            sig.Add(a.Size); sig.Add(a.Font.Texture.Id); sig.Add(a.Font.GlyphCount);
            sig.Add(a.Font.Texture.Width); sig.Add(a.Font.Texture.Height); sig.Add(a.Font.BaseSize);
        }
    }

    /// <summary>
    /// The reach the last frame worked out for a graphic with this signature, if it had one: looked for where the
    /// list's order puts it (the lists of two frames are much the same, a few items in or out).
    /// </summary>
    private bool Kept(Graphic g, ulong sig, out PixelRect reach)
    {
        reach = default;
        int at = _now.Count + _shift;
        for (int d = 0; d <= 16; d++)
        {
            int i = (d & 1) == 0 ? at + d / 2 : at - (d + 1) / 2;
            if (i < 0 || i >= _last.Count || !ReferenceEquals(_last[i].Key, g)) continue;
            _shift = i - _now.Count;
            if (_last[i].Signature != sig) return false;
            reach = _last[i].Bounds;
            return true;
        }
        return false;
    }

    private PixelRect Describe(UiDrawState s, in UiDrawItem item, ref Signature sig, int fbH, bool keep, out object? picture)
    {
        picture = null;
        var m = item.LocalToScreen;
        sig.Add(item.Graphic.GetType().TypeHandle.Value);
        sig.Add(m.M11); sig.Add(m.M12); sig.Add(m.M21); sig.Add(m.M22); sig.Add(m.M31); sig.Add(m.M32);
        Add(ref sig, item.LocalRect);
        sig.Add(item.Alpha);
        sig.Add(item.PixelScale);
        sig.Add(item.Clip.HasValue);
        if (item.Clip is { } clip) Add(ref sig, clip);

        // What the painters cover, in window pixels (y down), as they place it.
        var ink = new UiTextPainter.Ink();
        if (item.Graphic is Image img)
        {
            Add(ref sig, img.drawColor); Add(ref sig, img.shadowColor); sig.Add(img.shadowOffset);
            sig.Add(img.outlineWidth); Add(ref sig, img.outlineColor); sig.Add(img.cornerRadius);
            sig.Add((int)img.type); sig.Add((int)img.fillMethod); sig.Add(img.fillOrigin); sig.Add(img.fillClockwise);
            sig.Add(img.fillAmount); sig.Add(img.preserveAspect);
            var sprite = img.sprite;
            picture = sprite;
            if (sprite is not null)
            {
                var t = sprite.texture;
                sig.Add(t.Revision); sig.Add(t.Smooth); sig.Add(t.width); sig.Add(t.height);
                Add(ref sig, sprite.rect); sig.Add(sprite.border.X); sig.Add(sprite.border.Y); sig.Add(sprite.border.Z); sig.Add(sprite.border.W);
                sig.Add(sprite.pixelsPerUnit);
            }
            if (UiImagePainter.Shows(img, item.Alpha)) ImageInk(s, img, item, ref ink);
        }
        else if (item.Graphic is Text t)
        {
            sig.Add(t.text); Add(ref sig, t.stateTint); Add(ref sig, t.shadowColor); sig.Add(t.fontLanguage);
            var placed = t.Place(item.LocalRect);
            sig.Add(placed.Count);
            for (int i = 0; i < placed.Count; i++)
            {
                var p = placed[i];
                sig.Add(p.Text); sig.Add(p.TopLeft); sig.Add(p.Width); sig.Add(p.LineHeight); sig.Add(p.Baseline);
                sig.Add(p.FontSize); Add(ref sig, p.Color); sig.Add(p.Bold); sig.Add(p.Italic);
            }
            if (keep && Kept(item.Graphic, sig.Value, out var kept)) return kept;
            if (!UiTextPainter.Measure(s, t, item, ref ink)) TextBounds(s, item, placed, ref ink);
        }
        if (!ink.Any) return PixelRect.Empty;
        // Window pixels (from the top) to framebuffer pixels (from the bottom).
        if (!float.IsFinite(ink.X0 + ink.X1 + ink.Y0 + ink.Y1)) return new PixelRect(0, 0, int.MaxValue / 4, int.MaxValue / 4);
        const float Lim = 1e6f;
        var reach = PixelRect.FromEdges(
            (int)MathF.Floor(Math.Clamp(ink.X0, -Lim, Lim)) - Pad, fbH - (int)MathF.Ceiling(Math.Clamp(ink.Y1, -Lim, Lim)) - Pad,
            (int)MathF.Ceiling(Math.Clamp(ink.X1, -Lim, Lim)) + Pad, fbH - (int)MathF.Floor(Math.Clamp(ink.Y0, -Lim, Lim)) + Pad);
        if (item.Clip is { } c) reach = reach.Intersect(UiPlacement.ClipPixels(s, c, fbH));
        return reach;
    }

    /// <summary>Where <see cref="UiImagePainter.DrawImage"/> draws an image that shows, in window pixels.</summary>
    private static void ImageInk(UiDrawState s, Image img, in UiDrawItem item, ref UiTextPainter.Ink ink)
    {
        var m = item.LocalToScreen;
        var local = img.AspectRect(item.LocalRect);
        float ps = item.PixelScale;
        if (!UiPlacement.IsAxisAligned(m))
        {
            // Turned or mirrored: one quad turned round its pivot at the element's scale (no shadow, no outline).
            var size = local.size * ps * new Vector2(s.Kx, s.Ky);
            var pivot = UiPlacement.ToWindow(s, Vector2.Transform(Vector2.Zero, m));
            var origin = new Vector2(-local.x * ps * s.Kx, local.yMax * ps * s.Ky);
            float a = UiPlacement.RotationDegrees(m) * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
            for (int k = 0; k < 4; k++)
            {
                float dx = (k & 1) * size.X - origin.X, dy = (k >> 1) * size.Y - origin.Y;
                float x = pivot.X + dx * cos - dy * sin, y = pivot.Y + dx * sin + dy * cos;
                ink.Add(x, y, x, y);
            }
            return;
        }
        var win = UiPlacement.ToWindow(s, UiFrame.TransformBounds(local, m));
        // Every face, fill, sweep, slice and picture keeps within the element's box.
        float grow = 0;
        // The ring round a see-through face is the window library's line, which may lie outside the box it is given
        // by up to its width.
        if (img.outlineWidth > 0 && img.outlineColor.a > 0 && img.drawColor.a < 0.99f) grow = img.outlineWidth * ps * s.Kx;
        ink.Add(win.X - grow, win.Y - grow, win.X + win.Width + grow, win.Y + win.Height + grow);
        if (UiImagePainter.CastsShadow(img))
        {
            // The soft shadow: the box moved by the offset and grown by half its blur.
            float radius = MathF.Min(img.cornerRadius * ps * s.Kx, MathF.Min(win.Width, win.Height) / 2);
            var (sh, _) = UiCover.Shadow(win, radius, img.shadowOffset * ps, s.Kx, s.Ky);
            ink.Add(sh.X, sh.Y, sh.X + sh.Width, sh.Y + sh.Height);
        }
    }

    /// <summary>
    /// Where a text's glyphs may go when they are not placed one by one (a turned text): its lines padded by an em
    /// (accents, tails, the shadow, bold's offset) and, turned, by two more at the element's scale.
    /// </summary>
    private static void TextBounds(UiDrawState s, in UiDrawItem item, IReadOnlyList<PlacedTextPiece> placed, ref UiTextPainter.Ink ink)
    {
        var m = item.LocalToScreen;
        var box = new Box();
        float largest = 0;
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            float pad = MathF.Abs(p.FontSize) + 0.1f * MathF.Abs(p.Width);
            box.AddCorners(new ERect(p.TopLeft.X - pad, p.TopLeft.Y - p.LineHeight - pad, p.Width + 2 * pad, p.LineHeight + 2 * pad), m);
            largest = MathF.Max(largest, MathF.Abs(p.FontSize));
        }
        if (!box.Any) return;
        if (!UiPlacement.IsAxisAligned(m)) box.Grow(2 * largest * item.PixelScale);
        // Screen units (from the bottom) to window pixels (from the top).
        ink.Add(box.X0 * s.Kx, (s.ScreenH - box.Y1) * s.Ky, box.X1 * s.Kx, (s.ScreenH - box.Y0) * s.Ky);
    }

    private static ulong With(Signature sig, ulong v)
    {
        sig.Add(v);
        return sig.Value;
    }

    private static void Add(ref Signature sig, ERect r) { sig.Add(r.x); sig.Add(r.y); sig.Add(r.width); sig.Add(r.height); }
    private static void Add(ref Signature sig, EColor c) { sig.Add(c.r); sig.Add(c.g); sig.Add(c.b); sig.Add(c.a); }

    /// <summary>A box in screen units grown round corners and rectangles.</summary>
    private struct Box
    {
        public float X0, Y0, X1, Y1;
        public bool Any;

        public void Add(Vector2 p)
        {
            if (!Any) { (X0, Y0, X1, Y1, Any) = (p.X, p.Y, p.X, p.Y, true); return; }
            X0 = MathF.Min(X0, p.X); Y0 = MathF.Min(Y0, p.Y); X1 = MathF.Max(X1, p.X); Y1 = MathF.Max(Y1, p.Y);
        }

        public void Add(ERect r) { Add(new Vector2(r.x, r.y)); Add(new Vector2(r.xMax, r.yMax)); }

        public void Grow(float d) => (X0, Y0, X1, Y1) = (X0 - d, Y0 - d, X1 + d, Y1 + d);

        /// <summary>The four corners of a local rectangle under a matrix.</summary>
        public void AddCorners(ERect r, Matrix3x2 m)
        {
            Add(Vector2.Transform(new Vector2(r.x, r.y), m));
            Add(Vector2.Transform(new Vector2(r.xMax, r.y), m));
            Add(Vector2.Transform(new Vector2(r.x, r.yMax), m));
            Add(Vector2.Transform(new Vector2(r.xMax, r.yMax), m));
        }
    }
}

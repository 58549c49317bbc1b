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
/// shadow, picture and its revision, text and its placed pieces) and the pixels it can reach (padded for shadows,
/// glyphs standing out of their lines and smoothed edges); the lists of this frame and the last are compared
/// (<see cref="ItemDiff"/>). What all items read alike (the window's scale, high contrast, the CJK language, the
/// font atlases) changes the whole window.
/// </summary>
internal sealed class UiDamage
{
    /// <summary>Pixels added round every item: smoothed edges and rounding.</summary>
    public const int Pad = 3;

    private List<DrawnItem> _last = new(), _now = new();
    private readonly ItemDiff _diff = new();
    private ulong _lastShared;
    private bool _hasLast;

    /// <summary>Per item of the frame's list: the pixels it can reach (empty for what is not drawn).</summary>
    public readonly List<PixelRect> Reach = new();

    /// <summary>The font atlases as the last frame's painting left them.</summary>
    public ulong FontsAfterPaint;

    /// <summary>Works out this frame's items and adds what differs from the last frame to <paramref name="redraw"/>.</summary>
    public void Collect(UiDrawState s, PartialRedraw? redraw)
    {
        int fbW = Raylib.GetRenderWidth(), fbH = Raylib.GetRenderHeight();
        (_last, _now) = (_now, _last);
        _now.Clear();
        Reach.Clear();
        var shared = new Signature();
        shared.Add(s.Kx); shared.Add(s.Ky); shared.Add(s.ScreenH);
        shared.Add(fbW); shared.Add(fbH);
        shared.Add(Raylib.GetScreenWidth()); shared.Add(Raylib.GetScreenHeight());
        shared.Add(UiContrast.High);
        shared.Add(UiFontState.CjkLanguage);
        shared.Add(FontsAfterPaint);
        shared.Add(Fonts(s));
        foreach (var item in s.Items)
        {
            var reach = PixelRect.Empty;
            if (item.Graphic is Image or Text)
            {
                var sig = new Signature();
                reach = Describe(s, item, ref sig, fbH, out var picture);
                _now.Add(new DrawnItem(item.Graphic, sig.Value, picture, reach));
            }
            Reach.Add(reach);
        }
        // The window is drawn at the interface's scale only while the framebuffer is the window's size.
        bool same = _hasLast && shared.Value == _lastShared && fbW == Raylib.GetScreenWidth() && fbH == Raylib.GetScreenHeight();
        _lastShared = shared.Value;
        _hasLast = true;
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

    private static PixelRect Describe(UiDrawState s, in UiDrawItem item, ref Signature sig, int fbH, out object? picture)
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

        var box = new Box();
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
            var local = img.AspectRect(item.LocalRect);
            box.AddCorners(local, m);
            if (!UiPlacement.IsAxisAligned(m))
            {
                // Turned or mirrored, it is drawn round its pivot at the element's scale, whatever the matrix's shape.
                var pivot = Vector2.Transform(Vector2.Zero, m);
                float r = item.PixelScale * MathF.Max(MathF.Max(new Vector2(local.x, local.y).Length(), new Vector2(local.xMax, local.y).Length()),
                    MathF.Max(new Vector2(local.x, local.yMax).Length(), new Vector2(local.xMax, local.yMax).Length()));
                box.Add(new ERect(pivot.X - r, pivot.Y - r, 2 * r, 2 * r));
            }
            if (img.shadowColor.a > 0)
            {
                // The soft shadow: the element's box moved by the offset and grown by half its blur.
                var off = img.shadowOffset * item.PixelScale;
                float blur = MathF.Max(6f, off.Length() * 1.6f);
                var full = UiFrame.TransformBounds(local, m);
                box.Add(new ERect(full.x + off.X - blur, full.y + off.Y - blur, full.width + 2 * blur, full.height + 2 * blur));
            }
        }
        else if (item.Graphic is Text t)
        {
            sig.Add(t.text); Add(ref sig, t.stateTint); Add(ref sig, t.shadowColor); sig.Add(t.fontLanguage);
            var placed = t.Place(item.LocalRect);
            sig.Add(placed.Count);
            float largest = 0;
            for (int i = 0; i < placed.Count; i++)
            {
                var p = placed[i];
                sig.Add(p.Text); sig.Add(p.TopLeft); sig.Add(p.Width); sig.Add(p.LineHeight); sig.Add(p.Baseline);
                sig.Add(p.FontSize); Add(ref sig, p.Color); sig.Add(p.Bold); sig.Add(p.Italic);
                // Glyphs may stand out of their line by up to an em (accents, tails, the shadow, bold's offset).
                float pad = MathF.Abs(p.FontSize) + 0.1f * MathF.Abs(p.Width);
                box.AddCorners(new ERect(p.TopLeft.X - pad, p.TopLeft.Y - p.LineHeight - pad, p.Width + 2 * pad, p.LineHeight + 2 * pad), m);
                largest = MathF.Max(largest, MathF.Abs(p.FontSize));
            }
            // Turned, its glyphs are drawn at the element's scale along the turned line, whatever the matrix's shape.
            if (box.Any && !UiPlacement.IsAxisAligned(m)) box.Grow(2 * largest * item.PixelScale);
        }
        if (!box.Any) return PixelRect.Empty;
        // Screen units (from the bottom) to framebuffer pixels (from the bottom), as the painters place them.
        float x0 = box.X0 * s.Kx, x1 = box.X1 * s.Kx;
        float y0 = fbH - (s.ScreenH - box.Y0) * s.Ky, y1 = fbH - (s.ScreenH - box.Y1) * s.Ky;
        if (!float.IsFinite(x0 + x1 + y0 + y1)) return new PixelRect(0, 0, int.MaxValue / 4, int.MaxValue / 4);
        const float Lim = 1e6f;
        var reach = PixelRect.FromEdges(
            (int)MathF.Floor(Math.Clamp(x0, -Lim, Lim)) - Pad, (int)MathF.Floor(Math.Clamp(y0, -Lim, Lim)) - Pad,
            (int)MathF.Ceiling(Math.Clamp(x1, -Lim, Lim)) + Pad, (int)MathF.Ceiling(Math.Clamp(y1, -Lim, Lim)) + Pad);
        if (item.Clip is { } c) reach = reach.Intersect(UiPlacement.ClipPixels(s, c, fbH));
        return reach;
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

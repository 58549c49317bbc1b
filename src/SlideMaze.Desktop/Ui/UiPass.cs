using System.Numerics;
using System.Text;
using Raylib_cs;
using SlideMaze.Engine;
using EColor = SlideMaze.Engine.Color;
using ERect = SlideMaze.Engine.Rect;
using ETexture = SlideMaze.Engine.Texture2D;
using Image = SlideMaze.Engine.Image;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;
using Text = SlideMaze.Engine.Text;

namespace SlideMaze.Desktop.Ui;

/// <summary>Draws the interface (every canvas) over the world; the renderer calls it after all cameras each frame.</summary>
internal static class UiPass
{
    private sealed class State
    {
        public UiFonts? Fonts;
        public RTexture Disc, Soft;
        public readonly Dictionary<ETexture, (RTexture tex, int rev)> Textures = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<ETexture, int> LastUsed = new(ReferenceEqualityComparer.Instance);
        public readonly List<ETexture> Stale = new();
        public int Frame;
        public readonly List<UiDrawItem> Items = new();
        public readonly List<(UiFace, string)> Segments = new();
        public float Kx = 1, Ky = 1, ScreenH;
        public ERect? Scissor;
    }

    private static State? _s;

    /// <summary>The fonts as loaded (tests and tools read their problems).</summary>
    internal static UiFonts? Fonts => _s?.Fonts;

    /// <summary>Once, after the window exists: load fonts, install real text metrics into the world.</summary>
    public static void Init(World world)
    {
        Shutdown();
        var s = new State();
        _s = s;
        var folder = Path.Combine(world.Resources.ContentRoot, "Fonts");
        s.Fonts = UiFonts.Load(folder);
        if (s.Fonts.All.Count > 0) world.TextMeasurer = new DesktopTextMeasurer(s.Fonts);
        s.Disc = MakeDisc(256, soft: false);
        s.Soft = MakeDisc(256, soft: true);
        Debug.Log($"[UiPass] Interface fonts ready: {s.Fonts.Summary}");
    }

    /// <summary>Once, before the window closes.</summary>
    public static void Shutdown()
    {
        var s = _s;
        if (s is null) return;
        _s = null;
        s.Fonts?.Dispose();
        if (s.Disc.Id != 0) Raylib.UnloadTexture(s.Disc);
        if (s.Soft.Id != 0) Raylib.UnloadTexture(s.Soft);
        foreach (var (tex, _) in s.Textures.Values) Raylib.UnloadTexture(tex);
        s.Textures.Clear();
    }

    /// <summary>Every frame inside the drawing block, after the world.</summary>
    public static void Draw(World world)
    {
        var s = _s;
        if (s is null) return;
        // A script's faces are rasterised when its language is chosen, before its first words are measured.
        s.Fonts?.Prepare(UiFontState.CjkLanguage);
        UiLayout.RebuildAll(world);
        UiFrame.Collect(world, s.Items);
        if (s.Items.Count == 0) return;
        float ww = Math.Max(1, world.Screen.width), wh = Math.Max(1, world.Screen.height);
        s.Kx = Raylib.GetScreenWidth() / ww;
        s.Ky = Raylib.GetScreenHeight() / wh;
        s.ScreenH = wh;
        s.Scissor = null;
        foreach (var item in s.Items)
        {
            SetClip(s, item.Clip);
            try
            {
                if (item.Graphic is Text t) DrawText(s, t, item);
                else if (item.Graphic is Image img) DrawImage(s, img, item);
            }
            catch (Exception e) { Debug.LogException(e, $"[UiPass] Drawing '{item.Graphic.gameObject.Name}' failed"); }
        }
        SetClip(s, null);
        ReleaseUnused(s);
    }

    /// <summary>Pictures no interface drew for a while (their screens are gone) leave the graphics memory.</summary>
    private static void ReleaseUnused(State s)
    {
        s.Frame++;
        if (s.Frame % 120 != 0) return;
        s.Stale.Clear();
        foreach (var (t, frame) in s.LastUsed) if (s.Frame - frame > 600) s.Stale.Add(t);
        foreach (var t in s.Stale)
        {
            if (s.Textures.Remove(t, out var e) && e.tex.Id != 0) Raylib.UnloadTexture(e.tex);
            s.LastUsed.Remove(t);
        }
    }

    // ---- placement -------------------------------------------------------------------------------------------

    /// <summary>Screen pixels (origin bottom-left) to window coordinates (origin top-left).</summary>
    private static Vector2 ToWindow(State s, Vector2 p) => new(p.X * s.Kx, (s.ScreenH - p.Y) * s.Ky);

    private static Rectangle ToWindow(State s, ERect r) => new(r.x * s.Kx, (s.ScreenH - r.yMax) * s.Ky, r.width * s.Kx, r.height * s.Ky);

    private static bool IsAxisAligned(Matrix3x2 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 > 0;

    private static float RotationDegrees(Matrix3x2 m) => -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;

    private static void SetClip(State s, ERect? clip)
    {
        if (s.Scissor == clip) return;
        if (s.Scissor is not null) Raylib.EndScissorMode();
        s.Scissor = clip;
        if (clip is { } c)
        {
            var r = ToWindow(s, c);
            int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
            int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    private static RColor ToR(EColor c, float alpha)
    {
        c = UiContrast.Apply(c);
        return new(c.R8, c.G8, c.B8, (byte)Math.Clamp(MathF.Round(c.a * alpha * 255f), 0, 255));
    }

    // ---- images ----------------------------------------------------------------------------------------------

    private static void DrawImage(State s, Image img, UiDrawItem item)
    {
        var m = item.LocalToScreen;
        var color = img.drawColor;
        float alpha = item.Alpha;
        if (color.a * alpha <= 0.002f && img.shadowColor.a <= 0 && (img.outlineWidth <= 0 || img.outlineColor.a <= 0)) return;
        var local = img.AspectRect(item.LocalRect);
        float ps = item.PixelScale;

        if (!IsAxisAligned(m))
        {
            // Turned or mirrored: a plain quad (or the picture) around the pivot, without rounding.
            var size = local.size * ps * new Vector2(s.Kx, s.Ky);
            var pivotPx = ToWindow(s, Vector2.Transform(Vector2.Zero, m));
            var origin = new Vector2(-local.x * ps * s.Kx, local.yMax * ps * s.Ky);
            var dest = new Rectangle(pivotPx.X, pivotPx.Y, size.X, size.Y);
            if (img.sprite is { } sp && Tex(s, sp.texture) is { } tx)
                Raylib.DrawTexturePro(tx, SourceRect(sp, new ERect(0, 0, 1, 1)), dest, origin, RotationDegrees(m), ToR(color, alpha));
            else Raylib.DrawRectanglePro(dest, origin, RotationDegrees(m), ToR(color, alpha));
            return;
        }

        var full = UiFrame.TransformBounds(local, m);
        var win = ToWindow(s, full);
        float radius = MathF.Min(img.cornerRadius * ps * s.Kx, MathF.Min(win.Width, win.Height) / 2);

        if (img.shadowColor.a > 0 && color.a > 0)
        {
            var off = img.shadowOffset * ps;
            float blur = MathF.Max(6f, off.Length() * 1.6f) * s.Kx;
            var sh = new Rectangle(win.X + off.X * s.Kx - blur / 2, win.Y - off.Y * s.Ky - blur / 2, win.Width + blur, win.Height + blur);
            // A see-through element casts a fainter shadow, so it does not darken its own face.
            NineSlice(s.Soft, sh, radius + blur, ToR(img.shadowColor, alpha * color.a * color.a * color.a));
        }

        if (img.sprite is { } sprite && Tex(s, sprite.texture) is { } tex)
        {
            DrawSprite(img, sprite, tex, local, m, s, color, alpha);
            return;
        }

        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            if (img.fillAmount <= 0) return;
            if (radius < MathF.Min(win.Width, win.Height) / 2 - 0.5f)
            {
                // A square-cornered image fills its whole rectangle like a clock hand sweeping from the top.
                RadialFan(Rlgl.GetTextureIdDefault(), new Rectangle(0, 0, 1, 1), 1, 1, win, img.fillAmount, img.fillClockwise, ToR(color, alpha));
                return;
            }
            // A round image: the sweep cuts a smooth disc (its rim comes anti-aliased from the disc texture).
            float d = MathF.Min(win.Width, win.Height);
            var sq = new Rectangle(win.X + (win.Width - d) / 2, win.Y + (win.Height - d) / 2, d, d);
            RadialFan(s.Disc.Id, new Rectangle(0, 0, s.Disc.Width, s.Disc.Height), s.Disc.Width, s.Disc.Height, sq, img.fillAmount, img.fillClockwise, ToR(color, alpha));
            return;
        }

        var drawn = img.type == ImageType.Filled ? ToWindow(s, UiFrame.TransformBounds(img.FilledRect(local), m)) : win;
        if (drawn.Width <= 0.01f || drawn.Height <= 0.01f) return;
        float rr = MathF.Min(radius, MathF.Min(drawn.Width, drawn.Height) / 2);
        float ow = img.outlineWidth * ps * s.Kx;
        if (ow > 0 && img.outlineColor.a > 0)
        {
            if (color.a < 0.99f)
            {
                // A see-through face: fill the inside, then the ring on top.
                Rounded(s, Inset(drawn, ow), MathF.Max(0, rr - ow), ToR(color, alpha));
                Raylib.DrawRectangleRoundedLinesEx(Inset(drawn, ow / 2), Roundness(Inset(drawn, ow / 2), rr), 0, ow, ToR(img.outlineColor, alpha));
                return;
            }
            Rounded(s, drawn, rr, ToR(img.outlineColor, alpha));
            Rounded(s, Inset(drawn, ow), MathF.Max(0, rr - ow), ToR(color, alpha));
            return;
        }
        Rounded(s, drawn, rr, ToR(color, alpha));
    }

    private static void DrawSprite(Image img, Sprite sprite, RTexture tex, ERect local, Matrix3x2 m, State s, EColor color, float alpha)
    {
        var tint = ToR(color, alpha);
        if (img.type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            // Borders keep their size in canvas units (a sprite pixel is a unit at 100 pixels per unit); the middle stretches.
            var b = sprite.border; // left, bottom, right, top in sprite pixels
            var dest = ToWindow(s, UiFrame.TransformBounds(local, m));
            float unitPx = dest.Width / MathF.Max(1e-3f, local.width);
            float k = 100f / MathF.Max(1e-3f, sprite.pixelsPerUnit) * unitPx;
            float l = b.X * k, bo = b.Y * k, r = b.Z * k, t = b.W * k;
            // Shrink the borders together when the element is smaller than them.
            float fx = l + r > dest.Width ? dest.Width / (l + r) : 1, fy = t + bo > dest.Height ? dest.Height / (t + bo) : 1;
            l *= fx; r *= fx; t *= fy; bo *= fy;
            var src = SourceRect(sprite, new ERect(0, 0, 1, 1));
            Span<float> sx = stackalloc float[] { src.X, src.X + b.X, src.X + src.Width - b.Z, src.X + src.Width };
            Span<float> sy = stackalloc float[] { src.Y, src.Y + b.W, src.Y + src.Height - b.Y, src.Y + src.Height };
            Span<float> dx = stackalloc float[] { dest.X, dest.X + l, dest.X + dest.Width - r, dest.X + dest.Width };
            Span<float> dy = stackalloc float[] { dest.Y, dest.Y + t, dest.Y + dest.Height - bo, dest.Y + dest.Height };
            for (int yi = 0; yi < 3; yi++)
                for (int xi = 0; xi < 3; xi++)
                {
                    var sr = new Rectangle(sx[xi], sy[yi], sx[xi + 1] - sx[xi], sy[yi + 1] - sy[yi]);
                    var dr = new Rectangle(dx[xi], dy[yi], dx[xi + 1] - dx[xi], dy[yi + 1] - dy[yi]);
                    if (sr.Width <= 0 || sr.Height <= 0 || dr.Width <= 0 || dr.Height <= 0) continue;
                    Raylib.DrawTexturePro(tex, sr, dr, Vector2.Zero, 0, tint);
                }
            return;
        }
        var part = new ERect(0, 0, 1, 1);
        var drawnLocal = local;
        if (img.type == ImageType.Filled && img.fillMethod != FillMethod.Radial360)
        {
            drawnLocal = img.FilledRect(local);
            if (local.width > 0 && local.height > 0)
                part = new ERect((drawnLocal.x - local.x) / local.width, (drawnLocal.y - local.y) / local.height, drawnLocal.width / local.width, drawnLocal.height / local.height);
        }
        if (drawnLocal.width <= 0 || drawnLocal.height <= 0) return;
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            if (img.fillAmount <= 0) return;
            if (img.fillAmount < 1)
            {
                RadialFan(tex.Id, SourceRect(sprite, part), tex.Width, tex.Height, ToWindow(s, UiFrame.TransformBounds(drawnLocal, m)), img.fillAmount, img.fillClockwise, tint);
                return;
            }
        }
        Raylib.DrawTexturePro(tex, SourceRect(sprite, part), ToWindow(s, UiFrame.TransformBounds(drawnLocal, m)), Vector2.Zero, 0, tint);
    }

    /// <summary>A part (0..1, from the bottom-left) of a sprite as a source rectangle in texture pixels from the top.</summary>
    private static Rectangle SourceRect(Sprite sp, ERect part)
    {
        var r = sp.rect;
        float th = sp.texture.height;
        float x = r.x + part.x * r.width, w = part.width * r.width;
        float yBottom = r.y + part.y * r.height, h = part.height * r.height;
        return new Rectangle(x, th - (yBottom + h), w, h);
    }

    /// <summary>
    /// A rectangle shown from its top centre round to a share of a turn: triangles from the centre to the points where
    /// the sweep crosses the rectangle's corners, textured from a source rectangle (texture pixels).
    /// </summary>
    private static void RadialFan(uint textureId, Rectangle src, float texW, float texH, Rectangle r, float fill, bool clockwise, RColor color)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float hw = r.Width / 2, hh = r.Height / 2;
        if (hw <= 0 || hh <= 0) return;
        // Angles in window space (y down): the top is -90 degrees and clockwise on screen is increasing.
        float start = -MathF.PI / 2, sweep = fill * MathF.PI * 2 * (clockwise ? 1 : -1);
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = start;
        Span<float> corners = stackalloc float[] { MathF.Atan2(-hh, hw), MathF.Atan2(hh, hw), MathF.Atan2(hh, -hw), MathF.Atan2(-hh, -hw) };
        // Corners passed on the way, in sweep order.
        Span<float> passed = stackalloc float[4];
        int np = 0;
        foreach (var k in corners)
        {
            float rel = k - start;
            if (clockwise) { while (rel <= 0) rel += MathF.PI * 2; if (rel < sweep) passed[np++] = rel; }
            else { while (rel >= 0) rel -= MathF.PI * 2; if (rel > sweep) passed[np++] = rel; }
        }
        // Clockwise sweeps go up in angle, the others down: sorted by distance along the sweep.
        for (int i = 1; i < np; i++)
            for (int j = i; j > 0 && MathF.Abs(passed[j]) < MathF.Abs(passed[j - 1]); j--) (passed[j], passed[j - 1]) = (passed[j - 1], passed[j]);
        for (int i = 0; i < np; i++) angles[n++] = start + passed[i];
        angles[n++] = start + sweep;

        Vector2 Edge(float a)
        {
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
            float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
            return c + d * MathF.Min(tx, ty);
        }
        Vector2 Uv(Vector2 p) => new((src.X + (p.X - r.X) / r.Width * src.Width) / texW, (src.Y + (p.Y - r.Y) / r.Height * src.Height) / texH);

        // Quads, as Raylib draws pictures, so the batch keeps its vertex alignment; each triangle is a quad with its
        // last corner doubled. Begin first: a change of drawing mode resets the batch's texture to the default one.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var uc = Uv(c);
        for (int i = 0; i + 1 < n; i++)
        {
            var p0 = Edge(angles[i]);
            var p1 = Edge(angles[i + 1]);
            // Raylib keeps triangles wound counter-clockwise on screen.
            float cross = (p0.X - c.X) * (p1.Y - c.Y) - (p0.Y - c.Y) * (p1.X - c.X);
            if (cross > 0) (p0, p1) = (p1, p0);
            var u0 = Uv(p0); var u1 = Uv(p1);
            Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.TexCoord2f(u0.X, u0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.TexCoord2f(u1.X, u1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
            Rlgl.TexCoord2f(u1.X, u1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    private static float Roundness(Rectangle r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(radius * 2 / m, 0, 1);
    }

    /// <summary>A filled rectangle with smooth round corners (corners come from a mipmapped disc, edges are crisp).</summary>
    private static void Rounded(State s, Rectangle r, float radius, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        if (radius < 1.0f) { Raylib.DrawRectangleRec(r, c); return; }
        NineSlice(s.Disc, r, radius, c);
    }

    /// <summary>Draws a disc texture stretched over a rectangle: quarter discs at the corners, its middle lines along the edges.</summary>
    private static void NineSlice(RTexture disc, Rectangle r, float radius, RColor c)
    {
        float rc = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        float q = disc.Width / 2f;
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        var o = Vector2.Zero;
        Raylib.DrawTexturePro(disc, new Rectangle(0, 0, q, q), new Rectangle(x, y, rc, rc), o, 0, c);
        Raylib.DrawTexturePro(disc, new Rectangle(q, 0, q, q), new Rectangle(x + w - rc, y, rc, rc), o, 0, c);
        Raylib.DrawTexturePro(disc, new Rectangle(0, q, q, q), new Rectangle(x, y + h - rc, rc, rc), o, 0, c);
        Raylib.DrawTexturePro(disc, new Rectangle(q, q, q, q), new Rectangle(x + w - rc, y + h - rc, rc, rc), o, 0, c);
        if (w - 2 * rc > 0)
        {
            Raylib.DrawTexturePro(disc, new Rectangle(q - 0.5f, 0, 1, q), new Rectangle(x + rc, y, w - 2 * rc, rc), o, 0, c);
            Raylib.DrawTexturePro(disc, new Rectangle(q - 0.5f, q, 1, q), new Rectangle(x + rc, y + h - rc, w - 2 * rc, rc), o, 0, c);
        }
        if (h - 2 * rc > 0)
        {
            Raylib.DrawTexturePro(disc, new Rectangle(0, q - 0.5f, q, 1), new Rectangle(x, y + rc, rc, h - 2 * rc), o, 0, c);
            Raylib.DrawTexturePro(disc, new Rectangle(q, q - 0.5f, q, 1), new Rectangle(x + w - rc, y + rc, rc, h - 2 * rc), o, 0, c);
            if (w - 2 * rc > 0) Raylib.DrawTexturePro(disc, new Rectangle(q - 0.5f, q - 0.5f, 1, 1), new Rectangle(x + rc, y + rc, w - 2 * rc, h - 2 * rc), o, 0, c);
        }
    }

    /// <summary>A white disc with an anti-aliased rim, or with alpha fading from the centre (soft shadows).</summary>
    private static unsafe RTexture MakeDisc(int size, bool soft)
    {
        var px = new byte[size * size * 4];
        float rad = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - rad, dy = y + 0.5f - rad;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a;
                if (soft)
                {
                    float t = Math.Clamp(d / rad, 0, 1);
                    float k = 1 - t;
                    a = k * k * (3 - 2 * k);
                }
                else a = Math.Clamp(rad - d, 0, 1);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255);
            }
        fixed (byte* p = px)
        {
            var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            return tex;
        }
    }

    private static unsafe RTexture? Tex(State s, ETexture? t)
    {
        if (t is null) return null;
        s.LastUsed[t] = s.Frame;
        if (s.Textures.TryGetValue(t, out var e) && e.rev == t.Revision) return e.tex.Id == 0 ? null : e.tex;
        if (e.tex.Id != 0) Raylib.UnloadTexture(e.tex);
        RTexture tex = default;
        if (t.FilePath is not null) tex = Raylib.LoadTexture(t.FilePath);
        else if (t.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
        }
        if (tex.Id == 0) { s.Textures[t] = (tex, t.Revision); return null; }
        if (t.Smooth)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        s.Textures[t] = (tex, t.Revision);
        return tex;
    }

    // ---- text ------------------------------------------------------------------------------------------------

    /// <summary>A glyph's advance in atlas pixels, as Raylib measures it.</summary>
    private static float Advance(Raylib_cs.Font font, int cp)
    {
        var info = Raylib.GetGlyphInfo(font, cp);
        if (info.AdvanceX != 0) return info.AdvanceX;
        return Raylib.GetGlyphAtlasRec(font, cp).Width + info.OffsetX;
    }

    private static void DrawText(State s, Text t, UiDrawItem item)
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
                var font = face.AtlasFor(px * item.PixelScale);
                // Baselines line up across faces: the glyph box starts one ascent above the line's baseline.
                float top = piece.TopLeft.Y - piece.Baseline + face.AscentEm * em;
                if (rot != 0)
                {
                    var pos = ToWindow(s, Vector2.Transform(new Vector2(x, top), m));
                    Raylib.DrawTextPro(font, seg, pos, Vector2.Zero, rot, drawPx, 0, color);
                    x += Raylib.MeasureTextEx(face.Largest, seg, px, 0).X + (faux ? DesktopTextMeasurer.FauxBoldOffset(px) : 0);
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

using System.Numerics;
using Raylib_cs;
using SlideMaze.Engine;
using static SlideMaze.Desktop.Ui.UiPlacement;
using static SlideMaze.Desktop.Ui.UiShapes;
using EColor = SlideMaze.Engine.Color;
using ERect = SlideMaze.Engine.Rect;
using ETexture = SlideMaze.Engine.Texture2D;
using Image = SlideMaze.Engine.Image;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace SlideMaze.Desktop.Ui;

/// <summary>Draws an interface image: plain, rounded, outlined, shadowed, sliced, filled or swept, with its picture on the card.</summary>
internal static class UiImagePainter
{
    /// <summary>Whether the image draws anything at all (a see-through one without shadow or outline does not).</summary>
    internal static bool Shows(Image img, float alpha)
        => !(img.drawColor.a * alpha <= 0.002f && img.shadowColor.a <= 0 && (img.outlineWidth <= 0 || img.outlineColor.a <= 0));

    /// <summary>Whether the image casts a soft shadow (drawn as a layer of its own, <see cref="UiBatches.Part.Shadow"/>).</summary>
    internal static bool CastsShadow(Image img) => img.shadowColor.a > 0 && img.drawColor.a > 0;

    /// <summary>
    /// The texture the rest of an image (all but its shadow) is drawn from, for <see cref="UiBatches"/>: its
    /// picture's, the disc's or the plain one's; one of its own when it draws from more than one.
    /// </summary>
    internal static ulong TextureKey(UiDrawState s, Image img, UiDrawItem item, int index)
    {
        ulong own = UiBatches.OwnKey(index);
        if (img.sprite is { } sp && Tex(s, sp.texture) is { } tex) return tex.Id;
        var m = item.LocalToScreen;
        if (!IsAxisAligned(m)) return Rlgl.GetTextureIdDefault();
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360) return own;
        var local = img.AspectRect(item.LocalRect);
        var win = ToWindow(s, UiFrame.TransformBounds(local, m));
        float radius = MathF.Min(img.cornerRadius * item.PixelScale * s.Kx, MathF.Min(win.Width, win.Height) / 2);
        var drawn = img.type == ImageType.Filled ? ToWindow(s, UiFrame.TransformBounds(img.FilledRect(local), m)) : win;
        float rr = MathF.Min(radius, MathF.Min(drawn.Width, drawn.Height) / 2);
        float ow = img.outlineWidth * item.PixelScale * s.Kx;
        ulong plain = Rlgl.GetTextureIdDefault();
        ulong Fill(float r) => r < 1.0f ? plain : s.Disc.Id;
        if (ow <= 0 || img.outlineColor.a <= 0) return Fill(rr);
        ulong inside = Fill(MathF.Max(0, rr - ow));
        // A see-through face under its ring: the ring comes from the disc's middle, the face may be left out.
        if (img.drawColor.a < 0.99f) return ToR(img.drawColor, item.Alpha).A == 0 || inside != plain ? s.Disc.Id : own;
        return Fill(rr) == inside ? inside : own;
    }

    /// <summary>Draws an image's shadow, or the rest of it (<paramref name="part"/>).</summary>
    internal static void DrawImage(UiDrawState s, Image img, UiDrawItem item, UiBatches.Part part)
    {
        var m = item.LocalToScreen;
        var color = img.drawColor;
        float alpha = item.Alpha;
        if (!Shows(img, alpha)) return;
        var local = img.AspectRect(item.LocalRect);
        float ps = item.PixelScale;

        if (!IsAxisAligned(m))
        {
            if (part == UiBatches.Part.Shadow) return;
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

        if (part == UiBatches.Part.Shadow)
        {
            if (!CastsShadow(img)) return;
            var (sh, shRadius) = UiCover.Shadow(win, radius, img.shadowOffset * ps, s.Kx, s.Ky);
            // A see-through element casts a fainter shadow, so it does not darken its own face. Under an opaque
            // face the shadow's middle is never seen: it is left out there.
            NineSlice(s.Soft, sh, shRadius, ToR(img.shadowColor, alpha * color.a * color.a * color.a), OpaqueFace(s, img, local, m, win, radius, ps, color, alpha));
            return;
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
                // The ring is the window library's, drawn from the disc's white middle so that it follows the
                // rounded shapes around it without a change of texture.
                var shapes = Raylib.GetShapesTexture();
                var shapesRect = Raylib.GetShapesTextureRectangle();
                Raylib.SetShapesTexture(s.Disc, WhiteOf(s.Disc));
                Raylib.DrawRectangleRoundedLinesEx(Inset(drawn, ow / 2), Roundness(Inset(drawn, ow / 2), rr), 0, ow, ToR(img.outlineColor, alpha));
                Raylib.SetShapesTexture(shapes, shapesRect);
                return;
            }
            Rounded(s, drawn, rr, ToR(img.outlineColor, alpha));
            Rounded(s, Inset(drawn, ow), MathF.Max(0, rr - ow), ToR(color, alpha));
            return;
        }
        Rounded(s, drawn, rr, ToR(color, alpha));
    }

    /// <summary>
    /// The box of the window that the face drawn below covers with opaque pixels for sure (empty when none): a
    /// rounded face, not a picture, not a sweep, in a colour (and an outline) drawn fully opaque.
    /// </summary>
    private static UiHidden OpaqueFace(UiDrawState s, Image img, ERect local, Matrix3x2 m, Rectangle win, float radius, float ps, EColor color, float alpha)
    {
        if (img.sprite is { } sp && Tex(s, sp.texture) is not null) return default;
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360) return default;
        if (ToR(color, alpha).A != 255) return default;
        var drawn = img.type == ImageType.Filled ? ToWindow(s, UiFrame.TransformBounds(img.FilledRect(local), m)) : win;
        if (drawn.Width <= 0.01f || drawn.Height <= 0.01f) return default;
        float rr = MathF.Min(radius, MathF.Min(drawn.Width, drawn.Height) / 2);
        float ow = img.outlineWidth * ps * s.Kx;
        // An opaque face with an outline is the outline's fill with the face inside it: the outline hides as much
        // as the whole when it is opaque too, else the face inside it does.
        if (ow > 0 && img.outlineColor.a > 0 && ToR(img.outlineColor, alpha).A != 255)
            return UiCover.Hiding(Inset(drawn, ow), MathF.Max(0, rr - ow), s.Disc.Width / 2f);
        return UiCover.Hiding(drawn, rr, s.Disc.Width / 2f);
    }

    private static void DrawSprite(Image img, Sprite sprite, RTexture tex, ERect local, Matrix3x2 m, UiDrawState s, EColor color, float alpha)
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

    internal static unsafe RTexture? Tex(UiDrawState s, ETexture? t)
    {
        if (t is null) return null;
        s.LastUsed[t] = s.Frame;
        if (s.Textures.TryGetValue(t, out var e) && e.rev == t.Revision) return e.tex.Id == 0 ? null : e.tex;
        if (e.tex.Id != 0) Raylib.UnloadTexture(e.tex);
        RTexture tex = default;
        // A smooth picture gets its levels made on the processor as it is uploaded.
        if (t.FilePath is not null) tex = MipChain.Load(t.FilePath, t.Smooth);
        else if (t.Pixels is { } pixels) tex = MipChain.Upload(pixels, t.width, t.height, t.Smooth);
        if (tex.Id == 0) { s.Textures[t] = (tex, t.Revision); return null; }
        s.Textures[t] = (tex, t.Revision);
        return tex;
    }
}

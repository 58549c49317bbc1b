using System.Numerics;
using Raylib_cs;
using Image = SlideMaze.Engine.Image;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace SlideMaze.Desktop.Ui;

/// <summary>The interface's shapes: rounded rectangles from a disc texture, soft shadows and radial sweeps.</summary>
internal static class UiShapes
{
    internal static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    /// <summary>The opaque white texel in the middle of a disc texture.</summary>
    internal static Rectangle WhiteOf(RTexture disc) => new(disc.Width / 2f - 0.5f, disc.Height / 2f - 0.5f, 1, 1);

    internal static float Roundness(Rectangle r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(radius * 2 / m, 0, 1);
    }

    /// <summary>A filled rectangle with smooth round corners (corners come from a mipmapped disc, edges are crisp).</summary>
    internal static void Rounded(UiDrawState s, Rectangle r, float radius, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        if (radius < 1.0f) { Raylib.DrawRectangleRec(r, c); return; }
        NineSlice(s.Disc, r, radius, c, default);
    }

    /// <summary>
    /// Draws a disc texture stretched over a rectangle: quarter discs at the corners, its middle lines along the
    /// edges, its middle texel over the middle; what an opaque face drawn next hides of it is left out.
    /// </summary>
    internal static void NineSlice(RTexture disc, Rectangle r, float radius, RColor c, UiHidden hidden)
    {
        float rc = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        float q = disc.Width / 2f;
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        Piece(disc, new Rectangle(0, 0, q, q), new Rectangle(x, y, rc, rc), hidden, c);
        Piece(disc, new Rectangle(q, 0, q, q), new Rectangle(x + w - rc, y, rc, rc), hidden, c);
        Piece(disc, new Rectangle(0, q, q, q), new Rectangle(x, y + h - rc, rc, rc), hidden, c);
        Piece(disc, new Rectangle(q, q, q, q), new Rectangle(x + w - rc, y + h - rc, rc, rc), hidden, c);
        if (w - 2 * rc > 0)
        {
            Piece(disc, new Rectangle(q - 0.5f, 0, 1, q), new Rectangle(x + rc, y, w - 2 * rc, rc), hidden, c);
            Piece(disc, new Rectangle(q - 0.5f, q, 1, q), new Rectangle(x + rc, y + h - rc, w - 2 * rc, rc), hidden, c);
        }
        if (h - 2 * rc > 0)
        {
            Piece(disc, new Rectangle(0, q - 0.5f, q, 1), new Rectangle(x, y + rc, rc, h - 2 * rc), hidden, c);
            Piece(disc, new Rectangle(q, q - 0.5f, q, 1), new Rectangle(x + w - rc, y + rc, rc, h - 2 * rc), hidden, c);
            if (w - 2 * rc > 0) Piece(disc, new Rectangle(q - 0.5f, q - 0.5f, 1, 1), new Rectangle(x + rc, y + rc, w - 2 * rc, h - 2 * rc), hidden, c);
        }
    }

    /// <summary>
    /// A part of a texture over a window rectangle, as Raylib draws it, less what is hidden: the pieces left keep
    /// the texture where the whole quad has it, so they show the very same pixels.
    /// </summary>
    internal static void Piece(RTexture tex, Rectangle src, Rectangle dest, UiHidden hidden, RColor c)
    {
        var box = UiBox.Of(dest);
        if (!hidden.Touches(box))
        {
            Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, c);
            return;
        }
        Span<UiBox> parts = stackalloc UiBox[16];
        int n = hidden.Outside(box, parts);
        if (n == 0) return;
        float u0 = src.X / tex.Width, u1 = (src.X + src.Width) / tex.Width;
        float v0 = src.Y / tex.Height, v1 = (src.Y + src.Height) / tex.Height;
        float du = (u1 - u0) / (box.X1 - box.X0), dv = (v1 - v0) / (box.Y1 - box.Y0);
        // Begin first: a change of drawing mode resets the batch's texture to the default one.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i++)
        {
            // Raylib's order for a rectangle: top left, bottom left, bottom right, top right.
            var p = parts[i];
            float pu0 = u0 + (p.X0 - box.X0) * du, pu1 = u0 + (p.X1 - box.X0) * du;
            float pv0 = v0 + (p.Y0 - box.Y0) * dv, pv1 = v0 + (p.Y1 - box.Y0) * dv;
            Rlgl.TexCoord2f(pu0, pv0); Rlgl.Vertex2f(p.X0, p.Y0);
            Rlgl.TexCoord2f(pu0, pv1); Rlgl.Vertex2f(p.X0, p.Y1);
            Rlgl.TexCoord2f(pu1, pv1); Rlgl.Vertex2f(p.X1, p.Y1);
            Rlgl.TexCoord2f(pu1, pv0); Rlgl.Vertex2f(p.X1, p.Y0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A white disc with an anti-aliased rim, mipmapped and read trilinearly (its corners are drawn much smaller
    /// than it, and its rim stays smooth), or with alpha fading from the centre (soft shadows) and read bilinearly
    /// from its one level: its falloff is so smooth that a shrunk shadow read from it differs from the average of
    /// its levels by at most two in 255 at its rim, and a single-level texture is far cheaper to read on a software
    /// renderer.
    /// </summary>
    internal static RTexture MakeDisc(int size, bool soft)
    {
        var tex = MipChain.Upload(DiscPixels(size, soft), size, size, smooth: !soft);
        if (soft) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>The pixels (RGBA, rows from the top) of a white disc filling a square, its alpha as <see cref="MakeDisc"/> draws it.</summary>
    internal static byte[] DiscPixels(int size, bool soft)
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
        return px;
    }
}

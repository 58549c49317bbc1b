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
    /// edges, and the middle, where the disc is one colour, as a plain quad (the same pixels as its middle texel,
    /// without sampling the mipmapped texture), less a box that something opaque drawn next will cover.
    /// </summary>
    internal static void NineSlice(RTexture disc, Rectangle r, float radius, RColor c, UiBox hidden)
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
            if (w - 2 * rc > 0) Fill(UiBox.Of(new Rectangle(x + rc, y + rc, w - 2 * rc, h - 2 * rc)), hidden, c);
        }
    }

    /// <summary>A box in one colour, less a box that something opaque drawn next will cover.</summary>
    internal static void Fill(UiBox box, UiBox hidden, RColor c)
    {
        Span<UiBox> parts = stackalloc UiBox[4];
        int n = UiCover.Around(box, hidden, parts);
        if (n == 0) return;
        // Begin first: a change of drawing mode resets the batch's texture to the default one.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i++)
        {
            // The corners in Raylib's order for a rectangle: top left, bottom left, bottom right, top right.
            var b = parts[i];
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(b.X0, b.Y0);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(b.X0, b.Y1);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(b.X1, b.Y1);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(b.X1, b.Y0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A white disc with an anti-aliased rim, or with alpha fading from the centre (soft shadows).</summary>
    internal static unsafe RTexture MakeDisc(int size, bool soft)
    {
        var px = DiscPixels(size, soft);
        fixed (byte* p = px)
        {
            var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            return tex;
        }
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

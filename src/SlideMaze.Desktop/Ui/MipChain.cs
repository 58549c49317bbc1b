using Raylib_cs;

namespace SlideMaze.Desktop.Ui;

/// <summary>
/// Mipmaps made on the processor, each level the 2x2 average of the one above, down to one pixel, so a texture is
/// uploaded once with all its levels. Asking the graphics driver for them instead costs far more on a software
/// renderer (it compiles a program for the first texture of each pixel format, then draws every level).
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels of a full chain for a size (as the driver makes it).</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>
    /// Replaces an 8-bit image's single level (grey, grey and alpha, RGB or RGBA) with the full chain; other formats and
    /// images that already have levels are left as they are.
    /// </summary>
    public static unsafe void Build(ref Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps != 1 || image.Data == null || image.Width < 1 || image.Height < 1) return;
        int levels = Levels(image.Width, image.Height);
        long total = 0;
        for (int i = 0, w = image.Width, h = image.Height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        // The levels go after the first in the same block, grown in place where the allocator can.
        var data = (byte*)Raylib.MemRealloc(image.Data, (uint)total);
        if (data == null) return;
        byte* src = data;
        int sw = image.Width, sh = image.Height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + (long)sw * sh * channels;
            Halve(new ReadOnlySpan<byte>(src, sw * sh * channels), sw, sh, new Span<byte>(dst, dw * dh * channels), dw, dh, channels);
            src = dst;
            sw = dw;
            sh = dh;
        }
        image.Data = data;
        image.Mipmaps = levels;
    }

    /// <summary>
    /// RGBA pixels (rows from the top) as a texture with all its levels made here, read trilinearly; an empty
    /// texture (id 0) when the driver refuses it.
    /// </summary>
    public static unsafe Texture2D UploadSmooth(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int bytes = width * height * 4;
        if (width < 1 || height < 1 || rgba.Length < bytes) return default;
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        if (data == null) return default;
        rgba[..bytes].CopyTo(new Span<byte>(data, bytes));
        return UploadSmooth(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>A picture file as a texture with all its levels made here, read trilinearly; id 0 when it cannot be read.</summary>
    public static Texture2D LoadSmooth(string path) => UploadSmooth(Raylib.LoadImage(path));

    /// <summary>RGBA pixels (rows from the top) as a texture: with its levels when <paramref name="smooth"/>, else one level as it is.</summary>
    public static unsafe Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height, bool smooth)
    {
        if (smooth) return UploadSmooth(rgba, width, height);
        fixed (byte* p = rgba)
            return Raylib.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>A picture file as a texture: with its levels when <paramref name="smooth"/>, else one level as it is.</summary>
    public static Texture2D Load(string path, bool smooth) => smooth ? LoadSmooth(path) : Raylib.LoadTexture(path);

    /// <summary>Uploads an image the window library owns, with its levels, and frees the image.</summary>
    private static unsafe Texture2D UploadSmooth(Image image)
    {
        if (image.Data == null) return default;
        Build(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0) return tex;
        // A format the chain is not made for here gets its levels from the driver.
        if (tex.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>One level down: each pixel the rounded average of the (up to) four it covers.</summary>
    internal static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        int srcRow = sw * channels;
        for (int y = 0; y < dh; y++)
        {
            var r0 = src.Slice(Math.Min(2 * y, sh - 1) * srcRow, srcRow);
            var r1 = src.Slice(Math.Min(2 * y + 1, sh - 1) * srcRow, srcRow);
            var o = dst.Slice(y * dw * channels, dw * channels);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1) * channels, x1 = Math.Min(2 * x + 1, sw - 1) * channels;
                for (int c = 0; c < channels; c++)
                    o[x * channels + c] = (byte)((r0[x0 + c] + r0[x1 + c] + r1[x0 + c] + r1[x1 + c] + 2) >> 2);
            }
        }
    }
}

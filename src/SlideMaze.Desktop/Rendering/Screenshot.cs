using System.Runtime.InteropServices;
using Raylib_cs;

namespace SlideMaze.Desktop.Rendering;

/// <summary>Writes what has been drawn so far this frame (before the buffers swap) as a PNG file.</summary>
public static class Screenshot
{
    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);

    /// <summary>
    /// Writes what the screen shows where the window is (read back from the display, between frames) as a PNG file:
    /// what the window shows while nothing lies over it. For checking frames on a virtual screen: the window must lie
    /// wholly on the screen (else the display refuses the read and ends the run), of 24 colour bits in 32-bit pixels.
    /// </summary>
    public static unsafe bool SaveScreen(string path, out string error)
    {
        const int ZPixmap = 2;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        error = "";
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero) { error = "no window is current"; return false; }
            var at = Raylib.GetWindowPosition();
            var image = XGetImage(display, XDefaultRootWindow(display), (int)at.X, (int)at.Y, (uint)w, (uint)h, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) { error = "the screen could not be read"; return false; }
            try
            {
                // XImage: width, height, xoffset, format, data, byte_order, bitmap_unit, bitmap_bit_order,
                // bitmap_pad, depth, bytes_per_line, bits_per_pixel.
                byte* x = (byte*)image;
                byte* data = *(byte**)(x + 16);
                int byteOrder = *(int*)(x + 24), stride = *(int*)(x + 44), bpp = *(int*)(x + 48);
                if (bpp != 32 || byteOrder != 0) { error = $"the screen's pixels are of {bpp} bits (byte order {byteOrder})"; return false; }
                byte* rgba = (byte*)Raylib.MemAlloc((uint)(w * h * 4));
                for (int row = 0; row < h; row++)
                    for (int col = 0; col < w; col++)
                    {
                        byte* from = data + row * stride + col * 4;
                        byte* to = rgba + (row * w + col) * 4;
                        (to[0], to[1], to[2], to[3]) = (from[2], from[1], from[0], 255);
                    }
                var img = new Image { Data = rgba, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                try { return Write(img, path, out error); }
                finally { Raylib.UnloadImage(img); }
            }
            finally
            {
                _ = XFree((IntPtr)(*(byte**)((byte*)image + 16)));
                _ = XFree(image);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            error = e.Message;
            return false;
        }
    }

    public static unsafe bool Save(string path, out string error)
    {
        error = "";
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) { error = "the window has no size"; return false; }
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        if (pixels is null) { error = "the screen could not be read"; return false; }
        var img = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The picture standing in for the window holds its rows from the top.
        if (WindowBuffer.Mirrored > 0) Raylib.ImageFlipVertical(ref img);
        try { return Write(img, path, out error); }
        finally { Raylib.UnloadImage(img); }
    }

    private static unsafe bool Write(Image img, string path, out string error)
    {
        error = "";
        int size = 0;
        sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* png = Raylib.ExportImageToMemory(img, ext, &size);
        if (png is null || size <= 0) { error = "the picture could not be encoded"; return false; }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        finally { Raylib.MemFree(png); }
    }
}

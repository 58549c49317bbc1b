using Raylib_cs;

namespace SlideMaze.Desktop.Rendering;

/// <summary>Writes what has been drawn so far this frame (before the buffers swap) as a PNG file.</summary>
public static class Screenshot
{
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
        try
        {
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
        finally { Raylib.UnloadImage(img); }
    }
}

namespace SlideMaze.Engine;

/// <summary>
/// A picture: a file under the content folder (PNG) or pixels generated in code. The desktop host uploads it on
/// first draw; headless runs only keep the size.
/// </summary>
public class Texture2D : EngineObject
{
    public int width { get; }
    public int height { get; }
    /// <summary>Full path of the image file, when it comes from one.</summary>
    public string? FilePath { get; }
    /// <summary>Pixels in rows from the top, RGBA, when generated in code.</summary>
    public byte[]? Pixels { get; private set; }
    /// <summary>Bumped when pixels change so the backend re-uploads.</summary>
    public int Revision { get; private set; }
    public bool Smooth = true;

    public Texture2D(int width, int height) { this.width = width; this.height = height; Pixels = new byte[width * height * 4]; }

    private Texture2D(string path, int w, int h) { FilePath = path; width = w; height = h; }

    public static Texture2D? FromFile(string path)
    {
        if (!File.Exists(path)) return null;
        if (!TryReadPngSize(path, out int w, out int h)) return null;
        return new Texture2D(path, w, h) { Name = Path.GetFileNameWithoutExtension(path) };
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (Pixels is null || x < 0 || y < 0 || x >= width || y >= height) return;
        int i = (y * width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public void Apply() => Revision++;

    internal static bool TryReadPngSize(string path, out int w, out int h)
    {
        w = h = 0;
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (f.Read(head) < 24) return false;
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return false;
            w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
            h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
            return w > 0 && h > 0;
        }
        catch (IOException) { return false; }
    }
}

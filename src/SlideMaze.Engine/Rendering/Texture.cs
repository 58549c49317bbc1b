using System.Numerics;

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

/// <summary>A region of a texture used by images; <see cref="border"/> (left, bottom, right, top pixels) for sliced drawing.</summary>
public sealed class Sprite : EngineObject
{
    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }

    public Sprite(Texture2D texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        this.texture = texture; this.rect = rect; this.border = border; this.pixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    public static Sprite Create(Texture2D t) => new(t, new Rect(0, 0, t.width, t.height));
}

/// <summary>An axis-aligned rectangle (x, y from the bottom left, width, height).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 size => new(width, height);
    public Vector2 position => new(x, y);
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;
    public static Rect MinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(xMin, o.xMin), y0 = MathF.Max(yMin, o.yMin), x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})";
}

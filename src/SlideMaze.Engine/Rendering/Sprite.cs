using System.Numerics;

namespace SlideMaze.Engine;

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

using SlideMaze.Desktop.Rendering;
using SlideMaze.Engine;
using ERect = SlideMaze.Engine.Rect;
using ETexture = SlideMaze.Engine.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace SlideMaze.Desktop.Ui;

/// <summary>What the interface pass keeps between frames: fonts, pictures on the card, the frame's items, the window scale and clip.</summary>
internal sealed class UiDrawState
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
    /// <summary>Whether <see cref="Scissor"/> is what the driver has (false before the first item of a frame).</summary>
    public bool ScissorSet;
    /// <summary>What this frame repairs (null: the whole window): nothing is drawn outside it.</summary>
    public PixelRect? Repair;
    /// <summary>The order of this frame's layers, texture by texture.</summary>
    public readonly UiBatches Batches = new();
    /// <summary>Which pixels the interface changed since the last frame.</summary>
    public readonly UiDamage Damage = new();
    /// <summary>Checks the items' reaches when the environment asks for it (<see cref="UiReachCheck"/>).</summary>
    public UiReachCheck? ReachCheck;
}

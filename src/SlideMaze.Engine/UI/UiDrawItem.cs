using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>One graphic to draw this frame, with everything the backend needs to place it.</summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    public Canvas Canvas;
    /// <summary>Maps the graphic's pivot-relative units to screen pixels (origin bottom-left).</summary>
    public Matrix3x2 LocalToScreen;
    /// <summary>The element's rectangle in its own units.</summary>
    public Rect LocalRect;
    /// <summary>Product of the canvas groups' alphas above it.</summary>
    public float Alpha;
    /// <summary>Clip rectangle in screen pixels (origin bottom-left) from masks above it, if any.</summary>
    public Rect? Clip;
    public bool BlocksRaycasts;
    /// <summary>Pixels per unit of the element (canvas scale times the element's scale).</summary>
    public float PixelScale;
}

using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Clips drawing and pointer hits of its children to its rectangle (scroll areas use it on the viewport).</summary>
public sealed class RectMask2D : MonoBehaviour
{
    /// <summary>Insets (left, bottom, right, top) in canvas units.</summary>
    public Vector4 padding;
}

using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>One hit of a pointer ray: the graphic, its object and where it stands in the drawing order.</summary>
public struct RaycastResult
{
    public GameObject gameObject;
    public Graphic graphic;
    public Canvas canvas;
    public int sortingOrder;
    /// <summary>Position in the frame's drawing order (higher is drawn later, on top).</summary>
    public int depth;
    public Vector2 screenPosition;
    public bool isValid => gameObject is not null;
}

using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// The transform of interface elements: a rectangle inside the parent's rectangle given by anchors (0..1 of the
/// parent), a pivot (0..1 of its own size), an anchored position (pivot offset from the anchor reference point)
/// and a size delta (size beyond the anchors' span).
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
}

/*
 * Stores the points, widths and colours of a line, and gives its points and padded box in world
 * space whichever space the points are kept in.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>A polyline in world space with a width and colours from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> points = new();
    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.white, endColor = Color.white;
    public bool useWorldSpace = true;
    public bool loop;

    public int positionCount
    {
        get => points.Count;
        // Growing appends zero points and shrinking drops the last ones; a negative value makes
        // RemoveRange throw.
        set
        {
            while (points.Count < value) points.Add(Vector3.Zero);
            if (points.Count > value) points.RemoveRange(value, points.Count - value);
        }
    }
    /// <summary>
    /// An index out of range is ignored here and reads as zero in GetPosition, so positionCount
    /// must be raised first.
    /// </summary>
    public void SetPosition(int i, Vector3 p) { if (i >= 0 && i < points.Count) points[i] = p; }
    public Vector3 GetPosition(int i) => i >= 0 && i < points.Count ? points[i] : Vector3.Zero;
    public void SetPositions(IEnumerable<Vector3> ps) { points.Clear(); points.AddRange(ps); }
    /// <summary>
    /// Unlike GetPosition this has no range check, so a bad index throws.
    /// </summary>
    public Vector3 WorldPoint(int i) => useWorldSpace ? points[i] : transform.TransformPoint(points[i]);

    /// <summary>The world box round every point, widened by the line's width.</summary>
    public Bounds bounds
    {
        get
        {
            // With no points, the box has no size and sits at the object's position.
            if (points.Count == 0) return new Bounds(transform.position, transform.position);
            var min = WorldPoint(0); var max = min;
            for (int i = 1; i < points.Count; i++) { var p = WorldPoint(i); min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            // Pads by half the wider end on all axes: widths 0.1 and 0.3 give 0.15.
            var pad = new Vector3(MathF.Max(startWidth, endWidth) * 0.5f);
            return new Bounds(min - pad, max + pad);
        }
    }
}

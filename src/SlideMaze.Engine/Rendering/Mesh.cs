using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Triangles with normals, texture coordinates and optional vertex colours.</summary>
public sealed class Mesh : EngineObject
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>
    /// Runs parallel to vertices: one index from triangles picks the position, normal and texture
    /// coordinate together.
    /// </summary>
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Color[]? colors;
    /// <summary>
    /// Three indices into vertices per triangle.
    /// </summary>
    public int[] triangles = Array.Empty<int>();
    /// <summary>Bumped on change so the backend re-uploads.</summary>
    public int Revision { get; private set; }
    /// <summary>
    /// Call this after editing the arrays in place; otherwise Bounds keeps returning the old box,
    /// because it sees the same array and the same revision.
    /// </summary>
    public void MarkChanged() => Revision++;

    private (Vector3 min, Vector3 max) _bounds;
    private Vector3[]? _boundsOf;
    /// <summary>
    /// Starts at -1 while Revision starts at 0, so the first call to Bounds does the work.
    /// </summary>
    private int _boundsRevision = -1;

    /// <summary>The corners of the box round every vertex (kept until the vertices or the revision change).</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        // The reference check catches a replaced vertices array even when MarkChanged was not
        // called.
        if (ReferenceEquals(_boundsOf, vertices) && _boundsRevision == Revision) return _bounds;
        // A mesh without vertices gets an empty box at the origin.
        var b = (Vector3.Zero, Vector3.Zero);
        if (vertices.Length > 0)
        {
            // Starts from a real vertex, not from zero, so a mesh that lies away from the origin
            // does not get a box stretched to reach it.
            var min = vertices[0]; var max = vertices[0];
            foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            b = (min, max);
        }
        _bounds = b; _boundsOf = vertices; _boundsRevision = Revision;
        return b;
    }
}

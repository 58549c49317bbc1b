namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// The trail that joins the markers of a chunk along its path, from where the chunk before it ends; it is drawn
/// while the chunk is near the camera.
/// </summary>
public sealed class MapsLineRenderer : Component
{
    public LineRenderer? lineRenderer;
    public float height = 0.09f;

    /// <summary>The line through points in world space (the path's middle), lifted a little over the ground.</summary>
    public void SetPoints(IEnumerable<Vector3> points)
    {
        if (lineRenderer is null) return;
        var list = new List<Vector3>();
        foreach (var p in points) list.Add(p + new Vector3(0, height, 0));
        lineRenderer.SetPositions(list);
    }
}

namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// The trail that joins the markers of a chunk, from the last marker of the chunk before it; it is drawn while the
/// chunk is near the camera.
/// </summary>
public sealed class MapsLineRenderer : Component
{
    public LineRenderer? lineRenderer;
    public float height = 0.09f;

    public void SetPoints(Vector3? from, IEnumerable<MazeMapView> markers)
    {
        if (lineRenderer is null) return;
        var points = new List<Vector3>();
        if (from is { } f) points.Add(f + new Vector3(0, height, 0));
        foreach (var m in markers) points.Add(m.transform.position + new Vector3(0, height, 0));
        lineRenderer.SetPositions(points);
    }
}

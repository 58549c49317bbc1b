namespace SlideMaze.Game.Scenes.MazeScenes;

/// <summary>
/// Frames the designed board from above at an angle: the camera looks at the board's middle and stands just far
/// enough back that every corner of the board (with a margin) is in view, in any window shape.
/// </summary>
public class MazeBoardCamera : MonoBehaviour
{
    /// <summary>The board's cells from min to max (x, z), inclusive.</summary>
    public Vector2 boardMin, boardMax;
    /// <summary>Degrees below the horizon the camera looks.</summary>
    public float pitch = 58f;
    /// <summary>Free border around the board, in cells.</summary>
    public float margin = 0.7f;
    public float topHeight = 0.8f;

    private float _lastAspect = -1;

    protected override void Start() => Frame();

    protected override void LateUpdate()
    {
        var cam = GetComponentInChildren<Camera>();
        if (cam is not null && MathF.Abs(cam.aspect - _lastAspect) > 1e-4f) Frame();
    }

    public void Frame()
    {
        var cam = GetComponentInChildren<Camera>();
        if (cam is null) return;
        _lastAspect = cam.aspect;
        var centre = new Vector3((boardMin.X + boardMax.X) / 2, 0, (boardMin.Y + boardMax.Y) / 2);
        transform.rotation = MathUtil.FromEuler(pitch, 0, 0);
        var forward = transform.forward;
        var corners = new List<Vector3>();
        foreach (var y in new[] { 0f, topHeight })
        {
            corners.Add(new Vector3(boardMin.X - 0.5f - margin, y, boardMin.Y - 0.5f - margin));
            corners.Add(new Vector3(boardMax.X + 0.5f + margin, y, boardMin.Y - 0.5f - margin));
            corners.Add(new Vector3(boardMin.X - 0.5f - margin, y, boardMax.Y + 0.5f + margin));
            corners.Add(new Vector3(boardMax.X + 0.5f + margin, y, boardMax.Y + 0.5f + margin));
        }
        float lo = 1f, hi = 400f;
        for (int i = 0; i < 40; i++)
        {
            float d = (lo + hi) / 2;
            transform.position = centre - forward * d;
            if (AllInView(cam, corners)) hi = d; else lo = d;
        }
        transform.position = centre - forward * hi;
    }

    private static bool AllInView(Camera cam, List<Vector3> points)
    {
        foreach (var p in points)
        {
            var v = cam.WorldToViewportPoint(p);
            if (v.Z <= cam.nearClipPlane || v.X < 0 || v.X > 1 || v.Y < 0 || v.Y > 1) return false;
        }
        return true;
    }
}

namespace SlideMaze.Game.Scenes.MazeScenes;

/// <summary>
/// Frames the designed board from above at an angle: the camera stands just far enough back that every corner of
/// the board (with a margin) is in view, in any window shape, between the heads-up bar at the top of the screen and
/// the hint bar at its foot, and centred in the room they leave.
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
    /// <summary>Height kept clear at the top of the screen for the heads-up bar, in the interface's reference pixels.</summary>
    public float topReserve = 176f;
    /// <summary>Height kept clear at the foot of the screen for the hint bar, in the interface's reference pixels.</summary>
    public float bottomReserve = 172f;

    private float _lastAspect = -1, _lastFieldOfView = -1, _lastTop = -1, _lastBottom = -1;

    /// <summary>The top reserve in use: the bar's, or more while the banner about saving stands under it.</summary>
    public float TopReserve => MathF.Max(topReserve, Platform.Preferences.SavingNotice.MazeTopReserve);

    /// <summary>The foot reserve in use: the hint bar's, or more while the first map's tutorial cards stand above it.</summary>
    public float BottomReserve => MathF.Max(bottomReserve, Screens.Tutorial.TutorialLayout.MazeBottomReserve);

    protected override void Start() => Frame();

    protected override void LateUpdate()
    {
        var cam = GetComponentInChildren<Camera>();
        // A new window shape, or a new angle of view for it (the camera's size keeps a horizontal angle).
        if (cam is not null && (MathF.Abs(cam.aspect - _lastAspect) > 1e-4f || MathF.Abs(cam.fieldOfView - _lastFieldOfView) > 1e-3f || TopReserve != _lastTop || BottomReserve != _lastBottom)) Frame();
    }

    public void Frame()
    {
        var cam = GetComponentInChildren<Camera>();
        if (cam is null) return;
        _lastAspect = cam.aspect;
        _lastFieldOfView = cam.fieldOfView;
        _lastTop = TopReserve;
        _lastBottom = BottomReserve;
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
        float top = 1f - Band(_lastTop), bottom = Band(_lastBottom);
        var up = transform.up;
        float shift = 0, d = 400f;
        for (int pass = 0; pass < 4; pass++)
        {
            float lo = 1f, hi = 400f;
            for (int i = 0; i < 40; i++)
            {
                float m = (lo + hi) / 2;
                transform.position = centre - forward * m + up * shift;
                if (AllInView(cam, corners, bottom, top)) hi = m; else lo = m;
            }
            d = hi;
            transform.position = centre - forward * d + up * shift;
            // Move the board's middle to the middle of the free band.
            float minY = 1, maxY = 0;
            var view = cam.worldToCameraMatrix;
            foreach (var p in corners)
            {
                float y = cam.WorldToViewportPoint(p, view).Y;
                minY = MathF.Min(minY, y);
                maxY = MathF.Max(maxY, y);
            }
            float viewHeight = 2f * d * MathF.Tan(cam.fieldOfView * 0.5f * MathUtil.Deg2Rad);
            shift += ((minY + maxY) / 2 - (bottom + top) / 2) * viewHeight;
        }
        transform.position = centre - forward * d + up * shift;
    }

    /// <summary>The share of the view's height that a bar of <paramref name="reserve"/> reference pixels covers.</summary>
    private static float Band(float reserve)
    {
        float w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0) return 0f;
        float scale = Canvas.ScaleFor(new Vector2(w, h), new Vector2(1080, 1920), 0.5f);
        return Math.Clamp(reserve * scale / h, 0f, 0.4f);
    }

    private static bool AllInView(Camera cam, List<Vector3> points, float bottom, float top)
    {
        var view = cam.worldToCameraMatrix;
        foreach (var p in points)
        {
            var v = cam.WorldToViewportPoint(p, view);
            if (v.Z <= cam.nearClipPlane || v.X < 0 || v.X > 1 || v.Y < bottom || v.Y > top) return false;
        }
        return true;
    }
}

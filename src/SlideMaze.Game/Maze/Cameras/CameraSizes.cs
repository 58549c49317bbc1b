namespace SlideMaze.Game.Maze.Cameras;

/// <summary>Aspect conversions shared by the maze and lobby camera sizes.</summary>
public static class CameraAspect
{
    /// <summary>The vertical angle (degrees) that shows a horizontal angle <paramref name="horizontal"/> on a W×H screen.</summary>
    public static float VerticalAngle(float horizontal, float width, float height)
    {
        if (width <= 0 || height <= 0) return horizontal;
        return 2f * MathF.Atan(MathF.Tan(horizontal * 0.5f * MathUtil.Deg2Rad) * height / width) * MathUtil.Rad2Deg;
    }

    /// <summary>The size of the screen-filling interface rectangle: the whole window.</summary>
    public static Vector2 ScreenRect => new(Screen.width, Screen.height);
}

/// <summary>Adapts the maze camera to the screen's aspect: a horizontal angle becomes a vertical size.</summary>
public class GameCameraSize : MonoBehaviour
{
    public float horizontalFoV = 53.1f;
    public float orthographicMult = 6.1f;
    public float maxSize = 15f;
    public Camera? camera;
    /// <summary>The perspective camera whose field of view is set when <see cref="camera"/> is not orthographic.</summary>
    public Camera? gestureCamera;
    public float lastWidth;

    /// <summary>The orthographic size for a W×H screen: the converted angle, capped.</summary>
    public static float OrthographicSize(float width, float height, float orthographicMult = 6.1f, float maxSize = 15f)
        => MathF.Min(maxSize, CameraAspect.VerticalAngle(orthographicMult, width, height));

    protected override void OnEnable() => Apply();
    protected override void Update() => Apply();

    private void Apply()
    {
        if (camera is null) return;
        var r = CameraAspect.ScreenRect;
        lastWidth = r.X;
        if (camera.orthographic) camera.orthographicSize = OrthographicSize(r.X, r.Y, orthographicMult, maxSize);
        else if ((gestureCamera ?? camera) is { } g) g.fieldOfView = CameraAspect.VerticalAngle(horizontalFoV, r.X, r.Y);
    }
}

/// <summary>Adapts the lobby's gesture camera to the screen's aspect and keeps the world holder at the screen's edge.</summary>
public class LobbyCameraSize : MonoBehaviour
{
    public float horizontalFoV = 53.1f;
    public float orthographicMult = 6.1f;
    public Transform? worldHolder;
    public float worldOffset;
    public float lastWidth;
    /// <summary>The least vertical field of view, so a wide window still shows a fair stretch of the map.</summary>
    public float minFieldOfView;
    /// <summary>The lobby's gesture camera.</summary>
    public Camera? gestureCamera;

    protected override void OnEnable() => Apply();

    /// <summary>Adapts the view now, as if the screen had just changed.</summary>
    public void Refresh()
    {
        lastWidth = -1;
        Apply();
    }
    protected override void Update() => Apply();

    private void Apply()
    {
        var r = CameraAspect.ScreenRect;
        if (r.X == lastWidth) return;
        if (worldHolder is not null && gestureCamera is null) return;
        lastWidth = r.X;
        if (gestureCamera is null) return;
        if (gestureCamera.orthographic) gestureCamera.orthographicSize = CameraAspect.VerticalAngle(orthographicMult, r.X, r.Y);
        else gestureCamera.fieldOfView = MathF.Max(minFieldOfView, CameraAspect.VerticalAngle(horizontalFoV, r.X, r.Y));
        // The rig, not the camera under its tilted pivot, is what stands at the start of the map.
        var rig = gestureCamera.GetComponentInParent<GestureCamera>()?.transform ?? gestureCamera.transform;
        if (worldHolder is not null && MathF.Abs(rig.position.Z) < 1e-6f && Camera.main is { } main)
        {
            float z = main.ScreenToWorldPoint(new Vector3((int)r.X, 0f, 10f)).Z;
            worldHolder.position = new Vector3(0f, 0f, z + worldOffset);
        }
    }
}

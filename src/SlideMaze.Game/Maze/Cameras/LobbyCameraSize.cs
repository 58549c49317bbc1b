namespace SlideMaze.Game.Maze.Cameras;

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

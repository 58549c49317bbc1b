namespace SlideMaze.Game.Maze.Cameras;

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
    // Also before the first frame's updates: a camera given after the component was added is sized before anything
    // frames the view with it (the board's framing would otherwise be worked out once more in the first frame).
    protected override void Start() => Apply();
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

using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze.Cameras;

/// <summary>
/// A maze camera rig that centres itself on the board, sizes an orthographic view to the board's width and lets
/// a pivot follow the hero smoothly. The maze scenes stand it over the board with following off and a pitched
/// perspective camera under the pivot, which the board framing places; the orthographic size serves a camera
/// switched to a straight-down view.
/// </summary>
public class MainCamera : MonoBehaviour
{
    private sealed class State { public MainCamera? Instance; }

    public Camera? mainCamera;
    public Transform? cameraPivot;
    public float cameraSpeed = 5f;
    public bool enableCameraMovment;
    public float minCameraSize = 7f;
    public float cameraSizeFactor = 1f;
    public Character? targetCharacter;
    public float baseHeight;
    private bool _subscribed;

    public static MainCamera? instance => World.TryCurrent?.Globals.Get<State>().Instance;

    /// <summary>The orthographic size for a board of a width: the width times the factor, never below the least size.</summary>
    public static float BoardSize(float boardWidth, float minCameraSize = 7f, float cameraSizeFactor = 1f)
        => MathF.Max(minCameraSize, boardWidth * cameraSizeFactor);

    protected override void Awake() => World.Current.Globals.Get<State>().Instance = this;

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            MyPlayerManager.onMainCharacterUpdate += OnMainCharacterUpdate;
            _subscribed = true;
        }
        OnMainCharacterUpdate();
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        MyPlayerManager.onMainCharacterUpdate -= OnMainCharacterUpdate;
        _subscribed = false;
    }

    private void OnMainCharacterUpdate()
    {
        targetCharacter = Character.Main;
        if (cameraPivot is not null) cameraPivot.position = WantedPosition;
    }

    protected override void Start()
    {
        if (Map.instance is { } map)
        {
            var c = map.GetMapCenter();
            transform.position = new Vector3(c.X, transform.position.Y, c.Z);
            if (mainCamera is not null) mainCamera.orthographicSize = BoardSize(map.GetMapWidth(), minCameraSize, cameraSizeFactor);
        }
        if (cameraPivot is not null) baseHeight = cameraPivot.position.Y;
    }

    private Vector3 WantedPosition
    {
        get
        {
            if (!enableCameraMovment || targetCharacter is null || !EngineObject.IsAlive(targetCharacter))
                return cameraPivot?.position ?? transform.position;
            var p = targetCharacter.transform.position;
            return new Vector3(p.X, baseHeight, p.Z);
        }
    }

    protected override void Update()
    {
        if (!enableCameraMovment || cameraPivot is null) return;
        float t = Math.Clamp(Time.deltaTime * cameraSpeed, 0f, 1f);
        cameraPivot.position += (WantedPosition - cameraPivot.position) * t;
    }
}

namespace SlideMaze.Game;

/// <summary>
/// Drives the gesture camera from the camera drag zone and the mouse: a drag keeps the map point under the pointer
/// where it is, a release lets the map glide on with the last drag step and slow down, a press stops the glide at
/// once, the wheel scrolls along the map with its own fading glide, and Alt with the left button turns the rig.
/// </summary>
public sealed class GestureCameraForEditor : MonoBehaviour
{
    public GestureCamera? gestureCamera;
    /// <summary>The map point under the pointer at the previous drag step; zero while no drag is under way.</summary>
    public Vector3 lastDragPoint;
    public float inertiaFadeSpeed = 5f;
    public Vector3 inertiaDrag;
    public float scrollWheelSensitivity = 5f;
    /// <summary>How much of the wheel's scroll is still to glide, along z.</summary>
    public float scrollWheelInertia;
    /// <summary>How fast the wheel's glide covers what is left (fraction per second).</summary>
    public float scrollWheelFadeSpeed = 9f;
    public bool editorRotationMode;
    public Vector2 editorRotationMousePositionStart;
    public float rotationValueStart;
    /// <summary>The pointer area whose hits do not count as the interface (the drag zone itself).</summary>
    public GameObject? zone;

    private readonly List<RaycastResult> _hits = new();

    protected override void OnEnable()
    {
        CameraZone.OnPointerDown += PointerDown;
        CameraZone.OnPointerUp += PointerUp;
        CameraZone.OnDrag += Drag;
    }

    protected override void OnDisable()
    {
        CameraZone.OnPointerDown -= PointerDown;
        CameraZone.OnPointerUp -= PointerUp;
        CameraZone.OnDrag -= Drag;
        lastDragPoint = Vector3.Zero;
    }

    private void PointerDown()
    {
        lastDragPoint = Vector3.Zero;
        inertiaDrag = Vector3.Zero;
        scrollWheelInertia = 0;
        gestureCamera?.StopSmoothMove();
        if (Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt)) StartRotation();
    }

    private void PointerUp()
    {
        lastDragPoint = Vector3.Zero;
        editorRotationMode = false;
    }

    private Vector2 Pointer => new(Input.mousePosition.X, Input.mousePosition.Y);

    private void Drag(Vector2 delta)
    {
        if (gestureCamera is not { } g || editorRotationMode) return;
        var p = g.ScreenPoinToMapPoint(Pointer);
        if (lastDragPoint != Vector3.Zero)
        {
            var step = lastDragPoint - p;
            step.Y = 0;
            var before = g.Position;
            g.Position = before + step;
            // What the bounds took away is not replayed by the glide.
            inertiaDrag = g.Position - before;
        }
        lastDragPoint = g.ScreenPoinToMapPoint(Pointer);
        // A point exactly at the origin would read as "no drag"; nudge it.
        if (lastDragPoint == Vector3.Zero) lastDragPoint = new Vector3(0, 0, 1e-4f);
    }

    private void StartRotation()
    {
        if (gestureCamera is null) return;
        editorRotationMode = true;
        editorRotationMousePositionStart = Pointer;
        rotationValueStart = MathUtil.ToEuler(gestureCamera.transform.rotation).Y;
    }

    protected override void LateUpdate()
    {
        if (gestureCamera is not { } g) return;
        float dt = Time.unscaledDeltaTime;
        if (editorRotationMode)
        {
            var centre = new Vector2(Screen.width, Screen.height) * 0.5f;
            var a = editorRotationMousePositionStart - centre;
            var b = Pointer - centre;
            float angle = MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)) * MathUtil.Rad2Deg;
            g.transform.rotation = MathUtil.FromEuler(0, rotationValueStart - angle, 0);
        }
        if (lastDragPoint == Vector3.Zero && inertiaDrag.Length() > 0.0001f)
        {
            var before = g.Position;
            g.Position = before + inertiaDrag;
            if ((g.Position - before).LengthSquared() < 1e-12f) inertiaDrag = Vector3.Zero;
            else inertiaDrag -= inertiaDrag * Math.Clamp(inertiaFadeSpeed * dt, 0f, 1f);
        }
        var wheel = Input.mouseScrollDelta.Y;
        if (wheel != 0 && PointerOnMap())
        {
            g.StopSmoothMove();
            inertiaDrag = Vector3.Zero;
            scrollWheelInertia += wheel * scrollWheelSensitivity;
        }
        if (MathF.Abs(scrollWheelInertia) >= 0.001f)
        {
            float step = scrollWheelInertia * Math.Clamp(scrollWheelFadeSpeed * dt, 0f, 1f);
            var before = g.Position;
            g.Position = before + new Vector3(0, 0, step);
            scrollWheelInertia -= step;
            if (MathF.Abs(g.Position.Z - before.Z) < 1e-6f) scrollWheelInertia = 0;
        }
        else scrollWheelInertia = 0;
    }

    /// <summary>The pointer is over the map: over nothing of the interface but the drag zone.</summary>
    private bool PointerOnMap()
    {
        if (EventSystem.current is not { } es) return true;
        es.RaycastAll(Pointer, _hits);
        return _hits.Count == 0 || (zone is not null && _hits[0].gameObject == zone);
    }
}

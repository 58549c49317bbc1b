namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// Makes a 3D object of the level map clickable: a ray from the main camera through the pointer must hit its
/// collider on the press and again on the release, the pointer must not be over the interface (but for the elements
/// it is told to ignore, such as the camera drag zone), and the gesture camera must have moved less than
/// <see cref="threshold"/> in between, so a drag of the map never opens a map.
/// </summary>
public sealed class MapViewButton : MonoBehaviour
{
    public Action? action;
    public bool pressed;
    public float threshold = 0.1f;
    public List<GameObject> ignoredUiElements = new();
    public List<string> ignoredUiElementNames = new() { LevelMapNames.CameraZone };
    public Vector3 lastPosition;

    private readonly List<RaycastResult> _hits = new();

    protected override void OnDisable() => pressed = false;

    protected override void Update()
    {
        bool down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0);
        if (!down && !up) return;
        if (down)
        {
            if (HitsMe() && !OverInterface())
            {
                if (!pressed) SoundHelper.PlayOneShot("gui_common/button_down", 1f);
                pressed = true;
                lastPosition = GestureCamera.instance?.Position ?? Vector3.Zero;
            }
        }
        if (up && pressed)
        {
            var now = GestureCamera.instance?.Position ?? Vector3.Zero;
            if (HitsMe() && !OverInterface() && Vector3.Distance(now, lastPosition) < threshold) action?.Invoke();
            SoundHelper.PlayOneShot("gui_common/button_up", 1f);
        }
        if (up) pressed = false;
    }

    private bool HitsMe()
    {
        if (Camera.main is not { } cam) return false;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        return Physics.Raycast(ray, out var hit) && hit.collider.gameObject == gameObject;
    }

    /// <summary>Whether any interface element but the ignored ones is under the pointer.</summary>
    public bool OverInterface()
    {
        if (EventSystem.current is not { } es) return false;
        es.RaycastAll(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), _hits);
        foreach (var h in _hits)
        {
            if (ignoredUiElements.Contains(h.gameObject)) continue;
            if (ignoredUiElementNames.Contains(h.gameObject.Name)) continue;
            return true;
        }
        return false;
    }
}

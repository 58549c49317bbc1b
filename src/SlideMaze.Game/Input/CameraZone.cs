namespace SlideMaze.Game;

/// <summary>
/// The camera drag zone: a screen-wide pointer area under the lobby's interface. It follows the pointer that
/// pressed first and reports its presses, releases and, every frame after the first one, its movement in screen
/// pixels. Anything of the interface drawn above it takes the pointer instead, so a drag never starts on a button.
/// </summary>
public sealed class CameraZone : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private sealed class Events
    {
        public Action? OnPointerDown, OnPointerUp;
        public Action<Vector2>? OnDrag;
    }

    private static Events? E => World.TryCurrent?.Globals.Get<Events>();

    public static event Action? OnPointerDown { add { if (E is { } e) e.OnPointerDown += value; } remove { if (E is { } e) e.OnPointerDown -= value; } }
    public static event Action? OnPointerUp { add { if (E is { } e) e.OnPointerUp += value; } remove { if (E is { } e) e.OnPointerUp -= value; } }
    public static event Action<Vector2>? OnDrag { add { if (E is { } e) e.OnDrag += value; } remove { if (E is { } e) e.OnDrag -= value; } }

    public int pointerId = -1;
    public bool pressed;
    public Vector2 lastPoint;
    public Vector2 delta;

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => PointerDown(0);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => PointerUp(0);

    public void PointerDown(int id)
    {
        if (pointerId < 0) { pointerId = id; pressed = true; }
        E?.OnPointerDown?.Invoke();
        if (UserInput.IsExist) UserInput.Instance.OnCameraZoneDown();
    }

    public void PointerUp(int id)
    {
        if (id == pointerId)
        {
            pointerId = -1;
            pressed = false;
            lastPoint = Vector2.Zero;
        }
        E?.OnPointerUp?.Invoke();
        if (UserInput.IsExist) UserInput.Instance.OnCameraZoneUp();
    }

    protected override void OnDisable()
    {
        if (pointerId >= 0) PointerUp(pointerId);
    }

    protected override void Update()
    {
        if (pointerId < 0) return;
        // The mouse stands in for a touch of the tracked finger.
        var position = Input.touchCount > 0 ? Input.GetTouch(0).position : new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        delta = position - lastPoint;
        if (lastPoint != Vector2.Zero)
        {
            E?.OnDrag?.Invoke(delta);
            if (UserInput.IsExist) UserInput.Instance.OnCameraZoneDrag(delta);
        }
        lastPoint = position;
    }
}

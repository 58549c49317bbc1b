/*
 * Keeps an anchor point that moves along with the pointer, so one long press can send several
 * slide commands through SwipeDirection.Send.
 */
namespace SlideMaze.Game;

/// <summary>Swipes that fire while the pointer is still moving: every further <see cref="threshold"/> pixels.</summary>
public class SwipeControlsNew : MonoBehaviour, ISwipePointerTarget, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnPointerDown(e.position);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnPointerUp(e.position);
    void IDragHandler.OnDrag(PointerEventData e) => OnDrag(e.position, e.delta);

    public float threshold = 60f;
    public Vector2 downPosition;

    public void OnPointerDown(Vector2 position) => downPosition = position;
    public void OnPointerUp(Vector2 position) => downPosition = Vector2.Zero;

    public void OnDrag(Vector2 position, Vector2 delta)
    {
        if (downPosition.LengthSquared() < 1e-10f) return;
        if (Vector2.Distance(position, downPosition) <= threshold) return;
        // Moving the anchor makes the next swipe need a full threshold again: pressed at x = 100,
        // it fires at 161, then only beyond 221.
        downPosition = position;
        SwipeDirection.Send(delta);
    }
}

/*
 * Measures one straight line from press to release and hands it to SwipeDirection.Send, which
 * picks the nearest of four directions; the path taken in between does not count.
 */
namespace SlideMaze.Game;

/// <summary>Swipes that fire when the pointer is lifted, if the whole swipe was neither too short nor too long.</summary>
public class SwipeControls : MonoBehaviour, ISwipePointerTarget, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnPointerDown(e.position);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnPointerUp(e.position);
    void IDragHandler.OnDrag(PointerEventData e) => OnDrag(e.position, e.delta);

    /// <summary>
    /// Both limits are exclusive, in screen pixels: with 20 and 300, a swipe of exactly 20 or 300
    /// sends nothing.
    /// </summary>
    public float thresholdMin = 20f;
    public float thresholdMax = 300f;
    public Vector2 pointerDownPosition;

    public void OnPointerDown(Vector2 position)
    {
        pointerDownPosition = position;
        QuornLogger.LogError("Down    pointerDownPosition = " + pointerDownPosition);
    }

    public void OnPointerUp(Vector2 position)
    {
        float distance = (position - pointerDownPosition).Length();
        QuornLogger.LogError("Up    distance = " + distance.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A stored press position of practically zero stands for no press, so a release without
        // one sends nothing.
        if (pointerDownPosition.LengthSquared() >= 1e-10f && thresholdMin < distance && distance < thresholdMax)
        {
            SwipeDirection.Send(position - pointerDownPosition);
            return;
        }
        pointerDownPosition = Vector2.Zero;
    }

    public void OnDrag(Vector2 position, Vector2 delta) { }
}

namespace SlideMaze.Game;

/// <summary>
/// Receives pointer presses, releases and drags in screen pixels (origin at the bottom left). The swipe components
/// sit on a screen-wide interface element and get these from the event system, under any button drawn above them.
/// </summary>
public interface ISwipePointerTarget
{
    void OnPointerDown(Vector2 position);
    void OnPointerUp(Vector2 position);
    void OnDrag(Vector2 position, Vector2 delta);
}

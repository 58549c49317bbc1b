/*
 * Receives presses; like a click handler, its object can become the event's pointerPress.
 */
namespace SlideMaze.Engine;

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }

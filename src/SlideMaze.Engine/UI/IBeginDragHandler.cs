/*
 * Receives the start of a drag, the moment at which the event's pointerPress is cleared.
 */
namespace SlideMaze.Engine;

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }

/*
 * Receives clicks; an object with this handler can become the event's pointerPress without
 * handling OnPointerDown.
 */
namespace SlideMaze.Engine;

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }

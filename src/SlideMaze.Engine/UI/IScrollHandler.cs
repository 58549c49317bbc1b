/*
 * Receives scroll input through the same event type as the pointer handlers, which has a
 * scrollDelta field.
 */
namespace SlideMaze.Engine;

public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }

/*
 * Receives drag callbacks; the shared event data carries position and delta.
 */
namespace SlideMaze.Engine;

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }

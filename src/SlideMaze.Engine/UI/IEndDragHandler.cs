/*
 * Receives the end of a drag, separately from a release through IPointerUpHandler.
 */
namespace SlideMaze.Engine;

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }

/*
 * Receives the pointer's release; implementing it brings in neither OnPointerDown nor
 * OnPointerClick.
 */
namespace SlideMaze.Engine;

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }

/*
 * Receives the pointer's leaving, the counterpart of IPointerEnterHandler, which is implemented
 * separately.
 */
namespace SlideMaze.Engine;

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }

/*
 * Receives the pointer's entry only; a type that must also react to leaving implements
 * IPointerExitHandler too.
 */
namespace SlideMaze.Engine;

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }

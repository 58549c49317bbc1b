/*
 * Declares no methods; it gives the pointer, drag and scroll handler interfaces one common type.
 */
namespace SlideMaze.Engine;

public interface IEventSystemHandler { }

/*
 * Tells a DrawList's mesh, line and particle entries apart; sorting ignores it.
 */
namespace SlideMaze.Desktop.Rendering;

public enum DrawKind { Mesh, Line, Particles }

/*
 * Names the states that decide which tint a Selectable shows.
 */
namespace SlideMaze.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/*
 * Chooses between wrapping and overflowing text lines; Wrap is zero, hence the default value.
 */
namespace SlideMaze.Engine;

public enum HorizontalWrapMode { Wrap, Overflow }

/*
 * Names the text styles; Normal is zero, so an unset field reads as Normal.
 */
namespace SlideMaze.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/*
 * Selects whether Canvas.scaleFactor uses constantScaleFactor or is computed from the screen size.
 */
namespace SlideMaze.Engine;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

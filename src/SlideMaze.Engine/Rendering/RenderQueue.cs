namespace SlideMaze.Engine;

/// <summary>Render queues: lower draws first. Transparent materials draw after opaque ones, back to front.</summary>
public static class RenderQueue
{
    public const int Background = 1000, Geometry = 2000, AlphaTest = 2450, Transparent = 3000, Overlay = 4000;
}

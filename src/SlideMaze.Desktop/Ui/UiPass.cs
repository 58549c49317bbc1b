using SlideMaze.Engine;

namespace SlideMaze.Desktop.Ui;

/// <summary>Draws the interface (every canvas) over the world; the renderer calls it after all cameras each frame.</summary>
internal static class UiPass
{
    /// <summary>Once, after the window exists: load fonts, install real text metrics into the world.</summary>
    public static void Init(World world) { }

    /// <summary>Every frame inside the drawing block, after the world.</summary>
    public static void Draw(World world) { }

    /// <summary>Once, before the window closes.</summary>
    public static void Shutdown() { }
}

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// The desktop's drawing resources of the running world, kept in its globals:
/// <c>world.Globals.TryGet(out DesktopGraphics? g)</c> gives the interface pass the same texture cache the renderer uses.
/// </summary>
public sealed class DesktopGraphics
{
    public TextureCache? Textures;
    /// <summary>Framebuffer size in pixels (the same as Screen.width/height).</summary>
    public int Width, Height;
}

/*
 * Gives the engine text copy and paste through Raylib's window; DesktopRunner installs it only for
 * runs that are not headless.
 */
using Raylib_cs;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Devices;

/// <summary>The system clipboard through the window (Raylib's clipboard text).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        try { return Raylib.GetClipboardText_(); }
        catch (Exception e) when (e is InvalidOperationException or AccessViolationException or NullReferenceException)
        {
            Engine.Debug.LogWarning("[RaylibClipboard] The clipboard could not be read: " + e.Message);
            // The caller gets null in place of the exception types filtered above; any other type
            // still propagates.
            return null;
        }
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}

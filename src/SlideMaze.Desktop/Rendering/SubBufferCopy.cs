using System.Runtime.InteropServices;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// Shows a frame by copying rectangles of the window's back buffer to the screen (GLX_MESA_copy_sub_buffer) instead
/// of swapping the buffers: the copy leaves the back buffer as it is, so it still holds the frame just shown and the
/// next one draws only what changed into it; only the changed rectangles travel to the screen. Used only where the
/// window's GLX lists the extension, the window is double-buffered without multisampling, and the renderer draws
/// with the processor (its swap is a copy without waiting for the display anyway, so nothing of the swap is lost).
/// </summary>
internal static class SubBufferCopy
{
    private static int _state; // 0 not checked, 1 usable, -1 not usable
    private static IntPtr _display, _drawable;

    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] private static extern void glXCopySubBufferMESA(IntPtr display, IntPtr drawable, int x, int y, int width, int height);

    /// <summary>Whether frames can be shown by copying (checked on the first call, with the window's context current).</summary>
    public static bool Supported
    {
        get
        {
            if (_state == 0) _state = Check() ? 1 : -1;
            return _state > 0;
        }
    }

    private static bool Check()
    {
        if (!Gl.DoubleBuffered() || Gl.SampleBuffers() > 0) return false;
        if (!Gl.GlxExtension("GLX_MESA_copy_sub_buffer", out var display, out var drawable)) return false;
        (_display, _drawable) = (display, drawable);
        return true;
    }

    /// <summary>Copies a rectangle of the back buffer (window pixels from the bottom left) to the screen; false when it failed (later frames swap).</summary>
    public static bool Copy(PixelRect r)
    {
        if (!Supported) return false;
        if (r.IsEmpty) return true;
        try
        {
            // The window's drawable stays the one checked; a context made current elsewhere would make it wrong.
            if (glXGetCurrentDrawable() != _drawable) { _state = -1; return false; }
            glXCopySubBufferMESA(_display, _drawable, r.X, r.Y, r.Width, r.Height);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _state = -1;
            return false;
        }
    }
}

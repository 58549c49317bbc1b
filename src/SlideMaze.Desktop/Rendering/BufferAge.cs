using System.Runtime.InteropServices;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// How many swaps ago the window's back buffer was last drawn (GLX_EXT_buffer_age): after a swap it still holds that
/// frame's picture. 0 means its contents are unknown. The extension is looked for once; without it, or when anything
/// fails, the age is always 0.
/// </summary>
internal static class BufferAge
{
    private const int GlxBackBufferAgeExt = 0x20F4;
    private static int _state; // 0 not checked, 1 usable, -1 not usable

    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] private static extern unsafe void glXQueryDrawable(IntPtr display, IntPtr drawable, int attribute, uint* value);

    /// <summary>Whether the window can tell its back buffer's age (checked on the first call, with the window's context current).</summary>
    public static bool Supported
    {
        get
        {
            if (_state == 0) _state = Check() ? 1 : -1;
            return _state > 0;
        }
    }

    private static bool Check() => Gl.GlxExtension("GLX_EXT_buffer_age", out _, out _);

    /// <summary>The age of the back buffer that the next frame draws into; 0 when unknown.</summary>
    public static unsafe int Query()
    {
        if (!Supported) return 0;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return 0;
            uint age = 0;
            glXQueryDrawable(display, drawable, GlxBackBufferAgeExt, &age);
            return age > int.MaxValue ? 0 : (int)age;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _state = -1;
            return 0;
        }
    }
}

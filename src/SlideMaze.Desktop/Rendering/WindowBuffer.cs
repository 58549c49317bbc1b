using System.Runtime.InteropServices;
using Raylib_cs;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// An off-screen picture (colour and depth) the size of the window that a frame draws into instead of the window's
/// back buffer, when the window cannot tell what its back buffer still holds: this one always holds the last frame,
/// so only what changed needs drawing; the whole of it is then copied into the window. Its depth has the format the
/// kept picture copies its depth in (<see cref="LayerTarget.DepthFormat"/>). It is drawn upside down (its rows
/// from the top, as a software renderer keeps a window's), so that copying it into the window is a plain copy of
/// memory and every pixel is drawn exactly as it is into the window: while it is bound, viewports and scissors go
/// through <see cref="Viewport"/> and <see cref="Scissor"/>, which mirror them.
/// </summary>
internal sealed class WindowBuffer : IDisposable
{
    private const uint GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_RENDERBUFFER = 0x8D41;
    private const uint GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_RGBA = 0x1908, GL_BGRA = 0x80E1, GL_UNSIGNED_BYTE = 0x1401, GL_TEXTURE_2D = 0x0DE1, GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    private const uint GL_COLOR_BUFFER_BIT = 0x4000, GL_NEAREST = 0x2600;
    private const uint GL_MAJOR_VERSION = 0x821B, GL_MINOR_VERSION = 0x821C, GL_NUM_EXTENSIONS = 0x821D, GL_EXTENSIONS = 0x1F03;
    private const uint GL_LOWER_LEFT = 0x8CA1, GL_UPPER_LEFT = 0x8CA2, GL_NEGATIVE_ONE_TO_ONE = 0x935E;

    private uint _fbo, _color, _depth;
    private bool _failed, _checked;

    /// <summary>The framebuffer the frame draws into: this picture while it is bound, else 0 (the window).</summary>
    public static uint Bound { get; private set; }

    /// <summary>The height of the bound picture, which mirrors what is drawn into it; 0 while the window is drawn into.</summary>
    public static int Mirrored { get; private set; }

    /// <summary>Sets the viewport in window pixels from the bottom left (mirrored into the bound picture).</summary>
    public static void Viewport(int x, int y, int w, int h) => Rlgl.Viewport(x, Mirrored > 0 ? Mirrored - y - h : y, w, h);

    /// <summary>Keeps drawing within a rectangle in window pixels from the bottom left (mirrored into the bound picture).</summary>
    public static void Scissor(int x, int y, int w, int h) => Rlgl.Scissor(x, Mirrored > 0 ? Mirrored - y - h : y, w, h);

    /// <summary>
    /// Whether draws into the framebuffer bound now are turned upside down (the picture) or not (the window, other
    /// pictures): the clip space's origin follows (and with it which winding faces front).
    /// </summary>
    public static void DrawUpsideDown(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        glClipControl(on ? GL_UPPER_LEFT : GL_LOWER_LEFT, GL_NEGATIVE_ONE_TO_ONE);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether the picture could be made (once it failed it is not tried again).</summary>
    public bool Failed => _failed;

    /// <summary>
    /// Makes the picture for the window's size (anew when it changed); false when it cannot be made. <paramref name="fresh"/>
    /// says it was made now and holds nothing yet.
    /// </summary>
    public unsafe bool Ensure(int width, int height, uint depthFormat, uint depthAttachment, out bool fresh)
    {
        fresh = false;
        if (_failed || width <= 0 || height <= 0 || depthFormat == 0) return false;
        if (!_checked)
        {
            _checked = true;
            if (!CanDrawUpsideDown()) return Fail("the driver cannot turn the clip space's origin (GL_ARB_clip_control)");
        }
        if (_fbo != 0 && width == Width && height == Height) return true;
        Release();
        fresh = true;
        try
        {
            uint fbo, color, depth;
            glGenFramebuffers(1, &fbo);
            glGenTextures(1, &color);
            glGenRenderbuffers(1, &depth);
            (_fbo, _color, _depth) = (fbo, color, depth);
            // Unsized and given as BGRA, so the driver keeps it in the window's own byte order: a software
            // renderer then draws into it exactly as into the window (its fast paths are for that order).
            glBindTexture(GL_TEXTURE_2D, color);
            glTexImage2D(GL_TEXTURE_2D, 0, (int)GL_RGBA, width, height, 0, GL_BGRA, GL_UNSIGNED_BYTE, null);
            glBindTexture(GL_TEXTURE_2D, 0);
            glBindRenderbuffer(GL_RENDERBUFFER, depth);
            glRenderbufferStorage(GL_RENDERBUFFER, depthFormat, width, height);
            glBindRenderbuffer(GL_RENDERBUFFER, 0);
            glBindFramebuffer(GL_FRAMEBUFFER, fbo);
            glFramebufferTexture2D(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_TEXTURE_2D, color, 0);
            glFramebufferRenderbuffer(GL_FRAMEBUFFER, depthAttachment, GL_RENDERBUFFER, depth);
            bool complete = glCheckFramebufferStatus(GL_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
            glBindFramebuffer(GL_FRAMEBUFFER, Bound);
            if (!complete) return Fail("it is not complete");
            (Width, Height) = (width, height);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return Fail(e.Message); }
    }

    /// <summary>Whether the driver has glClipControl (OpenGL 4.5, or its extension).</summary>
    private static unsafe bool CanDrawUpsideDown()
    {
        try
        {
            int major = 0, minor = 0, count = 0;
            glGetIntegerv(GL_MAJOR_VERSION, &major);
            glGetIntegerv(GL_MINOR_VERSION, &minor);
            if (major > 4 || major == 4 && minor >= 5) return true;
            glGetIntegerv(GL_NUM_EXTENSIONS, &count);
            for (int i = 0; i < count; i++)
                if (Marshal.PtrToStringAnsi(glGetStringi(GL_EXTENSIONS, (uint)i)) == "GL_ARB_clip_control") return true;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private bool Fail(string why)
    {
        _failed = true;
        Release();
        Engine.Debug.LogWarning($"[PartialRedraw] The off-screen window picture could not be made ({why}); every frame is drawn whole");
        return false;
    }

    /// <summary>Draws go into the picture until <see cref="Present"/>.</summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(GL_FRAMEBUFFER, _fbo);
        Bound = _fbo;
        Mirrored = Height;
        DrawUpsideDown(true);
    }

    /// <summary>Copies the whole picture into the window's back buffer; draws go into the window again.</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        DrawUpsideDown(false);
        glBindFramebuffer(GL_READ_FRAMEBUFFER, _fbo);
        glBindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        // Turned the right way up again: the same rows as the window keeps them.
        glBlitFramebuffer(0, Height, Width, 0, 0, 0, Width, Height, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        glBindFramebuffer(GL_FRAMEBUFFER, 0);
        Bound = 0;
        Mirrored = 0;
    }

    private unsafe void Release()
    {
        if (Bound != 0 && Bound == _fbo)
        {
            DrawUpsideDown(false);
            glBindFramebuffer(GL_FRAMEBUFFER, 0);
            (Bound, Mirrored) = (0, 0);
        }
        if (_fbo != 0) { uint f = _fbo; glDeleteFramebuffers(1, &f); }
        if (_color != 0) { uint c = _color; glDeleteTextures(1, &c); }
        if (_depth != 0) { uint d = _depth; glDeleteRenderbuffers(1, &d); }
        _fbo = _color = _depth = 0;
        Width = Height = 0;
    }

    public void Dispose() => Release();

    [DllImport("libGL.so.1")] private static extern unsafe void glGenFramebuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glDeleteFramebuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glGenRenderbuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glDeleteRenderbuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glGenTextures(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glDeleteTextures(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern void glBindTexture(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern unsafe void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* data);
    [DllImport("libGL.so.1")] private static extern void glFramebufferTexture2D(uint target, uint attachment, uint textarget, uint texture, int level);
    [DllImport("libGL.so.1")] private static extern void glClipControl(uint origin, uint depth);
    [DllImport("libGL.so.1")] private static extern unsafe void glGetIntegerv(uint name, int* data);
    [DllImport("libGL.so.1")] private static extern IntPtr glGetStringi(uint name, uint index);
    [DllImport("libGL.so.1")] private static extern void glBindRenderbuffer(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern void glRenderbufferStorage(uint target, uint format, int width, int height);
    [DllImport("libGL.so.1")] private static extern void glFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint renderbuffer);
    [DllImport("libGL.so.1")] private static extern void glBindFramebuffer(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern uint glCheckFramebufferStatus(uint target);
    [DllImport("libGL.so.1")] private static extern void glBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);
}

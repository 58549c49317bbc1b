using System.Runtime.InteropServices;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// An off-screen picture (colour and depth) the size of the window, which <see cref="StaticLayer"/> keeps the still
/// part of the world in, copied into the window each frame. Its depth buffer has the window's format, so that depth
/// copies too and what is drawn after it hides behind it. Works only on a window without multisampling (a copy into
/// one is not allowed) and with a depth format it can match; <see cref="Available"/> says which.
/// </summary>
internal sealed class LayerTarget : IDisposable
{
    private const uint GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_RENDERBUFFER = 0x8D41;
    private const uint GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_ATTACHMENT = 0x8D00, GL_DEPTH_STENCIL_ATTACHMENT = 0x821A;
    private const uint GL_RGBA8 = 0x8058, GL_DEPTH24_STENCIL8 = 0x88F0, GL_DEPTH_COMPONENT24 = 0x81A6, GL_DEPTH_COMPONENT16 = 0x81A5;
    private const uint GL_FRAMEBUFFER_COMPLETE = 0x8CD5, GL_COLOR_BUFFER_BIT = 0x4000, GL_DEPTH_BUFFER_BIT = 0x100, GL_NEAREST = 0x2600;
    private const uint GL_SAMPLE_BUFFERS = 0x80A8;

    private uint _fbo, _color, _depth;
    private uint _depthFormat, _depthAttachment;
    private bool _failed;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether the window allows a kept picture at all (checked once the window is open).</summary>
    public bool Available => !_failed && _depthFormat != 0;

    /// <summary>
    /// Once, after the window exists: finds the depth format of the window by trying the usual ones (the window
    /// cannot be asked in every profile): the first that copies into the window without an error is the one.
    /// </summary>
    public unsafe void Init(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out _)) return;
        try
        {
            int samples = 0;
            ClearErrors();
            glGetIntegerv(GL_SAMPLE_BUFFERS, &samples);
            if (samples > 0 || width <= 0 || height <= 0) return;
            foreach (var (format, attachment) in Formats)
            {
                (_depthFormat, _depthAttachment) = (format, attachment);
                if (Make(1, 1))
                {
                    ClearErrors();
                    glBindFramebuffer(GL_READ_FRAMEBUFFER, _fbo);
                    glBindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
                    glBlitFramebuffer(0, 0, 1, 1, 0, 0, 1, 1, GL_COLOR_BUFFER_BIT | GL_DEPTH_BUFFER_BIT, GL_NEAREST);
                    glBindFramebuffer(GL_FRAMEBUFFER, 0);
                    bool copied = glGetError() == 0;
                    Release();
                    if (copied) return;
                }
                Release();
            }
            _depthFormat = 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _depthFormat = 0; }
    }

    private static readonly (uint format, uint attachment)[] Formats =
    {
        (GL_DEPTH24_STENCIL8, GL_DEPTH_STENCIL_ATTACHMENT), (GL_DEPTH_COMPONENT24, GL_DEPTH_ATTACHMENT), (GL_DEPTH_COMPONENT16, GL_DEPTH_ATTACHMENT),
    };

    /// <summary>Makes the picture the given size (anew when the size changed); false when it cannot be made.</summary>
    public bool Ensure(int width, int height)
    {
        if (!Available || width <= 0 || height <= 0) return false;
        if (_fbo != 0 && width == Width && height == Height) return true;
        Release();
        if (Make(width, height)) return true;
        Fail("the off-screen picture could not be made");
        return false;
    }

    private unsafe bool Make(int width, int height)
    {
        uint fbo, color, depth;
        glGenFramebuffers(1, &fbo);
        glGenRenderbuffers(1, &color);
        glGenRenderbuffers(1, &depth);
        _fbo = fbo; _color = color; _depth = depth;
        glBindRenderbuffer(GL_RENDERBUFFER, color);
        glRenderbufferStorage(GL_RENDERBUFFER, GL_RGBA8, width, height);
        glBindRenderbuffer(GL_RENDERBUFFER, depth);
        glRenderbufferStorage(GL_RENDERBUFFER, _depthFormat, width, height);
        glBindRenderbuffer(GL_RENDERBUFFER, 0);
        glBindFramebuffer(GL_FRAMEBUFFER, fbo);
        glFramebufferRenderbuffer(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, color);
        glFramebufferRenderbuffer(GL_FRAMEBUFFER, _depthAttachment, GL_RENDERBUFFER, depth);
        bool complete = glCheckFramebufferStatus(GL_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        glBindFramebuffer(GL_FRAMEBUFFER, 0);
        if (!complete) return false;
        Width = width; Height = height;
        return true;
    }

    /// <summary>Draws go into the picture until <see cref="Unbind"/>.</summary>
    public void Bind() => glBindFramebuffer(GL_FRAMEBUFFER, _fbo);

    /// <summary>Draws go into the window again.</summary>
    public static void Unbind() => glBindFramebuffer(GL_FRAMEBUFFER, 0);

    /// <summary>Copies a rectangle (window pixels from the bottom left) of the picture, colour and depth, into the window.</summary>
    public bool CopyToWindow(int x, int y, int w, int h)
    {
        ClearErrors();
        glBindFramebuffer(GL_READ_FRAMEBUFFER, _fbo);
        glBindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        glBlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, GL_COLOR_BUFFER_BIT | GL_DEPTH_BUFFER_BIT, GL_NEAREST);
        glBindFramebuffer(GL_FRAMEBUFFER, 0);
        uint error = glGetError();
        if (error == 0) return true;
        Fail($"copying the off-screen picture failed (GL error 0x{error:X})");
        return false;
    }

    private void Fail(string why)
    {
        _failed = true;
        Release();
        Engine.Debug.LogWarning($"[WorldRenderer] {why}; the world is drawn whole every frame");
    }

    private static void ClearErrors()
    {
        for (int i = 0; i < 16 && glGetError() != 0; i++) { }
    }

    private unsafe void Release()
    {
        if (_fbo != 0) { uint f = _fbo; glDeleteFramebuffers(1, &f); }
        if (_color != 0) { uint c = _color; glDeleteRenderbuffers(1, &c); }
        if (_depth != 0) { uint d = _depth; glDeleteRenderbuffers(1, &d); }
        _fbo = _color = _depth = 0;
        Width = Height = 0;
    }

    public void Dispose() => Release();

    [DllImport("libGL.so.1")] private static extern unsafe void glGetIntegerv(uint name, int* data);
    [DllImport("libGL.so.1")] private static extern unsafe void glGenFramebuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glDeleteFramebuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glGenRenderbuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glDeleteRenderbuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern void glBindFramebuffer(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern void glBindRenderbuffer(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern void glRenderbufferStorage(uint target, uint format, int width, int height);
    [DllImport("libGL.so.1")] private static extern void glFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint id);
    [DllImport("libGL.so.1")] private static extern uint glCheckFramebufferStatus(uint target);
    [DllImport("libGL.so.1")] private static extern void glBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);
    [DllImport("libGL.so.1")] private static extern uint glGetError();
}

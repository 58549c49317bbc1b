using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// An off-screen picture (colour and depth) the size of the window and a border round it, which
/// <see cref="StaticLayer"/> keeps the still part of the world in: copied into the window each frame, or, while the
/// view has jolted since it was drawn, moved into the view pixel by pixel (<see cref="Reproject"/>), the border
/// filling what the jolt brings into view. Its depth has the window's format, so that depth copies too and what is
/// drawn after it hides behind it. Works only on a window without multisampling (a copy into one is not allowed)
/// and with a depth format it can match; <see cref="Available"/> says which.
/// </summary>
internal sealed class LayerTarget : IDisposable
{
    private const uint GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9;
    private const uint GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_ATTACHMENT = 0x8D00, GL_DEPTH_STENCIL_ATTACHMENT = 0x821A;
    private const uint GL_RGBA8 = 0x8058, GL_DEPTH24_STENCIL8 = 0x88F0, GL_DEPTH_COMPONENT24 = 0x81A6, GL_DEPTH_COMPONENT16 = 0x81A5;
    private const uint GL_FRAMEBUFFER_COMPLETE = 0x8CD5, GL_COLOR_BUFFER_BIT = 0x4000, GL_DEPTH_BUFFER_BIT = 0x100, GL_NEAREST = 0x2600;
    private const uint GL_SAMPLE_BUFFERS = 0x80A8, GL_TEXTURE_2D = 0x0DE1, GL_TEXTURE_MIN_FILTER = 0x2801, GL_TEXTURE_MAG_FILTER = 0x2800;
    private const uint GL_TEXTURE_WRAP_S = 0x2802, GL_TEXTURE_WRAP_T = 0x2803, GL_CLAMP_TO_EDGE = 0x812F, GL_RGBA = 0x1908, GL_UNSIGNED_BYTE = 0x1401;
    private const uint GL_DEPTH_STENCIL = 0x84F9, GL_UNSIGNED_INT_24_8 = 0x84FA, GL_DEPTH_COMPONENT = 0x1902, GL_UNSIGNED_INT = 0x1405, GL_UNSIGNED_SHORT = 0x1403, GL_FLOAT = 0x1406;
    private const uint GL_ALWAYS = 0x0207, GL_LEQUAL = 0x0203;
    private const int Probe = 48;

    private uint _fbo, _color, _depth, _probeFbo, _probeDepth;
    private uint _depthFormat, _depthAttachment;
    private bool _failed;
    private Shader _depthCopy;
    private ReprojectPass _reproject, _reprojectDepth;
    private int _depthCopyLoc = -1;
    private readonly float[] _probe = new float[Probe * Probe];

    /// <summary>The border round the window the picture holds, in pixels each side.</summary>
    public int Margin { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The depth format (and its attachment) that copies into the window, 0 when none was found.</summary>
    public uint DepthFormat => _depthFormat;
    public uint DepthAttachment => _depthAttachment;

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

    /// <summary>Makes the picture for a window of the given size (anew when the size changed); false when it cannot be made.</summary>
    public bool Ensure(int windowWidth, int windowHeight)
    {
        if (!Available || windowWidth <= 0 || windowHeight <= 0) return false;
        int margin = LayerReprojection.Margin(windowWidth, windowHeight);
        int width = windowWidth + 2 * margin, height = windowHeight + 2 * margin;
        if (_fbo != 0 && width == Width && height == Height) return true;
        Release();
        Margin = margin;
        if (Make(width, height) && MakeReprojection()) return true;
        Fail("the off-screen picture could not be made");
        return false;
    }

    private unsafe bool Make(int width, int height)
    {
        uint fbo, color, depth;
        glGenFramebuffers(1, &fbo);
        glGenTextures(1, &color);
        glGenTextures(1, &depth);
        _fbo = fbo; _color = color; _depth = depth;
        Texture(color, GL_RGBA8, GL_RGBA, GL_UNSIGNED_BYTE, width, height);
        var (format, type) = _depthFormat switch
        {
            GL_DEPTH24_STENCIL8 => (GL_DEPTH_STENCIL, GL_UNSIGNED_INT_24_8),
            GL_DEPTH_COMPONENT16 => (GL_DEPTH_COMPONENT, GL_UNSIGNED_SHORT),
            _ => (GL_DEPTH_COMPONENT, GL_UNSIGNED_INT),
        };
        Texture(depth, _depthFormat, format, type, width, height);
        glBindFramebuffer(GL_FRAMEBUFFER, fbo);
        glFramebufferTexture2D(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_TEXTURE_2D, color, 0);
        glFramebufferTexture2D(GL_FRAMEBUFFER, _depthAttachment, GL_TEXTURE_2D, depth, 0);
        bool complete = glCheckFramebufferStatus(GL_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        glBindFramebuffer(GL_FRAMEBUFFER, 0);
        if (!complete) return false;
        Width = width; Height = height;
        return true;
    }

    private static unsafe void Texture(uint id, uint internalFormat, uint format, uint type, int width, int height)
    {
        glBindTexture(GL_TEXTURE_2D, id);
        glTexImage2D(GL_TEXTURE_2D, 0, (int)internalFormat, width, height, 0, format, type, null);
        glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, 0x2600);
        glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, 0x2600);
        glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_WRAP_S, (int)GL_CLAMP_TO_EDGE);
        glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_WRAP_T, (int)GL_CLAMP_TO_EDGE);
        glBindTexture(GL_TEXTURE_2D, 0);
    }

    /// <summary>The pass that moves the picture into a jolted view, and the small depth picture its depths are read from.</summary>
    private unsafe bool MakeReprojection()
    {
        if (_reproject.Shader.Id == 0 && !ReprojectPass.TryLoad(depth: false, out _reproject)) return false;
        if (_reprojectDepth.Shader.Id == 0 && !ReprojectPass.TryLoad(depth: true, out _reprojectDepth)) return false;
        if (_depthCopy.Id == 0)
        {
            _depthCopy = Raylib.LoadShaderFromMemory(DepthCopyVertex, DepthCopyFragment);
            if (!Raylib.IsShaderValid(_depthCopy)) { _depthCopy = default; return false; }
            _depthCopyLoc = Raylib.GetShaderLocation(_depthCopy, "depthTexture");
        }
        if (_probeFbo != 0) return true;
        uint fbo, depth;
        glGenFramebuffers(1, &fbo);
        glGenTextures(1, &depth);
        _probeFbo = fbo; _probeDepth = depth;
        var (format, type) = _depthFormat == GL_DEPTH24_STENCIL8 ? (GL_DEPTH_STENCIL, GL_UNSIGNED_INT_24_8) : (GL_DEPTH_COMPONENT, GL_UNSIGNED_INT);
        Texture(depth, _depthFormat, format, type, Probe, Probe);
        glBindFramebuffer(GL_FRAMEBUFFER, fbo);
        glFramebufferTexture2D(GL_FRAMEBUFFER, _depthAttachment, GL_TEXTURE_2D, depth, 0);
        glDrawBuffer(0);
        glReadBuffer(0);
        bool complete = glCheckFramebufferStatus(GL_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        glBindFramebuffer(GL_FRAMEBUFFER, 0);
        return complete;
    }

    /// <summary>
    /// The nearest and farthest depth (0..1, as the depth buffer holds it) of what was drawn into a rectangle of the
    /// picture, from a sparse sample of it; the cleared background (depth 1) does not count. False when nothing was drawn.
    /// </summary>
    public unsafe bool DepthRange(int x, int y, int w, int h, out float near, out float far)
    {
        near = 1f; far = 0f;
        glBindFramebuffer(GL_READ_FRAMEBUFFER, _fbo);
        glBindFramebuffer(GL_DRAW_FRAMEBUFFER, _probeFbo);
        glBlitFramebuffer(x, y, x + w, y + h, 0, 0, Probe, Probe, GL_DEPTH_BUFFER_BIT, GL_NEAREST);
        glBindFramebuffer(GL_READ_FRAMEBUFFER, _probeFbo);
        fixed (float* p = _probe) glReadPixels(0, 0, Probe, Probe, GL_DEPTH_COMPONENT, GL_FLOAT, p);
        glBindFramebuffer(GL_FRAMEBUFFER, WindowBuffer.Bound);
        foreach (float d in _probe)
        {
            if (d >= 1f) continue;
            near = MathF.Min(near, d);
            far = MathF.Max(far, d);
        }
        return near <= far;
    }

    /// <summary>Draws go into the picture (the right way up) until <see cref="Unbind"/>.</summary>
    public void Bind()
    {
        WindowBuffer.DrawUpsideDown(false);
        glBindFramebuffer(GL_FRAMEBUFFER, _fbo);
    }

    /// <summary>Draws go into the window (or the picture standing in for it, <see cref="WindowBuffer.Bound"/>) again.</summary>
    public static void Unbind()
    {
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(GL_FRAMEBUFFER, WindowBuffer.Bound);
        if (WindowBuffer.Mirrored > 0) WindowBuffer.DrawUpsideDown(true);
    }

    /// <summary>
    /// Puts a rectangle of the picture (window pixels from the bottom left; the viewport, which must be set, with the
    /// scissor) into the window: its colour everywhere, drawn as one unblended quad (cheaper on a software renderer
    /// than a colour copy), and, when <paramref name="depth"/>, its depth within a second rectangle (the only place
    /// anything is tested against it), as a second quad that writes depth only; <paramref name="scissor"/> is the
    /// scissor to leave set. Leaves rlgl's matrices at identity.
    /// </summary>
    public bool CopyToWindow(int x, int y, int w, int h, PixelRect scissor, bool depth, int dx, int dy, int dw, int dh)
    {
        ClearErrors();
        int m = Margin;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        float u0 = (x + m) / (float)Width, u1 = (x + m + w) / (float)Width, v0 = (y + m) / (float)Height, v1 = (y + m + h) / (float)Height;
        Quad(u0, u1, v0, v1, _color);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        if (depth)
        {
            // The depth as a second quad within its rectangle, which writes the kept depth and no colour: drawn by the
            // renderer like any other thing, where a copy between the pictures would wait for all drawn before it.
            Scissor(dx, dy, dw, dh);
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.ColorMask(false, false, false, false);
            Raylib.BeginShaderMode(_depthCopy);
            Raylib.SetShaderValueTexture(_depthCopy, _depthCopyLoc, new Raylib_cs.Texture2D { Id = _depth, Width = Width, Height = Height, Mipmaps = 1 });
            glDepthFunc(GL_ALWAYS);
            Quad(u0, u1, v0, v1, _color);
            Raylib.EndShaderMode();
            glDepthFunc(GL_LEQUAL);
            Rlgl.ColorMask(true, true, true, true);
            Scissor(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        }
        uint error = glGetError();
        if (error == 0) return true;
        Fail($"copying the off-screen picture failed (GL error 0x{error:X})");
        return false;
    }

    /// <summary>
    /// Draws the picture, moved into a view that jolted since it was drawn, over the viewport (window pixels from the
    /// bottom left): each pixel takes the colour of the kept point that <paramref name="toKept"/> (this view's device
    /// x, y and depth to the kept view's clip space) says it shows, everywhere within <paramref name="scissor"/>, and
    /// its depth within <paramref name="depth"/> only (the only place anything is tested against it; looking up the
    /// depth to write costs a third read of the kept depth a pixel). Call with the viewport set; leaves the scissor at
    /// <paramref name="scissor"/> and rlgl's matrices at identity.
    /// </summary>
    public void Reproject(int x, int y, int w, int h, Matrix4x4 toKept, PixelRect scissor, PixelRect depth)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        DrawMoved(_reproject, x, y, w, h, toKept);
        if (!depth.IsEmpty)
        {
            Scissor(depth.X, depth.Y, depth.Width, depth.Height);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.ColorMask(false, false, false, false);
            glDepthFunc(GL_ALWAYS);
            DrawMoved(_reprojectDepth, x, y, w, h, toKept);
            glDepthFunc(GL_LEQUAL);
            Rlgl.ColorMask(true, true, true, true);
            Scissor(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One quad over the viewport of a pass that moves the picture into the jolted view.</summary>
    private unsafe void DrawMoved(in ReprojectPass pass, int x, int y, int w, int h, Matrix4x4 toKept)
    {
        int m = Margin;
        var shader = pass.Shader;
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValueMatrix(shader, pass.ToKept, CameraMath.ToGl(toKept));
        SetVec4(shader, pass.Viewport, new Vector4(x, y, w, h));
        // Drawn into a picture upside down, a fragment's row counts from the top.
        float mirrored = WindowBuffer.Mirrored;
        if (pass.Mirror >= 0) Raylib.SetShaderValue(shader, pass.Mirror, &mirrored, ShaderUniformDataType.Float);
        // Kept device x, y to the picture's texture coordinates (the viewport lies m pixels in from its corner).
        SetVec4(shader, pass.Map, new Vector4(0.5f * w / Width, 0.5f * h / Height, (x + m + 0.5f * w) / Width, (y + m + 0.5f * h) / Height));
        Raylib.SetShaderValueTexture(shader, pass.Depth, new Raylib_cs.Texture2D { Id = _depth, Width = Width, Height = Height, Mipmaps = 1 });
        Quad(0, 1, 0, 1, _color);
        Raylib.EndShaderMode();
    }

    /// <summary>One quad over the viewport showing a rectangle of the picture (texture coordinates), drawn at once.</summary>
    private static void Quad(float u0, float u1, float v0, float v1, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(1, -1, 0);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>Keeps drawing within a rectangle of window pixels from the bottom left (mirrored into the picture standing in for the window).</summary>
    private static void Scissor(int x, int y, int w, int h) => WindowBuffer.Scissor(x, y, Math.Max(0, w), Math.Max(0, h));

    private static unsafe void SetVec4(Shader shader, int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4); }

    private const string ReprojectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthCopyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // The kept depth of the same pixel, as it is (the colour is masked off).
    private const string DepthCopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D depthTexture;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(0.0);
            gl_FragDepth = texture(depthTexture, fragTexCoord).r;
        }
        """;

    // The depth of the pixel a view point shows is found by looking it up where the point was (twice: the first
    // guess takes the depth of the same spot in the kept picture); a move within the picture plane keeps every
    // point's depth, so that depth is written as it is. The colour pass reads the colour where the second guess
    // lands; the depth pass reads the depth there (the same steps, so the same spot).
    private static string ReprojectFragment(bool depth) => $$"""
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform mat4 toKept;
        uniform vec4 viewport;
        uniform vec4 layerMap;
        uniform float mirrored;
        out vec4 finalColor;
        void main()
        {
            vec2 at = mirrored > 0.0 ? vec2(gl_FragCoord.x, mirrored - gl_FragCoord.y) : gl_FragCoord.xy;
            vec2 ndc = (at - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec2 uv = ndc * layerMap.xy + layerMap.zw;
            float d = texture(depthTexture, uv).r;
            for (int i = 0; i < 2; i++)
            {
                if (i > 0) d = texture(depthTexture, uv).r;
                vec4 c = toKept * vec4(ndc, d * 2.0 - 1.0, 1.0);
                uv = (c.xy / c.w) * layerMap.xy + layerMap.zw;
            }
            {{(depth ? "finalColor = vec4(0.0);\n            gl_FragDepth = texture(depthTexture, uv).r;" : "finalColor = texture(texture0, uv);")}}
        }
        """;

    /// <summary>A pass that moves the picture into a jolted view (its colour, or its depth), and where its uniforms are.</summary>
    private readonly record struct ReprojectPass(Shader Shader, int ToKept, int Viewport, int Map, int Depth, int Mirror)
    {
        public static bool TryLoad(bool depth, out ReprojectPass pass)
        {
            pass = default;
            var shader = Raylib.LoadShaderFromMemory(ReprojectVertex, ReprojectFragment(depth));
            if (!Raylib.IsShaderValid(shader)) return false;
            pass = new ReprojectPass(shader, Raylib.GetShaderLocation(shader, "toKept"), Raylib.GetShaderLocation(shader, "viewport"),
                Raylib.GetShaderLocation(shader, "layerMap"), Raylib.GetShaderLocation(shader, "depthTexture"), Raylib.GetShaderLocation(shader, "mirrored"));
            return true;
        }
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
        if (_color != 0) { uint c = _color; glDeleteTextures(1, &c); }
        if (_depth != 0) { uint d = _depth; glDeleteTextures(1, &d); }
        _fbo = _color = _depth = 0;
        Width = Height = 0;
    }

    public unsafe void Dispose()
    {
        Release();
        if (_probeFbo != 0) { uint f = _probeFbo; glDeleteFramebuffers(1, &f); }
        if (_probeDepth != 0) { uint d = _probeDepth; glDeleteTextures(1, &d); }
        _probeFbo = _probeDepth = 0;
        if (_reproject.Shader.Id != 0) Raylib.UnloadShader(_reproject.Shader);
        if (_reprojectDepth.Shader.Id != 0) Raylib.UnloadShader(_reprojectDepth.Shader);
        if (_depthCopy.Id != 0) Raylib.UnloadShader(_depthCopy);
        (_reproject, _reprojectDepth, _depthCopy) = (default, default, default);
    }

    [DllImport("libGL.so.1")] private static extern unsafe void glGetIntegerv(uint name, int* data);
    [DllImport("libGL.so.1")] private static extern unsafe void glGenFramebuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glDeleteFramebuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glGenTextures(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glDeleteTextures(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern void glBindTexture(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern unsafe void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* data);
    [DllImport("libGL.so.1")] private static extern void glTexParameteri(uint target, uint name, int value);
    [DllImport("libGL.so.1")] private static extern void glFramebufferTexture2D(uint target, uint attachment, uint textarget, uint texture, int level);
    [DllImport("libGL.so.1")] private static extern void glDrawBuffer(uint mode);
    [DllImport("libGL.so.1")] private static extern void glReadBuffer(uint mode);
    [DllImport("libGL.so.1")] private static extern unsafe void glReadPixels(int x, int y, int width, int height, uint format, uint type, void* data);
    [DllImport("libGL.so.1")] private static extern void glDepthFunc(uint func);
    [DllImport("libGL.so.1")] private static extern void glBindFramebuffer(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern uint glCheckFramebufferStatus(uint target);
    [DllImport("libGL.so.1")] private static extern void glBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);
    [DllImport("libGL.so.1")] private static extern uint glGetError();
}

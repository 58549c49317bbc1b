using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SlideMaze.Engine;
using EColor = SlideMaze.Engine.Color;
using EMaterial = SlideMaze.Engine.Material;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// Draws the engine's world into the window: every enabled camera in depth order into its viewport, cleared with its
/// background colour, then its meshes, lines and particles in the order of <see cref="DrawList"/>. Called inside
/// the frame's drawing block; leaves rlgl as it found it (2D projection over the whole window, no depth test) so
/// the interface draws on top in window pixels. A frame is planned first (<see cref="Plan"/>: the lists, the kept
/// picture's plan, and which pixels may differ from the last frame) and then drawn within what it repairs
/// (<see cref="DrawPlanned"/>).
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>Towards the key light, in world space: from above, a little left and in front.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 0.85f, -0.45f));

    /// <summary>A surface shader and where its uniforms are.</summary>
    private sealed class SurfaceProgram
    {
        public Shader Shader;
        public int Lit, Emission, Uv, Light, ViewPos, ViewDir, Ortho;
        public bool Owned;

        public static unsafe SurfaceProgram Load(string fragment)
        {
            var p = new SurfaceProgram { Shader = Raylib.LoadShaderFromMemory(SurfaceShader.Vertex, fragment), Owned = true };
            if (!Raylib.IsShaderValid(p.Shader))
            {
                Engine.Debug.LogWarning("[WorldRenderer] A surface shader did not compile; meshes are drawn unlit");
                p.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
                p.Owned = false;
            }
            p.Lit = Raylib.GetShaderLocation(p.Shader, "lit");
            p.Emission = Raylib.GetShaderLocation(p.Shader, "emission");
            p.Uv = Raylib.GetShaderLocation(p.Shader, "uvTransform");
            p.Light = Raylib.GetShaderLocation(p.Shader, "lightDir");
            p.ViewPos = Raylib.GetShaderLocation(p.Shader, "viewPos");
            p.ViewDir = Raylib.GetShaderLocation(p.Shader, "viewDir");
            p.Ortho = Raylib.GetShaderLocation(p.Shader, "orthoView");
            return p;
        }

        public void Unload()
        {
            if (Owned) Raylib.UnloadShader(Shader);
            Owned = false;
        }
    }

    private SurfaceProgram _textured = null!, _untextured = null!;
    private SurfaceProgram[] _programs = Array.Empty<SurfaceProgram>();
    private RMaterial _material;
    private Raylib_cs.Texture2D _particleTex;
    public readonly GpuMeshCache Meshes = new();
    public readonly TextureCache Textures = new();
    private readonly StaticLayer _layer = new();
    private readonly LayerTarget _target = new();
    private int _layerWidth, _layerHeight;
    private readonly List<Camera> _cameras = new();
    private IReadOnlyList<Renderer> _renderers = Array.Empty<Renderer>();
    private IReadOnlyList<ParticleSystem> _particles = Array.Empty<ParticleSystem>();

    /// <summary>Things drawn and left out (outside the view) by the last frame, all cameras together.</summary>
    public int LastDrawn { get; private set; }
    /// <summary>
    /// Summed per camera, so a thing outside two cameras' views counts twice. Things skipped for
    /// their layer or for being disabled are not counted.
    /// </summary>
    public int LastCulled { get; private set; }
    private int _frame;
    private bool _ready;

    /// <summary>Once, after the window exists.</summary>
    public unsafe void Init()
    {
        _textured = SurfaceProgram.Load(SurfaceShader.Fragment);
        _untextured = SurfaceProgram.Load(SurfaceShader.FragmentUntextured);
        _programs = new[] { _textured, _untextured };
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _textured.Shader;
        _particleTex = MakeSoftDot(64);
        _softwareRenderer = Game.Progression.DisplaySettings.IsSoftwareRenderer(Gl.RendererName());
        _target.Init(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Redraw.Init(_target.DepthFormat, _target.DepthAttachment, _softwareRenderer);
        _ready = true;
    }

    /// <summary>What one camera draws this frame, and what it drew the last one (for what changed).</summary>
    private sealed class CameraPlan
    {
        public Camera Camera = null!;
        public int X, Y, W, H;
        public Matrix4x4 View, Projection;
        public bool First, DepthOwn, MayLayer;
        public readonly DrawList List = new();
        /// <summary>Per item of the list: the pixels it can reach (null: anywhere in the viewport, or not worked out).</summary>
        public readonly List<PixelRect?> Reach = new();
        /// <summary>Everything that decides the camera's picture apart from the things it draws.</summary>
        public CameraKey Key, LastKey;
        /// <summary>The pixels of the things drawn over the kept picture (or of all, without one); null: anywhere.</summary>
        public PixelRect? Cover;
        /// <summary>The things drawn over the kept picture (or all, without one) this frame and the last, for what changed.</summary>
        public List<DrawnItem> Drawn = new(), LastDrawn = new();
        /// <summary>What the still part of the picture came from (see <see cref="StillSource"/>).</summary>
        public long Still, LastStill;
        public bool Planned;
        /// <summary>Only the view moved since the last frame, over a kept picture copied as it is: everything drawn over it may have moved.</summary>
        public bool ViewMoved;
    }

    internal readonly record struct CameraKey(Camera? Camera, int X, int Y, int W, int H, CameraClearFlags Clear, EColor Background, Matrix4x4 View, Matrix4x4 Projection, bool DepthOwn, int FbW, int FbH);

    private readonly List<CameraPlan> _plans = new();
    private readonly ItemDiff _diff = new();
    private int _planned, _lastPlanned = -1;
    private bool _clearBlack, _lastClearBlack;
    private int _fbW, _fbH;

    /// <summary>Draws only what changed (see <see cref="PartialRedraw"/>).</summary>
    public PartialRedraw Redraw { get; } = new();

    /// <summary>Draws every camera of the world whole. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        Plan(world, null);
        DrawPlanned(null);
    }

    /// <summary>
    /// Works out what every camera draws this frame and, into <paramref name="redraw"/>, which pixels of the window
    /// may differ from the last frame because of it. Before <see cref="DrawPlanned"/>.
    /// </summary>
    public void Plan(World world, PartialRedraw? redraw)
    {
        _planned = 0;
        if (!_ready) return;
        int fbW = Raylib.GetRenderWidth(), fbH = Raylib.GetRenderHeight();
        (_fbW, _fbH) = (fbW, fbH);
        _cameras.Clear();
        LastDrawn = LastCulled = 0;
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++) if (all[i].isActiveAndEnabled) _cameras.Add(all[i]);
        StableByDepth(_cameras);
        // Black where no camera paints; a first camera that paints the whole window leaves nothing to clear.
        _clearBlack = _cameras.Count == 0 || !PaintsWindow(_cameras[0], fbW, fbH);
        bool whole = _cameras.Count != _lastPlanned || _clearBlack != _lastClearBlack;
        _lastPlanned = _cameras.Count;
        _lastClearBlack = _clearBlack;

        var registry = RenderRegistry.Of(world);
        _renderers = registry.Renderers;
        _particles = registry.Particles;
        bool depthOwn = LaterCamerasClearDepth();
        for (int i = 0; i < _cameras.Count; i++)
        {
            while (_plans.Count <= i) _plans.Add(new CameraPlan());
            var p = _plans[i];
            whole |= !PlanCamera(p, _cameras[i], i == 0, fbW, fbH, i == 0 && depthOwn);
        }
        _planned = _cameras.Count;
        if (redraw is null) return;
        if (whole) { redraw.AddWhole(); return; }
        // Under an unchanged camera over an unchanged still picture, only the things that changed, came, went or
        // were drawn in another order change pixels.
        for (int i = 0; i < _planned; i++)
        {
            var p = _plans[i];
            if (p.ViewMoved)
            {
                for (int k = 0; k < p.LastDrawn.Count; k++) redraw.Add(p.LastDrawn[k].Bounds);
                for (int k = 0; k < p.Drawn.Count; k++) redraw.Add(p.Drawn[k].Bounds);
            }
            else redraw.Add(_diff.Damage(p.LastDrawn, p.Drawn));
        }
    }

    /// <summary>Plans one camera; false when its picture may have changed anywhere.</summary>
    private bool PlanCamera(CameraPlan p, Camera cam, bool first, int fbW, int fbH, bool depthOwn)
    {
        p.LastKey = p.Planned ? p.Key : default;
        (p.LastDrawn, p.Drawn) = (p.Drawn, p.LastDrawn);
        p.Drawn.Clear();
        if (!p.Planned) p.LastDrawn.Clear();
        p.LastStill = p.Planned ? p.Still : -1;
        p.Planned = true;
        p.ViewMoved = false;
        p.Camera = cam;
        (p.X, p.Y, p.W, p.H) = CameraMath.Viewport(cam);
        p.First = first;
        p.DepthOwn = depthOwn;
        p.View = CameraMath.View(cam);
        p.Projection = CameraMath.Projection(cam);
        p.Key = new CameraKey(cam, p.X, p.Y, p.W, p.H, cam.clearFlags, cam.backgroundColor, p.View, p.Projection, depthOwn, fbW, fbH);
        p.List.Items.Clear();
        p.Reach.Clear();
        p.Cover = PixelRect.Empty;
        p.Still = StillSource.None;
        if (p.W <= 0 || p.H <= 0) return p.Key == p.LastKey;

        // The first camera that paints its whole viewport may take its still meshes from the kept picture, which
        // holds a border round the view too: what lies only in the border is kept in it as well.
        bool solid = cam.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
        p.MayLayer = first && solid && _target.Available;
        p.List.Build(cam, _renderers, _particles, p.MayLayer ? Overscan(p.Projection, p.W, p.H) : null);
        LastDrawn += p.List.Items.Count;
        LastCulled += p.List.Culled;
        var items = p.List.Items;
        if (p.MayLayer)
        {
            _layer.Plan(new StaticLayer.View(cam, p.View, p.Projection, p.X, p.Y, p.W, p.H, cam.backgroundColor, fbW, fbH), items);
            // Only a kept picture copied as it is, drawn in the same frame as the last one's, shows the same still pixels.
            p.Still = !_layer.Use ? StillSource.None : _layer.NeedsRender || _layer.Reproject ? StillSource.Changed : _layer.Renders;
        }
        bool layered = p.MayLayer && _layer.Use;
        var viewProjection = p.View * p.Projection;
        var cover = PixelRect.Empty;
        bool anywhere = false;
        int skip = 0;
        var kept = _layer.Items;
        for (int k = 0; k < items.Count; k++)
        {
            bool isKept = layered && skip < kept.Count && kept[skip] == k;
            if (isKept)
            {
                // Drawn from the kept picture, unless that fails: then it is drawn wherever it reaches.
                skip++;
                p.Reach.Add(null);
                continue;
            }
            var reach = Reach(items[k], viewProjection, p.X, p.Y, p.W, p.H);
            p.Reach.Add(reach);
            if (reach is { } r) cover = cover.Union(r);
            else anywhere = true;
            p.Drawn.Add(WorldItemSignature.Of(items[k], reach ?? new PixelRect(p.X, p.Y, p.W, p.H)));
        }
        p.Cover = anywhere ? null : cover;
        bool sameStill = p.Still != StillSource.Changed && p.Still == p.LastStill;
        if (p.Key == p.LastKey) return sameStill;
        // A jolt of the view too small to show in the kept picture (copied as it is, the same still pixels): only
        // what is drawn over it may have moved, within where it reaches.
        p.ViewMoved = sameStill && p.Still >= 0 && p.Cover is not null && p.LastKey.Camera is not null && p.Key with { View = default } == p.LastKey with { View = default };
        return p.ViewMoved;
    }

    /// <summary>Where the still part of a camera's picture came from: nothing kept, a kept picture drawn or moved this frame, or the kept picture of that many renders.</summary>
    private static class StillSource
    {
        public const long None = -1, Changed = -2;
    }

    /// <summary>The pixels of the viewport a thing of the list can reach; null when it may reach anywhere (it reaches behind a perspective camera).</summary>
    private static PixelRect? Reach(in DrawItem item, in Matrix4x4 viewProjection, int x, int y, int w, int h)
    {
        var cover = new DepthCover(viewProjection, x, y, w, h);
        switch (item.Kind)
        {
            case DrawKind.Mesh: cover.Add(((MeshRenderer)item.Source).BoundsUnder(item.World)); break;
            case DrawKind.Line:
            {
                // The ribbon's corners are widened up to twice its half width.
                var lr = (LineRenderer)item.Source;
                var b = lr.bounds;
                var pad = new Vector3(MathF.Max(MathF.Abs(lr.startWidth), MathF.Abs(lr.endWidth)));
                cover.Add(new Bounds(b.Min - pad, b.Max + pad));
                break;
            }
            case DrawKind.Particles:
            {
                var parts = ((ParticleSystem)item.Source).Particles;
                foreach (ref readonly var pt in parts)
                {
                    var r = new Vector3(MathF.Abs(pt.size) * 0.75f);
                    cover.Add(new Bounds(pt.position - r, pt.position + r));
                }
                break;
            }
        }
        if (cover.Whole) return null;
        return cover.TryRect(out int rx, out int ry, out int rw, out int rh) ? new PixelRect(rx, ry, rw, rh) : PixelRect.Empty;
    }

    /// <summary>Draws every camera as planned, within what <paramref name="redraw"/> repairs (all of the window without it).</summary>
    public void DrawPlanned(PartialRedraw? redraw)
    {
        if (!_ready) return;
        int fbW = _fbW, fbH = _fbH;
        var window = new PixelRect(0, 0, fbW, fbH);
        var repair = redraw is { Partial: true } ? redraw.Repair : window;
        if (_clearBlack)
        {
            Rlgl.DrawRenderBatchActive();
            Scissor(repair);
            Raylib.ClearBackground(RColor.Black);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        if (_planned == 0) return;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        try
        {
            for (int i = 0; i < _planned; i++) DrawCamera(_plans[i], fbW, fbH, repair, redraw);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            WindowBuffer.Viewport(0, 0, fbW, fbH);
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelview);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void Scissor(PixelRect r)
    {
        WindowBuffer.Scissor(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
        Rlgl.EnableScissorTest();
    }

    /// <summary>Whether every camera after the first starts from a cleared depth (none tests against the first one's).</summary>
    private bool LaterCamerasClearDepth()
    {
        for (int i = 1; i < _cameras.Count; i++) if (_cameras[i].clearFlags == CameraClearFlags.Nothing) return false;
        return true;
    }

    private static bool PaintsWindow(Camera cam, int fbW, int fbH)
    {
        if (cam.clearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox)) return false;
        var (x, y, w, h) = CameraMath.Viewport(cam);
        return x <= 0 && y <= 0 && x + w >= fbW && y + h >= fbH;
    }

    private static void StableByDepth(List<Camera> cams)
    {
        // Insertion sort: cameras of equal depth keep the order they were enabled in.
        for (int i = 1; i < cams.Count; i++)
        {
            var c = cams[i]; int j = i - 1;
            // The strict comparison leaves equals in place: depths 1, 0, 1 become 0, 1, 1 with the
            // first 1 still ahead of the second.
            while (j >= 0 && cams[j].depth > c.depth) { cams[j + 1] = cams[j]; j--; }
            cams[j + 1] = c;
        }
    }

    private unsafe void DrawCamera(CameraPlan p, int fbW, int fbH, PixelRect repair, PartialRedraw? redraw)
    {
        var cam = p.Camera;
        int x = p.X, y = p.Y, w = p.W, h = p.H;
        if (w <= 0 || h <= 0) return;
        var scissor = new PixelRect(x, y, w, h).Intersect(repair);
        var items = p.List.Items;
        bool layerPlanned = p.MayLayer && _layer.Use;
        if (scissor.IsEmpty && !(layerPlanned && _layer.NeedsRender))
        {
            if (layerPlanned) KeepLayerCached(items);
            if (p.First) Hosting.FramePhases.Mark(Hosting.FramePhases.WorldStill);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        WindowBuffer.Viewport(x, y, w, h);
        Scissor(scissor);

        var view = p.View;
        var projection = p.Projection;
        Rlgl.SetMatrixProjection(CameraMath.ToGl(projection));
        Rlgl.SetMatrixModelView(CameraMath.ToGl(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Meshes are wound for a left-handed world; draw both sides rather than guess which one faces us.
        Rlgl.DisableBackfaceCulling();

        var t = cam.transform;
        var camPos = t.position; var fwd = t.forward;
        foreach (var prog in _programs)
        {
            SetVec3(prog, prog.Light, LightDirection);
            SetVec3(prog, prog.ViewPos, camPos);
            SetVec3(prog, prog.ViewDir, fwd);
            SetFloat(prog, prog.Ortho, cam.orthographic ? 1f : 0f);
        }

        bool layered = false;
        if (layerPlanned)
        {
            // The kept depth is needed round whatever is drawn over the kept picture (everywhere when a later camera
            // tests against this one's), and only where this frame draws.
            PixelRect? depth = p.DepthOwn ? p.Cover : new PixelRect(x, y, w, h);
            layered = DrawLayer(cam, x, y, w, h, fbW, fbH, scissor, depth?.Intersect(scissor));
            if (!layered) redraw?.Unsure();
        }
        if (!layered) Clear(cam);
        if (p.First) Hosting.FramePhases.Mark(Hosting.FramePhases.WorldStill);

        bool depthWrites = true;
        int skip = 0;
        var kept = _layer.Items;
        bool partial = scissor != new PixelRect(x, y, w, h);
        for (int k = 0; k < items.Count; k++)
        {
            if (layered && skip < kept.Count && kept[skip] == k) { skip++; continue; }
            // Outside what this frame draws a thing leaves no pixel; its mesh and texture stay in the caches.
            if (partial && p.Reach[k] is { } reach && !reach.Intersects(scissor)) { KeepCached(items[k]); continue; }
            DrawItem(items[k], ref depthWrites, cam, camPos, fwd, t);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The kept meshes and textures stay in the caches while the kept picture shows them.</summary>
    private void KeepLayerCached(List<DrawItem> items)
    {
        var kept = _layer.Items;
        for (int i = 0; i < kept.Count; i++) KeepCached(items[kept[i]]);
    }

    /// <summary>A thing shown but not drawn this frame keeps its mesh and texture in the caches.</summary>
    private void KeepCached(in DrawItem item)
    {
        if (item.Source is MeshRenderer { mesh: { } mesh }) Meshes.TryGet(mesh, _frame, out _);
        if (item.Material?.mainTexture is { } tex) Textures.TryGet(tex, out _);
    }

    private static void Clear(Camera cam)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
            case CameraClearFlags.Skybox:
                var bg = cam.backgroundColor;
                Rlgl.ClearColor(bg.R8, bg.G8, bg.B8, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                DepthClear.Clear();
                break;
        }
    }

    /// <summary>
    /// Puts the kept picture of the camera's still meshes into the window (drawing it anew first when the layer says
    /// so). False when the picture cannot be used: the camera is then drawn whole.
    /// </summary>
    private bool DrawLayer(Camera cam, int x, int y, int w, int h, int fbW, int fbH, PixelRect scissor, PixelRect? depth)
    {
        var items = _plans[0].List.Items;
        var kept = _layer.Items;
        if (!_target.Ensure(fbW, fbH)) return false;
        if (_target.Width != _layerWidth || _target.Height != _layerHeight)
        {
            _layer.Invalidate();
            (_layerWidth, _layerHeight) = (_target.Width, _target.Height);
        }
        if (_layer.NeedsRender)
        {
            // Drawn with a border: the viewport grows by the margin on every side and the projection with it.
            int m = _target.Margin;
            _target.Bind();
            Rlgl.Viewport(x, y, w + 2 * m, h + 2 * m);
            Rlgl.Scissor(x, y, w + 2 * m, h + 2 * m);
            var projection = CameraMath.Projection(cam);
            Rlgl.SetMatrixProjection(CameraMath.ToGl(Overscan(projection, w, h)));
            Clear(cam);
            bool depthWrites = true;
            var tr = cam.transform;
            for (int i = 0; i < kept.Count; i++)
            {
                DrawItem(items[kept[i]], ref depthWrites, cam, tr.position, tr.forward, tr);
                // A software renderer bins every triangle handed to it until it rasterises: one mesh at a time keeps
                // the kept picture's tens of thousands of triangles from being held all at once.
                if (_softwareRenderer) { Rlgl.DrawRenderBatchActive(); Gl.Finish(); }
            }
            Rlgl.DrawRenderBatchActive();
            // Where the kept surfaces lie along the view axis, for how far a jolt of the view may move them.
            float near = 0, far = 0;
            if (_target.DepthRange(x + m, y + m, w, h, out var dNear, out var dFar))
                (near, far) = (ViewDepthAt(projection, dNear), ViewDepthAt(projection, dFar));
            LayerTarget.Unbind();
            WindowBuffer.Viewport(x, y, w, h);
            Scissor(scissor);
            Rlgl.SetMatrixProjection(CameraMath.ToGl(projection));
            _layer.Rendered(near, far);
        }
        // Still in use: the caches must not let the kept meshes and textures go.
        else KeepLayerCached(items);
        var d = depth ?? scissor;
        if (_layer.Reproject)
        {
            _target.Reproject(x, y, w, h, _layer.ToKept, scissor, d);
            Rlgl.SetMatrixProjection(CameraMath.ToGl(CameraMath.Projection(cam)));
            Rlgl.SetMatrixModelView(CameraMath.ToGl(CameraMath.View(cam)));
            return true;
        }
        bool copied = _target.CopyToWindow(x, y, w, h, scissor, !d.IsEmpty, d.X, d.Y, d.Width, d.Height);
        Rlgl.SetMatrixProjection(CameraMath.ToGl(CameraMath.Projection(cam)));
        Rlgl.SetMatrixModelView(CameraMath.ToGl(CameraMath.View(cam)));
        if (copied) return true;
        _layer.Invalidate();
        return false;
    }

    /// <summary>The projection of a viewport grown by the kept picture's margin on every side, showing the same things at the same size.</summary>
    private Matrix4x4 Overscan(in Matrix4x4 projection, int w, int h)
    {
        int m = LayerReprojection.Margin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return projection * Matrix4x4.CreateScale(w / (float)(w + 2 * m), h / (float)(h + 2 * m), 1f);
    }

    /// <summary>Camera-space depth of a depth-buffer value (0..1) under a projection.</summary>
    private static float ViewDepthAt(in Matrix4x4 projection, float depth)
    {
        if (!Matrix4x4.Invert(projection, out var inverse)) return 0f;
        var v = Vector4.Transform(new Vector4(0, 0, depth * 2f - 1f, 1f), inverse);
        return MathF.Abs(v.W) < 1e-9f ? 0f : v.Z / v.W;
    }

    private void DrawItem(in DrawItem item, ref bool depthWrites, Camera cam, Vector3 camPos, Vector3 fwd, Engine.Transform t)
    {
        if (item.Transparent == depthWrites)
        {
            Rlgl.DrawRenderBatchActive();
            depthWrites = !item.Transparent;
            if (depthWrites) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        }
        switch (item.Kind)
        {
            case DrawKind.Mesh: DrawMesh((MeshRenderer)item.Source, item.Material, item.World); break;
            case DrawKind.Line: DrawLine((LineRenderer)item.Source, item.Material, cam, camPos, fwd); break;
            case DrawKind.Particles: DrawParticles((ParticleSystem)item.Source, t.right, t.up); break;
        }
    }

    private unsafe void DrawMesh(MeshRenderer r, EMaterial? m, in Matrix4x4 world)
    {
        if (r.mesh is not { } mesh || !Meshes.TryGet(mesh, _frame, out var gpu)) return;
        var color = m?.color ?? EColor.white;
        bool textured = Textures.TryGet(m?.mainTexture, out var tex);
        var p = textured ? _textured : _untextured;
        _material.Shader = p.Shader;
        _material.Maps[0].Texture = textured ? tex : Textures.White;
        _material.Maps[0].Color = ToRl(color);
        SetFloat(p, p.Lit, m is null || m.lit ? 1f : 0f);
        var e = m?.emission ?? EColor.black;
        SetVec4(p, p.Emission, new Vector4(e.r, e.g, e.b, e.a));
        var s = m?.mainTextureScale ?? Vector2.One; var o = m?.mainTextureOffset ?? Vector2.Zero;
        SetVec4(p, p.Uv, new Vector4(s.X, s.Y, o.X, o.Y));
        Raylib.DrawMesh(gpu, _material, CameraMath.ToGl(world));
    }

    /// <summary>
    /// Builds a flat ribbon turned towards the camera: each point gets a left and a right edge
    /// vertex, and each segment between two points becomes two triangles.
    /// </summary>
    private void DrawLine(LineRenderer lr, EMaterial? m, Camera cam, Vector3 camPos, Vector3 camFwd)
    {
        int n = lr.points.Count;
        // Four points make four segments when looped and three when open. A loop of two points is
        // drawn as an open line.
        int segs = lr.loop && n > 2 ? n : n - 1;
        if (segs <= 0) return;
        var tint = m?.color ?? EColor.white;
        Span<Vector3> p = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        for (int i = 0; i < n; i++) p[i] = lr.WorldPoint(i);
        // Width and colour follow the distance along the line, like the engine's start/end values say.
        float total = 0;
        for (int i = 0; i < segs; i++) total += Vector3.Distance(p[i], p[(i + 1) % n]);
        // A line whose points all coincide has no direction, and its length is the divisor below.
        if (total <= 1e-6f) return;

        // One slot more than the points, because a loop comes back to its first point at index n,
        // there with the end width and end colour. Long lines use the heap to spare the stack.
        Span<Vector3> left = n <= 256 ? stackalloc Vector3[n + 1] : new Vector3[n + 1];
        Span<Vector3> right = n <= 256 ? stackalloc Vector3[n + 1] : new Vector3[n + 1];
        Span<EColor> cols = n <= 256 ? stackalloc EColor[n + 1] : new EColor[n + 1];
        float along = 0;
        for (int i = 0; i <= segs; i++)
        {
            int idx = i % n;
            var here = p[idx];
            Vector3 dPrev = Vector3.Zero, dNext = Vector3.Zero;
            bool hasPrev = i > 0 || (lr.loop && n > 2), hasNext = i < segs || (lr.loop && n > 2);
            if (hasPrev) dPrev = SafeNormal(here - p[(idx - 1 + n) % n]);
            if (hasNext) dNext = SafeNormal(p[(idx + 1) % n] - here);
            // At a corner the ribbon follows the mean of the incoming and outgoing directions. An
            // exact turn-back cancels to zero, and the next line then takes the outgoing one.
            var dir = SafeNormal(dPrev + dNext);
            if (dir == Vector3.Zero) dir = dNext != Vector3.Zero ? dNext : dPrev;
            // An orthographic camera looks the same way everywhere; with perspective the direction
            // to the eye differs from point to point.
            var toCam = cam.orthographic ? -camFwd : SafeNormal(camPos - here);
            var side = SafeNormal(Vector3.Cross(dir, toCam));
            if (i > 0) along += Vector3.Distance(p[(i - 1) % n], here);
            float f = Math.Clamp(along / total, 0f, 1f);
            float width = MathUtil.LerpUnclamped(lr.startWidth, lr.endWidth, f);
            // Keep the ribbon's width at sharp corners (bounded, so a turn-back does not spike).
            float miter = 1f;
            if (hasPrev && hasNext)
            {
                var segSide = SafeNormal(Vector3.Cross(dNext, toCam));
                float cos = MathF.Abs(Vector3.Dot(side, segSide));
                // At a right-angle turn facing the camera, side lies 45 degrees off the segment's
                // own side, so cos is 0.707 and the edge moves out by 1.41. The floor of 0.5 caps
                // this at 2, reached by turns of 120 degrees or more.
                miter = 1f / MathF.Max(cos, 0.5f);
            }
            left[i] = here + side * (width * 0.5f * miter);
            right[i] = here - side * (width * 0.5f * miter);
            cols[i] = EColor.LerpUnclamped(lr.startColor, lr.endColor, f) * tint;
        }
        Rlgl.SetTexture(0);
        for (int i = 0; i < segs; i++)
        {
            // Flushes beforehand if six more vertices do not fit, so a segment is not split in the
            // middle.
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(DrawMode.Triangles);
            Vertex(left[i], cols[i]); Vertex(right[i], cols[i]); Vertex(right[i + 1], cols[i + 1]);
            Vertex(left[i], cols[i]); Vertex(right[i + 1], cols[i + 1]); Vertex(left[i + 1], cols[i + 1]);
            Rlgl.End();
        }
        // Meshes bypass the batch, so a line left waiting in it would appear after later items and
        // break the sorted order.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws each particle as a square spanned by the camera's right and up axes, so it faces the
    /// view. Particles keep their array order and are not sorted among themselves.
    /// </summary>
    private void DrawParticles(ParticleSystem ps, Vector3 camRight, Vector3 camUp)
    {
        var parts = ps.Particles;
        if (parts.Length == 0) return;
        Rlgl.SetTexture(_particleTex.Id);
        foreach (ref readonly var pt in parts)
        {
            float half = pt.size * 0.5f;
            // Particles with no size or almost no opacity would add vertices without a visible
            // result.
            if (half <= 0 || pt.color.a <= 0.002f) continue;
            var r = camRight * half; var u = camUp * half;
            var c = ToRl(pt.color);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 0); V(pt.position - r + u);
            Rlgl.TexCoord2f(0, 1); V(pt.position - r - u);
            Rlgl.TexCoord2f(1, 1); V(pt.position + r - u);
            Rlgl.TexCoord2f(1, 0); V(pt.position + r + u);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Once a frame after drawing: advances the caches' clocks and frees what nobody drew lately.</summary>
    public void EndFrame()
    {
        // DrawMesh stamps meshes with this counter, so the sweep below must be given the same one.
        _frame++;
        Textures.EndFrame();
        if (_frame % 120 == 0) Meshes.Sweep(_frame);
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static void Vertex(Vector3 p, EColor c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Gives zero for a vector too short to have a direction, where a plain normalize would yield
    /// NaN; DrawLine relies on that zero to pick another direction.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-8f ? v / l : Vector3.Zero;
    }

    public static RColor ToRl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    private static unsafe void SetFloat(SurfaceProgram p, int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(p.Shader, loc, &v, ShaderUniformDataType.Float); }
    private static unsafe void SetVec3(SurfaceProgram p, int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(p.Shader, loc, &v, ShaderUniformDataType.Vec3); }
    private static unsafe void SetVec4(SurfaceProgram p, int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(p.Shader, loc, &v, ShaderUniformDataType.Vec4); }

    /// <summary>A round, soft-edged white dot for particles.</summary>
    private static Raylib_cs.Texture2D MakeSoftDot(int size)
    {
        var px = new byte[size * size * 4];
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                a = a * a * (3 - 2 * a);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        return Ui.MipChain.UploadSmooth(px, size, size);
    }

    /// <summary>Whether the window draws with the processor (the kept picture is then drawn one mesh at a time).</summary>
    private bool _softwareRenderer;

    public unsafe void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        Redraw.Dispose();
        _target.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
        Raylib.UnloadTexture(_particleTex);
        _textured.Unload();
        _untextured.Unload();
        Raylib.MemFree(_material.Maps);
    }
}

/// <summary>Clears only the depth buffer (a camera that draws over the one before it); rlgl has no call for it alone.</summary>
internal static class DepthClear
{
    private const uint GL_DEPTH_BUFFER_BIT = 0x00000100;
    /// <summary>
    /// Tested once, on first use. Where the library is not found, Clear returns without touching
    /// the depth buffer.
    /// </summary>
    private static readonly bool Available = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out _);

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    public static void Clear()
    {
        if (!Available) return;
        // Affects only the current scissor rectangle, and only while depth writes are on;
        // DrawCamera sets up the first and keeps the second.
        try { GlClear(GL_DEPTH_BUFFER_BIT); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}

using System.Numerics;
using SlideMaze.Engine;
using EColor = SlideMaze.Engine.Color;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// Decides, each frame of the first camera, which of its opaque meshes are drawn from a picture kept from an earlier
/// frame (colour and depth, see <see cref="LayerTarget"/>) instead of being drawn again, and when that picture must be
/// drawn anew. An opaque mesh belongs to the kept layer once it has looked the same (mesh, place, material, texture)
/// for <see cref="SettleFrames"/> frames in a row; the rest of the frame is drawn over the kept picture in its usual
/// order, hidden by its depth. Opaque surfaces hide each other by depth whatever their order, so this shows the same
/// picture except where a moving surface lies exactly in a still one (there the moving one now wins). The layer is
/// drawn once the camera (view, projection, viewport, background, window size) has stayed the same for as long, or
/// at once while it only jolts within its picture plane; a camera that has moved within its picture plane since the
/// picture was drawn (a jolt of the view) has the kept picture moved into its view (<see cref="LayerReprojection"/>)
/// as long as that move is small, and copied as it is while the move is too small to show in it (then only what is
/// drawn over it changes pixels). Whatever else differs from the frame the layer was drawn in (a mesh that moved,
/// changed, came or went, the camera, the window) makes it drawn anew. Holds no graphics state: the renderer draws
/// what it says.
/// </summary>
public sealed class StaticLayer
{
    /// <summary>Frames something must stay the same before the layer keeps it.</summary>
    public const int SettleFrames = 8;

    /// <summary>What the picture of one camera depends on besides its meshes.</summary>
    public readonly record struct View(Camera Camera, Matrix4x4 WorldToCamera, Matrix4x4 Projection, int X, int Y, int Width, int Height, EColor Background, int FramebufferWidth, int FramebufferHeight);

    /// <summary>Everything of one mesh that shows in the picture.</summary>
    private readonly struct Look : IEquatable<Look>
    {
        public readonly Component Source;
        public readonly Matrix4x4 World;
        public readonly Mesh? Mesh;
        public readonly int MeshRevision;
        public readonly Vector3[]? Vertices;
        public readonly Material? Material;
        public readonly EColor Color, Emission;
        public readonly Texture2D? Texture;
        public readonly int TextureRevision;
        public readonly bool Smooth, Lit;
        public readonly Vector2 Scale, Offset;
        public readonly int Queue, SortingOrder;

        public Look(in DrawItem item)
        {
            Source = item.Source;
            World = item.World;
            Mesh = (item.Source as MeshRenderer)?.mesh;
            MeshRevision = Mesh?.Revision ?? 0;
            Vertices = Mesh?.vertices;
            var m = item.Material;
            Material = m;
            Color = m?.color ?? EColor.white;
            Emission = m?.emission ?? EColor.black;
            Texture = m?.mainTexture;
            TextureRevision = Texture?.Revision ?? 0;
            Smooth = Texture?.Smooth ?? false;
            Lit = m?.lit ?? true;
            Scale = m?.mainTextureScale ?? Vector2.One;
            Offset = m?.mainTextureOffset ?? Vector2.Zero;
            Queue = item.Queue;
            SortingOrder = item.SortingOrder;
        }

        public bool Equals(Look o) =>
            ReferenceEquals(Source, o.Source) && ReferenceEquals(Mesh, o.Mesh) && ReferenceEquals(Material, o.Material) && ReferenceEquals(Texture, o.Texture)
            && ReferenceEquals(Vertices, o.Vertices)
            && MeshRevision == o.MeshRevision && TextureRevision == o.TextureRevision && Smooth == o.Smooth && Lit == o.Lit
            && Queue == o.Queue && SortingOrder == o.SortingOrder && World.Equals(o.World) && Color.Equals(o.Color) && Emission.Equals(o.Emission)
            && Scale.Equals(o.Scale) && Offset.Equals(o.Offset);

        public override bool Equals(object? obj) => obj is Look l && Equals(l);

        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Source);
    }

    private sealed class Track
    {
        public Look Look;
        public int Same, Seen;
    }

    private readonly Dictionary<Component, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _gone = new();
    private readonly List<Look> _now = new();
    private readonly List<Look> _kept = new();
    private View _keptView, _lastView;
    private float _keptNear, _keptFar;
    private int _viewSame;
    private bool _valid;
    private int _frame;

    /// <summary>Indices (into the frame's draw list) of the meshes the layer holds this frame, in drawing order.</summary>
    public List<int> Items { get; } = new();

    /// <summary>Whether this frame draws its layer meshes from the kept picture.</summary>
    public bool Use { get; private set; }

    /// <summary>Whether the kept picture must be drawn anew (from <see cref="Items"/>) before it is used.</summary>
    public bool NeedsRender { get; private set; }

    /// <summary>Whether the kept picture is moved into this frame's view (<see cref="ToKept"/>) rather than copied as it is.</summary>
    public bool Reproject { get; private set; }

    /// <summary>While <see cref="Reproject"/>: this frame's view (device x, y, depth) to the kept view's clip space.</summary>
    public System.Numerics.Matrix4x4 ToKept { get; private set; } = System.Numerics.Matrix4x4.Identity;

    /// <summary>How often the kept picture was drawn.</summary>
    public int Renders { get; private set; }

    /// <summary>Looks at one frame of the camera: which meshes the layer holds and whether the kept picture still shows them.</summary>
    public void Plan(in View view, IReadOnlyList<DrawItem> items)
    {
        _frame++;
        bool steady = view.Equals(_lastView);
        // A camera jolting within its picture plane may have its picture drawn at once: the next frames move it.
        bool jolt = !steady && SameFrame(view, _lastView) && LayerReprojection.InPlane(_lastView.WorldToCamera, view.WorldToCamera);
        _viewSame = steady ? _viewSame + 1 : 0;
        _lastView = view;
        Items.Clear();
        _now.Clear();

        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != DrawKind.Mesh || item.Transparent) continue;
            var look = new Look(item);
            if (!Settle(look)) continue;
            Items.Add(i);
            _now.Add(look);
        }
        if (_frame % 120 == 0) Sweep();

        Reproject = false;
        NeedsRender = false;
        Use = Items.Count > 0;
        if (!Use) return;
        bool sameMeshes = _valid && Same(_now, _kept);
        if (sameMeshes && view.Equals(_keptView)) return;
        if (sameMeshes && LayerReprojection.TryPlan(_keptView, view, _keptNear, _keptFar, LayerReprojection.Margin(view.FramebufferWidth, view.FramebufferHeight), out var toKept, out float shift))
        {
            // Moved by less than can show, the kept picture is copied as it is: the same pixels as moving it.
            if (shift < LayerReprojection.Unseen) return;
            // A view come to rest away from where the picture was kept (a jolt eased back to another place than
            // the one it was drawn at) has it drawn there once: moved, every frame at rest would be drawn whole.
            if (_viewSame < SettleFrames)
            {
                Reproject = true;
                ToKept = toKept;
                return;
            }
        }
        NeedsRender = _viewSame >= SettleFrames || jolt;
        Use = NeedsRender;
    }

    /// <summary>The kept picture was drawn from this frame's <see cref="Items"/>; its surfaces lie between these depths along the view axis.</summary>
    public void Rendered(float nearDepth = 0f, float farDepth = 0f)
    {
        _kept.Clear();
        _kept.AddRange(_now);
        _keptView = _lastView;
        (_keptNear, _keptFar) = (nearDepth, farDepth);
        _valid = true;
        NeedsRender = false;
        Renders++;
    }

    private static bool SameFrame(in View a, in View b)
        => ReferenceEquals(a.Camera, b.Camera) && a.Projection.Equals(b.Projection) && a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height
           && a.Background.Equals(b.Background) && a.FramebufferWidth == b.FramebufferWidth && a.FramebufferHeight == b.FramebufferHeight;

    /// <summary>The kept picture is lost (its target was made anew or could not be used): the next use draws it again.</summary>
    public void Invalidate() => _valid = false;

    private bool Settle(in Look look)
    {
        if (!_tracks.TryGetValue(look.Source, out var t))
        {
            _tracks[look.Source] = new Track { Look = look, Same = 0, Seen = _frame };
            return false;
        }
        t.Same = t.Seen == _frame - 1 && t.Look.Equals(look) ? t.Same + 1 : 0;
        t.Look = look;
        t.Seen = _frame;
        return t.Same >= SettleFrames;
    }

    private static bool Same(List<Look> a, List<Look> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (!a[i].Equals(b[i])) return false;
        return true;
    }

    /// <summary>Forgets meshes no longer drawn, so destroyed objects are not held.</summary>
    private void Sweep()
    {
        _gone.Clear();
        foreach (var (c, t) in _tracks) if (_frame - t.Seen > 120) _gone.Add(c);
        foreach (var c in _gone) _tracks.Remove(c);
    }
}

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
/// used only while the camera (view, projection, viewport, background, window size) has stayed the same for as long.
/// Whatever differs from the frame the layer was drawn in (a mesh that moved, changed, came or went, the camera, the
/// window) makes it drawn anew. Holds no graphics state: the renderer draws what it says.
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
    private int _viewSame;
    private bool _valid;
    private int _frame;

    /// <summary>Indices (into the frame's draw list) of the meshes the layer holds this frame, in drawing order.</summary>
    public List<int> Items { get; } = new();

    /// <summary>Whether this frame draws its layer meshes from the kept picture.</summary>
    public bool Use { get; private set; }

    /// <summary>Whether the kept picture must be drawn anew (from <see cref="Items"/>) before it is used.</summary>
    public bool NeedsRender { get; private set; }

    /// <summary>Looks at one frame of the camera: which meshes the layer holds and whether the kept picture still shows them.</summary>
    public void Plan(in View view, IReadOnlyList<DrawItem> items)
    {
        _frame++;
        _viewSame = view.Equals(_lastView) ? _viewSame + 1 : 0;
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

        Use = _viewSame >= SettleFrames && Items.Count > 0;
        NeedsRender = Use && !(_valid && view.Equals(_keptView) && Same(_now, _kept));
    }

    /// <summary>The kept picture was drawn from this frame's <see cref="Items"/>.</summary>
    public void Rendered()
    {
        _kept.Clear();
        _kept.AddRange(_now);
        _keptView = _lastView;
        _valid = true;
        NeedsRender = false;
    }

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

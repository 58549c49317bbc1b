using System.Numerics;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// What one camera draws, in drawing order: opaque things by render queue, then sorting order, then front to back;
/// transparent things after every opaque one, by queue (at least the transparent queue), then sorting order, then
/// back to front. Things on layers outside the camera's culling mask, disabled or inactive ones, empty ones and
/// those whose box lies wholly outside the camera's view (<see cref="Frustum"/>) are left out. Ties keep the order
/// the things were made in. Building the list allocates nothing once it has grown to the scene's size.
/// </summary>
public sealed class DrawList
{
    public readonly List<DrawItem> Items = new();
    private static readonly Comparison<DrawItem> Order = Compare;

    /// <summary>How many things the last build left out because the camera does not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Builds the list; <paramref name="cullProjection"/>, when given, is the wider view that things outside of are left out.</summary>
    public void Build(Camera camera, IReadOnlyList<Renderer> renderers, IReadOnlyList<ParticleSystem> particles, Matrix4x4? cullProjection = null)
    {
        Items.Clear();
        Culled = 0;
        var view = camera.worldToCameraMatrix;
        var frustum = Frustum.FromMatrix(view * (cullProjection ?? camera.projectionMatrix));
        int mask = camera.cullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled || r.isBatched || !InMask(mask, r.gameObject.layer)) continue;
            var m = r.sharedMaterial;
            switch (r)
            {
                case MeshRenderer mr when mr.mesh is { } mesh && mesh.triangles.Length >= 3:
                {
                    var world = r.transform.localToWorldMatrix;
                    var box = mr.BoundsUnder(world);
                    if (!frustum.Intersects(box)) { Culled++; continue; }
                    int queue = m?.renderQueue ?? RenderQueue.Geometry;
                    bool transparent = m?.IsTransparent ?? false;
                    // Something see-through sorts among the transparent queue even when its material kept an opaque one.
                    if (transparent && queue < RenderQueue.Transparent) queue = RenderQueue.Transparent;
                    // Opaque things go front to back by the middle of their box (a merged batch's origin says nothing
                    // of where it is), so that hidden surfaces are rejected before they are shaded.
                    float depth = CameraMath.ViewDepth(view, transparent ? world.Translation : box.Center);
                    Items.Add(new DrawItem(DrawKind.Mesh, r, m, queue, r.sortingOrder, depth, transparent, r.Serial, world));
                    break;
                }
                case LineRenderer lr when lr.points.Count >= 2:
                {
                    if (!frustum.Intersects(lr.bounds)) { Culled++; continue; }
                    // A line without a material blends like a sprite: it sits in the transparent queue.
                    int queue = m?.renderQueue ?? RenderQueue.Transparent;
                    bool transparent = m is null || m.IsTransparent || lr.startColor.a < 0.999f || lr.endColor.a < 0.999f;
                    if (transparent && queue < RenderQueue.Transparent) queue = RenderQueue.Transparent;
                    var mid = (lr.WorldPoint(0) + lr.WorldPoint(lr.points.Count - 1)) * 0.5f;
                    Items.Add(new DrawItem(DrawKind.Line, r, m, queue, r.sortingOrder, CameraMath.ViewDepth(view, mid), transparent, r.Serial));
                    break;
                }
            }
        }
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (!p.isActiveAndEnabled || p.particleCount == 0 || !InMask(mask, p.gameObject.layer)) continue;
            Items.Add(new DrawItem(DrawKind.Particles, p, null, RenderQueue.Transparent, 0, CameraMath.ViewDepth(view, p.transform.position), true, long.MaxValue / 2 + p.Serial));
        }
        Items.Sort(Order);
    }

    private static bool InMask(int mask, int layer) => layer is < 0 or > 31 || (mask & (1 << layer)) != 0;

    private static int Compare(DrawItem a, DrawItem b)
    {
        if (a.Transparent != b.Transparent) return a.Transparent ? 1 : -1;
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.Transparent ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}

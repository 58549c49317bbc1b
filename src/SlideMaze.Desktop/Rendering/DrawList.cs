using System.Numerics;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Rendering;

public enum DrawKind { Mesh, Line, Particles }

/// <summary>One thing to draw for one camera, with what decides its place in the order.</summary>
public readonly record struct DrawItem(DrawKind Kind, Component Source, Material? Material, int Queue, int SortingOrder, float Depth, bool Transparent, int Sequence);

/// <summary>
/// What one camera draws, in drawing order: opaque things by render queue, then sorting order, then front to back;
/// transparent things after every opaque one, by queue (at least the transparent queue), then sorting order, then
/// back to front. Things on layers
/// outside the camera's culling mask, disabled or inactive ones, and empty ones are left out.
/// </summary>
public sealed class DrawList
{
    public readonly List<DrawItem> Items = new();
    private static readonly Comparison<DrawItem> Order = Compare;

    public void Build(Camera camera, IReadOnlyList<Renderer> renderers, IReadOnlyList<ParticleSystem> particles)
    {
        Items.Clear();
        var view = camera.worldToCameraMatrix;
        int mask = camera.cullingMask;
        int seq = 0;
        foreach (var r in renderers)
        {
            seq++;
            if (!r.isActiveAndEnabled || !InMask(mask, r.gameObject.layer)) continue;
            var m = r.sharedMaterial;
            switch (r)
            {
                case MeshRenderer mr when mr.mesh is { } mesh && mesh.triangles.Length >= 3:
                {
                    int queue = m?.renderQueue ?? RenderQueue.Geometry;
                    bool transparent = m?.IsTransparent ?? false;
                    Items.Add(new DrawItem(DrawKind.Mesh, r, m, queue, r.sortingOrder, CameraMath.ViewDepth(view, r.transform.position), transparent, seq));
                    break;
                }
                case LineRenderer lr when lr.points.Count >= 2:
                {
                    // A line without a material blends like a sprite: it sits in the transparent queue.
                    int queue = m?.renderQueue ?? RenderQueue.Transparent;
                    bool transparent = m is null || m.IsTransparent || lr.startColor.a < 0.999f || lr.endColor.a < 0.999f;
                    var mid = (lr.WorldPoint(0) + lr.WorldPoint(lr.points.Count - 1)) * 0.5f;
                    Items.Add(new DrawItem(DrawKind.Line, r, m, queue, r.sortingOrder, CameraMath.ViewDepth(view, mid), transparent, seq));
                    break;
                }
            }
        }
        // Something see-through sorts among the transparent queue even when its material kept an opaque one.
        for (int i = 0; i < Items.Count; i++)
            if (Items[i].Transparent && Items[i].Queue < RenderQueue.Transparent) Items[i] = Items[i] with { Queue = RenderQueue.Transparent };
        foreach (var p in particles)
        {
            seq++;
            if (!p.isActiveAndEnabled || p.particleCount == 0 || !InMask(mask, p.gameObject.layer)) continue;
            Items.Add(new DrawItem(DrawKind.Particles, p, null, RenderQueue.Transparent, 0, CameraMath.ViewDepth(view, p.transform.position), true, seq));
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

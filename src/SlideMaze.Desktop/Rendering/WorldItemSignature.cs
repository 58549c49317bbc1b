/*
 * Folds the values of one draw item into a Signature and returns the result in a DrawnItem, beside
 * the item's source, texture and shape as references and the caller's reach unchanged. Of adds
 * what all kinds share first (order keys, material), then branches on the kind for the geometry.
 * Nothing is kept between calls, so a change shows only when the results of two frames are
 * compared.
 */
using SlideMaze.Engine;
using EColor = SlideMaze.Engine.Color;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// What a thing of the world's draw list looks like, for telling whether it draws the same pixels as in the last
/// frame (under the same camera): everything the renderer reads of it (place, mesh and its revision, material
/// values, texture and its revision, order keys; a line's points, widths and colours; every particle).
/// </summary>
internal static class WorldItemSignature
{
    public static DrawnItem Of(in DrawItem item, PixelRect reach)
    {
        var sig = new Signature();
        sig.Add((int)item.Kind);
        sig.Add(item.Queue); sig.Add(item.SortingOrder); sig.Add(item.Transparent);
        var m = item.Material;
        sig.Add(m is not null);
        Texture2D? texture = null;
        if (m is not null)
        {
            Add(ref sig, m.color); Add(ref sig, m.emission); sig.Add(m.lit); sig.Add(m.renderQueue);
            sig.Add(m.mainTextureScale); sig.Add(m.mainTextureOffset);
            texture = m.mainTexture;
            // Only the revision and smoothing are added; another texture with the same two values
            // shows through the reference given to DrawnItem.
            if (texture is not null) { sig.Add(texture.Revision); sig.Add(texture.Smooth); }
        }
        object? shape = null;
        switch (item.Kind)
        {
            case DrawKind.Mesh:
            {
                var w = item.World;
                sig.Add(w.M11); sig.Add(w.M12); sig.Add(w.M13); sig.Add(w.M14);
                sig.Add(w.M21); sig.Add(w.M22); sig.Add(w.M23); sig.Add(w.M24);
                sig.Add(w.M31); sig.Add(w.M32); sig.Add(w.M33); sig.Add(w.M34);
                sig.Add(w.M41); sig.Add(w.M42); sig.Add(w.M43); sig.Add(w.M44);
                var mesh = ((MeshRenderer)item.Source).mesh;
                shape = mesh;
                if (mesh is not null)
                {
                    sig.Add(mesh.Revision);
                    // Hashes the array's identity, not its contents: a newly assigned array shows
                    // without a new Revision, but values written into the same array show only
                    // through Revision. A null array gives 0.
                    sig.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh.vertices));
                }
                break;
            }
            case DrawKind.Line:
            {
                var lr = (LineRenderer)item.Source;
                sig.Add(lr.startWidth); sig.Add(lr.endWidth); Add(ref sig, lr.startColor); Add(ref sig, lr.endColor); sig.Add(lr.loop);
                int n = lr.points.Count;
                sig.Add(n);
                for (int i = 0; i < n; i++)
                {
                    // World points carry the line's place, so item.World is not added for lines.
                    var p = lr.WorldPoint(i);
                    sig.Add(p.X); sig.Add(p.Y); sig.Add(p.Z);
                }
                break;
            }
            case DrawKind.Particles:
            {
                var parts = ((ParticleSystem)item.Source).Particles;
                // A system without particles adds just this 0.
                sig.Add(parts.Length);
                foreach (ref readonly var pt in parts)
                {
                    sig.Add(pt.position.X); sig.Add(pt.position.Y); sig.Add(pt.position.Z); sig.Add(pt.size); Add(ref sig, pt.color);
                }
                break;
            }
        }
        return new DrawnItem(item.Source, sig.Value, texture, reach, shape);
    }

    private static void Add(ref Signature sig, EColor c) { sig.Add(c.r); sig.Add(c.g); sig.Add(c.b); sig.Add(c.a); }
}

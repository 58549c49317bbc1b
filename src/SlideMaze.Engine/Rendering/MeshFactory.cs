/*
 * Builds box, plane, rounded box, sphere, cylinder and capsule meshes from sizes and segment
 * counts. Each shape method fills its own Builder with vertices and index triples, then calls
 * Build, which copies the lists into a Mesh and runs FixWinding on it. The shape code may
 * therefore list a triangle's corners in either order, but its normals must point outwards,
 * because they decide which side becomes the front. Vertices are shared where shading should be
 * smooth and repeated where an edge should look hard or texture coordinates must restart.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Meshes made in code; each is centred on the origin with unit size unless said otherwise.</summary>
public static class MeshFactory
{
    private sealed class Builder
    {
        public readonly List<Vector3> V = new(), N = new();
        public readonly List<Vector2> U = new();
        public readonly List<int> T = new();
        /// <summary>
        /// Returns the new vertex's index for use in Tri; the three lists grow together, so an
        /// index means the same vertex in all of them.
        /// </summary>
        public int Add(Vector3 v, Vector3 n, Vector2 uv) { V.Add(v); N.Add(n); U.Add(uv); return V.Count - 1; }
        public void Tri(int a, int b, int c) { T.Add(a); T.Add(b); T.Add(c); }
        /// <summary>
        /// Takes the corners in order round the rim, as the split runs along the diagonal a to c.
        /// It adds four new vertices, so neighbouring faces keep their own flat normals.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            int i0 = Add(a, n, new(0, 0)), i1 = Add(b, n, new(1, 0)), i2 = Add(c, n, new(1, 1)), i3 = Add(d, n, new(0, 1));
            Tri(i0, i1, i2); Tri(i0, i2, i3);
        }
        public Mesh Build(string name)
        {
            var m = new Mesh { Name = name, vertices = V.ToArray(), normals = N.ToArray(), uv = U.ToArray(), triangles = T.ToArray() };
            FixWinding(m);
            return m;
        }
    }

    /// <summary>Orders every triangle so its face normal agrees with its vertex normals (front faces are counter-clockwise seen from outside, right-handed).</summary>
    public static void FixWinding(Mesh m)
    {
        // Edits the index array in place and leaves Revision as it is. The mesh needs a normal for
        // every vertex that a triangle uses.
        var t = m.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = m.vertices[t[i]]; var b = m.vertices[t[i + 1]]; var c = m.vertices[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var n = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            // Swapping two corners reverses the face normal. A triangle without area has a zero
            // cross product and stays as it is.
            if (Vector3.Dot(face, n) < 0) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
    }

    public static Mesh Box(Vector3? size = null)
    {
        // Half sizes put the centre at the origin: a size of 2 gives corners at -1 and 1, and null
        // gives a unit cube.
        var h = (size ?? Vector3.One) * 0.5f;
        var b = new Builder();
        b.Quad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitZ);
        b.Quad(new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), -Vector3.UnitZ);
        b.Quad(new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), Vector3.UnitX);
        b.Quad(new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), -Vector3.UnitX);
        b.Quad(new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z), Vector3.UnitY);
        b.Quad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z), -Vector3.UnitY);
        return b.Build("Box");
    }

    /// <summary>A flat square in the XZ plane facing up.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f)
    {
        var b = new Builder();
        float x = width / 2, z = depth / 2;
        // In this order the cross product points down: for unit size, (1,0,0) x (1,0,1) is
        // (0,-1,0). FixWinding then flips both triangles to match the upward normal.
        b.Quad(new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z), Vector3.UnitY);
        return b.Build("Plane");
    }

    /// <summary>
    /// A box whose four vertical edges are rounded with their own radii, seen from above: radii in the order
    /// (-X,+Z) top-left, (+X,+Z) top-right, (+X,-Z) bottom-right, (-X,-Z) bottom-left.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, Vector4 radii, int segments = 6)
    {
        var h = size * 0.5f;
        var outline = new List<Vector2>();
        // Adds one corner to the outline, whose Vector2 holds X and Z. cx and cz are the square
        // corner, r its radius and a0 the angle at which its quarter arc starts.
        void Corner(float cx, float cz, float r, float a0)
        {
            // Capped at half the shorter side, so two arcs on one side can't overlap.
            r = Math.Clamp(r, 0, MathF.Min(h.X, h.Z));
            // A sharp corner needs a single point; an arc would pile up points in one place.
            if (r <= 1e-4f) { outline.Add(new(cx, cz)); return; }
            // Pulls the arc's centre inwards: corner (1, 1) with r 0.25 gives centre (0.75, 0.75),
            // and the arc runs from (1, 0.75) to (0.75, 1).
            float ox = cx - MathF.Sign(cx) * r, oz = cz - MathF.Sign(cz) * r;
            for (int i = 0; i <= segments; i++)
            {
                // Both ends of the quarter turn are included, giving segments + 1 points; segments
                // must be at least 1 here.
                float a = a0 + i * (MathF.PI / 2) / segments;
                outline.Add(new(ox + MathF.Cos(a) * r, oz + MathF.Sin(a) * r));
            }
        }
        // counter-clockwise seen from above (+Y), starting at +X+Z
        Corner(h.X, h.Z, radii.Y, 0);
        // Start angles rise by a quarter turn per corner, so the four arcs join into one closed
        // loop. The side normals below depend on this direction of travel.
        Corner(-h.X, h.Z, radii.X, MathF.PI / 2);
        Corner(-h.X, -h.Z, radii.W, MathF.PI);
        Corner(h.X, -h.Z, radii.Z, MathF.PI * 1.5f);

        var b = new Builder();
        int n = outline.Count;
        int topC = b.Add(new(0, h.Y, 0), Vector3.UnitY, new(0.5f, 0.5f));
        int botC = b.Add(new(0, -h.Y, 0), -Vector3.UnitY, new(0.5f, 0.5f));
        // Top and bottom get their own rim vertices, as their normals are opposite and differ from
        // those of the sides.
        var top = new int[n]; var bot = new int[n];
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var uv = new Vector2(p.X / size.X + 0.5f, p.Y / size.Z + 0.5f);
            top[i] = b.Add(new(p.X, h.Y, p.Y), Vector3.UnitY, uv);
            bot[i] = b.Add(new(p.X, -h.Y, p.Y), -Vector3.UnitY, uv);
        }
        for (int i = 0; i < n; i++)
        {
            // Wraps round so that the last point joins the first.
            int j = (i + 1) % n;
            // Fans out from the centre, which covers the cap because the outline is convex.
            b.Tri(topC, top[i], top[j]);
            b.Tri(botC, bot[j], bot[i]);
            var a = outline[i]; var c = outline[j];
            var edge = c - a;
            // Turns the edge a quarter turn outwards: on the +X side the edge runs along +Z, (0,
            // 1), and gives (1, 0, 0).
            var nrm = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            // Arcs at full radius can meet in one point, leaving an edge of no length. Its normal
            // is unusable, so the wall quad is skipped.
            if (edge.LengthSquared() < 1e-12f) continue;
            b.Quad(new(a.X, -h.Y, a.Y), new(c.X, -h.Y, c.Y), new(c.X, h.Y, c.Y), new(a.X, h.Y, a.Y), nrm);
        }
        return b.Build("RoundedBox");
    }

    public static Mesh Sphere(float radius = 0.5f, int rings = 12, int sectors = 18)
    {
        var b = new Builder();
        // Both loops include their end value. The last column repeats the first in place but has u
        // = 1, so a texture doesn't run backwards across the seam. Defaults give 13 x 19 = 247
        // vertices; rings and sectors must be at least 1.
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= sectors; s++)
            {
                float phi = MathF.PI * r / rings, th = 2 * MathF.PI * s / sectors;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Add(n * radius, n, new((float)s / sectors, (float)r / rings));
            }
        int w = sectors + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sectors; s++)
            {
                // c lies one row below a in the same column: with w = 19, row 1 and sector 2 give
                // a = 21 and c = 40. At the poles a row shrinks to one point, so one triangle of
                // each pair there has no area.
                int a = r * w + s, c = a + w;
                b.Tri(a, c, a + 1); b.Tri(a + 1, c, c + 1);
            }
        return b.Build("Sphere");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int sectors = 20)
    {
        var b = new Builder();
        float hy = height / 2;
        int topC = b.Add(new(0, hy, 0), Vector3.UnitY, new(0.5f, 0.5f));
        int botC = b.Add(new(0, -hy, 0), -Vector3.UnitY, new(0.5f, 0.5f));
        // Each sector adds eight vertices of its own: two for each cap and four for the wall. With
        // the two centres, 20 sectors make 162 vertices and 80 triangles.
        for (int s = 0; s < sectors; s++)
        {
            float a0 = 2 * MathF.PI * s / sectors, a1 = 2 * MathF.PI * (s + 1) / sectors;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)); var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int t0 = b.Add(p0 * radius + new Vector3(0, hy, 0), Vector3.UnitY, new(0, 0));
            int t1 = b.Add(p1 * radius + new Vector3(0, hy, 0), Vector3.UnitY, new(0, 0));
            b.Tri(topC, t0, t1);
            int d0 = b.Add(p0 * radius - new Vector3(0, hy, 0), -Vector3.UnitY, new(0, 0));
            int d1 = b.Add(p1 * radius - new Vector3(0, hy, 0), -Vector3.UnitY, new(0, 0));
            b.Tri(botC, d0, d1);
            // Wall normals point straight out from the axis, and adjoining sectors agree on them,
            // so the side shades as round while the rims stay hard. Every sector spans the full
            // 0..1 in u.
            int s0 = b.Add(p0 * radius - new Vector3(0, hy, 0), p0, new(0, 0));
            int s1 = b.Add(p1 * radius - new Vector3(0, hy, 0), p1, new(1, 0));
            int s2 = b.Add(p1 * radius + new Vector3(0, hy, 0), p1, new(1, 1));
            int s3 = b.Add(p0 * radius + new Vector3(0, hy, 0), p0, new(0, 1));
            b.Tri(s0, s1, s2); b.Tri(s0, s2, s3);
        }
        return b.Build("Cylinder");
    }

    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int rings = 8, int sectors = 18)
    {
        var b = new Builder();
        // Half the length of the straight part: height 2 and radius 0.5 give 0.5. If height is
        // below twice the radius this is 0 and the result is a sphere.
        float half = MathF.Max(0, height / 2 - radius);
        int w = sectors + 1;
        int rows = 0;
        for (int r = 0; r <= rings * 2 + 1; r++)
        {
            bool upper = r <= rings;
            // The equator row is made twice, first raised by half and then lowered by it; the
            // strip between the two is the straight wall. With 8 rings, rows 8 and 9 both use rr =
            // 8, and there are 18 rows in all.
            int rr = upper ? r : r - 1;
            float phi = MathF.PI * rr / (rings * 2);
            float yOff = upper ? half : -half;
            for (int s = 0; s <= sectors; s++)
            {
                float th = 2 * MathF.PI * s / sectors;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Add(n * radius + new Vector3(0, yOff, 0), n, new((float)s / sectors, (float)r / (rings * 2 + 1)));
            }
            rows++;
        }
        for (int r = 0; r < rows - 1; r++)
            for (int s = 0; s < sectors; s++)
            {
                int a = r * w + s, c = a + w;
                b.Tri(a, c, a + 1); b.Tri(a + 1, c, c + 1);
            }
        return b.Build("Capsule");
    }
}

/*
 * Gathers geometry into growing lists and turns them into one mesh. Both Add overloads and Ribbon
 * append vertices and then triangles whose indices are shifted by the vertex count at the start,
 * so pieces can be added in any order; Build copies the lists into arrays at the end. Cone is
 * separate: it makes a small source mesh and touches none of the lists.
 */
namespace SlideMaze.Game.Scenes.LevelMap;

/// <summary>
/// Collects coloured, placed copies of small meshes into one mesh with vertex colours, so a whole piece of scenery
/// draws as one mesh with one material.
/// </summary>
internal sealed class MeshMerge
{
    /// <summary>
    /// The vertex, normal, uv and colour lists run in parallel: each vertex adds one entry to all
    /// four, and the triangle list indexes into them.
    /// </summary>
    private readonly List<Vector3> _v = new(), _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();

    public int VertexCount => _v.Count;

    public void Add(Mesh mesh, Color color, Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        // Vectors are rows here, so the leftmost matrix acts first: scale, then turn, then move.
        // Another order would swing the offset around the origin or stretch it.
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position);
        Add(mesh, color, m);
    }

    public void Add(Mesh mesh, Color color, Matrix4x4 m)
    {
        int start = _v.Count;
        Matrix4x4.Invert(m, out var inv);
        // Normals need the inverse transpose to stay at right angles to the surface under uneven
        // scaling. If m can't be inverted, such as with a zero scale, the results are not numbers,
        // fail the length test below and fall back to straight up.
        var nm = Matrix4x4.Transpose(inv);
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            _v.Add(Vector3.Transform(mesh.vertices[i], m));
            var n = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], nm) : Vector3.UnitY;
            _n.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero);
            _c.Add(color);
        }
        // A mirroring matrix turns triangles inside out. Swapping the last two corners restores
        // their facing: with a scale of (−1, 1, 1), the triangle 0, 1, 2 is written as 0, 2, 1.
        bool flip = m.GetDeterminant() < 0;
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
        {
            _t.Add(start + mesh.triangles[i]);
            _t.Add(start + mesh.triangles[flip ? i + 2 : i + 1]);
            _t.Add(start + mesh.triangles[flip ? i + 1 : i + 2]);
        }
    }

    /// <summary>A flat strip on the ground along a polyline (x, z), its top at height <paramref name="y"/>.</summary>
    public void Ribbon(IReadOnlyList<Vector2> points, float width, float y, Color color)
    {
        if (points.Count < 2) return;
        int start = _v.Count;
        for (int i = 0; i < points.Count; i++)
        {
            // The direction at a point runs from its previous to its next neighbour, which smooths
            // the bend; the clamped indices make the end points use their single neighbour.
            // Coinciding neighbours give no direction, so +z is taken.
            var prev = points[Math.Max(0, i - 1)];
            var next = points[Math.Min(points.Count - 1, i + 1)];
            var dir = next - prev;
            dir = dir.LengthSquared() > 1e-12f ? Vector2.Normalize(dir) : Vector2.UnitY;
            // A quarter turn of the direction, half the width long. Heading along +z with width 2
            // gives (1, 0), so a point at the origin yields x = −1 and then x = 1.
            var side = new Vector2(dir.Y, -dir.X) * (width * 0.5f);
            var p = points[i];
            foreach (var s in new[] { p - side, p + side })
            {
                _v.Add(new Vector3(s.X, y, s.Y));
                _n.Add(Vector3.UnitY);
                _uv.Add(new Vector2(0, i));
                _c.Add(color);
            }
        }
        for (int i = 0; i + 1 < points.Count; i++)
        {
            // Point i owns vertices 2i (left) and 2i + 1 (right). The two triangles are wound so
            // that the strip faces up.
            int a = start + i * 2;
            _t.Add(a); _t.Add(a + 2); _t.Add(a + 1);
            _t.Add(a + 1); _t.Add(a + 2); _t.Add(a + 3);
        }
    }

    public Mesh Build(string name)
        => new() { Name = name, vertices = _v.ToArray(), normals = _n.ToArray(), uv = _uv.ToArray(), colors = _c.ToArray(), triangles = _t.ToArray() };

    /// <summary>A cone standing on its base (centre of the base at the origin), pointing up.</summary>
    public static Mesh Cone(float radius, float height, int sectors = 12)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        float slope = radius / height;
        for (int s = 0; s < sectors; s++)
        {
            float a0 = MathF.PI * 2 * s / sectors, a1 = MathF.PI * 2 * (s + 1) / sectors, am = (a0 + a1) / 2;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            // On a cone's side the normal rises by radius / height for each unit outward, so
            // radius 1 and height 1 tilt it by 45°. Height must not be zero. The tip is repeated
            // per sector to carry that sector's middle direction.
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am)));
            int i = v.Count;
            v.Add(p0); v.Add(p1); v.Add(new Vector3(0, height, 0));
            n.Add(Vector3.Normalize(new Vector3(p0.X, slope * radius, p0.Z))); n.Add(Vector3.Normalize(new Vector3(p1.X, slope * radius, p1.Z))); n.Add(nm);
            uv.Add(Vector2.Zero); uv.Add(Vector2.UnitX); uv.Add(Vector2.One);
            t.Add(i); t.Add(i + 2); t.Add(i + 1);
            int b = v.Count;
            v.Add(Vector3.Zero); v.Add(p0); v.Add(p1);
            n.Add(-Vector3.UnitY); n.Add(-Vector3.UnitY); n.Add(-Vector3.UnitY);
            uv.Add(Vector2.Zero); uv.Add(Vector2.Zero); uv.Add(Vector2.Zero);
            t.Add(b); t.Add(b + 1); t.Add(b + 2);
        }
        return new Mesh { Name = "Cone", vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }
}

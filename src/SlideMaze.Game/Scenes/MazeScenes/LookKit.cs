namespace SlideMaze.Game.Scenes.MazeScenes;

/// <summary>Small helpers for building looks in code: coloured parts, shared meshes and the concave corner piece.</summary>
internal static class LookKit
{
    public static Color Hex(string html) => Color.TryParseHtml(html, out var c) ? c : Color.white;

    /// <summary>A child object drawing a mesh in a colour.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 localPosition, Vector3? scale = null, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        if (scale is { } s) go.transform.localScale = s;
        if (euler is { } e) go.transform.localEulerAngles = e;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(color, name);
        return go;
    }

    public static GameObject Empty(Transform parent, string name, Vector3? localPosition = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        if (localPosition is { } p) go.transform.localPosition = p;
        return go;
    }

    /// <summary>
    /// The fillet that smooths a concave corner between two walls: it stands in the free cell at the corner
    /// point (origin), spans +x and +z by <paramref name="radius"/> and is hollowed by a quarter circle.
    /// </summary>
    public static Mesh ConcaveFillet(float radius, float height, int segments = 8)
    {
        var outline = new List<Vector2> { Vector2.Zero, new(radius, 0) };
        for (int i = 1; i < segments; i++)
        {
            float t = MathF.PI / 2 * i / segments;
            outline.Add(new Vector2(radius - radius * MathF.Sin(t), radius - radius * MathF.Cos(t)));
        }
        outline.Add(new Vector2(0, radius));
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var tri = new List<int>();
        int Add(Vector3 p, Vector3 normal) { v.Add(p); n.Add(normal); uv.Add(new Vector2(p.X, p.Z)); return v.Count - 1; }
        float top = height / 2, bottom = -height / 2;
        // top and bottom: fans from the corner point
        for (int i = 1; i + 1 < outline.Count; i++)
        {
            var a = outline[0]; var b = outline[i]; var c = outline[i + 1];
            tri.Add(Add(new(a.X, top, a.Y), Vector3.UnitY)); tri.Add(Add(new(b.X, top, b.Y), Vector3.UnitY)); tri.Add(Add(new(c.X, top, c.Y), Vector3.UnitY));
            tri.Add(Add(new(a.X, bottom, a.Y), -Vector3.UnitY)); tri.Add(Add(new(b.X, bottom, b.Y), -Vector3.UnitY)); tri.Add(Add(new(c.X, bottom, c.Y), -Vector3.UnitY));
        }
        // the hollow side, facing away from the corner
        for (int i = 1; i + 1 < outline.Count; i++)
        {
            var a = outline[i]; var b = outline[i + 1];
            var mid = (a + b) / 2;
            var centre = new Vector2(radius, radius);
            var nn = Vector2.Normalize(centre - mid);
            var normal = new Vector3(nn.X, 0, nn.Y);
            int i0 = Add(new(a.X, bottom, a.Y), normal), i1 = Add(new(b.X, bottom, b.Y), normal), i2 = Add(new(b.X, top, b.Y), normal), i3 = Add(new(a.X, top, a.Y), normal);
            tri.AddRange(new[] { i0, i1, i2, i0, i2, i3 });
        }
        var mesh = new Mesh { Name = "ConcaveFillet", vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = tri.ToArray() };
        MeshFactory.FixWinding(mesh);
        return mesh;
    }
}

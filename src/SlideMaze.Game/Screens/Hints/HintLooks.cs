using SlideMaze.Game.Scenes.MazeScenes;

namespace SlideMaze.Game.Screens.Hints;

/// <summary>The colours and shapes of the hints, on the board and on the screens.</summary>
public static class HintLooks
{
    /// <summary>The hint's warm yellow, the colour of the bulb.</summary>
    public static Color Glow => Color.FromBytes(0xFF, 0xC8, 0x3D);
    /// <summary>The darker rim around the board's hint shapes.</summary>
    public static Color Rim => Color.FromBytes(0xE0, 0x7A, 0x12);
    public static Color Ok => Color.FromBytes(0x3C, 0xC8, 0x8E);
    public static Color Lost => Color.FromBytes(0xFF, 0x5A, 0x6E);

    /// <summary>
    /// A flat arrow lying in the XZ plane and pointing along +z, from z = 0 to z = <paramref name="length"/>, seen
    /// from above (facing up); with <paramref name="twoSided"/> also from below.
    /// </summary>
    public static Mesh Arrow(float length, float shaftWidth, float headWidth, float headLength, bool twoSided = false)
    {
        float s = shaftWidth / 2, h = headWidth / 2, neck = length - headLength;
        var v = new[]
        {
            new Vector3(-s, 0, 0), new Vector3(s, 0, 0), new Vector3(s, 0, neck), new Vector3(-s, 0, neck),
            new Vector3(-h, 0, neck), new Vector3(h, 0, neck), new Vector3(0, 0, length),
        };
        var tris = new List<int> { 0, 1, 2, 0, 2, 3, 4, 5, 6 };
        var normals = v.Select(_ => Vector3.UnitY).ToList();
        var all = v.ToList();
        if (twoSided)
        {
            int n = v.Length;
            all.AddRange(v);
            normals.AddRange(v.Select(_ => -Vector3.UnitY));
            tris.AddRange(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6 }.Select(i => i + n));
        }
        var mesh = new Mesh
        {
            Name = "HintArrow",
            vertices = all.ToArray(),
            normals = normals.ToArray(),
            uv = all.Select(p => new Vector2(p.X / headWidth + 0.5f, p.Z / length)).ToArray(),
            triangles = tris.ToArray(),
        };
        MeshFactory.FixWinding(mesh);
        return mesh;
    }

    /// <summary>A square frame in the XZ plane (outer side <paramref name="size"/>, bars <paramref name="bar"/> wide), facing up.</summary>
    public static Mesh Frame(float size, float bar)
    {
        float o = size / 2, i = o - bar;
        var v = new[]
        {
            new Vector3(-o, 0, -o), new Vector3(o, 0, -o), new Vector3(o, 0, o), new Vector3(-o, 0, o),
            new Vector3(-i, 0, -i), new Vector3(i, 0, -i), new Vector3(i, 0, i), new Vector3(-i, 0, i),
        };
        var mesh = new Mesh
        {
            Name = "HintFrame",
            vertices = v,
            normals = v.Select(_ => Vector3.UnitY).ToArray(),
            uv = v.Select(p => new Vector2(p.X / size + 0.5f, p.Z / size + 0.5f)).ToArray(),
            triangles = new[] { 0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7 },
        };
        MeshFactory.FixWinding(mesh);
        return mesh;
    }

    /// <summary>A flat part in a colour, drawn unlit so it glows on the board.</summary>
    public static MeshRenderer Flat(Transform parent, string name, Mesh mesh, Color color, Vector3 at, int sortingOrder = 0)
    {
        var go = LookKit.Part(parent, name, mesh, color, at);
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial!.lit = false;
        r.castShadows = false;
        r.sortingOrder = sortingOrder;
        return r;
    }
}

using SlideMaze.Game.Scenes.MazeScenes;
using SlideMaze.Game.Screens.LevelMap;
using static SlideMaze.Game.Screens.LevelMap.MapChunkView;

namespace SlideMaze.Game.Scenes.LevelMap;

/// <summary>
/// The level map's looks of every chunk style, registered as templates at "MapChunks/{style}/ChunkPart_Start",
/// ".../ChunkPart", ".../ChunkPart_end" and ".../MapView" (the light parts and markers the map is built of) and at
/// ".../Looks/..." (their scenery and 3D markers, lent to them near the camera). A part is 20 long with four map
/// points on a winding path that crosses its ends in the middle; its ground, path and props take the style's tile
/// colours, and the props are the style's own (round trees, pines, cacti, snowy firs). Its locked look is the same
/// scenery in cold greys.
/// </summary>
public static class ChunkPartLooks
{
    public const float PartSize = 20f;
    public const float HalfWidth = 32f;
    public const string LooksFolder = "Looks/";

    /// <summary>Where the four markers of a part stand, from its middle.</summary>
    public static readonly Vector3[] MapPoints = { new(-2.4f, 0, -7.5f), new(2.4f, 0, -2.5f), new(-2.4f, 0, 2.5f), new(2.4f, 0, 7.5f) };

    private static readonly string[] Looks = { StartLook, MiddleLook, EndLook };

    /// <summary>Registers the looks of every style with tile colours and of the default style.</summary>
    public static void Register(ResourceStore resources)
    {
        foreach (var style in DefaultTileLooks.Styles.Keys) Register(resources, style);
    }

    /// <summary>Registers a style's looks unless it has them; a style without colours of its own looks like the default one.</summary>
    public static void EnsureRegistered(ResourceStore resources, string? style)
    {
        if (string.IsNullOrEmpty(style)) return;
        if (resources.GetTemplate("MapChunks/" + style + "/" + MarkerLook) is not null) return;
        Register(resources, style);
    }

    public static void Register(ResourceStore resources, string style)
    {
        string root = "MapChunks/" + style + "/";
        var palette = MapStylePalette.Of(style);
        int seed = StableHash(style);
        foreach (var look in Looks)
        {
            var lookPath = root + LooksFolder + look;
            resources.RegisterTemplate(root + look, () => PartShell(look, lookPath));
            int s = seed ^ StableHash(look);
            resources.RegisterTemplate(lookPath, () => PartScenery(look, palette, s));
        }
        var markerLook = root + LooksFolder + MarkerLook;
        resources.RegisterTemplate(root + MarkerLook, () => MarkerShell(markerLook));
        resources.RegisterTemplate(markerLook, () => MarkerLooks.Build(palette));
    }

    private static int StableHash(string s)
    {
        unchecked
        {
            int h = 23;
            foreach (char c in s) h = h * 31 + c;
            return h & 0x7fffffff;
        }
    }

    private static GameObject PartShell(string look, string lookPath)
    {
        var go = new GameObject(look);
        var part = go.AddComponent<MapChunkPartView>();
        part.size = PartSize;
        part.lookPath = lookPath;
        part.mapPoints = MapPoints.ToList();
        part.pathLine = PathLine(4);
        var holder = new GameObject("Holder");
        holder.transform.SetParent(go.transform, false);
        holder.SetActive(false);
        part.holder = holder;
        return go;
    }

    private static GameObject MarkerShell(string lookPath)
    {
        var go = new GameObject(MarkerLook);
        go.AddComponent<MazeMapView>().lookPath = lookPath;
        return go;
    }

    /// <summary>The path's middle line through a part, from its start to its end (x, z from the part's middle).</summary>
    public static List<Vector2> PathLine(int perSegment = 8)
    {
        var keys = new List<Vector2> { new(0, -PartSize / 2) };
        foreach (var p in MapPoints) keys.Add(new Vector2(p.X, p.Z));
        keys.Add(new Vector2(0, PartSize / 2));
        var line = new List<Vector2>();
        for (int i = 0; i + 1 < keys.Count; i++)
        {
            var p0 = keys[Math.Max(0, i - 1)]; var p1 = keys[i]; var p2 = keys[i + 1]; var p3 = keys[Math.Min(keys.Count - 1, i + 2)];
            for (int s = 0; s < perSegment; s++)
            {
                float t = s / (float)perSegment;
                line.Add(CatmullRom(p0, p1, p2, p3, t));
            }
        }
        line.Add(keys[^1]);
        return line;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }

    /// <summary>The path's x at a z of the part (from its middle).</summary>
    public static float PathX(List<Vector2> line, float z)
    {
        for (int i = 0; i + 1 < line.Count; i++)
            if (z >= line[i].Y && z <= line[i + 1].Y)
            {
                float t = MathUtil.InverseLerp(line[i].Y, line[i + 1].Y, z);
                return MathUtil.Lerp(line[i].X, line[i + 1].X, t);
            }
        return 0;
    }

    private static GameObject PartScenery(string look, MapStylePalette palette, int seed)
    {
        var go = new GameObject("Look_" + look);
        var partLook = go.AddComponent<MapPartLook>();
        var ops = new SceneryOps();
        var groundOps = new SceneryOps();
        var line = PathLine();
        float zMin = -PartSize / 2, zMax = PartSize / 2;
        // Checkered ground, 4 units a square; the start part reaches back and the end part on, a little lower, so
        // the map's two ends are never open to the sky and a following part's ground covers the overlap.
        AddGround(groundOps, palette, zMin, zMax, 0f);
        if (look == StartLook) AddGround(groundOps, palette, zMin - 24f, zMin, -0.06f);
        if (look == EndLook) AddGround(groundOps, palette, zMax, zMax + 24f, -0.06f);
        // The path: a darker rim under a light band, with stepping stones along its middle.
        ops.Ribbon(line, 2.5f, 0.03f, palette.PathEdge);
        ops.Ribbon(line, 1.9f, 0.05f, palette.Path);
        for (int i = 2; i < line.Count - 1; i += 3)
            ops.Add(Shapes.Disc, palette.PathEdge.WithAlpha(1), new Vector3(line[i].X, 0.055f, line[i].Y), new Vector3(0.26f, 0.02f, 0.26f));
        if (look == StartLook) AddGate(ops, palette, line[0]);
        var rng = new System.Random(seed);
        MapProps.Scatter(ops, palette, line, rng, zMin, zMax);

        var unlocked = new GameObject("Unlocked");
        unlocked.transform.SetParent(go.transform, false);
        var locked = new GameObject("Locked");
        locked.transform.SetParent(go.transform, false);
        partLook.ground = Renderer(unlocked.transform, "Ground", groundOps.Build("Ground", c => c));
        Renderer(unlocked.transform, "Scenery", ops.Build("Scenery", c => c));
        Renderer(locked.transform, "Ground", groundOps.Build("GroundLocked", MapStylePalette.Frozen));
        Renderer(locked.transform, "Scenery", ops.Build("SceneryLocked", MapStylePalette.Frozen));
        locked.SetActive(false);
        partLook.unlocked = unlocked;
        partLook.locked = locked;
        return go;
    }

    internal static MeshRenderer Renderer(Transform parent, string name, Mesh mesh)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(Color.white, name);
        return r;
    }

    private static void AddGround(SceneryOps ops, MapStylePalette palette, float z0, float z1, float y)
    {
        const float cell = 4f;
        for (float z = z0; z < z1 - 0.01f; z += cell)
            for (float x = -HalfWidth; x < HalfWidth - 0.01f; x += cell)
            {
                bool odd = (((int)MathF.Floor(x / cell) + (int)MathF.Floor(z / cell)) & 1) != 0;
                float depth = MathF.Min(cell, z1 - z);
                ops.Add(Shapes.Quad, odd ? palette.GroundB : palette.GroundA, new Vector3(x + cell / 2, y, z + depth / 2), new Vector3(cell, 1, depth));
            }
    }

    private static void AddGate(SceneryOps ops, MapStylePalette palette, Vector2 at)
    {
        // Two posts and a sign board over the path where the style's road begins.
        float z = at.Y + 0.8f;
        foreach (float sx in new[] { -1.6f, 1.6f })
        {
            ops.Add(Shapes.Cylinder, palette.Wood, new Vector3(at.X + sx, 1.0f, z), new Vector3(0.28f, 2.0f, 0.28f));
            ops.Add(Shapes.Sphere, palette.Accent, new Vector3(at.X + sx, 2.1f, z), new Vector3(0.42f, 0.42f, 0.42f));
        }
        ops.Add(Shapes.Box, palette.Wood, new Vector3(at.X, 1.75f, z), new Vector3(3.6f, 0.55f, 0.18f));
        ops.Add(Shapes.Box, palette.Accent, new Vector3(at.X, 1.75f, z - 0.1f), new Vector3(3.0f, 0.34f, 0.06f));
    }
}

using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Scenes.MazeScenes;

/// <summary>
/// The tile looks of each chunk style ("Default", "Forest", "Desert", "Snow", "Volcano", "Candy"), registered as templates at
/// "MapChunks/{style}/Map/{type}", and the filler's trail tile. A tile's centre is at height 0.5; the floor's top is at local height −0.5 (world 0).
/// </summary>
internal static class DefaultTileLooks
{
    public const string TrailTilePath = "MazeTiles/TrailTile";
    public const string StylePath = "MapChunks/Default/Map/";

    /// <summary>
    /// Heights in a tile are counted from this level. Walls rise WallHeight above it, so their top
    /// is at local 0.22, and the grass of the filler lies 0.12 below it.
    /// </summary>
    public const float FloorTop = -0.5f;
    public const float WallHeight = 0.72f;
    /// <summary>
    /// Used for the outer wall corners and for the fillets in inner ones, so that both curves have
    /// the same radius.
    /// </summary>
    public const float CornerRadius = 0.3f;

    // Meadow palette.
    public static readonly Color FloorA = LookKit.Hex("#fbf1dc"), FloorB = LookKit.Hex("#f1e2c4");
    /// <summary>
    /// Static fields are initialised in the order they are written. Meadow reads these colours and
    /// Styles reads Meadow, so both must stay below them; moved above, they would pick up unset
    /// values.
    /// </summary>
    public static readonly Color WallSide = LookKit.Hex("#6478e0"), WallTop = LookKit.Hex("#93a5f7");
    /// <summary>
    /// Thickness of the light top layer of a wall. It is taken out of the wall's height, not added
    /// to it.
    /// </summary>
    public const float CapHeight = 0.08f;
    public static readonly Color GrassA = LookKit.Hex("#8fd17f"), GrassB = LookKit.Hex("#84c874");
    public static readonly Color Tuft = LookKit.Hex("#5fae55"), Petal = LookKit.Hex("#ffffff"), FlowerHeart = LookKit.Hex("#ffcf3f");
    public static readonly Color Stone = LookKit.Hex("#b8b8c4");
    public static readonly Color Honey = LookKit.Hex("#ffa53a"), HoneyLight = LookKit.Hex("#ffd27a");
    public static readonly Color Gold = LookKit.Hex("#ffd54a"), FlagRed = LookKit.Hex("#ff5a5f"), Pole = LookKit.Hex("#8a5a3c");
    public static readonly Color Backdrop = LookKit.Hex("#76bd68");

    /// <summary>The colours of one chunk style's tiles.</summary>
    public sealed record TilePalette(
        Color FloorA, Color FloorB, Color WallSide, Color WallTop, Color GrassA, Color GrassB,
        Color Tuft, Color Petal, Color FlowerHeart, Color Stone, Color Backdrop, FillerDecor Decor = FillerDecor.Meadow);

    /// <summary>What grows on the ground around the board: grass and flowers, embers and lava cracks, or sweets.</summary>
    public enum FillerDecor { Meadow, Volcano, Candy }

    /// <summary>The meadow of the first chunk, and the looks of the other chunk styles of the chunk table.</summary>
    public static readonly TilePalette Meadow = new(FloorA, FloorB, WallSide, WallTop, GrassA, GrassB, Tuft, Petal, FlowerHeart, Stone, Backdrop);

    /// <summary>
    /// A key is both the style's name, matched with its exact case, and a part of its resource
    /// paths. A new entry here gets its six tile templates from Register without further work, but
    /// its props on the level map are chosen separately in MapStylePalette.Of, where an unlisted
    /// style counts as Meadow.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, TilePalette> Styles = new Dictionary<string, TilePalette>
    {
        ["Default"] = Meadow,
        // Green hedges in a darker wood, with yellow flowers.
        ["Forest"] = new(LookKit.Hex("#f6efdc"), LookKit.Hex("#e9dfc6"), LookKit.Hex("#3f8f6b"), LookKit.Hex("#6cc092"),
            LookKit.Hex("#62a865"), LookKit.Hex("#589c5b"), LookKit.Hex("#3b7a43"), LookKit.Hex("#ffe27a"), LookKit.Hex("#ff9f43"),
            LookKit.Hex("#9ea3a8"), LookKit.Hex("#4f9a57")),
        // Terracotta walls on warm sand, with pink desert flowers.
        ["Desert"] = new(LookKit.Hex("#fff4da"), LookKit.Hex("#f7e5b9"), LookKit.Hex("#d67d4c"), LookKit.Hex("#f2ab72"),
            LookKit.Hex("#f1d38f"), LookKit.Hex("#e8c880"), LookKit.Hex("#7aa95a"), LookKit.Hex("#ff98ad"), LookKit.Hex("#ffd54a"),
            LookKit.Hex("#c9a27a"), LookKit.Hex("#e6c27a")),
        // Ice-blue walls on snow, with frosty tufts.
        ["Snow"] = new(LookKit.Hex("#edf3fd"), LookKit.Hex("#dbe6f6"), LookKit.Hex("#5b8fd6"), LookKit.Hex("#a9cdf5"),
            LookKit.Hex("#ffffff"), LookKit.Hex("#eef4fb"), LookKit.Hex("#b4cfec"), LookKit.Hex("#d6e6ff"), LookKit.Hex("#8fbaf0"),
            LookKit.Hex("#aab6c8"), LookKit.Hex("#e8f0fa")),
        // Basalt walls on pale ash, in dark ground split by glowing lava cracks, with embers.
        ["Volcano"] = new(LookKit.Hex("#f1e8e1"), LookKit.Hex("#e2d6cc"), LookKit.Hex("#474150"), LookKit.Hex("#6f6a7d"),
            LookKit.Hex("#3b3239"), LookKit.Hex("#342c33"), LookKit.Hex("#ff7a2f"), LookKit.Hex("#ffc24a"), LookKit.Hex("#ff5a1f"),
            LookKit.Hex("#5a5060"), LookKit.Hex("#2c252b"), FillerDecor.Volcano),
        // Chocolate walls with caramel tops on a pink sugar floor, in a mint lawn of lollipops and gumdrops.
        ["Candy"] = new(LookKit.Hex("#fff1f6"), LookKit.Hex("#ffe2ee"), LookKit.Hex("#6e412c"), LookKit.Hex("#b5774e"),
            LookKit.Hex("#a9e8cf"), LookKit.Hex("#9fe0c5"), LookKit.Hex("#ff6fae"), LookKit.Hex("#ffffff"), LookKit.Hex("#7fd6ff"),
            LookKit.Hex("#ffd86b"), LookKit.Hex("#8edbbd"), FillerDecor.Candy),
    };

    /// <summary>The palette of a chunk style, the meadow for a style without looks of its own.</summary>
    public static TilePalette PaletteOf(string? style) => style is not null && Styles.TryGetValue(style, out var p) ? p : Meadow;

    public static void Register(ResourceStore resources)
    {
        foreach (var (style, palette) in Styles)
        {
            string path = "MapChunks/" + style + "/Map/";
            resources.RegisterTemplate(path + "Wall", () => BuildWall(palette));
            resources.RegisterTemplate(path + "Road", () => BuildFloor("Road", palette));
            resources.RegisterTemplate(path + "Filler", () => BuildFiller(palette));
            resources.RegisterTemplate(path + "Sticky", () => BuildSticky(palette));
            resources.RegisterTemplate(path + "End", () => BuildEnd(palette));
            resources.RegisterTemplate(path + "Background", () => BuildBackground(palette));
        }
        resources.RegisterTemplate(TrailTilePath, () => BuildSourceTile<MapRoadTile>("TrailTile", MapLayers.Trail));
    }

    /// <summary>
    /// A bare tile with a collider, its map component and an empty View as the holder. It has no
    /// mesh of its own and takes no palette, which is why one of each serves all styles.
    /// </summary>
    private static GameObject BuildSourceTile<T>(string name, int layer) where T : MapObject, new()
    {
        var go = new GameObject(name);
        go.layer = layer;
        go.AddComponent<BoxCollider>();
        var piece = go.AddComponent<T>();
        piece.holder = LookKit.Empty(go.transform, "View");
        return go;
    }

    /// <summary>Two checker slabs of the floor under a tile.</summary>
    private static void AddCheckers(TileGraphics g, Color a, Color b, float top, float thickness)
    {
        // Both slabs use one mesh at the same spot and differ in colour only, so just one should
        // be visible at a time to form the checker pattern. Their centre lies half the thickness
        // below top, which puts the upper face exactly at top.
        var slab = MeshFactory.Box(new Vector3(1f, thickness, 1f));
        g.checkers1 = LookKit.Part(g.transform, "Checkers1", slab, a, new Vector3(0, top - thickness / 2, 0));
        g.checkers2 = LookKit.Part(g.transform, "Checkers2", slab, b, new Vector3(0, top - thickness / 2, 0));
    }

    /// <summary>
    /// Plain floor for roads: it has the checker slabs and no decorations, hence the zero
    /// decorProb.
    /// </summary>
    private static GameObject BuildFloor(string name, TilePalette p)
    {
        var go = new GameObject(name);
        var g = go.AddComponent<TileGraphics>();
        AddCheckers(g, p.FloorA, p.FloorB, FloorTop, 0.25f);
        g.decorProb = 0;
        return go;
    }

    private static GameObject BuildFiller(TilePalette p)
    {
        var go = new GameObject("Filler");
        var g = go.AddComponent<TileGraphics>();
        // The ground around the board lies at −0.62, a small step below the floor at −0.5, so the
        // board stands out. It is laid before the branch below, so the volcano and candy styles
        // share it.
        AddCheckers(g, p.GrassA, p.GrassB, FloorTop - 0.12f, 0.2f);
        float y = FloorTop - 0.12f;
        if (p.Decor == FillerDecor.Volcano) return VolcanoDecor(go, g, p, y);
        if (p.Decor == FillerDecor.Candy) return CandyDecor(go, g, p, y);
        // a tuft of grass
        var tuft = LookKit.Empty(go.transform, "Tuft");
        // One mesh serves all three blades. The outer two are turned by 18° away from the middle
        // one, so the tuft fans out.
        var blade = MeshFactory.Capsule(0.05f, 0.3f, 4, 8);
        LookKit.Part(tuft.transform, "Blade1", blade, p.Tuft, new Vector3(-0.12f, y + 0.12f, 0.05f), null, new Vector3(0, 0, 18));
        LookKit.Part(tuft.transform, "Blade2", blade, p.Tuft, new Vector3(0f, y + 0.14f, -0.02f));
        LookKit.Part(tuft.transform, "Blade3", blade, p.Tuft, new Vector3(0.12f, y + 0.12f, 0.04f), null, new Vector3(0, 0, -18));
        // a flower and a pebble
        var flower = LookKit.Empty(go.transform, "Flower");
        var petal = MeshFactory.Sphere(0.07f, 6, 8);
        for (int i = 0; i < 5; i++)
        {
            // Five petals at steps of 72° on a circle of radius 0.08 around (0.2, −0.15). Petal 0
            // is at x = 0.28, and the heart sits in the middle, slightly higher so that it isn't
            // covered.
            float a = i * MathF.PI * 2 / 5;
            LookKit.Part(flower.transform, "Petal" + i, petal, p.Petal, new Vector3(0.2f + MathF.Cos(a) * 0.08f, y + 0.05f, -0.15f + MathF.Sin(a) * 0.08f), new Vector3(1, 0.5f, 1));
        }
        LookKit.Part(flower.transform, "Heart", MeshFactory.Sphere(0.055f, 6, 8), p.FlowerHeart, new Vector3(0.2f, y + 0.07f, -0.15f));
        // The pebble hangs under the flower's node, so the two appear and vanish together.
        LookKit.Part(flower.transform, "Pebble", MeshFactory.Sphere(0.1f, 6, 8), p.Stone, new Vector3(-0.22f, y + 0.03f, 0.2f), new Vector3(1.3f, 0.6f, 1f));
        // The entries are whole groups, so TileGraphics can switch a decoration through its one
        // parent object.
        g.decoration = new List<GameObject> { tuft, flower };
        g.decorProb = 40;
        return go;
    }

    /// <summary>A glowing lava crack across the cell, and a cluster of embers beside a dark rock.</summary>
    private static GameObject VolcanoDecor(GameObject go, TileGraphics g, TilePalette p, float y)
    {
        var crack = LookKit.Empty(go.transform, "Crack");
        // A unit cube, so the scale given to each bar is its real length, height and width.
        var bar = MeshFactory.Box(Vector3.One);
        LookKit.Part(crack.transform, "Crack1", bar, p.Tuft, new Vector3(-0.08f, y + 0.01f, 0.05f), new Vector3(0.62f, 0.03f, 0.07f), new Vector3(0, 28, 0));
        // Raised 0.002 more than the other bars. It crosses the end of Crack1, and top faces at
        // exactly the same height would flicker there.
        LookKit.Part(crack.transform, "Crack2", bar, p.Petal, new Vector3(0.2f, y + 0.012f, -0.1f), new Vector3(0.32f, 0.03f, 0.05f), new Vector3(0, -40, 0));
        LookKit.Part(crack.transform, "Crack3", bar, p.Tuft, new Vector3(-0.3f, y + 0.01f, 0.2f), new Vector3(0.22f, 0.03f, 0.05f), new Vector3(0, 75, 0));
        var embers = LookKit.Empty(go.transform, "Embers");
        LookKit.Part(embers.transform, "Rock", MeshFactory.Sphere(0.16f, 6, 8), p.Stone, new Vector3(-0.15f, y + 0.06f, 0.12f), new Vector3(1.2f, 0.8f, 1f));
        var ember = MeshFactory.Sphere(0.05f, 6, 8);
        // The palette's plant colours are reused for the glow here: FlowerHeart, Petal and Tuft
        // colour the embers, so changing them in the Volcano entry changes the fire and not any
        // plants.
        LookKit.Part(embers.transform, "Ember1", ember, p.FlowerHeart, new Vector3(0.16f, y + 0.05f, -0.12f));
        LookKit.Part(embers.transform, "Ember2", ember, p.Petal, new Vector3(0.25f, y + 0.04f, 0.02f), new Vector3(0.7f, 0.7f, 0.7f));
        LookKit.Part(embers.transform, "Ember3", ember, p.Tuft, new Vector3(0.06f, y + 0.04f, -0.24f), new Vector3(0.8f, 0.8f, 0.8f));
        g.decoration = new List<GameObject> { crack, embers };
        g.decorProb = 45;
        return go;
    }

    /// <summary>A lollipop on its stick, and a pair of gumdrops.</summary>
    private static GameObject CandyDecor(GameObject go, TileGraphics g, TilePalette p, float y)
    {
        var lolly = LookKit.Empty(go.transform, "Lollipop");
        LookKit.Part(lolly.transform, "Stick", MeshFactory.Cylinder(0.025f, 0.42f, 8), p.Petal, new Vector3(0.1f, y + 0.21f, -0.05f));
        // The quarter turn about x stands the flat cylinder on its edge, its face toward the
        // camera. The disc spans 0.30 to 0.62 above the ground and the stick ends at 0.42, so the
        // two overlap and look joined.
        LookKit.Part(lolly.transform, "Candy", MeshFactory.Cylinder(0.16f, 0.06f, 20), p.Tuft, new Vector3(0.1f, y + 0.46f, -0.05f), null, new Vector3(90, 0, 0));
        // Thicker than the candy by 0.01, so it stands out by 0.005 on both faces and shows from
        // either side.
        LookKit.Part(lolly.transform, "Swirl", MeshFactory.Cylinder(0.08f, 0.07f, 16), p.Petal, new Vector3(0.1f, y + 0.46f, -0.05f), null, new Vector3(90, 0, 0));
        var drops = LookKit.Empty(go.transform, "Gumdrops");
        var drop = MeshFactory.Sphere(0.11f, 8, 10);
        // The centre lies lower than the drop's half height of 0.099, so its bottom sinks into the
        // ground and it doesn't look balanced on a point.
        LookKit.Part(drops.transform, "Drop1", drop, p.FlowerHeart, new Vector3(-0.15f, y + 0.07f, 0.1f), new Vector3(1f, 0.9f, 1f));
        LookKit.Part(drops.transform, "Drop2", drop, p.Stone, new Vector3(0.12f, y + 0.06f, -0.16f), new Vector3(0.8f, 0.75f, 0.8f));
        g.decoration = new List<GameObject> { lolly, drops };
        g.decorProb = 40;
        return go;
    }

    /// <summary>
    /// The goo has the same honey colours in every style, so the tile can be recognised anywhere;
    /// only the floor under it follows the palette.
    /// </summary>
    private static GameObject BuildSticky(TilePalette p)
    {
        var go = new GameObject("Sticky");
        var g = go.AddComponent<TileGraphics>();
        AddCheckers(g, p.FloorA, p.FloorB, FloorTop, 0.25f);
        g.decorProb = 0;
        LookKit.Part(go.transform, "Goo", MeshFactory.Cylinder(0.4f, 0.05f, 24), Honey, new Vector3(0, FloorTop + 0.025f, 0));
        // The shine is 0.01 thicker than the goo, which lifts its top clear of the goo's surface.
        // Even with its offset it stays inside the goo's radius of 0.4.
        LookKit.Part(go.transform, "GooShine", MeshFactory.Cylinder(0.22f, 0.06f, 20), HoneyLight, new Vector3(-0.06f, FloorTop + 0.03f, 0.06f));
        var bubble = MeshFactory.Sphere(0.06f, 6, 8);
        LookKit.Part(go.transform, "Bubble1", bubble, HoneyLight, new Vector3(0.2f, FloorTop + 0.06f, -0.12f));
        LookKit.Part(go.transform, "Bubble2", bubble, HoneyLight, new Vector3(0.12f, FloorTop + 0.06f, 0.22f), new Vector3(0.7f, 0.7f, 0.7f));
        return go;
    }

    /// <summary>
    /// The goal's pad and flag also ignore the palette, so it looks the same in each style apart
    /// from the floor.
    /// </summary>
    private static GameObject BuildEnd(TilePalette p)
    {
        var go = new GameObject("End");
        var g = go.AddComponent<TileGraphics>();
        AddCheckers(g, p.FloorA, p.FloorB, FloorTop, 0.25f);
        g.decorProb = 0;
        LookKit.Part(go.transform, "Pad", MeshFactory.Cylinder(0.42f, 0.05f, 28), Gold, new Vector3(0, FloorTop + 0.025f, 0));
        LookKit.Part(go.transform, "PadInner", MeshFactory.Cylinder(0.3f, 0.06f, 24), LookKit.Hex("#fff1b0"), new Vector3(0, FloorTop + 0.03f, 0));
        LookKit.Part(go.transform, "Pole", MeshFactory.Cylinder(0.025f, 0.8f, 8), Pole, new Vector3(0.22f, FloorTop + 0.4f, 0.22f));
        // The flag is 0.28 wide and centred at x = 0.08, so its right edge is at 0.22, exactly on
        // the pole. Moving the pole means moving the flag by the same amount.
        LookKit.Part(go.transform, "Flag", MeshFactory.Box(new Vector3(0.28f, 0.18f, 0.03f)), FlagRed, new Vector3(0.08f, FloorTop + 0.7f, 0.22f));
        return go;
    }

    /// <summary>
    /// One flat sheet in the backdrop colour. It has no TileGraphics, as there are no checkers or
    /// decorations to choose from.
    /// </summary>
    private static GameObject BuildBackground(TilePalette p)
    {
        var go = new GameObject("Background");
        LookKit.Part(go.transform, "Ground", MeshFactory.Plane(1, 1), p.Backdrop, Vector3.Zero);
        return go;
    }

    /// <summary>The rounded corners of a canonical shape (corner 0 forward-right, then clockwise) and the turns that give the others.</summary>
    private static readonly int[][] CanonicalShapes = { Array.Empty<int>(), new[] { 0 }, new[] { 0, 1 }, new[] { 0, 2 }, new[] { 0, 1, 2 }, new[] { 0, 1, 2, 3 } };

    /// <summary>A wall part: its sides in the darker colour under a light top, sharing one outline.</summary>
    private static GameObject TwoTone(Transform parent, string name, Mesh body, Mesh cap, Vector3 centre, float height, Vector3 euler, TilePalette p)
    {
        // The part's position and turn are set on the parent, so body and top move as one. The
        // meshes must fit the given height: for 0.92, the body is 0.84 high and reaches from −0.46
        // to 0.38, and the 0.08 top fills the rest up to 0.46.
        var part = LookKit.Empty(parent, name, centre);
        part.transform.localEulerAngles = euler;
        LookKit.Part(part.transform, "Body", body, p.WallSide, new Vector3(0, -CapHeight / 2, 0));
        LookKit.Part(part.transform, "Top", cap, p.WallTop, new Vector3(0, height / 2 - CapHeight / 2, 0));
        return part;
    }

    /// <summary>
    /// Prepares the shapes a wall tile may need and the tables that map an id to a shape. Six
    /// meshes, turned in quarter steps, cover all sixteen combinations of rounded corners, and four
    /// fillets fill the inner corners. Each object is also put in g.all, so that list covers what
    /// the entries can refer to.
    /// </summary>
    private static GameObject BuildWall(TilePalette p)
    {
        var go = new GameObject("Wall");
        var g = go.AddComponent<MapWallGraphics>();
        // The wall goes 0.2 below the floor's top, to −0.7, so no gap shows above the lower grass
        // at −0.62. With a full height of 0.92 the centre comes to −0.24 and the top to 0.22.
        float centreY = FloorTop - 0.2f + (WallHeight + 0.2f) / 2;
        var size = new Vector3(1f, WallHeight + 0.2f, 1f);
        var byId = new Dictionary<string, (GameObject shape, float rotation)>();
        foreach (var corners in CanonicalShapes)
        {
            // RoundedBox radii: (-X,+Z) = corner 3, (+X,+Z) = corner 0, (+X,-Z) = corner 1, (-X,-Z) = corner 2.
            float R(int c) => corners.Contains(c) ? CornerRadius : 0f;
            // The radii follow the mesh's own order, not the clockwise corner numbers, so corner 3
            // comes first. Sorting these arguments would round the wrong corners.
            var radii = new Vector4(R(3), R(0), R(1), R(2));
            var shape = TwoTone(go.transform, "Shape " + string.Join(' ', corners),
                MeshFactory.RoundedBox(size - new Vector3(0, CapHeight, 0), radii, 6), MeshFactory.RoundedBox(new Vector3(1f, CapHeight, 1f), radii, 6),
                new Vector3(0, centreY, 0), size.Y, Vector3.Zero, p);
            g.all.Add(shape);
            for (int turn = 0; turn < 4; turn++)
            {
                // A quarter turn clockwise moves corner c to c + 1, wrapping after 3. The numbers
                // are sorted because an id lists them in rising order: corners 0 and 1 turned
                // three times become 3 and 0, giving "0 3" with a rotation of 270.
                var turned = corners.Select(c => (c + turn) % 4).OrderBy(c => c).ToArray();
                var id = string.Join(' ', turned);
                // Symmetric shapes reach the same id more than once, and the first, smallest turn
                // is kept. Corners 0 and 2 give "0 2" at turn 0 and again at turn 2, so the 24
                // tries leave 16 ids.
                byId.TryAdd(id, (shape, turn * 90f));
            }
        }
        // Sorting by id makes the order of the entries fixed, independent of how the dictionary
        // stores them.
        foreach (var (id, (shape, rotation)) in byId.OrderBy(k => k.Key, StringComparer.Ordinal))
            g.WallGraphicsEntries.Add(new WallGraphicsEntry { id = id, gameObject = shape, rotation = rotation });

        // Fillets for concave corners: forward-right, right-back and back-left read as one run of the corners id;
        // left-forward wraps round (7 then 0), so it is listed by every full id that has it.
        var filletBody = LookKit.ConcaveFillet(CornerRadius, size.Y - CapHeight);
        // Body and top use the same radius and together reach the full wall height, so the fillets
        // line up with the walls they join.
        var filletCap = LookKit.ConcaveFillet(CornerRadius, CapHeight);
        // Places fillet k on the tile's own corner, half a unit out in x and z, and turns the
        // shared mesh by 90° per step clockwise. The numbering matches that of the rounded
        // corners: 0 is forward-right and 3 is forward-left.
        GameObject Corner(int k)
        {
            var (dx, dz) = k switch { 0 => (0.5f, 0.5f), 1 => (0.5f, -0.5f), 2 => (-0.5f, -0.5f), _ => (-0.5f, 0.5f) };
            return TwoTone(go.transform, "Fillet " + k, filletBody, filletCap, new Vector3(dx, centreY, dz), size.Y, new Vector3(0, 90f * k, 0), p);
        }
        var c0 = Corner(0); var c1 = Corner(1); var c2 = Corner(2); var c3 = Corner(3);
        g.all.AddRange(new[] { c0, c1, c2, c3 });
        // An id is a run of neighbour-value pairs, with neighbours numbered clockwise from
        // forward. This one asks for forward and right to be 1 and the diagonal between them 0,
        // which is an inner corner.
        g.CornerGraphicsEntries.Add(new CornerGraphicsEntry { id = "0-1 1-0 2-1", gameObject = c0 });
        g.CornerGraphicsEntries.Add(new CornerGraphicsEntry { id = "2-1 3-0 4-1", gameObject = c1 });
        g.CornerGraphicsEntries.Add(new CornerGraphicsEntry { id = "4-1 5-0 6-1", gameObject = c2 });
        // Neighbours 0, 6 and 7 are fixed by the corner, which leaves neighbours 1 to 5 free: 2^5
        // = 32 ids, all showing the same fillet. Bit i sets neighbour i + 1, so bits = 5 sets
        // neighbours 1 and 3 and gives the values 1, 1, 0, 1, 0, 0, 1, 0.
        for (int bits = 0; bits < 32; bits++)
        {
            var n = new int[8];
            n[0] = 1; n[6] = 1; n[7] = 0;
            for (int i = 0; i < 5; i++) n[i + 1] = (bits >> i) & 1;
            // The id comes from MapWallGraphics itself, so its text format is not repeated here.
            // The three short ids above are written by hand and must be changed along with that
            // format.
            g.CornerGraphicsEntries.Add(new CornerGraphicsEntry { id = MapWallGraphics.CornersIdOf(n), gameObject = c3 });
        }
        return go;
    }
}

/*
 * Dresses a stretch of the level map's ground with props put together from coloured basic shapes.
 * Scatter walks along z on both sides of the path, chooses positions, and passes them to Big or
 * Small, which roll a prop suited to the palette's kind. The prop methods append shapes to the
 * shared SceneryOps, placed relative to a ground point. One System.Random runs through the whole
 * chain, so the layout depends on its seed and on the order of the draws: adding, removing or
 * reordering a draw changes what comes after it.
 */
namespace SlideMaze.Game.Scenes.LevelMap;

/// <summary>The props along the level map's path: trees, bushes, rocks and flowers of each style, scattered off the path.</summary>
internal static class MapProps
{
    /// <summary>
    /// Big props keep clear of both ends of the range (1.2 after zMin, 0.6 before zMax), small ones
    /// just of the start (0.5). A range too short for these margins gets no props and raises no
    /// error.
    /// </summary>
    public static void Scatter(SceneryOps ops, MapStylePalette p, List<Vector2> line, System.Random rng, float zMin, float zMax)
    {
        // Big props in two bands either side of the path, small ones nearer to it.
        for (int side = -1; side <= 1; side += 2)
        {
            // The random step of 1.3 to 2.5 breaks up the rows. It is drawn after the body, and
            // also after a skipped position, so the walk goes on either way.
            for (float z = zMin + 1.2f; z < zMax - 0.6f; z += 1.3f + (float)rng.NextDouble() * 1.2f)
            {
                float pathX = ChunkPartLooks.PathX(line, z);
                // Seven times in ten the prop lands 4.4 to 11.4 from the map's centre line,
                // otherwise 11 to 24 from it. This distance is from x = 0, not from the path.
                float x = side * (rng.Next(10) < 7 ? 4.4f + (float)rng.NextDouble() * 7f : 11f + (float)rng.NextDouble() * 13f);
                // Since x ignores the path, a bend can run into the band. Such a spot is dropped,
                // not rolled again, so props thin out where the path swings to this side: with the
                // path at x = 3, a prop at 5 is only 2 away and is left out.
                if (MathF.Abs(x - pathX) < 3.4f) continue;
                float s = 0.8f + (float)rng.NextDouble() * 0.6f;
                Big(ops, p, new Vector3(x, 0, z), s, rng);
            }
            for (float z = zMin + 0.5f; z < zMax; z += 1.1f + (float)rng.NextDouble() * 1.1f)
            {
                float pathX = ChunkPartLooks.PathX(line, z);
                // Small props are measured from the path itself, 1.9 to 4.3 to its side, so they
                // follow its bends and need no clearance test.
                float x = pathX + side * (1.9f + (float)rng.NextDouble() * 2.4f);
                if (MathF.Abs(x) > 13f) continue;
                Small(ops, p, new Vector3(x, 0, z), rng);
            }
        }
    }

    /// <summary>
    /// The roll of 0 to 9 works as a table of tenths: Forest gives 7 pines, 2 round trees and 1
    /// log; Desert 5 cacti, 3 boulders and 2 dunes. Kinds without a case of their own use the
    /// meadow mix. The position must already be clear of the path, as nothing is checked here.
    /// </summary>
    private static void Big(SceneryOps ops, MapStylePalette p, Vector3 at, float s, System.Random rng)
    {
        int pick = rng.Next(10);
        switch (p.Props)
        {
            case MapPropKind.Forest:
                if (pick < 7) Pine(ops, p, at, s * 1.15f, p.Foliage, null);
                else if (pick < 9) RoundTree(ops, p, at, s);
                else Log(ops, p, at, s);
                break;
            case MapPropKind.Desert:
                if (pick < 5) Cactus(ops, p, at, s, rng);
                else if (pick < 8) Boulder(ops, p.Rock, at, s * 1.2f);
                else Dune(ops, p, at, s);
                break;
            case MapPropKind.Snow:
                if (pick < 6) Pine(ops, p, at, s * 1.1f, p.Foliage, Color.white);
                else if (pick < 8) Snowman(ops, at, s);
                else Boulder(ops, Color.Lerp(p.Rock, Color.white, 0.4f), at, s);
                break;
            default:
                if (pick < 6) RoundTree(ops, p, at, s);
                else if (pick < 8) Bush(ops, p, at, s);
                else Boulder(ops, p.Rock, at, s);
                break;
        }
    }

    /// <summary>
    /// Rolls 0 to 2 are the style's own half: pebbles in the desert, crystals in snow, flowers
    /// elsewhere. Desert and Snow return early for these, so they never reach Flowers, while rolls
    /// 3 to 5 are shared by all kinds.
    /// </summary>
    private static void Small(SceneryOps ops, MapStylePalette p, Vector3 at, System.Random rng)
    {
        int pick = rng.Next(6);
        if (p.Props == MapPropKind.Desert && pick < 3) { Boulder(ops, Color.Lerp(p.Rock, p.GroundB, 0.3f), at, 0.35f); return; }
        if (p.Props == MapPropKind.Snow && pick < 3) { Crystal(ops, p, at, rng); return; }
        if (pick < 3) Flowers(ops, p, at, rng);
        else if (pick < 5) Tuft(ops, p, at);
        else Boulder(ops, p.Rock, at, 0.3f);
    }

    /// <summary>
    /// Offsets and sizes are both multiplied by s, so the tree keeps its proportions and its foot
    /// stays at the given point.
    /// </summary>
    private static void RoundTree(SceneryOps ops, MapStylePalette p, Vector3 at, float s)
    {
        ops.Add(Shapes.Cylinder, p.Wood, at + new Vector3(0, 0.7f * s, 0), new Vector3(0.34f, 1.4f, 0.34f) * s);
        ops.Add(Shapes.Sphere, p.Foliage, at + new Vector3(0, 1.9f * s, 0), new Vector3(2.0f, 1.8f, 2.0f) * s);
        ops.Add(Shapes.Sphere, p.FoliageLight, at + new Vector3(-0.3f * s, 2.55f * s, -0.2f * s), new Vector3(1.2f, 1.1f, 1.2f) * s);
    }

    private static void Pine(SceneryOps ops, MapStylePalette p, Vector3 at, float s, Color foliage, Color? snow)
    {
        ops.Add(Shapes.Cylinder, p.Wood, at + new Vector3(0, 0.4f * s, 0), new Vector3(0.3f, 0.8f, 0.3f) * s);
        for (int i = 0; i < 3; i++)
        {
            // Tiers narrow and rise with i: before scaling, the widths are 2.2, 1.65 and 1.1 at
            // heights 0.6, 1.45 and 2.3. The rise of 0.85 is less than the cone's height scale of
            // 1.5, so the tiers overlap and leave no gaps.
            float w = (2.2f - i * 0.55f) * s, y = (0.6f + i * 0.85f) * s;
            var c = i == 1 ? Color.Lerp(foliage, Color.black, 0.08f) : foliage;
            ops.Add(Shapes.Cone, c, at + new Vector3(0, y, 0), new Vector3(w, 1.5f * s, w));
            // A null snow colour leaves the tree bare. Otherwise each tier gets a second cone of
            // half its width and height, set half a tier up.
            if (snow is { } white) ops.Add(Shapes.Cone, white, at + new Vector3(0, y + 0.75f * s, 0), new Vector3(w * 0.5f, 0.75f * s, w * 0.5f));
        }
    }

    private static void Bush(SceneryOps ops, MapStylePalette p, Vector3 at, float s)
    {
        ops.Add(Shapes.Sphere, p.Foliage, at + new Vector3(0, 0.45f * s, 0), new Vector3(1.5f, 1.0f, 1.3f) * s);
        ops.Add(Shapes.Sphere, p.FoliageLight, at + new Vector3(0.5f * s, 0.35f * s, 0.2f * s), new Vector3(0.9f, 0.7f, 0.9f) * s);
        ops.Add(Shapes.Sphere, p.FlowerHeart, at + new Vector3(-0.2f * s, 0.9f * s, -0.4f * s), new Vector3(0.22f, 0.22f, 0.22f) * s);
    }

    private static void Boulder(SceneryOps ops, Color rock, Vector3 at, float s)
    {
        ops.Add(Shapes.Sphere, rock, at + new Vector3(0, 0.25f * s, 0), new Vector3(1.3f, 0.8f, 1.1f) * s, new Vector3(0, 25, 8));
        ops.Add(Shapes.Sphere, Color.Lerp(rock, Color.white, 0.18f), at + new Vector3(0.45f * s, 0.18f * s, 0.3f * s), new Vector3(0.7f, 0.5f, 0.6f) * s);
    }

    private static void Log(SceneryOps ops, MapStylePalette p, Vector3 at, float s)
    {
        ops.Add(Shapes.Cylinder, p.Wood, at + new Vector3(0, 0.3f * s, 0), new Vector3(0.6f, 2.2f, 0.6f) * s, new Vector3(0, 30, 90));
        // The red cap and its pale stem keep a fixed size and height whatever s is; just their
        // ground offset beside the log grows with it.
        ops.Add(Shapes.Sphere, Color.FromBytes(0xE8, 0x4A, 0x4A), at + new Vector3(0.6f * s, 0.2f, 0.8f * s), new Vector3(0.5f, 0.3f, 0.5f));
        ops.Add(Shapes.Cylinder, Color.FromBytes(0xF6, 0xEE, 0xDC), at + new Vector3(0.6f * s, 0.08f, 0.8f * s), new Vector3(0.14f, 0.2f, 0.14f));
    }

    private static void Cactus(SceneryOps ops, MapStylePalette p, Vector3 at, float s, System.Random rng)
    {
        var green = Color.FromBytes(0x5E, 0xA8, 0x5A);
        ops.Add(Shapes.Sphere, green, at + new Vector3(0, 1.1f * s, 0), new Vector3(0.7f, 2.4f, 0.7f) * s);
        // The arm goes left or right by one draw. Its level piece and the upright at its end both
        // use this sign, so they stay joined.
        float side = rng.Next(2) == 0 ? -1 : 1;
        ops.Add(Shapes.Sphere, green, at + new Vector3(side * 0.55f * s, 1.2f * s, 0), new Vector3(0.7f, 0.32f, 0.32f) * s);
        ops.Add(Shapes.Sphere, green, at + new Vector3(side * 0.8f * s, 1.55f * s, 0), new Vector3(0.34f, 0.9f, 0.34f) * s);
        ops.Add(Shapes.Sphere, p.Flower, at + new Vector3(0, 2.35f * s, 0), new Vector3(0.3f, 0.2f, 0.3f) * s);
    }

    /// <summary>
    /// Centred on the ground point itself, so the lower half is sunk and a low mound shows.
    /// </summary>
    private static void Dune(SceneryOps ops, MapStylePalette p, Vector3 at, float s)
        => ops.Add(Shapes.Sphere, Color.Lerp(p.GroundA, p.Path, 0.5f), at, new Vector3(4.5f, 0.9f, 3f) * s);

    private static void Snowman(SceneryOps ops, Vector3 at, float s)
    {
        ops.Add(Shapes.Sphere, Color.white, at + new Vector3(0, 0.5f * s, 0), Vector3.One * 1.1f * s);
        ops.Add(Shapes.Sphere, Color.white, at + new Vector3(0, 1.25f * s, 0), Vector3.One * 0.78f * s);
        ops.Add(Shapes.Sphere, Color.white, at + new Vector3(0, 1.8f * s, 0), Vector3.One * 0.55f * s);
        // The nose sits in front of the head on the −z side, and the −90° turn about x tips the
        // upright cone to point that way.
        ops.Add(Shapes.Cone, Color.FromBytes(0xFF, 0x8A, 0x3D), at + new Vector3(0, 1.8f * s, -0.25f * s), new Vector3(0.12f, 0.4f, 0.12f) * s, new Vector3(-90, 0, 0));
        ops.Add(Shapes.Cylinder, Color.FromBytes(0xE0, 0x4A, 0x5A), at + new Vector3(0, 1.52f * s, 0), new Vector3(0.7f, 0.12f, 0.7f) * s);
    }

    private static void Crystal(SceneryOps ops, MapStylePalette p, Vector3 at, System.Random rng)
        => ops.Add(Shapes.Box, p.AccentLight, at + new Vector3(0, 0.25f, 0), new Vector3(0.3f, 0.6f, 0.3f), new Vector3(20, rng.Next(90), 12));

    private static void Flowers(SceneryOps ops, MapStylePalette p, Vector3 at, System.Random rng)
    {
        for (int i = 0; i < 3; i++)
        {
            // Each blob strays at most 0.4 from the point on either axis.
            var o = new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f) * 0.8f;
            ops.Add(Shapes.Sphere, i == 1 ? p.FlowerHeart : p.Flower, at + o + new Vector3(0, 0.12f, 0), new Vector3(0.26f, 0.16f, 0.26f));
        }
    }

    private static void Tuft(SceneryOps ops, MapStylePalette p, Vector3 at)
    {
        // The roll opposes the sign of i, so the outer blades lean outward: the left one (i = −1)
        // turns by +16° and the right one by −16°.
        for (int i = -1; i <= 1; i++)
            ops.Add(Shapes.Cone, p.Foliage, at + new Vector3(i * 0.14f, 0, 0), new Vector3(0.16f, 0.45f, 0.16f), new Vector3(0, 0, i * -16));
    }
}

/*
 * Exercises the board: how pieces snap to cells, how stars are counted, how walls pick their
 * shape, how the filler completes the map, and how tiles are chequered and decorated. Pure rules
 * are called directly. Tests of a whole board draw it as text and give it to MazeFixture, which
 * has to exist before Map.instance or MapFiller.instance is read. MazeFixture.Cell turns a column
 * and row of the drawing into a position in the world.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Tests.Maze;

public class BoardTests
{
    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4, while -3.5 becomes -4. The
    /// height of 0.7 is left as it is.
    /// </summary>
    [Theory]
    [InlineData(2.5f, -3.5f, 2f, -4f)]
    [InlineData(3.5f, 0.4f, 4f, 0f)]
    [InlineData(-2.5f, 1.51f, -2f, 2f)]
    [InlineData(0.49f, -0.5f, 0f, 0f)]
    public void PiecesSnapToWholeCellsWithHalvesToEven(float x, float z, float ex, float ez)
    {
        using var host = new HeadlessHost();
        var piece = new GameObject("piece").AddComponent<MapRoadTile>();
        piece.transform.position = new Vector3(x, 0.7f, z);
        piece.FixPosition();
        Assert.Equal(new Vector3(ex, 0.7f, ez), piece.transform.position);
    }

    /// <summary>
    /// Both thresholds are inclusive. With 2 and 5, five steps left give three stars, four give two
    /// and one gives one. With both at 0, testing for three stars first makes zero steps left worth
    /// three and not two.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 7, 3)]
    [InlineData(2, 5, 5, 3)]
    [InlineData(2, 5, 4, 2)]
    [InlineData(2, 5, 2, 2)]
    [InlineData(2, 5, 1, 1)]
    [InlineData(2, 5, 0, 1)]
    [InlineData(0, 0, 0, 3)]
    [InlineData(0, 0, -3, 1)]
    [InlineData(5, 8, 6, 2)]
    public void StarsFollowTheThresholdsWithThreeStarsTestedFirst(int for2, int for3, int stepsLeft, int stars)
        => Assert.Equal(stars, Map.StarsFor(stepsLeft, for2, for3));

    /// <summary>
    /// The other arguments are the same in all cases, so the cause alone takes the stars away.
    /// </summary>
    [Theory]
    [InlineData(EndGameCause.Finish, 3)]
    [InlineData(EndGameCause.Death, 0)]
    [InlineData(EndGameCause.NoSteps, 0)]
    public void OnlyAFinishIsWorthStars(EndGameCause cause, int stars)
        => Assert.Equal(stars, new EndGameStats(cause, null, 9, false).GetStarsCount());

    // A room with a lone wall (A), a wall whose only neighbour is diagonal, forward-right (B), that neighbour (C),
    // and an L of three walls (D) whose inside corner gets a fillet.
    private const string Walls = """
        steps: 5
        grid:
        #########
        #S......#
        #.....#.#
        #..#.#..#
        #.......#
        #.##...E#
        #..#....#
        #########
        """;

    /// <summary>
    /// The id lists the corners to be rounded. A corner is rounded if the two sides and the
    /// diagonal that meet there are free: the wall at (5, 3) has just its forward-right neighbour
    /// and loses corner 0, and (6, 2) sees the same pair from the other end and loses corner 2. At
    /// (0, 0) none is rounded, so cells beyond the drawing count as filled.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "0 1 2 3")]
    [InlineData(5, 3, "1 2 3")]
    [InlineData(6, 2, "0 1 3")]
    [InlineData(3, 5, "0")]
    [InlineData(0, 0, "")]
    public void WallsChooseTheirShapeFromTheirEightNeighbours(int column, int row, string id)
    {
        using var f = new MazeFixture(Walls);
        var wall = WallAt(f, column, row);
        Assert.Equal(id, wall.GraphicsId);
        Assert.Equal(id, wall.gameObject.Name);
        // A wall carries several shape objects, and exactly one of them may be active.
        var shown = wall.all.Where(o => o.activeSelf && o.Name.StartsWith("Shape", StringComparison.Ordinal)).ToList();
        var one = Assert.Single(shown);
        // the shape object is turned so that its rounded corners are the ones of the id
        var entry = wall.WallGraphicsEntries.Single(e => e.id == id);
        Assert.Same(one, entry.gameObject);
        Assert.Equal(entry.rotation, one.transform.eulerAngles.Y, 0.01f);
    }

    [Fact]
    public void AnInsideCornerShowsOneFilletOnTheWallThatSeesBothSides()
    {
        using var f = new MazeFixture(Walls);
        // The L: walls at (2,5), (3,5), (3,6). Seen from (3,5): left and back are walls, back-left is free.
        var corner = WallAt(f, 3, 5);
        // Each pair is a neighbour's number and whether a wall stands there: 4 is back, 5 is
        // back-left and 6 is left. Two walls with a free cell between them call for fillet 2, on
        // the back-left corner.
        Assert.Contains("4-1 5-0 6-1", corner.CornersId);
        Assert.Equal(new[] { "Fillet 2" }, corner.all.Where(o => o.activeSelf && o.Name.StartsWith("Fillet", StringComparison.Ordinal)).Select(o => o.Name));
        // The lone wall has no neighbours and therefore no inside corner to fill.
        Assert.DoesNotContain(WallAt(f, 3, 3).all, o => o.activeSelf && o.Name.StartsWith("Fillet", StringComparison.Ordinal));
    }

    /// <summary>
    /// Positions can be compared exactly because the pieces stand on whole cells. Single fails the
    /// test if the drawing has no wall there.
    /// </summary>
    private static MapWallGraphics WallAt(MazeFixture f, int column, int row)
    {
        var cell = f.Cell(column, row);
        var tile = Map.instance!.WallObjects.Single(w => w.transform.position == cell);
        return Assert.IsType<MapWallGraphics>(tile.tileGraphics);
    }

    [Fact]
    public void TheFillerCompletesTheSquareWithMeadowOutsideAndFloorInEnclosedHoles()
    {
        using var f = new MazeFixture("""
            steps: 5
            grid:
            #####
            #S.E#
            #   #
            #####
            """);
        var filler = MapFiller.instance!;
        // The meadow reaches further up and down than sideways, for a portrait view.
        Assert.Equal((7, 13), (filler.halfMapWidth, filler.halfMapHeight));
        // 15 x 27 cells around the centre (2, 2): 17 designed cells, 3 enclosed holes, the rest outside.
        Assert.Equal(3, filler.TrailsMade);
        // The square has 15 x 27 = 405 cells, as 7 and 13 are counted to each side of the centre
        // cell. Taking away 17 designed cells and 3 holes leaves 385.
        Assert.Equal(15 * 27 - 17 - 3, filler.WallsMade);
        Assert.Equal(3, Map.instance!.transform.Find("TrailHolder")!.childCount);
        // No cell may be filled twice, so the distinct cells must match the number made.
        Assert.Equal(filler.WallsMade, filler.MeadowCells.Distinct().Count());
        Assert.All(filler.MeadowCells, c => Assert.True(filler.IsMeadow(c.x, c.z) && filler.GetMapObject(c.x, c.z) is null && filler.OutsideOfMap(c.x, c.z)));
        // the meadow is drawn out to the square's edges, 7 cells left and right of the centre and 13 up and down
        var meadow = Map.instance.GetComponentsInChildren<StaticBatch>().Where(b => b.looseParts > 0).Select(b => b.GetComponent<MeshRenderer>()!.bounds).ToList();
        // Cells are one unit wide and centred on their position, so the edge lies half a unit past
        // the seventh cell: from -5.5 to 9.5.
        Assert.Equal((2 - 7.5f, 2 + 7.5f), (meadow.Min(b => b.Min.X), meadow.Max(b => b.Max.X)));
        Assert.Equal((2 - 13.5f, 2 + 13.5f), (meadow.Min(b => b.Min.Z), meadow.Max(b => b.Max.Z)));
        // Four rows put the true centre between two cells, at z 1.5, while the filler counts from
        // the whole cell at 2.
        Assert.Equal(new Vector3(2, 0, 1.5f), Map.instance.GetMapCenter());
        // the holes are floor the hero slides over
        var r = f.Play("D");
        // The hero starts at (1, 1), slides down into the first hole and stops there, against the
        // bottom wall.
        MazeFixture.AssertAt(f.Cell(1, 2), r.HeroPosition);
    }

    [Fact]
    public void FloorCheckersFollowCellParityAndDrawingOrderFollowsTheRow()
    {
        using var f = new MazeFixture("""
            steps: 5
            grid:
            #####
            #S.E#
            #####
            """);
        foreach (var road in Map.instance!.MapObjects.OfType<MapRoadTile>())
        {
            var g = road.tileGraphics!;
            var p = road.transform.position;
            // Cells whose x and z are both even or both odd show the first pattern, the others the
            // second, so neighbours differ. In this map z is 1, which gives x 1 the first and x 2
            // the second.
            bool same = ((int)p.X & 1) == ((int)p.Z & 1);
            Assert.Equal(same, g.checkers1!.activeSelf);
            Assert.Equal(!same, g.checkers2!.activeSelf);
            // The queue number drops by ten for each row further up in z.
            Assert.All(g.renderers, r => Assert.Equal(RenderQueue.Geometry - 10 * (int)MathF.Floor(p.Z), r.material.renderQueue));
        }
    }

    /// <summary>
    /// A decoration appears if the roll is above 100 minus the probability, and the rolls above
    /// that are shared equally by the two. At 50 the first takes 51 to 75 and the second starts at
    /// 76; at 100 the first goes up to 50.
    /// </summary>
    [Theory]
    [InlineData(50, 51, 1)]
    [InlineData(50, 75, 1)]
    [InlineData(50, 76, 2)]
    [InlineData(50, 50, 0)]
    [InlineData(0, 99, 0)]
    [InlineData(100, 50, 1)]
    [InlineData(100, 51, 2)]
    public void TheDecorationRollPicksNoneTheFirstOrTheSecond(int prob, int roll, int shown)
        => Assert.Equal(shown, TileGraphics.DecorationFor(roll, prob, 2));

    /// <summary>
    /// A zero coordinate makes the product zero whatever the other numbers are, so both calls give
    /// the same roll.
    /// </summary>
    [Fact]
    public void ACellOnALineThroughTheOriginRollsLikeAnyOtherSuchCell()
    {
        using var host = new HeadlessHost();
        Assert.Equal(TileGraphics.DecorationRoll(4, 0, 5), TileGraphics.DecorationRoll(9, 7, 0));
    }

    /// <summary>
    /// 3 x 2 x 5, 5 x 3 x 2 and 1 x 6 x 5 are all 30 and must roll alike, while 3 x 2 x 6 is 36 and
    /// rolls differently. Changing the order of the factors is thus harmless; changing the formula
    /// would alter the decorations of existing maps.
    /// </summary>
    [Fact]
    public void TheRollDependsOnTheProductOfMapNumberAndCellOnly()
    {
        using var host = new HeadlessHost();
        int roll = TileGraphics.DecorationRoll(3, 2, 5);
        Assert.InRange(roll, 1, 99);
        Assert.Equal(roll, TileGraphics.DecorationRoll(5, 3, 2));
        Assert.Equal(roll, TileGraphics.DecorationRoll(1, 6, 5));
        Assert.NotEqual(roll, TileGraphics.DecorationRoll(3, 2, 6));
    }
}

/*
 * Compares two shortcuts of the board with the plain way of getting the same answer. BoardGrid is
 * checked cell by cell against physics rays, and the merged drawing is checked by counting
 * batches, renderers and materials. The tests share one oddly shaped map, which MazeFixture builds
 * into a live scene before the board is read through Map.instance.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Tests.Maze;

/// <summary>The board's grid stands in for rays cast at each cell, and the looks that never change are merged for drawing.</summary>
public class StaticLooksTests
{
    /// <summary>
    /// The space in the middle, at x 3 and z 3, is walled in on all four sides. The upper rows are
    /// one cell shorter than the lower ones, which leaves a notch at the right edge that is still
    /// open to the outside.
    /// </summary>
    private const string Odd = """
        steps: 9
        grid:
        #######
        #S...E#
        #.###.#
        #.# #.#
        #.###.##
        #......#
        ########
        """;

    [Fact]
    public void TheGridAnswersWhatARayCastAtEachCellWouldAnswer()
    {
        using var f = new MazeFixture(Odd);
        var map = Map.instance!;
        var grid = BoardGrid.Of(map.transform, MapLayers.DesignedBoardMask);
        int outside = 0, inside = 0;
        // The range runs well past the 8 by 7 board on all sides, so the grid is also asked about
        // cells beyond its bounds. That makes 21 x 21 = 441 cells, of which the map text fills 51.
        for (int x = -6; x <= 14; x++)
            for (int z = -6; z <= 14; z++)
            {
                bool rayHit = Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit, 100, MapLayers.DesignedBoardMask);
                Assert.Equal(rayHit, grid.Has(x, z));
                if (rayHit)
                {
                    Assert.Same(hit.collider.gameObject.GetComponentInParent<MapObject>(true), grid.PieceAt(x, z));
                    // Outside is compared for empty cells only; a filled cell is done once its
                    // piece has matched.
                    continue;
                }
                var o = new Vector3(x, 0.5f, z);
                // A cell is outside when at least one of the four level rays gets away without a
                // hit. It is inside only when all four are stopped, as in the walled hole.
                bool rays = !Physics.Raycast(o, Vector3.UnitZ, 1000, MapLayers.DesignedBoardMask) || !Physics.Raycast(o, -Vector3.UnitZ, 1000, MapLayers.DesignedBoardMask)
                    || !Physics.Raycast(o, -Vector3.UnitX, 1000, MapLayers.DesignedBoardMask) || !Physics.Raycast(o, Vector3.UnitX, 1000, MapLayers.DesignedBoardMask);
                Assert.Equal(rays, grid.Outside(x, z));
                if (rays) outside++; else inside++;
            }
        Assert.Equal(1, inside);                             // the one enclosed hole
        Assert.True(outside > 300);
        Assert.Equal(1, MapFiller.instance!.TrailsMade);
    }

    [Fact]
    public void TheBoardsStaticLooksAreDrawnThroughAFewBatchesAndTheHeroIsNot()
    {
        using var f = new MazeFixture(Odd);
        var map = Map.instance!;
        var registry = RenderRegistry.Of(f.Host.World);
        var batches = map.GetComponentsInChildren<StaticBatch>();
        // Without this check, an empty batch list would leave the sums below at zero and the
        // failure harder to read.
        Assert.NotEmpty(batches);
        // the meadow's pieces have no renderers of their own: they are only ever drawn merged
        int meadow = batches.Sum(b => b.looseParts);
        Assert.True(meadow > MapFiller.instance!.WallsMade, $"{meadow} meadow pieces on {MapFiller.instance.WallsMade} cells");
        int merged = batches.Sum(b => b.parts.Count) + meadow;
        // The batches' own renderers are left out, since they are the result of merging and not
        // parts that should have been merged.
        var shown = map.GetComponentsInChildren<MeshRenderer>().Where(r => r.isActiveAndEnabled && r.GetComponent<StaticBatch>() is null).ToList();
        // Every shown part of a wall, road or goal look is merged; what draws by itself is far fewer.
        Assert.All(shown.Where(r => r.GetComponentInParent<MapObject>(true) is { } p && StaticBoardLooks.IsStatic(p) && !r.sharedMaterial!.IsTransparent),
            r => Assert.True(r.isBatched, r.gameObject.Name));
        Assert.True(merged > 10 * batches.Count, $"{merged} parts in {batches.Count} batches");
        // Parts that are merged must also leave the registry: fewer than one in five of the shown
        // and meadow parts may still be registered for drawing alone.
        Assert.True(registry.Renderers.Count < (shown.Count + meadow) / 5, $"{registry.Renderers.Count} drawn alone of {shown.Count + meadow}");
        Assert.All(f.Hero.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.isBatched));
        // The hero moves, so its renderers must be unbatched and still registered; otherwise it
        // would not be drawn at all.
        Assert.Contains(registry.Renderers, r => r.transform.IsChildOf(f.Hero.transform));
    }

    [Fact]
    public void TheTilesOfARowShareTheirMaterialsRatherThanEachRendererHavingACopy()
    {
        using var f = new MazeFixture(Odd);
        var looks = Map.instance!.MapObjects.Where(p => p.tileGraphics is not null).SelectMany(p => p.tileGraphics!.renderers).ToList();
        var byLook = looks.GroupBy(r => (r.sharedMaterial!.color, r.sharedMaterial.renderQueue)).ToList();
        // At least one look must occur twice, or the check below would hold trivially with one
        // renderer in each group.
        Assert.Contains(byLook, g => g.Count() > 1);
        // Renderers equal in colour and render queue must point to one material, so a copy per
        // renderer fails here even if it looks the same.
        Assert.All(byLook, g => Assert.Single(g.Select(r => r.sharedMaterial).Distinct()));
    }
}

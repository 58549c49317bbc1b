/*
 * Checks that the map chunks are drawn in their own styles and that the styles' assets exist. One
 * test starts a shipped map per style and compares wall and camera colours with the style's
 * palette; the other walks the chunk table and loads each style's parts by path. Both need a
 * headless host created first.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Scenes.MazeScenes;

namespace SlideMaze.Game.Tests.Maze;

public class StyleLooksTests
{
    [Theory]
    // a map of each chunk and the style its walls are drawn in
    [InlineData("Maze_2", "Default")]
    [InlineData("Maze_8", "Forest")]
    [InlineData("Maze_14", "Desert")]
    [InlineData("Maze_20", "Snow")]
    [InlineData("Maze_26", "Volcano")]
    [InlineData("Maze_32", "Candy")]
    public void Each_chunk_draws_its_maps_in_its_own_style(string scene, string style)
    {
        using var host = GameSetup.CreateHeadless();
        host.StartScene(scene);
        host.Step(2);
        Assert.Equal(style, Map.instance!.ViewStyle);
        var palette = DefaultTileLooks.PaletteOf(style);
        var wall = Map.instance.MapObjects.OfType<MapWallTile>().First();
        var look = new List<StaticMeshPart>();
        // The wall adds its mesh parts to the list it is given, so colours can be read without
        // looking for renderers.
        wall.AppendLook(look);
        var colours = look.Select(p => p.Material!.color).ToHashSet();
        Assert.Contains(palette.WallSide, colours);
        Assert.Equal(palette.Backdrop, Camera.main!.backgroundColor);
        // If a style were given the meadow palette by mistake, the palette check above would still
        // pass; this one would not.
        if (style != "Default") Assert.DoesNotContain(DefaultTileLooks.Meadow.WallSide, colours);
    }

    [Fact]
    public void Every_style_of_the_chunk_table_has_its_looks()
    {
        using var host = GameSetup.CreateHeadless();
        // The path is built from viewStyle, so a chunk with a new style needs all six parts under
        // that folder name.
        foreach (var chunk in MapChunksManager.Instance.MapChunkList)
            foreach (var part in new[] { "Wall", "Road", "Filler", "Sticky", "End", "Background" })
                Assert.True(Resources.Load<GameObject>($"MapChunks/{chunk.viewStyle}/Map/{part}") is not null, $"{chunk.viewStyle} has no {part}");
    }
}

/*
 * Checks how map text becomes a map, an error or a registered scene. TryParse is given good and
 * bad texts directly, MazeSceneInstaller is pointed at a temporary content folder, and MapPlayer
 * is given file paths. A text that does not parse yields no map but an error with file, line,
 * column and reason, and the later stages either leave that file out or pass the error on. The
 * file tests use names with a fresh GUID and delete what they wrote in a finally block.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Scenes.MazeScenes;

namespace SlideMaze.Game.Tests.Maze;

public class MapLoaderTests
{
    /// <summary>
    /// Four rows of five cells. Text rows count down while Z counts up, so row r has Z = 4 - 1 - r:
    /// the start in row 1 is at (1, 2) and the end in row 2 at (3, 1). The space at (1, 1) is a
    /// cell with nothing in it, unlike the floor dot beside it.
    /// </summary>
    private const string Good = "steps: 5\nstepsLeftFor2Stars: 1\nstepsLeftFor3Stars: 3\n\ngrid:\n#####\n#S.*#\n# .E#\n#####\n";

    [Fact]
    public void AGoodFileGivesItsNumbersAndCellsWithTheTopRowFurthestForward()
    {
        Assert.True(MazeMapLoader.TryParse(Good, "maps/Maze_12.map", out var map, out var error), error?.ToString());
        Assert.Equal(("Maze_12", 5, 1, 3, 5, 4), (map!.SceneName, map.MaxSteps, map.StepsLeftFor2Stars, map.StepsLeftFor3Stars, map.Width, map.Height));
        Assert.Equal((1, 2), (map.Start.X, map.Start.Z));
        Assert.Equal((3, 1), (map.End.X, map.End.Z));
        Assert.Equal(MapCellKind.Sticky, map.KindAt(3, 2));
        Assert.Equal(MapCellKind.Nothing, map.KindAt(1, 1));
    }

    /// <summary>
    /// Lines and columns count from 1 and point at the offending token: in "A -&gt; B C" the
    /// missing C is at column 8. A fault with no token of its own points at the line it belongs to,
    /// so a missing start is reported on the "grid:" line, and a missing budget or grid at 1:1. The
    /// grid rows here are wider than their borders, so uneven row lengths must not be what gets
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("steps: 5\ngrid:\n####\n#S?E#\n####", 4, 3, "unknown cell '?'")]
    [InlineData("steps: 5\ngrid:\n####\n#SXE#\n####", 4, 3, "unknown cell 'X'")]
    [InlineData("steps: 5\ngrid:\n####\n#..E#\n####", 2, 1, "no start")]
    [InlineData("steps: 5\ngrid:\n####\n#S.E#\n#.E.#\n####", 5, 3, "a second end")]
    [InlineData("steps: 5\ngrid:\n####\n#SSE#\n####", 4, 3, "a second start")]
    [InlineData("steps: ten\ngrid:\n####\n#S.E#\n####", 1, 8, "bad number 'ten'")]
    [InlineData("steps: 0\ngrid:\n####\n#S.E#\n####", 1, 8, "bad number '0'")]
    [InlineData("steps: 5\nstepsLeftFor3Stars: -1\ngrid:\n####\n#S.E#\n####", 2, 21, "bad number '-1'")]
    [InlineData("steps: 5\nsteps: 6\ngrid:\n####\n#S.E#\n####", 2, 1, "set twice")]
    [InlineData("steps: 5\nstars: 2\ngrid:\n####\n#S.E#\n####", 2, 1, "unknown setting 'stars'")]
    [InlineData("steps: 5\nA = sticky\nB = sticky\nA -> B C\ngrid:\n####\n#SAE#\n#B..#\n####", 4, 8, "a link to a missing piece 'C'")]
    [InlineData("steps: 5\nA = teleport\ngrid:\n####\n#SAE#\n####", 2, 5, "unknown piece kind 'teleport'")]
    [InlineData("steps: 5\nA = sticky\ngrid:\n####\n#S.E#\n####", 2, 1, "declared but not on the grid")]
    [InlineData("grid:\n####\n#S.E#\n####", 1, 1, "no step budget")]
    [InlineData("steps: 5\n", 1, 1, "no grid")]
    [InlineData("steps: 5\nhello\ngrid:\n####\n#S.E#\n####", 2, 1, "cannot read this line")]
    public void ABadFileLoadsNothingAndSaysWhereAndWhy(string text, int line, int column, string reason)
    {
        Assert.False(MazeMapLoader.TryParse(text, "Maze_7.map", out var map, out var error));
        Assert.Null(map);
        Assert.NotNull(error);
        Assert.Equal(("Maze_7.map", line, column), (error!.File, error.Line, error.Column));
        // Only a fragment of the reason is compared, so the wording around it may change; the
        // "file:line:column: " prefix below is fixed exactly.
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith($"Maze_7.map:{line}:{column}: ", error.ToString());
    }

    [Fact]
    public void EveryLoadingMapFileBecomesAScene()
    {
        var root = Path.Combine(Path.GetTempPath(), "slidemaze-maps-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "maps"));
        try
        {
            File.WriteAllText(Path.Combine(root, "maps", "Maze_1.map"), Good);
            File.WriteAllText(Path.Combine(root, "maps", "Maze_2.map"), "steps: 5\ngrid:\n####\n#S.E?\n####");
            // The text is as valid as that of Maze_1, so the single build scene expected below
            // shows that the file name decides too.
            File.WriteAllText(Path.Combine(root, "maps", "level.map"), Good);
            using var host = new HeadlessHost(new HostOptions { ContentRoot = root });
            new MazeSceneInstaller().Install(host);
            Assert.True(host.World.Scenes.HasScene("Maze_1"));
            Assert.False(host.World.Scenes.HasScene("Maze_2"));
            Assert.Single(host.World.Scenes.BuildScenes);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void PlayingABadFileOrABadMoveListPlaysNothingAndSaysWhy()
    {
        var file = Path.Combine(Path.GetTempPath(), "Maze_77-" + Guid.NewGuid().ToString("N") + ".map");
        File.WriteAllText(file, "steps: 5\ngrid:\n####\n#S.E#\n#..E#\n####\n");
        try
        {
            var r = SlideMaze.Game.Maze.MapPlayer.Play(file, "R");
            Assert.False(r.Loaded);
            // The second E is in the fifth line of the text at column 4. The message carries the
            // full path as it was passed in, and also the place of the first end.
            Assert.Equal($"{file}:5:4: a second end (the first is on line 4, column 4)", r.ToString());
        }
        finally { File.Delete(file); }
        var good = Path.Combine(ContentLocator.Find(), "maps", "Maze_1.map");
        // The map itself is valid here. The unknown second move rejects the whole list, so the
        // valid R before it is not played either, and Loaded is false.
        var bad = SlideMaze.Game.Maze.MapPlayer.Play(good, "RX");
        Assert.False(bad.Loaded);
        Assert.Contains("move 2 'X'", bad.ToString());
    }
}

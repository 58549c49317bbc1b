/*
 * Checks the map validator from both sides: the maps the game ships must pass, and small broken
 * maps must fail with a telling reason. The first test asks a headless game for its content folder
 * and maze scenes, then proves the whole folder. The second writes a one-map folder and runs the
 * same proof on that file alone.
 */
using SlideMaze.Game;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Tools.Validation;

namespace SlideMaze.Game.Tests.Tools;

public class ValidatorTests
{
    [Fact]
    public void EveryShippedMapIsProvenAndReplaysAsPredicted()
    {
        string folder;
        List<string> mazeScenes;
        using (var host = GameSetup.CreateHeadless())
        {
            // Both results are plain copies, so they outlive this host, which is disposed before
            // the validator builds its own.
            folder = Path.Combine(host.ContentRoot, "maps");
            mazeScenes = host.World.Scenes.BuildScenes.Where(n => n.StartsWith(MazeMapFile.ScenePrefix, StringComparison.Ordinal)).ToList();
        }
        Assert.NotEmpty(mazeScenes);
        var verdicts = MapValidator.ValidateFolder(folder);
        // Every maze scene the game offers is one of the files checked, and no file is left out.
        Assert.Equal(mazeScenes.Order(StringComparer.Ordinal), verdicts.Select(v => Path.GetFileNameWithoutExtension(v.File)).Order(StringComparer.Ordinal));
        Assert.All(verdicts, v => Assert.True(v.Ok, v.ToString()));
    }

    /// <summary>
    /// In the 6-step corridor one slide finishes, leaving 5, so the second case breaks only the
    /// order of the thresholds.
    /// </summary>
    [Theory]
    [InlineData("steps: 6\nstepsLeftFor2Stars: 2\nstepsLeftFor3Stars: 3\ngrid:\n#####\n#S.E#\n#####\n", "stepsLeftFor3Stars is 3, the optimum leaves 5")]
    [InlineData("steps: 6\nstepsLeftFor2Stars: 6\nstepsLeftFor3Stars: 5\ngrid:\n#####\n#S.E#\n#####\n", "stepsLeftFor2Stars 6 is above")]
    [InlineData("steps: 6\ngrid:\n#####\n#S#E#\n#####\n", "cannot be finished")]
    [InlineData("steps: 1\nstepsLeftFor3Stars: 0\ngrid:\n######\n#S.*.#\n#...E#\n######\n", "cannot be finished within its 1 steps (the best needs 2)")]
    public void AMapThatIsNotProvenFailsWithItsReason(string text, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("maps");
        try
        {
            var path = Path.Combine(dir.FullName, "Maze_1.map");
            File.WriteAllText(path, text);
            var v = MapValidator.Validate(path, 5);
            Assert.False(v.Ok);
            Assert.Contains(reason, v.ToString());
        }
        finally { dir.Delete(true); }
    }
}

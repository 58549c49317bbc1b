using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Tests.Progression;

/// <summary>The shipped chunk table against the shipped maps and level list.</summary>
public class ChunkTableTests
{
    [Fact]
    public void Chunks_cover_every_map_once_in_order_and_open_at_a_pace_a_two_star_player_keeps()
    {
        using var host = GameSetup.CreateHeadless();
        var chunks = MapChunksManager.Instance.MapChunkList;
        var levels = PlayerLevelManager.LevelList.levels;
        int maps = Directory.GetFiles(Path.Combine(host.ContentRoot, "maps"), "Maze_*.map").Length;

        int next = 1, lastExperience = -1;
        string? lastStyle = null;
        foreach (var c in chunks)
        {
            Assert.Equal(next, c.startSceneIndex);
            Assert.InRange(c.endSceneIndex - c.startSceneIndex + 1, 4, 8);
            Assert.NotEqual(lastStyle, c.viewStyle);
            Assert.InRange(c.needeLevel, 1, levels.Count);
            int experience = levels[c.needeLevel - 1].Experience;
            // Rising, and within reach of a player who earned two stars on every map before the chunk.
            Assert.True(experience > lastExperience, $"{c.id} needs {experience} stars, no more than the chunk before");
            Assert.True(experience <= 2 * (c.startSceneIndex - 1), $"{c.id} needs {experience} stars; two stars a map give {2 * (c.startSceneIndex - 1)}");
            lastExperience = experience;
            lastStyle = c.viewStyle;
            next = c.endSceneIndex + 1;
        }
        Assert.Equal(maps, next - 1);
        // Levels keep coming past the last chunk: all three stars of every map still lead somewhere.
        Assert.True(levels[^1].Experience >= 2 * maps, $"the last level begins at {levels[^1].Experience} stars");
        Assert.Equal(6, chunks.Select(c => c.viewStyle).Distinct().Count());
    }
}

using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Tests.Items;

namespace SlideMaze.Game.Tests.Progression;

public class MapCatalogueTests
{
    private static MetaHost Run(params string[] scenes) => new(null, scenes);

    private static void UseChunks(params (int from, int to, int level)[] chunks)
        => MapChunksManager.Instance = new MapChunksManager
        {
            MapChunkList = chunks.Select((c, i) => new MapChunk { id = "c" + i, startSceneIndex = c.from, endSceneIndex = c.to, needeLevel = c.level }).ToList(),
        };

    [Fact]
    public void Maps_come_from_maze_scenes_in_numeric_order()
    {
        using var run = Run("InitializationScene", "Lobby", "Maze_10", "Maze_2", "Maze_bonus_1", "Maze_x", "Maze_1");
        Assert.Equal(new[] { "Maze_1", "Maze_2", "Maze_10" }, MazeMapsManager.Maps.Select(m => m.Name));
        Assert.Equal(10, MazeMapsManager.GetLastMap()!.Number);
        Assert.Same(MazeMapsManager.GetMapData(2), MazeMapsManager.GetMapData("Maze_2"));
    }

    [Theory]
    // completed maps, player level (from stars), expected locks of maps 1..4; chunk A = maps 1-2 (level 1), B = maps 3-4 (level 2)
    [InlineData(0, 0, "unlocked locked locked locked")]
    [InlineData(2, 0, "unlocked unlocked locked locked")]    // map 3 waits for level 2
    [InlineData(2, 10, "unlocked unlocked unlocked locked")]
    [InlineData(4, 0, "unlocked unlocked locked locked")]    // completed but still closed by level
    public void Maps_are_locked_by_predecessor_and_by_chunk_level(int completed, int experience, string expected)
    {
        using var run = Run("Maze_1", "Maze_2", "Maze_3", "Maze_4", "Maze_5");
        UseChunks((1, 2, 1), (3, 4, 2));
        PlayerLevelManager.LevelList = new PlayerLevelList { levels = { new() { Experience = 0 }, new() { Experience = 10 } } };
        PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.EXPERIENCE_STAR, experience), UniversalRewardEntry.Place.none);
        foreach (var m in MazeMapsManager.Maps.Take(completed)) m.SetCompleted(true);

        var locks = MazeMapsManager.Maps.Take(4).Select(m => m.Locked ? "locked" : "unlocked");
        Assert.Equal(expected, string.Join(" ", locks));
        // Map 5 lies in no chunk: only its predecessor counts.
        Assert.Equal(completed < 4, MazeMapsManager.GetMapData(5)!.Locked);
    }

    [Fact]
    public void Play_button_takes_the_first_open_map_else_a_weak_completed_one_else_any()
    {
        using var run = Run("Maze_1", "Maze_2", "Maze_3");
        UseChunks((1, 2, 1), (3, 3, 5));
        var maps = MazeMapsManager.Maps;

        // Nothing played: the first map.
        Assert.Same(maps[0], MazeMapsManager.GetLevelForPlayButton());

        // The next map is closed by its chunk's level: a completed map with at most 2 stars.
        maps[0].SetCompleted(true); maps[0].SetStarsCount(3);
        maps[1].SetCompleted(true); maps[1].SetStarsCount(2);
        for (int i = 0; i < 20; i++) Assert.Same(maps[1], MazeMapsManager.GetLevelForPlayButton());

        // Everything mastered: any map, and the level map centres on the last one.
        maps[1].SetStarsCount(3);
        maps[2].SetCompleted(true); maps[2].SetStarsCount(3);
        var picked = Enumerable.Range(0, 60).Select(_ => MazeMapsManager.GetLevelForPlayButton()!.Name).ToHashSet();
        Assert.Equal(3, picked.Count);
        Assert.Same(maps[2], MazeMapsManager.GetLevelForMap());
    }
}

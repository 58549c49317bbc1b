/*
 * Runs the game headless for 30 frames and compares its printed scene tree with the content
 * folder. The expected chunks come from MapChunksManager.json and the expected maps from the file
 * names in maps, so new content needs no change here. Indentation gives the tree's structure: each
 * chunk's lines are cut out by depth, and its parts and markers are then checked against the
 * table.
 */
using System.Text.Json;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Tests;

/// <summary>--dump-scene prints the lobby's tree after the run: one object per chunk, its parts, one marker per map.</summary>
public class SceneDumpTests
{
    private sealed record Chunk(string id, int startSceneIndex, int endSceneIndex);

    [Fact]
    public void The_lobby_dump_shows_every_chunk_with_its_parts_and_one_marker_per_map()
    {
        using var dir = new TempDir();
        var r = ExeRunner.Run(new[] { "--headless", "--scene", "Lobby", "--frames", "30", "--dump-scene", "--data-dir", dir.Path });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        var lines = r.Stdout.Split('\n').Where(l => l.Length > 0).ToList();
        Assert.Equal("[Scene] Lobby", lines[0]);
        // Two spaces of indentation make one level.
        int Depth(string l) => (l.Length - l.TrimStart(' ').Length) / 2;
        // Cuts the line at the first " [", so "LevelMap [...]" gives "LevelMap".
        string NameOf(string l) => l.Trim().Split(" [", 2)[0];

        var content = ContentLocator.Find();
        var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "MapChunksManager.json"))).RootElement.GetProperty("MapChunkList")
            .EnumerateArray().Select(e => new Chunk(e.GetProperty("id").GetString()!, e.GetProperty("startSceneIndex").GetInt32(), e.GetProperty("endSceneIndex").GetInt32())).ToList();
        var mapNumbers = Directory.GetFiles(Path.Combine(content, "maps"), "Maze_*.map")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Maze_".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();

        int map = lines.FindIndex(l => NameOf(l) == "LevelMap");
        Assert.True(map > 0, "no LevelMap object:\n" + r.Stdout);
        int mapDepth = Depth(lines[map]);
        var markersSeen = new List<int>();
        foreach (var chunk in table)
        {
            // Only direct children of LevelMap count, so a deeper object of the same name is not
            // taken for the chunk.
            int at = lines.FindIndex(map, l => Depth(l) == mapDepth + 1 && NameOf(l) == chunk.id);
            Assert.True(at > 0, $"no object named {chunk.id} under the level map");
            Assert.Contains("MapChunkView", lines[at]);
            // The chunk ends at the next line that is no deeper than itself; -1 means that it runs
            // to the end of the dump.
            int end = lines.FindIndex(at + 1, l => Depth(l) <= mapDepth + 1);
            var body = lines.Skip(at + 1).Take((end < 0 ? lines.Count : end) - at - 1).ToList();
            var parts = body.Where(l => l.Contains("MapChunkPartView")).Select(NameOf).ToList();
            // The table's range includes both ends, and numbers without a map file are dropped.
            var maps = Enumerable.Range(chunk.startSceneIndex, chunk.endSceneIndex - chunk.startSceneIndex + 1).Where(mapNumbers.Contains).ToList();
            // Four maps to a part, rounded up: 9 maps give 12 / 4 = 3 parts.
            Assert.Equal((maps.Count + 3) / 4, parts.Count);
            Assert.All(parts, p => Assert.StartsWith("ChunkPart", p));
            if (maps.Count > 4) Assert.Equal("ChunkPart_end", parts[^1]);
            var markers = body.Where(l => l.Contains("MazeMapView")).Select(l => int.Parse(NameOf(l)["MapView ".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(maps, markers);
            markersSeen.AddRange(markers);
        }
        // Fails if two chunks show a marker for the same map.
        Assert.Equal(markersSeen.Distinct().Count(), markersSeen.Count);
    }
}

using SlideMaze.Engine;

namespace SlideMaze.Bench;

/// <summary>Copies of the game's content for benchmarks, e.g. one with a thousand maps (copies of the shipped ones).</summary>
internal static class BenchContent
{
    public static string Shipped => ContentLocator.Find();

    /// <summary>A content folder like the shipped one whose maps folder holds <paramref name="maps"/> maps; made once per run.</summary>
    public static string WithMaps(int maps)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"slidemaze-bench-content-{maps}-{Environment.ProcessId}");
        if (Directory.Exists(dir)) return dir;
        Copy(Shipped, dir);
        var folder = Path.Combine(dir, "maps");
        var shipped = Directory.GetFiles(folder, "Maze_*.map").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        int have = shipped.Length;
        for (int n = have + 1; n <= maps; n++)
            File.Copy(shipped[(n - 1) % have], Path.Combine(folder, $"Maze_{n}.map"));
        // Chunks of six maps each over all of them, in the shipped styles, so that the lobby lists every map.
        var styles = new[] { "Default", "Forest", "Desert", "Snow" };
        var chunks = Enumerable.Range(0, (maps + 5) / 6).Select(i =>
            $"{{\"id\":\"chunk_{i}\",\"viewStyle\":\"{styles[i % 4]}\",\"needeLevel\":{1 + i * 2},\"startSceneIndex\":{i * 6 + 1},\"endSceneIndex\":{i * 6 + 6}}}");
        File.WriteAllText(Path.Combine(dir, "MapChunksManager.json"), "{\"MapChunkList\":[" + string.Join(",", chunks) + "]}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(dir, true); } catch (IOException) { } };
        return dir;
    }

    /// <summary>
    /// A content folder like the shipped one whose Maze_1 is a long corridor with steps to spare, so that the hero
    /// can slide left and right for as long as a benchmark wants without the game ending. Made once per run.
    /// </summary>
    public static string WithSlidingMap()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"slidemaze-bench-content-slide-{Environment.ProcessId}");
        if (Directory.Exists(dir)) return dir;
        Copy(Shipped, dir);
        File.WriteAllText(Path.Combine(dir, "maps", "Maze_1.map"), string.Join('\n',
            "// A corridor to slide along; the goal is up a side passage that a left or right slide never takes.",
            "steps: 999", "stepsLeftFor2Stars: 1", "stepsLeftFor3Stars: 2", "", "grid:",
            "#########", "#E#######", "#.#######", "#S......#", "#########", ""));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(dir, true); } catch (IOException) { } };
        return dir;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>The shipped map with the most cells (the heaviest scene to draw).</summary>
    public static string HeaviestMaze()
    {
        string best = "Maze_1"; long most = -1;
        foreach (var f in Directory.GetFiles(Path.Combine(Shipped, "maps"), "Maze_*.map"))
        {
            if (!SlideMaze.Game.Content.Maps.MazeMapLoader.TryLoad(f, out var map, out _) || map is null) continue;
            long cells = (long)map.Width * map.Height;
            if (cells > most) { most = cells; best = Path.GetFileNameWithoutExtension(f); }
        }
        return best;
    }
}

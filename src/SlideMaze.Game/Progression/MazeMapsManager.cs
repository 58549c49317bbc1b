namespace SlideMaze.Game.Progression;

/// <summary>The catalogue of maze maps built from the build's scenes, in map number order.</summary>
public static class MazeMapsManager
{
    public const string MapScenePrefix = "Maze_";

    private sealed class State
    {
        public List<MazeMapData>? Maps;
        public Action<string>? SceneOpener;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>
    /// How a map's scene is opened; the scene loader puts itself here. Without one the scene is loaded directly.
    /// </summary>
    public static Action<string>? SceneOpener { get => S.SceneOpener; set => S.SceneOpener = value; }

    internal static void OpenScene(string name)
    {
        if (S.SceneOpener is { } open) open(name);
        else SceneManager.LoadScene(name);
    }

    public static List<string> GetAllSceneNames()
        => World.Current.Scenes.BuildScenes.Select(p => Path.GetFileNameWithoutExtension(p.Replace('\\', '/'))).ToList();

    /// <summary>Every "Maze_{number}" scene as a map, sorted by number (stable); other names are skipped.</summary>
    public static List<MazeMapData> GetAllMazeMaps()
    {
        var maps = new List<MazeMapData>();
        foreach (var name in GetAllSceneNames())
        {
            if (!name.StartsWith(MapScenePrefix, StringComparison.Ordinal)) continue;
            var parts = name.Split('_');
            if (parts.Length != 2) continue;
            if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)) continue;
            maps.Add(new MazeMapData(name, number));
        }
        return maps.OrderBy(m => m.Number).ToList();
    }

    public static List<MazeMapData> Maps => S.Maps ??= GetAllMazeMaps();

    // Loops rather than predicates over the argument, which would allocate their closure at every look-up.
    public static MazeMapData? GetMapData(string? name)
    {
        foreach (var m in Maps) if (m.Name == name) return m;
        return null;
    }

    public static MazeMapData? GetMapData(int number)
    {
        foreach (var m in Maps) if (m.Number == number) return m;
        return null;
    }

    public static MazeMapData? GetFirstNotCompletedMap() => Maps.Find(m => !m.Completed);
    public static MazeMapData? GetLastCompletedMap() => Maps.FindLast(m => m.Completed);
    public static MazeMapData? GetFirstMap() => Maps.Count > 0 ? Maps[0] : null;
    public static MazeMapData? GetLastMap() => Maps.Count > 0 ? Maps[^1] : null;

    /// <summary>A random completed map with at most 2 stars, or none.</summary>
    public static MazeMapData? RandomNotMaxStars()
    {
        var candidates = Maps.Where(m => m.Completed && m.StarsCount <= 2).ToList();
        return candidates.Count == 0 ? null : candidates[Engine.Random.Range(0, candidates.Count)];
    }

    public static MazeMapData? Random() => Maps.Count == 0 ? null : Maps[Engine.Random.Range(0, Maps.Count)];

    /// <summary>The map the level map centres on: the first not completed, else the last.</summary>
    public static MazeMapData? GetLevelForMap() => GetFirstNotCompletedMap() ?? GetLastMap();

    /// <summary>The map the lobby's play button starts.</summary>
    public static MazeMapData? GetLevelForPlayButton()
    {
        var first = GetFirstNotCompletedMap();
        if (first is not null && !first.Locked) return first;
        return RandomNotMaxStars() ?? Random();
    }
}

using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Progression;

/// <summary>
/// One maze map: a build scene named "Maze_{number}". Its progress lives only in the store, under keys that end
/// with the scene name.
/// </summary>
public sealed class MazeMapData
{
    public const string StarsKey = "MazeMap_StarsCount_";
    public const string PlayedKey = "MazeMap_Played_";
    public const string CompletedKey = "MazeMap_Completed_";

    private readonly string _name;
    private readonly int _number;
    // The store keys, made once: the bars and buttons read the progress while they refresh.
    private readonly string _starsKey, _playedKey, _completedKey;

    public MazeMapData(string name, int number)
    {
        _name = name;
        _number = number;
        _starsKey = StarsKey + name;
        _playedKey = PlayedKey + name;
        _completedKey = CompletedKey + name;
    }

    public string Name => _name;
    public int Number => _number;

    /// <summary>Best star count; 0 when never stored.</summary>
    public int StarsCount => SecureStorage.Get<int>(_starsKey);
    public bool Played => SecureStorage.Get<bool>(_playedKey);
    public bool Completed => SecureStorage.Get<bool>(_completedKey);

    /// <summary>Keeps the best result: stores only a count of at most 3 that beats the stored one.</summary>
    public void SetStarsCount(int starsCount)
    {
        if (starsCount <= 3 && starsCount > StarsCount) SecureStorage.Set<int>(_starsKey, starsCount);
    }

    public void SetPlayed(bool value) => SecureStorage.Set<bool>(_playedKey, value);
    public void SetCompleted(bool value) => SecureStorage.Set<bool>(_completedKey, value);

    /// <summary>Closed by its chunk's level, else by a predecessor not yet completed.</summary>
    public bool Locked
    {
        get
        {
            var chunk = MapChunksManager.Instance.GetChank(this);
            if (chunk is not null && chunk.LockedByLevel) return true;
            var previous = MazeMapsManager.GetMapData(_number - 1);
            return previous is not null && !previous.Completed;
        }
    }

    /// <summary>Opens the map's scene through the scene loader.</summary>
    public void LoadScene() => MazeMapsManager.OpenScene(_name);

    public override string ToString() => _name;
}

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

/// <summary>A run of maps that shares a look and opens at a player level.</summary>
public sealed class MapChunk
{
    public string id = "";
    /// <summary>Style folder under "MapChunks/" for the chunk's tiles and views.</summary>
    public string viewStyle = "Default";
    public int needeLevel;
    public int startSceneIndex;
    public int endSceneIndex;

    /// <summary>The catalogue maps in this chunk's number range, in catalogue order.</summary>
    public List<MazeMapData> Maps
        => MazeMapsManager.Maps.Where(m => m.Number >= startSceneIndex && m.Number <= endSceneIndex).ToList();

    public bool LockedByLevel => PlayerLevelManager.CurrentLevelNumber < needeLevel;
}

/// <summary>The chunk table, the authored record "MapChunksManager".</summary>
public sealed class MapChunksManager
{
    public const string ResourcePath = "MapChunksManager";
    public const string DefaultStyle = "Default";

    public List<MapChunk> MapChunkList = new();

    private sealed class State { public MapChunksManager? Instance; }

    public static MapChunksManager Instance
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            if (s.Instance is null)
            {
                s.Instance = Resources.Load<MapChunksManager>(ResourcePath);
                if (s.Instance is null)
                {
                    QuornLogger.LogError("[MapChunksManager] No record at " + ResourcePath);
                    s.Instance = new MapChunksManager();
                }
            }
            return s.Instance;
        }
        internal set => World.Current.Globals.Get<State>().Instance = value;
    }

    /// <summary>The first chunk whose maps include this map, or none.</summary>
    public MapChunk? GetChank(MazeMapData? mapData)
    {
        // A loop: the level map asks for every marker that comes into view, and a predicate would be a closure each time.
        if (mapData is null) return null;
        foreach (var c in MapChunkList)
            if (mapData.Number >= c.startSceneIndex && mapData.Number <= c.endSceneIndex && MazeMapsManager.Maps.Contains(mapData)) return c;
        return null;
    }

    public int GetUnlockedCount() => MapChunkList.Count(c => !c.LockedByLevel);
}

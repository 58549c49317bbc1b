namespace SlideMaze.Game.Progression;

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

namespace SlideMaze.Game.Progression;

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

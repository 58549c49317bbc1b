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

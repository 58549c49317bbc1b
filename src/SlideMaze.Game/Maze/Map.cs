using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Maze;

/// <summary>
/// The board of one maze scene: its step budget and star thresholds, its start and end, its catalogue record and
/// chunk. When it starts it completes itself: the filler adds the meadow around the maze and the tiles inside it, then
/// every piece snaps to the grid and builds its look in the chunk's style.
/// </summary>
public class Map : MonoBehaviour
{
    private sealed class State { public Map? Instance; public Action? OnMapStart; }
    private static State S => World.Current.Globals.Get<State>();

    public static Map? instance => World.TryCurrent is null ? null : S.Instance;
    public static event Action? OnMapStart { add => S.OnMapStart += value; remove { if (World.TryCurrent is not null) S.OnMapStart -= value; } }

    public int maxStepsCount = 10;
    public int stepsLeftFor2Stars;
    public int stepsLeftFor3Stars;
    /// <summary>Shown only while designing; hidden when the board is created.</summary>
    public List<GameObject> _debugObjects = new();

    private List<MapStartPoint>? _startPoints;
    private List<MapEndPoint>? _endPoints;
    private List<MapObject>? _mapObjects;
    private List<MapWallTile>? _wallObjects;
    private MapChunk? _chunk;
    private MazeMapData? _mapData;

    protected override void Awake()
    {
        S.Instance = this;
        foreach (var d in _debugObjects) d?.SetActive(false);
    }

    protected override void Start()
    {
        FillMap();
        S.OnMapStart?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (World.TryCurrent is not null && S.Instance == this) S.Instance = null;
    }

    /// <summary>This map's catalogue record, by the active scene's name.</summary>
    public MazeMapData? MapData => _mapData ??= MazeMapsManager.GetMapData(SceneManager.GetActiveScene().name);

    /// <summary>The first chunk whose number range holds this map.</summary>
    public MapChunk? Chunk
    {
        get
        {
            if (_chunk is null && MapData is { } data)
                _chunk = MapChunksManager.Instance.MapChunkList.Find(c => c.startSceneIndex <= data.Number && data.Number <= c.endSceneIndex);
            return _chunk;
        }
    }

    /// <summary>The chunk's look; the default style when the map lies in no chunk.</summary>
    public string ViewStyle => Chunk?.viewStyle ?? MapChunksManager.DefaultStyle;

    public List<MapStartPoint> StartPoints => _startPoints ??= GetComponentsInChildren<MapStartPoint>();
    public List<MapEndPoint> EndPoints => _endPoints ??= GetComponentsInChildren<MapEndPoint>();
    public List<MapObject> MapObjects => _mapObjects ??= GetComponentsInChildren<MapObject>();
    public List<MapWallTile> WallObjects => _wallObjects ??= GetComponentsInChildren<MapWallTile>();

    public MapStartPoint? GetStartPoint() => StartPoints.Count > 0 ? StartPoints[0] : null;
    public MapEndPoint? GetEndPoint() => EndPoints.Count > 0 ? EndPoints[0] : null;

    /// <summary>The middle of the designed walls' extent, at height 0.</summary>
    public Vector3 GetMapCenter()
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var w in WallObjects)
        {
            var p = w.transform.position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        return new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
    }

    /// <summary>The distance between the leftmost and the rightmost wall; 0 without walls.</summary>
    public float GetMapWidth()
    {
        if (WallObjects.Count == 0) return 0;
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var w in WallObjects) { var x = w.transform.position.X; minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); }
        return MathF.Abs(maxX - minX);
    }

    /// <summary>3 at or above the 3-star threshold, else 1 below the 2-star threshold, else 2.</summary>
    public int GetStarsCount(int stepsLeft) => StarsFor(stepsLeft, stepsLeftFor2Stars, stepsLeftFor3Stars);

    public static int StarsFor(int stepsLeft, int for2, int for3)
    {
        if (stepsLeft >= for3) return 3;
        if (stepsLeft < for2) return 1;
        return 2;
    }

    /// <summary>
    /// Filler first, then the background, then every piece (the filler's trail tiles included) snaps and builds its
    /// look, then the meadow's; the looks that never change are then merged for drawing (<see cref="StaticBoardLooks"/>).
    /// </summary>
    public void FillMap()
    {
        var filler = MapFiller.instance;
        if (filler is not null) filler.FillMap();
        else QuornLogger.LogError("[Map] The scene has no map filler");
        var style = ViewStyle;
        if (MapBackground.instance is { } bg) bg.ApplyTexture(style);
        foreach (var piece in MapObjects) piece.FixPosition();
        using (MapWallGraphics.UseNeighbourGrid(BoardGrid.Of(transform, MapLayers.WallNeighbourMask)))
            foreach (var piece in MapObjects) piece.UpdateView(style);
        StaticBoardLooks.Combine(this, filler?.MeadowPieces(style));
    }
}

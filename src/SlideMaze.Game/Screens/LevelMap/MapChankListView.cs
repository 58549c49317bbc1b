using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// The lobby's level map: one chunk view per chunk of the chunk table, laid one after the other along z, each made
/// of chunk parts that carry the map markers. It is built at its first frame and again at every player level change.
/// Only what is near the gesture camera is dressed: a part is shown while the camera is closer to it than
/// <see cref="cullingFactor"/> times its length, and only then does it get its scenery, its markers their 3D looks
/// and captions and its chunk its trail, all lent from pools. Finding what to show looks only at the parts around the
/// camera, so a frame costs the same however long the map is.
/// </summary>
public sealed class MapChankListView : MonoBehaviour
{
    private sealed class State
    {
        public MapChankListView? Instance;
        public Action? OnMapChanksStup;
    }

    private static State? S => World.TryCurrent?.Globals.Get<State>();

    public static MapChankListView? instance => S?.Instance is { IsDestroyed: false } i ? i : null;

    /// <summary>Raised once the level map is built.</summary>
    public static event Action? OnMapChanksStup { add { if (S is { } s) s.OnMapChanksStup += value; } remove { if (S is { } s) s.OnMapChanksStup -= value; } }

    public readonly List<MapChunkViewBase> _chunkViews = new();
    public float size;
    public GestureCamera? gestureCamera;
    /// <summary>Where the markers' captions and the lock banners live (an interface rectangle over the map).</summary>
    public Transform? labelsRoot;
    public float cullingFactor = 1.5f;
    public float lineWidth = 0.2f;
    public Color lineColor = new(1, 1, 1, 0.85f);

    private static readonly List<GameObject> NoViews = new();
    private LevelMapPool? _looks;
    private Transform? _parking;
    private readonly Stack<MapMarkerCard> _cards = new();
    private readonly Stack<ChunkLockBanner> _banners = new();
    private readonly List<MapChunkPartView> _parts = new();
    private readonly List<int> _partChunk = new();
    private float[] _partZ = Array.Empty<float>();
    private float[] _markerZ = Array.Empty<float>();
    private int[] _chunkShown = Array.Empty<int>();
    private readonly List<MapChunkPartView> _shown = new();
    private float _maxPartSize;
    private bool _subscribed;

    /// <summary>The map the level map marks as the next to play.</summary>
    public MazeMapData? CurrentMap { get; private set; }
    public bool IsBuilt { get; private set; }
    /// <summary>The parts shown now (near the camera).</summary>
    public IReadOnlyList<MapChunkPartView> ShownParts => _shown;
    public IReadOnlyList<MapChunkPartView> AllParts => _parts;
    /// <summary>How many looks the pools have made so far.</summary>
    public int LooksCreated => _looks?.Created ?? 0;

    protected override void Awake()
    {
        World.Current.Globals.Get<State>().Instance = this;
        var parking = new GameObject("Pool");
        parking.transform.SetParent(transform, false);
        parking.SetActive(false);
        _parking = parking.transform;
        _looks = new LevelMapPool(_parking);
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        PlayerLevelManager.OnLevelChange += UpdateView;
        LocalizationManager.onLanguageChenged += RefreshShown;
        _subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (S is { } s && s.Instance == this) s.Instance = null;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        PlayerLevelManager.OnLevelChange -= UpdateView;
        LocalizationManager.onLanguageChenged -= RefreshShown;
        _subscribed = false;
    }

    protected override void Start() => Setup();

    public void Setup()
    {
        UpdateView();
        S?.OnMapChanksStup?.Invoke();
    }

    /// <summary>Builds the whole map anew from the chunk table.</summary>
    public void UpdateView()
    {
        HideAll();
        foreach (var view in _chunkViews) if (EngineObject.IsAlive(view.gameObject)) DestroyNow(view.gameObject);
        _chunkViews.Clear();
        _parts.Clear();
        _partChunk.Clear();
        size = 0;
        CurrentMap = MazeMapsManager.GetLevelForMap();
        string previousStyle = "";
        foreach (var chunk in MapChunksManager.Instance.MapChunkList)
        {
            var go = new GameObject(chunk.id);
            go.transform.SetParent(transform, false);
            var content = new GameObject("Content");
            content.transform.SetParent(go.transform, false);
            var view = go.AddComponent<MapChunkView>();
            view.content = content.transform;
            bool showFromStart = !string.Equals(chunk.viewStyle, previousStyle, StringComparison.Ordinal);
            previousStyle = chunk.viewStyle;
            view.Setup(chunk, showFromStart);
            go.transform.localPosition = new Vector3(0, 0, size);
            size += view.size;
            view.line = BuildLine(go.transform, view._mapChunkPartList);
            foreach (var part in view._mapChunkPartList)
            {
                _parts.Add(part);
                _partChunk.Add(_chunkViews.Count);
            }
            _chunkViews.Add(view);
            // Far chunks wait switched off; the culling switches on what the camera comes near.
            go.SetActive(false);
        }
        // Each part's ground draws one step before the one after it, across chunks.
        _partZ = new float[_parts.Count];
        _maxPartSize = 0;
        for (int k = 0; k < _parts.Count; k++)
        {
            _parts[k].renderQueueOffset = k;
            _parts[k].index = k;
            _partZ[k] = transform.InverseTransformPoint(_parts[k].transform.position).Z;
            _maxPartSize = MathF.Max(_maxPartSize, _parts[k].size);
        }
        _chunkShown = new int[_chunkViews.Count];
        _markerZ = _parts.SelectMany(p => p.mazeMapViewList).Select(m => transform.InverseTransformPoint(m.transform.position).Z).ToArray();
        IsBuilt = true;
        Cull();
    }

    private MapsLineRenderer BuildLine(Transform chunk, List<MapChunkPartView> parts)
    {
        var go = new GameObject("Line");
        go.transform.SetParent(chunk, false);
        var lr = go.AddComponent<LineRenderer>();
        lr.startWidth = lr.endWidth = lineWidth;
        lr.startColor = lr.endColor = lineColor;
        lr.sharedMaterial = new Material(Color.white, "MapLine") { lit = false, renderQueue = RenderQueue.Transparent };
        var line = go.AddComponent<MapsLineRenderer>();
        line.lineRenderer = lr;
        // Through every marker along the parts' path: the path's middle line, part after part.
        var points = new List<Vector3>();
        foreach (var part in parts)
            foreach (var p in part.pathLine)
                points.Add(part.transform.TransformPoint(new Vector3(p.X, 0, p.Y)));
        line.SetPoints(points);
        return line;
    }

    private static void DestroyNow(GameObject go)
    {
        go.SetActive(false);
        Destroy(go);
    }

    protected override void LateUpdate() => Cull();

    /// <summary>Shows the parts near the camera and hides the others that were shown.</summary>
    public void Cull()
    {
        if (!IsBuilt) return;
        var cam = gestureCamera ?? GestureCamera.instance;
        var at = cam is not null ? transform.InverseTransformPoint(cam.Position) : Vector3.Zero;
        float reach = cullingFactor * _maxPartSize;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var part = _shown[i];
            if (!Near(part, at)) { Hide(part); _shown.RemoveAt(i); }
        }
        int first = LowerBound(at.Z - reach);
        for (int k = first; k < _parts.Count && _partZ[k] <= at.Z + reach; k++)
        {
            var part = _parts[k];
            if (part.shown || !Near(part, at)) continue;
            Show(part, k);
            _shown.Add(part);
        }
    }

    private bool Near(MapChunkPartView part, Vector3 at)
    {
        var local = new Vector3(0, 0, _partZ[part.index]);
        return Vector3.Distance(local, new Vector3(at.X, 0, at.Z)) < cullingFactor * part.size;
    }

    private int LowerBound(float z)
    {
        int lo = 0, hi = _partZ.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_partZ[mid] < z) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private void Show(MapChunkPartView part, int index)
    {
        int chunk = _partChunk[index];
        if (_chunkShown[chunk]++ == 0) _chunkViews[chunk].gameObject.SetActive(true);
        part.shown = true;
        part.holder?.SetActive(true);
        var lookGo = _looks!.Take(part.lookPath, part.holder?.transform ?? part.transform);
        if (lookGo?.GetComponent<MapPartLook>() is { } look)
        {
            part.look = look;
            part.enableIfUnlocked = look.unlocked;
            part.enableIfLocked = look.locked;
            part.renderer = look.ground;
            if (look.ground is not null) look.ground.material.renderQueue = look.baseQueue - part.renderQueueOffset;
        }
        if (part.LockedByLevel && labelsRoot is not null)
        {
            var banner = _banners.Count > 0 ? _banners.Pop() : ChunkLockBanner.Create(labelsRoot);
            banner.gameObject.SetActive(true);
            banner.transform.SetAsLastSibling();
            banner.target = part.transform;
            banner.camera = (gestureCamera ?? GestureCamera.instance)?.camera;
            part.banner = banner;
            part.LockedLabel = banner.levelLabel;
            part.needStarsLabel = banner.starsLabel;
        }
        part.UpdateView();
        foreach (var marker in part.mazeMapViewList) ShowMarker(marker);
    }

    private void ShowMarker(MazeMapView marker)
    {
        var lookGo = _looks!.Take(marker.lookPath, marker.transform);
        if (lookGo?.GetComponent<MapMarkerLook>() is { } look)
        {
            marker.look = look;
            marker.state_Completed = look.stateCompleted;
            marker.state_NotCompleted = look.stateNotCompleted;
            marker.views = look.views;
            if (look.button is not null) look.button.action = marker.LoadAction;
        }
        if (labelsRoot is not null)
        {
            var card = _cards.Count > 0 ? _cards.Pop() : MapMarkerCard.Create(labelsRoot);
            card.gameObject.SetActive(true);
            card.Bind(marker);
            card.target = marker.transform;
            card.camera = (gestureCamera ?? GestureCamera.instance)?.camera;
            card.Follow();
        }
        marker.UpdateView();
    }

    private void Hide(MapChunkPartView part)
    {
        foreach (var marker in part.mazeMapViewList) HideMarker(marker);
        if (part.look is { } look) _looks!.Return(part.lookPath, look.gameObject);
        part.look = null;
        part.enableIfUnlocked = part.enableIfLocked = null;
        part.renderer = null;
        if (part.banner is { } banner)
        {
            banner.gameObject.SetActive(false);
            _banners.Push(banner);
        }
        part.banner = null;
        part.LockedLabel = part.needStarsLabel = null;
        part.holder?.SetActive(false);
        part.shown = false;
        int index = part.index;
        if (index >= 0 && index < _partChunk.Count && _parts[index] == part)
        {
            int chunk = _partChunk[index];
            if (--_chunkShown[chunk] == 0 && EngineObject.IsAlive(_chunkViews[chunk].gameObject)) _chunkViews[chunk].gameObject.SetActive(false);
        }
    }

    private void HideMarker(MazeMapView marker)
    {
        if (marker.look is { } look)
        {
            if (look.button is not null) look.button.action = null;
            _looks!.Return(marker.lookPath, look.gameObject);
        }
        marker.look = null;
        marker.state_Completed = marker.state_NotCompleted = null;
        marker.views = NoViews;
        if (marker.card is { } card)
        {
            card.target = null;
            card.gameObject.SetActive(false);
            _cards.Push(card);
            MapMarkerCard.Unbind(marker);
        }
    }

    private void HideAll()
    {
        foreach (var part in _shown.ToList()) Hide(part);
        _shown.Clear();
    }

    /// <summary>Writes the shown parts' and markers' texts again (a new language).</summary>
    public void RefreshShown()
    {
        foreach (var part in _shown)
        {
            part.UpdateView();
            foreach (var m in part.mazeMapViewList) m.UpdateView();
        }
    }

    /// <summary>
    /// The place along the map (world z) of the marker <paramref name="steps"/> markers after (or, when negative,
    /// before) the marker nearest to <paramref name="z"/>; the first or last marker at the ends.
    /// </summary>
    public float MarkerZFrom(float z, int steps)
    {
        if (_markerZ.Length == 0) return transform.position.Z;
        float local = z - transform.position.Z;
        int lo = 0, hi = _markerZ.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_markerZ[mid] < local) lo = mid + 1; else hi = mid;
        }
        int nearest = lo >= _markerZ.Length ? _markerZ.Length - 1
            : lo > 0 && local - _markerZ[lo - 1] < _markerZ[lo] - local ? lo - 1 : lo;
        int target = Math.Clamp(nearest + steps, 0, _markerZ.Length - 1);
        return transform.position.Z + _markerZ[target];
    }

    /// <summary>The marker of a map on the level map, or none.</summary>
    public MazeMapView? GetMapView(MazeMapData? map)
    {
        if (map is null) return null;
        foreach (var part in _parts)
            foreach (var m in part.mazeMapViewList)
                if (m.MazeMap == map) return m;
        return null;
    }
}

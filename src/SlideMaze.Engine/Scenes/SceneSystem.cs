namespace SlideMaze.Engine;

/// <summary>Scene list in build order, scene builders by name, and the load at the end of the frame.</summary>
public sealed class SceneSystem
{
    private readonly World _world;
    private readonly List<string> _buildScenes = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    /// <summary>
    /// Holds root objects only; lookups for a child must go through its root first.
    /// </summary>
    private readonly HashSet<GameObject> _dontDestroy = new();
    private string? _pending;
    private AsyncOperation? _pendingOp;
    private Scene? _active;
    internal readonly Scene DontDestroyScene = new("DontDestroyOnLoad", -1);

    /// <summary>
    /// The runtime option (in the program's runtimeconfig.json) that makes a scene load give back the memory it
    /// leaves behind; off where it is not set, e.g. in tests that load hundreds of scenes.
    /// </summary>
    public const string CollectAfterLoadSwitch = "SlideMaze.CollectAfterSceneLoad";

    /// <summary>
    /// Run once a newly loaded scene's first frame is on screen (at the end of its second frame, so that the first
    /// one is not held up): a full compacting collection that gives the memory
    /// back to the system. The build and the first frame leave megabytes of garbage behind (parsed files, the
    /// pieces merged into a scene's meshes, one-off layout), and without it they would stay as the room the
    /// collector keeps for allocations, which a steady frame never makes. Null: nothing runs.
    /// </summary>
    internal Action? CollectAfterLoad { get; set; } =
        AppContext.TryGetSwitch(CollectAfterLoadSwitch, out bool on) && on ? static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true) : null;

    private int _framesToCollect;

    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    internal SceneSystem(World world) => _world = world;

    public IReadOnlyList<string> BuildScenes => _buildScenes;
    public Scene? ActiveSceneOrNull => _active;

    /// <summary>The active scene; before the first load, an empty scene named "Untitled".</summary>
    public Scene ActiveScene => _active ??= new Scene("Untitled", -1) { isLoaded = true };

    /// <summary>Adds a scene to the build list (in order) with the code that fills it.</summary>
    public void Register(string name, Action<Scene> builder)
    {
        // Registering a name again swaps its builder but keeps its place: after A, B, A the list
        // is still A, B, and A keeps index 0.
        if (!_builders.ContainsKey(name)) _buildScenes.Add(name);
        _builders[name] = builder;
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    /// <summary>A scene load was asked and is carried out at the end of this frame (or when its operation allows it).</summary>
    public bool LoadPending => _pending is not null;

    /// <summary>
    /// Gives -1 for a name that was never registered.
    /// </summary>
    public int GetBuildIndex(string name) => _buildScenes.IndexOf(name);

    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Debug.LogError($"[SceneManager] Scene '{name}' couldn't be loaded because it is not in the build list");
            return;
        }
        // Nothing is destroyed yet, so the caller's own scene lives on until the pending load is
        // processed. A later request before then replaces this name.
        _pending = name;
    }

    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        if (!_builders.ContainsKey(name))
        {
            Debug.LogError($"[SceneManager] Scene '{name}' couldn't be loaded because it is not in the build list");
            // An unknown name returns an operation that is already done, so a routine waiting on
            // it goes on instead of hanging.
            op.Complete();
            return op;
        }
        _pending = name;
        _pendingOp = op;
        op.progress = 0.9f;
        return op;
    }

    internal void MarkDontDestroy(EngineObject obj)
    {
        // Accepts a game object or one of its components; any other kind of object is ignored.
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        // Keeping is decided per hierarchy: marking a child keeps its whole root, siblings
        // included, and logs a warning.
        var root = go.transform.root.gameObject;
        if (root != go) Debug.LogWarning($"[SceneManager] DontDestroyOnLoad only works for root objects; keeping '{root.Name}'");
        _dontDestroy.Add(root);
        root.OwnerScene = DontDestroyScene;
    }

    internal void ForgetDontDestroy(GameObject go) => _dontDestroy.Remove(go);

    public bool IsDontDestroy(GameObject go) => _dontDestroy.Contains(go.transform.root.gameObject);

    /// <summary>At the end of a frame, before a pending load: the collection after the last load, when it is due.</summary>
    internal void EndFrame()
    {
        if (_framesToCollect == 0 || --_framesToCollect > 0) return;
        CollectAfterLoad?.Invoke();
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is null) return;
        // While activation is held back the request stays recorded, and the next call checks it
        // again.
        if (_pendingOp is not null && !_pendingOp.allowSceneActivation) return;
        var name = _pending;
        var op = _pendingOp;
        // Cleared before loading, so a LoadScene made by the builder or a listener is kept as a
        // new request for the next call rather than wiped out here.
        _pending = null;
        _pendingOp = null;
        LoadNow(name);
        // Completes after the builder and the sceneLoaded listeners have run, so code waiting on
        // the operation finds the new scene in place.
        op?.Complete();
    }

    /// <summary>Replaces every loaded scene with <paramref name="name"/> right away (hosts use it for the first scene).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            Debug.LogError($"[SceneManager] Scene '{name}' couldn't be loaded because it is not in the build list");
            return;
        }
        var old = _active;
        if (old is not null)
        {
            foreach (var root in _world.Lifecycle.RootsOf(old))
                if (!_dontDestroy.Contains(root)) _world.Lifecycle.DestroyNow(root);
            old.isLoaded = false;
            _world.Lifecycle.ProcessDestroys();
            try { sceneUnloaded?.Invoke(old); }
            catch (Exception e) { Debug.LogException(e, "[SceneManager] sceneUnloaded listener failed"); }
        }
        var scene = new Scene(name, _buildScenes.IndexOf(name)) { isLoaded = true };
        _active = scene;
        try { builder(scene); }
        catch (Exception e) { Debug.LogException(e, $"[SceneManager] Building scene '{name}' failed"); }
        try { sceneLoaded?.Invoke(scene, LoadSceneMode.Single); }
        catch (Exception e) { Debug.LogException(e, "[SceneManager] sceneLoaded listener failed"); }
        _framesToCollect = CollectAfterLoad is null ? 0 : 2;
    }
}

/*
 * Keeps the scenes of one world: a build list of names, a builder callback per name, and the one
 * scene that is active. LoadScene and LoadSceneAsync only record a request; ProcessPendingLoad
 * later picks it up and calls LoadNow, which tears down the old scene, creates the new Scene and
 * runs its builder. Roots marked through MarkDontDestroy are spared by that teardown. A name must
 * be registered before it can be loaded; otherwise an error is logged and the active scene stays.
 * SceneManager forwards static calls to whichever world is current.
 */
namespace SlideMaze.Engine;

/// <summary>A loaded scene: a name, its build index and the root objects that belong to it.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public List<GameObject> GetRootGameObjects() => World.Current.Lifecycle.RootsOf(this);
    public override string ToString() => name;
}

public enum LoadSceneMode { Single }

/// <summary>A load that finishes at the end of a later frame.</summary>
public class AsyncOperation
{
    public bool isDone { get; internal set; }
    /// <summary>
    /// Goes from 0.9 when the load is accepted straight to 1 in Complete; there are no steps
    /// between.
    /// </summary>
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    /// <summary>
    /// Sets both values before raising the event, so listeners already see a finished operation.
    /// </summary>
    internal void Complete()
    {
        isDone = true; progress = 1f;
        completed?.Invoke(this);
    }
}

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
        // Null on the first load, which then raises no sceneUnloaded. If ActiveScene was read
        // earlier, its "Untitled" placeholder counts as the old scene and is unloaded like any
        // other.
        var old = _active;
        if (old is not null)
        {
            foreach (var root in _world.Lifecycle.RootsOf(old))
                if (!_dontDestroy.Contains(root)) _world.Lifecycle.DestroyNow(root);
            old.isLoaded = false;
            // Finishes the destroys before listeners and the new builder run. During sceneUnloaded
            // the active scene is still the old one, with isLoaded false.
            _world.Lifecycle.ProcessDestroys();
            try { sceneUnloaded?.Invoke(old); }
            catch (Exception e) { Debug.LogException(e, "[SceneManager] sceneUnloaded listener failed"); }
        }
        var scene = new Scene(name, _buildScenes.IndexOf(name)) { isLoaded = true };
        // Set before the builder runs, so code in it that asks for the active scene gets the new
        // one.
        _active = scene;
        // A failing builder is logged, not passed on; the scene stays active with whatever was
        // built, and sceneLoaded is still raised.
        try { builder(scene); }
        catch (Exception e) { Debug.LogException(e, $"[SceneManager] Building scene '{name}' failed"); }
        try { sceneLoaded?.Invoke(scene, LoadSceneMode.Single); }
        catch (Exception e) { Debug.LogException(e, "[SceneManager] sceneLoaded listener failed"); }
    }
}

/// <summary>Class-level access to the current world's scenes.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => World.Current.Scenes.ActiveScene;
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);
    public static void LoadScene(int buildIndex)
    {
        var list = World.Current.Scenes.BuildScenes;
        // Valid indices run from 0 to Count - 1; others log an error and leave any pending request
        // alone.
        if (buildIndex < 0 || buildIndex >= list.Count) { Debug.LogError($"[SceneManager] No scene at build index {buildIndex}"); return; }
        World.Current.Scenes.LoadScene(list[buildIndex]);
    }
    public static AsyncOperation LoadSceneAsync(string name) => World.Current.Scenes.LoadSceneAsync(name);
    public static int sceneCountInBuildSettings => World.Current.Scenes.BuildScenes.Count;
    public static string GetSceneNameByBuildIndex(int index)
    {
        var list = World.Current.Scenes.BuildScenes;
        return index >= 0 && index < list.Count ? list[index] : "";
    }
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => World.Current.Scenes.sceneLoaded += value;
        // Unsubscribing does nothing when no world is left, so late cleanup code can run it.
        // Adding needs a current world, and the subscription belongs to that world alone.
        remove { if (World.TryCurrent is { } w) w.Scenes.sceneLoaded -= value; }
    }
    public static event Action<Scene>? sceneUnloaded
    {
        add => World.Current.Scenes.sceneUnloaded += value;
        remove { if (World.TryCurrent is { } w) w.Scenes.sceneUnloaded -= value; }
    }
}

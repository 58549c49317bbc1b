namespace SlideMaze.Engine;

/// <summary>
/// Owns one run: the engine world, the services the game puts into it, the content folder and the clock.
/// Hosts can follow one another in one process; disposing one drops every trace of its run.
/// </summary>
public class GameHost : IDisposable
{
    public World World { get; }
    public HostOptions Options { get; }
    public string ContentRoot => World.Resources.ContentRoot;
    private readonly Dictionary<Type, object> _services = new();
    public event Action? Disposing;

    /// <summary>
    /// Runs before each frame of <see cref="RunFrame"/> with the number of the frame about to start (1 for the first):
    /// scripted input and other per-frame hooks of a run, in tests, headless runs and the window alike.
    /// </summary>
    public event Action<int>? BeforeFrame;

    /// <summary>Frames run so far by <see cref="RunFrame"/>.</summary>
    public int FramesRun { get; private set; }

    public GameHost(HostOptions? options = null)
    {
        TypeCheckCache.Fill();
        Options = options ?? new HostOptions();
        var content = Options.ContentRoot ?? ContentLocator.Find();
        World = new World(content);
        World.Random = new System.Random(Options.Seed);
        World.Screen.width = Options.ScreenWidth;
        World.Screen.height = Options.ScreenHeight;
        World.App.persistentDataPath = Options.DataPath;
        World.App.systemLanguage = Options.SystemLanguage;
    }

    public void AddService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// One frame of the run, the only one every loop calls (tests, --headless, the window): the before-frame hooks,
    /// then <see cref="World.Tick"/> (whose order is written down there).
    /// </summary>
    public void RunFrame(float deltaTime)
    {
        if (BeforeFrame is { } hooks)
        {
            try { hooks(FramesRun + 1); }
            catch (Exception e) { Debug.LogException(e, "[GameHost] A before-frame hook failed"); }
        }
        World.Tick(deltaTime);
        FramesRun++;
    }

    /// <summary>Loads the first scene at once (not at the end of a frame).</summary>
    public void StartScene(string name) => World.Scenes.LoadNow(name);

    public virtual void Dispose()
    {
        try { Disposing?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, "[GameHost] Shutdown listener failed"); }
        foreach (var s in _services.Values) (s as IDisposable)?.Dispose();
        _services.Clear();
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}

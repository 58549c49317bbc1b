namespace SlideMaze.Engine;

/// <summary>Options of one run.</summary>
public sealed class HostOptions
{
    public string? ContentRoot;
    public string DataPath = "";
    public int Seed = 12345;
    public int ScreenWidth = 720, ScreenHeight = 1280;
    public string SystemLanguage = "English";
}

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

/// <summary>A host with no window: fixed frame time, stepping by hand.</summary>
public sealed class HeadlessHost : GameHost
{
    /// <summary>Seconds of each frame (60 per second by default).</summary>
    public float FrameTime = 1f / 60f;

    public HeadlessHost(HostOptions? options = null) : base(options) { }

    public InputState Input => World.Input;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame(FrameTime);
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when maxFrames ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>Steps for a number of game seconds.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime)));
}

/// <summary>Finds the content folder: $SLIDEMAZE_CONTENT, else the nearest "content" folder above the program that holds the marker file.</summary>
public static class ContentLocator
{
    public const string Marker = ".slidemaze-content";

    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable("SLIDEMAZE_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}

namespace SlideMaze.Engine;

/// <summary>
/// One run of the engine: every object, scene, routine, collider and clock of it. The host makes one current
/// at a time; the class-level facades (Time, Input, Physics, SceneManager, Resources, Application) read it.
///
/// The frame, one <see cref="Tick"/>, always runs in this order (tests depend on it):
///   1. time advances (frame count, scaled and unscaled delta)
///   2. input snapshot (keys, pointer, wheel, touches of this frame), then the interface's key focus (UiNavigation)
///   3. trigger contacts (enter and exit, between triggers and moving colliders), then pointer presses on colliders
///   4. pending Starts (behaviours enabled since the last frame, in creation order)
///   5. Update
///   6. routines resumed after Update (next frame, seconds, real seconds, wait until or while, loads)
///   7. LateUpdate
///   8. render (desktop only)
///   9. routines waiting for the end of the frame
///  10. deferred destroys, then, in the second frame of a newly loaded scene, the collection that gives its
///      garbage back (only where the program asks for it: <see cref="SceneSystem.CollectAfterLoadSwitch"/>)
///  11. a pending scene load is carried out
/// </summary>
public sealed class World : IDisposable
{
    private static World? _current;
    [ThreadStatic] internal static int SuppressRegistration;

    public static World Current => _current ?? throw new InvalidOperationException("No engine world is running");
    public static World? TryCurrent => _current;

    public readonly Lifecycle Lifecycle;
    public readonly SceneSystem Scenes;
    public readonly CoroutineScheduler Coroutines;
    public readonly PhysicsWorld Physics;
    public readonly TimeState Time = new();
    public readonly InputState Input = new();
    public readonly ResourceStore Resources;
    public readonly AppState App = new();
    public readonly ScreenState Screen = new();
    public readonly AudioSystem Audio = new();
    public readonly StateBag Globals = new();
    public System.Random Random { get; set; } = new(12345);

    /// <summary>Called in the render phase of every frame (the desktop host draws there).</summary>
    public Action? RenderHook;
    /// <summary>Called after the input snapshot phase to let a backend feed input for the frame.</summary>
    public IInputBackend? InputBackend;
    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceTextMeasurer();

    public World(string contentRoot)
    {
        if (_current is not null) throw new InvalidOperationException("Another engine world is still running; dispose it first");
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneSystem(this);
        Coroutines = new CoroutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Resources = new ResourceStore(contentRoot);
        _current = this;
    }

    public bool IsDisposed { get; private set; }

    internal void Register(GameObject go)
    {
        if (SuppressRegistration > 0) return;
        Lifecycle.Register(go);
    }

    internal void RequestDestroy(EngineObject? obj) => Lifecycle.RequestDestroy(obj);

    public GameObject? FindByName(string name) => Lifecycle.FindByName(name);
    public T? FindObjectOfType<T>(bool includeInactive) where T : class => Lifecycle.FindObjectOfType<T>(includeInactive);
    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class => Lifecycle.FindObjectsOfType<T>(includeInactive);

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds (see the order above).</summary>
    public void Tick(float dt)
    {
        if (IsDisposed) return;
        Time.Advance(dt);                               // 1
        Input.BeginFrame(InputBackend);                 // 2
        UiNavigation.Run(this);                         //   the interface's focus takes its keys first
        Physics.Step();                                 // 3
        Physics.ProcessPointerPresses();
        Lifecycle.RunPendingStarts();                   // 4
        Lifecycle.RunUpdate();                          // 5
        Coroutines.ResumeAfterUpdate();                 // 6
        Lifecycle.RunLateUpdate();                      // 7
        try { RenderHook?.Invoke(); }                   // 8
        catch (Exception e) { Debug.LogException(e, "[Render] Frame drawing failed"); }
        Coroutines.ResumeEndOfFrame();                  // 9
        Lifecycle.ProcessDestroys();                    // 10
        Scenes.EndFrame();                              //   a load's garbage given back once it is on screen
        Scenes.ProcessPendingLoad();                    // 11
    }

    /// <summary>Focus and pause notifications from the host (OnApplicationFocus / OnApplicationPause).</summary>
    public void SetFocus(bool focused)
    {
        if (App.isFocused == focused) return;
        App.isFocused = focused;
        Lifecycle.Broadcast(focused ? FocusGained : FocusLost, "OnApplicationFocus");
        App.RaiseFocus(focused);
    }

    public void SetPaused(bool paused)
    {
        if (App.isPaused == paused) return;
        App.isPaused = paused;
        Lifecycle.Broadcast(paused ? Paused : Resumed, "OnApplicationPause");
        App.RaisePause(paused);
    }

    // Made once: the window reports focus and pause every frame, and a lambda over the argument would be made at
    // every call, changed or not.
    private static readonly Action<Behaviour> FocusGained = b => b.CallOnApplicationFocus(true), FocusLost = b => b.CallOnApplicationFocus(false);
    private static readonly Action<Behaviour> Paused = b => b.CallOnApplicationPause(true), Resumed = b => b.CallOnApplicationPause(false);

    public void Quit()
    {
        Lifecycle.Broadcast(b => b.CallOnApplicationQuit(), "OnApplicationQuit");
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Audio.StopAll();
        Globals.Clear();
        if (_current == this) _current = null;
    }
}

/*
 * Pins down the order in which the engine calls component callbacks, and what happens on
 * deactivation, destruction, scene changes and failing calls. Recorder appends each callback to a
 * shared static log, which the tests compare with an exact expected sequence; LogCapture gathers
 * engine log lines so that reported errors can be counted. A test creates a HeadlessHost, makes
 * objects through Make or directly, and advances frames with host.Step. Objects take no host
 * argument, so the host has to exist before they do.
 */
using SlideMaze.Engine;

namespace SlideMaze.Engine.Tests;

public sealed class Recorder : MonoBehaviour
{
    /// <summary>
    /// One list for all instances, so the order between different objects is visible. A test must
    /// assign or clear it before comparing, or entries from earlier work would be included.
    /// </summary>
    public static List<string> Log = new();
    public string label = "";
    /// <summary>
    /// Falls back to the object's name because Awake can run inside AddComponent, before the caller
    /// has had a chance to set label.
    /// </summary>
    private string L => label.Length > 0 ? label : gameObject.Name;
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onAwake;
    protected override void Awake() { Log.Add(L + ".Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Log.Add(L + ".OnEnable");
    protected override void Start() => Log.Add(L + ".Start");
    protected override void Update() { Log.Add(L + ".Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Log.Add(L + ".LateUpdate");
    protected override void OnDisable() => Log.Add(L + ".OnDisable");
    protected override void OnDestroy() => Log.Add(L + ".OnDestroy");
}

public sealed class Thrower : MonoBehaviour
{
    protected override void Update() => throw new InvalidOperationException("boom");
}

/// <summary>
/// Listens to the engine log from construction until Dispose. The sink is kept in a field so that
/// the same delegate instance is removed again, and the lock guards Lines if messages arrive from
/// another thread.
/// </summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(LogLevel level, string text)> Lines = new();
    private readonly Action<LogLevel, string> _sink;
    public LogCapture() { _sink = (l, t) => { lock (Lines) Lines.Add((l, t)); }; Debug.AddSink(_sink); }
    public void Dispose() => Debug.RemoveSink(_sink);
    public int Count(string part) { lock (Lines) return Lines.Count(l => l.text.Contains(part)); }
}

public class LifecycleTests
{
    /// <summary>
    /// Deactivates before adding the Recorder, because on an active object AddComponent runs Awake
    /// and OnEnable at once. The object is named after the label, so those early entries already
    /// read correctly.
    /// </summary>
    private static Recorder Make(string label, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(label);
        if (!active) go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent.transform);
        var r = go.AddComponent<Recorder>();
        r.label = label;
        return r;
    }

    [Fact]
    public void CallbacksRunInFrameOrderAndInCreationOrder()
    {
        using var host = new HeadlessHost();
        Recorder.Log = new();
        Make("a"); Make("b");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();
        host.Step();
        // Each phase finishes for all objects before the next begins: both Starts, then both
        // Updates, then both LateUpdates.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void ObjectsMadeDuringUpdateStartNextFrameAndDestroysWaitForTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        Recorder.Log = new();
        var a = Make("a");
        Recorder? made = null;
        a.onUpdate = self =>
        {
            // Update would run again in a later frame, so this guard limits the creation and the
            // destroy to one time.
            if (made is not null) return;
            made = Make("c");
            EngineObject.Destroy(self.gameObject);
            Recorder.Log.Add(self.IsDestroyed ? "gone" : "still here");
        };
        host.Step();
        // The new object wakes immediately, in the middle of a's Update, but gets no Start or
        // Update in this frame. The destroyed object still receives LateUpdate before OnDisable
        // and OnDestroy.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "c.Awake", "c.OnEnable", "still here", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Log);
        Recorder.Log.Clear();
        host.Step();
        Assert.Equal(new[] { "c.Start", "c.Update", "c.LateUpdate" }, Recorder.Log);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void InactiveObjectsWaitForTheirFirstActivationAndChildrenFollowTheParent()
    {
        using var host = new HeadlessHost();
        Recorder.Log = new();
        var parent = Make("p", active: false);
        var child = Make("c", parent.gameObject);
        // The child itself is active, but its parent is not, so its Awake is held back as well.
        Assert.Empty(Recorder.Log);
        parent.gameObject.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();
        parent.gameObject.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, Recorder.Log);
        Recorder.Log.Clear();
        // Disabled while the parent is inactive, so reactivating the parent must not bring back
        // OnEnable, Start or Update for c. Awake is not repeated for either object.
        child.enabled = false;
        parent.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void DeactivatingInsideAwakeSkipsOnEnableUntilReactivated()
    {
        using var host = new HeadlessHost();
        Recorder.Log = new();
        var go = new GameObject("x");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.label = "x";
        // Runs inside Awake, before OnEnable is due. The second activation then logs OnEnable
        // only, since Awake has already happened.
        r.onAwake = self => self.gameObject.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "x.Awake" }, Recorder.Log);
        go.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, Recorder.Log);
    }

    [Fact]
    public void BadCallsAreLoggedOnceAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Recorder.Log = new();
        // Created before ok, so it updates first; ok.Update in the log proves that the exception
        // did not end the frame.
        new GameObject("bad").AddComponent<Thrower>();
        var ok = Make("ok");
        host.Step();
        Assert.Contains("ok.Update", Recorder.Log);
        Assert.Equal(1, log.Count("Update failed on 'bad'"));

        var doomed = new GameObject("doomed");
        EngineObject.Destroy(doomed);
        EngineObject.Destroy(doomed);
        Assert.Equal(1, log.Count("'doomed' is already destroyed"));
        host.Step();
        // Adding to a destroyed object logs an error and still returns a non-null component, but
        // that component is not attached, so GetComponents finds nothing.
        var late = doomed.AddComponent<Recorder>();
        Assert.Equal(1, log.Count("Cannot add Recorder to 'doomed'"));
        Assert.Empty(doomed.GetComponents<Recorder>());
        Assert.NotNull(late);

        SceneManager.LoadScene("Nowhere");
        Assert.Equal(1, log.Count("Scene 'Nowhere' couldn't be loaded"));
        Assert.Null(Resources.Load<TextAsset>("No/Such/File"));
        // A frame after the failed scene load shows that the current objects were not torn down
        // for a scene that does not exist.
        host.Step();
        Assert.False(ok.IsDestroyed);
    }

    [Fact]
    public void SceneLoadReplacesObjectsAtTheEndOfTheFrameButKeepsDontDestroyOnLoad()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("One", _ => new GameObject("first"));
        host.World.Scenes.Register("Two", _ => new GameObject("second"));
        string? loaded = null;
        SceneManager.sceneLoaded += (s, _) => loaded = s.name;
        host.StartScene("One");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        SceneManager.LoadScene("Two");
        // LoadScene only requests the change; the old scene's objects stay findable until the step
        // completes.
        Assert.NotNull(GameObject.Find("first"));
        host.Step();
        Assert.Null(GameObject.Find("first"));
        Assert.NotNull(GameObject.Find("second"));
        Assert.Same(kept, GameObject.Find("kept"));
        Assert.Equal("Two", loaded);
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ANewHostStartsClean()
    {
        using (var first = new HeadlessHost())
        {
            new GameObject("left over");
            // Get creates the list on first use and keeps it per world, so the second host must
            // receive an empty one.
            first.World.Globals.Get<List<int>>().Add(1);
        }
        using var second = new HeadlessHost();
        Assert.Null(GameObject.Find("left over"));
        Assert.Empty(second.World.Globals.Get<List<int>>());
    }
}

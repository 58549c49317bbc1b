namespace SlideMaze.Engine;

/// <summary>A component with an enabled flag and the lifecycle callbacks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool EnabledCalled; // OnEnable ran and OnDisable has not yet
    internal bool QueuedForStart;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.TryCurrent?.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && gameObject.activeInHierarchy && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }
    /// <summary>A press with the pointer on this object's collider through the main camera.</summary>
    protected virtual void OnMouseDown() { }
    protected virtual void OnMouseUpAsButton() { }

    // The engine calls the callbacks through these, so subclasses anywhere override them as plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallOnTriggerExit(Collider c) => OnTriggerExit(c);
    internal void CallOnApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallOnApplicationFocus(bool f) => OnApplicationFocus(f);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnMouseDown() => OnMouseDown();
    internal void CallOnMouseUpAsButton() => OnMouseUpAsButton();

    // Which callbacks a type overrides, so the loop only visits behaviours that do something.
    // Asked for every behaviour every frame: the type's answer is kept on the behaviour.
    [NonCopied] private LifecycleMeta? _meta;
    internal bool HasUpdate => (_meta ??= LifecycleMeta.Of(GetType())).Update;
    internal bool HasLateUpdate => (_meta ??= LifecycleMeta.Of(GetType())).LateUpdate;

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => World.Current.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => World.Current.Coroutines.Stop(routine);
    public void StopAllCoroutines() => World.Current.Coroutines.StopAll(this);
}

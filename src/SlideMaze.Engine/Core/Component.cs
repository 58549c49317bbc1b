namespace SlideMaze.Engine;

/// <summary>A piece of behaviour or data attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to. A detached component (added to a destroyed object) has a placeholder.</summary>
    public GameObject gameObject => _gameObject ??= GameObject.Detached();
    public Transform transform => gameObject.transform;

    public override string Name { get => gameObject.Name; set => gameObject.Name = value; }

    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>Called on the copy right after <see cref="EngineObject.Instantiate{T}(T, Transform?)"/> copied its fields.</summary>
    protected virtual void OnCloned(Component original) { }
    internal void CallOnCloned(Component original) => OnCloned(original);
}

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

/// <summary>The game's scripts derive from this, as a familiar name for a behaviour.</summary>
public abstract class MonoBehaviour : Behaviour { }

internal sealed class LifecycleMeta
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, LifecycleMeta> Cache = new();
    public bool Update, LateUpdate;

    public static LifecycleMeta Of(Type t) => Cache.GetOrAdd(t, type => new LifecycleMeta
    {
        Update = Overrides(type, "Update"),
        LateUpdate = Overrides(type, "LateUpdate"),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}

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
    protected internal virtual void OnCloned(Component original) { }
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

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>A press with the pointer on this object's collider through the main camera.</summary>
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnMouseUpAsButton() { }

    // Which callbacks a type overrides, so the loop only visits behaviours that do something.
    internal bool HasUpdate => LifecycleMeta.Of(GetType()).Update;
    internal bool HasLateUpdate => LifecycleMeta.Of(GetType()).LateUpdate;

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
        Update = Overrides(type, nameof(Behaviour.Update)),
        LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}

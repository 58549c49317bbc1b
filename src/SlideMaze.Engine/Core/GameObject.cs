/*
 * Keeps a node's components, its own active flag and its scene, and answers lookups by walking the
 * transform tree. Once Registered is set, AddComponent and SetActive pass their changes on to the
 * world's Lifecycle, which runs the callbacks; before that, components are only stored and
 * registration picks them up from ComponentList. Copies are built through CreateUnregistered,
 * AddClonedComponent and SetActiveRaw, which run no callbacks, and Lifecycle.RegisterTree wakes
 * the finished tree.
 */
namespace SlideMaze.Engine;

/// <summary>A named node of the world: a transform, a layer, an active flag and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform goes in first and the rest follow in the order they were added, so lookups
    /// return the earliest match.
    /// </summary>
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Read from the root by the scene property, so a value on a child has no effect while it has a
    /// parent.
    /// </summary>
    internal Scene? OwnerScene;
    internal bool IsTemplate;   // kept inactive outside every scene, only copied
    internal bool IsDetached;   // placeholder for components that never got an object
    internal bool Registered;   // known to the world's lifecycle

    public Transform transform { get; private set; }
    public int layer { get; set; }
    public string tag { get; set; } = "Untagged";

    public GameObject() : this("New Game Object") { }

    public GameObject(string name, params Type[] components) : this(name, false, components) { }

    /// <summary>Creates an object; with <paramref name="ui"/> its transform is a <see cref="RectTransform"/>.</summary>
    public GameObject(string name, bool ui, params Type[] components)
    {
        Name = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        ComponentList.Add(transform);
        // Comes before the components are added, so on a registered object each one gets Awake and
        // OnEnable inside its own AddComponent call, before the next type is created.
        World.TryCurrent?.Register(this);
        foreach (var t in components) AddComponent(t);
    }

    /// <summary>
    /// The placeholder starts out destroyed and is not registered, so AddComponent refuses it and
    /// activeInHierarchy is false.
    /// </summary>
    private GameObject(bool detached)
    {
        Name = "(detached)";
        IsDetached = detached;
        IsDestroyed = true;
        transform = new Transform();
        transform.Attach(this);
        ComponentList.Add(transform);
    }

    internal static GameObject Detached() => new(true);

    /// <summary>Creates an object without registering it in the current world (used for templates and copies).</summary>
    internal static GameObject CreateUnregistered(string name, bool ui)
    {
        var w = World.TryCurrent;
        // A counter rather than a flag, so nested sections undo only their own step; the finally
        // restores it even when the constructor throws.
        World.SuppressRegistration++;
        try { return new GameObject(name, ui); }
        finally { World.SuppressRegistration--; _ = w; }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Changes the flag without callbacks, layout or physics work. Meant for objects not registered
    /// yet, whose flag is read at registration.
    /// </summary>
    internal void SetActiveRaw(bool value) => _activeSelf = value;

    public bool activeInHierarchy
    {
        get
        {
            if (IsTemplate || IsDetached) return false;
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public Scene? scene => transform.root.gameObject.OwnerScene;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Under an inactive parent the answer is false both before and after, so no callbacks run
        // here; they come when the parent is activated.
        bool before = activeInHierarchy;
        _activeSelf = value;
        // Layouts count the active children of a group.
        if (transform is RectTransform rt) UiLayout.MarkDirty(rt);
        bool after = activeInHierarchy;
        if (before != after) World.TryCurrent?.Lifecycle.HierarchyActiveChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // Created before the checks below, so a refused call still returns an instance. It is not
        // attached, and its gameObject becomes a detached placeholder.
        var c = (Component)Activator.CreateInstance(type)!;
        if (IsDestroyed || DestroyRequested)
        {
            Debug.LogError($"[GameObject] Cannot add {type.Name} to '{Name}': the object is destroyed");
            return c;
        }
        if (c is Transform)
        {
            Debug.LogError($"[GameObject] '{Name}' already has a transform");
            return c;
        }
        c.Attach(this);
        ComponentList.Add(c);
        if (Registered)
        {
            if (c is Collider col) World.Current.Lifecycle.ColliderAdded(col);
            if (c is Behaviour b) World.Current.Lifecycle.ComponentAdded(b);
        }
        return c;
    }

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        ComponentList.Add(c);
    }

    internal void RemoveComponentInternal(Component c) => ComponentList.Remove(c);

    /// <summary>
    /// The live list, not a copy: adding or removing a component while enumerating it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Component> Components => ComponentList;

    public T? GetComponent<T>() where T : class
    {
        // Tests IsDestroyed only, so a component with a pending destroy request is still found
        // until Lifecycle.ProcessDestroys runs.
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template is never active in the hierarchy, so it is let through explicitly to keep its
        // components searchable.
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.ChildList)
        {
            // The child's own flag is enough here, because the levels above were checked on the
            // way down.
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, added to a list of the caller's.</summary>
    internal void CollectComponentsInChildren<T>(List<T> list, bool includeInactive) where T : class => Collect(this, list, includeInactive);

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        // Looks at each object's own flag and skips the whole branch when it is off; parents above
        // the starting object do not count.
        if (!includeInactive && !go.activeSelf) return;
        foreach (var c in go.ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in go.transform.ChildList) Collect(child.gameObject, list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // An inactive object is passed over but the climb goes on: from an inactive child of
            // an active parent, the parent's component is found.
            if (!includeInactive && !t.gameObject.activeInHierarchy && !t.gameObject.IsTemplate) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name among the loaded scenes' roots and their children.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);
}

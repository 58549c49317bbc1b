/*
 * Decides when the callbacks of behaviours run and keeps the world's registered objects and
 * behaviours. Registration, enabling and activation lead to Activate, which runs Awake once, then
 * OnEnable, and queues the behaviour for Start; Deactivate runs the matching OnDisable. Progress
 * is kept in flags on the behaviour, so repeated calls do not repeat a callback. RunPendingStarts
 * has to handle a behaviour before RunUpdate and RunLateUpdate will visit it. Destruction is
 * deferred: RequestDestroy marks and queues, and ProcessDestroys runs the callbacks and then
 * shrinks the lists.
 */
namespace SlideMaze.Engine;

/// <summary>Awake, OnEnable, Start, Update, LateUpdate, OnDisable and OnDestroy of every behaviour, in creation order.</summary>
public sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<GameObject> _objects = new();
    /// <summary>
    /// Grows only at the end and shrinks only in Compact, so the update loops can index it while
    /// callbacks add behaviours.
    /// </summary>
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    /// <summary>
    /// Set when something was destroyed, so ProcessDestroys sweeps the lists only when there are
    /// dead entries.
    /// </summary>
    private bool _behavioursDirty;

    internal Lifecycle(World world) => _world = world;

    public int ObjectCount => _objects.Count;
    public int BehaviourCount => _behaviours.Count;
    internal IReadOnlyList<GameObject> Objects => _objects;

    internal void Register(GameObject go)
    {
        if (go.Registered) return;
        go.Registered = true;
        _objects.Add(go);
        // Only a root is given a scene, and one that was already set is kept.
        if (go.transform.parent is null)
            go.OwnerScene ??= _world.Scenes.ActiveScene;
        foreach (var c in go.ComponentList)
            if (c is Behaviour b) _behaviours.Add(b);
        foreach (var c in go.ComponentList) if (c is Collider col) _world.Physics.Track(col);
        // Last, so that an Awake run from here finds its object listed and its colliders tracked.
        if (go.activeInHierarchy) ActivateOwn(go);
    }

    /// <summary>Registers a copied hierarchy: every object first, then Awake and OnEnable top-down.</summary>
    internal void RegisterTree(GameObject root)
    {
        var all = new List<GameObject>();
        Gather(root, all);
        foreach (var go in all)
        {
            // A registered object is not listed twice. It still reaches ActivateOwn below, where
            // its behaviours' flags prevent a second Awake.
            if (go.Registered) continue;
            go.Registered = true;
            _objects.Add(go);
            foreach (var c in go.ComponentList)
            {
                if (c is Behaviour b) _behaviours.Add(b);
                if (c is Collider col) _world.Physics.Track(col);
            }
        }
        if (root.transform.parent is null) root.OwnerScene ??= _world.Scenes.ActiveScene;
        // A second pass, so the first Awake can already find every object of the tree. Activity is
        // read at each object's turn, since an earlier Awake may have switched it off.
        foreach (var go in all)
            if (go.activeInHierarchy) ActivateOwn(go);
    }

    private static void Gather(GameObject go, List<GameObject> list)
    {
        // Parents come before their children; DestroyNow walks the list backwards to get the
        // opposite order.
        list.Add(go);
        foreach (var c in go.transform.ChildList) Gather(c.gameObject, list);
    }

    internal void ComponentAdded(Behaviour b)
    {
        // Listed even when the object is inactive; HierarchyActiveChanged activates it later.
        _behaviours.Add(b);
        if (b.gameObject.activeInHierarchy) Activate(b);
    }

    internal void ColliderAdded(Collider c) => _world.Physics.Track(c);

    private void ActivateOwn(GameObject go)
    {
        // Components list may grow during Awake; index loop sees the added ones (they activate themselves).
        var list = go.ComponentList;
        // The count is taken up front so components added by an Awake are left to ComponentAdded;
        // the second bound covers a list that shrank meanwhile.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
            if (list[i] is Behaviour b) Activate(b);
    }

    /// <summary>
    /// Takes a behaviour as far as its state allows. A disabled one on an active object gets Awake,
    /// but neither OnEnable nor a place in the start queue.
    /// </summary>
    private void Activate(Behaviour b)
    {
        if (b.IsDestroyed || b.DestroyRequested) return;
        if (!b.gameObject.activeInHierarchy) return;
        if (!b.AwakeCalled)
        {
            // Set before the call so that Awake cannot re-enter itself. If Awake turns enabled off
            // and on again, OnEnable runs inside it, and the EnabledCalled test below then skips a
            // second one.
            b.AwakeCalled = true;
            Call(b, Phase.Awake);
            // Awake may have destroyed the behaviour or deactivated its object, in which case
            // OnEnable must not follow.
            if (b.IsDestroyed || b.DestroyRequested || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Call(b, Phase.OnEnable);
            // QueuedForStart keeps a behaviour that is disabled and enabled again before its Start
            // from being queued twice.
            if (!b.StartCalled && !b.QueuedForStart) { b.QueuedForStart = true; _pendingStarts.Add(b); }
        }
    }

    private void Deactivate(Behaviour b)
    {
        // OnDisable runs only as the partner of an earlier OnEnable; a behaviour that was never
        // enabled gets none.
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Call(b, Phase.OnDisable);
        }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        // Before registration only the flag changes; Activate reads it when the object is
        // registered.
        if (!b.gameObject.Registered) return;
        if (b.enabled && b.gameObject.activeInHierarchy) Activate(b);
        else Deactivate(b);
    }

    internal void HierarchyActiveChanged(GameObject go, bool active)
    {
        if (!go.Registered) return;
        // Collected before any callback runs, because callbacks may add components or move
        // children while the tree is being walked.
        var list = ListPool.Rent<Behaviour>();
        CollectBehaviours(go, list);
        foreach (var b in list)
        {
            // Checked per behaviour: a child may be off by its own flag, or an earlier callback
            // may have deactivated it.
            if (active) { if (b.gameObject.activeInHierarchy) Activate(b); }
            else
            {
                // Deactivating the object stops its coroutines; RefreshEnabled, which handles the
                // behaviour's own flag, makes no such call.
                _world.Coroutines.StopAll(b);
                Deactivate(b);
            }
        }
        ListPool.Return(list);
        _world.Physics.HierarchyChanged(go);
    }

    private static void CollectBehaviours(GameObject go, List<Behaviour> list)
    {
        foreach (var c in go.ComponentList) if (c is Behaviour b) list.Add(b);
        foreach (var child in go.transform.ChildList) CollectBehaviours(child.gameObject, list);
    }

    internal void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        // Starts queued while starting run in the same phase, after the ones already queued.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            // Cleared before the checks, so a behaviour skipped below can be queued again.
            b.QueuedForStart = false;
            if (b.StartCalled || b.IsDestroyed || b.DestroyRequested) continue;
            if (!b.isActiveAndEnabled) continue; // queued again on its next OnEnable
            // Set before the call, so a Start that throws is logged and not tried again.
            b.StartCalled = true;
            Call(b, Phase.Start);
        }
        _pendingStarts.Clear();
    }

    internal void RunUpdate()
    {
        int n = _behaviours.Count; // behaviours created during Update start next frame
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            // A behaviour whose destruction is only requested still gets its call; it stops once
            // ProcessDestroys has marked it destroyed.
            if (b.StartCalled && b.EnabledCalled && !b.IsDestroyed && b.HasUpdate) Call(b, Phase.Update);
        }
    }

    internal void RunLateUpdate()
    {
        // Behaviours created during Update are within this count, but StartCalled keeps them out
        // until their Start has run.
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (b.StartCalled && b.EnabledCalled && !b.IsDestroyed && b.HasLateUpdate) Call(b, Phase.LateUpdate);
        }
    }

    internal void Broadcast(Action<Behaviour> call, string what)
    {
        // Iterates over a copy because a call may register behaviours. StartCalled is not tested,
        // so a broadcast can reach a behaviour before its Start.
        foreach (var b in _behaviours.ToArray())
        {
            if (!b.isActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { Debug.LogException(e, $"[{b.GetType().Name}] {what} failed on '{b.gameObject.Name}'"); }
        }
    }

    /// <summary>Callbacks of the physics phase and pointer presses go through here so an exception stays in its behaviour.</summary>
    internal void Invoke(Behaviour b, Action<Behaviour> call, string what)
    {
        if (!b.isActiveAndEnabled) return;
        try { call(b); }
        catch (Exception e) { Debug.LogException(e, $"[{b.GetType().Name}] {what} failed on '{b.gameObject.Name}'"); }
    }

    /// <summary>A trigger callback, kept in its behaviour as <see cref="Invoke"/> does; no delegate is made for it.</summary>
    internal void InvokeTrigger(Behaviour b, Collider other, bool enter)
    {
        if (!b.isActiveAndEnabled) return;
        try
        {
            if (enter) b.CallOnTriggerEnter(other);
            else b.CallOnTriggerExit(other);
        }
        catch (Exception e) { Debug.LogException(e, $"[{b.GetType().Name}] {(enter ? "OnTriggerEnter" : "OnTriggerExit")} failed on '{b.gameObject.Name}'"); }
    }

    internal enum Phase { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }

    /// <summary>
    /// Exceptions end here as a log line, so one failing callback does not keep the remaining
    /// behaviours from running.
    /// </summary>
    private static void Call(Behaviour b, Phase p)
    {
        try
        {
            switch (p)
            {
                case Phase.Awake: b.CallAwake(); break;
                case Phase.OnEnable: b.CallOnEnable(); break;
                case Phase.Start: b.CallStart(); break;
                case Phase.Update: b.CallUpdate(); break;
                case Phase.LateUpdate: b.CallLateUpdate(); break;
                case Phase.OnDisable: b.CallOnDisable(); break;
                case Phase.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"[{b.GetType().Name}] {p} failed on '{SafeName(b)}'");
        }
    }

    /// <summary>
    /// Runs inside the catch block of Call, where a second exception would escape into the loop.
    /// </summary>
    private static string SafeName(Behaviour b) { try { return b.gameObject.Name; } catch { return "?"; } }

    internal void RequestDestroy(EngineObject? obj)
    {
        if (obj is null) return;
        if (obj.IsDestroyed || obj.DestroyRequested)
        {
            Debug.LogWarning($"[Destroy] '{obj.Name}' is already destroyed");
            return;
        }
        if (obj is Transform)
        {
            Debug.LogError($"[Destroy] Cannot destroy the transform of '{obj.Name}'; destroy the object instead");
            return;
        }
        if (obj is GameObject g && g.IsTemplate)
        {
            Debug.LogError($"[Destroy] '{obj.Name}' is a template and cannot be destroyed");
            return;
        }
        // IsAlive turns false at once, while lookups that test only IsDestroyed keep finding the
        // object until ProcessDestroys.
        obj.DestroyRequested = true;
        _pendingDestroy.Add(obj);
    }

    internal void ProcessDestroys()
    {
        // The count is read again each round, so requests made by OnDisable or OnDestroy are
        // handled in the same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var o = _pendingDestroy[i];
            // With a parent and its child both queued in that order, destroying the parent
            // destroys the child too, and the child's own entry is skipped here.
            if (o.IsDestroyed) continue;
            if (o is GameObject go) DestroyNow(go);
            else if (o is Component c) DestroyComponentNow(c);
        }
        _pendingDestroy.Clear();
        if (_behavioursDirty) Compact();
    }

    /// <summary>Destroys an object and its children at once (scene unloading and the deferred phase use this).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.DestroyRequested = true;
        var all = new List<GameObject>();
        Gather(go, all);
        // The whole tree is marked before any callback, so Activate refuses to wake anything in it
        // during the teardown.
        foreach (var o in all) o.DestroyRequested = true;
        // Disable and destroy children before parents, components in order.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            // Works on a copy of the list, since OnDisable may change the components.
            foreach (var c in all[i].ComponentList.ToArray())
                if (c is Behaviour b)
                {
                    _world.Coroutines.StopAll(b);
                    Deactivate(b);
                }
        }
        // A separate pass, so every OnDisable in the tree has run before the first OnDestroy.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            // A behaviour that never had its Awake gets no OnDestroy either.
            foreach (var c in all[i].ComponentList.ToArray())
                if (c is Behaviour b && b.AwakeCalled) Call(b, Phase.OnDestroy);
        }
        // Only the top is unlinked, and only after the callbacks, which can still reach the
        // parent; links inside the tree stay.
        go.transform.parent?.ChildList.Remove(go.transform);
        foreach (var o in all)
        {
            foreach (var c in o.ComponentList)
            {
                if (c is Collider col) _world.Physics.Untrack(col);
                c.IsDestroyed = true;
                c.DestroyRequested = true;
            }
            o.IsDestroyed = true;
        }
        _world.Scenes.ForgetDontDestroy(go);
        // The lists are left alone here, so a call from within an update loop does not shift the
        // entries it is indexing.
        _behavioursDirty = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            _world.Coroutines.StopAll(b);
            Deactivate(b);
            if (b.AwakeCalled) Call(b, Phase.OnDestroy);
        }
        if (c is Collider col) _world.Physics.Untrack(col);
        c.IsDestroyed = true;
        // Taken off an object that lives on, whereas DestroyNow leaves the components on their
        // destroyed object.
        c.gameObject.RemoveComponentInternal(c);
        _behavioursDirty = true;
    }

    private void Compact()
    {
        // Shifts the indices, so it must not run inside the update loops; the survivors keep their
        // order.
        _behaviours.RemoveAll(b => b.IsDestroyed);
        _objects.RemoveAll(o => o.IsDestroyed);
        _behavioursDirty = false;
    }

    internal GameObject? FindByName(string name)
    {
        // Goes through the objects in registration order, so among equal names the earliest
        // registered active one wins.
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.activeInHierarchy) return o;
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            // Takes the first match on an object; FindObjectsOfType below goes through all of its
            // components instead.
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.ComponentList) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    internal List<GameObject> RootsOf(Scene scene)
    {
        var list = new List<GameObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.transform.parent is null && o.OwnerScene == scene) list.Add(o);
        return list;
    }
}

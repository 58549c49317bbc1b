/*
 * Keeps a tree in which each node stores only local values; world position, rotation and matrices
 * are recomputed by walking up the parents on every read. World setters convert into the parent's
 * space and go through the local setters, which report to Changed. That stamps the node from a
 * process-wide clock, and caches compare their own stamp with LastChangeInChain. A child's parent
 * link and its entry in the parent's ChildList must change together, as SetParent does.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Position, rotation and scale in a parent's space; sibling order is the interface's drawing order.</summary>
public class Transform : Component
{
    internal readonly List<Transform> ChildList = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? parent => _parent;
    public int childCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Changed(); } }
    /// <summary>
    /// Normalized on every write, so repeated multiplication in Rotate does not let the quaternion
    /// drift from unit length.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Changed(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; Changed(); } }

    /// <summary>Euler angles in degrees, applied Z, then X, then Y.</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Local to world. Row vectors: world = local * localToWorldMatrix.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            // Row vectors apply the left matrix first: this node's local step, then the parent's,
            // up to the root.
            return _parent is null ? m : m * _parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale axis, yields identity.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Vector3 position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.localToWorldMatrix);
        set => localPosition = _parent is null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        // Undoes the parent's rotation on the left, mirroring the getter's parent * local order.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies scales per axis and ignores rotations between levels: 2 under a parent of
            // 3 gives 6.
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// The delta is in world axes, unlike Rotate, whose right-hand factor turns about the
    /// transform's own axes.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;
    public void Rotate(Vector3 euler) => localRotation = _localRotation * MathUtil.FromEuler(euler);
    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>Raised whenever this transform's local values change (used by layouts and caches).</summary>
    internal int Version;

    /// <summary>A clock of transform changes across the process, and when this transform last changed on it.</summary>
    internal static long ChangeClock;
    internal long ChangedAt;

    /// <summary>The latest change of this transform or of any of its parents: world-space caches compare against it.</summary>
    internal long LastChangeInChain()
    {
        long last = 0;
        // A parent's move does not stamp its children, hence the walk: own stamp 7 under a parent
        // stamped 12 returns 12, making a cache taken at 10 stale.
        for (var t = this; t is not null; t = t._parent) if (t.ChangedAt > last) last = t.ChangedAt;
        return last;
    }

    protected virtual void Changed()
    {
        Version++;
        ChangedAt = ++ChangeClock;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Starting at newParent itself also rejects self-parenting; a cycle would make every walk
        // up the parents endless.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) { Debug.LogError($"[Transform] Cannot parent '{Name}' under its own child"); return; }

        // Active state, world values and root all depend on the current parent, so they are read
        // before the link changes.
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        var oldRoot = root.gameObject;
        var oldParent = _parent;
        _parent?.ChildList.Remove(this);
        _parent = newParent;
        newParent?.ChildList.Add(this);
        if (worldPositionStays)
        {
            // These setters convert through _parent, so they must run after it points to the new
            // parent.
            position = wp; rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 2 under a parent of 4 becomes a
            // local 0.5.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        else Changed();

        // Only a root carries OwnerScene: a detached object keeps one already set, else takes its
        // old root's, else the active scene; a child's is cleared.
        if (newParent is null)
            gameObject.OwnerScene ??= oldRoot.OwnerScene ?? World.TryCurrent?.Scenes.ActiveScene;
        else gameObject.OwnerScene = null;

        bool nowActive = gameObject.activeInHierarchy;
        // Lifecycle hears of it only when the move flipped the effective active state, for example
        // under an inactive parent.
        if (wasActive != nowActive) World.TryCurrent?.Lifecycle.HierarchyActiveChanged(gameObject, nowActive);
        OnParentChanged(oldParent);
    }

    /// <summary>Called after the parent changed, with the one before.</summary>
    protected virtual void OnParentChanged(Transform? oldParent) { }

    /// <summary>Called on the parent when the order of its children changed.</summary>
    protected virtual void OnChildrenReordered() { }

    /// <summary>
    /// A near-zero parent scale would give infinity, so the value passes through undivided.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        // Clamped after the removal, so the count excludes this child: among three siblings,
        // int.MaxValue becomes 2, the last place.
        index = Math.Clamp(index, 0, _parent.ChildList.Count);
        _parent.ChildList.Insert(index, this);
        _parent.Changed();
        _parent.OnChildrenReordered();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by name; a path "a/b" goes down one child per part.</summary>
    public Transform? Find(string name)
    {
        // The path is walked a part at a time without splitting it: views look their pieces up while they refresh.
        bool single = name.IndexOf('/', StringComparison.Ordinal) < 0;
        Transform cur = this;
        int start = 0;
        while (true)
        {
            int slash = name.IndexOf('/', start);
            var part = slash < 0 ? name.AsSpan(start) : name.AsSpan(start, slash - start);
            Transform? next = null;
            // The first sibling with a matching name wins, and the walk never backtracks to a
            // later duplicate.
            foreach (var c in cur.ChildList) if (c.Name is { } n && part.SequenceEqual(n)) { next = c; break; }
            // A plain name missing among direct children falls back to the whole subtree; a path
            // with a missing part returns null.
            if (next is null) return single ? FindDeep(this, name) : null;
            cur = next;
            if (slash < 0) return cur;
            start = slash + 1;
        }
    }

    /// <summary>
    /// Depth first: a child's whole subtree is searched before its next sibling.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.ChildList)
        {
            if (c.Name == name) return c;
            var d = FindDeep(c, name);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Iterates over a copy because SetParent removes each child from ChildList.
        foreach (var c in ChildList.ToArray()) c.SetParent(null);
    }

    /// <summary>
    /// Links without Changed, OnParentChanged, scene or active-state handling, and does not leave a
    /// previous parent's list, so the transform must not be in one.
    /// </summary>
    internal void SetParentRaw(Transform? p)
    {
        ChangedAt = ++ChangeClock;
        _parent = p;
        p?.ChildList.Add(this);
    }

    /// <summary>
    /// Copies the fields directly and stamps the clock, but bypasses Changed, so Version stays the
    /// same.
    /// </summary>
    internal void CopyLocalFrom(Transform o)
    {
        _localPosition = o._localPosition; _localRotation = o._localRotation; _localScale = o._localScale;
        ChangedAt = ++ChangeClock;
    }
}

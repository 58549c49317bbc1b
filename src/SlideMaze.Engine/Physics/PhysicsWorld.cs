/*
 * Keeps the list of one world's colliders and answers queries by testing their world boxes one
 * after another, with no spatial index. Ray queries go through RayObb, sweeps through SweepObb and
 * overlaps through Overlap; the last two share the separating axes that Axes collects. Step
 * compares the trigger pairs overlapping now with those remembered in _contacts, and sends exit
 * and enter callbacks for the difference. Disabling, hiding or untracking a collider ends its
 * contacts at once, without waiting for Step.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Ray casts, oriented box casts and trigger contacts over the colliders of one world.</summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Taken off the summed radii in the box tests, so that boxes resting face to face do not count
    /// as overlapping through rounding.
    /// </summary>
    private const float Eps = 1e-5f;
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    /// <summary>
    /// Pairs touching as of the last update, ordered by Key so that a pair is stored once.
    /// </summary>
    private readonly HashSet<(Collider, Collider)> _contacts = new();
    private readonly List<(Collider, Collider)> _scratch = new();
    /// <summary>
    /// What the last press landed on, kept until the release; null when it hit nothing.
    /// </summary>
    private Collider? _pressed;
    /// <summary>
    /// Working lists that Step clears and refills, so a frame does not allocate new ones.
    /// </summary>
    private readonly List<Collider> _movers = new(), _triggers = new();
    private readonly HashSet<(Collider, Collider)> _now = new();

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>
    /// All bits but bit 2, the "Ignore Raycast" layer.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>
    /// The check keeps a collider from being listed twice, which would make RaycastAll report it
    /// twice.
    /// </summary>
    internal void Track(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }

    internal void Untrack(Collider c)
    {
        // Taken off the list before the exit callbacks run, so queries made inside them no longer
        // find it.
        _colliders.Remove(c);
        EndContactsOf(c);
    }

    /// <summary>
    /// The collider stays in the list; IsQueryable hides it from queries until it is enabled again.
    /// </summary>
    internal void ColliderDisabled(Collider c) => EndContactsOf(c);

    internal void HierarchyChanged(GameObject go)
    {
        // Matters when an object has just been hidden; new contacts of a shown object are found by
        // the next Step.
        if (go.activeInHierarchy || _contacts.Count == 0) return;
        var colliders = ListPool.Rent<Collider>();
        go.CollectComponentsInChildren(colliders, true);
        foreach (var c in colliders) EndContactsOf(c);
        ListPool.Return(colliders);
    }

    private void EndContactsOf(Collider c)
    {
        // Its own list: an exit callback may switch off more colliders (an activator hiding a block) while the
        // contact step or another call is still walking its pairs.
        List<(Collider, Collider)>? ended = null;
        foreach (var pair in _contacts) if (pair.Item1 == c || pair.Item2 == c) (ended ??= ListPool.Rent<(Collider, Collider)>()).Add(pair);
        if (ended is null) return;
        foreach (var pair in ended)
        {
            // Removed before the callbacks, so IsTouching already answers false inside them.
            _contacts.Remove(pair);
            SendExit(pair.Item1, pair.Item2);
        }
        ListPool.Return(ended);
    }

    // --- queries -----------------------------------------------------------------------------------------

    private static bool Accept(Collider c, int mask, bool hitTriggers)
        => (mask & (1 << c.gameObject.layer)) != 0 && (hitTriggers || !c.isTrigger) && c.IsQueryable;

    /// <summary>
    /// Finds the nearest hit by trying the whole list; of two hits at the same distance, the
    /// collider tracked first wins.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        bool any = false;
        // A direction shorter than about 0.000001 cannot be normalised reliably and counts as a
        // miss.
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        foreach (var c in _colliders)
        {
            if (!Accept(c, layerMask, hitTriggers)) continue;
            if (RayObb(origin, dir, c.WorldBox, out float d, out var n) && d <= maxDistance && (!any || d < hit.distance))
            {
                any = true;
                hit = new RaycastHit { collider = c, distance = d, point = origin + dir * d, normal = n };
            }
        }
        return any;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        var list = new List<RaycastHit>();
        if (direction.LengthSquared() < 1e-12f) return list.ToArray();
        var dir = Vector3.Normalize(direction);
        foreach (var c in _colliders)
        {
            if (!Accept(c, layerMask, hitTriggers)) continue;
            if (RayObb(origin, dir, c.WorldBox, out float d, out var n) && d <= maxDistance)
                list.Add(new RaycastHit { collider = c, distance = d, point = origin + dir * d, normal = n });
        }
        // Nearest first; List.Sort is not stable, so hits at equal distances come in no promised
        // order.
        list.Sort((a, b) => a.distance.CompareTo(b.distance));
        return list.ToArray();
    }

    /// <summary>
    /// Sweeps a box (centre, half extents, orientation) along a direction. Colliders that already overlap the box
    /// at the start are not reported; a sweep that only slides along a face without entering is not a hit.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        bool any = false;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        // The rotated unit vectors become the box's axes; the sweep moves the box without turning
        // it.
        var box = new Obb(center, Vector3.Transform(Vector3.UnitX, orientation), Vector3.Transform(Vector3.UnitY, orientation), Vector3.Transform(Vector3.UnitZ, orientation), halfExtents);
        foreach (var c in _colliders)
        {
            if (!Accept(c, layerMask, hitTriggers)) continue;
            var target = c.WorldBox;
            if (SweepObb(box, dir, target, out float d, out var n) && d <= maxDistance && (!any || d < hit.distance))
            {
                any = true;
                var at = center + dir * d;
                // The point is the spot on the target closest to the moved box's centre, which
                // need not be where the two surfaces first meet.
                hit = new RaycastHit { collider = c, distance = d, normal = n, point = target.ClosestPoint(at) };
            }
        }
        return any;
    }

    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        var list = new List<RaycastHit>();
        if (direction.LengthSquared() < 1e-12f) return list.ToArray();
        var dir = Vector3.Normalize(direction);
        var box = new Obb(center, Vector3.Transform(Vector3.UnitX, orientation), Vector3.Transform(Vector3.UnitY, orientation), Vector3.Transform(Vector3.UnitZ, orientation), halfExtents);
        foreach (var c in _colliders)
        {
            if (!Accept(c, layerMask, hitTriggers)) continue;
            var target = c.WorldBox;
            if (SweepObb(box, dir, target, out float d, out var n) && d <= maxDistance)
                list.Add(new RaycastHit { collider = c, distance = d, normal = n, point = target.ClosestPoint(center + dir * d) });
        }
        list.Sort((a, b) => a.distance.CompareTo(b.distance));
        return list.ToArray();
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        var box = new Obb(center, Vector3.Transform(Vector3.UnitX, orientation), Vector3.Transform(Vector3.UnitY, orientation), Vector3.Transform(Vector3.UnitZ, orientation), halfExtents);
        var list = new List<Collider>();
        foreach (var c in _colliders)
            if (Accept(c, layerMask, hitTriggers) && Overlap(box, c.WorldBox)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// Slab test: each axis gives the stretch of the ray between two opposite faces, and the ray
    /// hits if the three stretches share a part. For a box of half size 1 centred 5 ahead on X, e =
    /// 5, f = 1 and h = 1 give 6 and 4, swapped to enter at 4 and leave at 6, with normal -X. The
    /// direction must be unit length for the distance to be in world units.
    /// </summary>
    internal static bool RayObb(Vector3 origin, Vector3 dir, Obb box, out float distance, out Vector3 normal)
    {
        distance = 0; normal = Vector3.Zero;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int enterAxis = -1; float enterSign = 0;
        var p = box.Center - origin;
        for (int i = 0; i < 3; i++)
        {
            var a = box.Axis(i);
            float e = Vector3.Dot(a, p), f = Vector3.Dot(a, dir), h = box.HalfOf(i);
            if (MathF.Abs(f) > 1e-9f)
            {
                float t1 = (e + h) / f, t2 = (e - h) / f;
                // Entering through the face on the ray's side: the normal points back at the ray.
                float sign = 1;
                if (t1 > t2) { (t1, t2) = (t2, t1); sign = -1; }
                // The latest entry decides both the distance and the face whose normal is
                // reported.
                if (t1 > tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
                if (t2 < tMax) tMax = t2;
                if (tMin > tMax) return false;
            }
            else if (-e - h > 0 || -e + h < 0) return false;
        }
        // The whole box lies behind the origin.
        if (tMax < 0) return false;
        if (tMin < 0) return false; // the ray starts inside the box
        distance = tMin;
        normal = enterAxis >= 0 ? box.Axis(enterAxis) * enterSign : -dir;
        return true;
    }

    /// <summary>
    /// Fills in the candidate separating axes and returns how many were written: three of each box,
    /// then up to nine cross products of their edges.
    /// </summary>
    private static int Axes(Obb a, Obb b, Span<Vector3> axes)
    {
        int n = 0;
        for (int i = 0; i < 3; i++) axes[n++] = a.Axis(i);
        for (int i = 0; i < 3; i++) axes[n++] = b.Axis(i);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                // Parallel edges give a cross product near zero, which has no usable direction.
                // Two aligned boxes lose three this way and leave 12 axes.
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        return n;
    }

    /// <summary>Strict overlap of two oriented boxes (touching faces do not overlap).</summary>
    public static bool Overlap(Obb a, Obb b)
    {
        // Room for the most Axes can write: 3 + 3 + 9.
        Span<Vector3> axes = stackalloc Vector3[15];
        int n = Axes(a, b, axes);
        var d = b.Center - a.Center;
        for (int i = 0; i < n; i++)
        {
            var l = axes[i];
            // One axis with a gap proves the boxes apart. Unit cubes with centres 1 apart along X
            // give 1 >= 1 - 0.00001, so touching is no overlap.
            if (MathF.Abs(Vector3.Dot(d, l)) >= a.Radius(l) + b.Radius(l) - Eps) return false;
        }
        return true;
    }

    /// <summary>Time of first strict overlap of box a moving along unit dir with static box b (separating axes).</summary>
    internal static bool SweepObb(Obb a, Vector3 dir, Obb b, out float distance, out Vector3 normal)
    {
        distance = 0; normal = Vector3.Zero;
        Span<Vector3> axes = stackalloc Vector3[15];
        int n = Axes(a, b, axes);
        var d = b.Center - a.Center;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        Vector3 enterAxis = -dir;
        for (int i = 0; i < n; i++)
        {
            var l = axes[i];
            // Along this axis, s0 is the starting offset of the centres, v the speed of the moving
            // box, and r the offset below which the shadows overlap.
            float s0 = Vector3.Dot(d, l), v = Vector3.Dot(dir, l), r = a.Radius(l) + b.Radius(l) - Eps;
            if (MathF.Abs(v) < 1e-7f)
            {
                if (MathF.Abs(s0) >= r) return false; // separated for ever along this axis
                continue;
            }
            // Times at which the shadows begin and cease to overlap: unit cubes 3 apart, moving
            // straight at each other's face, give about 2 and 4.
            float t1 = (s0 - r) / v, t2 = (s0 + r) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The sign turns the normal against the movement. The strict comparison keeps the
            // earlier axis on a tie, so face axes win over edge products.
            if (t1 > enter) { enter = t1; enterAxis = v > 0 ? -l : l; }
            if (t2 < exit) exit = t2;
            // One axis separates before the last one closes, so the boxes pass each other.
            if (enter >= exit) return false;
        }
        if (enter < 0) return false; // overlapping at the start, or behind
        // Gives back the slack that Eps took from r, so the unit cubes above stop at 2 and not
        // 2.00001. The floor of 0.001 limits the correction on grazing moves, and Max keeps the
        // distance from going negative.
        distance = MathF.Max(0, enter - Eps / MathF.Max(1e-3f, MathF.Abs(Vector3.Dot(enterAxis, dir))));
        normal = enterAxis;
        return true;
    }

    // --- contacts ---------------------------------------------------------------------------------------

    /// <summary>
    /// Brings the trigger contacts up to date now, as the physics phase of every frame does: a mover that has just
    /// been moved raises its enter and exit callbacks at once. A game that moves something far within one frame
    /// calls this between short moves, so no trigger on the way is passed over unseen.
    /// </summary>
    public void SyncContacts() => Step();

    internal void Step()
    {
        // Untrack has already ended the contacts of colliders that left, so an empty list leaves
        // nothing to do.
        if (_colliders.Count == 0) return;
        var movers = _movers; movers.Clear();
        var triggers = _triggers; triggers.Clear();
        foreach (var c in _colliders)
        {
            if (!c.IsQueryable) continue;
            if (c.isTrigger) triggers.Add(c);
            // A trigger with a Rigidbody on itself or a parent goes into both lists, so two such
            // triggers can touch each other.
            if (c.attachedRigidbody is not null) movers.Add(c);
        }
        var now = _now; now.Clear();
        foreach (var t in triggers)
            foreach (var m in movers)
            {
                // Skips colliders on the same object; a trigger on a child object can still touch
                // its parent's collider.
                if (t == m || t.gameObject == m.gameObject) continue;
                var key = Key(t, m);
                // Two moving triggers come up in both orders; Key makes them one pair, and this
                // saves the second box test.
                if (now.Contains(key)) continue;
                if (Overlap(t.WorldBox, m.WorldBox)) now.Add(key);
            }
        _scratch.Clear();
        // Ended pairs are gathered first because the exit callbacks may themselves change
        // _contacts.
        foreach (var pair in _contacts) if (!now.Contains(pair)) _scratch.Add(pair);
        foreach (var pair in _scratch) { _contacts.Remove(pair); SendExit(pair.Item1, pair.Item2); }
        foreach (var pair in now)
            if (_contacts.Add(pair)) SendEnter(pair.Item1, pair.Item2);
    }

    /// <summary>
    /// Lower InstanceId first: ids 7 and 3 give (3, 7) whichever way they are passed.
    /// </summary>
    private static (Collider, Collider) Key(Collider a, Collider b) => a.InstanceId < b.InstanceId ? (a, b) : (b, a);

    public bool IsTouching(Collider a, Collider b) => _contacts.Contains(Key(a, b));

    private void SendEnter(Collider a, Collider b)
    {
        Send(a, b, true);
        Send(b, a, true);
    }

    private void SendExit(Collider a, Collider b)
    {
        Send(a, b, false);
        Send(b, a, false);
    }

    private void Send(Collider self, Collider other, bool enter)
    {
        // A hidden or destroyed side hears nothing, while the other side is still told that the
        // contact ended.
        if (self.IsDestroyed || !self.gameObject.activeInHierarchy) return;
        // A snapshot: a callback may add or remove components of the object.
        var components = ListPool.Rent<Component>();
        components.AddRange(self.gameObject.ComponentList);
        foreach (var comp in components)
            if (comp is Behaviour b && comp is not Collider)
                _world.Lifecycle.InvokeTrigger(b, other, enter);
        ListPool.Return(components);
    }

    /// <summary>Presses on colliders through the main camera: OnMouseDown, then OnMouseUpAsButton on release over it.</summary>
    internal void ProcessPointerPresses()
    {
        var input = _world.Input;
        bool down = input.GetKeyDown(KeyCode.Mouse0), up = input.GetKeyUp(KeyCode.Mouse0);
        // Without a press or release this frame, the ray cast is skipped.
        if (!down && !up) return;
        var cam = Camera.main;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(new Vector3(input.mousePosition, 0));
        // Triggers can be pressed too, but whatever lies nearest takes the press, and layer 2 is
        // passed through.
        Collider? hitCol = Raycast(ray.origin, ray.direction, out var hit, float.PositiveInfinity, DefaultRaycastLayers, true) ? hit.collider : null;
        if (down)
        {
            // Stored even when null, so a press on empty space followed by a release over a
            // collider sends no click.
            _pressed = hitCol;
            if (hitCol is not null) SendMouse(hitCol, true);
        }
        if (up)
        {
            // The release must land on the collider that was pressed. A tap within one frame sets
            // both down and up, so both callbacks are sent in that frame.
            if (_pressed is not null && _pressed == hitCol) SendMouse(hitCol, false);
            _pressed = null;
        }
    }

    private void SendMouse(Collider c, bool down)
    {
        // Walks a copy, since a mouse callback may add or remove components.
        foreach (var comp in c.gameObject.ComponentList.ToArray())
            if (comp is Behaviour b && comp is not Collider)
                _world.Lifecycle.Invoke(b, down ? x => x.CallOnMouseDown() : x => x.CallOnMouseUpAsButton(), down ? "OnMouseDown" : "OnMouseUpAsButton");
    }
}

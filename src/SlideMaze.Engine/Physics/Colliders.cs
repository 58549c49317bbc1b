using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Base of the shapes physics queries see. Disabled or inactive colliders are invisible to queries.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>(true);

    /// <summary>The oriented box in world space that queries test.</summary>
    public abstract Obb WorldBox { get; }

    public bool IsQueryable => enabled && gameObject.activeInHierarchy && !IsDestroyed && !DestroyRequested && gameObject.Registered;

    protected override void OnDisable() => World.TryCurrent?.Physics.ColliderDisabled(this);
}

/// <summary>A box in the object's local space: <see cref="center"/> and full <see cref="size"/>.</summary>
public class BoxCollider : Collider
{
    public Vector3 center = Vector3.Zero;
    public Vector3 size = Vector3.One;

    // The last world box and what it was made from: queries ask for it many times between two moves.
    [NonCopied] private Obb _box;
    [NonCopied] private long _boxAt = -1;
    [NonCopied] private Transform? _boxTransform;
    [NonCopied] private Vector3 _boxCenter, _boxSize;

    public override Obb WorldBox
    {
        get
        {
            var t = transform;
            if (_boxAt >= 0 && ReferenceEquals(_boxTransform, t) && _boxCenter == center && _boxSize == size && t.LastChangeInChain() <= _boxAt) return _box;
            var rot = t.rotation;
            var s = t.lossyScale;
            _box = new Obb(
                t.TransformPoint(center),
                Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), Vector3.Transform(Vector3.UnitZ, rot),
                new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) * 0.5f);
            _boxAt = Transform.ChangeClock;
            _boxTransform = t;
            _boxCenter = center;
            _boxSize = size;
            return _box;
        }
    }
}

/// <summary>Marks an object as moving: trigger contacts are reported between triggers and such objects.</summary>
public class Rigidbody : Component
{
    public bool isKinematic = true;
    public bool useGravity;
}

/// <summary>An oriented box: centre, three unit axes and half extents along them.</summary>
public readonly struct Obb
{
    public readonly Vector3 Center, AxisX, AxisY, AxisZ, Half;
    public Obb(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    { Center = center; AxisX = ax; AxisY = ay; AxisZ = az; Half = half; }
    public static Obb Aligned(Vector3 center, Vector3 half) => new(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half);
    public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public float HalfOf(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
    public float Radius(Vector3 l) => MathF.Abs(Vector3.Dot(AxisX, l)) * Half.X + MathF.Abs(Vector3.Dot(AxisY, l)) * Half.Y + MathF.Abs(Vector3.Dot(AxisZ, l)) * Half.Z;
    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        var r = Center;
        for (int i = 0; i < 3; i++)
        {
            var a = Axis(i);
            float dist = Math.Clamp(Vector3.Dot(d, a), -HalfOf(i), HalfOf(i));
            r += a * dist;
        }
        return r;
    }
}

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Transform transform => collider.transform;
}

public readonly struct Ray
{
    public readonly Vector3 origin, direction;
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : direction;
    }
    public Vector3 GetPoint(float d) => origin + direction * d;
}

/// <summary>Layer names and masks. Layer 2 is "Ignore Raycast" and is left out of default queries.</summary>
public static class LayerMask
{
    private static readonly string[] Names = new string[32];
    static LayerMask()
    {
        Names[0] = "Default"; Names[1] = "TransparentFX"; Names[2] = "Ignore Raycast"; Names[4] = "Water"; Names[5] = "UI";
    }
    public static void SetLayerName(int layer, string name) => Names[layer] = name;
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }
}

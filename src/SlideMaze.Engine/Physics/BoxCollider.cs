using System.Numerics;

namespace SlideMaze.Engine;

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

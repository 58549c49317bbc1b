/*
 * Immutable box value that PhysicsWorld projects onto axes for its ray, sweep and overlap tests;
 * the axes must be unit length and perpendicular for those results to hold.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>An oriented box: centre, three unit axes and half extents along them.</summary>
public readonly struct Obb
{
    public readonly Vector3 Center, AxisX, AxisY, AxisZ, Half;
    public Obb(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    { Center = center; AxisX = ax; AxisY = ay; AxisZ = az; Half = half; }
    public static Obb Aligned(Vector3 center, Vector3 half) => new(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half);
    public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public float HalfOf(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
    /// <summary>
    /// Half the length of the box's shadow on unit axis l: half extents (1, 2, 3), aligned, give 2
    /// along Y.
    /// </summary>
    public float Radius(Vector3 l) => MathF.Abs(Vector3.Dot(AxisX, l)) * Half.X + MathF.Abs(Vector3.Dot(AxisY, l)) * Half.Y + MathF.Abs(Vector3.Dot(AxisZ, l)) * Half.Z;
    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        var r = Center;
        for (int i = 0; i < 3; i++)
        {
            var a = Axis(i);
            // Clamping per axis leaves a point inside the box where it is.
            float dist = Math.Clamp(Vector3.Dot(d, a), -HalfOf(i), HalfOf(i));
            r += a * dist;
        }
        return r;
    }
}

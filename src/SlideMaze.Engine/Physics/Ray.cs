/*
 * Pairs an origin with a unit-length direction, so GetPoint's argument is a distance along it.
 */
using System.Numerics;

namespace SlideMaze.Engine;

public readonly struct Ray
{
    public readonly Vector3 origin, direction;
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A zero direction stays zero, since normalising it would give NaN.
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : direction;
    }
    public Vector3 GetPoint(float d) => origin + direction * d;
}

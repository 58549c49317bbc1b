/*
 * Bundles a ray hit's collider, point, normal and distance; transform needs collider set.
 */
using System.Numerics;

namespace SlideMaze.Engine;

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Transform transform => collider.transform;
}

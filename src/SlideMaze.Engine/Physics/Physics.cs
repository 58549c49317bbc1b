/*
 * Forwards static physics calls to the PhysicsWorld of World.Current, looked up on each call. The
 * queries here pass no hitTriggers argument, so its default of true applies and trigger colliders
 * are reported too; call PhysicsWorld directly to leave them out.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Class-level access to the current world's physics.</summary>
public static class Physics
{
    private static PhysicsWorld W => World.Current.Physics;
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;
    /// <summary>
    /// Has all 32 bits set, so it includes layer 2, which DefaultRaycastLayers leaves out.
    /// </summary>
    public const int AllLayers = ~0;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask);
    /// <summary>
    /// Does the same nearest-hit search as the overload with a hit, and drops the details.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask);
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.Raycast(ray, out hit, maxDistance, layerMask);
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.RaycastAll(origin, direction, maxDistance, layerMask);
    /// <summary>
    /// Ray's constructor has already normalised the direction, so maxDistance counts world units.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask);
    /// <summary>
    /// The orientation has no default: pass Quaternion.Identity for an aligned box, since a default
    /// Quaternion is all zeros and no rotation.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask);
    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask);
    /// <summary>
    /// Boxes that merely touch the given one are not returned.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers)
        => W.OverlapBox(center, halfExtents, orientation, layerMask);
    /// <summary>Raises the trigger enter and exit callbacks of the contacts made or ended since the last update of them.</summary>
    public static void SyncContacts() => W.SyncContacts();
}

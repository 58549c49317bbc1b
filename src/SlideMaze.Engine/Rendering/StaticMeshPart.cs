using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// A piece of static geometry without an object of its own, for <see cref="StaticBatching"/>: a mesh, its
/// local-to-world matrix and the material it would be drawn in (its colour goes into the merged vertices).
/// </summary>
public readonly record struct StaticMeshPart(Mesh Mesh, Matrix4x4 World, Material? Material, int Layer = 0, int SortingOrder = 0);

using System.Numerics;

namespace SlideMaze.Engine;

public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    /// <summary>The world box round the mesh, under a given local-to-world matrix.</summary>
    public Bounds BoundsUnder(in Matrix4x4 localToWorld)
    {
        if (mesh is null) return new Bounds(localToWorld.Translation, localToWorld.Translation);
        var (min, max) = mesh.Bounds();
        return Bounds.Transform(min, max, localToWorld);
    }

    /// <summary>The world box round the mesh.</summary>
    public Bounds bounds => BoundsUnder(transform.localToWorldMatrix);
}

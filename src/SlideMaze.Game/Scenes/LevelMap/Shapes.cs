namespace SlideMaze.Game.Scenes.LevelMap;

/// <summary>Shared unit meshes the scenery is assembled from.</summary>
internal static class Shapes
{
    public static readonly Mesh Quad = MeshFactory.Plane(1, 1);
    public static readonly Mesh Box = MeshFactory.Box();
    public static readonly Mesh Sphere = MeshFactory.Sphere(0.5f, 8, 12);
    public static readonly Mesh Cylinder = MeshFactory.Cylinder(0.5f, 1f, 12);
    public static readonly Mesh Disc = MeshFactory.Cylinder(0.5f, 1f, 16);
    public static readonly Mesh Cone = MeshMerge.Cone(0.5f, 1f, 10);
}

using System.Numerics;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Rendering;

/// <summary>One thing to draw for one camera, with what decides its place in the order, and its world matrix (meshes).</summary>
public readonly record struct DrawItem(DrawKind Kind, Component Source, Material? Material, int Queue, int SortingOrder, float Depth, bool Transparent, long Sequence, Matrix4x4 World = default);

using System.Numerics;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// View and projection of an engine camera for OpenGL. The engine's camera space is left-handed (+X right, +Y up,
/// looking along +Z); clip space here is OpenGL's, so a point lands on the same pixel that
/// <see cref="Camera.WorldToScreenPoint"/> reports. Matrices use System.Numerics' row-vector convention
/// (clip = world * View * Projection); <see cref="ToGl"/> turns one into what rlgl expects.
/// </summary>
public static class CameraMath
{
    public static Matrix4x4 View(Camera camera) => camera.worldToCameraMatrix;

    public static Matrix4x4 Projection(Camera camera) => camera.projectionMatrix;

    /// <summary>World to clip space for the camera.</summary>
    public static Matrix4x4 ViewProjection(Camera camera) => View(camera) * Projection(camera);

    /// <summary>The pixel (origin bottom left) and depth a world point is drawn at: clip space through the camera's viewport.</summary>
    public static Vector3 ProjectToPixels(Camera camera, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(camera));
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        var ndc = new Vector3(clip.X / w, clip.Y / w, clip.Z / w);
        var r = camera.pixelRect;
        return new Vector3(r.x + (ndc.X + 1f) * 0.5f * r.width, r.y + (ndc.Y + 1f) * 0.5f * r.height, ndc.Z);
    }

    /// <summary>rlgl keeps column-vector matrices; System.Numerics ones are their transpose in memory order.</summary>
    public static Matrix4x4 ToGl(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>Camera-space depth of a world point (distance along the view direction), for sorting.</summary>
    public static float ViewDepth(in Matrix4x4 view, Vector3 world) => Vector3.Transform(world, view).Z;

    /// <summary>The camera's viewport in whole framebuffer pixels, bottom-left origin (what glViewport takes).</summary>
    public static (int x, int y, int w, int h) Viewport(Camera camera)
    {
        var r = camera.pixelRect;
        int x = (int)MathF.Round(r.x), y = (int)MathF.Round(r.y);
        int w = Math.Max(0, (int)MathF.Round(r.x + r.width) - x), h = Math.Max(0, (int)MathF.Round(r.y + r.height) - y);
        return (x, y, w, h);
    }
}

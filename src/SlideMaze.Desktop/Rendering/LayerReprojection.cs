using System.Numerics;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// When the camera has moved only within its own picture plane since the kept picture was drawn (a roll about its
/// view axis and a shift across it, as a jolt of the view does), every point keeps its distance along the view axis,
/// so the kept picture can be moved into the new view pixel by pixel: a pixel's depth says where it was. This works
/// out whether a move is of that kind and small enough (what the new view shows lies within the kept picture and its
/// border, and surfaces at the nearest and farthest kept depth move apart by at most <see cref="MaxSpread"/> pixels),,
/// and the matrix that takes a point of the new view (normalised device x, y and depth) to the kept view's clip space.
/// </summary>
public static class LayerReprojection
{
    /// <summary>
    /// How far (pixels) surfaces at the nearest and farthest kept depth may move apart before the picture is drawn
    /// anew. Each pixel moves by its own depth, so this shows only along outlines where a near surface stands before a
    /// far one: the strip it uncovers shows what lies next to it.
    /// </summary>
    public const float MaxSpread = 24f;

    private const float Tolerance = 1e-4f;

    /// <summary>
    /// A move that takes no point of the kept picture this far (pixels) leaves every pixel showing the kept texel it
    /// shows unmoved (each pixel's centre stays within its texel, read nearest), so the picture is copied as it is.
    /// </summary>
    public const float Unseen = 0.45f;

    /// <summary>The border (pixels, each side) the kept picture is drawn with beyond the viewport, so that a moved view still finds what it shows.</summary>
    public static int Margin(int width, int height) => Math.Max(16, (int)MathF.Ceiling(0.04f * Math.Max(width, height)));

    /// <summary>Whether the camera moved from one view to the other only within its picture plane (any distance).</summary>
    public static bool InPlane(in Matrix4x4 fromWorldToCamera, in Matrix4x4 toWorldToCamera)
        => Relative(fromWorldToCamera, toWorldToCamera, out var rel) && IsInPlane(rel);

    /// <summary>
    /// The map from the new view to the kept one, when the new view can be shown by moving the kept picture: same
    /// projection and viewport, a move within the picture plane, the kept depths between <paramref name="nearDepth"/>
    /// and <paramref name="farDepth"/> (camera space) landing within <paramref name="margin"/> pixels of the viewport.
    /// </summary>
    public static bool TryPlan(in StaticLayer.View kept, in StaticLayer.View now, float nearDepth, float farDepth, int margin, out Matrix4x4 toKept)
        => TryPlan(kept, now, nearDepth, farDepth, margin, out toKept, out _);

    /// <summary>
    /// <see cref="TryPlan(in StaticLayer.View, in StaticLayer.View, float, float, int, out Matrix4x4)"/>, also telling how
    /// far (pixels) the move takes the kept picture's farthest-moved point: a viewport's corners at the nearest and
    /// farthest kept depth bound it, since a move within the picture plane shifts each depth's points alike and a turn most at the corners.
    /// </summary>
    public static bool TryPlan(in StaticLayer.View kept, in StaticLayer.View now, float nearDepth, float farDepth, int margin, out Matrix4x4 toKept, out float shift)
    {
        toKept = Matrix4x4.Identity;
        shift = float.PositiveInfinity;
        if (!ReferenceEquals(kept.Camera, now.Camera) || kept.X != now.X || kept.Y != now.Y || kept.Width != now.Width || kept.Height != now.Height
            || !kept.Background.Equals(now.Background) || kept.FramebufferWidth != now.FramebufferWidth || kept.FramebufferHeight != now.FramebufferHeight
            || !kept.Projection.Equals(now.Projection)) return false;
        if (!Relative(now.WorldToCamera, kept.WorldToCamera, out var rel) || !IsInPlane(rel)) return false;
        if (!Matrix4x4.Invert(now.Projection, out var inverseProjection)) return false;
        toKept = inverseProjection * rel * now.Projection;
        if (!(nearDepth <= farDepth)) return false;
        float zNear = DeviceDepth(now.Projection, nearDepth), zFar = DeviceDepth(now.Projection, farDepth);
        float w = now.Width, h = now.Height, most = 0;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2(i % 2 == 0 ? -1 : 1, i < 2 ? -1 : 1);
            var a = ToPixels(toKept, corner, zNear, w, h);
            var b = ToPixels(toKept, corner, zFar, w, h);
            if (float.IsNaN(a.X + a.Y + b.X + b.Y) || Vector2.Distance(a, b) > MaxSpread) return false;
            if (!Inside(a, w, h, margin) || !Inside(b, w, h, margin)) return false;
            var at = new Vector2((corner.X + 1f) * 0.5f * w, (corner.Y + 1f) * 0.5f * h);
            most = MathF.Max(most, MathF.Max(Vector2.Distance(a, at), Vector2.Distance(b, at)));
        }
        shift = most;
        return true;
    }

    /// <summary>Camera space of one view to camera space of the other (row vectors).</summary>
    private static bool Relative(in Matrix4x4 fromWorldToCamera, in Matrix4x4 toWorldToCamera, out Matrix4x4 rel)
    {
        rel = Matrix4x4.Identity;
        if (!Matrix4x4.Invert(fromWorldToCamera, out var cameraToWorld)) return false;
        rel = cameraToWorld * toWorldToCamera;
        return true;
    }

    /// <summary>The depth along the view axis is kept and does not depend on x and y, nor x and y on it.</summary>
    private static bool IsInPlane(in Matrix4x4 rel)
        => MathF.Abs(rel.M13) < Tolerance && MathF.Abs(rel.M23) < Tolerance && MathF.Abs(rel.M33 - 1f) < Tolerance && MathF.Abs(rel.M43) < Tolerance
           && MathF.Abs(rel.M31) < Tolerance && MathF.Abs(rel.M32) < Tolerance
           && MathF.Abs(rel.M14) < Tolerance && MathF.Abs(rel.M24) < Tolerance && MathF.Abs(rel.M34) < Tolerance && MathF.Abs(rel.M44 - 1f) < Tolerance;

    private static float DeviceDepth(in Matrix4x4 projection, float viewDepth)
    {
        var clip = Vector4.Transform(new Vector4(0, 0, viewDepth, 1), projection);
        return MathF.Abs(clip.W) < 1e-9f ? 0f : clip.Z / clip.W;
    }

    private static Vector2 ToPixels(in Matrix4x4 toKept, Vector2 ndc, float depth, float w, float h)
    {
        var c = Vector4.Transform(new Vector4(ndc, depth, 1), toKept);
        if (MathF.Abs(c.W) < 1e-9f) return new Vector2(float.NaN);
        return new Vector2((c.X / c.W + 1f) * 0.5f * w, (c.Y / c.W + 1f) * 0.5f * h);
    }

    private static bool Inside(Vector2 p, float w, float h, int margin)
        => p.X >= 1 - margin && p.X <= w + margin - 1 && p.Y >= 1 - margin && p.Y <= h + margin - 1;
}

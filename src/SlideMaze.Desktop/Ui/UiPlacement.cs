using System.Numerics;
using Raylib_cs;
using SlideMaze.Desktop.Rendering;
using SlideMaze.Engine;
using EColor = SlideMaze.Engine.Color;
using ERect = SlideMaze.Engine.Rect;
using RColor = Raylib_cs.Color;

namespace SlideMaze.Desktop.Ui;

/// <summary>Canvas coordinates to window pixels, clipping and colours of the interface pass.</summary>
internal static class UiPlacement
{
    /// <summary>Screen pixels (origin bottom-left) to window coordinates (origin top-left).</summary>
    internal static Vector2 ToWindow(UiDrawState s, Vector2 p) => new(p.X * s.Kx, (s.ScreenH - p.Y) * s.Ky);

    internal static Rectangle ToWindow(UiDrawState s, ERect r) => new(r.x * s.Kx, (s.ScreenH - r.yMax) * s.Ky, r.width * s.Kx, r.height * s.Ky);

    internal static bool IsAxisAligned(Matrix3x2 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 > 0;

    internal static float RotationDegrees(Matrix3x2 m) => -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;

    /// <summary>A clip rectangle (screen pixels from the bottom) as the framebuffer pixels (from the bottom) its scissor keeps.</summary>
    internal static PixelRect ClipPixels(UiDrawState s, ERect clip, int framebufferHeight)
    {
        var r = ToWindow(s, clip);
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        return new PixelRect(x0, framebufferHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Keeps the next draws within a clip rectangle (none: the whole window), and always within what this frame
    /// repairs (<see cref="UiDrawState.Repair"/>).
    /// </summary>
    internal static void SetClip(UiDrawState s, ERect? clip)
    {
        if (s.ScissorSet && s.Scissor == clip) return;
        Rlgl.DrawRenderBatchActive();
        s.Scissor = clip;
        s.ScissorSet = true;
        int fbH = Raylib.GetRenderHeight();
        PixelRect? keep = clip is { } c ? ClipPixels(s, c, fbH) : null;
        if (s.Repair is { } repair) keep = keep is { } k ? k.Intersect(repair) : repair;
        if (keep is { } r)
        {
            WindowBuffer.Scissor(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
            Rlgl.EnableScissorTest();
        }
        else Rlgl.DisableScissorTest();
    }

    /// <summary>The interface has been drawn: no scissor is left on.</summary>
    internal static void EndClip(UiDrawState s)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        s.Scissor = null;
        s.ScissorSet = false;
    }

    internal static RColor ToR(EColor c, float alpha)
    {
        c = UiContrast.Apply(c);
        return new(c.R8, c.G8, c.B8, (byte)Math.Clamp(MathF.Round(c.a * alpha * 255f), 0, 255));
    }
}

using System.Numerics;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// The rectangle of a viewport (window pixels from the bottom left) that the things of a frame drawn over the kept
/// picture can reach: the union of their world boxes projected through the camera, padded by a few pixels. Only
/// there does the kept depth have to be in the window, because only there is anything tested against it. A box that
/// reaches behind the camera (a perspective view it crosses) covers the whole viewport.
/// </summary>
public struct DepthCover
{
    /// <summary>Pixels added round each projected box: rasterising rounds outwards and thin lines are widened.</summary>
    public const int Pad = 2;

    private readonly Matrix4x4 _viewProjection;
    private readonly int _vx, _vy, _vw, _vh;
    private float _x0, _y0, _x1, _y1;

    /// <summary>Nothing is covered yet.</summary>
    public DepthCover(in Matrix4x4 viewProjection, int x, int y, int w, int h)
    {
        _viewProjection = viewProjection;
        (_vx, _vy, _vw, _vh) = (x, y, w, h);
        (_x0, _y0, _x1, _y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        Empty = true;
        Whole = false;
    }

    /// <summary>Whether nothing was added.</summary>
    public bool Empty { get; private set; }

    /// <summary>Whether something added may reach anywhere in the viewport.</summary>
    public bool Whole { get; private set; }

    /// <summary>Covers the whole viewport.</summary>
    public void AddWhole() => (Empty, Whole) = (false, true);

    /// <summary>Adds a world box.</summary>
    public void Add(in Bounds box)
    {
        Empty = false;
        if (Whole) return;
        var min = box.Min; var max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), _viewProjection);
            if (!(clip.W > 1e-6f) || !float.IsFinite(clip.X) || !float.IsFinite(clip.Y)) { Whole = true; return; }
            float px = _vx + (clip.X / clip.W + 1f) * 0.5f * _vw, py = _vy + (clip.Y / clip.W + 1f) * 0.5f * _vh;
            _x0 = MathF.Min(_x0, px); _x1 = MathF.Max(_x1, px);
            _y0 = MathF.Min(_y0, py); _y1 = MathF.Max(_y1, py);
        }
    }

    /// <summary>
    /// The covered rectangle, padded and clipped to the viewport; false when it is empty (nothing added, or all of it
    /// outside the viewport).
    /// </summary>
    public readonly bool TryRect(out int x, out int y, out int w, out int h)
    {
        (x, y, w, h) = (_vx, _vy, _vw, _vh);
        if (Empty) { w = h = 0; return false; }
        if (Whole) return _vw > 0 && _vh > 0;
        // Far off the viewport the projected numbers are clamped before they are rounded.
        float lo = -1e6f, hi = 1e6f;
        int x0 = Math.Max(_vx, (int)MathF.Floor(Math.Clamp(_x0, lo, hi)) - Pad), x1 = Math.Min(_vx + _vw, (int)MathF.Ceiling(Math.Clamp(_x1, lo, hi)) + Pad);
        int y0 = Math.Max(_vy, (int)MathF.Floor(Math.Clamp(_y0, lo, hi)) - Pad), y1 = Math.Min(_vy + _vh, (int)MathF.Ceiling(Math.Clamp(_y1, lo, hi)) + Pad);
        (x, y, w, h) = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return w > 0 && h > 0;
    }
}

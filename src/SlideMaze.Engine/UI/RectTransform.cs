using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// The transform of interface elements: a rectangle inside the parent's rectangle given by anchors (0..1 of the
/// parent), a pivot (0..1 of its own size), an anchored position (pivot offset from the anchor reference point)
/// and a size delta (size beyond the anchors' span).
///
/// Units are canvas units (the canvas's reference resolution scaled to the screen). The local position's x and y
/// are an extra offset of the pivot (tweens move elements through it), the local scale scales around the pivot
/// and the local rotation's z angle turns around it. A root canvas's rectangle is the whole screen.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    // A change of what layouts read marks the element's canvas for a new layout (see UiLayout).
    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; UiLayout.MarkDirty(this); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; UiLayout.MarkDirty(this); } } }
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; UiLayout.MarkDirty(this); } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; UiLayout.MarkDirty(this); } } }

    /// <summary>
    /// The pivot's offset from the anchors' reference point. Moving an element marks a layout only where a layout
    /// group places it (the group puts it back), so scrolling and tweens do not lay the interface out again.
    /// </summary>
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            if (parent is RectTransform p && p.gameObject.GetComponent<LayoutGroup>() is not null) UiLayout.MarkDirty(this);
        }
    }

    protected override void OnParentChanged(Transform? oldParent)
    {
        // The canvas it left and the one it joined are laid out again.
        if (oldParent is RectTransform before) UiLayout.MarkDirty(before);
        if (parent is not null) UiLayout.MarkDirty(this);
        if (World.TryCurrent is { } w) UiRegistry.Of(w).GroupVersion++;
    }

    protected override void OnChildrenReordered() => UiLayout.MarkDirty(this);

    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>The rectangle in local units, relative to the pivot (x, y is the bottom-left corner).</summary>
    public Rect rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Offset of the bottom-left corner from the bottom-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the top-right corner from the top-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top), the pivot centred.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1) with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    /// <summary>Sets the size along an axis keeping the anchors (the anchor span counts toward the size).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentSize();
        float span = (anchorMax.Get(i) - anchorMin.Get(i)) * parentSize.Get(i);
        sizeDelta = sizeDelta.With(i, size - span);
    }

    /// <summary>Pins the element to one edge of the parent at an inset with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float a = end ? 1 : 0;
        anchorMin = anchorMin.With(axis, a);
        anchorMax = anchorMax.With(axis, a);
        sizeDelta = sizeDelta.With(axis, size);
        float p = pivot.Get(axis);
        anchoredPosition = anchoredPosition.With(axis, end ? -inset - size * (1 - p) : inset + size * p);
    }

    /// <summary>The size of the parent's rectangle (the canvas size for a root canvas's children, the screen for a root).</summary>
    internal Vector2 ParentSize()
    {
        if (parent is RectTransform prt) return prt.ComputeSize();
        return CanvasSizeOfRoot();
    }

    private Vector2 CanvasSizeOfRoot()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        var screen = World.TryCurrent?.Screen;
        var px = screen is null ? new Vector2(720, 1280) : new Vector2(screen.width, screen.height);
        float s = canvas?.scaleFactor ?? 1f;
        return px / s;
    }

    internal bool IsCanvasRoot => parent is not RectTransform;

    internal Vector2 ComputeSize()
    {
        if (IsCanvasRoot) return CanvasSizeOfRoot();
        var ps = ParentSize();
        return (anchorMax - anchorMin) * ps + sizeDelta;
    }

    /// <summary>Maps this element's pivot-relative units to its parent's pivot-relative units.</summary>
    internal Matrix3x2 LocalMatrix2D(Rect parentRect)
    {
        var pmin = parentRect.position;
        var psize = parentRect.size;
        var aMin = pmin + anchorMin * psize;
        var aMax = pmin + anchorMax * psize;
        var reference = aMin + (aMax - aMin) * pivot;
        var lp = localPosition;
        var pos = reference + anchoredPosition + new Vector2(lp.X, lp.Y);
        var ls = localScale;
        var m = Matrix3x2.CreateScale(ls.X, ls.Y);
        var rz = localEulerAngles.Z;
        if (MathF.Abs(rz) > 1e-4f) m *= Matrix3x2.CreateRotation(rz * MathF.PI / 180f);
        return m * Matrix3x2.CreateTranslation(pos);
    }

    /// <summary>Maps pivot-relative units of this element to screen pixels (origin bottom-left).</summary>
    public Matrix3x2 LocalToScreenMatrix()
    {
        if (IsCanvasRoot)
        {
            var size = ComputeSize();
            float s = gameObject.GetComponent<Canvas>()?.scaleFactor ?? 1f;
            return Matrix3x2.CreateTranslation(pivot * size) * Matrix3x2.CreateScale(s);
        }
        var prt = (RectTransform)parent!;
        return LocalMatrix2D(prt.rect) * prt.LocalToScreenMatrix();
    }

    /// <summary>Root canvas matrix for a known size and scale (used by the frame walker).</summary>
    internal Matrix3x2 RootMatrix(Vector2 size, float scale) => Matrix3x2.CreateTranslation(pivot * size) * Matrix3x2.CreateScale(scale);

    /// <summary>The four corners in screen pixels (bottom-left, top-left, top-right, bottom-right), z = 0.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) return;
        var m = LocalToScreenMatrix();
        var r = rect;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMin), m), 0);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMax), m), 0);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMax), m), 0);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMin), m), 0);
    }

    /// <summary>The axis-aligned bounds of the element on screen, in pixels from the bottom-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var c = new Vector3[4];
            GetWorldCorners(c);
            return Bounds(c);
        }
    }

    /// <summary>The element's bounds in canvas units from the canvas's bottom-left corner.</summary>
    public Rect CanvasRect
    {
        get
        {
            var px = ScreenRect;
            var canvas = gameObject.GetComponentInParent<Canvas>(true);
            float s = canvas?.rootCanvas.scaleFactor ?? 1f;
            return new Rect(px.x / s, px.y / s, px.width / s, px.height / s);
        }
    }

    /// <summary>True when the screen point (pixels, bottom-left origin) lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreenMatrix(), out var inv)) return false;
        return rect.Contains(Vector2.Transform(screenPoint, inv));
    }

    /// <summary>Where the pivot is on the screen (pixels from the bottom-left); setting it moves the anchored position.</summary>
    public Vector2 screenPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreenMatrix());
        set
        {
            if (IsCanvasRoot || parent is not RectTransform prt) return;
            if (!prt.ScreenPointToLocal(value, out var inParent)) return;
            var now = Vector2.Transform(Vector2.Zero, LocalMatrix2D(prt.rect));
            anchoredPosition += inParent - now;
        }
    }

    /// <summary>Turns a screen point into this element's pivot-relative units.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (!Matrix3x2.Invert(LocalToScreenMatrix(), out var inv)) return false;
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    internal static Rect Bounds(Vector3[] c)
    {
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }
}

internal static class Vector2Axis
{
    public static float Get(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    public static Vector2 With(this Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}

/// <summary>Conversions between screen points and interface rectangles (the camera is unused: canvases overlay the screen).</summary>
public static class RectTransformUtility
{
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
        => rect.ScreenPointToLocal(screenPoint, out localPoint);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
        => rect.ContainsScreenPoint(screenPoint);

    /// <summary>A world point seen by a camera, in screen pixels (a missing camera leaves x and y as they are).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point (pixels) of a position in an element's pivot-relative units.</summary>
    public static Vector2 LocalToScreenPoint(RectTransform rect, Vector2 local) => Vector2.Transform(local, rect.LocalToScreenMatrix());
}

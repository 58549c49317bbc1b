using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// Walks every active root canvas in drawing order (sorting order, then siblings in order, parents before their
/// children) and lists the graphics with their placement, masks and group alpha. The desktop draws this list in
/// order; pointer hits test it from the end. What cannot show is not walked: a branch under a mask whose rectangle
/// (with a margin for parts that stick out) lies wholly outside the mask, such as the rows of a list scrolled out of
/// view, and a branch whose groups fade it out completely without blocking the pointer.
/// </summary>
public static class UiFrame
{
    public static void Collect(World world, List<UiDrawItem> list)
    {
        list.Clear();
        var screen = new Vector2(world.Screen.width, world.Screen.height);
        foreach (var canvas in UiRegistry.Of(world).ActiveRootCanvases())
        {
            var rt = canvas.rectTransform;
            float s = canvas.scaleFactor;
            var size = screen / s;
            var rect = new Rect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
            Walk(canvas, rt, rect, rt.RootMatrix(size, s), 1f, true, null, list);
        }
    }

    private static void Walk(Canvas canvas, RectTransform rt, Rect rect, Matrix3x2 m, float alpha, bool blocks, Rect? clip, List<UiDrawItem> list)
    {
        var go = rt.gameObject;
        foreach (var c in go.ComponentList)
        {
            if (c is CanvasGroup g && g.enabled)
            {
                alpha = (g.ignoreParentGroups ? 1f : alpha) * Math.Clamp(g.alpha, 0, 1);
                blocks &= g.blocksRaycasts;
            }
        }
        // Faded out and not taking the pointer: nothing of it shows or answers. (A group under it that ignores its
        // parents could still show, so such a branch is walked.)
        if (alpha <= 0 && !blocks && !HasGroupIgnoringParents(rt)) return;
        var mask = go.GetComponent<RectMask2D>();
        if (mask is not null && mask.enabled)
        {
            var p = mask.padding;
            var inner = Rect.MinMax(rect.xMin + p.X, rect.yMin + p.Y, rect.xMax - p.Z, rect.yMax - p.W);
            var own = TransformBounds(inner, m);
            clip = clip is { } cl ? cl.Intersect(own) : own;
        }
        float pixelScale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        foreach (var c in go.ComponentList)
            if (c is Graphic gr && gr.enabled && !gr.IsDestroyed)
                list.Add(new UiDrawItem { Graphic = gr, Canvas = canvas, LocalToScreen = m, LocalRect = rect, Alpha = alpha, Clip = clip, BlocksRaycasts = blocks, PixelScale = pixelScale });

        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform crt || !crt.gameObject.activeSelf) continue;
            var size = (crt.anchorMax - crt.anchorMin) * rect.size + crt.sizeDelta;
            var crect = new Rect(-crt.pivot.X * size.X, -crt.pivot.Y * size.Y, size.X, size.Y);
            var cm = crt.LocalMatrix2D(rect) * m;
            if (clip is { } c && !Grow(TransformBounds(crect, cm)).Overlaps(c)) continue;
            Walk(canvas, crt, crect, cm, alpha, blocks, clip, list);
        }
    }

    /// <summary>A branch's bounds with room for parts that stick out of its rectangle (badges, shadows).</summary>
    private static Rect Grow(Rect r)
    {
        float mx = MathF.Max(r.width * 0.5f, 48f), my = MathF.Max(r.height * 0.5f, 48f);
        return Rect.MinMax(r.xMin - mx, r.yMin - my, r.xMax + mx, r.yMax + my);
    }

    private static bool HasGroupIgnoringParents(Transform t)
    {
        var comps = t.gameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { enabled: true, ignoreParentGroups: true }) return true;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf && HasGroupIgnoringParents(children[i])) return true;
        return false;
    }

    /// <summary>Screen bounds of a local rectangle.</summary>
    public static Rect TransformBounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}

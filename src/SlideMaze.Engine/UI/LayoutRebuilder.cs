using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// Runs layouts: sizes are gathered from the leaves up, then rectangles are set from the root down, first for widths
/// and then for heights (a text's height depends on its width).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the element and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? layoutRoot)
    {
        if (layoutRoot is null) return;
        Rebuild(layoutRoot);
    }

    public static void MarkLayoutForRebuild(RectTransform? rt)
    {
        if (rt is null) UiLayout.MarkAllDirty();
        else UiLayout.MarkDirty(rt);
    }

    internal static void Rebuild(RectTransform root)
    {
        // What the layout itself sets is its result, not a change to lay out again.
        var reg = World.TryCurrent is { } w ? UiRegistry.Of(w) : null;
        if (reg is not null) reg.InLayout++;
        try
        {
            CalcInputs(root, horizontal: true);
            SetLayouts(root, horizontal: true);
            CalcInputs(root, horizontal: false);
            SetLayouts(root, horizontal: false);
        }
        finally
        {
            if (reg is not null) reg.InLayout--;
        }
    }

    private static void CalcInputs(RectTransform rt, bool horizontal)
    {
        if (!rt.gameObject.activeSelf) return;
        foreach (var c in rt.ChildList) if (c is RectTransform crt) CalcInputs(crt, horizontal);
        foreach (var c in rt.gameObject.ComponentList)
        {
            if (c is not ILayoutElement e || (c is Behaviour b && !b.enabled)) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayouts(RectTransform rt, bool horizontal)
    {
        if (!rt.gameObject.activeSelf) return;
        var comps = rt.gameObject.ComponentList;
        foreach (var c in comps)
            if (c is ILayoutSelfController s && c is Behaviour { enabled: true }) Call(s, horizontal);
        foreach (var c in comps)
            if (c is ILayoutController l && c is not ILayoutSelfController && c is Behaviour { enabled: true }) Call(l, horizontal);
        foreach (var c in rt.ChildList) if (c is RectTransform crt) SetLayouts(crt, horizontal);
    }

    private static void Call(ILayoutController c, bool horizontal)
    {
        if (horizontal) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
    }
}

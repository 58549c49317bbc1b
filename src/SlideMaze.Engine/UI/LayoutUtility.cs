/*
 * Settles which layout component on an object decides each of its sizes. The named getters pass a
 * property selector to Get, which scans the enabled ILayoutElement components and weighs their
 * answers by priority. Ignores serves LayoutGroup, which leaves such children out when it
 * collects.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Reads an element's layout sizes: the highest priority answer that is not negative, the largest on ties.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    public static float GetMinWidth(RectTransform rt) => Get(rt, e => e.minWidth, 0);
    public static float GetMinHeight(RectTransform rt) => Get(rt, e => e.minHeight, 0);
    /// <summary>
    /// Preferred never falls below minimum: a minimum of 80 with a preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(GetMinWidth(rt), Get(rt, e => e.preferredWidth, 0));
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(GetMinHeight(rt), Get(rt, e => e.preferredHeight, 0));
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, e => e.flexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, e => e.flexibleHeight, 0);

    public static float Get(RectTransform rt, Func<ILayoutElement, float> prop, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        foreach (var c in rt.gameObject.ComponentList)
        {
            if (c is not ILayoutElement e || (c is Behaviour b && !b.enabled)) continue;
            // An element out of the layout also loses its size overrides, though other components
            // on the object still answer.
            if (c is LayoutElement le && le.ignoreLayout) continue;
            float v = prop(e);
            if (v < 0) continue;
            // A higher priority replaces even a larger value: 120 at priority 0, then 50 at
            // priority 1, gives 50.
            if (e.layoutPriority > bestPriority) { best = v; bestPriority = e.layoutPriority; }
            else if (e.layoutPriority == bestPriority && v > best) best = v;
        }
        return best;
    }

    internal static bool Ignores(RectTransform rt) => rt.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };
}

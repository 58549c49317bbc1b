using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// Keeps every canvas's layout current, laying a canvas out only when something a layout reads changed under it:
/// an element's anchors, pivot, size or (inside a layout group) position, an object shown or hidden, children added,
/// removed or reordered, a graphic, group, fitter or layout element enabled or disabled or changed, a text's words
/// or size, an image's picture, the screen size or the fonts. The desktop lays out right before drawing (after
/// LateUpdate), so a frame's changes are drawn in that frame; pointer hits then use the layout last drawn. Without
/// drawing (headless runs) the event system lays out at the start of its update instead.
/// </summary>
public static class UiLayout
{
    /// <summary>Lays out what changed, unless the last frame's drawing or this frame already did and nothing changed since.</summary>
    public static void EnsureFrame(World world) => Rebuild(world, UiRegistry.Of(world));

    /// <summary>Lays out what changed now (the desktop calls it right before drawing).</summary>
    public static void RebuildAll(World world)
    {
        var reg = UiRegistry.Of(world);
        reg.DrawFrame = world.Time.frameCount;
        Rebuild(world, reg);
    }

    /// <summary>Marks the canvas of an element for a new layout (every canvas when it is under none).</summary>
    public static void MarkDirty(RectTransform? element)
    {
        if (World.TryCurrent is not { } w) return;
        var reg = UiRegistry.Of(w);
        if (reg.InLayout > 0) return;
        if (element is null) { reg.Dirty = true; return; }
        // The root of the element's tree holds the canvas that lays it out.
        Transform t = element;
        while (t.parent is RectTransform up) t = up;
        if (t.gameObject.GetComponent<Canvas>() is { } canvas) canvas.LayoutDirty = true;
        else reg.Dirty = true;
    }

    /// <summary>Marks every canvas for a new layout.</summary>
    public static void MarkAllDirty()
    {
        if (World.TryCurrent is not { } w) return;
        var reg = UiRegistry.Of(w);
        if (reg.InLayout == 0) reg.Dirty = true;
    }

    /// <summary>How many canvas layouts have run in this world (tests read it).</summary>
    public static int LayoutCount(World world) => UiRegistry.Of(world).LayoutCount;

    private static void Rebuild(World world, UiRegistry reg)
    {
        reg.LayoutFrame = world.Time.frameCount;
        UiFontState.Refresh();
        var screen = (world.Screen.width, world.Screen.height, UiFontState.Revision);
        if (screen != reg.LastScreen) { reg.LastScreen = screen; reg.Dirty = true; }
        bool all = reg.Dirty;
        reg.Dirty = false;
        foreach (var c in reg.ActiveRootCanvases())
        {
            float scale = c.scaleFactor;
            if (!all && !c.LayoutDirty && scale == c.LaidOutScale) continue;
            c.LayoutDirty = false;
            c.LaidOutScale = scale;
            reg.LayoutCount++;
            LayoutRebuilder.Rebuild(c.rectTransform);
        }
    }
}

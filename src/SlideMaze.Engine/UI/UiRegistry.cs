namespace SlideMaze.Engine;

/// <summary>Per-world list of the interface's canvases.</summary>
internal sealed class UiRegistry
{
    public readonly List<Canvas> Canvases = new();
    public int LayoutFrame = -1;
    public int DrawFrame = -10;
    /// <summary>Every canvas is to be laid out again (a change not under one canvas, a new screen size or fonts).</summary>
    public bool Dirty = true;
    /// <summary>Layouts running now: what they set marks nothing.</summary>
    public int InLayout;
    /// <summary>Bumped when a canvas group's interactable state or the interface's hierarchy changes.</summary>
    public int GroupVersion;
    public int LayoutCount;
    public (int, int, int) LastScreen = (-1, -1, -1);
    private readonly List<Canvas> _roots = new();

    public static UiRegistry Of(World w) => w.Globals.Get<UiRegistry>();

    /// <summary>Enabled root canvases in drawing order (sorting order, then creation order); the list is reused.</summary>
    public List<Canvas> ActiveRootCanvases()
    {
        var list = _roots;
        list.Clear();
        foreach (var c in Canvases)
            if (c.isActiveAndEnabled && c.IsRoot)
            {
                // Insertion keeps equal sort orders in their enabling order.
                int at = list.Count;
                while (at > 0 && list[at - 1].sortingOrder > c.sortingOrder) at--;
                list.Insert(at, c);
            }
        return list;
    }
}

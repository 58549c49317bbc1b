namespace SlideMaze.Engine;

/// <summary>
/// A screen that reads some arrow keys itself (a row of cards walked with Left and Right) puts this on its window:
/// while it is active, those arrows stay with the screen and the keyboard focus moves with the others and Tab.
/// </summary>
public sealed class KeepArrowKeys : MonoBehaviour
{
    public bool horizontal = true;
    public bool vertical;

    internal sealed class Registry { public readonly List<KeepArrowKeys> active = new(); }

    protected override void OnEnable()
    {
        var list = World.Current.Globals.Get<Registry>().active;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => World.Current.Globals.Get<Registry>().active.Remove(this);

    /// <summary>Whether an active screen keeps the arrows of this move.</summary>
    internal static bool Keeps(World w, NavigationMove move)
    {
        foreach (var k in w.Globals.Get<Registry>().active)
        {
            if (!k.isActiveAndEnabled) continue;
            if (move is NavigationMove.Left or NavigationMove.Right ? k.horizontal : k.vertical) return true;
        }
        return false;
    }
}

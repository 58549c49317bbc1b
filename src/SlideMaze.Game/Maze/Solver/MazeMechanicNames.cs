namespace SlideMaze.Game.Maze.Solver;

/// <summary>The names of the mechanics in texts and on the command line ("open-edge", "honey", ...).</summary>
public static class MazeMechanicNames
{
    private static readonly (MazeMechanics flag, string name)[] All =
    {
        (MazeMechanics.OpenEdge, "open-edge"), (MazeMechanics.Honey, "honey"), (MazeMechanics.Blink, "blink"),
        (MazeMechanics.Tide, "tide"), (MazeMechanics.Button, "button"), (MazeMechanics.Enter, "enter"),
        (MazeMechanics.Leave, "leave"), (MazeMechanics.Spikes, "spikes"), (MazeMechanics.Damager, "damager"),
        (MazeMechanics.Enemy, "enemy"), (MazeMechanics.Support, "support"), (MazeMechanics.Crate, "crate"),
    };

    /// <summary>Every single mechanic, in a fixed order.</summary>
    public static IEnumerable<MazeMechanics> Each => All.Select(a => a.flag);

    public static string NameOf(MazeMechanics single) => All.FirstOrDefault(a => a.flag == single).name ?? single.ToString();

    /// <summary>The names of a set, in the fixed order, joined by <paramref name="separator"/>; "none" for the empty set.</summary>
    public static string Format(MazeMechanics set, string separator = ", ")
    {
        var names = All.Where(a => (set & a.flag) != 0).Select(a => a.name).ToList();
        return names.Count == 0 ? "none" : string.Join(separator, names);
    }

    /// <summary>Reads a list of names separated by commas, blanks or plus signs; null with the bad name when one is unknown.</summary>
    public static MazeMechanics? Parse(string text, out string? unknown)
    {
        unknown = null;
        var set = MazeMechanics.None;
        foreach (var word in text.Split(new[] { ',', ' ', '+' }, StringSplitOptions.RemoveEmptyEntries))
        {
            if (word == "none") continue;
            var hit = All.FirstOrDefault(a => string.Equals(a.name, word, StringComparison.OrdinalIgnoreCase));
            if (hit.name is null) { unknown = word; return null; }
            set |= hit.flag;
        }
        return set;
    }
}

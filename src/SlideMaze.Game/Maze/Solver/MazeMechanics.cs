namespace SlideMaze.Game.Maze.Solver;

/// <summary>The mechanics a map can use, beyond plain walls and floor. Flags, so a set of them is one value.</summary>
[Flags]
public enum MazeMechanics
{
    None = 0,
    /// <summary>A floor cell at the border with nothing beyond: a slide towards it does not happen.</summary>
    OpenEdge = 1 << 0,
    /// <summary>Sticky tiles: a slide that reaches one ends on it.</summary>
    Honey = 1 << 1,
    /// <summary>Blocks flipped at the start of every step.</summary>
    Blink = 1 << 2,
    /// <summary>Blocks flipped at the end of every step.</summary>
    Tide = 1 << 3,
    /// <summary>Floor buttons that flip blocks when the hero slides onto or over them.</summary>
    Button = 1 << 4,
    /// <summary>Trigger marks that fire when the hero enters them.</summary>
    Enter = 1 << 5,
    /// <summary>Trigger marks that fire when the hero leaves them.</summary>
    Leave = 1 << 6,
    /// <summary>Beds of spikes that take health whenever the hero crosses them.</summary>
    Spikes = 1 << 7,
    /// <summary>Damagers fired by an activator (a button or a mark with a price).</summary>
    Damager = 1 << 8,
    /// <summary>Enemy mobs, fought by health.</summary>
    Enemy = 1 << 9,
    /// <summary>Support mobs that join the hero with their health.</summary>
    Support = 1 << 10,
    /// <summary>Crates: obstacles that stop a slide like a wall.</summary>
    Crate = 1 << 11,
}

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

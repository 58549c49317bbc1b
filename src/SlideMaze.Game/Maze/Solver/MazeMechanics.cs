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

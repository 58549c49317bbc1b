namespace SlideMaze.Game.Maze.Solver;

/// <summary>An activator: on its moment it toggles obstacles (by index) and hurts the hero.</summary>
public sealed class SolverActivator
{
    public SolverTrigger On;
    /// <summary>Its cell; matters for trigger activators only.</summary>
    public int X, Z;
    public List<int> Toggles = new();
    /// <summary>Total damage of the damagers in its list.</summary>
    public int Damage;
    public string Label = "";
}

namespace SlideMaze.Game.Localisation;

/// <summary>A line of a text table that was not taken: which table, which line (1-based), and why.</summary>
public sealed record TableProblem(string Table, int Line, string Reason)
{
    public override string ToString() => $"{Table} line {Line}: {Reason}";
}

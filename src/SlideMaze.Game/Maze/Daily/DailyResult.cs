namespace SlideMaze.Game.Maze.Daily;

/// <summary>What a player did on one day's maze.</summary>
public sealed class DailyResult
{
    /// <summary>Best stars of the day (0 when played and not finished).</summary>
    public int Stars { get; set; }
    /// <summary>Slides of the best finish (0 when not finished).</summary>
    public int Slides { get; set; }
    /// <summary>The map's optimum.</summary>
    public int Optimum { get; set; }
    /// <summary>The generator version the day was first played with.</summary>
    public int GeneratorVersion { get; set; }
    /// <summary>The map as first played, so the day keeps its maze whatever the generator becomes.</summary>
    public string MapText { get; set; } = "";
    /// <summary>Whether the day's coin reward was paid.</summary>
    public bool RewardPaid { get; set; }

    public bool Finished => Stars > 0;
}

namespace SlideMaze.Game.Maze;

/// <summary>How a game ended, handed to every listener of <see cref="GameEvents.onEndGame"/>.</summary>
public sealed class EndGameStats
{
    public EndGameCause cause;
    public Map? map;
    /// <summary>Steps left at the end (6 for a forced finish; may be negative for <see cref="EndGameCause.NoSteps"/>).</summary>
    public int stepsLeft;
    public bool forced;
    /// <summary>The hints played the game to its end: a finish then counts, but is worth no stars.</summary>
    public bool assisted;

    public EndGameStats(EndGameCause cause, Map? map, int stepsLeft, bool forced)
    {
        this.cause = cause;
        this.map = map;
        this.stepsLeft = stepsLeft;
        this.forced = forced;
    }

    /// <summary>0 unless finished; otherwise the map's star rule on the steps left.</summary>
    public int GetStarsCount()
    {
        if (cause != EndGameCause.Finish || assisted) return 0;
        return map is null ? Map.StarsFor(stepsLeft, 0, 0) : map.GetStarsCount(stepsLeft);
    }

    public override string ToString() => $"{cause} stepsLeft={stepsLeft} stars={GetStarsCount()}{(forced ? " forced" : "")}{(assisted ? " assisted" : "")}";
}

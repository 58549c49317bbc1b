using SlideMaze.Game.Content.Maps;

namespace SlideMaze.Game.Maze;

/// <summary>What playing a move list on a map gave.</summary>
public sealed class MapPlayResult
{
    /// <summary>The loader's error when the map did not load (nothing was played).</summary>
    public MapLoadError? LoadError;
    /// <summary>A move list with letters other than U, D, L, R.</summary>
    public string? MovesError;
    /// <summary>How the game ended; <see cref="EndGameCause.None"/> while it is still running.</summary>
    public EndGameCause Cause;
    public int StepsLeft;
    public int Stars;
    /// <summary>Moves sent before the game ended (later ones are not played).</summary>
    public int MovesPlayed;
    /// <summary>Where the hero stands at the end, in cells.</summary>
    public Vector3 HeroPosition;

    public bool Loaded => LoadError is null && MovesError is null;
    public bool Running => Loaded && Cause == EndGameCause.None;

    public override string ToString()
    {
        if (LoadError is not null) return LoadError.ToString();
        if (MovesError is not null) return MovesError;
        return Running
            ? $"Running: the game is still on after {MovesPlayed} moves, {StepsLeft} steps left"
            : $"{Cause}: {StepsLeft} steps left, {Stars} stars";
    }
}

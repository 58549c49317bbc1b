using SlideMaze.Game.Items;

namespace SlideMaze.Game.Progression;

/// <summary>What one star of a finished game paid.</summary>
public sealed class PerStarReward
{
    /// <summary>The star was won in this game.</summary>
    public bool isActive;
    /// <summary>What it paid in this game; empty for a star won before.</summary>
    public List<ItemParams> rewards = new();
}

using SlideMaze.Game.Items;

namespace SlideMaze.Game.Progression;

/// <summary>The reward of one game, star by star: always three entries.</summary>
public sealed class MapReward
{
    public List<PerStarReward> PerStarRewards = new();

    public MapReward() : this(0) { }

    public MapReward(int starsCount)
    {
        for (int i = 0; i < 3; i++) PerStarRewards.Add(new PerStarReward { isActive = i < starsCount });
    }

    /// <summary>The three entries' rewards in order, not merged.</summary>
    public List<ItemParams> ActualRewardList => PerStarRewards.SelectMany(p => p.rewards).ToList();
}

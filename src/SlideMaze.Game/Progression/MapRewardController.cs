using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Progression;

/// <summary>Pays a finished map: coins and an experience star for every star won for the first time.</summary>
public static class MapRewardController
{
    /// <summary>Soft currency paid by the first, second and third star.</summary>
    public static readonly IReadOnlyList<int> CoinsPerStar = new[] { 10, 20, 30 };

    /// <summary>
    /// The reward of a game that ended: records the map's best stars and its completion and pays every star
    /// won for the first time. A game without a board or not finished pays and stores nothing.
    /// </summary>
    public static MapReward GiveMapRewards(EndGameStats? stats)
    {
        if (stats is null) return new MapReward(0);
        bool finished = stats.cause == EndGameCause.Finish && stats.map is not null;
        if (!finished) return new MapReward(stats.GetStarsCount());
        return GiveMapRewards(stats.map!.MapData, true, stats.GetStarsCount());
    }

    /// <summary>
    /// The map's reward for a game that ended with <paramref name="finished"/> and <paramref name="starsCount"/>
    /// stars (0 unless finished). Records the best star count and the completion; nothing is paid or stored for
    /// a game that did not finish or has no map.
    /// </summary>
    public static MapReward GiveMapRewards(MazeMapData? mapData, bool finished, int starsCount)
    {
        int stars = finished ? Math.Clamp(starsCount, 0, 3) : 0;
        var reward = new MapReward(stars);
        if (mapData is null || !finished) return reward;
        int old = mapData.StarsCount;
        if (old < stars)
        {
            for (int i = 0; i < 3; i++)
            {
                if (stars >= i + 1 && old < i + 1)
                {
                    reward.PerStarRewards[i].rewards.Add(new ItemParams(ItemsConsts.CURRENCY_SOFT, CoinsPerStar[i]));
                    reward.PerStarRewards[i].rewards.Add(new ItemParams(ItemsConsts.EXPERIENCE_STAR, 1));
                }
            }
            mapData.SetStarsCount(stars);
        }
        if (!mapData.Completed) mapData.SetCompleted(true);
        foreach (var entry in reward.PerStarRewards)
            PlayerItemStorage.Obtain(entry.rewards, UniversalRewardEntry.Place.none);
        return reward;
    }
}

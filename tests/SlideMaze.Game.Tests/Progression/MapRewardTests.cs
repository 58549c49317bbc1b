using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Tests.Items;
using static SlideMaze.Game.Items.ItemsConsts;

namespace SlideMaze.Game.Tests.Progression;

public class MapRewardTests
{
    [Theory]
    // stored stars before, finished?, stars of this game, paid coins, paid experience, stored after, text of the three entries
    [InlineData(0, true, 2, 30, 2, 2, "on:currency_soft:10 experience_star:1|on:currency_soft:20 experience_star:1|off:")]
    [InlineData(2, true, 3, 30, 1, 3, "on:|on:|on:currency_soft:30 experience_star:1")]
    [InlineData(2, true, 1, 0, 0, 2, "on:|off:|off:")]
    [InlineData(0, false, 0, 0, 0, 0, "off:|off:|off:")]
    public void Stars_pay_only_the_first_time_they_are_won(int before, bool finished, int stars, int coins, int experience, int after, string entries)
    {
        using var run = new MetaHost(null, "Maze_1");
        var map = MazeMapsManager.GetFirstMap()!;
        map.SetStarsCount(before);

        var reward = MapRewardController.GiveMapRewards(map, finished, stars);

        Assert.Equal(entries, string.Join("|", reward.PerStarRewards.Select(p => (p.isActive ? "on:" : "off:") + ItemParams.ItemParamsListToString(p.rewards))));
        Assert.Equal(coins, MetaHost.Count(CURRENCY_SOFT));
        Assert.Equal(experience, MetaHost.Count(EXPERIENCE_STAR));
        Assert.Equal(after, map.StarsCount);
        Assert.Equal(finished, map.Completed);
    }
}

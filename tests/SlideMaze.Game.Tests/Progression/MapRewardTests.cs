/*
 * Checks what a finished maze pays when some of its stars were won earlier. Board starts a host on
 * the scene and adds a Map with star thresholds and a GameEvents object. The tests then turn
 * end-of-game stats into a MapReward through MapRewardController.GiveMapRewards, and compare its
 * per-star entries and the stored map data. One test calls the controller directly and reads the
 * wallet; the other reaches it through the onEndGame event.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Tests.Items;
using static SlideMaze.Game.Items.ItemsConsts;

namespace SlideMaze.Game.Tests.Progression;

public class MapRewardTests
{
    /// <summary>The board of "Maze_1": 2 stars from 5 steps left, 3 stars from 8.</summary>
    private static (MetaHost run, MazeMapData data) Board()
    {
        var run = new MetaHost(null, "Maze_1");
        run.Host.StartScene("Maze_1");
        var map = new GameObject("Map").AddComponent<Map>();
        map.stepsLeftFor2Stars = 5;
        map.stepsLeftFor3Stars = 8;
        new GameObject("GameEvents").AddComponent<GameEvents>();
        return (run, map.MapData!);
    }

    /// <summary>
    /// Row two, traced: 9 steps left reach the threshold of 8, so three stars are won, but two were
    /// stored. Entries one and two are active with empty rewards, and only the third pays 30 coins
    /// and 1 experience. Row three wins one star and the stored 2 is not lowered.
    /// </summary>
    [Theory]
    // stored stars before, cause, steps left (1 star below 5, 2 from 5, 3 from 8), coins and experience paid, stored after, the three entries
    [InlineData(0, EndGameCause.Finish, 6, 30, 2, 2, "on:currency_soft:10 experience_star:1|on:currency_soft:20 experience_star:1|off:")]
    [InlineData(2, EndGameCause.Finish, 9, 30, 1, 3, "on:|on:|on:currency_soft:30 experience_star:1")]
    [InlineData(2, EndGameCause.Finish, 1, 0, 0, 2, "on:|off:|off:")]
    [InlineData(0, EndGameCause.Death, 9, 0, 0, 0, "off:|off:|off:")]
    [InlineData(1, EndGameCause.NoSteps, 0, 0, 0, 1, "off:|off:|off:")]
    public void Stars_pay_only_the_first_time_they_are_won(int before, EndGameCause cause, int stepsLeft, int coins, int experience, int after, string entries)
    {
        var (run, data) = Board();
        using var _ = run;
        data.SetStarsCount(before);

        // The map comes from Map.instance, so Board must have run first.
        var reward = MapRewardController.GiveMapRewards(new EndGameStats(cause, Map.instance, stepsLeft, false));

        Assert.Equal(entries, string.Join("|", reward.PerStarRewards.Select(p => (p.isActive ? "on:" : "off:") + ItemParams.ItemParamsListToString(p.rewards))));
        Assert.Equal(coins, MetaHost.Count(CURRENCY_SOFT));
        Assert.Equal(experience, MetaHost.Count(EXPERIENCE_STAR));
        Assert.Equal(after, data.StarsCount);
        Assert.Equal(cause == EndGameCause.Finish, data.Completed);
    }

    [Fact]
    public void A_forced_finish_pays_like_six_steps_left()
    {
        var (run, data) = Board();
        using var _ = run;
        MapReward? reward = null;
        // Subscribed before ForceFinish, because the reward is read straight after that call
        // without stepping a frame.
        GameEvents.onEndGame += stats => reward = MapRewardController.GiveMapRewards(stats);

        GameEvents.Instance!.ForceFinish();

        Assert.Equal(new[] { true, true, false }, reward!.PerStarRewards.Select(p => p.isActive));
        // The list keeps one pair per star: 10 and 20 coins stay separate here, not merged into
        // 30.
        Assert.Equal("currency_soft:10 experience_star:1 currency_soft:20 experience_star:1", ItemParams.ItemParamsListToString(reward.ActualRewardList));
        Assert.Equal(2, data.StarsCount);
        Assert.True(data.Completed);
    }
}

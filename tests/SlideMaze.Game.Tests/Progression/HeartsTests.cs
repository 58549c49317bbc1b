using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Tests.Items;
using static SlideMaze.Game.Items.ItemsConsts;
using Place = SlideMaze.Game.Items.UniversalRewardEntry.Place;

namespace SlideMaze.Game.Tests.Progression;

public class HeartsTests
{
    [Theory]
    // seconds closed, hearts owned, hearts right after start, last refill relative to now, hearts after the loop's first pass
    [InlineData(1000, 5, 8, -100, 8)]
    [InlineData(86400, 18, 20, 0, 20)]
    [InlineData(300, 5, 5, -300, 6)]   // exactly one interval: the loop pays it, not the offline grant
    public void Hearts_come_back_for_the_time_the_game_was_closed(int closedFor, int owned, int atStart, int lastRefill, int afterFirstPass)
    {
        using var run = new MetaHost();
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_HART, owned), Place.none);
        PlayerHartsController.TimeLastHartAdded = run.Now - closedFor;

        PlayerHartsController.GetOfflineHarts();
        Assert.Equal(atStart, PlayerHartsController.PlayerHartsCount);
        Assert.Equal(run.Now + lastRefill, PlayerHartsController.TimeLastHartAdded);

        PlayerHartsController.CountDownPass();
        Assert.Equal(afterFirstPass, PlayerHartsController.PlayerHartsCount);
    }

    [Fact]
    public void The_refill_loop_adds_a_heart_every_interval_and_stops_at_the_cap()
    {
        using var run = new MetaHost(null, "Lobby", "Maze_1");
        run.Host.StartScene("Lobby");
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_HART, 19), Place.none);

        PlayerHartsController.StartCountDownCoroutine();
        Assert.Equal(run.Now, PlayerHartsController.TimeLastHartAdded); // first start ever: no offline hearts
        Assert.Equal(300, PlayerHartsController.TimeUntilNextHart);
        run.Host.World.Scenes.LoadNow("Maze_1"); // the loop outlives the scene

        run.Now += 299; run.Host.RunFor(1.5f);
        Assert.Equal(19, PlayerHartsController.PlayerHartsCount);
        run.Now += 1; run.Host.RunFor(1.5f);
        Assert.Equal(20, PlayerHartsController.PlayerHartsCount);

        // Bought hearts above the cap: nothing more, and the next heart waits a full interval from now.
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_HART, 5), Place.Bank);
        run.Now += 900; run.Host.RunFor(1.5f);
        Assert.Equal(25, PlayerHartsController.PlayerHartsCount);
        Assert.Equal(run.Now, PlayerHartsController.TimeLastHartAdded);
    }
}

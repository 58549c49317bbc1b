/*
 * Plays map 1 to its finish in a headless host and checks what the result window pays and which
 * video offers it shows. The nested Run does the common work: it starts the maze, puts a fake
 * advert service in place, plays the moves and waits until the reward view is done. A test then
 * presses an offer through the view, lets the fake complete and close the video, and compares
 * coins and stars with those before. Run has to be disposed, as it owns the host.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Platform.Ads;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.EndGame;
using SlideMaze.Game.Screens.LevelUp;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.RemoteConfig;
using SlideMaze.Game.Tests.Services;
using SlideMaze.Game.Timekeeping;
using static SlideMaze.Game.Items.ItemsConsts;

namespace SlideMaze.Game.Tests.Flow;

/// <summary>The result of a finished map on the end-of-game window, with the video offers on a fake advert service.</summary>
public class MapRewardViewTests
{
    private sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly FakeMediation Ads = new();

        /// <summary>
        /// The fake has to be in place before AdsWrapper.Init, and both before the moves, so that
        /// adverts can already be offered when the result window fills. The fixed device clock
        /// keeps time-based rules the same on each run.
        /// </summary>
        public Run(string moves)
        {
            Host = GameSetup.CreateHeadless();
            TimeSettings.Current.DeviceClock = () => 1_800_000_000;
            Host.StartScene("Maze_1");
            AdsPlatform.Current = Ads;
            AdsWrapper.Init();
            Host.Step(1);
            Ads.Start();
            Host.Step(1);
            MapPlayer.PlayMoves(Host, moves);
            Assert.True(Host.RunUntil(() => View.Done, 600));
        }

        /// <summary>
        /// Looked up on each use, not kept, because loading the maze again brings a new window; a
        /// stored view would still be that of the first play.
        /// </summary>
        public MapRewardView View => EndGameUI.instance!.mapRewardView!;
        public static int Coins => PlayerItemStorage.GetItem(CURRENCY_SOFT)?.Count ?? 0;
        public void Dispose() => Host.Dispose();
    }

    [Theory]
    // moves on map 1 (6 steps; 2 or more left give 2 stars, 4 or more 3), stars, get-all-stars offered
    [InlineData("UR", 3, false)]
    [InlineData("UDUR", 2, true)]
    public void The_get_all_stars_video_is_offered_only_below_three_stars(string moves, int stars, bool offered)
    {
        // With 6 steps, UR uses 2 and leaves 4, which gives three stars; UDUR wastes two on the
        // way, leaves 2 and gives two stars.
        using var run = new Run(moves);
        Assert.Equal(stars, run.View.activeStars);
        Assert.Equal(offered, run.View.completeButton!.gameObject.activeSelf);
        Assert.True(run.View.buttonsHolder!.activeSelf);
        Assert.False(LevelUpWindowView.paused);
    }

    [Fact]
    public void Watching_the_get_all_stars_video_finishes_again_with_every_star_and_pays_the_third()
    {
        using var run = new Run("UDUR");
        int coins = Run.Coins;
        run.View.AdComplete();
        run.Ads.Complete();
        run.Ads.Close();
        // Done was already true after the first finish, so waiting for it alone could end before
        // the third star is shown.
        Assert.True(run.Host.RunUntil(() => run.View.Done && run.View.activeStars == 3, 600));
        Assert.Equal(3, MazeMapsManager.GetMapData("Maze_1")!.StarsCount);
        Assert.Equal(coins + MapRewardController.CoinsPerStar[2], Run.Coins);
        Assert.False(run.View.completeButton!.gameObject.activeSelf);
    }

    [Fact]
    public void The_multiply_video_pays_the_factor_once_and_shows_it_in_red()
    {
        using var run = new Run("UR");
        SecureStorage.Set(CommonConfig.AdRewardMultiplierValueKey, 3);
        // The window was filled before the factor was set, so it is filled again to take up the 3.
        run.View.Fill();
        Assert.True(run.Host.RunUntil(() => run.View.Done && run.View.doubleRewardsFactor == 3, 600));
        int baseCoins = run.View.mainReward!.c;
        Assert.True(baseCoins > 0);
        int before = Run.Coins;

        run.View.AdDoubleRewards();
        run.Ads.Complete();
        run.Ads.Close();
        // The finish has already paid the base once, so a factor of 3 adds only two more: a base
        // of 10 would bring 20. The second video below must add nothing.
        Assert.Equal(before + 2 * baseCoins, Run.Coins);
        Assert.Equal($"+{baseCoins} <color=#ff3434>x3</color>", run.View.coinsLabel!.text);
        Assert.False(run.View.doubleRewardsButton!.gameObject.activeSelf);

        run.View.AdDoubleRewards();
        run.Ads.Complete();
        run.Ads.Close();
        Assert.Equal(before + 2 * baseCoins, Run.Coins);
    }

    [Fact]
    public void A_replay_that_pays_no_coins_offers_no_multiply_video()
    {
        using var run = new Run("UR");
        SceneLoader.Load("Maze_1");
        // The scene has the same name before and after the reload, so only Loading being null
        // tells that the new maze is in place.
        Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().name == "Maze_1" && SceneLoader.Loading is null, 600));
        // The first finish raised the level: its window holds the keys until it closes by itself.
        Assert.True(run.Host.RunUntil(() => LevelUpWindowView.instance is not { IsShown: true }, 1200));
        var replay = MapPlayer.PlayMoves(run.Host, "UR");
        Assert.Equal(EndGameCause.Finish, replay.Cause);
        Assert.True(run.Host.RunUntil(() => run.View.Done, 600));
        Assert.Null(run.View.mainReward);
        Assert.False(run.View.doubleRewardsButton!.gameObject.activeSelf);
        Assert.False(run.View.completeButton!.gameObject.activeSelf);
    }
}

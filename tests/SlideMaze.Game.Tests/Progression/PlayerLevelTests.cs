/*
 * Checks that experience stars obtained through PlayerItemStorage raise the player level and pay
 * level rewards once. UseLevels installs three levels, and PlayerLevelManager.Init must follow so
 * that later obtains are measured against them. The wallet, the Rewarded flags in SecureStorage
 * and the two change events are then compared.
 */
using SlideMaze.Game.Items;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Tests.Items;
using static SlideMaze.Game.Items.ItemsConsts;
using Place = SlideMaze.Game.Items.UniversalRewardEntry.Place;

namespace SlideMaze.Game.Tests.Progression;

public class PlayerLevelTests
{
    /// <summary>
    /// Thresholds are total experience, not the amount since the previous level: level three needs
    /// 25 in all. Level one has no rewards.
    /// </summary>
    private static void UseLevels()
        => PlayerLevelManager.LevelList = new PlayerLevelList
        {
            levels =
            {
                new() { LevelName = "one", Experience = 0 },
                new() { LevelName = "two", Experience = 10, rewards = { new(CURRENCY_SOFT, 100), new(CURRENCY_HART, 2) } },
                new() { LevelName = "three", Experience = 25, rewards = { new(CURRENCY_SOFT, 150) } },
            },
        };

    /// <summary>
    /// 9 stars plus 17 make 26, which passes both 10 and 25 in one obtain. Soft currency is then
    /// 100 + 150 = 250, or 100 when level three was already flagged.
    /// </summary>
    [Theory]
    [InlineData(false, 250, 2)]  // both levels pay, merged by id
    [InlineData(true, 100, 2)]   // level three was paid before (a kept store): only level two pays
    public void Levels_crossed_in_one_obtain_pay_once_merged_and_set_their_flags(bool threePaidBefore, int coins, int hearts)
    {
        using var run = new MetaHost();
        UseLevels();
        if (threePaidBefore) PlayerLevelManager.GetLevelByNumber(3)!.Rewarded = true;
        // 9 is one short of level two, so the next obtain is the one that crosses both thresholds.
        PlayerItemStorage.Obtain(new ItemParams(EXPERIENCE_STAR, 9), Place.none);
        PlayerLevelManager.Init();
        int levelChanges = 0, experienceChanges = 0;
        PlayerLevelManager.OnLevelChange += () => levelChanges++;
        PlayerLevelManager.OnExperienceChange += () => experienceChanges++;
        var paid = new List<string>();
        PlayerItemStorage.onObtain += i => paid.Add(i.ToString());

        PlayerItemStorage.Obtain(new ItemParams(EXPERIENCE_STAR, 17), Place.none);

        Assert.Equal(3, PlayerLevelManager.CurrentLevel!.Number);
        Assert.True(PlayerLevelManager.CurrentLevel.IsMaxLevel);
        Assert.Equal(coins, MetaHost.Count(CURRENCY_SOFT));
        Assert.Equal(hearts, MetaHost.Count(CURRENCY_HART));
        // One soft currency notice means both levels were summed before being obtained, not paid
        // one after the other.
        Assert.Single(paid, p => p.StartsWith(CURRENCY_SOFT, StringComparison.Ordinal));
        Assert.True(SecureStorage.Get<bool>("PlayerLevelData_Rewarded_1"));
        Assert.True(SecureStorage.Get<bool>("PlayerLevelData_Rewarded_2"));
        // Flag keys count from 0 while level numbers count from 1, so level three is Rewarded_2.
        // Level one gets no flag at all.
        Assert.False(SecureStorage.HasKey("PlayerLevelData_Rewarded_0"));
        // Crossing two levels raises a single level change and no separate experience change.
        Assert.Equal((1, 0), (levelChanges, experienceChanges));

        // A star short of the next threshold only moves the experience; other items trigger nothing.
        PlayerItemStorage.Obtain(new ItemParams(EXPERIENCE_STAR, 1), Place.none);
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_SOFT, 1), Place.none);
        Assert.Equal((1, 1), (levelChanges, experienceChanges));
    }
}

/*
 * Checks that the first start hands out its items and default settings exactly once, even if it
 * was interrupted. A restart is played by closing one MetaHost and making another over the same
 * MemoryPreferenceStore, so only stored data carries over. PlayerInitialization.Init is then
 * called again and the counts show what it added.
 */
using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Items;
using static SlideMaze.Game.Items.ItemsConsts;
using Place = SlideMaze.Game.Items.UniversalRewardEntry.Place;

namespace SlideMaze.Game.Tests.Progression;

public class FirstRunTests
{
    [Fact]
    public void A_new_installation_gets_its_starting_grant_once()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new MetaHost(store))
        {
            PlayerInitialization.Init();
            Assert.Equal(CHARACTER_PLAYER_DEFAULT, PlayerEquipManager.EquippedCharacter?.Name);
            Assert.Equal(1000, MetaHost.Count(CURRENCY_SOFT));
            Assert.Equal(20, MetaHost.Count(CURRENCY_HART));
            Assert.Equal((-10f, 0f, 1f, true), (Settings.VolumeMusic, Settings.VolumeEffects, Settings.CameraShakeValue, Settings.VibrationIsOn));
            // Spending everything and moving the volume off its default makes a repeat visible: a
            // second grant would show 1000 coins again, and a second set of defaults -10.
            PlayerItemStorage.Spend(new ItemParams(CURRENCY_SOFT, 1000));
            Settings.VolumeMusic = -30f;
        }

        using var second = new MetaHost(store);
        PlayerInitialization.Init();
        Assert.Equal(0, MetaHost.Count(CURRENCY_SOFT));
        Assert.Equal(20, MetaHost.Count(CURRENCY_HART));
        Assert.Equal(-30f, Settings.VolumeMusic);
        Assert.Single(PlayerItemStorage.GetItems(ItemType.Character));
    }

    [Fact]
    public void A_first_run_cut_short_is_finished_next_start_without_doubling()
    {
        var store = new MemoryPreferenceStore();
        using (var cut = new MetaHost(store))
        {
            // The first start stopped after the hearts were granted, before the rest.
            PlayerItemStorage.Obtain(new ItemParams(CURRENCY_HART, 20), Place.none);
            // Spending 3 of the 20 tells the outcomes apart: 17 means the hearts were left alone,
            // 37 a second grant and 20 a refill.
            PlayerItemStorage.Spend(new ItemParams(CURRENCY_HART, 3));
        }

        using var next = new MetaHost(store);
        PlayerInitialization.Init();
        Assert.Equal(17, MetaHost.Count(CURRENCY_HART));
        Assert.Equal(1000, MetaHost.Count(CURRENCY_SOFT));
        Assert.Equal(CHARACTER_PLAYER_DEFAULT, PlayerEquipManager.EquippedCharacter?.Name);
        // Set only once the missing rest has been granted, so later starts have nothing left to
        // finish.
        Assert.True(PlayerInitialization.PlayerInitialized);
    }
}

/*
 * Checks the player's stored items and equipped character: how obtaining and spending change the
 * counts, which events are raised, and what is written to and read from the preference store. Each
 * test opens a MetaHost, which points SecureStorage at a store, before it calls the static
 * PlayerItemStorage. Handing one MemoryPreferenceStore to a second host plays the part of a
 * restart, after which both Init calls read the records back.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Screens.Rewards;
using SlideMaze.Game.Testing;
using static SlideMaze.Game.Items.ItemsConsts;
using Place = SlideMaze.Game.Items.UniversalRewardEntry.Place;

namespace SlideMaze.Game.Tests.Items;

public class PlayerItemStorageTests
{
    [Fact]
    public void Obtaining_one_id_twice_merges_into_one_entry_and_raises_two_events()
    {
        using var run = new MetaHost();
        int events = 0;
        PlayerItemStorage.onObtain += _ => events++;

        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_SOFT, 10), Place.none);
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_SOFT, 10), Place.none);

        Assert.Equal(2, events);
        var entry = Assert.Single(PlayerItemStorage.ItemList);
        Assert.Equal(20, entry.Count);
        // Pins the exact text of the saved record: one entry with the merged count of 20, not two
        // entries of 10.
        Assert.Equal("{\"itemParamList\":[{\"n\":\"currency_soft\",\"c\":20}]}", SecureStorage.Get<string>(PlayerItemStorage.StorageKey));
    }

    [Theory]
    [InlineData(-5, 0)]            // a negative obtain is ignored
    [InlineData(7, 7)]
    public void Obtain_never_makes_a_negative_count(int obtained, int expected)
    {
        using var run = new MetaHost();
        // MetaHost.Count reads a missing entry as 0, so the negative case passes whether or not an
        // entry was made.
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_SOFT, obtained), Place.none);
        // An unknown id must neither throw nor leave an entry behind.
        PlayerItemStorage.Obtain(new ItemParams("no_such_item", 3), Place.none);
        Assert.Equal(expected, MetaHost.Count(CURRENCY_SOFT));
        Assert.DoesNotContain(PlayerItemStorage.ItemList, i => i.Name == "no_such_item");
    }

    [Theory]
    [InlineData(3, 5, false, 3)]   // too few: nothing changes
    [InlineData(5, 5, true, 0)]    // all of it: the entry stays with 0
    [InlineData(5, 0, true, 5)]    // nothing asked
    [InlineData(5, -2, false, 5)]  // a negative spend would raise the count
    public void Spend_takes_only_what_is_owned(int owned, int spent, bool expectedResult, int expectedLeft)
    {
        using var run = new MetaHost();
        // The owned amount is positive in all four rows, so the entry surely exists before the
        // spend, and the last check is about spending alone.
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_SOFT, owned), Place.none);

        Assert.Equal(expectedResult, PlayerItemStorage.Spend(new ItemParams(CURRENCY_SOFT, spent)));
        Assert.Equal(expectedLeft, MetaHost.Count(CURRENCY_SOFT));
        Assert.NotNull(PlayerItemStorage.GetItem(CURRENCY_SOFT));
    }

    [Fact]
    public void Spend_of_a_list_keeps_what_succeeded()
    {
        using var run = new MetaHost();
        PlayerItemStorage.Obtain(new List<ItemParams> { new(CURRENCY_HART, 3), new(CURRENCY_SOFT, 100) }, Place.none);
        // The hearts can be paid (3 owned, 2 asked) but the soft currency cannot (100 owned, 500
        // asked). Spending a list is not all or nothing: the hearts drop to 1 although the call
        // returns false. CanSpend gives the answer without taking anything.
        var price = new List<ItemParams> { new(CURRENCY_HART, 2), new(CURRENCY_SOFT, 500) };

        Assert.False(PlayerItemStorage.CanSpend(price));
        Assert.False(PlayerItemStorage.Spend(price));
        Assert.Equal(1, MetaHost.Count(CURRENCY_HART));
        Assert.Equal(100, MetaHost.Count(CURRENCY_SOFT));
    }

    [Theory]
    [InlineData(true, 14)]
    [InlineData(false, 0)]
    public void Extra_steps_go_to_the_game_in_progress_and_are_never_stored(bool inGame, int expectedStepsLeft)
    {
        using var run = new MetaHost(null, "Maze_1");
        run.Host.StartScene("Maze_1");
        PlayerStepsController? steps = null;
        if (inGame)
        {
            // The step limit is set before the controller is added, so the controller starts from
            // 10 and the 4 obtained steps make 14. Without a game, steps stays null and the check
            // below reads it as 0.
            new GameObject("Map").AddComponent<Map>().maxStepsCount = 10;
            steps = new GameObject("Steps").AddComponent<PlayerStepsController>();
        }
        // A recording window takes the place of the real one, so the reward entry can be
        // inspected.
        var window = new RecordingRewardWindow();
        UniversalRewardWindowController.Window = window;
        Item? raised = null;
        PlayerItemStorage.onObtain += i => raised = i;

        PlayerItemStorage.Obtain(new ItemParams(MIMIC_STEPS, 4), Place.Bank);

        Assert.Equal(expectedStepsLeft, steps?.StepsLeft ?? 0);
        Assert.Empty(PlayerItemStorage.ItemList);
        // No record is written at all, not even an empty one, while the event and the reward
        // window still report the steps.
        Assert.False(SecureStorage.HasKey(PlayerItemStorage.StorageKey));
        Assert.Equal(MIMIC_STEPS, raised?.Name);
        // The reward was obtained with Place.Bank and is asked for with the same place.
        Assert.True(UniversalRewardWindowController.TryShowUniversalRewardWindow(Place.Bank));
        Assert.Equal(new ItemParams(MIMIC_STEPS, 4), Assert.Single(window.Shown[0].items));
    }

    [Fact]
    public void A_character_obtained_again_is_equipped_again_and_listed_once()
    {
        using var run = new MetaHost();
        PlayerItemStorage.Obtain(new ItemParams("character_fox", 0), Place.none);
        // A character is put on when it is obtained, so the default one replaces the fox here and
        // obtaining the fox again is a real change. Characters have a count of 0: owning one means
        // having an entry, not a positive count.
        PlayerItemStorage.Obtain(new ItemParams(CHARACTER_PLAYER_DEFAULT, 0), Place.none);
        int changes = 0;
        PlayerEquipManager.onChange += () => changes++;

        PlayerItemStorage.Obtain(new ItemParams("character_fox", 0), Place.Store);

        Assert.Equal(1, changes);
        Assert.Equal("character_fox", PlayerEquipManager.EquippedCharacter?.Name);
        Assert.Single(PlayerItemStorage.ItemList, i => i.Name == "character_fox");
        Assert.Equal(2, PlayerItemStorage.GetItems(ItemType.Character).Count);
    }

    [Fact]
    public void A_fresh_run_reads_back_the_wallet_and_the_equipped_character()
    {
        var store = new MemoryPreferenceStore();
        // The first host is disposed before the second starts, so only the store's contents carry
        // over.
        using (var first = new MetaHost(store))
        {
            PlayerItemStorage.Obtain(new ItemParams(CURRENCY_SOFT, 250), Place.none);
            PlayerItemStorage.Obtain(new ItemParams("character_robot", 0), Place.none);
            PlayerItemStorage.Obtain(new ItemParams(EXPERIENCE_STAR, 4), Place.none);
            PlayerItemStorage.Spend(new ItemParams(CURRENCY_SOFT, 50));
        }
        Assert.Equal("{\"character\":{\"n\":\"character_robot\",\"c\":0}}", store.GetString(PlayerEquipManager.StorageKey));

        using var second = new MetaHost(store);
        PlayerItemStorage.Init();
        PlayerEquipManager.Init();

        // The entries come back in the order they were obtained, and the soft currency reads 250 -
        // 50 = 200.
        Assert.Equal(new[] { "currency_soft:200", "character_robot:0", "experience_star:4" },
            PlayerItemStorage.ItemList.Select(i => i.ToString()));
        // The record holds just an id and a count, so the ItemCharacter type has to be found again
        // from the id.
        Assert.IsType<ItemCharacter>(PlayerEquipManager.EquippedCharacter);
        Assert.Equal("character_robot", PlayerEquipManager.EquippedCharacter!.Name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("{\"itemParamList\":[{\"n\":\"gone_item\",\"c\":5},{\"n\":\"currency_hart\",\"c\":-4}]}")]
    public void An_empty_unreadable_or_stale_record_reads_as_nothing_stored(string stored)
    {
        var store = new MemoryPreferenceStore();
        // Both records get the same bad text. The last row is valid JSON for the item list but has
        // no character entry, so the equipped character must still read as none.
        store.SetString(PlayerItemStorage.StorageKey, stored);
        store.SetString(PlayerEquipManager.StorageKey, stored);
        using var run = new MetaHost(store);
        int equipChanges = 0;
        PlayerEquipManager.onChange += () => equipChanges++;

        PlayerItemStorage.Init();
        PlayerEquipManager.Init();

        // Assert.All also passes on an empty list, so the negative heart entry may be dropped or
        // kept at 0. The unknown item has a count of 5 and would fail if it were kept.
        Assert.All(PlayerItemStorage.ItemList, i => Assert.Equal(0, i.Count)); // unknown ids dropped, counts never negative
        Assert.Null(PlayerEquipManager.EquippedCharacter);
        Assert.Equal(0, equipChanges);
    }
}

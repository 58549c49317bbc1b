/*
 * Checks the rules of a single StoreOffer and the order and content of the authored bank, without
 * clicking through any screen. Offers are built in code from Data, Videos and Coins, bought with
 * Purchase, and judged by the wallet, the saved counters and the fake ad platform. MetaHost gives
 * each test its game state and clock, and has to be created before any offer or wallet call. For
 * video prices StartAds must run as well, since a view is counted only when the fake platform
 * reports the video complete.
 */
using System.Globalization;
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Platform.Ads;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.Offers;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Items;
using SlideMaze.Game.Tests.Persistence;
using SlideMaze.Game.Tests.Services;
using static SlideMaze.Game.Items.ItemsConsts;
using Place = SlideMaze.Game.Items.UniversalRewardEntry.Place;

namespace SlideMaze.Game.Tests.Offers;

/// <summary>The rules of one offer: paying with items, with video views under their cooldown, or nothing; once or again.</summary>
public class StoreOfferTests
{
    /// <summary>
    /// Builds an offer definition without registering it, so it is known to the test's own
    /// StoreOffer and not listed by the bank.
    /// </summary>
    internal static StoreOfferData Data(string name, bool single, PriceData price, params ItemParams[] items)
        => new() { AssetName = name, singlePurchase = single, priceData = price, items = items.ToList() };

    /// <summary>
    /// A price with no items: count is the number of views to watch and delay the seconds to wait
    /// after each one.
    /// </summary>
    internal static PriceData Videos(int count, int delay) => new(null, count, delay);
    internal static PriceData Coins(int coins) => new(new[] { new ItemParams(CURRENCY_SOFT, coins) });

    /// <summary>
    /// Brings the coins to an exact number through the wallet's own Spend and Obtain, moving only
    /// the difference, since a new run may start with coins.
    /// </summary>
    private static void SetCoins(int coins)
    {
        int have = MetaHost.Count(CURRENCY_SOFT);
        if (have > coins) PlayerItemStorage.Spend(new ItemParams(CURRENCY_SOFT, have - coins));
        else if (have < coins) PlayerItemStorage.Obtain(new ItemParams(CURRENCY_SOFT, coins - have), Place.none);
    }

    /// <summary>
    /// The fake has to be in place before Init, which works with the current platform; the step
    /// lets the start-up go on before the fake reports itself started. Afterwards a first rewarded
    /// video can be shown without adding one to Ready.
    /// </summary>
    internal static FakeMediation StartAds(HeadlessHost host)
    {
        var fake = new FakeMediation();
        AdsPlatform.Current = fake;
        AdsWrapper.Init();
        host.Step(1);
        fake.Start();
        return fake;
    }

    /// <summary>
    /// 100 coins meet the price exactly and leave 0. With 99 the purchase is refused and nothing is
    /// taken, not even in part.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0, 5)]
    [InlineData(99, false, 99, 0)]
    public void An_item_price_is_paid_from_the_wallet_only_when_it_can_be_paid_in_full(int coins, bool bought, int coinsAfter, int heartsGiven)
    {
        using var run = new MetaHost();
        SetCoins(coins);
        int hearts = MetaHost.Count(CURRENCY_HART);
        var offer = new StoreOffer(Data("hearts_for_coins", false, Coins(100), new ItemParams(CURRENCY_HART, 5)));
        int purchases = 0;
        // The event is static and not tied to this offer, so the handler is added just before the
        // one purchase it counts. A refusal must not raise it.
        StoreOffer.onPurchase += _ => purchases++;

        Assert.Equal(bought, offer.Purchase());

        Assert.Equal(coinsAfter, MetaHost.Count(CURRENCY_SOFT));
        Assert.Equal(hearts + heartsGiven, MetaHost.Count(CURRENCY_HART));
        Assert.Equal(bought ? 1 : 0, purchases);
        Assert.False(offer.Purchased); // repeatable: never marked
    }

    [Fact]
    public void The_same_item_written_twice_in_a_price_must_be_affordable_in_total()
    {
        using var run = new MetaHost();
        SetCoins(80);
        // Each entry of 50 fits into 80 coins when checked alone, but the sum of 100 does not. The
        // refusal must come before the first 50 is taken.
        var price = new PriceData(new[] { new ItemParams(CURRENCY_SOFT, 50), new ItemParams(CURRENCY_SOFT, 50) });
        var offer = new StoreOffer(Data("double_price", false, price, new ItemParams(CURRENCY_HART, 1)));

        Assert.False(offer.Purchase());
        Assert.Equal(80, MetaHost.Count(CURRENCY_SOFT));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_price_counts_each_view_waits_its_cooldown_and_pays_at_the_last_view(bool single)
    {
        using var run = new MetaHost();
        var fake = StartAds(run.Host);
        var offer = new StoreOffer(Data("coins_for_videos", single, Videos(3, 600), new ItemParams(CURRENCY_SOFT, 150)));
        int coins = MetaHost.Count(CURRENCY_SOFT);

        // One full view: make a video ready, ask for it, finish it. Purchase returning true means
        // only that the video began; the view is counted at Complete.
        void Watch()
        {
            fake.Ready.Add(AdFormat.Rewarded);
            Assert.True(offer.Purchase());
            fake.Complete();
        }

        Watch();
        Assert.Equal(1, offer.AdsWatchCount);
        Assert.Equal(600, offer.RefreshPrice().TimeUntilNextAd);
        // With a video ready again, the cooldown is the only reason left for the refusals below.
        fake.Ready.Add(AdFormat.Rewarded);
        Assert.False(offer.AvailableToPurchase);
        Assert.False(offer.Purchase()); // still cooling down: no video asked for
        // The first entry is the view already watched; no rewarded video may follow it during the
        // cooldown.
        Assert.DoesNotContain(AdFormat.Rewarded, fake.Shows.Skip(1));

        run.Now += 600;
        Watch();
        run.Now += 600;
        // Two of three views are done and nothing has been paid yet; the 150 coins come only with
        // the third.
        Assert.Equal(coins, MetaHost.Count(CURRENCY_SOFT));
        Watch();

        Assert.Equal(coins + 150, MetaHost.Count(CURRENCY_SOFT));
        // After paying, a repeatable offer starts again from 0 views, while a once-only offer
        // keeps its 3 and is marked as bought.
        Assert.Equal(single ? 3 : 0, offer.AdsWatchCount);
        Assert.Equal(single, offer.Purchased);
        // Count and time are saved under keys ending in the offer's name, so renaming an offer
        // separates it from its saved progress.
        Assert.Equal(single ? 3 : 0, SecureStorage.Get<int>(StoreOffer.AdsWatchCountKey + "coins_for_videos"));
        Assert.Equal(run.Now, SecureStorage.Get<int>(StoreOffer.LastAdsWatchTimeKey + "coins_for_videos"));
        // The view that paid starts a cooldown too.
        Assert.False(offer.AvailableToPurchase);
    }

    [Fact]
    public void A_video_closed_before_its_end_counts_nothing_and_no_loaded_video_means_no_purchase()
    {
        using var run = new MetaHost();
        var fake = StartAds(run.Host);
        var offer = new StoreOffer(Data("video_coins", false, Videos(1, 300), new ItemParams(CURRENCY_SOFT, 40)));
        int coins = MetaHost.Count(CURRENCY_SOFT);

        // Purchase succeeds because the video opened, yet closing it early gives neither a view
        // nor the coins.
        Assert.True(offer.Purchase());
        fake.Close();
        Assert.Equal(0, offer.AdsWatchCount);
        Assert.Equal(coins, MetaHost.Count(CURRENCY_SOFT));

        Assert.False(AdsWrapper.RewardedLoaded);
        Assert.False(offer.Purchase());
        // No video was opened by the refused purchase, so a completion arriving now must not pay
        // out.
        fake.Complete();
        Assert.Equal(coins, MetaHost.Count(CURRENCY_SOFT));
    }

    [Fact]
    public void A_free_offer_gives_its_items_at_once_with_the_purchase_sound_and_reward_window()
    {
        using var run = new MetaHost();
        var window = new RecordingRewardWindow();
        // The recorder replaces the window before the purchase, because the reward is shown during
        // the Purchase call itself.
        Game.Screens.Rewards.UniversalRewardWindowController.Window = window;
        var offer = new StoreOffer(Data("gift", true, new PriceData(), new ItemParams(CURRENCY_SOFT, 150), new ItemParams(CURRENCY_HART, 5)));
        int coins = MetaHost.Count(CURRENCY_SOFT);

        Assert.True(offer.Purchase());

        Assert.Equal(coins + 150, MetaHost.Count(CURRENCY_SOFT));
        Assert.True(offer.Purchased);
        // Both items must arrive together in one window and not in one window each.
        var shown = Assert.Single(window.Shown);
        Assert.Equal(Place.Bank, shown.place);
        Assert.Equal(2, shown.items.Count);
        var played = ((RecordingAudioBackend)run.Host.World.Audio.Backend).History.Select(p => p.Clip).ToList();
        Assert.Equal(["purchase"], played); // the clip the sound catalogue names for "gui_common/store_offer_purchase"
    }

    [Fact]
    public void A_once_only_offer_stays_bought_in_a_later_run_of_the_same_installation()
    {
        var store = new MemoryPreferenceStore();
        // The first run is disposed before the second starts, and the preference store is all they
        // share, so the mark can only come from saved data.
        using (var first = new MetaHost(store))
        {
            var offer = new StoreOffer(Data("welcome", true, new PriceData(), new ItemParams(CURRENCY_SOFT, 10)));
            Assert.True(offer.IsAvailable());
            Assert.True(offer.Purchase());
        }
        using var second = new MetaHost(store);
        var again = new StoreOffer(Data("welcome", true, new PriceData(), new ItemParams(CURRENCY_SOFT, 10)));
        int coins = MetaHost.Count(CURRENCY_SOFT);
        // Capture starts before the refused purchase, which reports its reason as a logged error
        // as well as returning false.
        using var log = new LogCapture();

        // The key is written out here, so a change of its text fails the test; players' saved
        // purchases would be lost under a new key.
        Assert.True(SecureStorage.Get<bool>("StoreOfferPurchased_welcome"));
        Assert.True(again.Purchased);
        Assert.False(again.IsAvailable());
        Assert.False(again.Purchase());
        Assert.Contains("It is purchased!", log.Errors);
        Assert.Equal(coins, MetaHost.Count(CURRENCY_SOFT));
    }

    [Theory]
    [InlineData(1_800_000_100, false, false, false)] // starts later
    [InlineData(1_800_000_000, false, false, true)]
    [InlineData(1_800_000_000, true, false, false)]  // switched off
    [InlineData(1_800_000_000, false, true, false)]  // a hero the player owns
    public void An_offer_is_listed_once_started_switched_on_and_not_owned(int startTime, bool off, bool ownedHero, bool listed)
    {
        using var run = new MetaHost();
        if (ownedHero) PlayerItemStorage.Obtain(new ItemParams("character_fox", 1), Place.none);
        // The pack also holds coins, yet owning its hero is enough to hide the whole offer.
        var data = Data("hero_pack", true, Coins(10), new ItemParams("character_fox", 1), new ItemParams(CURRENCY_SOFT, 5));
        data.startTime = startTime;
        data.active = !off;
        var offer = new StoreOffer(data);

        Assert.Equal(listed, offer.IsAvailable());
        run.Now = startTime + 1; // moving the clock on lists a future offer
        // One second past the start, only the future offer changes its answer; the switched-off
        // and the owned ones stay hidden.
        Assert.Equal(!off && !ownedHero, offer.IsAvailable());
    }

    [Theory]
    [InlineData(3, "", "ads:3")]
    [InlineData(0, "currency_soft:5 currency_hart:1", "currency_soft:5 currency_hart:1")]
    [InlineData(0, "", "free")]
    public void The_price_reads_as_analytics_writes_it(int ads, string items, string expected)
    {
        // Turns "currency_soft:5 currency_hart:1" into two items with counts 5 and 1, the same
        // form the report is expected to give back.
        var list = items.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.Split(':')).Select(p => new ItemParams(p[0], int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(expected, new PriceData(list, ads, 0).ReportText());
    }

    [Fact]
    public void The_authored_bank_is_sorted_by_weight_and_its_sections_name_only_bank_offers()
    {
        using var run = new MetaHost();
        var offers = BankStoreOfferManager.AllStoreOfferList;
        Assert.NotEmpty(offers);
        // OrderBy is stable, so offers of equal weight keep their places and the two name lists
        // can be compared exactly.
        Assert.Equal(offers.OrderBy(o => o.Data.sortingWeith).Select(o => o.Name), offers.Select(o => o.Name));
        Assert.All(offers, o => Assert.Equal(Place.Bank, o.obtainPlace));
        Assert.DoesNotContain(offers, o => o.Items.Any(i => i.n == MIMIC_STEPS)); // steps only count inside a maze
        var sections = BankStoreOfferManager.AllStoreOfferSections;
        Assert.True(sections.Count >= 3);
        foreach (var s in sections)
        {
            Assert.False(string.IsNullOrEmpty(s.Title));
            // A section refers to offers by asset name, and a name the bank cannot find would
            // leave a gap in it.
            Assert.All(s.storeOffers, d => Assert.NotNull(BankStoreOfferManager.GetStoreOfferWithName(d.AssetName)));
        }
        Assert.Null(BankStoreOfferManager.GetStoreOfferWithName("no_such_offer"));
    }

    [Fact]
    public void Offers_of_equal_weight_keep_their_load_order()
    {
        using var run = new MetaHost();
        // The names are not in alphabetical order and all have weight 0, so a sort that reorders
        // equal weights or falls back to names can be noticed.
        foreach (var name in new[] { "b_first", "c_second", "a_third" })
            run.Host.World.Resources.RegisterAsset(BankStoreOfferManager.BankPath + "/" + name, Data(name, false, new PriceData()));
        var loaded = Resources.LoadAll<StoreOfferData>(BankStoreOfferManager.BankPath).Where(d => d.sortingWeith == 0).Select(d => d.AssetName).ToList();
        var sorted = BankStoreOfferManager.AllStoreOfferList.Where(o => o.Data.sortingWeith == 0).Select(o => o.Name).ToList();
        Assert.Equal(loaded, sorted);
        // Guards the comparison above, which would also pass if both lists were empty.
        Assert.Contains("c_second", sorted);
    }
}

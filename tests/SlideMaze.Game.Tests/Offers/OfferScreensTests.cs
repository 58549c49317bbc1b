/*
 * Drives the bank, the hearts window and the steps window in a headless game and checks what a
 * purchase does to the wallet, the window and the scene. Each test builds an OffersRun, which
 * creates the host, takes over the clock, starts a scene and runs two frames. The test then sets
 * the item counts it relies on, opens a window, and buys either with a real click or by calling
 * Purchase on an offer object. The windows and the wallet are reached through static members, so
 * the run has to exist before they are used and is disposed when the test ends.
 */
using System.Globalization;
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Platform.Ads;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Bank;
using SlideMaze.Game.Screens.OfferWindows;
using SlideMaze.Game.Services.Offers;
using SlideMaze.Game.Timekeeping;
using static SlideMaze.Game.Items.ItemsConsts;
using Place = SlideMaze.Game.Items.UniversalRewardEntry.Place;

namespace SlideMaze.Game.Tests.Offers;

/// <summary>The whole game headless in the lobby or a maze, with the bank and the offer windows built into the scene.</summary>
internal sealed class OffersRun : IDisposable
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// The device clock reads this field on each call, so adding seconds moves the game's time
    /// without running a frame. Frames do not move it in return.
    /// </summary>
    public int Now = 1_800_000_000;

    /// <summary>
    /// The order matters: the clock and whatever beforeStart registers must be in place before the
    /// scene starts, because the bank is built along with the scene. The two steps at the end give
    /// the new scene its first frames before a test looks at it.
    /// </summary>
    public OffersRun(string scene = SceneLoader.LobbySceneName, Action<HeadlessHost>? beforeStart = null)
    {
        Host = GameSetup.CreateHeadless();
        TimeSettings.Current.DeviceClock = () => Now;
        beforeStart?.Invoke(Host);
        // The story that opens by itself on a first visit to the lobby is not what these tests look at.
        Screens.Comics.ComicsUI.MainComicsShown = true;
        Host.StartScene(scene);
        Host.Step(2);
    }

    public static BankStoreOfferListView Bank => BankStoreOfferListView.instance!;

    /// <summary>
    /// An item the wallet has no record of counts as zero, so callers need no null check.
    /// </summary>
    public static int Count(string id) => PlayerItemStorage.GetItem(id)?.Count ?? 0;

    /// <summary>
    /// Reaches the count by spending or obtaining the difference, as the game itself would: with
    /// 100 owned, a call for 250 obtains 150 and a call for 10 spends 90. An equal count changes
    /// nothing.
    /// </summary>
    public static void Set(string id, int count)
    {
        int have = Count(id);
        if (have > count) Assert.True(PlayerItemStorage.Spend(new ItemParams(id, have - count)));
        else if (have < count) PlayerItemStorage.Obtain(new ItemParams(id, count - have), Place.none);
    }

    /// <summary>
    /// Gathers the offer views of the sections now in use into a new list. A purchase can refill
    /// the bank, so call this again afterwards instead of keeping the old list.
    /// </summary>
    public static List<StoreOfferView> BankViews()
        => Bank.sectinViewsInUse.SelectMany(s => s.storeOfferListView!.Views).ToList();

    /// <summary>
    /// Throws when no view shows the offer, so a missing offer fails the test here and not at a
    /// later click.
    /// </summary>
    public static StoreOfferView View(IEnumerable<StoreOfferView> views, string offer)
        => views.First(v => v.StoreOffer?.Name == offer);

    /// <summary>A real click through the event system on the middle of an element.</summary>
    public void Click(Component target)
    {
        Host.Step(); // lets the layout settle
        var at = ((RectTransform)target.transform).ScreenRect.center;
        Host.Input.SetPointer(at);
        Host.Input.PressKey(KeyCode.Mouse0);
        // A frame runs while the key is down and another after it is up, so that the event system
        // sees a press and a release as two separate states.
        Host.Step();
        Host.Input.ReleaseKey(KeyCode.Mouse0);
        Host.Step();
    }

    /// <summary>
    /// Single makes the test fail if the view has no such button, or more than one.
    /// </summary>
    public static Button BuyButton(StoreOfferView view) => view.GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == "BuyButton");

    public void Dispose() => Host.Dispose();
}

public class OfferScreensTests
{
    [Fact]
    public void The_bank_lists_sections_with_offers_and_a_purchase_refills_it()
    {
        // A section of only the once-only gift: it takes no place once the gift is bought.
        using var run = new OffersRun(beforeStart: host => host.World.Resources.RegisterAsset(BankStoreOfferManager.SectionsPath + "/section_only_gift",
            new StoreOfferSection { AssetName = "section_only_gift", sortingWeith = 99, titleKey = "store_section_special_title", storeOffers = { new StoreOfferData { AssetName = "offer_welcome_gift" } } }));
        Assert.True(BankStoreOfferListView.Open());
        Assert.True(BankStoreOfferListView.IsActive);
        var shown = OffersRun.Bank.sectinViewsInUse.Select(s => s.Section!.AssetName).ToList();
        // Compares order as well as content: the sections stand in the bank just as the manager
        // lists them.
        Assert.Equal(BankStoreOfferManager.AllStoreOfferSections.Select(s => s.AssetName), shown);
        Assert.Equal("Special offers", OffersRun.Bank.sectinViewsInUse[^1].title!.text);
        // Read before the click, so the test depends only on the 150 coins the gift adds and not
        // on what a new wallet holds.
        int coins = OffersRun.Count(CURRENCY_SOFT);

        var gift = OffersRun.View(OffersRun.BankViews(), "offer_welcome_gift");
        run.Click(OffersRun.BuyButton(gift));

        Assert.Equal(coins + 150, OffersRun.Count(CURRENCY_SOFT));
        Assert.Equal((coins + 150).ToString(CultureInfo.InvariantCulture), OffersRun.Bank.coinsLabel!.text);
        // The views are collected again here, since the purchase has changed what the bank shows.
        Assert.DoesNotContain(OffersRun.BankViews(), v => v.StoreOffer?.Name == "offer_welcome_gift");
        Assert.DoesNotContain(OffersRun.Bank.sectinViewsInUse, s => s.Section!.AssetName == "section_only_gift");
        Assert.Contains(OffersRun.BankViews(), v => v.StoreOffer?.Name == "offer_video_coins");
    }

    [Fact]
    public void A_video_offer_shows_its_views_then_a_countdown_that_refreshes_the_price_at_zero()
    {
        Services.FakeMediation? fake = null;
        using var run = new OffersRun();
        // The fake ads are started before the bank opens, so the offer's price view is first drawn
        // with them running.
        fake = StoreOfferTests.StartAds(run.Host);
        BankStoreOfferListView.Open();
        var view = OffersRun.View(OffersRun.BankViews(), "offer_coins_small");
        var price = view.priceView!;
        // No view of the three needed has been watched yet; after one completed ad the same label
        // reads 1/3.
        Assert.Equal("0/3", price.adsCount!.text);
        Assert.False(price.notAvailableToPurchase!.activeSelf);

        run.Click(OffersRun.BuyButton(view));
        fake.Complete();
        // A frame for the price view to go from the counter to the countdown.
        run.Host.Step();

        Assert.True(price.timer!.gameObject.activeSelf);
        Assert.False(price.adsCountHolder!.activeSelf);
        Assert.True(price.notAvailableToPurchase.activeSelf);
        fake.Ready.Add(AdFormat.Rewarded);
        // Two clocks have to pass the wait. The device clock jumps 120 seconds at once, then 121
        // seconds of frames run at a quarter of a second each, about 484 of them, so the timer on
        // screen can notice that it has reached zero.
        run.Now += 120;
        run.Host.FrameTime = 0.25f;
        run.Host.RunFor(121f);
        Assert.False(price.timer.gameObject.activeSelf);
        Assert.Equal("1/3", price.adsCount.text);
        Assert.False(price.notAvailableToPurchase.activeSelf);
    }

    [Fact]
    public void The_hearts_window_opens_when_a_map_cannot_be_paid_and_closes_when_one_of_its_offers_is_bought()
    {
        using var run = new OffersRun();
        OffersRun.Set(CURRENCY_HART, 0);
        // Enough for two purchases at 100 coins each: coins go 250, 150, 50 while hearts go 0, 5,
        // 10.
        OffersRun.Set(CURRENCY_SOFT, 250);
        var map = MazeMapsManager.GetMapData("Maze_1")!;

        PlayerHartsController.LoadMap(map);
        run.Host.Step();

        var window = BuyHartsUI.instance!;
        Assert.True(BuyHartsUI.IsActive);
        Assert.All(window.disableIfHaveHats, g => Assert.True(g.activeSelf));
        Assert.All(window.enableIfHaveHats, g => Assert.False(g.activeSelf));
        // The map was not entered: the refused payment left the player in the lobby.
        Assert.Equal(SceneLoader.LobbySceneName, SceneManager.GetActiveScene().name);

        // The same offer bought elsewhere (the bank's own object) leaves the window open.
        Assert.True(BankStoreOfferManager.GetStoreOfferWithName("offer_hearts_small")!.Purchase());
        Assert.True(BuyHartsUI.IsActive);
        Assert.Equal("5", window.countLabel!.text);
        // The purchase showed what it gave in the reward window, which is closed before the next click.
        Assert.True(Game.Screens.Rewards.UniversalRewardWindowView.instance!.IsActive);
        Game.Screens.Rewards.UniversalRewardWindowView.instance.Hide();

        // These views hold the window's own offer objects. Buying through one of them closes the
        // window, unlike the manager's object of the same name used above.
        var views = window.simpleBankStoreOfferListView!.storeOfferListView!.Views;
        run.Click(OffersRun.BuyButton(OffersRun.View(views, "offer_hearts_small")));
        Assert.False(BuyHartsUI.IsActive);
        Assert.Equal(10, OffersRun.Count(CURRENCY_HART));
        Assert.Equal(50, OffersRun.Count(CURRENCY_SOFT));
    }

    [Fact]
    public void An_unaffordable_offer_of_a_window_opens_the_bank_and_the_same_offer_in_the_bank_does_not()
    {
        using var run = new OffersRun();
        // Less than the 100 coins the small hearts offer costs, so both purchases below must fail.
        OffersRun.Set(CURRENCY_SOFT, 10);
        BuyHartsUI.Open();
        var windowOffer = BuyHartsUI.instance!.simpleBankStoreOfferListView!.StoreOffers.First(o => o.Name == "offer_hearts_small");

        Assert.False(windowOffer.Purchase());
        Assert.True(BankStoreOfferListView.IsActive);

        // The bank is closed first; otherwise the last check could not tell whether the second
        // refusal had opened it.
        OffersRun.Bank.Hide();
        Assert.False(BankStoreOfferManager.GetStoreOfferWithName("offer_hearts_small")!.Purchase());
        Assert.False(BankStoreOfferListView.IsActive);
        Assert.Equal(10, OffersRun.Count(CURRENCY_SOFT));
    }

    [Theory]
    [InlineData("bank")]
    [InlineData("hearts")]
    [InlineData("steps")]
    public void The_back_key_closes_the_window_on_top(string which)
    {
        using var run = new OffersRun(which == "steps" ? "Maze_1" : SceneLoader.LobbySceneName);
        // A function and not a value, because the state is read twice: once before the key and
        // once after it.
        Func<bool> open = which switch
        {
            "bank" => () => BankStoreOfferListView.IsActive,
            "hearts" => () => BuyHartsUI.IsActive,
            _ => () => BuyStepsUI.IsActive,
        };
        switch (which)
        {
            case "bank": BankStoreOfferListView.Open(); break;
            case "hearts": BuyHartsUI.Open(); break;
            default: BuyStepsUI.Open(); break;
        }
        Assert.True(open());

        run.Host.Input.TapKey(KeyCode.Escape);
        run.Host.Step(2);

        Assert.False(open());
        // The key was used up by the window: it did not also leave the maze or the lobby.
        Assert.Equal(which == "steps" ? "Maze_1" : SceneLoader.LobbySceneName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_hero_the_player_cannot_pay_opens_the_bank_over_the_store_and_the_lobby_stays_paused_until_both_close()
    {
        using var run = new OffersRun();
        OffersRun.Set(CURRENCY_SOFT, 0);
        var lobby = Game.Screens.Lobby.LobbyScreen.instance!;
        var store = Game.Screens.CharactersStore.CharacterStoreView.instance!;
        store.U_Show();
        var entry = ItemStoreData.Instance.characters.First(e => e.price.c > 0);
        Assert.False(entry.Buy());
        Assert.True(BankStoreOfferListView.IsActive);

        OffersRun.Bank.Hide();
        // The store is still open beneath the bank, so closing the bank alone must not wake the
        // lobby.
        Assert.False(lobby.enabled);
        store.U_Hide();
        Assert.True(lobby.enabled);
    }

    [Fact]
    public void Extra_steps_bought_in_a_maze_go_into_the_game_in_progress()
    {
        using var run = new OffersRun("Maze_1");
        OffersRun.Set(CURRENCY_SOFT, 100);
        var steps = PlayerStepsController.instance!;
        // Taken from the running game, so the test holds whatever number of steps the map starts
        // with.
        int before = steps.StepsLeft;
        Assert.True(BuyStepsUI.Open());
        var window = BuyStepsUI.instance!;
        Assert.Equal(before.ToString(CultureInfo.InvariantCulture), window.countLabel!.text);

        var views = window.simpleBankStoreOfferListView!.storeOfferListView!.Views;
        run.Click(OffersRun.BuyButton(OffersRun.View(views, "offer_steps_small")));

        Assert.Equal(before + 5, steps.StepsLeft);
        // The offer costs 60 of the 100 coins.
        Assert.Equal(40, OffersRun.Count(CURRENCY_SOFT));
        Assert.Null(PlayerItemStorage.GetItem(MIMIC_STEPS)); // never kept in the wallet
        Assert.False(BuyStepsUI.IsActive);
    }
}

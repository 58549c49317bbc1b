/*
 * Checks what a price view shows for each kind of price, and how its timer counts down. Build
 * makes a view on a canvas in an empty scene, and each test hands it a price through Setup and
 * reads which parts are active. Video prices come from FakePrice, whose counters the test may
 * change after Setup, so the view's own refresh can be seen. The last test drives a timer alone on
 * a label, without a price view.
 */
using System.Globalization;
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Store;
using SlideMaze.Game.Screens.UiKit;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.CharactersStore;

/// <summary>A price whose video state a test sets by hand.</summary>
internal sealed class FakePrice : IPriceInfo
{
    /// <summary>
    /// The kind of price follows from this number alone: above zero it is a video price, at zero a
    /// free one with an empty item list.
    /// </summary>
    public int AdsCount { get; set; }
    public int AdsWatchCount { get; set; }
    public int TimeUntilNextAd { get; set; }
    public bool Ready = true;
    public bool IsAd => AdsCount > 0;
    public bool IsItems => false;
    public bool IsFree => !IsAd;
    public IReadOnlyList<ItemParams>? Price => IsAd ? null : new List<ItemParams>();
    /// <summary>
    /// A video price can be bought only when Ready is set and no wait is left; with 600 seconds to
    /// go it is false, which is what brings up the not-available mark.
    /// </summary>
    public bool AvailableToPurchase => !IsAd || (Ready && TimeUntilNextAd <= 0);
}

public class PriceViewTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, as the view lives in that host's
    /// world. The scene is registered with an empty builder, so nothing else is built around the
    /// view.
    /// </summary>
    private static (HeadlessHost host, PriceView view) Build()
    {
        var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("Prices", _ => { });
        host.StartScene("Prices");
        var view = PriceViewFactory.Create(Canvas.Create("PriceCanvas").transform);
        return (host, view);
    }

    /// <summary>
    /// With a single view needed the count holder stays on but its text is empty, as "0/1" would be
    /// of no use; during a wait the timer takes the place of the count.
    /// </summary>
    [Theory]
    // views needed, watched, seconds to wait, count text ("-" when the count is hidden), timer shown, not-available shown
    [InlineData(3, 1, 0, "1/3", false, false)]
    [InlineData(1, 0, 0, "", false, false)]
    [InlineData(3, 1, 600, "-", true, true)]
    public void A_video_price_shows_its_count_or_the_wait(int needed, int watched, int wait, string count, bool timer, bool notAvailable)
    {
        var (host, view) = Build();
        using var _ = host;
        view.Setup(new FakePrice { AdsCount = needed, AdsWatchCount = watched, TimeUntilNextAd = wait });

        Assert.True(view.adHolder!.activeSelf);
        Assert.False(view.itemListVew!.gameObject.activeSelf);
        Assert.False(view.priceLabel!.gameObject.activeSelf);
        Assert.Equal(count != "-", view.adsCountHolder!.activeSelf);
        if (count != "-") Assert.Equal(count, view.adsCount!.text);
        Assert.Equal(timer, view.timer!.gameObject.activeSelf);
        if (timer) Assert.Equal(wait, view.timer.SecondsLeft);
        Assert.Equal(notAvailable, view.notAvailableToPurchase!.activeSelf);
    }

    [Fact]
    public void The_wait_counts_down_and_then_the_price_refreshes()
    {
        var (host, view) = Build();
        using var _ = host;
        var price = new FakePrice { AdsCount = 3, AdsWatchCount = 1, TimeUntilNextAd = 2 };
        view.Setup(price);
        host.Step(1);
        Assert.True(view.timer!.IsRunning);

        // Changed on the same object with no second Setup, so the count can only come back if the
        // view reads the price again when its timer ends. It must be zero before that moment, or
        // the price would still be unavailable.
        price.TimeUntilNextAd = 0; // the cooldown is over when the timer ends
        host.RunFor(1.2f);
        // About 1.2 of the 2 seconds have passed, so 1 is left; the next run goes to about 2.4,
        // past the end.
        Assert.Equal(1, view.timer.SecondsLeft);
        Assert.False(view.adsCountHolder!.activeSelf);
        host.RunFor(1.2f);

        Assert.False(view.timer.gameObject.activeSelf);
        Assert.True(view.adsCountHolder.activeSelf);
        Assert.Equal("1/3", view.adsCount!.text);
        Assert.False(view.notAvailableToPurchase!.activeSelf);
    }

    [Fact]
    public void An_item_price_lists_its_items_and_an_empty_price_is_free()
    {
        var (host, view) = Build();
        using var _ = host;
        view.Setup(new ItemsPrice(new ItemParams(ItemsConsts.CURRENCY_SOFT, 250), new ItemParams(ItemsConsts.CURRENCY_HART, 2)));
        Assert.True(view.itemListVew!.gameObject.activeSelf);
        Assert.Equal(new[] { "250", "2" }, view.itemListVew.Views.Select(v => v.count!.text));
        Assert.False(view.adHolder!.activeSelf);
        Assert.False(view.notAvailableToPurchase!.activeSelf);

        // The same view is set up again, so this also checks that the parts of the item price
        // before it are switched off.
        view.Setup(new ItemsPrice());
        Assert.False(view.itemListVew.gameObject.activeSelf);
        Assert.True(view.priceLabel!.gameObject.activeSelf);
        Assert.Equal("Free", view.priceLabel.text);

        // No price at all counts as not available, unlike the empty price above, which is free.
        view.Setup(null);
        Assert.True(view.notAvailableToPurchase.activeSelf);
    }

    [Theory]
    [InlineData("available_in", "Available in {0}")]
    [InlineData("", "{0}")]
    public void A_timer_shows_the_time_inside_its_key_or_alone(string key, string form)
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("Timer", _ => { });
        host.StartScene("Timer");
        var label = UiFactory.Label(Canvas.Create("C").transform, "");
        var timer = label.gameObject.AddComponent<TimerUI>();
        int ends = 0, updates = 0;
        timer.SetLocalizationKey(key);
        // The 0.5 holds the end action back after the last second: it has not run at about 125.2
        // seconds and has run once by about 125.8.
        timer.Setup(125, () => ends++, 0.5f, () => updates++);
        host.Step(1);

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, form, MyTime.TimeStringStandard(125)), label.text);
        host.RunFor(125.2f);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, form, MyTime.TimeStringStandard(1)), label.text); // zero is never written
        Assert.Equal(0, ends);
        host.RunFor(0.6f);
        Assert.Equal(1, ends);
        // One update for each of the 125 seconds; the half second before the end adds none.
        Assert.Equal(125, updates);

        label.gameObject.SetActive(false); // shown again after the end: the end action does not run twice
        label.gameObject.SetActive(true);
        host.RunFor(1f);
        Assert.Equal(1, ends);
    }
}

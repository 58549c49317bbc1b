/*
 * Checks the path from a rating prompt to the review flow or the store page, and which addresses
 * may be opened. Run wires AppRating to a scripted review service and a list that collects opened
 * addresses, then Prompt drives one request and launch by stepping the host. The rating window is
 * tested on its own through DialogReviewService. The address tests need no host and compare the
 * two checks, SystemOpener.CheckAddress and Application.IsWebAddress, on the same input.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Localisation;
using SlideMaze.Game.Platform.Review;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Notifications;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Items;

namespace SlideMaze.Game.Tests.Notifications;

public class ReviewFlowTests
{
    /// <summary>
    /// One rating set-up per test. AppRating is static, so the constructor replaces its service,
    /// opener and address each time, and disposing the run ends the host.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly MetaHost Meta = new(null, "A", "B");
        public readonly ScriptedReviewService Review = new();
        public readonly List<string> Opened = new();

        public Run(bool failRequests = false, bool failLaunches = false, string address = "https://store.test/details?id=")
        {
            // The failure flags and the service have to be in place before Init, because the first
            // request goes out as soon as the rating object starts.
            Review.FailRequests = failRequests;
            Review.FailLaunches = failLaunches;
            AppRating.Service = Review;
            AppRating.OpenUrl = Opened.Add;
            AppRating.StoreDetailsAddress = address;
            Meta.Host.StartScene("A");
            AppRating.Init();
            Meta.Host.Step(2); // the request made when the object starts
        }

        public void Prompt()
        {
            AppRating.Instance!.RateAndReview();
            // The flow spreads over frames, so without these steps the launch or its fallback
            // would not have happened when the test looks.
            Meta.Host.Step(3);
        }

        public void Dispose() => Meta.Dispose();
    }

    /// <summary>
    /// Launches counts attempts, so a failed launch still gives 1 and adds one store page. When
    /// requests fail there is nothing to launch with, which gives 0 launches and one page.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 0)]
    [InlineData(false, true, 1, 1)]  // a failed launch opens the store page
    [InlineData(true, false, 0, 1)]  // the forced request fails: the store page, once, and no launch
    public void The_review_flow_falls_back_to_the_store_page(bool failRequests, bool failLaunches, int launches, int storeOpens)
    {
        using var run = new Run(failRequests, failLaunches);
        run.Prompt();
        Assert.Equal(launches, run.Review.Launches);
        Assert.Equal(storeOpens, run.Opened.Count);
        Assert.All(run.Opened, url => Assert.Equal("https://store.test/details?id=" + Application.identifier, url));
    }

    [Fact]
    public void Each_launch_uses_its_own_review_information()
    {
        using var run = new Run();
        // This is the request made at start-up. The first prompt uses up its information, so the
        // second prompt has to make a request of its own, giving two requests and two launches.
        Assert.Equal(1, run.Review.Requests);
        run.Prompt();
        Assert.False(AppRating.Instance!.HasReviewInfo);
        run.Prompt();
        Assert.Equal((2, 2), (run.Review.Requests, run.Review.Launches));
    }

    [Fact]
    public void The_flow_lives_through_a_scene_change()
    {
        using var run = new Run();
        // Keeps the launch pending so that scene A is gone before it ends. The error given
        // afterwards must still reach the waiting flow, which then opens the store page from scene
        // B.
        run.Review.HoldLaunches = true;
        AppRating.Instance!.RateAndReview();
        run.Meta.Host.World.Scenes.LoadNow("B");
        run.Meta.Host.Step(2);
        run.Review.FinishLaunch("closed badly");
        run.Meta.Host.Step(2);
        Assert.Single(run.Opened);
    }

    [Fact]
    public void Without_a_store_address_no_page_is_opened()
    {
        using var run = new Run(failLaunches: true, address: "");
        // The launch fails, so the flow does reach the store fallback; with an empty address there
        // is no URL and the opener is not called.
        run.Prompt();
        Assert.Null(AppRating.StorePageUrl);
        Assert.Empty(run.Opened);
    }

    [Fact]
    public void The_rating_window_thanks_a_rating_and_completes_the_launch_when_it_closes()
    {
        using var meta = new MetaHost(null, "A", "B");
        meta.Host.StartScene("A");
        var service = new DialogReviewService();
        var op = service.LaunchReviewFlow(new ReviewInfo());
        var dialog = service.Open!;
        // The primary button stays off until a star is chosen, and calling Rate directly must not
        // get round that: the operation stays open.
        Assert.False(dialog.dialog!.primary!.interactable);
        dialog.Rate(); // nothing chosen yet
        Assert.False(op.IsDone);

        // The window outlives the scene it was opened in.
        meta.Host.World.Scenes.LoadNow("B");
        // The stars are indexed from 0, so stars[3] is the fourth and gives the rating 4 checked
        // below.
        dialog.stars[3].Press();
        Assert.True(dialog.dialog.primary.interactable);
        dialog.dialog.primary.Press();
        // The operation is done as soon as the rating is given, while the window stays up for a
        // moment to show its thanks and is gone 1.5 seconds later.
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal(4, service.LastRating);
        Assert.Equal(LocalizationManager.Get("rate_thanks"), dialog.dialog.title!.text);
        meta.Host.RunFor(1.5f);
        Assert.False(EngineObject.IsAlive(dialog));

        var later = service.LaunchReviewFlow(new ReviewInfo());
        service.Open!.dialog!.secondary!.Press();
        meta.Host.Step(1);
        Assert.True(later.IsDone);
        // Closing with the secondary button also completes the launch, but the rating goes back to
        // 0 instead of keeping the 4 from before.
        Assert.Equal(0, service.LastRating);
        Assert.Null(service.Open);
    }

    /// <summary>
    /// Accepted are http and https addresses, with the scheme in either case and with visible
    /// non-ASCII characters. Refused are other schemes, option-like text, blanks, line breaks, and
    /// characters that are invisible or change the reading direction.
    /// </summary>
    [Theory]
    [InlineData("https://store.test/details?id=x", true)]
    [InlineData("http://store.test/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://store.test/a b", false)]
    [InlineData("https://store.test/\n-x", false)]
    [InlineData("", false)]
    [InlineData("https://store.test/\u202Egnp.exe", false)]        // right-to-left override
    [InlineData("https://store.test/a\u200Bb", false)]             // zero width space
    [InlineData("https://store\u00AD.test/", false)]               // soft hyphen
    [InlineData("https://store.test/\u2066x\u2069", false)]        // isolates
    [InlineData("https://store.test/\uFEFF", false)]               // byte order mark
    [InlineData("https://store.test/{half}", false)]               // half a surrogate pair (made below: the test runner cannot carry one)
    [InlineData("https://store.test/\U000E0041", false)]           // a tag character
    [InlineData("https://store.test/\u0085", false)]               // next line
    [InlineData("https://store.test/\u2028", false)]               // line separator
    [InlineData("HTTPS://Store.TEST/%7e/B\u00fccher?q=\u00fc#top", true)]
    [InlineData("https://b\u00fccher.test/\U0001F600", true)]
    public void Only_web_addresses_go_to_the_system_opener(string address, bool accepted)
    {
        // Puts a lone high surrogate in place of the marker; rows without the marker are
        // unchanged.
        address = address.Replace("{half}", "\uD800", StringComparison.Ordinal);
        // One check for every opener, and the opener is handed exactly the text that passed it.
        Assert.Equal(accepted, SystemOpener.CheckAddress(address) is not null);
        Assert.Equal(accepted, Application.IsWebAddress(address));
        if (accepted) Assert.Equal([address], SystemOpener.StartInfo("xdg-open", address).ArgumentList);
    }

    [Theory]
    [InlineData(2048, true)]
    [InlineData(2049, false)]
    [InlineData(100_000, false)]
    public void An_over_long_address_is_refused(int length, bool accepted)
    {
        const string start = "https://store.test/";
        // The prefix counts towards the length: for 2048 it is 19 characters plus 2029 letters.
        // The limit is inclusive, so one letter more is refused.
        var address = start + new string('a', length - start.Length);
        Assert.Equal(accepted, SystemOpener.CheckAddress(address) is not null);
        Assert.Equal(accepted, Application.IsWebAddress(address));
    }
}

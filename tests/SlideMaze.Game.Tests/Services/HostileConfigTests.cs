/*
 * Checks that bad remote configuration answers neither hang the game nor put unusable values into
 * it. The first test sends scripted HTTP replies from a HostileServer to HttpRemoteConfigService
 * and looks at the origin, the value and the copy kept on disk. The second feeds single values
 * through JsonConfigValues and CommonConfig.ApplyRemote to check refusal and clamping. The third
 * checks that item counts stop at the largest int.
 */
using System.Text;
using SlideMaze.Game.Items;
using SlideMaze.Game.Platform.Cloud;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.RemoteConfig;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Items;
using SlideMaze.Game.Tests.Persistence;

namespace SlideMaze.Game.Tests.Services;

/// <summary>Hostile answers to the remote configuration: the fetch ends in bounded time, the kept copy stays, nothing out of range is used.</summary>
public class HostileConfigTests
{
    /// <summary>
    /// The two delays differ so that the value alone tells which source was used: 77 is the copy on
    /// disk, 120 a fetched answer.
    /// </summary>
    private const string KeptCopy = """{"InterstitialAds_Delay":77}""";
    private const string Good = """{"InterstitialAds_Delay":120}""";

    /// <summary>
    /// Only two rows expect Remote: a redirect that stays on the same server, and JSON whose
    /// content type also names a charset. The others must fall back to the copy.
    /// </summary>
    [Theory]
    [InlineData("trickle", ConfigOrigin.Cached, 77)]              // one byte every half second: the deadline covers the body
    [InlineData("redirect to another host", ConfigOrigin.Cached, 77)]
    [InlineData("redirect to another port", ConfigOrigin.Cached, 77)]
    [InlineData("redirect to a file", ConfigOrigin.Cached, 77)]
    [InlineData("redirect on the same server", ConfigOrigin.Remote, 120)]
    [InlineData("redirects for ever", ConfigOrigin.Cached, 77)]
    [InlineData("html", ConfigOrigin.Cached, 77)]
    [InlineData("no content type", ConfigOrigin.Cached, 77)]
    [InlineData("json with a charset", ConfigOrigin.Remote, 120)]
    [InlineData("lone surrogate", ConfigOrigin.Cached, 77)]
    [InlineData("deep", ConfigOrigin.Cached, 77)]
    public async Task A_hostile_answer_ends_in_time_and_the_kept_copy_stays(string how, ConfigOrigin origin, int delay)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        var copy = folder.File(HttpRemoteConfigService.CacheFileName);
        // Written before the service is created, so there is a copy to fall back to.
        File.WriteAllText(copy, KeptCopy);
        using var server = new HostileServer();
        // Good answers elsewhere: on another port of the same host, and on the same port of another host.
        using var elsewhere = new HostileServer();
        // Sharing the port number leaves the host as the only difference, so this case cannot be
        // refused because of the port.
        using var otherHost = new HostileServer("127.0.0.2", server.Port);
        foreach (var other in new[] { elsewhere, otherHost })
            other.Answer = (_, s, t) => s.WriteAsync(HostileServer.Reply("200 OK", "application/json", Good), t).AsTask();
        server.Answer = async (path, s, t) =>
        {
            // Most replies carry a usable body, so a refusal must come from the one thing that is
            // wrong. In the same-server case the second request asks for /moved.json, misses the
            // guarded arm and gets the good answer. In the endless case the 12-character
            // /config.json leads to /again12.json, then to /again13.json, which redirects to
            // itself. The deep body is only 1000 characters long, so its nesting is what stands
            // out.
            byte[] reply = how switch
            {
                "redirect to another host" => HostileServer.Reply("302 Found", null, "", $"Location: {otherHost.Url("127.0.0.2")}\r\n"),
                "redirect to another port" => HostileServer.Reply("302 Found", null, "", $"Location: {elsewhere.Url()}\r\n"),
                "redirect to a file" => HostileServer.Reply("302 Found", null, "", "Location: file:///etc/passwd\r\n"),
                "redirect on the same server" when path == "/config.json" => HostileServer.Reply("307 Temporary Redirect", null, "", "Location: /moved.json\r\n"),
                "redirects for ever" => HostileServer.Reply("302 Found", null, "", $"Location: /again{path.Length}.json\r\n"),
                "html" => HostileServer.Reply("200 OK", "text/html", Good),
                "no content type" => HostileServer.Reply("200 OK", null, Good),
                "json with a charset" => HostileServer.Reply("200 OK", "application/json; charset=utf-8", Good),
                "lone surrogate" => HostileServer.Reply("200 OK", "application/json", """{"\ud800":1,"InterstitialAds_Delay":120}"""),
                "deep" => HostileServer.Reply("200 OK", "application/json", new string('[', 500) + new string(']', 500)),
                _ => HostileServer.Reply("200 OK", "application/json", Good),
            };
            if (how != "trickle")
            {
                await s.WriteAsync(reply, t);
                return;
            }
            // The header promises 200 bytes, and the loop sends one space every half second, about
            // 100 seconds in all. The headers arrive at once, so a deadline covering only them
            // would not end this fetch.
            var head = Encoding.UTF8.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 200\r\n\r\n");
            await s.WriteAsync(head, t);
            for (int i = 0; i < 200; i++)
            {
                await s.WriteAsync(" "u8.ToArray(), t);
                await Task.Delay(500, t);
            }
        };
        using var service = new HttpRemoteConfigService(server.Url(), folder.Path, TimeSpan.FromSeconds(1), 64 * 1024);

        // Far less than the trickle's hundred seconds, far more than the one-second deadline.
        var answer = await service.FetchConfigsAsync(new UserAttributes(), new AppAttributes()).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(origin, answer.Origin);
        // The fallback of -1 matches neither 77 nor 120, so a missing key fails the check.
        Assert.Equal(delay, answer.Config.GetInt("InterstitialAds_Delay", -1));
        // Refused redirects must not even be contacted, so both other servers count zero requests.
        Assert.Equal(0, elsewhere.Requests + otherHost.Requests);
        // An accepted answer replaces the file with its own JSON, while a refused one leaves the
        // text unchanged.
        Assert.Equal(origin == ConfigOrigin.Remote ? answer.Config.ToJson() : KeptCopy, File.ReadAllText(copy));
    }

    /// <summary>
    /// Two outcomes are tested. A whole number outside the range is moved to the nearest limit, so
    /// -5 becomes 0 and 1e30 becomes 86400, and a number in quotes still counts. A value of the
    /// wrong kind, such as 2.5, null or true for the delay, is refused, and the stored default of
    /// 300 stays.
    /// </summary>
    [Theory]
    [InlineData("InterstitialAds_Delay", "2147483647", 86400)]
    [InlineData("InterstitialAds_Delay", "-5", 0)]
    [InlineData("InterstitialAds_Delay", "1e30", 86400)]
    [InlineData("InterstitialAds_Delay", "\"4000\"", 4000)]
    [InlineData("InterstitialAds_Delay", "2.5", 300)]            // not a whole number: refused, the stored value stays
    [InlineData("InterstitialAds_Delay", "\"soon\"", 300)]
    [InlineData("InterstitialAds_Delay", "[120]", 300)]
    [InlineData("InterstitialAds_Delay", "null", 300)]
    [InlineData("InterstitialAds_Delay", "true", 300)]
    [InlineData("ad_reward_multiplier_value", "2147483647", 10)]
    [InlineData("ad_reward_multiplier_value", "-3", 0)]
    [InlineData("BannerAds_Position", "99", 8)]
    [InlineData("request_review_delay", "99999999999", 31536000)]
    [InlineData("request_notifications_xp", "-1", -1)]          // below 0 switches the prompt off
    [InlineData("request_notifications_xp", "-2147483648", -1)]
    [InlineData("ad_get_all_stars", "false", 0)]
    [InlineData("ad_get_all_stars", "1", 1)]
    [InlineData("ad_get_all_stars", "2", 1)]                     // not a truth value: refused (stored true stays)
    [InlineData("ad_get_all_stars", "\"yes\"", 1)]
    public void Every_value_stays_within_its_range_whatever_the_answer_holds(string key, string json, int stored)
    {
        using var run = new MetaHost(new MemoryPreferenceStore());
        // Reading a value stores its default. Without these reads, the refused rows would have no
        // stored value to keep.
        _ = CommonConfig.InterstitialAdsTimer; // the built-in defaults are in place
        _ = CommonConfig.AdGetAllStars;
        // With two dollar signs, single braces are literal, so the row with -5 yields
        // {"InterstitialAds_Delay":-5}.
        Assert.True(JsonConfigValues.TryParse($$"""{"{{key}}":{{json}}}""", out var config, out var error), error);

        CommonConfig.ApplyRemote(config);

        // Turns the bool into 1 or 0 so that it compares with the int column. The last arm serves
        // the one remaining key in the rows, request_notifications_xp.
        int now = key == CommonConfig.AdGetAllStarsKey ? (CommonConfig.AdGetAllStars ? 1 : 0) : key switch
        {
            CommonConfig.InterstitialAdsTimerKey => CommonConfig.InterstitialAdsTimer,
            CommonConfig.AdRewardMultiplierValueKey => CommonConfig.AdRewardMultiplierValue,
            CommonConfig.AdBannerPositionKey => CommonConfig.AdBannerPosition,
            CommonConfig.RequestReviewDelayKey => CommonConfig.RequestReviewDelay,
            _ => CommonConfig.RequestNotificationsXP,
        };
        Assert.Equal(stored, now);
        var (min, max) = CommonConfig.RangeOf(key);
        // Checked against the declared range too, so the expected column and RangeOf cannot drift
        // apart.
        Assert.InRange(now, min, max);
    }

    /// <summary>
    /// In the first row the sum is 2,147,484,000, which is 353 above the largest int, so the count
    /// stops at 2,147,483,647. The last row shows that ordinary sums are untouched.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_000, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, 5, 15)]
    public void Wallet_counts_stop_at_the_largest_count_instead_of_wrapping_to_zero(int owned, int obtained, int expected)
    {
        using var run = new MetaHost();
        PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.CURRENCY_SOFT, owned), UniversalRewardEntry.Place.none);
        PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.CURRENCY_SOFT, obtained), UniversalRewardEntry.Place.none);
        Assert.Equal(expected, MetaHost.Count(ItemsConsts.CURRENCY_SOFT));
        // Merging a reward list adds counts on a separate path from the wallet, so it is held to
        // the same limit.
        var merged = ItemParams.Collapse([new(ItemsConsts.CURRENCY_SOFT, owned), new(ItemsConsts.CURRENCY_SOFT, obtained)]);
        Assert.Equal(expected, Assert.Single(merged).c);
        // The product would be 3,000,000,000, more than an int can hold.
        Assert.Equal(int.MaxValue, ItemParams.MultiplyCount(1_000_000_000, 3)); // the advert-multiplied reward too
    }
}

/*
 * Checks how CommonConfig fills its values, from built-in defaults on a first run and from a
 * remote answer afterwards. Both tests read every value through All and use an in-memory store,
 * which in the second test outlives one host and is opened by the next.
 */
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.RemoteConfig;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Items;

namespace SlideMaze.Game.Tests.Services;

public class CommonConfigTests
{
    /// <summary>
    /// Hands back the caller's fallback for an absent key, so the test sees which fallback
    /// ApplyRemote passes.
    /// </summary>
    private sealed class FakeConfig(Dictionary<string, int> values) : IRemoteConfigValues
    {
        public int GetInt(string key, int fallback) => values.TryGetValue(key, out var v) ? v : fallback;
        public bool GetBool(string key, bool fallback) => values.TryGetValue(key, out var v) ? v != 0 : fallback;
        public string ToJson() => "{}";
    }

    /// <summary>
    /// The order must match the expected arrays below; the fourth entry is a bool, the others are
    /// ints.
    /// </summary>
    private static object[] All() =>
    [
        CommonConfig.InterstitialAdsTimer, CommonConfig.InterstitialAdsXP, CommonConfig.AdBannerPosition,
        CommonConfig.AdGetAllStars, CommonConfig.AdRewardMultiplierValue, CommonConfig.RequestNotificationsXP,
        CommonConfig.RequestReviewXP, CommonConfig.RequestReviewDelay, CommonConfig.RequestNotificationsDelay,
    ];

    [Fact]
    public void First_run_reads_the_built_in_defaults_and_stores_them()
    {
        using var host = new MetaHost(new MemoryPreferenceStore());
        Assert.False(SecureStorage.HasKey("ad_get_all_stars"));
        Assert.Equal([300, 30, 0, true, 2, 10, 40, 86400, 86400], All());
        // Reading is what writes the default: the key was absent before All ran.
        Assert.True(SecureStorage.HasKey("ad_get_all_stars"));
        Assert.Equal(300, SecureStorage.Get<int>("InterstitialAds_Delay"));
    }

    [Fact]
    public void A_remote_answer_sets_every_value_and_missing_keys_become_zero()
    {
        var store = new MemoryPreferenceStore();
        using (new MetaHost(store))
            CommonConfig.ApplyRemote(new FakeConfig(new() { ["InterstitialAds_Delay"] = 120 }));
        // A new host over the same store shows that the values were saved, not just held in
        // memory.
        using var next = new MetaHost(store);
        Assert.Equal([120, 0, 0, false, 0, 0, 0, 0, 0], All());
    }
}

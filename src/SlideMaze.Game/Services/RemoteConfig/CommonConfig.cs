namespace SlideMaze.Game.Services;

/// <summary>The values of a fetched configuration, read by key with a fallback for keys it lacks.</summary>
public interface IRemoteConfigValues
{
    int GetInt(string key, int fallback);
    bool GetBool(string key, bool fallback);
    /// <summary>The whole configuration as JSON text, for the log.</summary>
    string ToJson();
}

/// <summary>
/// The game's tuning values (advert pacing, reward multiplier, when to ask for notifications and a rating). Each
/// lives in the secure storage under its key, which is also its name in the remote configuration; the built-in
/// default is stored on the first read. Every fresh remote answer overwrites all of them: a key the answer lacks
/// becomes 0 (or false), not the built-in default.
/// </summary>
public sealed class CommonConfig : MonoBehaviour
{
    public const string InterstitialAdsTimerKey = "InterstitialAds_Delay";
    public const string InterstitialAdsXPKey = "InterstitialAds_XP";
    public const string AdBannerPositionKey = "BannerAds_Position";
    public const string AdGetAllStarsKey = "ad_get_all_stars";
    public const string AdRewardMultiplierValueKey = "ad_reward_multiplier_value";
    public const string RequestNotificationsXPKey = "request_notifications_xp";
    public const string RequestReviewXPKey = "request_review_xp";
    public const string RequestReviewDelayKey = "request_review_delay";
    public const string RequestNotificationsDelayKey = "request_notifications_delay";

    private sealed record Value(string Key, bool IsBool, int Default);

    // In the order the values are applied and logged.
    private static readonly Value[] Values =
    [
        new(InterstitialAdsTimerKey, false, 300),
        new(InterstitialAdsXPKey, false, 30),
        new(AdBannerPositionKey, false, 0),
        new(AdGetAllStarsKey, true, 1),
        new(AdRewardMultiplierValueKey, false, 2),
        new(RequestNotificationsXPKey, false, 10),
        new(RequestReviewXPKey, false, 40),
        new(RequestReviewDelayKey, false, 86400),
        new(RequestNotificationsDelayKey, false, 86400),
    ];

    private sealed class State { public CommonConfig? instance; }
    private static State S => World.Current.Globals.Get<State>();

    public static CommonConfig? Instance => World.TryCurrent is null ? null : S.instance;

    /// <summary>Creates the persistent "CommonConfig" object once.</summary>
    public static void Init()
    {
        PersistentObject.Ensure(ref S.instance, "CommonConfig");
    }

    // Every fresh remote answer overwrites the values for as long as the object lives.
    protected override void Awake() => RemoteConfigController.onApplyRemoteSettings += OnApplyRemoteSettings;

    protected override void OnDestroy()
    {
        RemoteConfigController.onApplyRemoteSettings -= OnApplyRemoteSettings;
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    private static void OnApplyRemoteSettings(Platform.Cloud.RemoteConfigResponse response) => ApplyRemote(response.Config);

    public static int InterstitialAdsTimer => ReadInt(InterstitialAdsTimerKey);
    public static int InterstitialAdsXP => ReadInt(InterstitialAdsXPKey);
    public static int AdBannerPosition => ReadInt(AdBannerPositionKey);
    public static bool AdGetAllStars => ReadBool(AdGetAllStarsKey);
    public static int AdRewardMultiplierValue => ReadInt(AdRewardMultiplierValueKey);
    public static int RequestNotificationsXP => ReadInt(RequestNotificationsXPKey);
    public static int RequestReviewXP => ReadInt(RequestReviewXPKey);
    public static int RequestReviewDelay => ReadInt(RequestReviewDelayKey);
    public static int RequestNotificationsDelay => ReadInt(RequestNotificationsDelayKey);

    private static Value Find(string key) => Array.Find(Values, v => v.Key == key)!;

    private static int ReadInt(string key)
    {
        if (!SecureStorage.HasKey(key)) SecureStorage.Set(key, Find(key).Default);
        return SecureStorage.Get<int>(key);
    }

    private static bool ReadBool(string key)
    {
        if (!SecureStorage.HasKey(key)) SecureStorage.Set(key, Find(key).Default != 0);
        return SecureStorage.Get<bool>(key);
    }

    /// <summary>Stores every value from a fresh remote answer (0 or false for keys it lacks), then logs them all.</summary>
    public static void ApplyRemote(IRemoteConfigValues config)
    {
        foreach (var v in Values)
        {
            if (v.IsBool) SecureStorage.Set(v.Key, config.GetBool(v.Key, false));
            else SecureStorage.Set(v.Key, config.GetInt(v.Key, 0));
        }
        foreach (var v in Values)
        {
            string stored = v.IsBool ? SecureStorage.Get<bool>(v.Key).ToString() : SecureStorage.Get<int>(v.Key).ToString(System.Globalization.CultureInfo.InvariantCulture);
            QuornLogger.Log($"[CommonConfig] {v.Key} = {stored}");
        }
    }
}

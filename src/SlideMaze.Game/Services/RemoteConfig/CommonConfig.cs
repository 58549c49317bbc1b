using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Services.RemoteConfig;

/// <summary>
/// The game's tuning values (advert pacing, reward multiplier, when to ask for notifications and a rating). Each
/// lives in the secure storage under its key, which is also its name in the remote configuration; the built-in
/// default is stored on the first read. Every fresh remote answer overwrites all of them: a key the answer lacks
/// becomes 0 (or false), not the built-in default.
/// <para>
/// Each value has a range, and nothing outside it is ever stored: a number beyond it is brought to its nearest end
/// (a number written as text counts as a number); a value of the wrong kind (a fraction for a whole number, a text,
/// a list, an object, null, a number for the one truth value) is refused and the stored value stays. Each such
/// value is named in one warning line. The ranges:
/// InterstitialAds_Delay 0-86400 s; InterstitialAds_XP 0-1000000; BannerAds_Position 0-8; ad_get_all_stars true or
/// false (also 1 or 0); ad_reward_multiplier_value 0-10 (0 hides the offer); request_notifications_xp -1-1000000 and
/// request_review_xp -1-1000000 (-1: that prompt is never shown); request_review_delay 0-31536000 s;
/// request_notifications_delay 0-31536000 s.
/// </para>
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

    private sealed record Value(string Key, bool IsBool, int Default, int Min = 0, int Max = 1);

    private const int Day = 86400, Year = 365 * Day, MaxExperience = 1_000_000;

    // In the order the values are applied and logged.
    private static readonly Value[] Values =
    [
        new(InterstitialAdsTimerKey, false, 300, 0, Day),
        new(InterstitialAdsXPKey, false, 30, 0, MaxExperience),
        new(AdBannerPositionKey, false, 0, 0, 8),
        new(AdGetAllStarsKey, true, 1),
        new(AdRewardMultiplierValueKey, false, 2, 0, 10),
        new(RequestNotificationsXPKey, false, 10, -1, MaxExperience),  // below 0: never asked
        new(RequestReviewXPKey, false, 40, -1, MaxExperience),
        new(RequestReviewDelayKey, false, Day, 0, Year),
        new(RequestNotificationsDelayKey, false, Day, 0, Year),
    ];

    /// <summary>The range of a tuning value (0 to 1 for the truth value).</summary>
    public static (int Min, int Max) RangeOf(string key) => Find(key) is { } v ? (v.Min, v.Max) : (0, 0);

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

    private static Value? Find(string key) => Array.Find(Values, v => v.Key == key);

    private static int ReadInt(string key)
    {
        var v = Find(key)!;
        if (!SecureStorage.HasKey(key)) SecureStorage.Set(key, v.Default);
        // A value stored before the ranges (or by hand) is read within them as well.
        return Math.Clamp(SecureStorage.Get<int>(key), v.Min, v.Max);
    }

    private static bool ReadBool(string key)
    {
        if (!SecureStorage.HasKey(key)) SecureStorage.Set(key, Find(key)!.Default != 0);
        return SecureStorage.Get<bool>(key);
    }

    /// <summary>Stores every value from a fresh remote answer (0 or false for keys it lacks), then logs them all.</summary>
    public static void ApplyRemote(IRemoteConfigValues config)
    {
        var odd = new List<string>();
        foreach (var v in Values)
        {
            var got = config.Read(v.Key);
            switch (got.Kind)
            {
                case RemoteValue.Kinds.Missing:
                    if (v.IsBool) SecureStorage.Set(v.Key, false);
                    else SecureStorage.Set(v.Key, 0);
                    break;
                case RemoteValue.Kinds.Flag when v.IsBool:
                    SecureStorage.Set(v.Key, got.Flag);
                    break;
                case RemoteValue.Kinds.Number when v.IsBool && got.Number is 0 or 1:
                    SecureStorage.Set(v.Key, got.Number == 1);
                    break;
                case RemoteValue.Kinds.Number when !v.IsBool && Math.Floor(got.Number) == got.Number:
                    int clamped = (int)Math.Clamp(got.Number, v.Min, v.Max);
                    if (clamped != got.Number) odd.Add(FormattableString.Invariant($"{v.Key} {got.Number} brought to {clamped} ({v.Min}-{v.Max})"));
                    SecureStorage.Set(v.Key, clamped);
                    break;
                default:
                    odd.Add($"{v.Key} refused (not {(v.IsBool ? "true or false" : "a whole number")}); kept as it was");
                    break;
            }
        }
        if (odd.Count > 0) Debug.LogWarning("[CommonConfig] Remote values outside their ranges: " + string.Join("; ", odd));
        foreach (var v in Values)
        {
            string stored = v.IsBool ? SecureStorage.Get<bool>(v.Key).ToString() : SecureStorage.Get<int>(v.Key).ToString(System.Globalization.CultureInfo.InvariantCulture);
            QuornLogger.Log($"[CommonConfig] {v.Key} = {stored}");
        }
    }
}

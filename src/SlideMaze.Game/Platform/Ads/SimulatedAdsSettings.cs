using SlideMaze.Game.Platform.Cloud;

namespace SlideMaze.Game.Platform.Ads;

/// <summary>
/// How the simulated adverts behave in one run. Set before the advertising service starts (tests); the fill
/// rate, when left unset, comes from "adFillRate" in the data folder's "services.json", else every load fills.
/// Times are real seconds.
/// </summary>
public sealed class SimulatedAdsSettings
{
    /// <summary>The share of loads that get an advert, 0 to 1; unset: the settings file's, else 1.</summary>
    public float? FillRate;
    public float InitSeconds = 0.2f;
    public float LoadSeconds = 1f;
    /// <summary>Wait after a load without an advert before the next load.</summary>
    public float RetrySeconds = 10f;
    /// <summary>How long a rewarded advert plays before its reward is earned.</summary>
    public float RewardedSeconds = 5f;
    /// <summary>How long an interstitial shows before it can be closed.</summary>
    public float InterstitialCloseDelay = 3f;
    public bool ConsentRequired;
    /// <summary>Seed of the fill draws; unset: a different one each run.</summary>
    public int? Seed;

    public static SimulatedAdsSettings Current => World.Current.Globals.Get<SimulatedAdsSettings>();

    /// <summary>The settings of this run with the fill rate settled (given, the file's, or 1) and kept within 0..1.</summary>
    public static SimulatedAdsSettings Resolve(string dataPath)
    {
        var s = Current;
        float rate = s.FillRate ?? ServicesSettingsFile.Read(dataPath)?.adFillRate ?? 1f;
        s.FillRate = float.IsFinite(rate) ? Math.Clamp(rate, 0f, 1f) : 1f;
        return s;
    }
}

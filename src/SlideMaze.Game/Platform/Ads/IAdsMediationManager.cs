namespace SlideMaze.Game.Platform.Ads;

/// <summary>The manager of the service: which adverts are ready, showing them, and what happens to them.</summary>
public interface IAdsMediationManager
{
    event Action? RewardedLoaded, RewardedShown, RewardedCompleted, RewardedClosed;
    event Action<string>? RewardedFailedToLoad, RewardedFailedToShow;
    event Action? InterstitialLoaded, InterstitialShown;
    event Action<string>? InterstitialFailedToLoad, InterstitialFailedToShow;

    /// <summary>True when an advert of the format can be shown now.</summary>
    bool IsReady(AdFormat format);

    /// <summary>Shows an advert of the format if one is ready (otherwise the failed-to-show event says why).</summary>
    void Show(AdFormat format);
}

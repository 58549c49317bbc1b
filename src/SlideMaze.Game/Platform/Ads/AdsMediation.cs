namespace SlideMaze.Game.Platform.Ads;

/// <summary>The advert formats of the mediation service.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>The player's consent to personalised adverts, as the service holds it.</summary>
public enum ConsentStatus
{
    Undecided,
    Accepted,
    Denied,
}

/// <summary>How the service loads adverts: by itself (optimal) or only when asked.</summary>
public enum AdLoadingMode
{
    Optimal,
    Manual,
}

/// <summary>Settings of the service, given before its manager is built.</summary>
public sealed record MediationGlobalSettings(
    IReadOnlyList<string> TestDeviceIds,
    bool DebugMode,
    AdLoadingMode LoadingMode,
    bool LocationTracking,
    bool PauseWhileShowing);

/// <summary>What the service reports once its initial configuration is known.</summary>
public sealed record MediationInitialConfig(bool IsConsentRequired);

/// <summary>The advertising mediation service. Every listener and event is called on the main loop.</summary>
public interface IAdsMediationService
{
    void SetGlobalSettings(MediationGlobalSettings settings);

    /// <summary>Builds the one manager; each listener is called once: the first with the success flag and an error text.</summary>
    IAdsMediationManager BuildManager(Action<bool, string?> onInitialized, Action<MediationInitialConfig> onCompleted);

    ConsentStatus ConsentStatus { get; }
}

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

/// <summary>The mediation service of the current run: the simulated one unless a host or a test puts another in first.</summary>
public static class AdsPlatform
{
    private sealed class State { public IAdsMediationService? Service; }

    public static IAdsMediationService Current
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            return s.Service ??= new SimulatedMediationService(SimulatedAdsSettings.Resolve(Application.persistentDataPath));
        }
        set => World.Current.Globals.Get<State>().Service = value;
    }
}

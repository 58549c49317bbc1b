/*
 * Plays both the mediation service and its manager in one object, so a test can script adverts
 * without any loading time. BuildManager stores the wrapper's callbacks, Start then reports
 * success and makes both formats ready, and the remaining methods raise single events on demand.
 * Nothing happens by itself: completion, closing and failure come only when the test calls for
 * them.
 */
using SlideMaze.Game.Platform.Ads;

namespace SlideMaze.Game.Tests.Services;

/// <summary>A mediation service whose adverts are ready when the test says, and whose events the test raises.</summary>
internal sealed class FakeMediation : IAdsMediationService, IAdsMediationManager
{
    public event Action? RewardedLoaded, RewardedShown, RewardedCompleted, RewardedClosed;
    public event Action<string>? RewardedFailedToLoad, RewardedFailedToShow;
    public event Action? InterstitialLoaded, InterstitialShown;
    public event Action<string>? InterstitialFailedToLoad, InterstitialFailedToShow;

    /// <summary>
    /// Each entry is good for one show, because Show removes it; add the format again to allow
    /// another.
    /// </summary>
    public readonly HashSet<AdFormat> Ready = new();
    public readonly List<AdFormat> Shows = new();
    public MediationGlobalSettings? Settings;
    public int Builds;
    public Action<bool, string?>? OnInitialized;
    public Action<MediationInitialConfig>? OnCompleted;
    public ConsentStatus ConsentStatus { get; set; }

    public void SetGlobalSettings(MediationGlobalSettings settings) => Settings = settings;

    /// <summary>
    /// Returns this same object, so events raised here reach whoever subscribed to the manager.
    /// </summary>
    public IAdsMediationManager BuildManager(Action<bool, string?> onInitialized, Action<MediationInitialConfig> onCompleted)
    {
        Builds++;
        OnInitialized = onInitialized;
        OnCompleted = onCompleted;
        return this;
    }

    public bool IsReady(AdFormat format) => Ready.Contains(format);

    /// <summary>Records the show; a ready interstitial is shown at once.</summary>
    public void Show(AdFormat format)
    {
        // Recorded before readiness is checked, so a refused show is listed too but raises no
        // shown event.
        Shows.Add(format);
        if (format == AdFormat.Interstitial && Ready.Remove(format)) InterstitialShown?.Invoke();
        if (format == AdFormat.Rewarded && Ready.Remove(format)) RewardedShown?.Invoke();
    }

    public void Start(bool consentRequired = false)
    {
        OnInitialized?.Invoke(true, null);
        OnCompleted?.Invoke(new MediationInitialConfig(consentRequired));
        // Both formats become ready before the loaded events, so a handler that asks IsReady gets
        // true.
        Ready.Add(AdFormat.Rewarded);
        Ready.Add(AdFormat.Interstitial);
        RewardedLoaded?.Invoke();
        InterstitialLoaded?.Invoke();
    }

    /// <summary>
    /// Does not check that an advert was shown, which lets tests raise completion and closing in
    /// any order.
    /// </summary>
    public void Complete() => RewardedCompleted?.Invoke();
    public void Close() => RewardedClosed?.Invoke();
    public void FailToLoad() { RewardedFailedToLoad?.Invoke("No fill"); InterstitialFailedToLoad?.Invoke("No fill"); }
    public void FailToShow() { RewardedFailedToShow?.Invoke("x"); InterstitialFailedToShow?.Invoke("x"); }
}

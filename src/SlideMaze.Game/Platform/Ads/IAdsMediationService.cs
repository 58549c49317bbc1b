namespace SlideMaze.Game.Platform.Ads;

/// <summary>The advertising mediation service. Every listener and event is called on the main loop.</summary>
public interface IAdsMediationService
{
    void SetGlobalSettings(MediationGlobalSettings settings);

    /// <summary>Builds the one manager; each listener is called once: the first with the success flag and an error text.</summary>
    IAdsMediationManager BuildManager(Action<bool, string?> onInitialized, Action<MediationInitialConfig> onCompleted);

    ConsentStatus ConsentStatus { get; }
}

namespace SlideMaze.Game.Platform.Ads;

/// <summary>Settings of the service, given before its manager is built.</summary>
public sealed record MediationGlobalSettings(
    IReadOnlyList<string> TestDeviceIds,
    bool DebugMode,
    AdLoadingMode LoadingMode,
    bool LocationTracking,
    bool PauseWhileShowing);

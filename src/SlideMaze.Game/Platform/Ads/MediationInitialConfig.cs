namespace SlideMaze.Game.Platform.Ads;

/// <summary>What the service reports once its initial configuration is known.</summary>
public sealed record MediationInitialConfig(bool IsConsentRequired);

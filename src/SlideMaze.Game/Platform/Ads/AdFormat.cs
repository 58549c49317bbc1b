namespace SlideMaze.Game.Platform.Ads;

/// <summary>The advert formats of the mediation service.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

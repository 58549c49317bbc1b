namespace SlideMaze.Game.Platform.Ads;

/// <summary>How the service loads adverts: by itself (optimal) or only when asked.</summary>
public enum AdLoadingMode
{
    Optimal,
    Manual,
}

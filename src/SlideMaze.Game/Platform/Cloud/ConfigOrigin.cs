namespace SlideMaze.Game.Platform.Cloud;

/// <summary>Where the values of a configuration answer came from.</summary>
public enum ConfigOrigin
{
    Default = 0,
    Cached = 1,
    Remote = 2,
}

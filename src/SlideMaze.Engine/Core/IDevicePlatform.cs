namespace SlideMaze.Engine;

/// <summary>What the device and the platform tell the game: these are set by the host.</summary>
public interface IDevicePlatform
{
    NetworkReachability Reachability { get; }
    void OpenUrl(string url);
    void Quit();
}

namespace SlideMaze.Game.Platform.Cloud;

/// <summary>
/// The cloud services platform: start, anonymous sign-in and the remote configuration. Work that takes time
/// returns a task; the game waits for it on the main loop without blocking (it looks at the task each frame), so
/// an implementation may do its work on other threads. A failed start or sign-in is a faulted task.
/// </summary>
public interface ICloudServices
{
    Task InitializeAsync(CloudInitOptions options);
    bool IsSignedIn { get; }
    Task SignInAnonymouslyAsync();
    IRemoteConfigService RemoteConfig { get; }
}

using SlideMaze.Game.Services;
using SlideMaze.Game.Services.RemoteConfig;

namespace SlideMaze.Game.Platform.Cloud;

/// <summary>Where the values of a configuration answer came from.</summary>
public enum ConfigOrigin
{
    Default = 0,
    Cached = 1,
    Remote = 2,
}

/// <summary>What the services are started with.</summary>
public sealed record CloudInitOptions(string Environment);

/// <summary>Attributes of the player sent with a fetch (none in this game).</summary>
public sealed record UserAttributes;

/// <summary>Attributes of the application sent with a fetch (none in this game).</summary>
public sealed record AppAttributes;

/// <summary>One finished fetch: its origin and the configuration it holds (empty for default answers).</summary>
public sealed record RemoteConfigResponse(ConfigOrigin Origin, IRemoteConfigValues Config, string Detail = "")
{
    public override string ToString() => Detail.Length == 0 ? Origin.ToString() : $"{Origin} ({Detail})";
}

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

/// <summary>
/// The remote configuration service. A fetch always ends with an answer: when the remote configuration cannot
/// be reached the answer carries the cached configuration (origin cached) or none (origin default).
/// </summary>
public interface IRemoteConfigService
{
    Task<RemoteConfigResponse> FetchConfigsAsync(UserAttributes user, AppAttributes app);
}

/// <summary>
/// The cloud services of the current run: the desktop implementation unless a host or a test puts another in
/// first (<c>CloudPlatform.Current = ...</c>). The run's end disposes it, which abandons unfinished requests.
/// </summary>
public static class CloudPlatform
{
    private sealed class State : IDisposable
    {
        public ICloudServices? Services;
        public void Dispose() => (Services as IDisposable)?.Dispose();
    }

    public static ICloudServices Current
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            return s.Services ??= DesktopCloudServices.Create(CloudSettings.Current, Application.persistentDataPath);
        }
        set
        {
            var s = World.Current.Globals.Get<State>();
            if (!ReferenceEquals(s.Services, value)) (s.Services as IDisposable)?.Dispose();
            s.Services = value;
        }
    }
}

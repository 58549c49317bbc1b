namespace SlideMaze.Game.Platform.Cloud;

/// <summary>
/// The cloud services on the desktop: the start and the anonymous sign-in are local (a fresh player id each run),
/// and the remote configuration is fetched over http(s) by <see cref="HttpRemoteConfigService"/>.
/// </summary>
public sealed class DesktopCloudServices : ICloudServices, IDisposable
{
    private readonly HttpRemoteConfigService _remote;

    public DesktopCloudServices(HttpRemoteConfigService remote) => _remote = remote;

    /// <summary>The services of a run: the address from the settings, else from the data folder's settings file, else none.</summary>
    public static DesktopCloudServices Create(CloudSettings settings, string dataPath)
    {
        var url = settings.RemoteConfigUrl ?? ServicesSettingsFile.Read(dataPath)?.remoteConfigUrl ?? "";
        return new DesktopCloudServices(new HttpRemoteConfigService(url, dataPath, settings.FetchTimeout, settings.MaxAnswerBytes));
    }

    public string Environment { get; private set; } = "";
    public bool IsInitialized { get; private set; }
    public bool IsSignedIn { get; private set; }
    public string PlayerId { get; private set; } = "";
    public IRemoteConfigService RemoteConfig => _remote;

    public Task InitializeAsync(CloudInitOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.Environment))
            return Task.FromException(new ArgumentException("the services need an environment name"));
        Environment = options.Environment;
        IsInitialized = true;
        return Task.CompletedTask;
    }

    public Task SignInAnonymouslyAsync()
    {
        if (!IsInitialized) return Task.FromException(new InvalidOperationException("the services have not been started"));
        PlayerId = Guid.NewGuid().ToString("N");
        IsSignedIn = true;
        return Task.CompletedTask;
    }

    public void Dispose() => _remote.Dispose();
}

using SlideMaze.Game.Platform.Cloud;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.RemoteConfig;

namespace SlideMaze.Game.Testing;

/// <summary>
/// Cloud services that do what a test tells them: the start and the sign-in succeed at once unless
/// <see cref="Initialize"/> or <see cref="SignIn"/> say otherwise, and every fetch waits until the test answers it.
/// </summary>
public sealed class ScriptedCloudServices : ICloudServices, IRemoteConfigService
{
    public Func<CloudInitOptions, Task> Initialize = _ => Task.CompletedTask;
    public Func<Task> SignIn = () => Task.CompletedTask;

    public readonly List<CloudInitOptions> InitializeCalls = new();
    public int SignInCalls;
    public int FetchCount;
    private readonly Queue<TaskCompletionSource<RemoteConfigResponse>> _pending = new();

    public bool IsSignedIn { get; set; }
    public IRemoteConfigService RemoteConfig => this;
    public int PendingFetches => _pending.Count;

    public Task InitializeAsync(CloudInitOptions options)
    {
        InitializeCalls.Add(options);
        return Initialize(options);
    }

    public Task SignInAnonymouslyAsync()
    {
        SignInCalls++;
        var t = SignIn();
        if (t.IsCompletedSuccessfully) IsSignedIn = true;
        return t;
    }

    public Task<RemoteConfigResponse> FetchConfigsAsync(UserAttributes user, AppAttributes app)
    {
        FetchCount++;
        var tcs = new TaskCompletionSource<RemoteConfigResponse>();
        _pending.Enqueue(tcs);
        return tcs.Task;
    }

    /// <summary>Answers the oldest open fetch; false when none is open.</summary>
    public bool Answer(ConfigOrigin origin, IRemoteConfigValues? values = null)
    {
        if (_pending.Count == 0) return false;
        _pending.Dequeue().SetResult(new RemoteConfigResponse(origin, values ?? JsonConfigValues.Empty));
        return true;
    }
}

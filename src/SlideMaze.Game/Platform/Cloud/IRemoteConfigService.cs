namespace SlideMaze.Game.Platform.Cloud;

/// <summary>
/// The remote configuration service. A fetch always ends with an answer: when the remote configuration cannot
/// be reached the answer carries the cached configuration (origin cached) or none (origin default).
/// </summary>
public interface IRemoteConfigService
{
    Task<RemoteConfigResponse> FetchConfigsAsync(UserAttributes user, AppAttributes app);
}

using SlideMaze.Game.Services.RemoteConfig;

namespace SlideMaze.Game.Platform.Cloud;

/// <summary>One finished fetch: its origin and the configuration it holds (empty for default answers).</summary>
public sealed record RemoteConfigResponse(ConfigOrigin Origin, IRemoteConfigValues Config, string Detail = "")
{
    public override string ToString() => Detail.Length == 0 ? Origin.ToString() : $"{Origin} ({Detail})";
}

using System.CommandLine;
using SlideMaze.Engine;
using SlideMaze.Game.Platform.Cloud;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// --remote-config URL: fetch the tuning values from this http(s) address (instead of the one in the data folder's
/// "services.json", or none). The advert fill rate is set there too ("adFillRate", 0 to 1).
/// </summary>
public sealed class ServicesCli : ICliModule
{
    private readonly Option<string?> _remoteConfig = new("--remote-config")
    {
        Description = "Fetch the game's tuning values from this http(s) address (default: \"remoteConfigUrl\" of services.json in the data folder, else none)",
        HelpName = "URL",
    };

    public ServicesCli()
    {
        _remoteConfig.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            if (!HttpRemoteConfigService.TryAddress(text, out _))
                result.AddError($"--remote-config: '{text}' is not an absolute http or https address");
        });
    }

    public void Register(RootCommand root) => root.Options.Add(_remoteConfig);

    public void Apply(ParseResult parse, GameHost host)
    {
        if (parse.GetValue(_remoteConfig) is { Length: > 0 } url) CloudSettings.Current.RemoteConfigUrl = url.Trim();
    }
}

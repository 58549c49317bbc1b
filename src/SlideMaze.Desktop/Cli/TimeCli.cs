using System.CommandLine;
using SlideMaze.Engine;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// The trusted-time options: --time-view shows the small time view over every scene (and starts the time
/// service); --time-server HOST[:PORT] makes the game ask only that server.
/// </summary>
public sealed class TimeCli : ICliModule
{
    private readonly Option<bool> _view = new("--time-view")
    {
        Description = "Show the trusted time over every scene (and start the time service); without a window its lines go to the log",
    };

    private readonly Option<string?> _server = new("--time-server")
    {
        Description = "Ask only this time server instead of the built-in list of public ones",
        HelpName = "HOST[:PORT]",
    };

    public TimeCli()
    {
        _server.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            if (!TimeServerAddress.TryParse(text, 123, out _, out _))
                result.AddError($"--time-server: '{text}' is not HOST or HOST:PORT (a host name or IPv4 address, a port 1-65535)");
        });
    }

    public void Register(RootCommand root)
    {
        root.Options.Add(_view);
        root.Options.Add(_server);
    }

    public void Apply(ParseResult parse, GameHost host)
    {
        bool view = parse.GetValue(_view);
        string? server = parse.GetValue(_server);
        if (!string.IsNullOrWhiteSpace(server))
        {
            var only = new[] { server.Trim() };
            TimeSettings.Current.ServerListOverride = only; // the service picks it up when it wakes at launch
            if (host.World.FindObjectOfType<ServerTime>(true) is { } running) running.SetServerList(only);
        }
        if (view) ServerTimeView.Show();
    }
}

using SlideMaze.Game.Platform;

namespace SlideMaze.Game.App;

/// <summary>Puts the whole game into a host: every installer of this assembly, in order.</summary>
public static class GameSetup
{
    /// <summary>
    /// Installs the game; <paramref name="installed"/> hears of each installer once it has run (the window's start-up
    /// reads the display settings as soon as the preference store is in).
    /// </summary>
    public static void Install(GameHost host, Action<IGameInstaller>? installed = null)
    {
        host.World.Resources.RegisterDataTypes(typeof(GameSetup).Assembly);
        StartUpTimeline.Mark("data types registered");
        PlatformServices.Take(host);
        var installers = typeof(GameSetup).Assembly.GetTypes()
            .Where(t => typeof(IGameInstaller).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => (IGameInstaller)Activator.CreateInstance(t)!)
            .OrderBy(i => i.Order).ThenBy(i => i.GetType().FullName, StringComparer.Ordinal)
            .ToList();
        StartUpTimeline.Mark("installers found");
        foreach (var i in installers)
        {
            try { i.Install(host); }
            catch (Exception e) { Debug.LogException(e, $"[GameSetup] {i.GetType().Name} failed"); }
            if (StartUpTimeline.Enabled) StartUpTimeline.Mark("installer " + i.GetType().Name);
            installed?.Invoke(i);
        }
    }

    /// <summary>A headless host with the game installed, ready for a first scene.</summary>
    public static HeadlessHost CreateHeadless(HostOptions? options = null)
    {
        var host = new HeadlessHost(options);
        Install(host);
        return host;
    }
}

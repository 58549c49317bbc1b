using SlideMaze.Game.Platform;

namespace SlideMaze.Game.App;

/// <summary>Puts the whole game into a host: every installer of this assembly, in order.</summary>
public static class GameSetup
{
    public static void Install(GameHost host)
    {
        host.World.Resources.RegisterDataTypes(typeof(GameSetup).Assembly);
        PlatformServices.Take(host);
        var installers = typeof(GameSetup).Assembly.GetTypes()
            .Where(t => typeof(IGameInstaller).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => (IGameInstaller)Activator.CreateInstance(t)!)
            .OrderBy(i => i.Order).ThenBy(i => i.GetType().FullName, StringComparer.Ordinal)
            .ToList();
        foreach (var i in installers)
        {
            try { i.Install(host); }
            catch (Exception e) { Debug.LogException(e, $"[GameSetup] {i.GetType().Name} failed"); }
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

using SlideMaze.Game.App;

namespace SlideMaze.Game.Tests.App;

public class GameSetupTests
{
    /// <summary>
    /// The listed installers are every installer the game's assembly has, each once (none is left out when one is
    /// added), and they run by their order number, ties by their type's full name.
    /// </summary>
    [Fact]
    public void The_installer_list_holds_every_installer_of_the_game_once_in_running_order()
    {
        var listed = GameSetup.Installers.Select(make => make()).ToList();
        var found = typeof(GameSetup).Assembly.GetTypes()
            .Where(t => typeof(IGameInstaller).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => (IGameInstaller)Activator.CreateInstance(t)!)
            .OrderBy(i => i.Order).ThenBy(i => i.GetType().FullName, StringComparer.Ordinal)
            .Select(i => i.GetType());
        Assert.Equal(found, listed.Select(i => i.GetType()));
        Assert.Equal(["ItemCatalogueInstaller", "DataReaderWarmUpInstaller", "PreferenceStoreInstaller"], listed.Take(3).Select(i => i.GetType().Name));
    }
}

using SlideMaze.Game.App;

namespace SlideMaze.Game.Tests.App;

public class GameSetupTests
{
    /// <summary>The listed installers are every installer the game's assembly has, each once: none is left out when one is added.</summary>
    [Fact]
    public void The_installer_list_holds_every_installer_of_the_game_once()
    {
        var listed = GameSetup.CreateInstallers().Select(i => i.GetType()).ToList();
        var found = typeof(GameSetup).Assembly.GetTypes()
            .Where(t => typeof(IGameInstaller).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .ToList();
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Equal(found.OrderBy(t => t.FullName, StringComparer.Ordinal), listed.OrderBy(t => t.FullName, StringComparer.Ordinal));
    }

    /// <summary>They run by their order number, ties by their type's full name (as when they were looked for among the types).</summary>
    [Fact]
    public void Installers_run_by_order_then_by_full_name()
    {
        var order = GameSetup.OrderedInstallers();
        for (int i = 1; i < order.Count; i++)
        {
            var (a, b) = (order[i - 1], order[i]);
            Assert.True(a.Order < b.Order || a.Order == b.Order && string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName) < 0,
                $"{a.GetType().Name} ({a.Order}) runs before {b.GetType().Name} ({b.Order})");
        }
        Assert.Equal(["ItemCatalogueInstaller", "DataReaderWarmUpInstaller", "PreferenceStoreInstaller"], order.Take(3).Select(i => i.GetType().Name));
    }
}
